/*
 * Searches the program's own source text for names of language keys, sounds, sprites, popups and
 * tiles, and looks each one up in the content through a running test game. Matches pulls names out
 * by pattern. LiteralsIn builds on it for the first argument of given calls: it splits the
 * argument at its quotes and keeps the odd places, so Toast(ok ? "A_b" : "C_d") yields A_b and
 * C_d. Names that the code composes at run time cannot be found that way, so the tests add them by
 * hand. AssertAll then reports what is missing.
 */
using System.Text.RegularExpressions;
using GoStop.Client.Table;
using GoStop.StandIn.Rules;
using GoStop.StandIn.State;
using GoStop.StandIn.Tables.Messages;

namespace GoStop.Client.Tests;

/// <summary>Whatever the code asks for by name is in the content, also on paths that no other test takes.</summary>
public sealed class NameTests : IDisposable
{
    /// <summary>
    /// Static, so the source tree is read once and not again for each test.
    /// </summary>
    private static readonly string source = string.Concat(Directory
        .EnumerateFiles(Path.Combine(Repository.Root, "src"), "*.cs", SearchOption.AllDirectories)
        .Select(File.ReadAllText));

    private readonly TestGame game = TestGame.AtLogin();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_language_key_has_its_text()
    {
        // Besides the arguments of the calls, any literal shaped like Word_word counts as a key.
        // Literals with a non-ASCII character are left out, as they are not looked up as keys. A
        // key that Language.Of hands back unchanged has no text.
        var keys = LiteralsIn(@"Language\.Of|Language\.Format|Toast|Dialog")
            .Concat(Matches("\"([A-Z][A-Za-z]+_[a-z_]+)\""))
            .Where(key => key.All(char.IsAscii) && key != "");

        AssertAll(keys, key => Language.Of(key) != key);
    }

    [Fact]
    public void Every_clip_exists_and_every_voice_in_both_forms()
    {
        // The phrases give talk_0, talk_1 and so on, by their position in the list.
        var voices = LiteralsIn(@"XAudioManager\.Speak").Except(["rain-kwang"])
            .Concat(Enumerable.Range(1, 10).Select(goes => $"{goes}go"))
            .Concat(CSpriteManager.Instance.manChatStirng.Select((_, phrase) => $"talk_{phrase}"));
        // A voice is not looked up under its bare name, only with -man and -woman added.
        var clips = LiteralsIn(@"XAudioManager\.Play|PlayMusic")
            .Concat(Shipped.Layout("main")!.Inspect(root => root.FindBelow<Lobby.MainHallPanel>().Single().clips))
            .Concat(voices.SelectMany(voice => new[] { voice + "-man", voice + "-woman" }));

        AssertAll(clips, clip => YumoABManager.GetAssetObject(enResType.Sound, clip) is SoundClip);
    }

    [Fact]
    public void Every_sprite_popup_and_tile_exists()
    {
        // The range takes a count, so the added one brings in the border of the highest level
        // itself.
        var sprites = LiteralsIn("get_sprite|SetSpriteName")
            .Concat(Matches("\"((?:goods|ticket)_[a-z]+)\""))
            .Concat(Enumerable.Range(1, 10).Select(goes => $"{goes}GO"))
            .Concat(Enumerable.Range(0, Account.HighestVip + 1).Select(vip => $"avatar_border_{vip}"))
            .Concat(Enum.GetNames<Currency>().Select(kind => $"icon_{kind}"));
        var tiles = Matches("\"(UIItem - \\w+)\"").Concat(LiteralsIn("GetTemplate"));

        AssertAll(sprites, name => CSpriteManager.Instance.get_sprite(name) is not null);
        AssertAll(Matches("\"(Popup[A-Z]\\w+)\""), name => Shipped.Layout(name) is not null);
        AssertAll(tiles, name => YumoABManager.GetTemplate(name) is not null);
    }

    [Fact]
    public void The_table_can_show_and_sound_all_that_the_stand_in_announces()
    {
        var table = new TablePlayer(game.World.Join("guest")).SitDown().Game;
        var (room, marks) = (table.Find("Room").Get<RoomCtrl>(), table.Find("UIItem - Hint"));
        // Relies on the order of the enum: only the items up to and including Blue have a cut-in
        // to check.
        var cutIns = Enum.GetValues<ScoreItem>().Where(item => item <= ScoreItem.Blue).Select(item => item.CutInName());

        foreach (var effect in Enum.GetValues<Feat>().Select(feat => feat.Name()))
        {
            // The event goes straight to the room, without the wire, and its banner must show
            // before another frame runs.
            var info = new JsonObject { ["case"] = new JsonArray($"0-{effect}") };
            GlobalEvent<JsonNode, RoomCtrl, int>.Send("SHOW_CARD_EFFECT", info, room, 0);
            Assert.True(table.Shows($"banners/{effect}"), effect);
        }

        foreach (var cutIn in cutIns)
        {
            // This one takes the whole path from a server push, so it needs a frame before the
            // cut-in can show.
            table.Wire.Push("Fight/p_rcvideo", new { pos = Models.Table.MyPos, video = new[] { cutIn } });
            Assert.True(table.Frames(1).Shows($"myCutIns/{cutIn}"), cutIn);
        }

        AssertAll(Enum.GetValues<Hint>().Select(hint => hint.Name()), hint => marks.Find(hint) is not null);
    }

    private static void AssertAll(IEnumerable<string> names, Func<string, bool> exists)
    {
        // A pattern that no longer matches anything would otherwise let the test pass without
        // checking a name.
        Assert.NotEmpty(names);
        // Comparing the joined names with an empty text makes a failure list all the missing ones
        // at once.
        Assert.Equal("", string.Join(", ", names.Distinct().Where(name => !exists(name))));
    }

    private static IEnumerable<string> Matches(string pattern) =>
        Regex.Matches(source, pattern).Select(match => match.Groups[1].Value);

    /// <summary>The plain texts in the first argument of these calls, both arms of a condition included.</summary>
    private static IEnumerable<string> LiteralsIn(string calls) =>
        Matches($"""\b(?:{calls})\(((?:"[^"]*"|[^"$,;()])*)""")
            .SelectMany(argument => argument.Split('"').Where((_, place) => place % 2 == 1));
}
