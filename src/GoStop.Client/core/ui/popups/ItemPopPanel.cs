namespace GoStop.Client.Core;

/// <summary>Shows what the player has just gained.</summary>
public sealed class ItemPopPanel : UIBase
{
    public SceneObject gold = null!, diamond = null!, pearl = null!;

    public void Init(JsonNode js)
    {
        Owner.Get<UIPopup>().Layer = SortingLayer.Hint;
        XAudioManager.Play("award");
        ShowItem(gold, js.GetInt("gold"));
        ShowItem(pearl, js.GetInt("pearl"));
        ShowItem(diamond, js.GetInt("diamond"));
    }

    private static void ShowItem(SceneObject row, int amount)
    {
        row.SetActive(amount > 0);
        row.Get<Text>("name").Value = $"x{amount}";
        ratationPlay(row.Child("guang").Transform);
    }
}
