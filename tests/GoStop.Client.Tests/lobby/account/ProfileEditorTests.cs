/*
 * Exercises the profile editor from picking a photo to seeing it in the hall and at the table,
 * along with changes of nickname and sex. The device's file dialog is replaced by the task in
 * PickedPicture, which must be set before pickPicture is clicked. Photo makes the image files,
 * Saved and Sparse put files into the world's folder, and Upload waits until the PopupConnect
 * popup has come and gone. ListenForChanges records the two events that tell the rest of the
 * client about a new profile, and ColorAt reads the result off the screen.
 */
using GoStop.Client.Lobby;

namespace GoStop.Client.Tests;

public class ProfileEditorTests
{
    // What a lossy format may change in a channel of a plain colour.
    private const int LossyShift = 3;

    /// <summary>
    /// Photo paints with this colour and the tests look for it on the screen, so it must differ
    /// from the red of the side bars.
    /// </summary>
    private static readonly SKColor photoColor = SKColors.Teal;

    // Decoding a photo of the largest size takes many times this.
    private static readonly TimeSpan shortFrame = TimeSpan.FromMilliseconds(200);

    [Fact]
    public void A_saved_profile_is_announced_and_outlasts_the_run()
    {
        // The world holds the server and the player's files and outlives a single game, which lets
        // the same player be launched again after Quit.
        using var world = new TestWorld();
        var game = OpenEditor(world.Join("player"));
        var heard = ListenForChanges();

        // The name holds a markup tag and a format placeholder. Both must come back as plain
        // characters, so neither the label nor a formatting call may interpret them.
        game.Type("nickname", "<b>달빛{0}").Click("female").Click("save");
        Assert.Equal(["REFRESHUSERINFO", "refresh-info"], heard);
        Assert.Equal(("<b>달빛{0}", 1), (Models.User.nickname, Models.User.sex));
        Assert.DoesNotContain("PopupEditUserInfo", game.Popups);
        game.Quit();

        game = OpenEditor(world.Launch("player").LogIn().WaitForScene("main").CloseAllPopups());
        Assert.Equal("<b>달빛{0}", game.Text("nickname"));
        Assert.Equal([false, true], [game.Shows("male/select"), game.Shows("female/select")]);
    }

    /// <summary>
    /// The second name has thirteen characters. In both rows the model keeps the old name while the
    /// field keeps what was typed, so that the player can correct it.
    /// </summary>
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

    // A photo's format may offer to decode it at a fraction of its size, which must still come out sharp and whole.
    [Theory]
    [InlineData(SKEncodedImageFormat.Png)]
    [InlineData(SKEncodedImageFormat.Jpeg)]
    [InlineData(SKEncodedImageFormat.Webp)]
    public void A_large_photo_is_shrunk_uploaded_and_shown(SKEncodedImageFormat format)
    {
        using var game = OpenEditor(TestGame.InLobby());
        var heard = ListenForChanges();

        Upload(game.Screenshot("PopupEditUserInfo"), Photo(3000, 2000, format: format));

        Assert.Equal(["REFRESHUSERINFO", "refresh-info"], heard);
        var shown = ColorAt(game, "Head/avatar");
        // JPEG and lossy WebP may shift a plain colour slightly, so each channel may be off by
        // LossyShift.
        Assert.All(
            new[] { (photoColor.Red, shown.Red), (photoColor.Green, shown.Green), (photoColor.Blue, shown.Blue) },
            channel => Assert.InRange(channel.Item2, channel.Item1 - LossyShift, channel.Item1 + LossyShift));
        // Reopening the editor takes the picture from the server. Its longer side is cut to 512
        // and the other follows: 2000 * 512 / 3000 = 341.3, which becomes 341.
        var downloaded = OpenEditor(game.CloseAllPopups()).Find("Head/avatar").Get<Image>().Sprite!;
        Assert.Equal(new Vector2(512, 341), downloaded.Size);
    }

    [Fact]
    public void A_photo_of_the_largest_size_never_holds_up_a_frame()
    {
        using var game = OpenEditor(TestGame.InLobby());
        var heard = ListenForChanges();
        var file = Photo(Sprite.LongestSide, Sprite.LongestSide);
        // Reset after the editor has opened and the large photo has been encoded, so that only the
        // frames of the upload are measured.
        game.LongestFrame = TimeSpan.Zero;

        Upload(game, file);

        Assert.InRange(game.LongestFrame, TimeSpan.Zero, shortFrame);
        Assert.Equal(["REFRESHUSERINFO", "refresh-info"], heard);
        Assert.Equal(photoColor, ColorAt(game, "Head/avatar"));
    }

