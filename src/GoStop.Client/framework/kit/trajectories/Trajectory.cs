namespace X;

/// <summary>Aims a shot, straight or in an arc, at a target that stands or moves evenly.</summary>
public static partial class Trajectory
{
    private const float AimAccuracy = 0.5f;
    private const float AimLineSeconds = 1;
    private const int MostEstimates = 1000;

    /// <summary>Speeds whose squares differ by less than this share count as equal.</summary>
    private const double SameSpeed = 1e-6;

    /// <summary>The flatter of the two arcs to a point X away and Y higher, under a vertical acceleration G.</summary>
    public static ParabolaResult formulaParabola(float X, float Y, float speed, float G)
    {
        // Solved for the time first, which unlike the angle needs no division by X or G.
        var (x, y, g, speedSquared) = ((double)X, (double)Y, (double)G, (double)speed * speed);
        var root = Math.Sqrt(speedSquared * speedSquared - g * (g * x * x - 2 * y * speedSquared));
        var timeSquared = 2 * (x * x + y * y) / (speedSquared + g * y + root);
        var duration = (float)Math.Sqrt(timeSquared);
        return X >= 0 && IsSpeed(speed) && float.IsFinite(duration)
            ? new ParabolaResult((float)Math.Atan2(y - g * timeSquared / 2, x), duration)
            : ParabolaResult.FAILED;
    }

    public static Vector3 CalcTarget(float speed, Vector3 point, Vector3 direction, float duration) =>
        point + direction * (speed * duration);

    /// <summary>Where a straight shot meets the target. Of two meetings it gives the later.</summary>
    public static LinearTrajectoryResult CalcLinearTrajectory(
        float bulletSpeed, Vector3 emitPos, float targetSpeed, Vector3 targetPos, Vector3 targetDir)
    {
        var travelled = targetSpeed == 0 ? 0 : WayToMeeting(emitPos - targetPos, targetDir, bulletSpeed / targetSpeed);
        var hit = travelled == 0 ? targetPos : targetPos + targetDir * travelled;
        return IsSpeed(bulletSpeed) && targetSpeed >= 0 && travelled >= 0 && IsFinite(hit)
            ? new LinearTrajectoryResult(hit)
            : LinearTrajectoryResult.FAILED;
    }

    /// <summary>The arc to a moving target, with the emitter at the origin and +z level towards the target.</summary>
    /// <param name="localHitPoint">A first estimate of the meeting.</param>
    /// <param name="diff">The error of the estimate before it.</param>
    public static ParabolaTrajectoryResult CalcTrajectoryLocal(
        float bulletV, float targetV, Vector3 localTargetPos, Vector3 localTargetDir, Vector3 localHitPoint,
        float G, float accuracy, float diff) =>
        CloseIn(hit => hit, bulletV, targetV, localTargetPos, localTargetDir, localHitPoint, G, accuracy, diff);

    /// <summary>The same as <see cref="CalcTrajectoryLocal"/>, in world space.</summary>
    public static ParabolaTrajectoryResult CalcParabolaTrajectory(
        Vector3 emitPos, float bulletV, float targetV, Vector3 targetPos, Vector3 targetDir, Vector3 hitPoint,
        float G, float accuracy, float diff) =>
        CloseIn(
            hit => Vector3.Transform(hit - emitPos, TurnOntoZ(hit - emitPos)),
            bulletV, targetV, targetPos, targetDir, hitPoint, G, accuracy, diff);

    public static TrajectoryResult CalcTrajectory(
        float projectileSpeed, Vector3 emitPos, Vector3 targetPos, Vector3 targetVelocity, SimulateType trajectoryType)
    {
        var turn = TurnOntoZ(targetPos - emitPos);
        var target = Vector3.Transform(targetPos - emitPos, turn);
        var velocity = Vector3.Transform(targetVelocity, turn);
        var shot = trajectoryType switch
        {
            SimulateType.Linear => AimStraight(projectileSpeed, target, velocity),
            SimulateType.Parabola => AimArc(projectileSpeed, target, velocity),
            _ => null,
        };
        if (shot is not var (duration, pitch, localAim))
            return TrajectoryResult.FAILED;

        var aim = Vector3.Transform(localAim, Quaternion.Inverse(turn));
        var (direction, hit) = (Vector3.Normalize(aim), targetPos + targetVelocity * duration);
        if (!IsFinite(direction) || !IsFinite(hit))
            return TrajectoryResult.FAILED;
        Sketch.Line(emitPos, emitPos + aim, SKColors.Cyan, AimLineSeconds);
        return new TrajectoryResult(duration, pitch, direction, hit);
    }

