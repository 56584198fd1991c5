using X.UI;

namespace GoStop.Client.Tests;

public class ProgressTests
{
    [Fact]
    public void The_front_jumps_the_trail_catches_up_and_a_mask_follows_in_width()
    {
        using var game = TestGame.Blank();
        var bars = game.Build("""
            <Object>
              <Image name="front" size="200,10" /><Image name="trail" filled="true" /><Image name="mask" />
              <Object name="trailing">
                <Progress useFill="true" useAnimate="true" front="front" animate="trail" />
              </Object>
              <Object name="masked"><Progress mask="mask" maxSize="200" minSize="300" /></Object>
            </Object>
            """);
        game.Frames(1);

        bars.Get<Progress>("trailing").Value = bars.Get<Progress>("masked").Value = 0.8f;
        game.Wait(0.25f);

        Assert.Equal((160, 160), (bars.Child("front").Transform.Size.X, bars.Child("mask").Transform.Size.X));
        Assert.Equal(0.4f, bars.Get<Image>("trail").FillAmount, 0.01f);
    }
}
