namespace GoStop.Client.Tests;

public sealed class PhysicsRelayTests : IDisposable
{
    private readonly TestGame game = TestGame.Blank();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Solid", " ", "Crate", DimentionMode.Dim3)]
    [InlineData("Flat", "e42", "e42", DimentionMode.Dim2)]
    public void A_crate_falls_through_a_sensor_and_rests_on_the_ground(
        string kind, string id, string prefix, DimentionMode dim)
    {
        var scene = game.Build($"""
            <Object>
              <Object name="Crate" at="0,5">
                <{kind}Box /><{kind}Body /><EntityID id="{id}" />
                <TriggerEnter layers="8" /><TriggerStay layers="8" /><TriggerExit layers="8" />
                <CollisionEnter layers="Ground" /><CollisionStay layers="Ground" /><CollisionExit layers="Ground" />
              </Object>
              <{kind}Box name="ignored" at="0,4" isSensor="true" layer="3" />
              <{kind}Box name="gate" at="0,2.5" isSensor="true" layer="8" />
              <{kind}Box name="floor" span="10,1,10" layer="Ground" />
            </Object>
            """);
        string[] events =
        [
            "onCharacterTouch", "onTriggerStay", "onTriggerExit",
            "onCollisionEnter", "onCollisionStay", "onCollisionExit",
        ];
        var heard = new List<(string Name, PhysicsEvent Event)>();
        foreach (var name in events)
            GlobalEvent<PhysicsEvent>.Register($"{prefix}.{name}", sent => heard.Add((name, sent)));

        game.Wait(2);
        Near.Equal(Vector3.UnitY, scene.Child("Crate").Transform.Position);
        scene.Child("floor").Destroy();
        game.Wait(0.1f);

        Assert.Equal(events, heard.Select(sent => sent.Name).Distinct());
        Assert.Equal(2, heard.Count(sent => sent.Event.type == PhysicsEvent.EventType.Enter));
        Assert.All(heard, sent => Assert.Equal(dim, sent.Event.dim));
        Assert.Equal("floor", (heard[^1].Event.collision ?? heard[^1].Event.collision2d)?.Other.Owner.Name);
    }

    [Fact]
    public void A_character_lands_slides_along_a_wall_and_jumps()
    {
        var rig = game.Build("""
            <Object>
              <CharacterRig name="hero" at="0,3" preferVelocity="4,0,1"><Walker /></CharacterRig>
              <SolidBox name="floor" span="99,1,99" />
              <SolidBox name="wall" at="3,0" span="0.01,99,99" />
            </Object>
            """).Get<CharacterRig>("hero");

        game.Wait(2);
        Near.Equal(new(2.495f, 1, 2), rig.Transform.Position);
        Near.Equal(Vector3.UnitZ, rig.realVelocity);

        (rig.preferVelocity, rig.preferOnGround) = (new(0, 5, 0), false);
        game.Wait(0.5f);
        Assert.False(rig.isGrounded || rig.preferOnGround);
        game.Wait(1);
        Assert.True(rig.isGrounded && rig.preferOnGround);
    }

    [Fact]
    public void A_timed_move_arrives_on_time_and_a_frozen_axis_holds_against_gravity()
    {
        var rig = game.Build("""<CharacterRig freezeY="true"><Walker /></CharacterRig>""").Get<CharacterRig>();

        (rig.preferTarget, rig.preferTargetTime) = (new(10, 0, 0), 2);

        game.Wait(1);
        Near.Equal(new(5, 0, 0), rig.Transform.Position);
        game.Wait(1.5f);
        Near.Equal(new(10, 0, 0), rig.Transform.Position);
    }

    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(0.6f, 1)]
    public void A_delayed_shake_is_dropped_when_disabled_first(float enabledFor, int shakes)
    {
        var trigger = new SceneObject("blast").Add<CountedShake>(shake => shake.delay = 0.5f);

        game.Wait(enabledFor);
        trigger.Enabled = false;
        game.Wait(1);

        Assert.Equal(shakes, trigger.Count);
    }

    [Fact]
    public void A_sensor_keeps_its_last_three_places_until_it_is_disabled()
    {
        var sensor = game.Build("<VelocitySensor />").Get<VelocitySensor>();
        var samples = sensor.queue;

        for (var x = 1; x <= 4; x++)
        {
            sensor.Transform.Position = new Vector3(x, 0, 0);
            game.Frames(1);
        }

        Assert.Equal((3, 2, 4), (samples.Count, samples.FrontValue.position.X, samples.TailValue.position.X));
        Assert.Equal(2 * TestWorld.FrameTime.TotalSeconds, samples.TailValue.time - samples.FrontValue.time, 0.001);
        Assert.Equal([new SketchMark.Ball(new(4, 0, 0), 0.3f, SKColors.Black, true)], Sketch.Of(sensor.Owner));
        sensor.Enabled = false;
        Assert.Equal(0, samples.Count);
    }

    private sealed class CountedShake : ShakeTrigger
    {
        public int Count { get; private set; }

        public override void PlayShake() => Count++;
    }
}
