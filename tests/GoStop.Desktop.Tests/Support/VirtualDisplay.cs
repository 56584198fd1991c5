using System.Buffers.Binary;
using System.Diagnostics;

namespace GoStop.Desktop.Tests;

/// <summary>An X server just the size of the canvas, with a mouse and a keyboard.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);
    private static readonly Letterbox screen = new(Letterbox.CanvasSize.X, Letterbox.CanvasSize.Y);

    private readonly Process server;
    private readonly string framebuffer;

    public VirtualDisplay(string folder)
    {
        string[] arguments = [.. "-displayfd 1 -screen 0 1280x720x24 -nocursor -noreset -fbdir".Split(' '), folder];
        server = Process.Start(new ProcessStartInfo("Xvfb", arguments) { RedirectStandardOutput = true })!;
        Name = ":" + server.StandardOutput.ReadLine();
        framebuffer = Path.Combine(folder, "Xvfb_screen0");
    }

    public string Name { get; }

    public static SKPointI PixelAt(Vector2 onCanvas) =>
        new((int)screen.ToWindow(onCanvas).X, (int)screen.ToWindow(onCanvas).Y);

    public void MoveTo(Vector2 onCanvas) => Do("mousemove", $"{PixelAt(onCanvas).X}", $"{PixelAt(onCanvas).Y}");

    public void ClickAt(Vector2 onCanvas)
    {
        MoveTo(onCanvas);
        Do("click", "1");
    }

    public void Do(params string[] command) => Do(patience, command);

    /// <summary>Has the tool do something, and ends it if it has not done it in the time given.</summary>
    public void Do(TimeSpan time, params string[] command)
    {
        var start = new ProcessStartInfo("xdotool", command) { Environment = { ["DISPLAY"] = Name } };
        using var tool = Process.Start(start)!;
        if (!tool.WaitForExit(time))
        {
            tool.Kill();
            tool.WaitForExit(patience);
            Assert.Fail($"xdotool {string.Join(' ', command)} did not end in {time.TotalSeconds} s.");
        }

        Assert.Equal(0, tool.ExitCode);
    }

    /// <summary>What is on the screen. The server keeps it in a file: a header, a colour map, and the pixels.</summary>
    public SKBitmap Look()
    {
        const int ColourCountAt = 76, BytesPerColour = 12;
        var dump = File.ReadAllBytes(framebuffer).AsSpan();
        var colours = BinaryPrimitives.ReadInt32BigEndian(dump[ColourCountAt..]);
        var pixels = dump[(BinaryPrimitives.ReadInt32BigEndian(dump) + colours * BytesPerColour)..];
        for (var alpha = 3; alpha < pixels.Length; alpha += 4)
            pixels[alpha] = byte.MaxValue;
        using var image = SKImage.FromPixelCopy(new SKImageInfo(1280, 720, SKColorType.Bgra8888), pixels);
        return SKBitmap.FromImage(image);
    }

    public void Dispose()
    {
        // Asked to end, and not killed, it removes its socket and its lock.
        using (var ask = Process.Start("sh", ["-c", $"kill {server.Id}"]))
            ask.WaitForExit(patience);
        if (!server.WaitForExit(patience))
            server.Kill();
        server.WaitForExit(patience);
        server.Dispose();
    }
}
