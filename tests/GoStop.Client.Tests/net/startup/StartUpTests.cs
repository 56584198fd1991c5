/*
 * Starts the client in a test and follows it through the version check, the package or bundle
 * download and the popup that ends the start. A test first decides how the server, the wire or a
 * HostileWeb will answer, then runs the client until a popup or label appears, and then checks
 * files, logs and request counts. Most tests drive the client through TestGame or TestWorld, whose
 * waits run its frames. The last one calls Game.Start and Frame itself, because it needs a server
 * that begins to serve late. Models, NetManager and WebRequest.Pace are static, so they are
 * reached without going through a client.
 */
using System.Diagnostics;

namespace GoStop.Client.Tests;

public class StartUpTests
{
    [Fact]
    public void The_first_start_shows_the_download_and_the_second_needs_none_and_knows_the_account()
    {
        using var world = new TestWorld();
        world.Server.CreateAccount("player", TestGame.Password);
        var first = world.Launch();
        first.WaitUntil(() => first.Shows("percent") && first.Text("percent") == "게임 다운로드: 100%", "the bar")
            .Screenshot("login");
        first.LogIn().WaitForScene("main").Quit();

        // The same world is launched again after the first client has quit, so this start finds
        // what that client kept.
        var second = world.Launch().WaitForPopup("PopupLogin");

        // A download would leave progress lines in the log, so their absence shows that the
        // bundles came from the first start.
        Assert.DoesNotContain(second.Log.Lines, line => line.StartsWith("Download: "));
        Assert.Equal("player", second.Text("account"));
    }

    [Fact]
    public void An_update_is_saved_and_pointed_out_in_place_of_the_login_form()
    {
        using var web = new HostileWeb();
        web.Serve("/package", HostileWeb.Package(5000));
        using var game = TestGame.Launched();
        game.World.Server.CreateAccount("anybody", TestGame.Password);
        // The wire answers in place of the server, naming version 2 and a package of 5000 bytes on
        // the local web.
        game.Wire.Answer("Index/apkVersion", new { apk_version = 2, download_url = web.Address + "package" });

        game.WaitForPopup("PopupDialog");

        var package = Path.Combine(game.Run.Host.DataFolder, "Tolvan.apk");
        Assert.True(File.Exists(package));
        // The whole list is compared, so a login form open beneath the dialog would fail here too.
        Assert.Equal(["PopupDialog"], game.Popups);
        Assert.Contains(package, game.Text("content"));
    }

    [Fact]
    public void A_version_check_that_is_never_answered_offers_to_try_again_and_asks_again()
    {
        using var game = TestGame.Launched();
        game.Wire.Swallow("Index/apkVersion");

        // Together with the next wait this brackets the popup: it must be absent after 9.5 seconds
        // and there by 10.5.
        Assert.DoesNotContain("PopupDialog", game.Wait(9.5f).Popups);
        game.WaitForPopup("PopupDialog", seconds: 1).Screenshot("login-version-unanswered");
        Assert.Equal("서버가 응답하지 않습니다.\n다시 시도하시겠습니까?", game.Text("content"));

        game.Wire.PassOn("Index/apkVersion");
        game.Click("ok").WaitUntil(() => game.Wire.Messages.Any(message => message.Route == "Index/apkVersion"), "an answer");
        // One request was swallowed and one came from the click; a third would mean the client
        // also asked by itself.
        Assert.Equal(2, game.Wire.RequestsTo("Index/apkVersion").Count());
        // Eleven seconds outlast the 10.5 within which an unanswered check raised the dialog, so a
        // timer left running by the first request would show up here.
        Assert.DoesNotContain("PopupDialog", game.Wait(11).Popups);
    }

