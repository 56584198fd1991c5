namespace GoStop.Client.Table;

/// <summary>Where a seat's hand and piles lie, read once from the markers under "hand" and "floor".</summary>
public sealed class CPlayerCardPosition : Component
{
    /// <summary>The piles from left to right, which is the order of their markers.</summary>
    /// <remarks>An array, which a loop goes through without garbage.</remarks>
    public static readonly PAE_TYPE[] Piles = [PAE_TYPE.KWANG, PAE_TYPE.YEOL, PAE_TYPE.TEE, PAE_TYPE.PEE];

    /// <summary>From one card of a pile or a floor slot to the next.</summary>
    public static readonly Vector3 CardStep = new(10, 0, 0);

    private readonly Dictionary<PAE_TYPE, Vector3> floor_positions = [];
    private readonly List<Vector3> hand_positions = [];

    /// <summary>Adds the world position of every active object below a root.</summary>
    public static void make_slot_positions(Transform root, List<Vector3> targets)
    {
        foreach (var marker in root.Owner.Children.Where(child => child.IsActive))
        {
            targets.Add(marker.Transform.Position);
            make_slot_positions(marker.Transform, targets);
        }
    }

    public Vector3 get_floor_position(int card_count, PAE_TYPE pae_type) =>
        floor_positions[pae_type] + card_count * CardStep;

    public Vector3 get_hand_position(int slot_index) => slot_index < hand_positions.Count
        ? hand_positions[slot_index]
        : throw new CannotLayException($"A hand has no slot {slot_index}.");

    protected override void OnCreate()
    {
        var bases = new List<Vector3>();
        make_slot_positions(Owner.Child("floor").Transform, bases);
        foreach (var (pile, position) in Piles.Zip(bases))
            floor_positions[pile] = position;
        make_slot_positions(Owner.Child("hand").Transform, hand_positions);
    }
}
