using Random = X.Tool.Random;

namespace GoStop.Client.Tests;

public sealed class FrameworkHelperTests : IDisposable
{
    private readonly TestGame game = TestGame.Blank();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_weighted_draw_never_picks_what_has_no_weight()
    {
        var draws = Enumerable.Range(0, 200).Select(_ => Random.RandomByWeightF([1, 0, 1]));
        Assert.Equal([0, 2], draws.Distinct().Order());
        Assert.Equal(
            "Impossible: w=0  total=0",
            Assert.Throws<InvalidOperationException>(() => Random.RandomByWeightF([0, 0])).Message);
    }

    [Fact]
    public void A_side_is_hurt_and_blocked_by_the_other_two()
    {
        Assert.Equal(
            LayerSet.Of("OurUnionAttack", "NeturalUnionAttack"), FerrowTool.GetEnemyAttackLayers(Union.EnemyUnion));
        Assert.Equal(
            LayerSet.Of("EnemyUnion", "NeturalUnion", "Default", "Ground"),
            FerrowTool.GetAttackBlockLayers(Union.OurUnion));
        Assert.Equal(default, FerrowTool.GetAttackBlockLayers((Union)7));
    }

    [Fact]
    public void A_parameter_is_replaced_by_name_and_ignores_a_value_of_a_foreign_kind()
    {
        var (parameters, variable) = (new List<ParamPairLite>(), new VariableLite { Value = Vector2.One });
        variable.Value = 1.5;

        FerrowTool.SetParameter(parameters, "aim", new VariableLite { Value = 3 });
        FerrowTool.SetParameter(parameters, "aim", variable);

        Assert.Equal(Vector2.One, Assert.Single(parameters).value.Value);
        Assert.Null(FerrowTool.GetParameter(parameters, "speed"));
    }

    [Fact]
    public void Each_axis_rotation_faces_along_its_axis() => Assert.All(Enum.GetValues<Axis>(), axis => Near.Equal(
        FerrowTool.Direction.GetAxisDirection(axis, false),
        Vector3.Transform(Vector3.UnitZ, FerrowTool.Direction.GetAxisRotation(axis))));

    [Fact]
    public void A_sketch_takes_the_colour_of_its_scope()
    {
        var marks = Sketch.Record(() =>
        {
            using (new FerrowTool.GizmosColorScope(1, 0, 0, 1))
                GizmosUtility.DrawPlane(Vector3.UnitZ, 4, 2, Quaternion.Identity);
            GizmosUtility.DrawCross(Vector3.Zero, 2);
        });

        Assert.Equal(new SketchMark.Line(new(-2, 1, 1), new(2, -1, 1), SKColors.Red), marks[5]);
        Assert.Equal(new SketchMark.Ball(Vector3.Zero, 1, SKColors.White), marks[6]);
    }

    [Fact]
    public void The_dispatcher_hands_on_every_hook_in_order_and_outlives_a_listener_that_fails_to_draw()
    {
        var heard = new List<string>();
        var dispatcher = new SceneObject("hooks").Add<GameDispatcher>(hooks =>
        {
            (hooks.onAwake, hooks.onStart) = (() => heard.Add("awake"), () => heard.Add("start"));
            (hooks.onUpdate, hooks.onLateUpdate) = (() => heard.Add("update"), () => heard.Add("late"));
            hooks.onUpdateGUI = () => throw new InvalidOperationException("no pen");
        });

        game.Frames(2);
        Assert.Equal(["awake", "start", "update", "late", "update", "late"], heard);
        dispatcher.onFixedUpdate = () => heard.Add("step");
        game.Wait(0.1f).Picture().Dispose();

        Assert.Contains("step", heard);
        Assert.Contains("no pen", Assert.Single(game.Log.TakeErrors()));
    }

    [Fact]
    public void Added_types_are_there_for_the_next_run_and_an_unknown_name_is_an_error()
    {
        var host = game.Run.Host with { ShippedFolder = game.Run.Host.DataFolder };
        using (new Run(host))
        {
            TypeUtility.AddType(typeof(Union));
            TypeUtility.AddType(typeof(Guid));
            TypeUtility.RemoveType(typeof(Union));
        }

        using var next = new Run(host);
        Assert.Equal([typeof(Guid), null], [TypeUtility.GetGenericType(19), TypeUtility.GetGenericType(20)]);
        File.WriteAllText(TypeUtility.TYPE_FILE_PATH, """["X.Vector2i", "No.Such"]""");
        Assert.Throws<TypeLoadException>(TypeUtility.LoadTypes);
        Assert.True(TypeUtility.IsExistType(typeof(Vector2i)));
    }
}
