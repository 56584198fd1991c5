namespace GoStop.Client.Lobby;

/// <summary>
/// A change of balances that is already in the player's record but not yet on the balance labels, such as a
/// lottery prize before its box has opened. The labels show it once it is let go.
/// </summary>
public sealed class HeldBack : IDisposable
{
    private static readonly RunLocal<List<HeldBack>> held = new(() => []);

    private HeldBack(int gold, int pearl) => (Gold, Pearl) = (gold, pearl);

    /// <summary>What the labels leave out of the gold in the record, all held changes together.</summary>
    public static int GoldHeld => held.Value.Sum(change => change.Gold);

    public static int PearlHeld => held.Value.Sum(change => change.Pearl);

    public int Gold { get; }

    public int Pearl { get; }

    /// <summary>Keeps the change from the labels. Set the record only after this, or a label shows it at once.</summary>
    public static HeldBack Hold(int gold, int pearl)
    {
        var change = new HeldBack(gold, pearl);
        held.Value.Add(change);
        return change;
    }

    /// <summary>Shows the change. Only the first call does anything.</summary>
    public void Dispose()
    {
        if (held.Value.Remove(this))
            GlobalEvent.Send(UIEvent.Refresh_bag);
    }
}
