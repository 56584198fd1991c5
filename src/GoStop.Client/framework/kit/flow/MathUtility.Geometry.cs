using Vector = System.Numerics.Vector3;

namespace X;

public static partial class MathUtility
{
    public static class Vector3
    {
        /// <summary>The degrees from one direction to another, positive when that turns about n.</summary>
        public static float SignedAngle(Vector from, Vector to, Vector n) =>
            float.RadiansToDegrees(MathF.Atan2(Vector.Dot(n, Vector.Cross(from, to)), Vector.Dot(from, to)));
    }

    public static class UIEvent
    {
        /// <summary>Where a point is in a rectangle: (0, 0) is bottom left, and (1, 1) top right.</summary>
        /// <param name="cam">The window that the point is in, or null for a point of the canvas.</param>
        /// <returns>False when the rectangle covers no area.</returns>
        public static bool PointerToPercentPosition(
            Vector2 position, Letterbox? cam, Transform rectTransform, out Vector2 r)
        {
            Vector2 OnCanvas(float x, float y) =>
                rectTransform.ToCanvas(new Vector(rectTransform.Min + rectTransform.Size * new Vector2(x, y), 0))
                    .AsVector2();

            var corner = OnCanvas(0, 0);
            var toCanvas = Matrix3x2.Create(OnCanvas(1, 0) - corner, OnCanvas(0, 1) - corner, corner);
            var hasArea = Matrix3x2.Invert(toCanvas, out var fromCanvas);
            r = hasArea ? Vector2.Transform(cam?.ToCanvas(position) ?? position, fromCanvas) : Vector2.Zero;
            return hasArea;
        }
    }
}
