namespace X;

/// <summary>Steers its object's <see cref="Walker"/>: at a velocity under gravity, or to a target in time.</summary>
public sealed class CharacterRig : Component
{
    private const float LeastFlightSeconds = 0.1f;
    private const float LeastSteeringSpeed = 0.00001f;

    /// <summary>Keeps that coordinate in the world as it is.</summary>
    public bool freezeX, freezeY, freezeZ;

    private Walker? cc;
    private Vector3 envAcc, curVelocity, lastPosition;
    private bool preferOnGround_;
    private double flyTime;

    // The timed move.
    private Vector3 curPos, curTarget, lastMoveTarget;
    private double curTargetStart, curTargetEnd;
    private bool lastMove;

    public bool isGrounded => cc is { IsOnGround: true };

    public Vector3 realVelocity => cc?.Velocity ?? Vector3.Zero;

    /// <summary>Steering sideways cuts a timed move short: the character jumps to its target.</summary>
    public Vector3 preferVelocity
    {
        get => curVelocity;
        set
        {
            curVelocity = value;
            if (float.Hypot(value.X, value.Z) > LeastSteeringSpeed)
                curTargetEnd = 0;
        }
    }

    /// <summary>Writing starts a timed move, which takes <see cref="preferTargetTime"/>.</summary>
    public Vector3 preferTarget
    {
        get => curTarget;
        set
        {
            curPos = lastMoveTarget = Transform.Position;
            (curTarget, lastMove) = (value, true);
        }
    }

    public float preferTargetTime
    {
        get => (float)(curTargetEnd - curTargetStart);
        set => (curTargetStart, curTargetEnd) = (GameTime.Now, GameTime.Now + value);
    }

    /// <summary>Set to false for a jump. It turns true again on landing.</summary>
    public bool preferOnGround
    {
        get => preferOnGround_;
        set
        {
            preferOnGround_ = value;
            if (!value)
                flyTime = GameTime.Now;
        }
    }

    protected override void OnFirstFrame() => (lastPosition, cc) = (Transform.Position, Owner.Get<Walker>());

    protected override void OnPhysicsStep()
    {
        envAcc = isGrounded ? Vector3.Zero : PhysicsWorld.Current.Gravity;
        if (isGrounded && curVelocity.Y < 0)
            curVelocity.Y = 0;
        curVelocity += envAcc * GameTime.Delta;
    }

    protected override void OnUpdate()
    {
        if (isGrounded && GameTime.Now >= flyTime + LeastFlightSeconds)
            preferOnGround_ = true;
        var motion = lastMove ? NextStretchToTarget() : curVelocity * GameTime.Delta;
        if (cc is { IsRunning: true })
            cc.Move(motion);
        HoldFrozenAxes();
    }

    private Vector3 NextStretchToTarget()
    {
        lastMove = GameTime.Now < curTargetEnd;
        var share = Math.Clamp((float)(GameTime.Now - curTargetStart) / preferTargetTime, 0, 1);
        var from = lastMoveTarget;
        lastMoveTarget = lastMove ? Vector3.Lerp(curPos, curTarget, share) : curTarget;
        return lastMoveTarget - from;
    }

    private void HoldFrozenAxes()
    {
        var now = Transform.Position;
        Transform.Position = lastPosition = new Vector3(
            freezeX ? lastPosition.X : now.X, freezeY ? lastPosition.Y : now.Y, freezeZ ? lastPosition.Z : now.Z);
    }
}
