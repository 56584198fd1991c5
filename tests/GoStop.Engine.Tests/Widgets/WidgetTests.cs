/*
 * Builds small scenes from markup in a blank game and checks what widgets do with pointer input,
 * text and drawing. A test queues input through the game's helpers or directly on Run.Input, lets
 * frames pass so that it is delivered, and then looks at recorded callbacks, offsets, widths or
 * pixels. Positions are measured from the middle of the screen with y pointing up.
 */
namespace GoStop.Engine.Tests;

public class WidgetTests
{
    [Fact]
    public void A_drag_scrolls_a_list_without_clicking_and_what_is_scrolled_out_cannot_be_clicked()
    {
        using var game = TestGame.Blank();
        var rows = string.Concat(Enumerable.Range(0, 6).Select(row => $"""<Button name="{row}" size="200,100" />"""));
        var list = game.Build($"""<ScrollColumn size="200,200" spacing="0" padding="0">{rows}</ScrollColumn>""");
        var clicked = new List<string>();
        foreach (var row in list.FindBelow<Button>())
            row.OnClick.Add(() => clicked.Add(row.Owner.Name));

        // The view spans y from -100 to 100, so -150 hits row 2 where it is scrolled out of sight.
        // The drag starts and ends on row 1, from -90 to -60, and still must not click it.
        game.Frames(1).ClickAt(new(0, -150)).Drag(new(0, -90), new(0, -60));
        Assert.Empty(clicked);

        // Six rows of 100 in a view of 200 scroll by 400 at most. The wheel goes to that end,
        // where row 5 fills the lower half and lies under y -50.
        game.Run.Input.TurnWheel(-20);
        game.Wait(2).ClickAt(new(0, -50));
        Assert.Equal(["5"], clicked);
    }

    [Fact]
    public void A_button_that_appears_under_a_click_already_on_its_way_takes_only_the_clicks_after_it()
    {
        using var game = TestGame.Blank();
        var clicked = new List<string>();
        var below = game.Build("""<Button name="below" size="200,100" />""").Get<Button>();
        var above = game.Build("""<Button name="above" size="200,100" active="false" />""");
        below.OnClick.Add(() => clicked.Add("below"));
        above.Get<Button>().OnClick.Add(() => clicked.Add("above"));
        game.Wait(1);

        // Pressed while the screen showed the lower button; delivered after the upper one has come.
        game.Run.Input.PressPointer(Vector2.Zero);
        game.Run.Input.ReleasePointer(Vector2.Zero);
        above.SetActive(true);
        game.Frames(1);
        // One frame after the upper button came, a press still counts for neither button. The
        // click after the next frame is the first that it takes.
        game.Run.Input.PressPointer(Vector2.Zero);
        game.Run.Input.ReleasePointer(Vector2.Zero);
        game.Frames(1);
        Assert.Empty(clicked);

        game.ClickAt(Vector2.Zero);
        Assert.Equal(["above"], clicked);

        // Held down while the upper button went and came again, however many frames ago it began.
        game.Run.Input.PressPointer(Vector2.Zero);
        game.Frames(2);
        above.SetActive(false);
        game.Frames(2);
        above.SetActive(true);
        game.Frames(30);
        game.Run.Input.ReleasePointer(Vector2.Zero);
        game.Frames(1);
        Assert.Equal(["above"], clicked);
    }

    [Fact]
    public void A_list_that_was_hidden_in_mid_drag_follows_the_wheel_again()
    {
        using var game = TestGame.Blank();
        var list = game.Build("""<ScrollColumn size="200,200"><Object name="tall" size="200,900" /></ScrollColumn>""");
        game.Frames(1).Run.Input.PressPointer(new(0, 20));
        game.Run.Input.MovePointer(Vector2.Zero);
        game.Frames(1);
        // The list is hidden between press and release, so it has to forget the drag by itself. If
        // it went on holding the drag, the wheel below would not move it.
        list.SetActive(false);
        game.Run.Input.ReleasePointer(Vector2.Zero);
        game.Frames(1);
        list.SetActive(true);

        game.Run.Input.TurnWheel(-2);

        game.Wait(1);
        Assert.InRange(list.Get<ScrollView>().Offset, 100, 200);
    }