    [Fact]
    public void A_panel_closed_while_its_photo_is_read_is_left_alone()
    {
        using var game = OpenEditor(TestGame.InLobby());
        var heard = ListenForChanges();
        game.Device.PickedPicture = Saved(game, Photo(2000, 2000));

        // The player picks a photo and closes the panel at once, within the same frame.
        var button = TestGame.CentreOf(game.Find("pickPicture"));
        // No frame runs between these three calls, so the click and the Back key reach the game
        // together, before the photo has been read.
        game.Run.Input.PressPointer(button);
        game.Run.Input.ReleasePointer(button);
        game.Run.Input.PressKey(Key.Back);
        var busy = false;
        // Looks at each of 120 frames, as a busy popup that came and went would be missed by a
        // single check at the end.
        for (var frame = 0; frame < 120; frame++)
            busy |= game.Frames(1).Popups.Contains("PopupConnect");

        // Proves that the pick went through. Without it, the checks below would also pass if the
        // button had not been hit at all.
        Assert.Contains(game.Log.Lines, line => line.StartsWith("Image path: ", StringComparison.Ordinal));
        Assert.False(busy);
        Assert.Null(game.Toast);
        Assert.Empty(heard);
        Assert.DoesNotContain("PopupEditUserInfo", game.Popups);
    }

    [Fact]
    public void A_new_nickname_and_avatar_show_in_the_hall_and_at_the_table()
    {
        using var game = OpenEditor(TestGame.InLobby());

        Upload(game, Photo(64, 64));
        game.Type("nickname", "달빛타짜").Click("save").CloseAllPopups();
        Assert.Equal(("달빛타짜", photoColor), (game.Text("profile/nickname"), ColorAt(game, "profile/avatar")));

        game.Click("goldRooms").Click("room200/join").WaitForScene("fight");
        // The tuple is evaluated from left to right, so the one-second wait is over before the
        // avatar's colour is read.
        Assert.Equal(("달빛타짜", photoColor), (game.Wait(1).Text("mySeat/nickname"), ColorAt(game, "mySeat/avatar")));
    }

    [Fact]
    public void A_wide_photo_loses_its_sides_instead_of_being_squeezed()
    {
        using var game = OpenEditor(TestGame.InLobby());

        // The photo is teal from x = 90 up to 210 and red outside. The middle square, 100 to 200,
        // is all teal, whereas squeezing the full width into the frame would put red a fifth of
        // the frame's width from its centre.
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
        // Compares references: the very same sprite must still be there, not an equal one loaded
        // again.
        Assert.Same(before, avatar.Sprite);
    }

    /// <summary>
    /// A null complaint stands for a cancelled dialog, which is no error and shows no toast. The
    /// other rows end in one of three messages: no dialog, no readable picture, or too large.
    /// </summary>
    [Theory]
    [InlineData("cancelled", null)]
    [InlineData("no dialog", "Profile_no_file_dialog")]
    [InlineData("a text file", "Profile_no_picture")]
    [InlineData("a damaged picture", "Profile_no_picture")]
    [InlineData("a missing file", "Profile_no_picture")]
    [InlineData("an empty file", "Profile_no_picture")]
    [InlineData("an endless device", "Profile_no_picture")]
    [InlineData("too long a file", "Profile_picture_too_large")]
    [InlineData("too wide a picture", "Profile_picture_too_large")]
    public void Without_a_picture_nothing_is_uploaded_and_the_panel_goes_on(string pick, string? complaint)
    {
        using var game = OpenEditor(TestGame.InLobby());
        var heard = ListenForChanges();
        var before = game.Find("Head/avatar").Get<Image>().Sprite;
        // The damaged picture is the first 200 bytes of a valid PNG, so it has a proper start but
        // no end. The last arm serves "too wide a picture", one pixel over the longest side
        // allowed.
        game.Device.PickedPicture = pick switch
        {
            "cancelled" => Task.FromResult<string?>(null),
            "no dialog" => Task.FromException<string?>(new NotSupportedException()),
            "a text file" => Saved(game, "Dear diary"u8.ToArray()),
            "a damaged picture" => Saved(game, Photo(900, 900)[..200]),
            "a missing file" => Task.FromResult<string?>(Path.Combine(game.World.Folder, "gone.png")),
            "an empty file" => Saved(game, []),
            "an endless device" => Task.FromResult<string?>("/dev/zero"),
            "too long a file" => Sparse(game, AvatarPicture.LargestFile + 1),
            _ => Saved(game, Photo(Sprite.LongestSide + 1, 8)),
        };

        // Upload cannot be used here, since it waits for PopupConnect, which must not appear for
        // these picks.
        game.Click("pickPicture");

        Assert.Equal(complaint is null ? null : Expected(complaint), game.Toast);
        if (complaint == "Profile_picture_too_large")
            game.Screenshot("PopupEditUserInfo-too-large");
        Assert.DoesNotContain("PopupConnect", game.Popups);
        Assert.Same(before, game.Find("Head/avatar").Get<Image>().Sprite);
        Assert.Empty(heard);
        // A refused pick must leave the button usable and the rest of the form working, which the
        // saved nickname below confirms.
        Assert.True(game.Find("pickPicture").Get<Button>().Interactable);
        game.Type("nickname", "달빛타짜").Click("save");
        Assert.Equal("달빛타짜", Models.User.nickname);
    }

