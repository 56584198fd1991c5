namespace GoStop.Engine;

/// <summary>The usual tweens. "Move" is in world units, "MoveLocal" in the parent's.</summary>
public static class TransformTweens
{
    extension(Transform transform)
    {
        public ValueTween MoveTo(Vector3 position, float seconds) =>
            new(transform, () => transform.Position, value => transform.Position = value, _ => position, seconds);

        public ValueTween MoveXTo(float x, float seconds) => Tween.Value(transform, () => transform.Position.X,
            value => transform.Position = transform.Position with { X = value }, x, seconds);

        public ValueTween MoveYTo(float y, float seconds) => Tween.Value(transform, () => transform.Position.Y,
            value => transform.Position = transform.Position with { Y = value }, y, seconds);

        public ValueTween MoveLocalTo(Vector3 position, float seconds) => new(transform,
            () => transform.LocalPosition, value => transform.LocalPosition = value, _ => position, seconds);

        public ValueTween MoveLocalXTo(float x, float seconds) => Tween.Value(transform,
            () => transform.LocalPosition.X,
            value => transform.LocalPosition = transform.LocalPosition with { X = value }, x, seconds);

        public ValueTween MoveLocalYTo(float y, float seconds) => Tween.Value(transform,
            () => transform.LocalPosition.Y,
            value => transform.LocalPosition = transform.LocalPosition with { Y = value }, y, seconds);

        public ValueTween ScaleTo(Vector3 scale, float seconds) =>
            new(transform, () => transform.LocalScale, value => transform.LocalScale = value, _ => scale, seconds);

        public ValueTween ScaleTo(float scale, float seconds) => transform.ScaleTo(new Vector3(scale), seconds);

        /// <summary>Like <c>MoveTo</c>, for a move that nothing waits for or adds to. It makes no garbage.</summary>
        public void GlideTo(Vector3 position, float seconds) =>
            Glide.Start(transform, position, seconds, Glide.Kind.Position);

        /// <summary>Like <c>MoveLocalTo</c> along a curve, for a move that nothing waits for or adds to.</summary>
        public void GlideLocalTo(Vector3 position, float seconds, Ease ease) =>
            Glide.Start(transform, position, seconds, Glide.Kind.LocalPosition, ease);

        /// <summary>Like <c>ScaleTo</c>, for a change that nothing waits for or adds to. It makes no garbage.</summary>
        public void GlideScaleTo(Vector3 scale, float seconds) => Glide.Start(transform, scale, seconds, Glide.Kind.Scale);

        /// <summary>Turns to the given local angles by the shortest way; a half turn goes anticlockwise.</summary>
        public ValueTween RotateTo(Vector3 angles, float seconds) => new(transform, () => transform.LocalAngles,
            value => transform.LocalAngles = value, from => from + ShortestTurn(angles - from), seconds);
    }

    /// <summary>
    /// Makes ready for so many glides at once, so that even the first time that many play none is made. A table does
    /// this as it lays out its cards.
    /// </summary>
    public static void ReserveGlides(Transform anyTarget, int count) => Glide.Reserve(anyTarget, count);

    private static Vector3 ShortestTurn(Vector3 turn) => new(Shortest(turn.X), Shortest(turn.Y), Shortest(turn.Z));

    private static float Shortest(float degrees) => degrees - 360 * MathF.Ceiling((degrees - 180) / 360);
}
