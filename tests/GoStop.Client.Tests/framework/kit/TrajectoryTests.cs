/*
 * Checks the shot solvers of Trajectory against hand-worked numbers and by replaying the flight
 * they describe. The two table tests at the start call the solvers directly, while the later ones
 * first start a blank game. Where no solution exists, the expected result is NaN or the FAILED
 * value, so a failure is compared like any other answer.
 */
using static X.Trajectory;

namespace GoStop.Client.Tests;

public class TrajectoryTests
{
    private const float Gravity = -9.81f;

    /// <summary>
    /// First row: sin(2a) = 9.81 * 10 / 20², about 0.245, so a is 0.12389 and the flight lasts 10 /
    /// (20 cos a) = 0.50386. Third row: straight up, 20 * 1 - 9.81 / 2 = 15.095 after one second.
    /// At speed 5 the range on level ground is about 2.55, so 10 cannot be reached.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 20, Gravity, 0.12389, 0.50386)]
    [InlineData(10, 0, 20, 0, 0, 0.5)]
    [InlineData(0, 15.095, 20, Gravity, Math.PI / 2, 1)]
    [InlineData(10, 0, 5, Gravity, double.NaN, double.NaN)]
    [InlineData(-10, 0, 20, Gravity, double.NaN, double.NaN)]
    [InlineData(10, 0, 0, 0, double.NaN, double.NaN)]
    public void An_arc_is_solved_or_fails(float x, float y, float speed, float g, double angle, double seconds)
    {
        var arc = formulaParabola(x, y, speed, g);

        // A row with NaN seconds expects success to be false and both numbers to be NaN as well.
        Assert.Equal(!double.IsNaN(seconds), arc.success);
        Assert.Equal(angle, arc.radius, 1e-4);
        Assert.Equal(seconds, arc.duration, 1e-4);
    }

    /// <summary>
    /// The target starts at 10 and moves at 5. A shot at 10 catches it after 2 seconds at x = 20;
    /// against an oncoming one, 5t = 10 - 5t gives x = 5. At equal or lower speed the gap to a
    /// fleeing target does not shrink.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 20f)]
    [InlineData(5, -1, 5f)]
    [InlineData(5, 1, null)]
    [InlineData(4, 1, null)]
    public void A_straight_shot_meets_only_a_target_that_it_can_catch(float speed, float heading, float? meetsAt)
    {
        var shot = CalcLinearTrajectory(speed, Vector3.Zero, 5, new(10, 0, 0), new(heading, 0, 0));

        Assert.Equal(meetsAt is { } x ? new(new Vector3(x, 0, 0)) : LinearTrajectoryResult.FAILED, shot);
    }

    [Theory]
    [InlineData(SimulateType.Linear, 10, 3, 2, 0.01f)]
    [InlineData(SimulateType.Parabola, -10, 3, 0, 0.01f)]
    [InlineData(SimulateType.Parabola, 0, 8, 0, 0.01f)]
    [InlineData(SimulateType.Parabola, 20, 0, 3, 0.5f)]
    public void A_shot_fired_as_told_hits(SimulateType type, float x, float y, float targetSpeed, float within)
    {
        using var game = TestGame.Blank();
        var (from, velocity) = (new Vector3(1, 2, 3), new Vector3(targetSpeed, 0, 0));
        var target = from + new Vector3(x, y, 0);

        var (seconds, _, direction, hit) = CalcTrajectory(20, from, target, velocity, type);

        // The returned direction is the launch direction, so a parabola needs the fall g t² / 2
        // added before the replayed flight can end at the hit point.
        var drop = type == SimulateType.Parabola ? Vector3.UnitY * Gravity * seconds * seconds / 2 : Vector3.Zero;
        Near.Equal(target + velocity * seconds, hit);
        Near.Equal(hit, from + direction * 20 * seconds + drop, within);
    }

    [Fact]
    public void Closing_in_finds_a_crossing_target_and_gives_up_on_one_that_flees_out_of_range()
    {
        using var game = TestGame.Blank();
        var (from, target) = (new Vector3(1, 0, 1), new Vector3(21, 0, 1));

        var arc = CalcParabolaTrajectory(from, 20, 4, target, Vector3.UnitZ, target, Gravity, 0.01f, float.MaxValue);

        Near.Equal(target + Vector3.UnitZ * 4 * arc.duration, arc.hitPt, 0.01f);
        // Fired at 45 degrees the shot lands about 40.8 away after 2.9 seconds, by when a target
        // fleeing at 12 from 20 away has reached about 54.6.
        Assert.Equal(TrajectoryResult.FAILED, CalcTrajectory(20, from, target, new(12, 0, 0), SimulateType.Parabola));
    }
}
