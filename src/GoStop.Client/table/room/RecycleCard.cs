using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

/// <summary>A captured card that waits for its turn to fly to a pile. A value, so that collecting makes no garbage.</summary>
public readonly struct RecycleCard(
    CardDto card1, string type1, CardCtrl cardCtrl1, Vector3 tarpos, Vector3 tarscale, int index1)
{
    public readonly CardCtrl cardCtrl = cardCtrl1;
    public readonly CardDto card = card1;

    /// <summary>The move key.</summary>
    public readonly string type = type1;

    public readonly Vector3 toPos = tarpos, toScale = tarscale;

    /// <summary>
    /// Where it lay on the floor. The highest goes first, so that no card is pulled from under another.
    /// </summary>
    public readonly int index = index1;
}
