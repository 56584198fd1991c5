/*
 * Hears requests while enabled, starts the load by number or through a named transition, and holds
 * the request's callback until Scenes.Loaded fires.
 */
namespace GoStop.Client.Core;

/// <summary>Carries out every <see cref="LoadSceneMsg"/>.</summary>
public sealed class SceneMgr : ManagerBase<SceneMgr>
{
    private readonly Subscriptions events = new();
    private Action? OnSceneLoaded;

    public void Execute(int eventCode, object? message)
    {
        if (eventCode == SceneEvent.LOAD_SCENE && message is LoadSceneMsg request)
            LoadSence(request);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Scenes.Loaded.Add(RunPendingCallback);
        Add(SceneEvent.LOAD_SCENE, this);
    }

    protected override void OnEnable() => events.Add<int, object>("LOAD_SCENE", Execute);

    protected override void OnDisable() => events.Clear();

    private void LoadSence(LoadSceneMsg request)
    {
        if (request.SceneBuildIndex != -1)
            Scenes.Load(request.SceneBuildIndex);
        if (request.SceneBuildName is not null)
            SceneTransition.Load(request.SceneBuildName, handle: null);
        // A request without a callback keeps the one still waiting; one with a callback replaces
        // it.
        OnSceneLoaded = request.OnSenceLoad ?? OnSceneLoaded;
    }

    /// <summary>
    /// Empties the field before the call, so a callback that requests another scene can leave its
    /// own for the next load.
    /// </summary>
    private void RunPendingCallback()
    {
        (var callback, OnSceneLoaded) = (OnSceneLoaded, null);
        callback?.Invoke();
    }
}
