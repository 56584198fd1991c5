namespace GoStop.Client.Core;

/// <summary>A persistent component that is found, or else made, when it is first asked for.</summary>
public abstract class VondelSingleton<T> : Component
    where T : VondelSingleton<T>, new()
{
    private static readonly RunLocal<T?> instance = new();

    public static T Instance => instance.Value.IsAlive() ? instance.Value : Create(null);

    public bool Inited { get; private set; }

    public static T Create(SceneObject? parent)
    {
        var existing = GetExist(parent);
        var found = instance.Value = existing ?? new SceneObject(typeof(T).Name, parent).Add<T>();
        if (!found.Init() && existing is null)
            Log.Error($"{found.Owner.Name} init failed!");
        return found;
    }

    /// <returns>Whether this call initialised the instance.</returns>
    public virtual bool Init()
    {
        if (Inited)
            return false;
        Owner.KeepAcrossScenes();
        return Inited = true;
    }

    /// <returns>Whether it had been initialised.</returns>
    public virtual bool UnInit()
    {
        var was = Inited;
        Inited = false;
        return was;
    }

    private static T? GetExist(SceneObject? parent)
    {
        if (instance.Value.IsAlive())
            return instance.Value;
        return parent is null ? Scenes.Find<T>() : parent.FindBelow<T>().FirstOrDefault(found => found.Owner.IsShown);
    }
}
