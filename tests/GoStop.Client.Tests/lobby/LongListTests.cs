/*
 * Opens the lobby's lists with far too many rows or with costly pictures, and measures what they
 * ask of the network and of memory. A HostileWeb serves the pictures and counts the requests,
 * while the game's wire is told how to answer the list's route. Both must be ready, and cosUrl
 * must point at the web server, before Open clicks the shop open. An image's Sprite turning
 * non-null marks its picture as arrived, and a texture Handle of zero marks it as freed.
 */
namespace GoStop.Client.Tests;

/// <summary>What a server's list costs the lobby: its rows, its pictures, and what is left once it closes.</summary>
public class LongListTests
{
    private const int FarTooMany = 3_000, PictureSide = 64, HugeSide = 2048;

    // The cap itself, written out: a test that asks the cap what it is would pass whatever it became.
    private const int IconCap = 2 << 20;

    [Theory]
    [InlineData("exchange", "Pearl/shopConf", "goods/Content")]
    [InlineData("goldRooms", "Room/roomConf", "goldView/list/Content")]
    [InlineData("races", "Race/getRaceList", "raceView/list/Content")]
    public void A_list_far_longer_than_any_real_one_shows_its_first_rows_and_says_so(
        string opener, string route, string rows)
    {
        using var game = TestGame.InLobby();
        // Short rows, so that the whole list fits in one frame.
        var list = Enumerable.Range(0, FarTooMany)
            .Select(item => new { id = item, type = "gold", first_award = "gold" });
        // The shop expects its rows inside an object under goods, whereas the other two routes
        // answer with the bare list.
        game.Wire.Answer(route, route == "Pearl/shopConf" ? new { goods = list } : list);

        game.Click(opener).WaitUntil(() => game.Shows(rows) && game.Find(rows).Children.Count > 0, "the rows");

        Assert.Equal(Extends.MostRows, game.Find(rows).Children.Count);
        Assert.Contains($"A list of more than {Extends.MostRows} rows shows its first {Extends.MostRows}.",
            game.Log.Lines);
    }

    /// <summary>
    /// The 30 goods are left open until each has its picture. The full list is closed after its
    /// first picture, when most of its requests are still to come.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(Extends.MostRows, true)]
    public void A_long_list_fetches_a_few_pictures_at_a_time_and_none_once_it_has_closed(int goods, bool closes)
    {
        using var web = new HostileWeb();
        var picture = HostileWeb.PaddedPng(PictureSide, 1000);
        // Each answer is held back for 0.2 seconds, so that requests overlap enough to measure and
        // a close finds some pictures not yet asked for.
        for (var item = 0; item < goods; item++)
            web.Slow($"/{item}.png", picture, TimeSpan.FromSeconds(0.2));
        using var game = TestGame.InLobby();
        Models.GameModel.cosUrl = web.Address;
        game.Wire.Answer("Pearl/shopConf", new { goods = PicturedGoods(goods) });
        int Asked() => web.Asked.Values.Sum();

        var images = Open(game).FindAll("GoldStorePic").Select(image => image.Get<Image>()).ToList();
        game.WaitUntil(() => images.Any(image => image.Sprite is not null), "the first picture");
        if (closes)
        {
            game.CloseAllPopups();
            // A picture asked for just before the close may reach the server after it: count once those have ended.
            game.WaitUntil(() => Background.InFlight.IsCompleted, "the pictures on their way");
            var asked = Asked();
            // Two further seconds give a queue that survived the close time to send more requests,
            // which would raise the count.
            game.Wait(2);
            Assert.Equal(asked, Asked());
            // The upper bound of goods - 1 proves that the close cut the fetching short; had the
            // whole list been fetched already, the unchanged count would prove nothing.
            Assert.InRange(asked, 1, goods - 1);
            // An image that had not received a picture has no sprite and counts as zero too, so
            // this fails on a texture that outlived the popup.
            Assert.All(images, image => Assert.Equal(IntPtr.Zero, image.Sprite?.Texture.Handle ?? IntPtr.Zero));
            return;
        }

        game.WaitUntil(() => images.All(image => image.Sprite is not null), "every picture");
        Assert.InRange(web.MostAtOnce, 1, Extends.MostPicturesAtOnce);
        // The sum over all paths equals the number of goods, so no picture was fetched twice.
        Assert.Equal(goods, Asked());
    }

    [Fact]
    public void A_picture_keeps_only_its_pixels_and_goes_with_its_list_and_one_above_the_icon_cap_is_refused()
    {
        using var web = new HostileWeb();
        // The cap is inclusive: the picture made with 2 << 20 = 2,097,152 is shown, and the one
        // made with a single byte more leaves its image without a sprite.
        web.Serve("/0.png", HostileWeb.PaddedPng(PictureSide, IconCap));
        web.Serve("/1.png", HostileWeb.PaddedPng(PictureSide, IconCap + 1));
        using var game = TestGame.InLobby();
        Models.GameModel.cosUrl = web.Address;
        game.Wire.Answer("Pearl/shopConf", new { goods = PicturedGoods(2) });

        var images = Open(game).FindAll("GoldStorePic").Select(image => image.Get<Image>()).ToList();
        // Waits for both requests and then for the background work to end. Without that, the
        // second image could be empty just because its picture was still on its way.
        game.WaitUntil(() => images[0].Sprite is not null && web.Asked.Values.Sum() == 2, "the pictures")
            .WaitUntil(() => Background.InFlight.IsCompleted, "the second picture's end").Wait(0.5f);
        // Taken before the close, as its handle is looked at again afterwards.
        var texture = images[0].Sprite!.Texture;

        Assert.Null(images[1].Sprite);
        Assert.Equal((PictureSide, PictureSide), (texture.Width, texture.Height));
        // A lazily generated image would hold on to the encoded file, here padded to 2 MiB,
        // whereas 64 by 64 pixels need 16 KiB.
        Assert.False(texture.IsLazyGenerated);
        Assert.Null(texture.EncodedData);
        game.CloseAllPopups();
        Assert.Equal(IntPtr.Zero, texture.Handle);
    }

