using System.Net;
using System.Net.Sockets;

namespace GoStop.Desktop.Tests;

public sealed class LaunchTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("gostop-");

    public void Dispose() => folder.Delete(recursive: true);

    [Theory]
    [InlineData("--fast", "'--fast'")]
    [InlineData("--port 70000", "--port takes a number")]
    [InlineData("--host example", "numeric IPv4 address")]
    [InlineData("--resources file:///etc", "http or https")]
    [InlineData("--environment Moon", "no environment \"Moon\"")]
    [InlineData("--port 0 --web-port 0", "no display")]
    public void What_cannot_work_is_said_in_one_line(string options, string message) => AssertRefused(options, message);

    [Fact]
    public void A_port_or_a_data_folder_in_use_is_said_in_one_line()
    {
        using var squatter = new TcpListener(IPAddress.Loopback, 0);
        squatter.Start();
        AssertRefused($"--web-port 0 --port {((IPEndPoint)squatter.LocalEndpoint).Port}", "in use");

        using var held = File.OpenWrite(Path.Combine(folder.FullName, "client", "client.lock"));
        AssertRefused("--port 0 --web-port 0", "another instance");
    }

    private void AssertRefused(string options, string message)
    {
        using var program = new RealProgram(display: null, ["--data-dir", folder.FullName, .. options.Split(' ')]);

        Assert.NotEqual(0, program.ExitCode);
        Assert.Contains(message, Assert.Single(program.Errors));
    }
}
