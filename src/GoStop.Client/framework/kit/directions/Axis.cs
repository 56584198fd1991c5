/*
 * Names six signed directions, which Directions maps to unit vectors.
 */
namespace X;

public enum Axis
{
    Right,
    Left,
    Up,
    Down,
    Forward,
    Back,
}
