using System.Buffers.Binary;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;

namespace GoStop.Desktop.Tests;

/// <summary>The Windows package that ./package.sh makes, as a player would start it, under Wine.</summary>
public sealed partial class WindowsPackageTests : IDisposable
{
    // Two rasterisers with the same fonts differ by less than 15 in a square's average colour; the twin is only
    // asked whether the Linux window shows the login form yet.
    private const double SameFonts = 20;

    // Under Wine the text comes through Windows' own font system and the picture through Wine's GL: a title or a
    // label sits a pixel aside, and 2 of the 3600 squares were seen to differ by more than the above (by up to 50),
    // 4 while the caret blinks out of step. The smallest thing the form may lose, a placeholder, an icon or a
    // button's label, changes 5 to 11 squares; a blank window or one at another scale, thousands.
    private const int SquaresAllowedApart = 4;

    private const int VersionResource = 16;
    private const uint FixedInfoSignature = 0xFEEF04BD;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("gostop-windows-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void The_program_is_a_window_with_the_game_s_icon_and_version()
    {
        var (version, package) = Package();
        using var archive = ZipFile.OpenRead(package);
        using var stream = new MemoryStream();
        using (var entry = archive.GetEntry("GoStop/GoStop.exe")!.Open())
            entry.CopyTo(stream);
        var program = stream.ToArray();

        using var reader = new PEReader(new MemoryStream(program));
        Assert.Equal(Subsystem.WindowsGui, reader.PEHeaders.PEHeader!.Subsystem);
        Assert.Equal($"{version}.0", FileVersionOf(reader));
        var icon = File.ReadAllBytes(Path.Combine(Repository.Root, "src", "GoStop.Desktop", "Package", "GoStop.ico"));
        Assert.True(program.AsSpan().IndexOf(LargestPicture(icon)) >= 0, "The program does not carry the game's icon.");
    }

    [LinuxFact]
    public void Under_Wine_it_draws_the_login_form_as_the_Linux_build_does_and_keeps_its_data_in_local_app_data()
    {
        var (_, package) = Package();
        ZipFile.ExtractToDirectory(package, folder.FullName);
        using var twin = TestGame.AtLogin();
        string[] freePorts = ["--port", "0", "--web-port", "0"];

        using var linuxDisplay = new VirtualDisplay(Folder("linux-display"));
        using var linux = new RealProgram(linuxDisplay.Name, ["--data-dir", Folder("linux-data"), .. freePorts]);
        // Once the form has come in.
        using var login = twin.Wait(2).Picture();
        linux.Await(() => Differences(login, linuxDisplay).Max() < SameFonts, "the login form on Linux");
        using var expected = linuxDisplay.Look();
        Pictures.Save(expected, "login-linux");

        using var windowsDisplay = new VirtualDisplay(Folder("windows-display"));
        using var prefix = new WinePrefix(Folder("prefix"), windowsDisplay.Name);
        var program = Path.Combine(folder.FullName, "GoStop", "GoStop.exe");
        using (var windows = new RealProgram(prefix.Start(program, freePorts)))
        {
            var apart = 0;
            try
            {
                // The caret blinks, so the two may need a moment to agree.
                windows.Await(
                    () => (apart = SquaresApart(expected, windowsDisplay)) <= SquaresAllowedApart,
                    () => $"the login form under Wine ({apart} squares differ)");
            }
            finally
            {
                using var shown = windowsDisplay.Look();
                Pictures.Save(shown, "login-windows");
            }
        }

        var log = Path.Combine(prefix.LocalApplicationData ?? "", "GoStop", "client", "client.log");
        Assert.True(File.Exists(log), "The log is not in %LOCALAPPDATA%\\GoStop.");

        // Started from its icon, the program has no console: a problem at start waits in a box until it is read.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var busy = ((IPEndPoint)taken.LocalEndpoint).Port;
        using var failing = new RealProgram(prefix.Start(program, ["--port", $"{busy}", "--web-port", "0"]));
        // The console's code page under Wine has no Hangul, so the line is known by its port; the box shows it whole.
        failing.Await(() => failing.Errors.Any(line => line.Contains($" {busy}")), "the problem");
        windowsDisplay.Do("search", "--sync", "--onlyvisible", "--name", "^Go-Stop$");
        Assert.False(failing.HasEnded(TimeSpan.FromSeconds(1)), "The program ended without showing its problem.");
        using (var shown = windowsDisplay.Look())
            Pictures.Save(shown, "startup-problem-windows");
    }

    [Fact]
    public void The_comparison_with_the_Linux_window_misses_no_part_of_the_form()
    {
        using var twin = TestGame.AtLogin();
        using var expected = twin.Wait(2).Picture();
        using var blank = new SKBitmap(expected.Width, expected.Height);
        blank.Erase(SKColors.Black);
        Assert.True(SquaresApart(expected, blank) > SquaresAllowedApart, "A blank window passes for the form.");

        string[] parts =
        [
            "Plaque/Title", "form/accountIcon", "form/passwordIcon", "form/account/Hint", "form/password/Hint",
            "form/register/Text", "form/login/Text",
        ];
        foreach (var part in parts)
        {
            var item = twin.Find($"PopupLogin/Container/{part}");
            item.SetActive(false);
            using (var shown = twin.Frames(2).Picture())
                Assert.True(SquaresApart(expected, shown) > SquaresAllowedApart, $"A form without {part} passes.");
            item.SetActive(true);
        }
    }

    private string Folder(string name) => folder.CreateSubdirectory(name).FullName;

    private static int SquaresApart(SKBitmap expected, SKBitmap shown) =>
        Pictures.Differences(expected, shown, Pictures.Screen).Count(far => far > SameFonts);

    private static int SquaresApart(SKBitmap expected, VirtualDisplay display)
    {
        using var shown = display.Look();
        return SquaresApart(expected, shown);
    }

    private static List<double> Differences(SKBitmap expected, VirtualDisplay display)
    {
        using var shown = display.Look();
        return [.. Pictures.Differences(expected, shown, Pictures.Screen)];
    }

    private static (string Version, string Path) Package()
    {
        var packages = Path.Combine(Repository.Root, "artifacts", "packages");
        var found = Directory.Exists(packages) ? Directory.GetFiles(packages, "GoStop-*-win-x64.zip") : [];
        Assert.True(found.Length == 1, "Make the Windows package first: ./package.sh win-x64 (./test.sh does).");
        return (PackageName().Match(Path.GetFileName(found[0])).Groups[1].Value, found[0]);
    }

    /// <summary>The file version in the program's version resource, which Windows shows in the file's details.</summary>
    private static string FileVersionOf(PEReader reader)
    {
        var directory = reader.PEHeaders.PEHeader!.ResourceTableDirectory;
        var resources = reader.GetSectionData(directory.RelativeVirtualAddress).GetContent(0, directory.Size).AsSpan();
        // Type, then name, then language: the first entry of each level leads to the data.
        var at = Entry(resources, 0, VersionResource);
        at = Entry(resources, at, null);
        at = Entry(resources, at, null);
        var data = reader.GetSectionData(BinaryPrimitives.ReadInt32LittleEndian(resources[at..]))
            .GetContent(0, BinaryPrimitives.ReadInt32LittleEndian(resources[(at + 4)..])).ToArray();
        var info = data.AsSpan().IndexOf(BitConverter.GetBytes(FixedInfoSignature));
        Assert.True(info >= 0, "The version resource holds no version.");
        int Part(int offset) => BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(info + offset));
        return $"{Part(10)}.{Part(8)}.{Part(14)}.{Part(12)}";
    }

