using GoStop.StandIn.Core;
using GoStop.StandIn.Rules;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Tables.Rooms;

/// <summary>Private gold tables that are found by a four-digit code.</summary>
internal sealed class FriendRooms(ServerContext context, Hall hall)
{
    /// <summary>The client takes any level below 100 for a friend room.</summary>
    public const int Level = 99;

    private const int StakesToEnter = 50;
    private const int StakesToStay = 10;

    private static readonly int[] RoundOptions = [3, 5, 10];
    private static readonly int[] BonusOptions = [2, 1, 0];
    private static readonly int[] RateOptions = [10, 50, 100, 500];
    private static readonly string[] Codes = [.. Enumerable.Range(1000, 9000).Select(code => $"{code}")];

    private readonly Dictionary<string, Room> rooms = [];

    // Kept by player rather than by connection, since entering again on a new connection costs a player little.
    private readonly Budgets<Player> wrongCodes = new(context.Options.Limits.WrongRoomCodes);
    private readonly Budgets<Player> wrongCodesBeforePlaying = new(context.Options.Limits.WrongRoomCodesBeforePlaying);
    private readonly Budget wrongCodesFromAll = new(context.Options.Limits.WrongRoomCodesFromAll);

    public void Map(Router router)
    {
        router.Map("Room", "showCodeRoomConf", _ => Options());
        router.Map("Room", "createdSecretRoom", Create);
        router.Map("Room", "checkSecretRoom", Preview);
    }

    public Table Seat(Person person, string code)
    {
        var room = Find(person.Player, code);
        if (room.Table is { IsFull: true })
            throw new Refusal(TableTexts.RoomFull);
        room.Terms.RefuseIfTooPoor(person);

        room.Table ??= Open(room.Terms);
        room.Table.Sit(person);
        return room.Table;
    }

    private static object Options() => new
    {
        round_num = RoundOptions,
        b_card = BonusOptions,
        rate = RateOptions,
        room_bit = StakesToEnter,
        continue_bit = StakesToStay,
    };

    private object Create(Request request)
    {
        var rate = Option(request, "rate", RateOptions);
        var terms = new TableTerms(Level, Currency.Gold, rate, ToEnter: rate * StakesToEnter)
        {
            ToStay = rate * StakesToStay,
            Rounds = Option(request, "round_num", RoundOptions),
            BonusCards = Option(request, "b_card", BonusOptions),
            Code = context.Random.OneOf([.. Codes.Except(rooms.Keys)]),
        };
        terms.RefuseIfTooPoor(new Person(request.Player, context.Sessions));

        // Dropping the creator's unused room keeps one player from taking up all the codes.
        if (rooms.Values.FirstOrDefault(room => room.Creator == request.Player && room.Table is null) is { } unused)
            rooms.Remove(unused.Terms.Code);
        rooms.Add(terms.Code, new Room(request.Player, terms));
        return new { code = terms.Code };
    }

    private static int Option(Request request, string name, int[] options) =>
        options[request.Index(name, options.Length)];

    private object Preview(Request request)
    {
        var room = Find(request.Player, request.Text("code"));
        return new
        {
            creator = room.Creator.Account.Nickname,
            player_num = room.Table?.People.Count() ?? 0,
            room_counts = Seats.Both.Count,
            round_num = room.Terms.Rounds,
            rate = room.Terms.Stake,
            room_continue = room.Terms.ToEnter,
        };
    }

    /// <summary>
    /// One who got too many codes wrong waits before trying any, so that codes cannot be guessed. While many are got
    /// wrong by all together, a sweep is under way, and a wrong one spends all of its player's; a right one costs
    /// nothing, so that a friend who types it still sits down.
    /// </summary>
    private Room Find(Player player, string code)
    {
        var now = context.Clock.Uptime;
        var guesses = player.HasPlayed ? wrongCodes : wrongCodesBeforePlaying;
        if (!guesses.HasLeft(player, now))
            throw new Refusal(Core.Messages.TooManyTries);
        if (rooms.TryGetValue(code, out var room) && room.Table?.HasPlayedAllRounds != true)
            return room;

        guesses.TrySpend(player, now);
        if (!wrongCodesFromAll.TrySpend(now))
            guesses.SpendAll(player, now);
        throw new Refusal(TableTexts.UnknownRoom);
    }

    private Table Open(TableTerms terms)
    {
        var table = hall.Open(terms);
        table.Closed += () => rooms.Remove(terms.Code);
        return table;
    }

    private sealed record Room(Player Creator, TableTerms Terms)
    {
        /// <summary>Opened when the first player sits down.</summary>
        public Table? Table { get; set; }
    }
}
