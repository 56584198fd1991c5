/*
 * Destroys 20,000 children of one parent and as many roots in one frame, and measures the work by
 * the stage's count of sibling slots passed, which does not depend on the speed of the machine.
 */
namespace GoStop.Engine.Tests;

public class DestructionCostTests
{
    private const int Count = 20_000;

    [Fact]
    public void Destroying_many_children_and_roots_at_once_looks_for_each_in_its_siblings_once()
    {
        using var game = TestGame.Blank();
        var parent = new SceneObject("parent");
        // First among its siblings and not destroyed, so the clearing must leave it in place.
        var kept = new SceneObject("kept", parent);
        var children = Enumerable.Range(0, Count).Select(child => new SceneObject($"{child}", parent)).ToList();
        var roots = Enumerable.Range(0, Count).Select(root => new SceneObject($"root {root}")).ToList();
        var stage = Run.Current.Stage;
        var passed = stage.SiblingSlotsPassed;

        children.ForEach(child => child.Destroy());
        roots.ForEach(root => root.Destroy());
        game.Frames(1);

        Assert.Equal([kept], parent.Children);
        Assert.Equal([parent], Scenes.Roots.Where(root => root.Name.StartsWith("root") || root == parent));
        Assert.True(roots.TrueForAll(root => !root.IsAlive()) && children.TrueForAll(child => child.IsDestroyed));
        // With 40,000 objects destroyed, the bound allows two slots for each on average.
        Assert.InRange(stage.SiblingSlotsPassed - passed, 1, 4 * Count);
    }
}
