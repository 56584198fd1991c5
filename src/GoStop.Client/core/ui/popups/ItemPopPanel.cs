namespace GoStop.Client.Core;

/// <summary>Shows what the player has just gained.</summary>
public sealed class ItemPopPanel : UIBase
{
    public SceneObject gold = null!, diamond = null!, pearl = null!;

    /// <param name="js">The amounts by kind. Anything but an object, such as the [] of an empty award, gains nothing.</param>
    public void Init(JsonNode? js)
    {
        var award = js as JsonObject ?? [];
        Owner.Get<UIPopup>().Layer = SortingLayer.Hint;
        XAudioManager.Play("award");
        ShowItem(gold, award.GetInt("gold"));
        ShowItem(pearl, award.GetInt("pearl"));
        ShowItem(diamond, award.GetInt("diamond"));
    }

    private static void ShowItem(SceneObject row, int amount)
    {
        row.SetActive(amount > 0);
        row.Get<Text>("name").Value = $"x{amount}";
        ratationPlay(row.Child("guang").Transform);
    }
}
