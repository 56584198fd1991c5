using System.Diagnostics;

namespace GoStop.StandIn.Tests;

/// <summary>The stand-in as its own program, started the way the README shows.</summary>
public sealed class CommandLineTests : IDisposable
{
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
            program.Kill();
            program.WaitForExit();
        }

        Assert.Equal(said, (await program.StandardError.ReadToEndAsync()).Trim());
    }

    public void Dispose() => folder.Delete(recursive: true);
}
