/*
 * Runs the server program in a process of its own to check what it says on its two output streams,
 * and calls Program.Options in this process to check how its log counts lost lines. Both tests
 * keep their data in a temporary folder, made anew for each test case and deleted in Dispose.
 */
using System.Diagnostics;

namespace GoStop.StandIn.Tests;

/// <summary>The stand-in as its own program, started the way the README shows.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Bounds the wait for the first line, so that a program that never gets ready fails the test
    /// and does not hang it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("gostop-standin-");

    [Theory]
    [InlineData(new[] { "--seed", "7" }, "The seed 7 makes every start deal the same hands. It is for tests.")]
    [InlineData(new string[0], "")]
    public async Task A_seed_is_said_in_the_log_to_make_deals_predictable(string[] extra, string said)
    {
        var start = new ProcessStartInfo(
            "dotnet",
            [typeof(StandInServer).Assembly.Location, "--port", "0", "--web-port", "0", "--data-dir", folder.FullName,
             .. extra])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var program = Process.Start(start)!;
        try
        {
            var ready = await program.StandardOutput.ReadLineAsync().WaitAsync(Patience);
            Assert.StartsWith("Game on 127.0.0.1:", ready);
        }
        finally
        {
            // The server runs until it is stopped, and reading its error stream to the end below
            // finishes once the process is gone. Its exit also comes before Dispose deletes the
            // folder.
            program.Kill();
            program.WaitForExit();
        }

        Assert.Equal(said, (await program.StandardError.ReadToEndAsync()).Trim());
    }

    [Fact]
    public void The_programs_log_counts_what_it_dropped_once_and_tells_it_once_writing_works_again()
    {
        var written = new List<string>();
        var fails = true;
        var options = Program.Options(folder.FullName, port: 0, webPort: 0, seed: null, line =>
        {
            if (fails)
                throw new IOException("No space left on device");
            written.Add(line);
        });
        using var server = StandInServer.Start(options);

        // A line of the server's, and one of the program's own, are lost to the same output.
        server.InStep((context, _) => context.Options.Log("lost in the server"));
        options.Log("lost in the program");
        fails = false;
        server.InStep((context, _) =>
        {
            context.Options.Log("said");
            Assert.Equal(2, context.Log.Dropped);
        });

        // The two losses are told in one line, ahead of the first line that gets through. The
        // count in Dropped stays at 2 after it has been told.
        Assert.Equal(["Log lines could not be written, and were dropped: 2.", "said"], written);
    }

    public void Dispose() => folder.Delete(recursive: true);
}
