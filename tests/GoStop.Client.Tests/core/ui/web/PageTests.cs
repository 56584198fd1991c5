using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace GoStop.Client.Tests;

public sealed class PageTests : IAsyncLifetime
{
    private const string Links = """
        <a id="file" href="file:///etc/hostname">file</a> <a id="moved" href="/to?file:///etc/hostname">moved</a>
        <a id="loop" href="/loop">loop</a> <a id="missing" href="/missing">missing</a>
        <a id="chat" href="gostop://close?later=1">chat</a> <a id="over" href="/to?gostop://game-over?won=1">over</a>
        <form method="post" action="/echo"><input type="hidden" name="item" value="a&amp;b">
        <input type="submit" id="send" name="go" value="yes"></form>
        """;

    // A small page whose buttons would each carry all of its fields.
    private static readonly string ManyButtons = "<form action='/find'>"
        + string.Concat(Enumerable.Range(0, 4000).Select(field => $"<input type=hidden name=n{field} value=v>"))
        + string.Concat(Enumerable.Repeat("<button>b</button>", 4000)) + "</form>";

    private WebApplication site = null!;

    public Task InitializeAsync()
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().UseUrls("http://127.0.0.1:0");
        site = builder.Build();
        site.Run(http => (http.Request.Path.Value switch
        {
            "/" => http.Response.WriteAsync(Links),
            "/to" => Redirect(http, http.Request.QueryString.Value![1..]),
            "/loop" => Redirect(http, "/loop"),
            "/echo" => http.Request.Body.CopyToAsync(http.Response.Body),
            "/deep" => http.Response.WriteAsync(string.Concat(Enumerable.Repeat("<div>", 100_000))),
            "/nested" => http.Response.WriteAsync(string.Concat(Enumerable.Repeat("<div>", 300)) + "text"),
            "/wide" => http.Response.WriteAsync(string.Concat(Enumerable.Repeat("<p>a</p>", 20_000))),
            "/huge" => http.Response.WriteAsync(new string('a', 3 << 20)),
            "/buttons" => http.Response.WriteAsync(ManyButtons),
            _ => Task.FromResult(http.Response.StatusCode = StatusCodes.Status404NotFound),
        }));
        return site.StartAsync();
    }

    public Task DisposeAsync() => site.DisposeAsync().AsTask();

    [Fact]
    public void What_is_no_web_page_is_refused_also_behind_a_link_or_a_redirect()
    {
        using var game = TestGame.InLobby();
        (string Link, string Reason)[] failures =
        [
            ("file", "Page_refused"),
            ("moved", "Page_refused"),
            ("loop", "Page_unreachable"),
            ("missing", "Page_unreachable"),
        ];

        foreach (var (link, reason) in failures)
        {
            Open(game, site.Urls.First()).Click(link).WaitUntil(() => game.Shows("failure"), "the failure");
            Assert.Equal(Language.Of(reason), game.Text("failure"));
            game.CloseAllPopups();
        }

        Open(game, "file:///etc/hostname").Screenshot("PopupPelbo-refused");
        Assert.Equal(Language.Of("Page_refused"), game.Text("failure"));
    }

    [Fact]
    public void A_page_too_large_too_wide_too_deep_or_of_too_many_fields_is_not_opened()
    {
        using var game = TestGame.InLobby();

        foreach (var page in new[] { "huge", "wide", "deep", "nested", "buttons" })
        {
            Open(game, site.Urls.First() + "/" + page).WaitUntil(() => game.Shows("failure"), "the failure")
                .Screenshot("PopupPelbo-too-large");
            Assert.Equal(Language.Of("Page_tooLarge"), game.Text("failure"));
            game.CloseAllPopups();
        }
    }

    [Fact]
    public void Only_the_two_closing_messages_close_the_page()
    {
        using var game = Open(TestGame.InLobby(), site.Urls.First());

        Assert.Equal(["PopupPelbo"], game.Click("Sheet/chat").Popups);
        Assert.Contains(">>>OnMessageReceived close?later=1", game.Log.Lines);
        Assert.Empty(game.Click("over").Popups);
    }

    [Fact]
    public void A_zoomed_page_scrolls_to_its_form_and_posts_the_fields()
    {
        using var game = Open(TestGame.InLobby(), site.Urls.First());

        game.Click("zoomIn").Click("zoomIn").Screenshot("PopupPelbo-zoomed");
        Assert.True(game.Find("Viewport").Get<ScrollView>().MaxOffset > 0);

        Assert.Equal("item=a%26b&go=yes", game.Click("send").Text("Sheet"));
    }

    [Fact]
    public void A_page_is_read_without_its_scripts_and_with_its_links_resolved()
    {
        var html = """
            <h1>주문 <b>one</b></h1><script>alert(1)</script><p hidden>secret</p>
            loose
               text<form action="../find"><input type="hidden" name="q" value="a b"><button>Find</button></form>
            """;

        var page = PageReader.Read(Encoding.UTF8.GetBytes(html), new Uri("https://pay.example/a/b/c"))!;

        Assert.Equal(["주문 one", "loose text", "Find"], page.Select(block => block.Text));
        Assert.Equal(new PageTarget(new Uri("https://pay.example/a/find?q=a%20b")), page[^1].Target);
    }

    private static TestGame Open(TestGame game, string url)
    {
        UIBase.Open<PelboPanel>("PopupPelbo")!.Open(url);
        return game.WaitForPopup("PopupPelbo");
    }

    private static Task Redirect(HttpContext http, string location)
    {
        http.Response.Redirect(location);
        return Task.CompletedTask;
    }
}
