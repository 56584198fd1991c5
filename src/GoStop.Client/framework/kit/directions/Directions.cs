/*
 * Converts between named directions, unit vectors and rotations, and measures boxes along an axis.
 * The rotation and box methods build on GetAxisDirection, so its signs decide theirs. Screen
 * directions pair with four of the axes.
 */
namespace X;

/// <summary>What <see cref="FerrowTool.Direction"/> and <see cref="SkarlenUtility.Direction"/> both offer.</summary>
public abstract class Directions
{
    private protected Directions() { }

    /// <summary>
    /// The flag flips the named direction, so Left with negative set gives +X.
    /// </summary>
    public static Vector3 GetAxisDirection(Axis axis, bool negative) => (negative ? -1 : 1) * axis switch
    {
        Axis.Right => Vector3.UnitX,
        Axis.Left => -Vector3.UnitX,
        Axis.Up => Vector3.UnitY,
        Axis.Down => -Vector3.UnitY,
        Axis.Forward => Vector3.UnitZ,
        Axis.Back => -Vector3.UnitZ,
        _ => throw new InvalidProgramException($"{axis} is no axis."),
    };

    public static Quaternion GetAxisRotation(Axis axis) => Space.Facing(GetAxisDirection(axis, false));

    /// <summary>How far a box reaches from the origin along an axis, or against it.</summary>
    public static float GetBoundsExtends(Box bounds, Axis axis, bool negative)
    {
        var direction = GetAxisDirection(axis, negative);
        // The direction has a single nonzero part, so two corners are enough: with X from -2 to 3,
        // Right gives 3 and Left gives 2. The result is below zero when the box lies wholly on the
        // other side.
        return Math.Max(Vector3.Dot(bounds.Min, direction), Vector3.Dot(bounds.Max, direction));
    }

    public static Axis ScreenDirectionToAxis(ScreenDirection sd) => sd switch
    {
        ScreenDirection.Left => Axis.Left,
        ScreenDirection.Right => Axis.Right,
        ScreenDirection.Up => Axis.Up,
        ScreenDirection.Down => Axis.Down,
        _ => throw new InvalidProgramException($"{sd} is no direction."),
    };

    /// <summary>
    /// Forward and Back have no counterpart on the screen, so they throw.
    /// </summary>
    public static ScreenDirection AxisToScreenDirection(Axis axis) => axis switch
    {
        Axis.Left => ScreenDirection.Left,
        Axis.Right => ScreenDirection.Right,
        Axis.Up => ScreenDirection.Up,
        Axis.Down => ScreenDirection.Down,
        _ => throw new InvalidProgramException($"{axis} is no direction on the screen."),
    };
}
