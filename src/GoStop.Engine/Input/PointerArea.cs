namespace GoStop.Engine;

/// <summary>
/// Makes its object's rectangle take the pointer, and keep it from what lies behind. Each kind of pointer event then
/// goes to the nearest object, from this one upwards, that has a handler for it.
/// </summary>
public class PointerArea : Component
{
    /// <summary>The frame in which the area was last drawn anew: it was shown, or came into view.</summary>
    internal long AppearedIn { get; set; }

    // The rebuild of the draw list that last found it.
    internal long ListedIn { get; set; }

    /// <summary>
    /// Whether a press delivered in this frame surely began after the area was on the screen. Input comes a frame
    /// late, so a press in the frame after it appeared may have been meant for what was there before.
    /// </summary>
    internal bool WasThereBeforePress => WasThereBefore(GameTime.FrameNumber);

    /// <summary>Whether the area has been on the screen since before a press delivered in the given frame.</summary>
    internal bool WasThereBefore(long pressedIn) => AppearedIn < pressedIn - 1;
}
