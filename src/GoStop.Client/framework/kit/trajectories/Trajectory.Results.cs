namespace X;

public static partial class Trajectory
{
    public enum SimulateType
    {
        Linear,
        Parabola,
    }

    /// <param name="radius">The elevation of the launch, in radians.</param>
    /// <param name="duration">The seconds of flight.</param>
    public readonly record struct ParabolaResult(bool success, float radius, float duration)
    {
        public static readonly ParabolaResult FAILED = new(false, float.NaN, float.NaN);

        public ParabolaResult(float r, float t)
            : this(true, r, t) { }
    }

    public readonly record struct LinearTrajectoryResult(bool success, Vector3 hitPt)
    {
        public static readonly LinearTrajectoryResult FAILED = new(false, Vector3.Zero);

        public LinearTrajectoryResult(Vector3 hit)
            : this(true, hit) { }
    }

    public readonly record struct ParabolaTrajectoryResult(bool success, Vector3 hitPt, float radius, float duration)
    {
        public static readonly ParabolaTrajectoryResult FAILED = new(false, Vector3.Zero, float.NaN, float.NaN);

        public ParabolaTrajectoryResult(Vector3 hit, float r, float t)
            : this(true, hit, r, t) { }
    }

    /// <summary>How to aim. A failure has a duration that is not a number.</summary>
    /// <param name="pitch">The elevation of the aim, in radians.</param>
    public readonly record struct TrajectoryResult(float duration, float pitch, Vector3 direction, Vector3 hitPoint)
    {
        public static readonly TrajectoryResult FAILED = new(false, float.NaN, float.NaN);

        /// <param name="s">Not kept: the duration tells success from failure.</param>
        public TrajectoryResult(bool s, float dur, float rad)
            : this(dur, rad, Vector3.Zero, Vector3.Zero) { }
    }
}
