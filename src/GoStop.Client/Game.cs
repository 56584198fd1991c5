namespace GoStop.Client;

/// <summary>Where a host starts the game.</summary>
public static class Game
{
    /// <summary>Makes a run whose first frame loads the login scene.</summary>
    /// <param name="firstScene">Another scene to begin with, or the empty text for none.</param>
    public static Run Start(Host host, BuildSettings settings, string firstScene = "login")
    {
        var run = new Run(host with { ComponentAssemblies = [typeof(Game).Assembly, .. host.ComponentAssemblies] });
        BuildSettings.Current = settings;
        Scenes.Order = ["login", "main", "fight"];
        PhysicsLayer.Names = FerrowTool.LayerNames;
        if (firstScene != "")
            Scenes.Load(firstScene);
        return run;
    }
}