    private static Shot? AimStraight(float speed, Vector3 target, Vector3 velocity)
    {
        if (MeetStraight(speed, target, velocity) is not (true, var hit))
            return null;
        var angle = MathF.Atan2(float.Hypot(hit.X, hit.Y), hit.Z);
        return new Shot(hit.Length() / speed, hit.Y < 0 ? -angle : angle, hit);
    }

    private static Shot? AimArc(float speed, Vector3 target, Vector3 velocity)
    {
        if (MeetStraight(speed, target, velocity) is not (true, var estimate))
            return null;
        var arc = CalcTrajectoryLocal(
            speed, velocity.Length(), target, HeadingOf(velocity), estimate,
            PhysicsWorld.Current.Gravity.Y, AimAccuracy, float.PositiveInfinity);
        if (arc is not (true, var hit, var pitch, var duration))
            return null;
        // Straight up or down there is no slope to aim along.
        var isVertical = Math.Abs(hit.Z) <= 1e-4f * Math.Abs(hit.Y);
        var height = isVertical ? MathF.CopySign(hit.Y, pitch) : hit.Z * MathF.Tan(pitch);
        return new Shot(duration, pitch, hit with { Y = height });
    }

    private static LinearTrajectoryResult MeetStraight(float speed, Vector3 target, Vector3 velocity) =>
        CalcLinearTrajectory(speed, Vector3.Zero, velocity.Length(), target, HeadingOf(velocity));

    /// <summary>How far the target gets before the shot meets it: negative or no number if it never does.</summary>
    private static float WayToMeeting(Vector3 toEmitter, Vector3 targetDir, double speedRatio)
    {
        // The law of cosines gives k·d² − b·d + c = 0.
        double k = 1 - speedRatio * speedRatio;
        double b = 2 * Vector3.Dot(toEmitter, targetDir), c = toEmitter.LengthSquared();
        if (Math.Abs(k) < SameSpeed)
            return c == 0 ? 0 : (float)(c / b);
        var root = Math.Sqrt(b * b - 4 * k * c);
        return (float)Math.Max((b + root) / (2 * k), (b - root) / (2 * k));
    }

    /// <summary>Aims at an estimate, and next at where the target would be by then, while that helps.</summary>
    private static ParabolaTrajectoryResult CloseIn(
        Func<Vector3, Vector3> toLocal, float speed, float targetSpeed, Vector3 targetPos, Vector3 targetDir,
        Vector3 estimate, float gravity, float accuracy, float lastError)
    {
        for (var i = 0; i < MostEstimates; i++)
        {
            var local = toLocal(estimate);
            if (local == Vector3.Zero || formulaParabola(local.Z, local.Y, speed, gravity) is not { success: true } arc)
                break;
            var target = CalcTarget(targetSpeed, targetPos, targetDir, arc.duration);
            var error = Vector3.Distance(target, estimate);
            if (error > lastError)
                break;
            if (error < accuracy)
                return new ParabolaTrajectoryResult(estimate, arc.radius, arc.duration);
            (estimate, lastError) = (target, error);
        }

        return ParabolaTrajectoryResult.FAILED;
    }

    /// <summary>The turn about y that brings a direction over +z.</summary>
    private static Quaternion TurnOntoZ(Vector3 direction) =>
        Quaternion.Inverse(Space.Facing(direction with { Y = 0 }));

    private static Vector3 HeadingOf(Vector3 velocity) =>
        velocity == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(velocity);

    private static bool IsSpeed(float speed) => speed > 0 && float.IsFinite(speed);

    private static bool IsFinite(Vector3 vector) => float.IsFinite(vector.LengthSquared());

    /// <param name="Aim">A point to aim at, with the emitter at the origin and +z level towards the target.</param>
    private readonly record struct Shot(float Duration, float Pitch, Vector3 Aim);
}
