/*
 * Checks the web side of the server: bundle downloads, avatar pictures and the upload form, over
 * real HTTP. The constructor puts a default avatar in the bundle folder; most tests then create
 * players, send a picture with Upload and read the outcome through AvatarOf or from the avatars
 * folder. An upload is judged by its token, its size and form, and the picture itself, and a
 * refused one must leave the stored picture as it was. Some tests block the disk or use a bare
 * socket to reach cases that an ordinary client cannot.
 */
using System.Net;
using GoStop.StandIn.Web;

namespace GoStop.StandIn.Tests.Web;

public sealed class FileTests : WebTest
{
    /// <summary>
    /// These few bytes are no real picture. They only have to differ from each other so that a test
    /// can tell which file was served.
    /// </summary>
    private static readonly byte[] DefaultAvatar = [1, 2, 3];
    private static readonly byte[] FemaleDefault = [4, 5, 6];

    private static readonly byte[] OnePixel = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    /// <summary>
    /// Runs before each test case, so a player without an upload has a picture to fall back on.
    /// </summary>
    public FileTests() => File.WriteAllBytes(InBundles("avatar_default.png"), DefaultAvatar);

    [Fact]
    public async Task Bundles_are_served_as_packed_and_nothing_beside_them()
    {
        World.NewPlayer();
        File.WriteAllBytes(InBundles("cards.bytes"), [9, 8, 7]);

        Assert.Equal([9, 8, 7], await Http.GetByteArrayAsync(At("/Android/cards.bytes")));
        // The slash and backslash are percent-encoded because a plain ../ would be folded away by
        // the client before sending. This way the server itself has to refuse the path.
        foreach (var name in new[] { "missing.bytes", "..%2Fdata%2Fstandin.json", "..%5Cdata%5Cstandin.json" })
            Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(At($"/Android/{name}"))).StatusCode);
    }

    [Fact]
    public async Task An_uploaded_avatar_replaces_the_default_for_that_player_alone()
    {
        var alice = World.NewPlayer();

        Assert.Equal(HttpStatusCode.OK, await Upload(alice.Id, OnePixel, alice.Token));

        Assert.Equal(OnePixel, await AvatarOf(alice.Id));
        // No player is created with id 900001, so it shows what is served for somebody without an
        // upload.
        Assert.Equal(DefaultAvatar, await AvatarOf("900001"));
    }

    [Fact]
    public async Task A_picture_that_holds_markup_comes_back_as_a_picture_and_nothing_else()
    {
        var alice = World.NewPlayer();
        // A tEXt chunk holds a keyword, a zero byte and then free text, so this picture is valid
        // and yet contains a script.
        var page = System.Text.Encoding.ASCII.GetBytes("Comment\0<html><script>alert(1)</script></html>");
        var picture = PngFile.Make(2, 2, depth: 8, colour: 0, extra: [("tEXt", page)]);
        Assert.Equal(HttpStatusCode.OK, await Upload(alice.Id, picture, alice.Token));

        // The uploaded picture and the default one must carry the same headers. With nosniff a
        // browser keeps to image/png and does not guess HTML from the content.
        foreach (var id in new[] { alice.Id, "900001" })
        {
            using var answer = await Http.GetAsync(At($"/static/uploads/avatar/{id}.png"));

            Assert.Equal("image/png", answer.Content.Headers.ContentType?.ToString());
            Assert.Equal(["nosniff"], answer.Headers.GetValues("X-Content-Type-Options"));
        }
    }

    [Fact]
    public async Task A_player_without_a_picture_gets_the_default_of_their_sex()
    {
        File.WriteAllBytes(InBundles("avatar_default_female.png"), FemaleDefault);
        var (alice, bobby) = (World.NewPlayer("alice"), World.NewPlayer("bobby"));

        // Sex 1 selects the female default. Bobby, who set nothing, and an unknown id both get the
        // general one.
        alice.Ask("Index/editUserInfo", new { nickname = "하늘", sex = 1 });

        Assert.Equal(FemaleDefault, await AvatarOf(alice.Id));
        Assert.Equal(DefaultAvatar, await AvatarOf(bobby.Id));
        Assert.Equal(DefaultAvatar, await AvatarOf("900001"));
    }

    [Fact]
    public async Task An_upload_that_the_disk_refuses_leaves_no_draft_behind()
    {
        var alice = World.NewPlayer("alice");
        var folder = Directory.CreateDirectory(Path.Combine(World.Options.DataFolder, "avatars")).FullName;
        // A folder in the picture's place fails the write's last step, once the draft is whole.
        Directory.CreateDirectory(Path.Combine(folder, $"{alice.Id}.png"));

        Assert.Equal(HttpStatusCode.InternalServerError, await Upload(alice.Id, OnePixel, alice.Token));

        // Only the blocking folder is left, so the draft was removed after the failed last step.
        Assert.Equal([$"{alice.Id}.png"], Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName));
        Assert.Contains("not saved", World.TakeFault());
    }

    [Fact]
    public async Task An_upload_needs_the_token_of_the_player_whose_picture_it_is()
    {
        var alice = World.NewPlayer("alice");
        var bobby = World.NewPlayer("bobby");
        // The token is kept in a variable because it is used again after the logout, to show that
        // it no longer counts.
        var token = alice.Token;

        Assert.Equal(HttpStatusCode.Forbidden, await Upload(alice.Id, OnePixel, token: null));
        Assert.Equal(HttpStatusCode.Forbidden, await Upload(alice.Id, OnePixel, bobby.Token));
        Assert.Equal(HttpStatusCode.Forbidden, await Upload(bobby.Id, OnePixel, token));
        // A valid token does not help with an id that is a path: it has to belong to exactly the
        // id named in the form.
        Assert.Equal(HttpStatusCode.Forbidden, await Upload("../standin", OnePixel, token));
        alice.Ask("index/logout");
        Assert.Equal(HttpStatusCode.Forbidden, await Upload(alice.Id, OnePixel, token));
        Assert.Equal(DefaultAvatar, await AvatarOf(alice.Id));
        Assert.Equal(DefaultAvatar, await AvatarOf(bobby.Id));
    }

    [Theory]
    [InlineData("")]
    [InlineData("token: 0123\r\n")]
    public async Task A_strangers_upload_is_refused_before_its_body_is_sent_and_its_connection_ends(string token)
    {
        World.NewPlayer("alice");
        // HttpClient would go on to send the body, so a bare socket is used to stop after the
        // headers.
        using var stranger = new System.Net.Sockets.Socket(
            System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        await stranger.ConnectAsync(IPAddress.Loopback, World.Server.WebPort);
        var headers = "POST /upload HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: multipart/form-data; boundary=b\r\n"
            + $"Content-Length: {Avatars.MaxUploadBytes}\r\n{token}\r\n";

        // Not a byte of the body is sent: an answer can only come from a server that does not wait for it.
        await stranger.SendAsync(System.Text.Encoding.ASCII.GetBytes(headers));

        // Bounds both reads below, so a server that waits for the body fails the test instead of
        // hanging it.
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var answer = new byte[1024];
        var length = await stranger.ReceiveAsync(answer, patience.Token);
        Assert.StartsWith("HTTP/1.1 403", System.Text.Encoding.ASCII.GetString(answer, 0, length));
        Assert.True(await Ends(stranger, patience.Token));
    }

    [Fact]
    public async Task An_upload_is_refused_unless_it_is_a_modest_readable_form()
    {
        var alice = World.NewPlayer("alice");
        using var unreadable = new FormUrlEncodedContent([new("a", "b")]);
        // The form claims a character set that cannot be used to read it; the server has to answer
        // 400 and not fail.
        unreadable.Headers.ContentType!.CharSet = "utf-7";

        Assert.Equal(HttpStatusCode.BadRequest, await Upload(alice.Id, "<html>"u8.ToArray(), alice.Token));
        // 3 << 20 is 3,145,728 bytes, which is over the upload limit and gets its own status.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await Upload(alice.Id, new byte[3 << 20], alice.Token));
        // The token is valid here, so the refusal is about the form and not about who sent it.
        unreadable.Headers.Add(Avatars.TokenHeader, alice.Token);
        Assert.Equal(HttpStatusCode.BadRequest, (await Http.PostAsync(At("/upload"), unreadable)).StatusCode);
        Assert.Equal(DefaultAvatar, await AvatarOf(alice.Id));
    }

    [Fact]
    public async Task A_picture_on_its_way_to_the_disk_holds_up_no_game()
    {
        var alice = World.NewPlayer("alice");
        var folder = Directory.CreateDirectory(Path.Combine(World.Options.DataFolder, "avatars")).FullName;
        // A draft that is a pipe holds its writer until something reads it, as a slow disk would.
        var draft = Path.Combine(folder, $"{alice.Id}.png.draft");
        // Needs a Unix system with mkfifo. The name must match the draft the server writes: with
        // another name the upload would not block, and the read in the finally block would wait
        // for a writer that never comes.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [draft]))
            await mkfifo.WaitForExitAsync();

        var upload = Upload(alice.Id, OnePixel, alice.Token);
        try
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // For one second the game must go on answering requests while the upload is stuck. A
            // lock shared with the disk write would stop the first of them.
            while (watch.Elapsed < TimeSpan.FromSeconds(1))
                alice.Ask("index/index");
            Assert.False(upload.IsCompleted);
        }
        finally
        {
            // Reading the pipe releases the blocked writer, so it is done even when a check above
            // fails. It runs as a task because opening a pipe itself blocks, and the time limit
            // keeps that from hanging the test.
            var reading = Task.Run(() => File.ReadAllBytes(draft));
            Assert.Equal(OnePixel, await reading.WaitAsync(TimeSpan.FromSeconds(20)));
        }

        Assert.Equal(HttpStatusCode.OK, await upload);
    }

    [Fact]
    public async Task A_picture_that_cannot_be_put_in_place_leaves_no_draft_and_an_older_runs_draft_is_no_hindrance()
    {
        var (alice, bobby) = (World.NewPlayer("alice"), World.NewPlayer("bobby"));
        var folder = Directory.CreateDirectory(Path.Combine(World.Options.DataFolder, "avatars")).FullName;
        // A folder where the picture belongs makes the last step of the write fail, after its draft is written.
        Directory.CreateDirectory(Path.Combine(folder, $"{alice.Id}.png", "in the way"));
        var older = Path.Combine(folder, $"{bobby.Id}.png.new");
        File.WriteAllBytes(older, [1, 2]);
        // The restart makes the server come up with the leftover file already in the folder.
        World.Restart();

        Assert.Equal(HttpStatusCode.InternalServerError, await Upload(alice.Id, OnePixel, alice.Token));
        Assert.Contains(alice.Id, World.TakeFault());
        Assert.Equal(HttpStatusCode.OK, await Upload(bobby.Id, OnePixel, bobby.Token));

        Assert.Equal(OnePixel, await AvatarOf(bobby.Id));
        string[] left = [Path.Combine(folder, $"{alice.Id}.png"), Path.Combine(folder, $"{bobby.Id}.png"), older];
        // Listing order is not guaranteed, so both sides are sorted. The older file is still
        // expected here: it is neither used nor cleared away.
        Assert.Equal(left.Order(), Directory.GetFileSystemEntries(folder).Order());
    }

    /// <summary>
    /// Each row is a name, a file and whether it is taken. [..^4] cuts off the final checksum, and
    /// OnePixel[8..] repeats the chunks without the 8-byte signature. A lower-case first letter, as
    /// in teXt, marks a chunk that readers may skip, while CRIT may not be skipped. Palette entries
    /// take 3 bytes, so 4 bytes are no whole palette. In the last row a line is 1 + 1024 * 8 =
    /// 8,193 bytes, so 25,600 lines unpack to 209,740,800 bytes where 8,389,632 are declared.
    /// </summary>
    public static TheoryData<string, byte[], bool> Pictures => new()
    {
        { "one pixel from elsewhere", OnePixel, true },
        { "grey", PngFile.Make(3, 2, depth: 8, colour: 0), true },
        { "interlaced colour", PngFile.Make(9, 5, depth: 16, colour: 6, interlaced: true), true },
        { "palette", PngFile.Make(4, 4, depth: 2, colour: 3, withPalette: true), true },
        { "palette left out", PngFile.Make(4, 4, depth: 2, colour: 3), false },
        { "cut short", OnePixel[..^4], false },
        { "a side too long", PngFile.Make(1025, 1, depth: 1, colour: 0), false },
        { "no side", PngFile.Make(0, 1, depth: 8, colour: 0), false },
        { "depth unknown", PngFile.Make(2, 2, depth: 3, colour: 0), false },
        { "checksum wrong", PngFile.Make(2, 2, depth: 8, colour: 0, damage: file => file[^20] ^= 1), false },
        { "rows missing", PngFile.Make(8, 8, depth: 8, colour: 2, rows: 7), false },
        { "filter unknown", PngFile.Make(8, 8, depth: 8, colour: 2, filter: 5), false },
        { "chunk after the end", [.. OnePixel, .. OnePixel[8..]], false },
        { "a chunk that may be skipped", PngFile.Make(2, 2, depth: 8, colour: 0, extra: [("teXt", [1, 2])]), true },
        { "a critical chunk unknown", PngFile.Make(2, 2, depth: 8, colour: 0, extra: [("CRIT", [1, 2])]), false },
        { "a second header", PngFile.Make(2, 2, 8, 0, extra: [("IHDR", PngFile.Header(2, 2, 8, 0))]), false },
        { "a palette empty", PngFile.Make(4, 4, depth: 2, colour: 3, extra: [("PLTE", [])]), false },
        { "a palette cut short", PngFile.Make(4, 4, depth: 2, colour: 3, extra: [("PLTE", [0, 0, 0, 9])]), false },
        { "a second palette", PngFile.Make(4, 4, 2, 3, withPalette: true, extra: [("PLTE", [0, 0, 0])]), false },
        // Sides within bounds, over 200 MB of zeros.
        { "more than it declares", PngFile.Make(1024, 1024, depth: 16, colour: 6, rows: 1024 * 25), false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public async Task Only_a_whole_png_of_modest_sides_is_taken(string kind, byte[] file, bool isTaken)
    {
        var alice = World.NewPlayer("alice");

        var status = await Upload(alice.Id, file, alice.Token);

        // Any status but OK counts as a refusal, and the message names the row and the status
        // received.
        Assert.True((status == HttpStatusCode.OK) == isTaken, $"{kind}: {status}");
    }

    /// <summary>Whether the server ends the connection, in order or not, once the rest of its answer is read.</summary>
    private static async Task<bool> Ends(System.Net.Sockets.Socket socket, CancellationToken patience)
    {
        // A read of 0 bytes is an orderly close, and a reset counts too. Another socket error
        // gives false, and if patience runs out the cancellation goes through to the test and
        // fails it.
        try
        {
            while (await socket.ReceiveAsync(new byte[1024], patience) > 0)
            {
            }

            return true;
        }
        catch (System.Net.Sockets.SocketException failure)
        {
            return failure.SocketErrorCode == System.Net.Sockets.SocketError.ConnectionReset;
        }
    }

    private string InBundles(string name) => Path.Combine(World.Options.BundleFolder, name);

    private Task<byte[]> AvatarOf(string id)
    {
        // The address is asked from the server, as a client would do, over a new connection that
        // needs no login.
        var baseAddress = World.Connect().Ask("Index/apkVersion", new { platform = 2 }).Text("avatar_url");
        return Http.GetByteArrayAsync($"{baseAddress}/static/uploads/avatar/{id}.png");
    }

    private async Task<HttpStatusCode> Upload(string id, byte[] picture, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, At("/upload"));
        // Asks first, so that a refusal for size is read and not lost to a broken pipe.
        request.Headers.ExpectContinue = true;
        // The field name carries the player id. The file name points outside the folder on purpose
        // and must have no influence on where the picture is stored.
        request.Content = new MultipartFormDataContent
        {
            { new StringContent("3"), "Name" },
            { new ByteArrayContent(picture), id, "../../elsewhere.png" },
        };
        // With a null token the header is left out altogether, which is a different case from a
        // wrong token.
        if (token is not null)
            request.Headers.Add(Avatars.TokenHeader, token);
        return (await Http.SendAsync(request)).StatusCode;
    }
}
