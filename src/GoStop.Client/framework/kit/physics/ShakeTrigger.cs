/*
 * Sends "ShakeCamera" when enabled, at once or after a delay, unless playOnEnable is off. The
 * position is read at the moment of sending.
 */
namespace X;

/// <summary>Announces a shake of the camera that comes from its object.</summary>
public class ShakeTrigger : Component
{
    public int shakeIndex;
    public float delay;
    public bool playOnEnable = true;

    public virtual void PlayShake() =>
        GlobalEvent<int, bool, int, Vector3>.Send("ShakeCamera", shakeIndex, false, -1, Transform.Position);

    protected override void OnEnable()
    {
        if (!playOnEnable)
            return;
        if (delay == 0)
            PlayShake();
        else
            After(delay, PlayShake);
    }

    /// <summary>
    /// Keeps a delayed shake from going off after disabling.
    /// </summary>
    protected override void OnDisable() => StopRoutines();
}
