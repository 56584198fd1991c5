namespace GoStop.Client.Core;

/// <summary>A request for another scene: by a transition's name, or by number and without one.</summary>
public sealed class LoadSceneMsg
{
    public int SceneBuildIndex = -1;
    public string? SceneBuildName;

    /// <summary>Runs once, when the next scene has loaded.</summary>
    public Action? OnSenceLoad;

    public LoadSceneMsg() { }

    public LoadSceneMsg(string name, Action? loaded) => (SceneBuildName, OnSenceLoad) = (name, loaded);

    public LoadSceneMsg(int index, Action? loaded) => (SceneBuildIndex, OnSenceLoad) = (index, loaded);

    /// <summary>Asks for "login", "main" or "fight".</summary>
    public static void Send(string name, Action? loaded = null) =>
        GlobalEvent<int, object>.Send("LOAD_SCENE", SceneEvent.LOAD_SCENE, new LoadSceneMsg(name, loaded));
}
