/*
 * Raises its popup to the Hint layer and sets the title before DialogBase.Ask fills in the text
 * and wires the buttons.
 */
namespace GoStop.Client.Core;

/// <summary>The larger dialog, for tips.</summary>
public sealed class NewDialogPanel : DialogBase
{
    private static readonly Vector3 cancelPlace = new(126, -203, 0);

    public Text titleText = null!;

    public void Init(string str, string title, int btnNum, Action? okEvent, Action? cancelEvent)
    {
        Owner.Get<UIPopup>().Layer = SortingLayer.Hint;
        titleText.Value = Language.Of(title);
        Ask(str, btnNum, cancelPlace, okEvent, cancelEvent, title);
    }
}
