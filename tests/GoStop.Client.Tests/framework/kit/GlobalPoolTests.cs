namespace GoStop.Client.Tests;

public sealed class GlobalPoolTests : IDisposable
{
    private readonly TestGame game = TestGame.Blank();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("""<DelayAutoDespawn liveTime="2" />""", true)]
    [InlineData("""<ParticleAutoDespawn /><Sparks name="glow" duration="1.5" life="0.5" />""", true)]
    [InlineData("""<DelayAutoDespawn liveTime="3.4028235e38" />""", false)]
    [InlineData("<ParticleAutoDespawn />", false)]
    public void An_instance_is_parked_when_its_time_is_up_and_serves_again(string despawner, bool expires)
    {
        var template = TemplateOf($"<Object><GlobalPoolableObject />{despawner}</Object>");
        var first = GOPool.Spawn<GlobalPoolableObject>(template);

        game.Wait(1.9f);
        Assert.True(first.Owner.IsShown);
        game.Wait(0.2f);
        Assert.Equal(expires, !first.Owner.IsShown);

        var holder = game.Build("""<Object at="50,50" />""");
        var second = GOPool.Spawn(template, Vector3.One, Quaternion.Identity, holder.Transform);
        game.Wait(1.9f);
        Assert.Equal(expires, second == first.Owner);
        Assert.True(second.IsShown && second.Parent == holder);
        Near.Equal(Vector3.One, second.Transform.Position);
    }

    [Fact]
    public void A_disabled_instance_is_parked_once_a_frame_later_and_a_destroyed_one_never_returns()
    {
        var template = TemplateOf("""<GlobalPoolableObject despawnWhenDisabled="true" />""");
        var (instance, despawns) = (GOPool.Spawn<GlobalPoolableObject>(template), 0);
        instance.onDespawned += _ => despawns++;

        instance.Owner.SetActive(false);
        instance.Despawn();
        Assert.Equal(0, despawns);
        game.Frames(2);
        Assert.Equal(1, despawns);

        instance.Owner.DestroyNow();
        Assert.True(GOPool.Spawn(template).IsShown);
    }

    [Fact]
    public void The_scanned_life_is_the_longest_effect_and_endless_with_a_loop()
    {
        var item = game.Build("""
            <DelayAutoDespawn>
              <GlobalPoolableObject /><Sparks duration="1.5" /><SoundSource name="hum" loop="true" active="false" />
            </DelayAutoDespawn>
            """);
        var despawner = item.Get<DelayAutoDespawn>();

        despawner.ScanLiveTime();
        Assert.Equal(1.5f, despawner.liveTime);
        item.Child("hum").SetActive(true);
        despawner.ScanLiveTime();
        Assert.Equal(float.MaxValue, despawner.liveTime);
    }

    [Fact]
    public void Sparks_are_drawn_within_their_range_until_the_last_has_gone()
    {
        game.Build("""<Sparks duration="1" life="0.5" perSecond="120" range="200" radius="9" color="gold" />""");

        game.Wait(0.8f).Screenshot("Sparks");
        Assert.InRange(Drawn().Max(point => point.Length()), 150, 201);
        game.Wait(0.8f);
        Assert.Empty(Drawn());
    }

    /// <summary>The points, from the middle of the screen, whose colour differs from that of its corner.</summary>
    private List<Vector2> Drawn()
    {
        using var picture = game.Picture();
        var (pixels, size) = (picture.Pixels, new Vector2(picture.Width, picture.Height));
        return
        [
            .. pixels.Index().Where(pixel => pixel.Item != pixels[0])
                .Select(pixel => new Vector2(pixel.Index % picture.Width, pixel.Index / picture.Width) - size / 2),
        ];
    }

    private static Template TemplateOf(string xml) =>
        Template.Parse("Shot.xml", new MemoryStream(System.Text.Encoding.UTF8.GetBytes(xml)));
}
