namespace GoStop.Client.Tests;

public sealed class SpawningTests : IDisposable
{
    private const string Templates = """
        <Template name="A"><PoolableObject /><Image name="body" at="1,0" size="4,2" /></Template>
        <Template name="B"><PoolableObject boundsType="Collider" /><SolidBox span="6,1,1" /></Template>
        """;

    private readonly TestGame game = TestGame.Blank();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void An_empty_pooler_grows_only_if_it_both_extends_and_reuses(bool extend, bool reuse, bool grows)
    {
        var pooler = Build($"""<SinglePooler poolable="A" poolcap="1" extend="{extend}" reuse="{reuse}" />""");

        Assert.NotNull(Take(pooler));
        Assert.Equal(grows, Take(pooler) is not null);
    }

    [Fact]
    public void A_pooler_that_is_enabled_again_hands_out_nothing_live_or_destroyed_and_nothing_twice()
    {
        var pooler = Build("""<SinglePooler poolable="A" poolcap="3" reuse="true" />""");
        var live = Take(pooler)!;

        pooler.Enabled = false;
        pooler.Enabled = true;
        PoolableObject?[] fresh = [Take(pooler), Take(pooler)];
        game.Frames(1);

        Assert.All(fresh, instance => Assert.True(instance.IsAlive() && instance != live));
        live.Recycle();
        live.Recycle();
        Assert.Equal(["A is already in free list."], game.Log.TakeErrors());
        Assert.Equal([live, null], [Take(pooler), Take(pooler)]);
    }

    [Theory]
    [InlineData("Order", 2, "AABAAB")]
    [InlineData("OrderLoopCollection", 2, "ABABAB")]
    [InlineData("OrderLoopCollection", 0, "BBBBBB")]
    [InlineData("Random", 0, "BBBBBB")]
    [InlineData("RandomByPoolSize", 0, "BBBBBB")]
    public void Collections_take_turns_and_an_empty_one_is_passed_over(string mode, int firstSize, string expected)
    {
        var pooler = Build($"""
            <MultiplePooler mode="{mode}">
              <PoolableCollection poolable="A" poolcap="{firstSize}" reuse="true" />
              <PoolableCollection poolable="B" poolcap="1" reuse="true" />
            </MultiplePooler>
            """);

        Assert.Equal(expected, string.Concat(expected.Select(_ =>
        {
            var instance = Take(pooler)!;
            instance.Recycle();
            return instance.Owner.Name;
        })));
    }

    [Theory]
    [InlineData("A", "Right", -1, true)]
    [InlineData("A", "Left", 3, true)]
    [InlineData("B", "Right", -3, false)]
    public void A_spawner_waits_on_its_own_clock_and_the_area_takes_back_what_leaves_it(
        string template, string axis, float x, bool isTakenBack)
    {
        Build($"""
            <SinglePooler poolable="{template}" poolcap="5" reuse="true" /><ClockScaler scale="0.5" />
            <TimeSpawner axis="{axis}" startDelay="1" interval="1,1" limit="7,2,0 to 7,2,0" />
            <ObjectRecycleArea recycleBounds="-9,-9,-9 to 9,9,9" />
            """);
        List<PoolableObject> Shown() => [.. Scenes.Roots.SelectMany(root => root.FindActiveBelow<PoolableObject>())];

        game.Wait(1.9f);
        Assert.Empty(Shown());
        game.Wait(2);
        var spawned = Assert.Single(Shown());
        Near.Equal(new(x, 2, 0), spawned.Transform.Position);

        spawned.Transform.Position = new(20, 0, 0);
        game.Frames(1);
        Assert.Equal(isTakenBack, !spawned.Owner.IsShown);
        game.Wait(0.2f);
        Assert.Equal(isTakenBack ? 1 : 2, Shown().Count);
    }

    [Fact]
    public void Scanned_waves_follow_the_known_ones_and_start_one_a_frame()
    {
        var manager = game.Build("""
            <SpawnerManager>
              <Wave startTime="5" group="B" /><Object name="A" /><Object name="B" /><Object name="C" />
            </SpawnerManager>
            """).Get<SpawnerManager>();
        string NextShown()
        {
            game.Frames(1);
            return string.Concat(manager.Owner.Children.Where(group => group.IsShown).Select(group => group.Name));
        }

        manager.Scan();

        Assert.Equal([5f, 15f, 25f], manager.waves.Select(wave => wave.startTime));
        Assert.Equal("", NextShown());
        manager.ElapsedTime = 25;
        Assert.Equal(["B", "A", "C", "C"], [NextShown(), NextShown(), NextShown(), NextShown()]);
    }

    private static PoolableObject? Take(Pooler pooler) =>
        pooler.Spawn(Vector3.UnitX, Quaternion.Identity, Vector3.One, show: true);

    private Pooler Build(string components) => game.Build($"<Object>{components}{Templates}</Object>").Get<Pooler>();
}
