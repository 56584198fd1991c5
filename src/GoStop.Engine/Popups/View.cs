namespace GoStop.Engine;

/// <summary>A page of a scene that fades in and out, beside a <see cref="Fade"/>. A hidden view is inactive.</summary>
public sealed class View : Component
{
    private const float FadeSeconds = 0.15f;

    /// <summary>Raised when the view has been activated and starts to fade in.</summary>
    public Signal OnShow { get; } = new();

    private Fade Fade => Owner.Get<Fade>();

    public void Show()
    {
        if (!Owner.IsActive)
            Fade.Alpha = 0;
        Owner.SetActive(true);
        FadeTo(1);
        OnShow.Raise();
    }

    public void Hide() => FadeTo(0).Then(() => Owner.SetActive(false));

    /// <summary>Hides after some seconds of real time.</summary>
    public void HideAfter(float seconds) => Start(Routine.Delayed(Wait.RealSeconds(seconds), Hide));

    private Tween FadeTo(float alpha)
    {
        Tween.StopAll(Fade);
        Fade.Interactive = alpha > 0;
        return Fade.FadeTo(alpha, FadeSeconds).InRealTime();
    }
}
