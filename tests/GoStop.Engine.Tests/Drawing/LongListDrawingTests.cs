namespace GoStop.Engine.Tests;

/// <summary>A list far longer than its view costs what the rows in view cost, and still shows what scrolls in.</summary>
public class LongListDrawingTests
{
    private const int Rows = 200, RowHeight = 50, ViewHeight = 200;

    // The rows in view, one partly in view at each end, and one more at each end within a label's overhang.
    private const int MostLaidOut = ViewHeight / RowHeight + 4;

    [Fact]
    public void Only_the_labels_of_rows_in_view_are_laid_out_and_scrolling_lays_out_those_that_come_in()
    {
        using var game = TestGame.Blank();
        var list = Build(game);
        using var picture = game.Frames(1).KeepPicture();
        using (game.Frames(2).Picture())
            Assert.InRange(LaidOut(list), 1, MostLaidOut);

        list.Get<ScrollView>().Offset = Rows / 2 * RowHeight;
        using (game.Frames(2).Picture())
            Assert.InRange(LaidOut(list), MostLaidOut + 1, 2 * MostLaidOut);
        Assert.True(list.Find($"Content/{Rows / 2}/label")!.Get<Text>().IsLaidOut);
    }

    [Fact]
    public void Rows_that_scroll_into_view_are_drawn_on_the_kept_picture_as_on_a_fresh_one()
    {
        using var game = TestGame.Blank();
        var view = Build(game).Get<ScrollView>();
        using var picture = game.Frames(1).KeepPicture();
        game.Frames(1);

        // Steps of less than a row, of a row and a half, and a jump far down the list and back.
        float[] steps = [7.5f, 31, RowHeight * 1.5f, RowHeight * 60, -RowHeight * 45];
        foreach (var step in steps)
        {
            view.Offset += step;
            game.Frames(1);
        }

        Assert.Equal(steps.Length + 1, picture.Checks);
    }

    private static SceneObject Build(TestGame game)
    {
        var rows = string.Concat(Enumerable.Range(0, Rows).Select(row => $"""
            <Image name="{row}" size="200,{RowHeight}" solid="true" color="#{row * 40 % 256:x2}{row * 7 % 256:x2}80">
              <Text name="label" size="180,40" text="{row}번 상품" />
            </Image>
            """));
        return game.Build($"""
            <ScrollColumn size="200,{ViewHeight}" spacing="0" padding="0">{rows}</ScrollColumn>
            """);
    }

    private static int LaidOut(SceneObject list) => list.FindBelow<Text>().Count(label => label.IsLaidOut);
}