    [Fact]
    public void A_version_check_lost_with_two_links_in_a_row_is_asked_again_on_the_next_link_and_answered()
    {
        using var game = TestGame.Launched();
        // Counts afresh on each call, so it can serve as a condition inside WaitUntil.
        int Asked() => game.Wire.RequestsTo("Index/apkVersion").Count();
        game.Wire.Swallow("Index/apkVersion");

        // Neither link lives to be of use: each is cut as soon as the check has been asked on it.
        for (var lost = 1; lost <= 2; lost++)
            game.WaitUntil(() => Asked() == lost, "the check").Wire.Cut();

        game.Wire.PassOn("Index/apkVersion");
        game.WaitUntil(() => game.Wire.Messages.Any(message => message.Route == "Index/apkVersion"), "an answer");
        // Two checks went down with their links and the third was answered.
        Assert.Equal(3, Asked());
        Assert.NotEqual("", Models.GameModel.avatarUrl);
        // The wait is longer than an unanswered check needs to raise its dialog, so neither lost
        // check may still be timing out or asking again.
        Assert.Equal(3, game.Wait(12).Wire.RequestsTo("Index/apkVersion").Count());
        Assert.DoesNotContain("PopupDialog", game.Popups);
    }

    [Fact]
    public void A_link_back_while_the_player_is_asked_to_try_the_check_again_leaves_the_asking_to_the_answer()
    {
        using var game = TestGame.Launched();
        int Asked() => game.Wire.RequestsTo("Index/apkVersion").Count();
        game.Wire.Swallow("Index/apkVersion");
        game.WaitUntil(() => Asked() == 1, "the check").Wire.Cut();
        game.WaitUntil(() => Asked() == 2, "the check on the link back");
        // This check was asked on a link that stays up, so only the reply's own time limit can
        // bring the dialog; the extra second is leeway.
        game.WaitForPopup("PopupDialog", seconds: AwaitedReply.Seconds + 1);

        // The link is lost again, and is back, while the question stands.
        game.Wire.PassOn("Index/apkVersion");
        // Checks pass again by now, so a client that asked by itself on the new link would raise
        // the count to 3 below.
        game.Wire.Cut();
        // The connect popup must be seen to come before it is awaited to go. Waiting only for its
        // absence would succeed at once, before the client had noticed the cut.
        game.WaitUntil(() => game.Popups.Contains("PopupConnect"), "the link to be lost")
            .WaitUntil(() => !game.Popups.Contains("PopupConnect"), "the link to be back").Wait(1);
        Assert.Equal(2, Asked());
        Assert.Contains("PopupDialog", game.Popups);

        game.Click("ok").WaitUntil(() => game.Wire.Messages.Any(message => message.Route == "Index/apkVersion"), "an answer");
        // The third request comes from the click alone, since the count still stood at 2 after the
        // link was back.
        Assert.Equal(3, Asked());
        Assert.DoesNotContain("PopupDialog", game.Popups);
    }

    /// <summary>
    /// Each kind is a path on the hostile web, except "file", which makes the download address
    /// itself a file address. No route is set up for "missing".
    /// </summary>
    [Theory]
    [InlineData("endless")]
    [InlineData("promised")]
    [InlineData("file")]
    [InlineData("missing")]
    [InlineData("to-file")]
    [InlineData("round")]
    [InlineData("empty")]
    [InlineData("page")]
    [InlineData("cut")]
    public void An_update_that_cannot_be_had_leaves_no_file_and_offers_to_try_again_or_quit(string kind)
    {
        using var web = new HostileWeb();
        web.Endless("/endless");
        // Declares 2 to the power of 40 bytes, about 1.1 million million, far more than an update
        // could need.
        web.Promise("/promised", 1L << 40);
        web.Redirect("/to-file", "file:///etc/hostname");
        // Redirects to itself, so following it never reaches a body.
        web.Redirect("/round", "/round");
        web.Serve("/empty", []);
        // Answered in full and with success, but no package: the page of a portal or of a broken server.
        web.Serve("/page", HostileWeb.ErrorPage(800));
        // Declares 2000 bytes but has only a package of 1000 to give, so the start looks right and
        // only the length betrays the loss.
        web.Promise("/cut", 2000, first: HostileWeb.Package(1000));
        using var game = TestGame.Launched();
        game.World.Server.CreateAccount("anybody", TestGame.Password);
        // What an older client kept of such an answer goes too, so that no start offers it as the update.
        File.WriteAllBytes(Path.Combine(game.Run.Host.DataFolder, "Tolvan.apk"), HostileWeb.ErrorPage(800));
        var address = kind == "file" ? "file:///etc/hostname" : web.Address + kind;
        game.Wire.Answer("Index/apkVersion", new { apk_version = 2, download_url = address });

        game.WaitForPopup("PopupDialog", seconds: 30);

        // The trailing star also catches a partial file kept under a longer name, besides the old
        // file written above.
        Assert.Empty(Directory.GetFiles(game.Run.Host.DataFolder, "Tolvan.apk*"));
        Assert.Contains(game.Log.Lines, line => line.StartsWith("error:"));
        Assert.Equal("새 버전을 내려받지 못했습니다.\n다시 시도하시겠습니까?", game.Text("content"));
        Assert.Equal(("다시 시도", "종료"), (game.Text("ok"), game.Text("cancel")));
        Assert.DoesNotContain("PopupLogin", game.Popups);
    }

