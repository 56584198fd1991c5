/*
 * Records the time and position at each update in a queue made for three samples, and leaves
 * working out a velocity to its readers.
 */
using GoStop.Client.Kit;

namespace X;

/// <summary>Keeps where its object was in the last few frames.</summary>
public sealed class VelocitySensor : Component, ISketchable
{
    private const int Samples = 3;
    private const float MarkRadius = 0.3f;

    public readonly CircleQueue<(float time, Vector3 position)> queue = new(Samples);

    void ISketchable.OnSketch() => Sketch.Ball(Transform.Position, MarkRadius, SKColors.Black, filled: true);

    protected override void OnUpdate() => queue.Push(((float)GameTime.Now, Transform.Position));

    /// <summary>
    /// Otherwise samples from before a pause would mix with later ones.
    /// </summary>
    protected override void OnDisable() => queue.Clear();
}
