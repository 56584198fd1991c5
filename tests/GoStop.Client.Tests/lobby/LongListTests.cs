namespace GoStop.Client.Tests;

/// <summary>What a server's list costs the lobby: its rows, its pictures, and what is left once it closes.</summary>
public class LongListTests
{
    private const int FarTooMany = 3_000, PictureSide = 64;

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
        game.Wire.Answer(route, route == "Pearl/shopConf" ? new { goods = list } : list);

        game.Click(opener).WaitUntil(() => game.Shows(rows) && game.Find(rows).Children.Count > 0, "the rows");

        Assert.Equal(Extends.MostRows, game.Find(rows).Children.Count);
        Assert.Contains($"A list of more than {Extends.MostRows} rows shows its first {Extends.MostRows}.",
            game.Log.Lines);
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(Extends.MostRows, true)]
    public void A_long_list_fetches_a_few_pictures_at_a_time_and_none_once_it_has_closed(int goods, bool closes)
    {
        using var web = new HostileWeb();
        var picture = HostileWeb.PaddedPng(PictureSide, 1000);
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
            game.Wait(2);
            Assert.Equal(asked, Asked());
            Assert.InRange(asked, 1, goods - 1);
            Assert.All(images, image => Assert.Equal(IntPtr.Zero, image.Sprite?.Texture.Handle ?? IntPtr.Zero));
            return;
        }

        game.WaitUntil(() => images.All(image => image.Sprite is not null), "every picture");
        Assert.InRange(web.MostAtOnce, 1, Extends.MostPicturesAtOnce);
        Assert.Equal(goods, Asked());
    }

    [Fact]
    public void A_picture_keeps_only_its_pixels_and_goes_with_its_list_and_one_above_the_icon_cap_is_refused()
    {
        using var web = new HostileWeb();
        web.Serve("/0.png", HostileWeb.PaddedPng(PictureSide, 300 << 10));
        web.Serve("/1.png", HostileWeb.PaddedPng(PictureSide, (int)Extends.IconLimits.LargestBody + 1));
        using var game = TestGame.InLobby();
        Models.GameModel.cosUrl = web.Address;
        game.Wire.Answer("Pearl/shopConf", new { goods = PicturedGoods(2) });

        var images = Open(game).FindAll("GoldStorePic").Select(image => image.Get<Image>()).ToList();
        game.WaitUntil(() => images[0].Sprite is not null && web.Asked.Values.Sum() == 2, "the pictures")
            .WaitUntil(() => Background.InFlight.IsCompleted, "the second picture's end").Wait(0.5f);
        var texture = images[0].Sprite!.Texture;

        Assert.Null(images[1].Sprite);
        Assert.Equal((PictureSide, PictureSide), (texture.Width, texture.Height));
        Assert.False(texture.IsLazyGenerated);
        Assert.Null(texture.EncodedData);
        game.CloseAllPopups();
        Assert.Equal(IntPtr.Zero, texture.Handle);
    }

    private static TestGame Open(TestGame game) => game.Click("exchange").WaitForPopup("PopupExchange");

    private static IEnumerable<object> PicturedGoods(int count) =>
        Enumerable.Range(0, count).Select(item => new { id = item, title = $"{item}", img = $"{item}.png" });
}
