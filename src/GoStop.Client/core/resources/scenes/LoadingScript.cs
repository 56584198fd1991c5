/*
 * Adds oneStepAngle to the image's Z angle once at least timeStep has passed since the last step.
 */
namespace GoStop.Client.Core;

/// <summary>Turns a spinner in steps.</summary>
public sealed class LoadingScript : Component
{
    public Transform image = null!;
    public float timeStep, oneStepAngle;

    private double startTime;

    protected override void OnFirstFrame() => startTime = GameTime.Now;

    protected override void OnUpdate()
    {
        if (GameTime.Now - startTime < timeStep)
            return;
        image.LocalAngles += new Vector3(0, 0, oneStepAngle);
        // Counting from now means a late frame turns one step, without catching up.
        startTime = GameTime.Now;
    }
}
