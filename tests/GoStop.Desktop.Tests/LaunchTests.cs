/*
 * Starts the real program where it cannot work and checks that it ends with a non-zero code and
 * one line of error. Each test goes through AssertRefused, which passes this instance's temporary
 * folder as data directory and no display. xUnit makes an instance per case, so cases share no
 * folder.
 */
using System.Net;
using System.Net.Sockets;

namespace GoStop.Desktop.Tests;

public sealed class LaunchTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("gostop-");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// The last case has valid options and fails only for want of a display.
    /// </summary>
    [Theory]
    [InlineData("--fast", "'--fast'")]
    [InlineData("--port 70000", "--port takes a number")]
    [InlineData("--host example", "numeric IPv4 address")]
    [InlineData("--resources file:///etc", "http or https")]
    [InlineData("--environment Moon", "no environment \"Moon\"")]
    [InlineData("--port 0 --web-port 0", "no display")]
    public void What_cannot_work_is_said_in_one_line(string options, string message) => AssertRefused(options, message);

    /// <summary>
    /// The option under test comes last, so that the taken port can be appended to it.
    /// </summary>
    [Theory]
    [InlineData("--web-port 0 --port", "게임 포트 {0}번을 쓸 수 없어")]
    [InlineData("--port 0 --web-port", "웹 포트 {0}번을 쓸 수 없어")]
    public void A_port_in_use_is_said_in_Korean_with_what_to_do_and_then_in_the_system_s_words(
        string options, string problem)
    {
        // Port 0 has the system pick a free port, held until the test ends.
        using var squatter = new TcpListener(IPAddress.Loopback, 0);
        squatter.Start();
        var port = ((IPEndPoint)squatter.LocalEndpoint).Port;

        var told = AssertRefused($"{options} {port}", string.Format(problem, port));

        Assert.Contains($"{options.Split(' ')[^1]} 옵션으로 다른 포트를 고르세요", told);
        Assert.Matches(@"\(\S.+\)$", told);
    }

    [Fact]
    public void A_data_folder_in_use_is_said_in_one_line()
    {
        // The handle must stay open while the program runs.
        using var held = File.OpenWrite(Path.Combine(folder.CreateSubdirectory("client").FullName, "client.lock"));
        AssertRefused("--port 0 --web-port 0", "another instance");
    }

    /// <returns>The one line that the program said.</returns>
    private string AssertRefused(string options, string message)
    {
        using var program = new RealProgram(display: null, ["--data-dir", folder.FullName, .. options.Split(' ')]);

        // ExitCode waits for the end of the process and its output, so Errors is complete
        // afterwards.
        Assert.NotEqual(0, program.ExitCode);
        var told = Assert.Single(program.Errors);
        Assert.Contains(message, told);
        return told;
    }
}
