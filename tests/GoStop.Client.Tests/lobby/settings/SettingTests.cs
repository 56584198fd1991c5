/*
 * Tests the settings popup in the lobby and at a table. Volumes are set by dragging the sliders
 * and read back from the mixer, so the sound itself is checked as well as the control.
 * OpenSettings gets there from the lobby, and the tests that need a restart or a second account
 * launch their clients in a shared world.
 */
namespace GoStop.Client.Tests;

public class SettingTests
{
    [Fact]
    public void Volumes_apply_at_once_and_are_kept_over_a_restart()
    {
        using var world = new TestWorld();
        var game = OpenSettings(world.Join("player"));

        Slide(game, "music/slider", to: 0.25f);
        Slide(game, "effects/slider", to: 0.75f);
        game.Screenshot("PopupSetting");
        // The values fit a straight line from -60 to 0 decibels: -60 + 60 * 0.25 = -45 and -60 +
        // 60 * 0.75 = -15.
        Assert.Equal((-45, -15), (Decibels("Music"), Decibels("SoundEffect")));
        Assert.True(game.Click("quit").Run.HasQuit);
        game.Quit();

        // A second launch under the same name must find the volumes that the first one stored,
        // even before the settings are opened.
        game = world.Launch("player").LogIn().WaitForScene("main").CloseAllPopups();
        Assert.Equal((-45, -15), (Decibels("Music"), Decibels("SoundEffect")));
        Assert.Equal(0.25, OpenSettings(game).Find("music/slider").Get<Slider>().Value, precision: 2);
    }

    [Fact]
    public void A_refused_logout_keeps_the_player_in_the_lobby()
    {
        using var game = OpenSettings(TestGame.InLobby());
        game.Wire.Answer("index/logout", null, code: 1, message: "Server_fault");

        game.Click("logOut");

        Assert.Equal(Language.Of("Server_fault"), game.Toast);
        // Three more seconds give a wrongly started change of scene time to show itself.
        game.Wait(3);
        Assert.Equal("main", Scenes.ActiveName);
    }

    [Fact]
    public void At_the_table_there_is_no_way_out_of_the_game()
    {
        using var game = TestGame.InLobby().Click("goldRooms").Click("room200/join").WaitForScene("fight");

        // Opened by name, as the lobby's setting button belongs to the scene that was left.
        UIPopupManager.ShowPopup("PopupSetting");
        game.Screenshot("PopupSetting-table");

        Assert.Equal([true, false, false], [game.Shows("giftCode"), game.Shows("logOut"), game.Shows("buttons/quit")]);
    }

    [Fact]
    public void Only_the_account_that_the_build_names_sees_the_version()
    {
        using var world = new TestWorld();
        // The account is created before the launch because the build needs its id. The second
        // player runs a build without that id and sees the plain name.
        var id = world.Server.CreateAccount("tester", TestGame.Password);
        var tester = world.Launch("tester", build => build with { VersionViewerId = id, Version = 7 });

        Assert.EndsWith(":7", OpenSettings(tester.LogIn().WaitForScene("main").CloseAllPopups()).Text("version"));
        Assert.Equal("GO-STOP", OpenSettings(world.Join("player")).Text("version"));
    }

    private static TestGame OpenSettings(TestGame game) => game.Click("setting").WaitForPopup("PopupSetting");

    private static void Slide(TestGame game, string path, float to)
    {
        var slider = game.Find(path);
        var middle = TestGame.CentreOf(slider);
        // The drag starts at the middle, which stands for 0.5. For 0.25 it goes a quarter of the
        // width to the left.
        game.Drag(middle, middle + new Vector2((to - 0.5f) * slider.Transform.Size.X, 0));
    }

    private static float Decibels(string group)
    {
        var mixer = (Mixer)YumoABManager.GetAssetObject(enResType.Sound, "MasterMixer")!;
        // Rounding absorbs the small error of a drag, so that whole decibels can be compared.
        return MathF.Round(mixer.FindGroup($"Master/{group}")!.Decibels);
    }
}
