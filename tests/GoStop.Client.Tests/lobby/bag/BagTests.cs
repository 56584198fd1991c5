/*
 * Drives the bag screen of a simulated lobby with clicks and typed amounts, then compares the
 * labels it shows with the client's model and the server's balances. Each test starts its own game
 * with a chosen purse, opens the bag from the hall and disposes of the game when it ends.
 */
namespace GoStop.Client.Tests;

public sealed class BagTests
{
    [Fact]
    public void Gold_moves_from_the_purse_to_the_bag_and_back()
    {
        using var game = TestGame.InLobby(gold: 80_000).Click("bag");
        Assert.Equal(("", "보관 한도 200000"), (game.Text("curVip"), game.Text("goldLimit")));

        // 50,000 of the 80,000 leave the purse and 30,000 stay; taking 2,000 back then gives
        // 32,000 and 48,000.
        game.Type("amount", "50000").Click("save");
        Assert.Equal(("30000", "50000"), (game.Text("curGold"), game.Text("bankGold")));

        game.Type("amount", "2000").Click("take").Wait(2).Screenshot("PopupBag");
        Assert.Equal(("32000", "48000"), (game.Text("curGold"), game.Text("bankGold")));
        Assert.Equal(32_000, Models.User.gold);
    }

    [Fact]
    public void A_bad_amount_is_refused_with_its_reason()
    {
        // The purse exceeds the bag's limit of 200,000, so 200001 can fail only for room, while
        // 300001 breaks both rules and must report the missing gold. 4294967297 is 2^32 + 1, which
        // would wrap to a valid 1 if it were cut to 32 bits.
        using var game = TestGame.InLobby(gold: 300_000).Click("bag");
        (string Amount, string Button, string Reason)[] attempts =
        [
            ("", "save", "Server_bad_amount"),
            ("300001", "save", "Server_not_enough_gold"),
            ("0", "save", "Server_bad_amount"),
            ("200001", "save", "Server_bag_full"),
            ("4294967297", "save", "Server_bad_amount"),
            ("1", "take", "Server_not_enough_in_bag"),
        ];

        foreach (var (amount, button, reason) in attempts)
            Assert.Equal(Language.Of(reason), game.Type("amount", amount).Click(button).Toast);

        Assert.Equal(("300000", "0"), (game.Text("curGold"), game.Text("bankGold")));
        Assert.Equal(300_000, game.ServerBalances.Gold);
    }

    [Fact]
    public void A_VIP_level_bought_from_the_bag_gives_it_a_badge_and_more_room()
    {
        using var game = TestGame.InLobby(diamond: 400).Click("bag");

        game.Click("buyVip").Click("vip3/GoodsBtn").Wait(2).CloseAllPopups().Click("bag").Screenshot("PopupBag-vip");

        Assert.Equal(("3", "보관 한도 20000000"), (game.Text("curVip"), game.Text("goldLimit")));
        // Single also fails when a second badge is shown, so the new level's badge must stand
        // alone.
        Assert.Equal("vip3", game.Find("Badges").Children.Single(badge => badge.IsShown).Name);
    }
}
