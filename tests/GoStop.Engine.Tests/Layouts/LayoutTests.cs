/*
 * Checks that layout markup either builds objects in their right places or is refused with a
 * message that points at the fault. Both tests pass their markup to Build on a blank game; the
 * first expects a LayoutException, the second runs a frame and reads sizes and centres.
 */
namespace GoStop.Engine.Tests;

public class LayoutTests
{
    [Theory]
    [InlineData("""<Imgae name="a" />""", "no component or piece \"Imgae\"")]
    [InlineData("""<Process name="a" />""", "no component or piece \"Process\"")]
    [InlineData("""<Image name="a" colour="gold" />""", "Image has no \"colour\"")]
    [InlineData("""<Image name="a" sprite="nothing" />""", "no picture \"nothing\"")]
    [InlineData("""<Text name="a" color="mauve" />""", "no colour \"mauve\"")]
    [InlineData("""<Object name="a" at="1;2" />""", "placement")]
    [InlineData("""<Toggle name="a" mark="nowhere" />""", "no object \"nowhere\"")]
    [InlineData("""<Slider name="a" bar="a" />""", "\"a\" has no Image")]
    [InlineData("""<Button name="a" onClick="Explode" />""", "method for \"Explode\"")]
    [InlineData("""<Toggle name="a" mark="Text"/><Button name="b" text="x"/><Button name="c" text="x"/>""",
        "Several objects")]
    [InlineData("""<Object name="a" a></Object>""", "unexpected token")]
    public void A_wrong_layout_names_its_file_its_line_and_its_fault_and_leaves_nothing_behind(
        string element, string fault)
    {
        using var game = TestGame.Blank();

        var message = Assert.Throws<LayoutException>(() => game.Build($"<Object>\n\n{element}\n</Object>")).Message;

        Assert.StartsWith("Test.xml:3: ", message);
        Assert.Contains(fault, message);
        // The outer object is sound, so an empty scene shows that a failed build takes back its
        // good parts too.
        Assert.Empty(Scenes.Roots);
    }

    [Fact]
    public void Margins_anchors_and_stacks_place_objects()
    {
        using var game = TestGame.Blank();

        var root = game.Build("""
            <Object size="400,200">
              <Object name="filled" fill="10,20,30,40" />
              <Object name="cornered" anchor="top-right" at="-5,-5" />
              <Stack name="grid" size="100,0" pivot="top" lanes="2" spacing="10" grow="true">
                <Object name="a" size="40,20" /><Object name="hidden" size="40,20" active="false" />
                <Object name="b" size="40,20" /><Object name="c" size="40,20" />
              </Stack>
            </Object>
            """);
        game.Frames(1);

        // The margins run left, top, right, bottom: 400 - 10 - 30 = 360 and 200 - 20 - 40 = 140.
        Assert.Equal(new Vector2(360, 140), root.Child("filled").Transform.Size);
        // Centres are measured from the middle of the root, with y upwards. The stack's two lanes
        // take 40 + 10 + 40 = 90, so their centres lie at -25 and 25. The hidden object takes no
        // slot, so c opens the second row, 20 + 10 below the first.
        Assert.Equal(
            [new(-10, 10), new(195, 95), new(-25, -10), new(25, -10), new(-25, -40)],
            new[] { "filled", "cornered", "grid/a", "grid/b", "grid/c" }
                .Select(path => TestGame.CentreOf(root.Child(path))));
        // Grown from a height of 0 to two rows of 20 and one gap of 10.
        Assert.Equal(50, root.Child("grid").Transform.Size.Y);
    }
}
