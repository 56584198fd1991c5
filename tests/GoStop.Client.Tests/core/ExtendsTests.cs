/*
 * Checks the extension methods that read JSON members and set pictures. Reading is tested on bare
 * JSON nodes, pictures on images in a test game.
 */
namespace GoStop.Client.Tests;

public class ExtendsTests
{
    /// <summary>
    /// Fractions round down, so -7.5 gives -8. The value 16777217.5 would lose its last digit in a
    /// single-precision float, and 9000000000.7 is held at the largest int. A text must be a whole
    /// number, though spaces around it are allowed; what cannot be read gives -1 or an empty text.
    /// </summary>
    [Theory]
    [InlineData("7", 7, 7L, "7")]
    [InlineData("7.9", 7, 7L, "7.9")]
    [InlineData("-7.5", -8, -8L, "-7.5")]
    [InlineData("16777217.5", 16_777_217, 16_777_217L, "16777217.5")]
    [InlineData("9000000000.7", int.MaxValue, 9_000_000_000L, "9000000000.7")]
    [InlineData("\" 12 \"", 12, 12L, " 12 ")]
    [InlineData("\"1.5\"", -1, -1L, "1.5")]
    [InlineData("true", -1, -1L, "true")]
    [InlineData("null", -1, -1L, "")]
    [InlineData("[1]", -1, -1L, "")]
    public void Members_are_read_with_their_defaults(string value, int asInt, long asLong, string asText)
    {
        var json = JsonNode.Parse($$"""{ "member": {{value}} }""");

        Assert.Equal(
            (asInt, asLong, asText),
            (json.GetInt("member"), json.GetLong("member"), json.GetString("member")));
    }

    [Fact]
    public void A_json_text_is_parsed_and_a_non_object_cannot_be_read()
    {
        var json = JsonNode.Parse("""{ "text": "[1,2]", "number": 5 }""");

        // A number holds no JSON text, so it reads as an empty object.
        Assert.Equal(("[1,2]", "{}"), (json.GetJson("text").ToJsonString(), json.GetJson("number").ToJsonString()));
        Assert.Throws<InvalidOperationException>(() => json.GetJson("text").GetInt("any"));
    }

    [Fact]
    public void An_avatar_is_shown_at_its_size_and_a_failed_download_changes_nothing()
    {
        using var game = TestGame.InLobby();
        var (avatar, goods) = (new SceneObject("").Add<Image>(), new SceneObject("").Add<Image>());

        avatar.SetIcon(Models.User.id + ".png", 90);
        goods.SetSpriteName("icon_gold");
        // The missing picture must leave icon_gold in place, even after the frames that follow.
        goods.SetSpriteName("missing.png");
        game.Frames(2);

        Assert.Equal((true, new Vector2(90)), (avatar.Sprite is not null, avatar.Transform.Size));
        Assert.Equal("icon_gold", goods.Sprite?.Name);
    }
}
