/*
 * Shows a translated, coloured text on a ground fitted to it, and hides after the given delay.
 */
namespace GoStop.Client.Core;

public sealed class ToastPanel : UIBase
{
    private const float SideMargin = 48, Narrowest = 280;

    public void Init(string str, SKColor color, float delay)
    {
        var label = Owner.Get<Text>("Container/Text");
        label.Color = color;
        label.Value = Language.Of(str);

        var ground = Owner.Child("Container/Ground").Transform;
        // Measured once the text is set: ink 300 wide gives 396, while 100 gives 196 and so gets
        // 280.
        ground.Size = ground.Size with { X = Math.Max(label.InkBounds.Width + 2 * SideMargin, Narrowest) };
        Hide(delay);
    }
}
