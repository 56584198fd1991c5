using System.Text;
using Microsoft.Extensions.Time.Testing;

namespace GoStop.Engine.Tests;

public class TextCostTests
{
    // Private-use characters, which no font is expected to have; each test takes its own, as the fonts are shared.
    private const int PlaneSixteen = 0x100000, Distinct = 60_000;

    // A nickname of private-use characters strewn over more blocks than one tenth of a second may ask about.
    private const int Blocks = 30, PerBlock = 5, BlockSize = 128;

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

    [Theory]
    [InlineData("""<Text size="1200,700" wrap="true" />""", 0xF0000)]
    [InlineData("""<InputField size="1200,56" />""", 0xF8000)]
    public void A_text_cut_short_by_the_asks_of_its_time_is_set_again_later_until_every_character_is_known(
        string layout, int first)
    {
        var clock = new FakeTimeProvider();
        FontLookUp.Clock = clock;
        try
        {
            using var game = TestGame.Blank();
            var text = Strewn(first);
            var asked = FontLookUp.SystemAsks;

            Show(game, game.Build(layout), text);
            game.Frames(10);
            Assert.Equal(FontLookUp.MostAsksPerWindow, FontLookUp.SystemAsks - asked);

            for (var round = 0; round < Blocks * PerBlock && FontLookUp.SystemAsks != asked; round++)
            {
                asked = FontLookUp.SystemAsks;
                clock.Advance(TimeSpan.FromSeconds(0.2));
                game.Frames(10);
                Assert.InRange(FontLookUp.SystemAsks - asked, 0, FontLookUp.MostAsksPerWindow);
            }

            // Every character is now known to have no font, so the same text elsewhere asks nothing.
            asked = FontLookUp.SystemAsks;
            clock.Advance(TimeSpan.FromSeconds(0.2));
            Show(game, game.Build(layout), text);
            game.Frames(10);
            Assert.Equal(asked, FontLookUp.SystemAsks);
        }
        finally
        {
            FontLookUp.Clock = null;
        }
    }

    [Fact]
    public void A_block_that_keeps_having_no_font_is_not_asked_about_again()
    {
        // The last block of plane sixteen, which no other test takes.
        const int LastBlock = 0x10FF80;
        var clock = new FakeTimeProvider();
        FontLookUp.Clock = clock;
        try
        {
            using var game = TestGame.Blank();
            var asked = FontLookUp.SystemAsks;

            // One character a text, each in time of its own: only the block's memory keeps them from being asked.
            for (var codePoint = LastBlock; codePoint < LastBlock + BlockSize - 2; codePoint++)
            {
                Show(game, game.Build("""<Text size="200,60" />"""), PrivateUse(codePoint, 1));
                clock.Advance(TimeSpan.FromSeconds(0.2));
            }

            Assert.Equal(Fonts.MostMissesPerBlock, FontLookUp.SystemAsks - asked);
        }
        finally
        {
            FontLookUp.Clock = null;
        }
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

    // Gives a widget its text and draws it once, as the frame after does.
    private static void Show(TestGame game, SceneObject widget, string text)
    {
        if (widget.TryGet<Text>() is { } label)
            label.Value = text;
        else
            widget.Get<InputField>().Value = text;
        game.Picture().Dispose();
    }

    private static string Strewn(int first)
    {
        var text = new StringBuilder();
        for (var block = 0; block < Blocks; block++)
            text.Append(PrivateUse(first + block * BlockSize, PerBlock));
        return text.ToString();
    }

    private static string PrivateUse(int first, int count)
    {
        var text = new StringBuilder(count * 2);
        for (var codePoint = first; codePoint < first + count; codePoint++)
            text.Append(char.ConvertFromUtf32(codePoint));
        return text.ToString();
    }
}
