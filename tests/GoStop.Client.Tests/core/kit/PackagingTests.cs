/*
 * Tests the file, manifest and bundle tools against real files in a temporary folder. The
 * constructor starts a Run with that folder as both its data and its shipped folder, so whatever a
 * test writes there can be loaded as shipped content. xUnit makes a new instance for each test, so
 * no files or log lines pass between them. Dispose demands an empty error log, so a test that
 * provokes an error has to take it from the log itself.
 */
using System.IO.Compression;
using GoStop.Client.Kit;

namespace GoStop.Client.Tests;

public sealed class PackagingTests : IDisposable
{
    // Hexadecimal, so that the path cannot contain "svn" by chance.
    private readonly string folder =
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), $"{Guid.NewGuid():N}")).FullName;
    private readonly TestLog log = new();
    private readonly Run run;

    public PackagingTests() => run = new Run(new Host
    {
        DataFolder = folder,
        ShippedFolder = folder,
        Clock = TimeProvider.System,
        Device = new TestDevice(),
        Log = log,
        ComponentAssemblies = [typeof(Game).Assembly],
    });

    /// <summary>
    /// The run is closed before its folder goes. The log comes last, so that errors from closing
    /// count too and a failed check leaves no folder behind.
    /// </summary>
    public void Dispose()
    {
        run.Dispose();
        Directory.Delete(folder, recursive: true);
        Assert.Empty(log.TakeErrors());
    }

    [Fact]
    public void Folders_are_copied_and_emptied_to_any_depth_but_version_control_stops_the_walk()
    {
        Directory.CreateDirectory($"{folder}/from/a/b");
        Directory.CreateDirectory($"{folder}/kept/.svn");
        Function.CreateFile($"{folder}/from/a/b", "notes", "one");
        // The second call adds a line to the same file and does not replace it, as the copy shows
        // below.
        Function.CreateFile($"{folder}/from/a/b", "notes", "two");

        Function.CopyDirectory($"{folder}/from", $"{folder}/to");
        Function.DeleteFolder($"{folder}/from");
        Function.DeleteFolder($"{folder}/kept");

        Assert.Equal(["one", "two"], Function.LoadFile($"{folder}/to/a/b", "notes"));
        // DeleteFolder empties the folder but keeps it: listing a folder that is gone would throw.
        Assert.Empty(Directory.GetFileSystemEntries($"{folder}/from"));
        Assert.Null(Function.LoadFile($"{folder}/from", "notes"));
        // Taking the one error logged so far also clears it for the check in Dispose.
        Assert.Single(log.TakeErrors());
        Assert.True(Directory.Exists($"{folder}/kept/.svn"));
        // Despite its name, this call removes the .svn folders it finds.
        Function.FindAllSVNFolder(folder);
        Assert.False(Directory.Exists($"{folder}/kept/.svn"));
    }

    [Fact]
    public void A_manifest_changes_only_where_it_is_asked_to()
    {
        var path = $"{folder}/manifest.xml";
        // Decoys stand beside each target: a second meta-data entry, an http scheme, and another
        // activity with the same wx0 scheme. They must come through unchanged.
        File.WriteAllText(path, Manifest("old", "${PACKAGE_NAME}", "wx0"));

        Function.UpdateXMLMetaData(path, "key", "new");
        Function.UpdateXMLPackageName(path, "my.game");
        Function.UpdateYYBWeixinPayId(path, "42");

        Assert.Equal(Tidy(Manifest("new", "my.game", "wx42")), Tidy(File.ReadAllText(path)));

        // Parsing and printing both sides again evens out differences in layout, so only the
        // content is compared.
        static string Tidy(string xml) => System.Xml.Linq.XDocument.Parse(xml).ToString();
        static string Manifest(string value, string package, string scheme) => $"""
            <manifest xmlns:android="urn:android"><application>
              <meta-data android:name="key" android:value="{value}" />
              <meta-data android:name="other" android:value="old" />
              <provider android:authorities="{package}.a;{package}.b" />
              <activity android:name="{package}.wxapi.YYBWXEntryActivity">
                <intent-filter><data android:scheme="{scheme}" /><data android:scheme="http" /></intent-filter>
              </activity>
              <activity android:name="Other"><intent-filter><data android:scheme="wx0" /></intent-filter></activity>
            </application></manifest>
            """;
    }

    [Fact]
    public void Shipped_bundles_yield_a_new_instance_of_a_template_each_time_also_after_being_closed()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "shipped", "application.zip"), $"{folder}/application.zip");
        // The manifest says that tiles depends on texts, so loading a tile involves both bundles.
        Pack("Android", "AssetBundleManifest.manifest", """{ "texts": [], "tiles": ["texts"] }""");
        Pack("tiles", "Tile.xml", "<Fade />");
        Pack("texts", "hello.txt", "hi");
        var bundles = new SceneObject("bundles").Add<AssetBundleMgr>();
        var delivered = new List<object?>();

        Assert.NotSame(bundles.LoadABPackRes<SceneObject>("tiles", "Tile"), bundles.LoadABPackRes("tiles", "Tile"));
        // An asset asked for as the wrong type gives null and logs nothing; the only error
        // expected below is that of the absent bundle.
        Assert.Null(bundles.LoadABPackRes<Sprite>("texts", "hello"));
        bundles.ClearAllABPack();
        bundles.Start(bundles.AsyncLoadABPackAndRes<SceneObject>("tiles", "Tile", tile => delivered.Add(tile?.Name)));
        bundles.LoadResAsync("absent", "hello", delivered.Add);
        // The asynchronous loads advance only as frames run. The first delivers its tile although
        // the bundles were closed before; the second logs an error and never calls back.
        for (var frame = 0; frame < 5; frame++)
            run.Frame();

        Assert.Equal(["Tile"], delivered);
        Assert.Equal(["异步加载资源失败，未找到AB包"], log.TakeErrors());
    }

    /// <summary>
    /// A bundle is a zip file without an extension. Create mode fails on an existing file, so each
    /// bundle can be packed once per test. The writer is disposed before the archive, which puts
    /// the text in the entry before the zip is completed.
    /// </summary>
    private void Pack(string bundle, string asset, string text)
    {
        using var zip = ZipFile.Open($"{folder}/{bundle}", ZipArchiveMode.Create);
        using var entry = new StreamWriter(zip.CreateEntry(asset).Open());
        entry.Write(text);
    }
}
