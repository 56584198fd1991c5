namespace GoStop.Desktop.Tests;

/// <summary>A test that needs an X server of its own, which only Linux offers.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute() => Skip = OperatingSystem.IsLinux() ? null : "Needs Xvfb.";
}
