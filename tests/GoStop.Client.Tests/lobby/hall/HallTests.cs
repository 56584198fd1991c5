/*
 * Tests the hall, the scene from which the other lobby screens are opened: its buttons, lists,
 * badges, notices, profile strip and the popups that greet a returning player. Most tests change
 * the client's state through a click, a server push or a global event and then read which popups
 * or objects are shown. EnterAgain reloads the scene within the same session, which tells apart
 * what happens on the first entry and on later ones.
 */
namespace GoStop.Client.Tests;

public class HallTests
{
    /// <summary>
    /// Pairs each button with the one popup it must open. Several buttons may share a popup, as
    /// shop, moreGold and moreDiamonds do.
    /// </summary>
    private static readonly (string Button, string Popup)[] Ways =
    [
        ("shop", "PopupStore"), ("exchange", "PopupExchange"), ("bag", "PopupBag"), ("mail", "PopupMail"),
        ("gift", "PopupSend"), ("invite", "PopupInvite"), ("feedback", "PopupSuggest"), ("sign", "PopupSign"),
        ("timed", "PopupLimitedTime"), ("tasks", "PopupGamingReward"), ("freeGold", "PopupFreeGold"),
        ("goldCard", "PopupGoldCard"), ("lottery", "PopupLottery"), ("setting", "PopupSetting"),
        ("profile", "PopupInfo"), ("friendRooms", "PopupFriendRoom"), ("moreGold", "PopupStore"),
        ("moreDiamonds", "PopupStore"), ("pearlHelp", "PopupPearlDesc"),
    ];

    [Fact]
    public void Every_button_of_the_hall_opens_its_screen()
    {
        using var game = TestGame.InLobby(diamond: 30);

        game.Screenshot("main");

        foreach (var (button, popup) in Ways)
        {
            // The list must hold this popup alone, so each round ends by closing everything and
            // the next starts from the bare hall.
            Assert.Equal([popup], game.Click(button).Popups);
            game.CloseAllPopups();
        }
    }

    [Theory]
    [InlineData("goldRooms")]
    [InlineData("races")]
    public void A_list_that_is_opened_again_answers_a_click_once(string list)
    {
        using var game = TestGame.InLobby();

        // Opening the list twice would show up as two stores if each opening added its own click
        // handler.
        game.Click(list).Click("back").Click(list).Click("buyGold");

        Assert.Equal(["PopupStore"], game.Popups);
    }

    [Fact]
    public void The_invitation_greets_only_the_first_visit()
    {
        using var world = new TestWorld();
        world.Server.CreateAccount("player", TestGame.Password);
        var game = world.Launch().LogIn().WaitForScene("main");
        Assert.Contains("PopupInvite", game.Popups);

        Assert.Empty(EnterAgain(game.CloseAllPopups()).Popups);
    }

    /// <summary>
    /// With free gold left, the player gets that offer over the list of rooms; with none left, the
    /// store opens over the choice of modes.
    /// </summary>
    [Theory]
    [InlineData(1, "PopupFreeGold", true)]
    [InlineData(0, "PopupStore", false)]
    public void A_player_who_ran_out_at_the_table_is_offered_gold_once(int free, string offer, bool overRooms)
    {
        using var game = TestGame.InLobby();
        game.Wire.Push("Index/p_redpoint", new { free });
        // Set by hand, as if the player had come from a table without gold. The first entry uses
        // the request up, so the second shows no popup.
        Models.GameModel.OpenStoreUI = true;

        Assert.Equal([offer], EnterAgain(game).Popups);
        Assert.Equal((overRooms, !overRooms), (game.Shows("room101"), game.Shows("modes")));
        Assert.Empty(EnterAgain(game).Popups);
    }

