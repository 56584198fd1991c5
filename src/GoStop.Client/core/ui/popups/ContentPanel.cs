namespace GoStop.Client.Core;

/// <summary>A long text, such as rules.</summary>
public sealed class ContentPanel : UIBase
{
    public Text titleText = null!, contentText = null!;
    public SceneObject emptyNote = null!;

    public void Init(string title, string content)
    {
        Owner.Get<UIPopup>().Layer = SortingLayer.Hint;
        contentText.Value = Language.Of(content);
        emptyNote.SetActive(content == "");
        titleText.Value = Language.Of(title);
        // An empty plaque would look like a fault.
        titleText.Owner.Parent!.SetActive(title != "");
    }
}
