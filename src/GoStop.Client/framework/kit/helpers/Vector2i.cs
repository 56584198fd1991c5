/*
 * Holds two whole numbers, and compares them by content.
 */
namespace X;

public record struct Vector2i(int x, int y);
