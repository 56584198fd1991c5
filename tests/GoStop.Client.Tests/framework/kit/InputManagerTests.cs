namespace GoStop.Client.Tests;

public class InputManagerTests
{
    [Fact]
    public void Changes_show_in_the_next_frame_for_that_frame_alone()
    {
        using var game = TestGame.Blank();
        var input = game.Build("""
            <InputManager>
              <InputStateEntry name="fire" autoRecoverZero="true" /><InputStateEntry name="drag" />
            </InputManager>
            """).Get<InputManager>();
        (bool Down, bool Up) Fire() => (input.GetPressDown("fire"), input.GetPressUp("fire"));

        input.SetPressed("fire", true);
        Array.ForEach([2, 3, 3], delta => input.SetAxisDelta("drag", delta));
        Assert.Equal((false, false), Fire());

        game.Frames(1);
        Assert.Equal((true, false), Fire());
        Assert.Equal((8f, 3f), (input.GetAxis("drag"), input.GetAxisDelta("drag")));

        input.SetAxis("drag", 8);
        game.Frames(1);
        Assert.Equal((false, true), Fire());
        Assert.False(input.GetValueChanged("drag"));
    }
}
