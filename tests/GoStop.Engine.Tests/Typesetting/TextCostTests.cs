using System.Text;

namespace GoStop.Engine.Tests;

public class TextCostTests
{
    // Private-use characters, which no font is expected to have; each test takes its own, as the fonts are shared.
    private const int PlaneSixteen = 0x100000, Distinct = 60_000;

    [Fact]
    public void A_text_of_many_characters_that_no_font_has_asks_for_fonts_only_so_often_and_shows_boxes()
    {
        using var game = TestGame.Blank();
        var label = game.Build("""<Text size="1200,700" wrap="true" />""").Get<Text>();
        var asked = FontLookUp.SystemAsks;

        label.Value = PrivateUse(PlaneSixteen, Distinct);

        Assert.True(label.LacksGlyphs);
        Assert.InRange(FontLookUp.SystemAsks - asked, 0, FontLookUp.MostAsksPerText);
    }

    [Fact]
    public void A_page_long_text_shows_its_beginning_and_an_ellipsis()
    {
        using var game = TestGame.Blank();
        var label = game.Build("""<Text size="1200,0" wrap="true" grow="true" />""").Get<Text>();

        label.Value = new string('가', 300_000);
        game.Frames(1);

        Assert.True(label.IsCut);
        Assert.InRange(label.Transform.Size.Y, 1, 20_000);
    }

    private static string PrivateUse(int first, int count)
    {
        var text = new StringBuilder(count * 2);
        for (var codePoint = first; codePoint < first + count; codePoint++)
            text.Append(char.ConvertFromUtf32(codePoint));
        return text.ToString();
    }
}
