/*
 * Builds layer sets from the member names of Union: a side's bodies use its name, and its attacks
 * that name with a suffix. A side's enemies are all the other sides. The mask methods pass their
 * names through MaskFor.
 */
namespace X;

public static partial class FerrowTool
{
    private const string Attack = "Attack";

    /// <summary>The application's physics layers, by number.</summary>
    public static string[] LayerNames => ["Default", "Ground", .. Sides, .. Sides.Select(side => side + Attack)];

    private static string[] Sides => Enum.GetNames<Union>();

    public static bool IsMaskedLayer(LayerSet layerMask, int layer) => layerMask.Contains(new PhysicsLayer(layer));

    /// <summary>Unlike <see cref="IsMaskedLayer"/>, this takes the layer as a pattern of bits.</summary>
    public static bool LayerMaskBit(LayerSet mask, int layer) => (mask.Bits & layer) != 0;

    /// <summary>
    /// Gives -1 when no layer has the side's name.
    /// </summary>
    public static int GetBodyLayer(Union union) => Array.IndexOf(PhysicsLayer.Names, union.ToString());

    public static LayerSet GetBodyLayerMask(Union union) => MaskFor(union, [union.ToString()]);

    public static LayerSet GetEnemyBodyLayers(Union union) => MaskFor(union, EnemiesOf(union));

    public static LayerSet GetEnemyAttackLayers(Union union) =>
        MaskFor(union, EnemiesOf(union).Select(side => side + Attack));

    /// <summary>
    /// The side's own body layer and the attack layers are left out.
    /// </summary>
    public static LayerSet GetAttackBlockLayers(Union union) =>
        MaskFor(union, [.. EnemiesOf(union), "Default", "Ground"]);

    private static IEnumerable<string> EnemiesOf(Union union) => Sides.Except([union.ToString()]);

    /// <summary>
    /// An undefined value gets the default set. Without this check its text would match no side,
    /// and Except would leave all sides as its enemies.
    /// </summary>
    private static LayerSet MaskFor(Union union, IEnumerable<string> layers) =>
        Enum.IsDefined(union) ? LayerSet.Of(layers) : default;
}
