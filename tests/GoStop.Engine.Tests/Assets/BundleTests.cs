/*
 * Checks that Bundle.Open takes a zip of exactly Bundle.MostEntries entries and returns null for
 * one with a single entry more.
 */
using System.IO.Compression;

namespace GoStop.Engine.Tests;

public class BundleTests
{
    [Theory]
    [InlineData(Bundle.MostEntries, true)]
    [InlineData(Bundle.MostEntries + 1, false)]
    public void A_bundle_of_more_entries_than_it_may_hold_is_not_opened(int entries, bool opens)
    {
        using var bytes = new MemoryStream();
        // Disposing the archive writes the zip's central directory, so this must end before the
        // bytes are read.
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            for (var i = 0; i < entries; i++)
                archive.CreateEntry($"{i}.txt");
        }

        using var bundle = Bundle.Open(bytes.ToArray());

        Assert.Equal(opens, bundle is not null);
    }
}
