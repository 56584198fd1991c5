/*
 * Builds small scenes, keeps the picture of a drawn frame, then changes something and draws
 * further frames onto it. The test bodies compare no pixels themselves: they assert on the
 * picture's Checks, expecting one for each frame drawn after KeepPicture. KeepPicture must
 * therefore come before the change under test.
 */
namespace GoStop.Engine.Tests;

/// <summary>Changes that a picture kept from frame to frame must show as a fresh one does.</summary>
public class KeptPictureTests
{
    public static TheoryData<string> Changes => ["grows", "text room", "field colour"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_less_than_a_pixel_leaves_no_stale_pixel(string change)
    {
        using var game = TestGame.Blank();
        var root = game.Build("""
            <Object>
              <Image name="bar" size="100.4,20" solid="true" color="#ff0000" />
              <Text name="label" at="0,100" size="100.4,40" align="start" text="가나다" />
              <InputField name="field" at="0,-100" size="300,60" />
            </Object>
            """);
        // Set before the picture is kept, so that the field's colour is all that changes later.
        root.Get<InputField>("field").Value = "abc";
        using var picture = game.Frames(1).KeepPicture();
        game.Frames(2);

        var (bar, label) = (root.Child("bar").Transform, root.Child("label").Transform);
        // The last arm takes any name not listed above it, so a name added to Changes needs its
        // own arm.
        Action act = change switch
        {
            "grows" => () => bar.Size = new Vector2(101.4f, 20),
            "text room" => () => label.Size = new Vector2(101.4f, 40),
            _ => () => root.Get<InputField>("field").Color = SKColors.Red,
        };
        act();

        game.Frames(2);
        // Two frames before the change and two after it make four.
        Assert.True(picture.Checks >= 4);
    }

    [Fact]
    public void A_turned_shape_that_is_partly_drawn_again_matches_a_whole_one()
    {
        using var game = TestGame.Blank();
        var root = game.Build("""
            <Object>
              <Image name="blink" size="200,200" solid="true" color="#ff0000" />
              <Image name="turned" at="50,50" size="200,200" solid="true" color="#00ff00" />
            </Object>
            """);
        // The turn sets its edges aslant to the pixel grid, while it still overlaps the blinking
        // square beneath.
        root.Child("turned").Transform.LocalAngles = new Vector3(0, 0, 7);
        using var picture = game.Frames(1).KeepPicture();

        var blink = root.Get<Image>("blink");
        for (var step = 0; step < 10; step++)
        {
            // The square starts red, so step 0 must turn it blue for every step to be a real
            // change.
            blink.Color = step % 2 == 0 ? SKColors.Blue : SKColors.Red;
            game.Frames(1);
        }

        Assert.Equal(10, picture.Checks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_overlapping_things_that_swap_order_without_moving_are_drawn_again(bool bySortingOrder)
    {
        using var game = TestGame.Blank();
        // The groups start in the same order as the siblings, so "over" is on top in both cases.
        var (underOrder, overOrder) =
            bySortingOrder ? ("""<SortingGroup order="1" />""", """<SortingGroup order="2" />""") : ("", "");
        var root = game.Build($"""
            <Object>
              <Image name="under" size="200,200" solid="true" color="#ff0000">{underOrder}</Image>
              <Image name="over" at="50,50" size="200,200" solid="true" color="#00ff00">{overOrder}</Image>
            </Object>
            """);
        using var picture = game.Frames(1).KeepPicture();
        game.Frames(1);

        // Order 3 passes the 2 of "over"; without groups, the place among siblings decides.
        // Position and size stay the same either way.
        if (bySortingOrder)
            root.Get<SortingGroup>("under").Order = 3;
        else
            root.Child("under").BringToFront();
        game.Frames(1);

        Assert.Equal(2, picture.Checks);
    }
}