    [Fact]
    public void Work_on_a_photo_that_is_given_up_keeps_nothing()
    {
        using var game = TestGame.Blank();
        var path = Path.Combine(game.World.Folder, "picked.png");
        File.WriteAllBytes(path, Photo(64, 64));

        // The token is cancelled before the call. Load then reports NoPicture for a perfectly good
        // file instead of throwing.
        var loaded = AvatarPicture.Load(path, 512, new CancellationToken(canceled: true));

        Assert.Equal((null, AvatarPicture.Refusal.NoPicture), (loaded.Picture, loaded.Refusal));
    }

    [Fact]
    public async Task The_upload_form_has_its_parts_in_order_and_the_token_in_a_header_before_them()
    {
        using var form = AvatarPicture.UploadForm("100001", "the-token", SKImage.FromEncodedData(Photo(8, 8)));

        // Collection demands exactly two parts in this order. The file's part is named after the
        // player's id, and StartsWith allows further parameters after its filename.
        Assert.Collection(
            form.Select(part => $"{part.Headers.ContentDisposition}"),
            text => Assert.Equal("form-data; name=\"Name\"", text),
            file => Assert.StartsWith("form-data; name=\"100001\"; filename=\"100001.png\"", file));
        Assert.Equal("3", await form.First().ReadAsStringAsync());
        Assert.Equal("image/png", form.ElementAt(1).Headers.ContentType!.MediaType);
        // The token is read from the headers of the form as a whole, not from one of its parts.
        Assert.Equal(["the-token"], form.Headers.GetValues("token"));
    }

    private static TestGame OpenEditor(TestGame game) =>
        game.Click("profile").Click("editProfile").WaitForPopup("PopupEditUserInfo");

    /// <summary>
    /// Names are added as the events are raised, so comparing the list checks their order and that
    /// each came once. Call it before the change that is to be heard.
    /// </summary>
    private static List<string> ListenForChanges()
    {
        var heard = new List<string>();
        foreach (var name in new[] { "REFRESHUSERINFO", "refresh-info" })
            GlobalEvent.Register(name, () => heard.Add(name));
        return heard;
    }

    /// <summary>
    /// Needs an open editor and a photo that will be accepted. The popup must be seen before its
    /// end is awaited, or the second wait would be over before the upload had begun.
    /// </summary>
    private static void Upload(TestGame game, byte[] file)
    {
        game.Device.PickedPicture = Saved(game, file);
        game.Click("pickPicture").WaitForPopup("PopupConnect");
        game.WaitUntil(() => !game.Popups.Contains("PopupConnect"), "the upload to end").Wait(0.3f);
    }

    private static byte[] Photo(
        int width, int height, int sideBars = 0, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
    {
        using var photo = new SKBitmap(width, height);
        photo.Erase(SKColors.Red);
        // Paints over the red, leaving a bar of sideBars pixels on either side. With zero, no red
        // remains.
        photo.Erase(photoColor, new SKRectI(sideBars, 0, width - sideBars, height));
        using var file = photo.Encode(format, 100);
        return file.ToArray();
    }

    private static Task<string?> Saved(TestGame game, byte[] file)
    {
        // The name ends in .png whatever the bytes are, so a JPEG or a text file has to be
        // recognised by its content. Each call overwrites the file of the one before.
        var path = Path.Combine(game.World.Folder, "picked.png");
        File.WriteAllBytes(path, file);
        return Task.FromResult<string?>(path);
    }

    private static Task<string?> Sparse(TestGame game, long length)
    {
        var path = Path.Combine(game.World.Folder, "huge.png");
        // Setting the length makes the file as long as needed without writing its content from
        // here. The block closes it before the game is given the path.
        using (var file = File.Create(path))
            file.SetLength(length);
        return Task.FromResult<string?>(path);
    }

    /// <summary>
    /// The message about size has two placeholders, the largest file in whole MiB and the longest
    /// side in pixels; the other messages are used as they are.
    /// </summary>
    private static string Expected(string complaint) => complaint == "Profile_picture_too_large"
        ? Language.Format(complaint, AvatarPicture.LargestFile / (1 << 20), Sprite.LongestSide)
        : Language.Of(complaint);

    /// <summary>
    /// The screen's centre is the canvas's origin and y points up there, hence the minus sign.
    /// toTheRight moves the probe in pixels, away from the centre of the object.
    /// </summary>
    private static SKColor ColorAt(TestGame game, string path, int toTheRight = 0)
    {
        using var screen = game.Picture();
        var centre = TestGame.CentreOf(game.Find(path));
        return screen.GetPixel(screen.Width / 2 + (int)centre.X + toTheRight, screen.Height / 2 - (int)centre.Y);
    }
}
