/*
 * Checks that Wait.For ends with its work or at its deadline, whichever comes first. In one case
 * the work is done after 0.5 s; in the other it never is, and the 2 real seconds run out. If the
 * routine never gets past the wait, waited stays null and reading its value throws.
 */
namespace GoStop.Engine.Tests;

public class WaitTests
{
    [Theory]
    [InlineData(true, 0.5)]
    [InlineData(false, 2)]
    public void A_wait_with_a_deadline_ends_when_its_work_is_done_or_when_its_real_seconds_are_up(
        bool isDoneEarly, double endsAfter)
    {
        using var game = TestGame.Blank();
        var work = new Work();
        double? waited = null;
        new SceneObject("waiting").Add<Waiter>().Start(Waiting());

        game.Wait(0.5f);
        work.IsDone = isDoneEarly;
        game.Wait(3);

        Assert.InRange(waited!.Value, endsAfter - 0.05, endsAfter + 0.05);

        IEnumerable<Wait> Waiting()
        {
            var start = GameTime.RealNow;
            yield return Wait.For(work, atMostRealSeconds: 2);
            waited = GameTime.RealNow - start;
        }
    }

    private sealed class Waiter : Component;

    private sealed class Work : IPending
    {
        public bool IsDone { get; set; }
    }
}