    /// <summary>Where the entry of a resource directory leads: the one with the number given, or the first.</summary>
    private static int Entry(ReadOnlySpan<byte> resources, int directory, int? number)
    {
        var count = BinaryPrimitives.ReadUInt16LittleEndian(resources[(directory + 12)..])
            + BinaryPrimitives.ReadUInt16LittleEndian(resources[(directory + 14)..]);
        for (var entry = directory + 16; entry < directory + 16 + count * 8; entry += 8)
        {
            if (number is null || BinaryPrimitives.ReadUInt32LittleEndian(resources[entry..]) == number)
                return (int)(BinaryPrimitives.ReadUInt32LittleEndian(resources[(entry + 4)..]) & 0x7FFFFFFF);
        }

        Assert.Fail($"The program has no resource {number}.");
        return 0;
    }

    /// <summary>The biggest of the pictures in an icon file.</summary>
    private static ReadOnlySpan<byte> LargestPicture(byte[] icon)
    {
        var images = Enumerable.Range(0, BinaryPrimitives.ReadUInt16LittleEndian(icon.AsSpan(4)))
            .Select(index => icon.AsSpan(6 + index * 16).ToArray())
            .MaxBy(entry => BinaryPrimitives.ReadInt32LittleEndian(entry.AsSpan(8)))!;
        return icon.AsSpan(BinaryPrimitives.ReadInt32LittleEndian(images.AsSpan(12)),
            BinaryPrimitives.ReadInt32LittleEndian(images.AsSpan(8)));
    }

    [GeneratedRegex(@"^GoStop-(.+)-win-x64\.zip$")]
    private static partial Regex PackageName();
}