    [Fact]
    public void Trying_an_update_again_fetches_it_anew()
    {
        using var web = new HostileWeb();
        using var game = TestGame.Launched();
        game.World.Server.CreateAccount("anybody", TestGame.Password);
        game.Wire.Answer("Index/apkVersion", new { apk_version = 2, download_url = web.Address + "package" });
        // Nothing is served at the path yet, so the first attempt fails and brings the dialog.
        game.WaitForPopup("PopupDialog", seconds: 30).Screenshot("login-update-failed");
        web.Serve("/package", HostileWeb.ErrorPage(800));
        // The first failure logged one error, so the second marks the refusal of the error page.
        // Only then is the popup awaited, which keeps the dialog of the first failure from being
        // taken for the new one.
        game.Click("ok").WaitUntil(() => game.Log.Lines.Count(line => line.StartsWith("error:")) == 2, "a refusal")
            .WaitForPopup("PopupDialog").Screenshot("login-update-not-a-package");
        Assert.Equal("새 버전을 내려받지 못했습니다.\n다시 시도하시겠습니까?", game.Text("content"));
        web.Serve("/package", HostileWeb.Package(1000));

        // Success and failure both use PopupDialog, so the wait goes by the text, which names the
        // package only on success.
        game.Click("ok").WaitUntil(() => game.Shows("content") && game.Text("content").Contains("Tolvan.apk"),
            "the package to be pointed out");

        // The length must be exactly that of the last answer, with nothing left of the 800 byte
        // page before it.
        Assert.Equal(1000, new FileInfo(Path.Combine(game.Run.Host.DataFolder, "Tolvan.apk")).Length);
        // One request for the missing path, one for the error page and one for the package: no
        // attempt reuses an earlier answer.
        Assert.Equal(3, web.Asked["/package"]);
        // An updating client loads no sounds, so the click finds none.
        Assert.All(game.Log.TakeErrors(), error => Assert.StartsWith("未找到[", error));
    }

    [Fact]
    public void A_failed_download_says_so_and_offers_to_try_again_or_quit()
    {
        const string List = "/Android/assetBundleDepend.bytes";
        using var web = new HostileWeb();
        using var world = new TestWorld();
        world.Server.CreateAccount("player", TestGame.Password);
        // One second between pieces is twice the grace of half a second that Launch sets, so the
        // client gives up on the list.
        web.Drip(List, TimeSpan.FromSeconds(1), declared: 20);

        var game = Launch(world, web, "player").WaitForPopup("PopupDialog").Screenshot("login-failed");

        Assert.Equal("게임 자료를 내려받지 못했습니다.\n다시 시도하시겠습니까?", game.Text("content"));
        Assert.Equal(("다시 시도", "종료"), (game.Text("ok"), game.Text("cancel")));
        // Lifts the drip before the click, so that the same client can now finish the download and
        // reach the login form.
        web.Forget(List);
        game.Click("ok").WaitForPopup("PopupLogin");

        // The drip is set again before a second client starts, because the first has used up its
        // failure by trying again.
        web.Drip(List, TimeSpan.FromSeconds(1), declared: 20);
        var other = Launch(world, web, "other").WaitForPopup("PopupDialog").Click("cancel");
        Assert.True(other.Run.HasQuit);
        // Failures are expected here, so the errors logged by both clients are taken without being
        // examined.
        game.Log.TakeErrors();
        other.Log.TakeErrors();
    }