    [Fact]
    public void The_strip_and_the_card_follow_the_profile()
    {
        using var game = TestGame.InLobby(gold: 8_000, diamond: 30).Click("profile");
        Assert.Equal((true, false), (game.Shows("man"), game.Shows("woman")));

        (Models.User.nickname, Models.User.sex, Models.User.vip) = ("달빛 타짜", 1, 3);
        // The events follow the changed fields, so whoever listens reads the new name, sex and
        // level.
        GlobalEvent.Send("REFRESHUSERINFO");
        GlobalEvent.Send("refresh-info");
        game.Screenshot("PopupInfo");

        Assert.Equal(("달빛 타짜", $"ID.{Models.User.id}"), (game.Text("profile/nickname"), game.Text("profile/id")));
        Assert.Equal(["달빛 타짜", Models.User.id, "8000", "30"],
            new[] { "nickname", "id", "gold", "diamond" }.Select(game.Text));
        Assert.Equal((false, true), (game.Shows("man"), game.Shows("woman")));
        // VIP level 3 selects the border numbered 3, on every frame found and not just on the
        // strip's.
        Assert.All(game.FindAll("avatarFrame"),
            frame => Assert.Equal("avatar_border_3", frame.Get<Image>().Sprite!.Name));
    }

    [Fact]
    public void A_female_player_whose_picture_does_not_come_is_shown_the_female_placeholder()
    {
        using var web = new HostileWeb();
        using var game = TestGame.InLobby();
        var avatar = game.Find("profile/avatar").Get<Image>();
        // The real picture has to arrive first, or it could land later and replace the placeholder
        // under test.
        game.WaitUntil(() => avatar.Sprite?.Name.EndsWith(".png", StringComparison.Ordinal) == true, "the picture");

        // As the strip starts, and from a server that has no picture to give.
        avatar.Sprite = Shipped.Sprite("avatar_default");
        Models.GameModel.avatarUrl = web.Address;
        Models.User.sex = 1;
        GlobalEvent.Send("refresh-info");
        // Waits until the other server has been asked for the picture, so the placeholder checked
        // below is the result of a failed download and not merely the starting state.
        game.WaitUntil(() => web.Asked.Keys.Any(path => path.EndsWith($"{Models.User.id}.png")), "the picture asked");

        Assert.Equal("avatar_default_female", game.Frames(2).Find("profile/avatar").Get<Image>().Sprite!.Name);
    }

    [Fact]
    public void Badges_follow_the_server_also_while_a_list_is_open()
    {
        using var game = TestGame.InLobby().Click("goldRooms");

        // The push arrives while the list covers the hall, and its badges must be right on return.
        // A daily task alone is enough to mark the tasks button.
        game.Wire.Push("Index/p_redpoint", new { mail = 0, sign = 1, free = 0, timeTask = 0, dailyTask = 1 });
        game.Click("back");

        // A badge that is off stays in the scene with an alpha of 0, so it is told by its alpha
        // and named after the button that holds it.
        Assert.Equal(["sign", "tasks"],
            game.FindAll("badge").Where(dot => dot.Get<Image>().Alpha > 0).Select(dot => dot.Parent!.Name));
    }

    [Theory]
    [InlineData("goldRooms", "goldView")]
    [InlineData("races", "raceView")]
    public void Esc_leaves_a_page_of_the_hall_as_its_back_arrow_does(string mode, string page)
    {
        using var game = TestGame.InLobby().Click(mode).Wait(1);

        game.Press(Key.Back).Wait(1);

        Assert.False(game.Shows(page));
        Assert.True(game.Shows(mode));
        // With the page gone, a second press on the bare hall must open no popup.
        Assert.Empty(game.Press(Key.Back).Popups);
    }

    [Fact]
    public void Notices_share_one_marquee()
    {
        using var game = TestGame.InLobby();

        game.World.Server.Announce("first");
        game.World.Server.Announce("second");

        // The second notice waits its turn behind the first, and by then there must still be a
        // single marquee.
        game.WaitUntil(() => game.FindAll("notice").Any(text => text.Get<Text>().Value == "second"), "its turn");
        Assert.Single(game.FindAll("PopupNotice"));
    }

    private static TestGame EnterAgain(TestGame game)
    {
        // The scene being left has the same name as the one awaited, so one frame passes first;
        // otherwise the wait could be met by the old scene.
        LoadSceneMsg.Send("main");
        return game.Frames(1).WaitForScene("main");
    }
}
