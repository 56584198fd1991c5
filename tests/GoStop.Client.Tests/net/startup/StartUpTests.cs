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

        var second = world.Launch().WaitForPopup("PopupLogin");

        Assert.DoesNotContain(second.Log.Lines, line => line.StartsWith("Download: "));
        Assert.Equal("player", second.Text("account"));
    }

    [Theory]
    [InlineData("static/uploads/avatar/100001.png", true)]
    [InlineData("nothing-here", false)]
    public void An_update_is_saved_and_pointed_out_in_place_of_the_login_form(string path, bool arrives)
    {
        using var game = TestGame.Launched();
        game.World.Server.CreateAccount("anybody", TestGame.Password);
        var address = $"http://127.0.0.1:{game.World.Server.WebPort}/{path}";
        game.Wire.Answer("Index/apkVersion", new { apk_version = 2, download_url = address });

        game.Wait(3);

        var package = Path.Combine(game.Run.Host.DataFolder, "Tolvan.apk");
        Assert.Equal(arrives, File.Exists(package));
        Assert.Equal(arrives ? ["PopupDialog"] : [], game.Popups);
        Assert.True(!arrives || game.Text("content").Contains(package));
    }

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
        game.Frames(1).WaitForScene("login");
        LoadSceneMsg.Send("login");
        game.Frames(1).WaitForScene("login");
        LanguageManagers.Instance.LanguageState(LanguageType.ENGLISH);

        Assert.Equal([1], coverAtLoad);
        Assert.Equal("Register", game.Text("register"));
    }
}
