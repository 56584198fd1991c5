/*
 * Shared helpers for the reward tests, which read amounts from the screen as a player would see
 * them.
 */
using GoStop.StandIn;

namespace GoStop.Client.Tests;

internal static class RewardChecks
{
    /// <summary>Reads and dismisses the items-gained popup. The balances shown must then be the server's.</summary>
    public static Money AcceptAward(this TestGame game)
    {
        game.WaitForPopup("PopupItemPop");
        // The amounts must be read before the click on ok takes the popup away.
        var gained = new Money(Gained("gold"), Gained("pearl"), Gained("diamond"));
        game.Click("PopupItemPop/Container/ok");
        Assert.Equal(game.ServerBalances, new Money(Shown("goldNum"), Shown("pearlNum"), Shown("diamondNum")));
        return gained;

        // The first character, the x of a label such as x500, is cut off before parsing. A kind
        // without an item counts as 0.
        int Gained(string kind) => game.Shows($"items/{kind}") ? int.Parse(game.Text($"items/{kind}/name")[1..]) : 0;

        int Shown(string label) => int.Parse(game.Text(label));
    }

    public static List<string> TextsAt(this TestGame game, string path) =>
        game.FindAll(path).ConvertAll(label => label.Get<Text>().Value);
}
