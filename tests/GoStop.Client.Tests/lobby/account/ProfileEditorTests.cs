using GoStop.Client.Lobby;

namespace GoStop.Client.Tests;

public class ProfileEditorTests
{
    private static readonly SKColor photoColor = SKColors.Teal;

    [Fact]
    public void A_saved_profile_is_announced_and_outlasts_the_run()
    {
        using var world = new TestWorld();
        var game = OpenEditor(world.Join("player"));
        var heard = ListenForChanges();

        game.Type("nickname", "<b>달빛{0}").Click("female").Click("save");
        Assert.Equal(["REFRESHUSERINFO", "refresh-info"], heard);
        Assert.Equal(("<b>달빛{0}", 1), (Models.User.nickname, Models.User.sex));
        Assert.DoesNotContain("PopupEditUserInfo", game.Popups);
        game.Quit();

        game = OpenEditor(world.Launch("player").LogIn().WaitForScene("main").CloseAllPopups());
        Assert.Equal("<b>달빛{0}", game.Text("nickname"));
        Assert.Equal([false, true], [game.Shows("male/select"), game.Shows("female/select")]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("열세글자나되는너무긴닉네임")]
    public void A_bad_nickname_is_refused_and_stays_in_its_field(string nickname)
    {
        using var game = OpenEditor(TestGame.InLobby());
        var before = Models.User.nickname;

        game.Type("nickname", nickname).Click("save");

        Assert.Equal(Language.Of("Server_bad_nickname"), game.Toast);
        Assert.Equal((before, nickname), (Models.User.nickname, game.Text("nickname")));
    }

    [Fact]
    public void A_large_photo_is_shrunk_uploaded_and_shown()
    {
        using var game = OpenEditor(TestGame.InLobby());
        var heard = ListenForChanges();

        Upload(game.Screenshot("PopupEditUserInfo"), Photo(3000, 2000));

        Assert.Equal(["REFRESHUSERINFO", "refresh-info"], heard);
        Assert.Equal(photoColor, ColorAt(game, "Head/avatar"));
        var downloaded = OpenEditor(game.CloseAllPopups()).Find("Head/avatar").Get<Image>().Sprite!;
        Assert.Equal(new Vector2(512, 341), downloaded.Size);
    }

    [Fact]
    public void A_new_nickname_and_avatar_show_in_the_hall_and_at_the_table()
    {
        using var game = OpenEditor(TestGame.InLobby());

        Upload(game, Photo(64, 64));
        game.Type("nickname", "달빛타짜").Click("save").CloseAllPopups();
        Assert.Equal(("달빛타짜", photoColor), (game.Text("profile/nickname"), ColorAt(game, "profile/avatar")));

        game.Click("goldRooms").Click("room200/join").WaitForScene("fight");
        Assert.Equal(("달빛타짜", photoColor), (game.Wait(1).Text("mySeat/nickname"), ColorAt(game, "mySeat/avatar")));
    }

    [Fact]
    public void A_wide_photo_loses_its_sides_instead_of_being_squeezed()
    {
        using var game = OpenEditor(TestGame.InLobby());

        Upload(game, Photo(300, 100, sideBars: 90));

        Assert.Equal(photoColor, ColorAt(game, "Head/avatar", toTheRight: 30));
        Assert.Equal(photoColor, ColorAt(game.CloseAllPopups(), "profile/avatar", toTheRight: 24));
    }

    [Fact]
    public void A_failed_upload_is_reported_and_keeps_the_old_picture()
    {
        using var game = OpenEditor(TestGame.InLobby());
        var avatar = game.Find("Head/avatar").Get<Image>();
        var before = avatar.Sprite;
        // The server takes no picture for a player whose token the client does not hold.
        Models.User.id = game.World.Server.CreateAccount("absent", TestGame.Password);

        Upload(game, Photo(64, 64));

        Assert.Equal(Language.Of("Profile_upload_failed"), game.Toast);
        Assert.Same(before, avatar.Sprite);
    }

    [Theory]
    [InlineData("cancelled", null)]
    [InlineData("no dialog", "Profile_no_file_dialog")]
    [InlineData("a text file", "Profile_no_picture")]
    [InlineData("a damaged picture", "Profile_no_picture")]
    [InlineData("a missing file", "Profile_no_picture")]
    public void Without_a_picture_nothing_is_uploaded(string pick, string? complaint)
    {
        using var game = OpenEditor(TestGame.InLobby());
        game.Device.PickedPicture = pick switch
        {
            "cancelled" => Task.FromResult<string?>(null),
            "no dialog" => Task.FromException<string?>(new NotSupportedException()),
            "a text file" => Saved(game, "Dear diary"u8.ToArray()),
            "a damaged picture" => Saved(game, Photo(900, 900)[..200]),
            _ => Task.FromResult<string?>(Path.Combine(game.World.Folder, "gone.png")),
        };

        game.Click("pickPicture");

        Assert.Equal(complaint is null ? null : Language.Of(complaint), game.Toast);
        Assert.DoesNotContain("PopupConnect", game.Popups);
    }

    [Fact]
    public async Task The_upload_form_has_its_parts_in_order_and_the_token_last()
    {
        using var form = AvatarPicture.UploadForm("100001", "the-token", SKImage.FromEncodedData(Photo(8, 8)));

        Assert.Collection(
            form.Select(part => $"{part.Headers.ContentDisposition}"),
            text => Assert.Equal("form-data; name=\"Name\"", text),
            file => Assert.StartsWith("form-data; name=\"100001\"; filename=\"100001.png\"", file),
            token => Assert.Equal("form-data; name=\"token\"", token));
        Assert.Equal("3", await form.First().ReadAsStringAsync());
        Assert.Equal("image/png", form.ElementAt(1).Headers.ContentType!.MediaType);
        Assert.Equal("the-token", await form.Last().ReadAsStringAsync());
    }

    private static TestGame OpenEditor(TestGame game) =>
        game.Click("profile").Click("editProfile").WaitForPopup("PopupEditUserInfo");

    private static List<string> ListenForChanges()
    {
        var heard = new List<string>();
        foreach (var name in new[] { "REFRESHUSERINFO", "refresh-info" })
            GlobalEvent.Register(name, () => heard.Add(name));
        return heard;
    }

    private static void Upload(TestGame game, byte[] file)
    {
        game.Device.PickedPicture = Saved(game, file);
        game.Click("pickPicture").WaitForPopup("PopupConnect");
        game.WaitUntil(() => !game.Popups.Contains("PopupConnect"), "the upload to end").Wait(0.3f);
    }

    private static byte[] Photo(int width, int height, int sideBars = 0)
    {
        using var photo = new SKBitmap(width, height);
        photo.Erase(SKColors.Red);
        photo.Erase(photoColor, new SKRectI(sideBars, 0, width - sideBars, height));
        using var file = photo.Encode(SKEncodedImageFormat.Png, 100);
        return file.ToArray();
    }

    private static Task<string?> Saved(TestGame game, byte[] file)
    {
        var path = Path.Combine(game.World.Folder, "picked.png");
        File.WriteAllBytes(path, file);
        return Task.FromResult<string?>(path);
    }

    private static SKColor ColorAt(TestGame game, string path, int toTheRight = 0)
    {
        using var screen = game.Picture();
        var centre = TestGame.CentreOf(game.Find(path));
        return screen.GetPixel(screen.Width / 2 + (int)centre.X + toTheRight, screen.Height / 2 - (int)centre.Y);
    }
}
