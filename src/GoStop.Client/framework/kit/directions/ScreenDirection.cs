/*
 * Names four screen directions, each with a namesake in Axis.
 */
namespace X;

public enum ScreenDirection
{
    Left,
    Right,
    Up,
    Down,
}
