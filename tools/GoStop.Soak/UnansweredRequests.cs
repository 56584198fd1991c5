namespace GoStop.Soak;

/// <summary>
/// Requests that a player waits on, held back by a server that goes on answering the heartbeats. Each must end in a
/// message soon after its deadline, and the button that sent it must then send again.
/// </summary>
internal static class UnansweredRequests
{
    /// <summary>The login form's own deadline, in seconds.</summary>
    public const double LoginDeadline = 15;

    /// <summary>What "soon after" may be: a few frames and a reply's way.</summary>
    public const double Grace = 0.5;

    private const float Patience = 40;

    // How to reach each button, the button, and the request that it sends.
    private static readonly (string Way, string Button, string Route)[] Buttons =
    [
        ("moreGold", "goldOffer/GoodsBtn", "Shop/recharge"),
        ("exchange; ticketsTab", "item/GoodsBtn", "Pearl/buy"),
        ("bag; amount=500", "save", "Bag/saveToBag"),
        ("mail", "collectAll", "Mail/recvMail"),
    ];

    /// <summary>Logs in past a login that had no answer, then holds back each button's request and a join.</summary>
    /// <returns>The seconds until the player was told: at the login, and the longest of the rest.</returns>
    public static (double Login, double Longest) Play(TestWorld world)
    {
        var game = world.Launch();
        game.Wire.Swallow("Account/login");
        game.WaitForPopup("PopupLogin").Type("account", game.Account).Type("password", TestGame.Password);
        var login = SecondsUntilTold(game, () => game.Click("login"), () => game.Toast == Language.Of("Login_no_answer"));
        game.Wire.PassOn("Account/login");
        game.Click("login").WaitForScene("main").CloseAllPopups();

        var longest = Buttons.Max(button => Press(game, button));
        return (login, Math.Max(longest, Join(game)));
    }

    private static double Press(TestGame game, (string Way, string Button, string Route) button)
    {
        foreach (var step in button.Way.Split("; "))
        {
            if (step.Split('=') is [var field, var text])
                game.Type(field, text);
            else
                game.Click(step).Wait(1);
        }

        game.Wire.Swallow(button.Route);
        var told = SecondsUntilTold(game, () => game.Click(button.Button), () => game.Toast == NoAnswer);
        game.Wire.PassOn(button.Route);
        game.Click(button.Button).Wait(1);
        if (game.Wire.RequestsTo(button.Route).Count() < 2)
            throw new DriverException($"{button.Route} could not be sent again.");
        game.CloseAllPopups();
        return told;
    }

    private static double Join(TestGame game)
    {
        game.Wire.Swallow("Match/siteDown");
        var told = SecondsUntilTold(game, () => game.Click("goldRooms").Click("room101"),
            () => game.Popups.Contains("PopupDialog") && game.Text("content") == NoAnswer);
        game.Wire.PassOn("Match/siteDown");
        game.Click("cancel").WaitForScene("main");
        return told;
    }

    private static string NoAnswer => Language.Of(AwaitedReply.NoAnswer);

    private static double SecondsUntilTold(TestGame game, Action ask, Func<bool> isTold)
    {
        var asked = game.World.Clock.GetUtcNow();
        ask();
        game.WaitUntil(isTold, "the player to be told", Patience);
        return (game.World.Clock.GetUtcNow() - asked).TotalSeconds;
    }
}
