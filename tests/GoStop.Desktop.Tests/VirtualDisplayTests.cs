/*
 * Checks that a command run on a virtual display is cut off at its time limit instead of being
 * waited for.
 */
using System.Diagnostics;

namespace GoStop.Desktop.Tests;

public sealed class VirtualDisplayTests
{
    [LinuxFact]
    public void A_step_on_the_display_that_does_not_end_is_ended_at_its_deadline()
    {
        var folder = Directory.CreateTempSubdirectory("gostop-display-");
        try
        {
            using var display = new VirtualDisplay(folder.FullName);
            // Timed from after the display is up; 10 s lies between the 1 s limit and the 20 s
            // sleep.
            var took = Stopwatch.StartNew();
            // As a focus wait does on a window that never comes.
            Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => display.Do(TimeSpan.FromSeconds(1), "sleep", "20"));
            Assert.True(took.Elapsed < TimeSpan.FromSeconds(10), $"The step took {took.Elapsed.TotalSeconds:F0} s.");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
