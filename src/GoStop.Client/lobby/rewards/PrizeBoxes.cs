namespace GoStop.Client.Lobby;

/// <summary>The moves that the lottery's boxes and the play tasks' chests share.</summary>
internal static class PrizeBoxes
{
    /// <summary>How long the opening clip is given before the prize is announced.</summary>
    public const float OpeningSeconds = 1.5f;

    private const float RaisedScale = 1.3f, GrowSeconds = 1;

    /// <summary>Highlights a box and lets it grow while it flies. It starts to open when it has arrived.</summary>
    public static void Open(Transform box, Tween flight, Action onArrival)
    {
        box.Owner.Child("Overlay").SetActive(true);
        box.Owner.BringToFront();
        box.ScaleTo(RaisedScale, GrowSeconds);
        flight.Then(() => Play(box, "LotteryBox")).Then(onArrival);
    }

    public static void PutBack(Transform box, Vector3 place, float scale, string clip)
    {
        box.Owner.Child("Overlay").SetActive(false);
        (box.LocalPosition, box.LocalScale) = (place, new Vector3(scale));
        Play(box, clip);
    }

    private static void Play(Transform box, string clip) => box.Owner.Get<Animation>("box").Play(clip);
}