    [Theory]
    // At the canvas's own density a picture is drawn 176 pixels wide; at eight times that, 1408, and the budget holds
    // sixteen of those.
    [InlineData(1, 12, 176, 12)]
    [InlineData(8, 24, 1408, 16)]
    public void A_small_file_of_a_huge_picture_is_decoded_at_its_drawn_size_within_the_screens_budget(
        int density, int goods, int drawnSide, int shown)
    {
        using var web = new HostileWeb();
        var picture = HostileWeb.OneColourPng(HugeSide, SKColors.Teal);
        for (var item = 0; item < goods; item++)
            web.Serve($"/{item}.png", picture);
        using var game = TestGame.InLobby();
        // Eight times the density makes the screen 10240 by 5760 and each tile 176 * 8 = 1408
        // pixels wide. It is set before the shop opens, so that the pictures are decoded for this
        // screen.
        game.Device.ScreenSize = new SKSizeI(1280 * density, 720 * density);
        Models.GameModel.cosUrl = web.Address;
        game.Wire.Answer("Pearl/shopConf", new { goods = PicturedGoods(goods) });

        var images = Open(game).FindAll("GoldStorePic").Select(image => image.Get<Image>()).ToList();
        List<Sprite> Shown() => [.. images.Select(image => image.Sprite).OfType<Sprite>()];
        game.WaitUntil(() => Shown().Count == shown, "the pictures")
            .WaitUntil(() => Background.InFlight.IsCompleted, "the last picture's end").Wait(0.5f);
        var textures = Shown().Select(sprite => sprite.Texture).ToList();

        // Less than 8 KiB on the wire, yet 2048 * 2048 * 4 = 16 MiB if decoded in full, so a limit
        // on the file's size alone would not catch it.
        Assert.True(picture.Length < 8 << 10, $"{picture.Length} bytes");
        Assert.Equal(shown, textures.Count);
        // Pictures beyond the budget are not even requested: 24 goods at the high density lead to
        // 16 requests.
        Assert.Equal(shown, web.Asked.Values.Sum());
        // The sprite still reports the file's own size, although its texture holds fewer pixels.
        Assert.All(Shown(), sprite => Assert.Equal(new Vector2(HugeSide), sprite.Size));
        Assert.All(textures, texture =>
        {
            Assert.Equal((drawnSide, drawnSide), (texture.Width, texture.Height));
            using var pixels = texture.PeekPixels();
            Assert.Equal(SKColors.Teal, pixels.GetPixelColor(drawnSide / 2, drawnSide / 2));
        });
        // The cost is four bytes a pixel, so sixteen pictures of 1408 by 1408 spend 126,877,696
        // bytes. It is read before the close, while the textures are still held.
        var spent = ScreenPictures.Of(images[0].Owner).Spent;
        Assert.Equal(textures.Sum(texture => (long)texture.Width * texture.Height * 4), spent);
        Assert.InRange(spent, 1, ScreenPictures.Budget);
        // The log must mention the budget in the row where goods were left without a picture, and
        // stay silent in the other.
        Assert.Equal(shown < goods, game.Log.Lines.Any(line => line.Contains("have used their", StringComparison.Ordinal)));
        game.CloseAllPopups();
        Assert.All(textures, texture => Assert.Equal(IntPtr.Zero, texture.Handle));
    }

    [Fact]
    public void A_tile_shown_again_gives_back_what_its_last_picture_cost()
    {
        const int Goods = 4, DrawnSide = 176;
        using var web = new HostileWeb();
        for (var item = 0; item < Goods; item++)
            web.Serve($"/{item}.png", HostileWeb.OneColourPng(HugeSide, SKColors.Teal));
        using var game = TestGame.InLobby();
        Models.GameModel.cosUrl = web.Address;
        game.Wire.Answer("Pearl/shopConf", new { goods = PicturedGoods(Goods) });
        var images = Open(game).FindAll("GoldStorePic").Select(image => image.Get<Image>()).ToList();
        game.WaitUntil(() => images.All(image => image.Sprite is not null), "the pictures");
        // The old sprites are kept to tell new pictures from those already there, and to check
        // below that their textures were freed.
        var first = images.Select(image => image.Sprite).ToList();

        game.Click("ticketsTab").Click("goodsTab")
            .WaitUntil(() => images.All(image => image.Sprite is { } shown && !first.Contains(shown)), "new pictures");

        // Four tiles cost 4 * 176 * 176 * 4 = 495,616 bytes. If the first pictures had not been
        // given back, the sum would be twice that.
        Assert.Equal(Goods * DrawnSide * DrawnSide * 4L, ScreenPictures.Of(images[0].Owner).Spent);
        Assert.All(first, sprite => Assert.Equal(IntPtr.Zero, sprite!.Texture.Handle));
    }

    private static TestGame Open(TestGame game) => game.Click("exchange").WaitForPopup("PopupExchange");

    /// <summary>
    /// The img names are relative and match the paths served by the web server, so good 3 loads
    /// /3.png below cosUrl.
    /// </summary>
    private static IEnumerable<object> PicturedGoods(int count) =>
        Enumerable.Range(0, count).Select(item => new { id = item, title = $"{item}", img = $"{item}.png" });
}
