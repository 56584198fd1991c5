using GoStop.StandIn.Tables;

namespace GoStop.Soak;

/// <summary>
/// Cuts the link at a random byte of a hand. Few bytes flow around the hand, so there the link is also cut, and
/// either side restarted, at random times. The player must be able to play on, see the server's cards, and be paid.
/// </summary>
internal sealed class CutsTrial(int seed, double fraction) : Trial(seed, fraction)
{
    private const int Cuts = 200, Interruptions = 90, LongestDelayFrames = 150;

    private static readonly (string Name, Action<Sitting> Reach)[] QuietMoments =
    [
        ("the wait for an opponent", _ => { }),
        ("the pick", sitting => sitting.PlayUntil(() => sitting.Player.Asked is not null, "the pick")),
        ("the pick's end", sitting => sitting.PlayUntil(() => sitting.Player.Decided is not [], "the pick")),
        ("the settlement", sitting => sitting.PlayToSettlement()),
        ("the wait for the next hand", sitting =>
        {
            sitting.PlayToSettlement();
            sitting.Player.Ready();
        }),
    ];

    private static readonly (string Name, Action<Sitting> Befall)[] Mishaps =
    [
        ("A cut", CutNow),
        ("The client's restart", sitting => sitting.RestartClient()),
        ("The server's restart", sitting => sitting.RestartServer()),
    ];

    protected override void Perform()
    {
        Count("cuts", ShareOf(Cuts), _ => RecoversFromCut(Random.Next()));
        Count("interruptions", ShareOf(Interruptions), RecoversFromInterruption);
    }

    private void Count(string name, int count, Func<int, bool> recovers)
    {
        Report(name, count);
        Report($"{name}_unrecovered", Enumerable.Range(0, count).Count(i => !recovers(i)), atMost: 0);
    }

    /// <summary>Plays the hand once to learn its length, and again, from the same seed, with the cut.</summary>
    private static bool RecoversFromCut(int handSeed) => Succeeds($"The cut in the hand of seed {handSeed}", () =>
    {
        var bytes = new Random(handSeed).NextInt64(LengthOfHand(handSeed)) + 1;
        using var sitting = new Sitting(handSeed);
        var cutAt = sitting.Game.Wire.BytesDelivered + bytes;
        sitting.Game.Wire.CutAfter(bytes);
        sitting.PlayUntil(() => sitting.Game.Wire.BytesDelivered >= cutAt, "the cut");
        RequireReconnection(sitting);
        RequirePlayToGoOn(sitting);
    });

    private static long LengthOfHand(int handSeed)
    {
        using var sitting = new Sitting(handSeed);
        var before = sitting.Game.Wire.BytesDelivered;
        sitting.PlayToSettlement();
        return sitting.Game.Wire.BytesDelivered - before;
    }

    private bool RecoversFromInterruption(int number)
    {
        var (mishap, befall) = Mishaps[number % Mishaps.Length];
        var (moment, reach) = QuietMoments[number / Mishaps.Length % QuietMoments.Length];
        // Short delays are the likelier, for most happens just after a click.
        var (delay, handSeed) = (Random.Next(Random.Next(LongestDelayFrames) + 1), Random.Next());
        return Succeeds($"{mishap} {delay} frames into {moment} of seed {handSeed}", () =>
        {
            using var sitting = new Sitting(handSeed);
            reach(sitting);
            sitting.Game.Frames(delay);
            befall(sitting);
            RequirePlayToGoOn(sitting);
        });
    }

    private static void CutNow(Sitting sitting)
    {
        sitting.Game.Wire.Cut();
        RequireReconnection(sitting);
    }

    private static void RequireReconnection(Sitting sitting) => sitting.Game.WaitUntil(
        () => sitting.Game.Wire.Messages.Count(message => message.Route == "Match/siteDown") > 1, "the snapshot");

    /// <summary>The hand under way is played out and paid, and the next one is dealt as the server has it.</summary>
    private static void RequirePlayToGoOn(Sitting sitting)
    {
        var (game, player) = (sitting.Game, sitting.Player);
        sitting.PlayToSettlement();
        Require(Models.User.gold == game.ServerBalances.Gold, "The client's gold is not the server's.");
        sitting.PlayUntil(() => player.Asked == Decision.Throw, "a throw in the next hand");
        player.CheckCards();
        Require(player.Resynchronisations == 0, "The table fell out of step.");
        Require(!game.Wire.Messages.Any(IsAutoPlayed), "The player was not asked, and the server played instead.");
    }

    private static bool IsAutoPlayed(Crossing message) =>
        message.Data is JsonObject data && data.GetInt("unmanage") == 1;
}
