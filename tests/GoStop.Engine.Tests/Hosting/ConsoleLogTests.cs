/*
 * Checks what ConsoleLog writes to its two streams, here string writers, while a fake clock moves
 * only when a test advances it. Warnings go to the output and errors to the error stream, and the
 * limit on the rate is counted against that clock. xUnit makes a new instance for each test, so
 * writers and clock start fresh.
 */
using Microsoft.Extensions.Time.Testing;

namespace GoStop.Engine.Tests;

public class ConsoleLogTests
{
    private readonly StringWriter output = new(), errors = new();
    private readonly FakeTimeProvider clock = new();

    [Fact]
    public void The_console_shows_warnings_and_errors_each_on_its_stream_and_leaves_information_to_the_file()
    {
        var console = new ConsoleLog(output, errors, clock);

        console.Write(LogLevel.Info, "{ c:Index, a:apkVersion }");
        console.Write(LogLevel.Warning, "a warning");
        console.Write(LogLevel.Error, "an error");

        Assert.Equal(["a warning"], Lines(output));
        Assert.Equal(["an error"], Lines(errors));
    }

    [Fact]
    public void Asked_for_everything_the_console_shows_every_line_however_many()
    {
        var console = new ConsoleLog(output, errors, clock, everything: true);

        // The clock stands still here, so ten times the burst could not pass if the rate limit
        // still held.
        for (var line = 0; line < 10 * ConsoleLog.LinesAtOnce; line++)
            console.Write(LogLevel.Info, $"line {line}");

        Assert.Equal(10 * ConsoleLog.LinesAtOnce, Lines(output).Length);
    }

    [Fact]
    public void A_flood_of_warnings_is_left_out_past_the_rate_and_said_to_be_as_it_begins_and_as_it_ends()
    {
        var console = new ConsoleLog(output, errors, clock, keeper: "client.log");

        // The clock moves between rounds only, so each round's 10,000 lines arrive at one instant.
        for (var second = 0; second < 60; second++, clock.Advance(TimeSpan.FromSeconds(1)))
        {
            for (var line = 0; line < 10_000; line++)
                console.Write(LogLevel.Warning, $"warning {line}");
        }

        // Long enough for the whole burst to be allowed again; the cast keeps the fraction of a
        // second.
        clock.Advance(TimeSpan.FromSeconds((double)ConsoleLog.LinesAtOnce / ConsoleLog.LinesPerSecond));
        console.Write(LogLevel.Error, "after the flood");

        var shown = Lines(output).Length;
        // At most the first burst and sixty seconds of the steady rate can pass.
        Assert.InRange(shown, 60 * ConsoleLog.LinesPerSecond / 2, ConsoleLog.LinesAtOnce + 60 * ConsoleLog.LinesPerSecond);
        // The three are the notice as the flood begins, the count as it ends and the error itself;
        // both notices go to the error stream, though only warnings were dropped.
        Assert.Equal(3, Lines(errors).Length);
        Assert.Contains("client.log keeps them", Lines(errors)[0]);
        Assert.Equal($"{60 * 10_000 - shown} warnings and errors were left out of the console.", Lines(errors)[^2]);
        Assert.Equal("after the flood", Lines(errors)[^1]);
    }

    [Fact]
    public void A_long_line_is_cut_and_says_how_long_it_was()
    {
        var console = new ConsoleLog(output, errors, clock);

        console.Write(LogLevel.Warning, new string('a', 100_000));

        var line = Assert.Single(Lines(output));
        Assert.StartsWith(new string('a', ConsoleLog.LongestLine) + " … cut short", line);
        Assert.EndsWith("the line has 100000 characters", line);
    }

    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
}
