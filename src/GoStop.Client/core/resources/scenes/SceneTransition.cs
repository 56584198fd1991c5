namespace X;

/// <summary>A cover that fades in, loads a scene behind itself, and fades away.</summary>
public sealed class SceneTransition : Component
{
    private static readonly RunLocal<Dictionary<string, TransitionSettings.TransitionData>?> transitions = new();

    /// <summary>Gives the routine to run behind the cover when there is no scene to load.</summary>
    public ProcessLoadingDelegate? handle;

    public SKColor color = SKColors.Black;

    /// <summary>Seconds for the cover and its content together; each takes half.</summary>
    public float fadeInTime, fadeOutTime;

    /// <summary>The least seconds of real time that the cover stays.</summary>
    public float minWaitTime;

    public Image fadePanel = null!;
    public Fade content = null!;
    public string scene = "";

    /// <summary>While this is false, the cover stays.</summary>
    public bool autoPass = true;

    public object? customData;

    private Graphic fadeRenderer = null!;

    public delegate IEnumerable<Wait> ProcessLoadingDelegate();

    public static void PreLoad()
    {
        transitions.Value = [];
        var allSettings = Shipped.Layouts("transitions")
            .Select(layout => layout.Inspect(root => root.TryGet<TransitionSettings>()));
        foreach (var entry in allSettings.SelectMany(settings => settings?.transitions ?? []))
            transitions.Value[entry.name] = entry;
    }

    public static void Load(string sceneName, ProcessLoadingDelegate? handle)
    {
        if (transitions.Value is null)
            PreLoad();
        if (!transitions.Value!.TryGetValue(sceneName, out var entry))
            return;
        var transition = entry.prefab.Instantiate().Get<SceneTransition>();
        if (!string.IsNullOrWhiteSpace(entry.scene))
            transition.scene = entry.scene;
        transition.handle = handle;
    }

    protected override void OnCreate() => Owner.KeepAcrossScenes();

    protected override void OnFirstFrame()
    {
        fadeRenderer = fadePanel;
        Start(CoFade());
    }

    private IEnumerable<Wait> CoFade()
    {
        (fadePanel.Color, content.Alpha) = (color.WithAlpha(0), 0);
        yield return Wait.For(FadeTo(1, alpha => fadeRenderer.Alpha = alpha));
        var load = string.IsNullOrWhiteSpace(scene) ? handle is null ? null : Start(handle()) : Scenes.Load(scene);
        yield return Wait.For(FadeTo(1, alpha => content.Alpha = alpha));

        yield return Wait.RealSeconds(minWaitTime);
        yield return load is null ? Wait.NextFrame : Wait.For(load);
        while (!autoPass)
            yield return Wait.NextFrame;

        yield return Wait.For(FadeTo(0, alpha => content.Alpha = alpha));
        yield return Wait.For(FadeTo(0, alpha => fadeRenderer.Alpha = alpha));
        Owner.Destroy();
    }

    private ValueTween FadeTo(float goal, Action<float> show) =>
        Tween.Value(this, () => 1 - goal, show, goal, (goal > 0 ? fadeInTime : fadeOutTime) / 2).Eased(Ease.Linear);
}
