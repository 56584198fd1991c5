using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Security;
using Microsoft.Win32;

namespace GoStop.Desktop;

/// <summary>
/// Wine cannot give the runtime code pages that are writable and executable by turns: a run there stops in a finaliser
/// with an internal error. The runtime reads its setting only as it starts, so under Wine the program starts itself
/// again with that protection off, and waits for the second start. On Windows itself the protection stays on.
/// Wine's dialog font has no Hangul, and a fresh Wine links it to no font that has: so the problem box at start
/// would show empty boxes, unless a Korean font of the system is linked to it.
/// </summary>
internal static partial class UnderWine
{
    private const string Protection = "DOTNET_EnableWriteXorExecute";
    private const uint KillOnClose = 0x2000;
    private const int ExtendedLimits = 9;
    private const string FontLinks = @"Software\Microsoft\Windows NT\CurrentVersion\FontLink\SystemLink";
    private const string DialogFont = "Tahoma";

    /// <summary>Korean fonts that Linux systems carry, by file and name; Wine passes over those it does not find.</summary>
    private static readonly string[] koreanFonts =
    [
        "NanumGothic.ttf,NanumGothic", "NanumBarunGothic.ttf,NanumBarunGothic",
        "NotoSansCJK-Regular.ttc,Noto Sans CJK KR", "NotoSansKR-Regular.otf,Noto Sans KR", "UnDotum.ttf,UnDotum",
        "baekmuk-gulim.ttf,Baekmuk Gulim",
    ];

    /// <summary>Under Wine, and for the first time, plays in a second process and returns its exit code.</summary>
    public static int? RunAgain(string[] args)
    {
        if (!OperatingSystem.IsWindows() || Environment.GetEnvironmentVariable(Protection) == "0" || !IsWine())
            return null;
        var start = new ProcessStartInfo(Environment.ProcessPath!, args) { UseShellExecute = false, CreateNoWindow = true };
        start.Environment[Protection] = "0";
        LinkKoreanFontsToTheDialogFont();
        using var job = JobThatEndsWithUs();
        using var game = Started(start) ?? Started(start);
        if (game is null)
            return null;
        // Ended by force, this process would otherwise leave the game's window behind.
        if (job is not null)
            AssignProcessToJobObject(job, game.Handle);
        game.WaitForExit();
        return game.ExitCode;
    }

    /// <summary>Wine was once seen to refuse a start with an internal error, in a prefix that was just made.</summary>
    /// <returns>The process, or nothing if it could not start: then the game is played here, as before.</returns>
    private static Process? Started(ProcessStartInfo start)
    {
        try
        {
            return Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>Adds the Korean fonts after the fonts that the link already names, and only once.</summary>
    [SupportedOSPlatform("windows")]
    private static void LinkKoreanFontsToTheDialogFont()
    {
        try
        {
            using var links = Registry.LocalMachine.CreateSubKey(FontLinks);
            var linked = links.GetValue(DialogFont) as string[] ?? [];
            if (!linked.Contains(koreanFonts[0]))
                links.SetValue(DialogFont, (string[])[.. linked, .. koreanFonts], RegistryValueKind.MultiString);
        }
        catch (Exception fault) when (fault is UnauthorizedAccessException or IOException or SecurityException)
        {
            // Only the glyphs of the problem box are lost.
        }
    }

    private static bool IsWine() =>
        NativeLibrary.TryLoad("ntdll.dll", out var ntdll) && NativeLibrary.TryGetExport(ntdll, "wine_get_version", out _);

    private static unsafe SafeJobHandle? JobThatEndsWithUs()
    {
        var job = CreateJobObjectW(0, null);
        var limits = new ExtendedLimitInformation { LimitFlags = KillOnClose };
        if (!job.IsInvalid && SetInformationJobObject(job, ExtendedLimits, &limits, sizeof(ExtendedLimitInformation)))
            return job;
        job.Dispose();
        return null;
    }

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial SafeJobHandle CreateJobObjectW(nint attributes, string? name);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static unsafe partial bool SetInformationJobObject(SafeJobHandle job, int kind, void* information, int length);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AssignProcessToJobObject(SafeJobHandle job, nint process);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool CloseHandle(nint handle);

    /// <summary>JOBOBJECT_EXTENDED_LIMIT_INFORMATION, of which only the flags are set.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ExtendedLimitInformation
    {
        public long PerProcessUserTimeLimit, PerJobUserTimeLimit;
        public uint LimitFlags;
        public nuint MinimumWorkingSetSize, MaximumWorkingSetSize;
        public uint ActiveProcessLimit;
        public nuint Affinity;
        public uint PriorityClass, SchedulingClass;
        public ulong ReadOperationCount, WriteOperationCount, OtherOperationCount;
        public ulong ReadTransferCount, WriteTransferCount, OtherTransferCount;
        public nuint ProcessMemoryLimit, JobMemoryLimit, PeakProcessMemoryUsed, PeakJobMemoryUsed;
    }

    private sealed class SafeJobHandle() : Microsoft.Win32.SafeHandles.SafeHandleZeroOrMinusOneIsInvalid(true)
    {
        protected override bool ReleaseHandle() => CloseHandle(handle);
    }
}
