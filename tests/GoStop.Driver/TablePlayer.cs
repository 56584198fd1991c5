using GoStop.Client.Table;
using GoStop.StandIn.Tables;

namespace GoStop.Driver;

/// <summary>
/// Plays at a table with the mouse. Before each decision, and at the settlement, it fails unless the cards on the
/// screen are the server's.
/// </summary>
public sealed class TablePlayer(TestGame game, int seed = 1)
{
    public const int FirstGoldRoom = 101;

    private const float LongestHandSeconds = 300, SecondsForCardsToRest = 1;

    private static readonly Dictionary<Decision, (string Popup, string[] Buttons)> Questions = new()
    {
        [Decision.FloorCard] = ("PopupChoiceCard", ["slot01", "slot02"]),
        [Decision.Shake] = ("PopupShanking", ["button_yes", "button_no"]),
        [Decision.AnimalOrJunk] = ("PopupChoicePee", ["button_yes", "button_no"]),
        [Decision.GoOrStop] = ("PopupChioseGoStop", ["button_go", "button_stop"]),
    };

    private readonly Random random = new(seed);

    public TestGame Game => game;

    /// <summary>The table as the server has it; null without a seat.</summary>
    public TableView? Table => game.World.Server.TableOf(game.Account);

    /// <summary>The cards to throw next. When it is empty, a hinted card is thrown, or else any.</summary>
    public Queue<string> Throws { get; } = [];

    /// <summary>
    /// The button to press in a decision's popup: 0 is the left card, yes or go. Otherwise chance decides.
    /// </summary>
    public Dictionary<Decision, int> Answers { get; } = [];

    /// <summary>Everything that has been decided so far.</summary>
    public List<Decision> Decided { get; } = [];

    /// <summary>How often the client has found itself out of step, by a missing card or a missed message.</summary>
    public int Resynchronisations => game.Log.Lines.Count(line => line is "牌乱了！！！！！" or "掉线！！！！！");

    public bool SeesSettlement => IsOpen("PopupSettlement");

    /// <summary>What the server is waiting for, once the screen asks for it too.</summary>
    public Decision? Asked => Table?.Pending is { } pending && IsOnScreen(pending) ? pending : null;

    /// <summary>Lets several players of one world play until something is so.</summary>
    public static void PlayUntil(Func<bool> condition, string what, params TablePlayer[] players) =>
        players[0].Game.WaitUntil(() =>
        {
            if (condition())
                return true;
            Array.ForEach(players, player => player.Decide());
            return false;
        }, what, LongestHandSeconds);

    public static void PlayToSettlement(params TablePlayer[] players)
    {
        PlayUntil(() => players.All(player => player.SeesSettlement), "the settlement", players);
        foreach (var player in players)
            player.CheckCards();
    }

    /// <summary>Goes from the lobby to a seat in a gold or pearl room.</summary>
    public TablePlayer SitDown(int level = FirstGoldRoom)
    {
        game.Click("goldRooms").Click($"room{level}").WaitForScene("fight");
        return this;
    }

    /// <summary>Asks for the next hand, with the table's ready button or from the settlement.</summary>
    public TablePlayer Ready(StackedHand? hand = null)
    {
        if (hand is not null)
            game.World.Server.StackNextHand(game.Account, hand);
        game.Click(SeesSettlement ? "PopupSettlement/Container/again" : "ready");
        return this;
    }

    public TablePlayer WillThrow(string cards)
    {
        Array.ForEach(cards.Split(' '), Throws.Enqueue);
        return this;
    }

    public TablePlayer PlayUntil(Func<bool> condition, string what)
    {
        PlayUntil(condition, what, this);
        return this;
    }

    /// <summary>Plays on, and stops before making this decision.</summary>
    public TablePlayer PlayUntil(Decision decision) => PlayUntil(() => Asked == decision, $"{decision}");

    public TablePlayer PlayToSettlement()
    {
        PlayToSettlement(this);
        return this;
    }

    /// <summary>Makes the decision that is asked for, if there is one.</summary>
    public TablePlayer Decide()
    {
        if (Asked is not { } decision)
            return this;
        if (decision == Decision.FirstPlayerCard)
            PickFirstPlayerCard();
        else if (decision == Decision.Throw)
            CheckCards().Throw();
        else
            CheckCards().Answer(decision);
        Decided.Add(decision);
        return this;
    }

    /// <summary>Lets the cards come to rest, and fails unless every zone then shows what the server has.</summary>
    public TablePlayer CheckCards()
    {
        var deadline = game.World.Clock.GetUtcNow().AddSeconds(SecondsForCardsToRest);
        while (CardsOnScreen.DifferencesFrom(Table!, game) is [_, ..] differences)
        {
            if (game.World.Clock.GetUtcNow() >= deadline)
                throw new DriverException($"{game.Account} sees other cards:\n{string.Join('\n', differences)}");
            game.Frames(1);
        }

        return this;
    }

    private bool IsOpen(string popup)
    {
        game.Current();
        return UIPopup.VisiblePopups.Any(open => open.Owner.Name == popup && open.Visibility == Visibility.Visible);
    }

    private bool IsOnScreen(Decision decision) => !game.Popups.Contains("PopupConnect") && decision switch
    {
        Decision.FirstPlayerCard => IsOpen("PopupLandlord"),
        Decision.Throw => Models.GameModel.MatchRoomDto is { CanThrow: true },
        _ => IsOpen(Questions[decision].Popup),
    };

    private void PickFirstPlayerCard()
    {
        // A card that the opponent has picked has left the row.
        var row = game.Find("PopupLandlord").Get<LandlordPanel>().slots.FindAll(slot => slot.LocalPosition.Y == 0);
        game.Click(row[random.Next(row.Count)].Owner);
    }

    private void Throw()
    {
        var hand = Models.Table.myCards.ConvertAll(card => card.Owner);
        var hinted = hand.FindAll(HasHint) is [_, ..] any ? any : hand;
        game.Click(Throws.TryDequeue(out var id)
            ? hand.Find(card => CardsOnScreen.FaceOf(card) == id)
                ?? throw new DriverException($"{id} is not in the hand.")
            : hinted[random.Next(hinted.Count)]);
    }

    private bool HasHint(SceneObject card) => game.Find("Hints").Children.Any(
        hint => hint.Transform.Position == card.Transform.Position && hint.Children.Any(kind => kind.IsShown));

    private void Answer(Decision decision)
    {
        var (popup, buttons) = Questions[decision];
        game.Click($"{popup}/Container/{buttons[Answers.GetValueOrDefault(decision, random.Next(buttons.Length))]}");
    }
}
