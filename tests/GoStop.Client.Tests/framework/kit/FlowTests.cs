using GoStop.Client.Kit;
using X.Flow;
using static X.MathUtility.Ease;

namespace GoStop.Client.Tests;

public sealed class FlowTests : IDisposable
{
    private readonly TestGame game = TestGame.Blank();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Queued_actions_move_evenly_and_then_turn_at_their_speed()
    {
        var item = game.Build("<FlowSystem />");
        var turn = new LookAt(Space.Facing(-Vector3.UnitZ), Pow.Line, averageDegreeSpeed: 90);
        FlowSystem.Append(item, new MoveTo(new Vector3(10, 0, 0), 2, Pow.Quart));
        FlowSystem.Append(item, turn);

        game.Wait(1);
        Near.Equal(new(5, 0, 0), item.Transform.Position);
        game.Wait(2.9f);
        Assert.False(turn.stopped);
        game.Wait(0.2f);
        Assert.True(turn.stopped);
        Near.Equal(new(10, 0, -1), item.Transform.ToWorld(Vector3.UnitZ));
    }

    [Fact]
    public void Applying_an_action_drops_the_others()
    {
        var (item, goal) = (game.Build("<Object />"), game.Build("""<Object at="0,4" angle="90" />"""));
        var running = new MoveTo(new Vector3(10, 0, 0), 2, Pow.Line);
        FlowSystem.Append(item, running);
        FlowSystem.Append(item, new MoveTo(Vector3.One, 0, Pow.Line));
        game.Wait(1);

        FlowSystem.Apply(item, new TransferTo(goal.Transform, 1, Pow.Quad));

        Assert.True(running.stopped);
        game.Wait(3);
        Near.Equal(new(0, 5, 0), item.Transform.ToWorld(Vector3.UnitX));
    }

    [Fact]
    public void A_lerp_shows_both_ends_once_and_then_goes()
    {
        var item = game.Build("""<Object><Lerp time="0.08" fixedUpdate="true" inverse="true" /></Object>""");
        var seen = new List<float>();
        item.Get<Lerp>().onUpdate += lerp => seen.Add(lerp.t);
        item.Get<Lerp>().onFinish += _ => seen.Add(-1);

        game.Wait(0.5f);

        Assert.Equal([1, 0.75f, 0.5f, 0.25f, 0, -1], seen);
        Assert.Empty(item.Components);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0.5f, true)]
    public void A_faded_fill_hides_its_image_only_when_empty(float to, bool staysShown)
    {
        var image = game.Build("<Image />").Get<Image>();

        image.FadeFillAmount(1, to, 0.5f);
        game.Wait(0.6f);

        Assert.Equal((to, staysShown), (image.FillAmount, image.Owner.IsShown));
    }

    [Fact]
    public void Curves_angles_and_pointer_shares_give_their_figures()
    {
        Assert.Equal([5, 0.75f, 1], [InOut(0.5f, 10, Pow.Quad), Out(0.5f, 1, Pow.Quad), In(2, 1, Pow.Cubic)]);
        Assert.Equal(-90, MathUtility.Vector3.SignedAngle(Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ), 1e-3);

        var area = game.Build("""<Object at="100,0" size="200,100" />""").Transform;
        Assert.True(MathUtility.UIEvent.PointerToPercentPosition(new(690, 335), new(1280, 720), area, out var share));
        Near.Equal(new(0.25f, 0.75f, 0), new(share, 0));
    }
}
