using System.Buffers.Binary;
using System.Net;

namespace GoStop.StandIn.Tests.Web;

public sealed class FileTests : WebTest
{
    private static readonly byte[] DefaultAvatar = [1, 2, 3];

    private static readonly byte[] OnePixel = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    public FileTests() => File.WriteAllBytes(InBundles("avatar_default.png"), DefaultAvatar);

    [Fact]
    public async Task Bundles_are_served_as_packed_and_nothing_beside_them()
    {
        World.NewPlayer();
        File.WriteAllBytes(InBundles("cards.bytes"), [9, 8, 7]);

        Assert.Equal([9, 8, 7], await Http.GetByteArrayAsync(At("/Android/cards.bytes")));
        foreach (var name in new[] { "missing.bytes", "..%2Fdata%2Fstandin.json", "..%5Cdata%5Cstandin.json" })
            Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(At($"/Android/{name}"))).StatusCode);
    }

    [Fact]
    public async Task An_uploaded_avatar_replaces_the_default_for_that_player_alone()
    {
        var alice = World.NewPlayer();

        Assert.Equal(HttpStatusCode.OK, await Upload(alice.Id, OnePixel));

        Assert.Equal(OnePixel, await AvatarOf(alice.Id));
        Assert.Equal(DefaultAvatar, await AvatarOf("900001"));
    }

    [Fact]
    public async Task An_upload_is_refused_unless_it_is_a_modest_png_from_a_player_online()
    {
        var alice = World.NewPlayer("alice");
        var offline = World.Server.CreateAccount("bobby", "secret");
        var vast = OnePixel.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(vast.AsSpan(16), 60_000);
        using var unreadable = new FormUrlEncodedContent([new("a", "b")]);
        unreadable.Headers.ContentType!.CharSet = "utf-7";

        Assert.Equal(HttpStatusCode.Forbidden, await Upload(offline, OnePixel));
        Assert.Equal(HttpStatusCode.Forbidden, await Upload("../standin", OnePixel));
        Assert.Equal(HttpStatusCode.BadRequest, await Upload(alice.Id, "<html>"u8.ToArray()));
        Assert.Equal(HttpStatusCode.BadRequest, await Upload(alice.Id, OnePixel[..^4]));
        Assert.Equal(HttpStatusCode.BadRequest, await Upload(alice.Id, vast));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await Upload(alice.Id, new byte[3 << 20]));
        Assert.Equal(HttpStatusCode.BadRequest, (await Http.PostAsync(At("/upload"), unreadable)).StatusCode);
        Assert.Equal(DefaultAvatar, await AvatarOf(alice.Id));
    }

    private string InBundles(string name) => Path.Combine(World.Options.BundleFolder, name);

    private Task<byte[]> AvatarOf(string id)
    {
        var baseAddress = World.Connect().Ask("Index/apkVersion", new { platform = 2 }).Text("avatar_url");
        return Http.GetByteArrayAsync($"{baseAddress}/static/uploads/avatar/{id}.png");
    }

    private async Task<HttpStatusCode> Upload(string id, byte[] picture)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, At("/upload"));
        // Asks first, so that a refusal for size is read and not lost to a broken pipe.
        request.Headers.ExpectContinue = true;
        request.Content = new MultipartFormDataContent
        {
            { new StringContent("3"), "Name" },
            { new ByteArrayContent(picture), id, "../../elsewhere.png" },
        };
        return (await Http.SendAsync(request)).StatusCode;
    }
}
