/*
 * Drives the game as a user would: it finds shown scene objects by name, aims at the centre of
 * one, and feeds pointer and key events to the game's input. The waits go through Until, which
 * repeats a step, by default one frame of the game's loop, until a condition holds. The calls
 * follow the scenes: EnterLobby ends in "main", where SitDown finds its buttons, and SitDown ends
 * in "fight", where PlayHand begins. During a hand the FrameMeter runs most of the frames, so that
 * they are timed.
 */
using GoStop.Client.Table;

namespace GoStop.Bench;

/// <summary>Plays the game in its window, in real time, with the pointer and the keyboard.</summary>
internal sealed class Player(DesktopGame game)
{
    private const string Account = "bench", Password = "secret";
    private const int FramesBetweenDecisions = 20;
    private const double PatienceSeconds = 300;

    /// <summary>
    /// Looked for in this order and ahead of the player's cards, since PlayHand takes the first
    /// choice that it can reach.
    /// </summary>
    private static readonly string[] answers = ["slot01", "button_no", "button_stop"];

    private Input Input => game.Run.Input;

    /// <summary>Returns after the first drawn frame that has the form on it.</summary>
    public void AwaitLoginForm() =>
        Until(() => game.Run.Renderer.List.Entries.ToArray().Any(entry => entry.Component.Owner.Name == "login"));

    public void EnterLobby()
    {
        game.StandIn!.CreateAccount(Account, Password);
        Click("account");
        Input.Type(Account);
        Click("password");
        Input.Type(Password);
        Click("login");
        Until(() => Scenes.ActiveName == "main" && Scenes.Find<SceneTransition>() is null);
        // Half a second of frames follows each press, which gives a popup time to go before the
        // next look.
        while (UIPopup.VisiblePopups.Any())
        {
            Input.PressKey(Key.Back);
            Rest(seconds: 0.5);
        }
    }

    /// <summary>Lets the server's greeting come and cross the marquee. After it nothing moves.</summary>
    public void AwaitStillLobby()
    {
        AwaitMarquee();
        Until(() => Scenes.Find<NoticeController>() is null);
    }

    public void AwaitMarquee() => Until(() => Scenes.Find<NoticeController>() is not null);

    public void SitDown()
    {
        Click("goldRooms");
        Click("room101");
        Until(() => Scenes.ActiveName == "fight" && Scenes.Find<SceneTransition>() is null);
    }

    /// <summary>From getting ready to the settlement.</summary>
    public void PlayHand(FrameMeter meter)
    {
        Click(IsOpen("PopupSettlement") ? "again" : "ready");
        // The last hand's settlement has to go first, or the wait below would end at once.
        Until(() => !IsOpen("PopupSettlement"));
        Until(() => IsOpen("PopupSettlement"), () =>
        {
            // The settlement is looked for only between rounds of 20 frames, so some measured
            // frames can follow its opening.
            for (var i = 0; i < FramesBetweenDecisions; i++)
                meter.PlayFrame();
            // The table waits for the player, so the replay holds nothing up.
            if (Choices().FirstOrDefault(CanReach) is { } choice)
            {
                meter.Replay();
                Click(choice);
            }
        });
        meter.Replay();
    }

    public void Rest(double seconds)
    {
        var watch = Stopwatch.StartNew();
        Until(() => watch.Elapsed.TotalSeconds >= seconds);
    }

    private static bool IsOpen(string popup) => UIPopup.VisiblePopups.Any(open => open.Owner.Name == popup);

    private static IEnumerable<SceneObject> Named(string name) =>
        Scenes.Roots.SelectMany(root => root.Subtree()).Where(item => item.Name == name && item.IsShown);

    private static IEnumerable<SceneObject> Choices()
    {
        // While this panel exists, nothing but its slots at a local Y of exactly 0 can be chosen.
        if (Scenes.Find<LandlordPanel>() is { } draw)
            return draw.slots.Where(slot => slot.LocalPosition.Y == 0).Select(slot => slot.Owner);
        var cards = Models.Table.CanThrow ? Models.Table.myCards.Select(card => card.Owner) : [];
        return answers.SelectMany(Named).Concat(cards);
    }

    private static Vector2 CentreOf(SceneObject item) =>
        item.Transform.ToCanvas(new Vector3((item.Transform.Min + item.Transform.Max) / 2, 0)).AsVector2();

    /// <summary>
    /// An item with something else over its centre is out of reach.
    /// </summary>
    private bool CanReach(SceneObject item) =>
        game.Run.Renderer.List.HitTest(CentreOf(item)) is { } hit && hit.Owner == item.FindAbove<PointerArea>()?.Owner;

    private void Click(string name)
    {
        Until(() => Named(name).Any(CanReach));
        Click(Named(name).First(CanReach));
        Frame();
    }

    /// <summary>
    /// Runs no frame, so the game's response to a choice in PlayHand falls into the next measured
    /// frames.
    /// </summary>
    private void Click(SceneObject item)
    {
        Input.MovePointer(CentreOf(item));
        Input.PressPointer(CentreOf(item));
        Input.ReleasePointer(CentreOf(item));
    }

    private void Frame()
    {
        game.Loop.AwaitNextFrame();
        game.Loop.Step();
    }

    /// <summary>
    /// A condition that already holds runs no step. The patience of 300 seconds is counted anew for
    /// each call.
    /// </summary>
    private void Until(Func<bool> condition, Action? step = null)
    {
        for (var watch = Stopwatch.StartNew(); !condition(); (step ?? Frame)())
        {
            if (game.Run.HasQuit || watch.Elapsed.TotalSeconds > PatienceSeconds)
                throw new InvalidOperationException($"The game got no further than the scene {Scenes.ActiveName}.");
        }
    }
}
