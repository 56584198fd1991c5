namespace GoStop.Client.Kit;

public static class UIExtension
{
    /// <summary>Fills or empties an image over time. One that ends up empty is hidden.</summary>
    public static void FadeFillAmount(this Image img, float from, float to, float time) => Lerp.Play(
        img.Owner,
        time,
        update: lerp => img.FillAmount = float.Lerp(from, to, Math.Clamp(lerp.t, 0, 1)),
        finish: _ =>
        {
            if (img.FillAmount == 0)
                img.Owner.SetActive(false);
        });
}
