/*
 * Sets the title itself and leaves text, buttons and closing to DialogBase, whose Repeats compares
 * the title too.
 */
namespace GoStop.Client.Core;

public sealed class DialogPanel : DialogBase
{
    private static readonly Vector3 cancelPlace = new(126, -137, 0);

    public Text titleText = null!;

    public void Init(string str, string title, int btnNum, Action? okEvent, Action? cancelEvent)
    {
        titleText.Value = Language.Of(title);
        Ask(str, btnNum, cancelPlace, okEvent, cancelEvent, title);
    }
}
