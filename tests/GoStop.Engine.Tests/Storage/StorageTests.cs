/*
 * Checks that stored settings and log files withstand damage, failed writes and lines that are too
 * long. The tests work on real files in the folder of a TestWorld without a server: the settings
 * through launched games, BoundedFile and AtomicFile directly.
 */
namespace GoStop.Engine.Tests;

public class StorageTests
{
    /// <summary>
    /// The cases are text that breaks off, a list in place of an object, and a number in place of a
    /// string.
    /// </summary>
    [Theory]
    [InlineData("{\"Account\": \"cut sho")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Account\": 5}")]
    public void A_damaged_settings_file_gives_the_defaults_and_is_replaced_by_the_next_save(string damaged)
    {
        using var world = new TestWorld(withServer: false);
        var first = world.Launch(scene: "");
        File.WriteAllText(Path.Combine(first.Run.Host.DataFolder, "settings.json"), damaged);

        Assert.Equal("", StoredValues.Get("Account"));
        StoredValues.SetSecret("token", "비밀");
        first.Quit();

        // A new run has to read the file again, so finding the secret shows that the save replaced
        // the damaged text.
        world.Launch(scene: "");
        Assert.Equal("비밀", StoredValues.GetSecret("token"));
    }

    [Fact]
    public void A_write_that_fails_leaves_the_old_file_and_no_draft_and_a_log_stays_within_its_bound()
    {
        using var world = new TestWorld(withServer: false);
        var path = Path.Combine(world.Folder, "file");
        // The hundred lines come to nearly 800 bytes, so the log must drop old ones to keep to its
        // limit.
        using (var log = new BoundedFile(path, limit: 100))
            Enumerable.Range(0, 100).ToList().ForEach(line => log.Append($"line {line}"));
        var before = Directory.GetFileSystemEntries(world.Folder);

        Assert.Throws<IOException>(() => AtomicFile.Write(path, _ => throw new IOException()));

        // The same names as before mean that the failed write left no temporary file.
        Assert.Equal(before, Directory.GetFileSystemEntries(world.Folder));
        Assert.Equal("line 99", File.ReadLines(path).Last());
        // The sum is over all files in the folder, and may reach twice the limit.
        Assert.InRange(Directory.GetFiles(world.Folder).Sum(file => new FileInfo(file).Length), 100, 200);
    }

    [Fact]
    public void A_line_longer_than_the_file_may_hold_is_cut_whole_characters_and_all_and_only_the_owner_reads_it()
    {
        using var world = new TestWorld(withServer: false);
        var path = Path.Combine(world.Folder, "file");
        // Each character takes three bytes in UTF-8, so the line has 3,000 bytes and a cut by
        // bytes alone could split a character.
        using (var log = new BoundedFile(path, limit: 1000, longestLine: 100))
            log.Append(new string('가', 1000));

        var line = File.ReadAllText(path, System.Text.Encoding.UTF8);
        // The 100 bytes include the note on the line's length.
        Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(line), 90, 100);
        Assert.EndsWith("the line has 3000 bytes\n", line);
        // Decoding puts U+FFFD where a character is broken, so its absence shows that the cut fell
        // between two.
        Assert.DoesNotContain('\uFFFD', line);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