    [Fact]
    public void A_group_turns_the_old_tab_off_before_the_new_one_on_and_never_leaves_none()
    {
        using var game = TestGame.Blank();
        var tabs = game.Build(
            """<ToggleGroup><Tab name="a" at="-100,0" isOn="true" /><Tab name="b" at="100,0" /></ToggleGroup>""");
        var changes = new List<string>();
        foreach (var tab in tabs.FindBelow<Toggle>())
            tab.OnChanged.Add(isOn => changes.Add($"{tab.Owner.Name} {isOn}"));

        // The second click falls on a tab that is already on. Turning it off would leave the group
        // with none, so no further change may be heard.
        game.Click("b").Click("b");

        Assert.Equal(["a False", "b True"], changes);
        Assert.Equal((false, true), (game.Shows("a/select"), game.Shows("b/select")));
    }

    [Theory]
    [InlineData("짧은 글", false)]
    [InlineData("조금 길어서 줄여야 하는 글", false)]
    [InlineData("아무리 줄여도 이 칸에는 도저히 들어갈 수 없을 만큼 긴 글", true)]
    public void A_text_shrinks_to_fit_and_then_ends_in_an_ellipsis(string value, bool isCut)
    {
        using var game = TestGame.Blank();

        var label = game.Build($"""<Text size="200,30" text="{value}" />""").Get<Text>();

        Assert.Equal(isCut, label.IsCut);
        // The lower bound keeps an empty text from passing, and the upper one is the width of the
        // box, which holds for the cut text too.
        Assert.InRange(label.InkBounds.Width, 50, 200);
    }

    [Fact]
    public void Only_rich_text_reads_markup()
    {
        using var game = TestGame.Blank();
        const string Marked = "<color=#ff0000>고</color>";

        float WidthOf<T>(string value) where T : Text, new() =>
            new SceneObject("").Add<T>(text => text.Value = value).PreferredWidth;

        // Rich text measures the one character between the tags. Plain text measures the 23
        // characters of the tags as well, which is why it must come out more than five times as
        // wide.
        Assert.Equal(WidthOf<Text>("고"), WidthOf<RichText>(Marked));
        Assert.True(WidthOf<Text>(Marked) > 5 * WidthOf<Text>("고"));
    }

    [Fact]
    public void The_picture_is_letterboxed_layered_and_redrawn_only_after_a_change()
    {
        using var game = TestGame.Blank();
        game.Device.ScreenSize = new SKSizeI(640, 720);
        var root = game.Build("""
            <Object>
              <Image name="front" at="320,180" size="100" solid="true" color="#00ff00">
                <SortingGroup layer="Hint" />
              </Image>
              <Image name="ground" size="9999" solid="true" color="#ff0000" />
              <Image name="hidden" active="false" />
            </Object>
            """);

        using var picture = game.Frames(1).Picture();

        // On a screen of 640 by 720 the picture is drawn at half scale, 360 high, with bars of 180
        // above and below. Row 170 is thus in the bar and row 190 on the ground. The front image,
        // 160 right of the middle and 90 above it, is centred on (480, 270), and its layer puts it
        // over the ground that follows it in the markup.
        Assert.Equal(
            [SKColors.Black, SKColors.Red, SKColors.Lime],
            [picture.GetPixel(320, 170), picture.GetPixel(320, 190), picture.GetPixel(480, 270)]);
        // Moving an image that is not shown alters no pixel, so even after more frames nothing
        // asks for a redraw. The change of Alpha on a shown one is noticed at once, with no frame
        // between.
        root.Child("hidden").Transform.LocalPosition = Vector3.One;
        Assert.False(game.Wait(1).Run.Renderer.HasChanged);
        root.Get<Image>("front").Alpha = 0.5f;
        Assert.True(game.Run.Renderer.HasChanged);
    }
}
