/*
 * Fills one row of the prize list: Init writes the rank and passes the four amounts to ShowPrize,
 * which shows only the kinds above 0.
 */
namespace GoStop.Client.Lobby;

/// <summary>The prizes of one rank.</summary>
public sealed class MatchRewardItem : UIBase
{
    public Transform gold = null!, diamond = null!, pearl = null!, ticket = null!;
    public Text level = null!;

    /// <param name="Id">The rank, counted from 0.</param>
    public void Init(JsonNode prize, int Id)
    {
        level.Value = $"{Id + 1}";
        ShowPrize(gold, prize.GetInt("gold"));
        ShowPrize(pearl, prize.GetInt("pearl"));
        ShowPrize(diamond, prize.GetInt("diamond"));
        ShowPrize(ticket, prize.GetInt("ticket"));
    }

    /// <summary>
    /// An amount of 0 hides the whole node, though its text is still written; 500 reads "x500".
    /// </summary>
    private static void ShowPrize(Transform node, int amount)
    {
        node.Owner.SetActive(amount > 0);
        node.Owner.Get<Text>("name").Value = $"x{amount}";
        ratationPlay(node.Owner.Child("guang").Transform);
    }
}
