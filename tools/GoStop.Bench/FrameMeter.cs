using GoStop.Client.Table;

namespace GoStop.Bench;

/// <summary>
/// Times the game's drawn frames from input to presentation, records their drawing, and times a bare loop that replays
/// the recordings into the same window. Recording and bookkeeping lie outside both timings.
/// </summary>
internal sealed class FrameMeter(DesktopGame game)
{
    private readonly List<double> gameTimes = [], bareTimes = [], glidingBytes = [], oneCardTimes = [], wholeTimes = [];
    private readonly Dictionary<SceneObject, Vector3> lastPlaces = [];
    private readonly Queue<SKPicture> recordings = [];
    private readonly SKPictureRecorder recorder = new();
    private readonly SceneObject cards = Scenes.Find<RoomCtrl>()!.cardPanel.Owner;
    private readonly ServerLink link = NetManager.Instance.Link!;
    private bool wereGliding;

    public int Frames => gameTimes.Count;

    public void PlayFrame()
    {
        game.Loop.AwaitNextFrame();
        var (received, hadMessage) = (link.BytesReceived, !link.Events.IsEmpty);
        var (allocated, start) = (GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());
        var wasDrawn = game.Loop.Step();
        var time = Stopwatch.GetElapsedTime(start);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        var movedCards = CountMovedCards();
        var areGliding = movedCards > 0;
        if (wereGliding && areGliding && !hadMessage && link.BytesReceived == received)
            glidingBytes.Add(allocated);
        wereGliding = areGliding;
        if (!wasDrawn)
            return;
        gameTimes.Add(time.TotalMilliseconds);
        var size = game.Window.PixelSize;
        if (movedCards == 1 && !hadMessage)
            TimeWholeRedraw(time, size);
        game.Run.Renderer.Draw(recorder.BeginRecording(SKRect.Create(size)), size);
        recordings.Enqueue(recorder.EndRecording());
    }

    /// <summary>Draws the same frame again, whole, into the window. The picture stays as it was.</summary>
    private void TimeWholeRedraw(TimeSpan frame, SKSizeI size)
    {
        var start = Stopwatch.GetTimestamp();
        game.Run.Renderer.Draw(game.Window.BeginFrame(), size);
        game.Window.Present();
        wholeTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        oneCardTimes.Add(frame.TotalMilliseconds);
    }

    /// <summary>Replays what has been recorded since the last time, at the game's own pace.</summary>
    public void Replay()
    {
        while (recordings.TryDequeue(out var picture))
        {
            game.Loop.AwaitNextFrame();
            var start = Stopwatch.GetTimestamp();
            picture.Playback(game.Window.BeginFrame());
            game.Window.Present();
            bareTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            picture.Dispose();
        }
    }

    public void SendFigures()
    {
        Figures.Send("frame_ms", gameTimes.Median());
        Figures.Send("frame_bare_ms", bareTimes.Median());
        Figures.Send("frame_p99_ms", gameTimes.Percentile(99));
        Figures.Send("frame_p99_bare_ms", bareTimes.Percentile(99));
        Figures.Send("longest_frame_ms", gameTimes.Max());
        Figures.Send("frames", Frames);

        // A whole frame of the game in which one card glides, and drawing that frame whole without the game.
        Figures.Send("card_move_frame_ms", oneCardTimes.Median());
        Figures.Send("card_move_frame_whole_ms", wholeTimes.Median());
        Figures.Send("card_move_frames", oneCardTimes.Count);

        // The median frame's. The mean also has the frames in which one card lands and the next sets off.
        Figures.Send("steady_alloc_bytes", glidingBytes.Median());
        Figures.Send("gliding_alloc_mean_bytes", glidingBytes.Average());
        Figures.Send("gliding_frames", glidingBytes.Count);
        Figures.Send("gliding_frames_that_allocate", glidingBytes.Count(bytes => bytes > 0));
    }

    private int CountMovedCards()
    {
        var moved = 0;
        foreach (var card in cards.Children)
        {
            var place = card.Transform.Position;
            if (lastPlaces.TryGetValue(card, out var last) && last != place)
                moved++;
            lastPlaces[card] = place;
        }

        return moved;
    }
}