    /// <summary>
    /// Pomaru_Local, for example, must give port 9152, Port1 ":8081" and a resource address ending
    /// in ":8080/". Only the end of that address is compared, which leaves the host open.
    /// </summary>
    [Theory]
    [InlineData("Pomaru", 9102, ":80", "/StreamingAssets/")]
    [InlineData("Pomaru_Test", 9152, ":8081", "/gostop/ABAssets/")]
    [InlineData("Pomaru_Local", 9152, ":8081", ":8080/")]
    public void The_environment_chooses_the_address_set(string name, int port, string webPort, string resources)
    {
        using var game = TestGame.Blank();

        var address = new NetAddress(BuildSettings.Load() with { Environment = name });

        Assert.Equal((port, webPort), (address.Port, address.Port1));
        Assert.EndsWith(resources, address.ABAssets);
    }

    [Fact]
    public void A_scenes_callback_runs_once_behind_the_cover_and_labels_follow_the_language()
    {
        using var game = TestGame.AtLogin();
        var coverAtLoad = new List<float>();

        LoadSceneMsg.Send("login", () => coverAtLoad.Add(game.Find("Cover").Get<Image>().Alpha));
        // The scene is login already, so a frame passes first; a wait for the name alone could be
        // met before the reload begins.
        game.Frames(1).WaitForScene("login");
        // Loads the scene again without a callback. Had the first callback been kept, it would add
        // a second entry to the list.
        LoadSceneMsg.Send("login");
        game.Frames(1).WaitForScene("login");
        LanguageManagers.Instance.LanguageState(LanguageType.ENGLISH);

        // A single entry shows that the callback ran once, and its value of 1 that the cover was
        // fully opaque at that moment.
        Assert.Equal([1], coverAtLoad);
        Assert.Equal("Register", game.Text("register"));
    }

    [Fact]
    public void The_login_form_comes_without_a_word_of_trouble_although_the_server_starts_after_the_connect()
    {
        var folder = Directory.CreateTempSubdirectory("gostop-");
        var serving = new TaskCompletionSource();
        var options = new StandIn.StandInOptions { DataFolder = Path.Combine(folder.FullName, "server") };
        // The ports are known at once, so the client can be pointed at them, while serving waits
        // for the task to complete.
        var start = StandIn.StandInServer.Begin(options, serving.Task);
        var log = new TestLog();
        var host = new Host
        {
            DataFolder = Path.Combine(folder.FullName, "client"),
            Clock = TimeProvider.System,
            Device = new TestDevice(),
            Log = log,
        };
        var settings = BuildSettings.Load() with
        {
            Environment = "Pomaru_Local",
            Overrides = new AddressOverrides("127.0.0.1", start.Port, start.WebPort),
        };
        // Gathers each popup seen in any frame, so even a connect popup that came and went leaves
        // its name for the check at the end.
        var popups = new HashSet<string>();
        try
        {
            using var run = Game.Start(host, settings);
            // The host runs on the system clock, so this loop lets real time pass between frames
            // and gives up after 30 seconds.
            for (var watch = Stopwatch.StartNew(); !popups.Contains("PopupLogin"); Thread.Sleep(5))
            {
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "The login form did not come.");
                run.Frame();
                popups.UnionWith(UIPopup.VisiblePopups.Select(popup => popup.Owner.Name));
                // Let go only once the client has connected, and so asked for the bundles too, and has waited a while.
                if (NetManager.Instance.Link?.LocalPort is not null && watch.Elapsed > TimeSpan.FromSeconds(0.5))
                    serving.TrySetResult();
            }
        }
        finally
        {
            // Releases the server if the loop failed before doing so; on a completed task this
            // does nothing. The client is disposed by now, as its using ends with the try block,
            // and the server must go before the folder that holds its data.
            serving.TrySetResult();
            start.Dispose();
            folder.Delete(recursive: true);
        }

        Assert.Equal(["PopupLogin"], popups);
        Assert.Empty(log.TakeErrors());
    }

    /// <summary>A client whose bundles come from the hostile server, and that has little patience with it.</summary>
    private static TestGame Launch(TestWorld world, HostileWeb web, string name)
    {
        // Only the resource address is replaced; the other overrides still lead to the world's own
        // server.
        var game = world.Launch(name, usual => usual with { Overrides = usual.Overrides with { Resources = web.Address } });
        // Static, so the shorter grace holds for every client in the process and not just for this
        // one.
        WebRequest.Pace = TransferPace.Usual with { Grace = TimeSpan.FromSeconds(0.5) };
        return game;
    }
}
