namespace GoStop.Client.Core;

/// <summary>A run's one component of a type: the one in the scene, or else one made on a persistent object.</summary>
public sealed class OnDemand<T>
    where T : Component, new()
{
    private readonly RunLocal<T?> held = new();

    public T Value => held.Value.IsAlive() ? held.Value : held.Value = Scenes.Find<T>() ?? Make();

    private static T Make()
    {
        var owner = new SceneObject(typeof(T).Name);
        owner.KeepAcrossScenes();
        return owner.Add<T>();
    }
}
