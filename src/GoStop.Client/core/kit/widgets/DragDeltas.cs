namespace GoStop.Client.Kit;

/// <summary>A drag's latest movements, which tell the way that the player flicked.</summary>
internal static class DragDeltas
{
    /// <summary>How many movements count.</summary>
    public const int Remembered = 2;

    extension(CircleQueue<Vector2> deltas)
    {
        public float MeanX => Enumerable.Range(0, deltas.Count).Select(i => deltas[i].X).DefaultIfEmpty().Average();

        public void Follow(Pointer pointer, ref Vector2 lastPosition)
        {
            if (pointer.Position != lastPosition)
                deltas.Push(pointer.Position - lastPosition);
            lastPosition = pointer.Position;
        }
    }
}
