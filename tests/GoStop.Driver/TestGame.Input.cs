namespace GoStop.Driver;

// What a player does. It all goes through the real hit-testing, so a covered or unreachable widget fails the test.
public sealed partial class TestGame
{
    // Enough for a request to go out and its reply to be shown, twice over.
    private const int FramesAfterInput = 4;

    /// <summary>Clicks a widget as soon as it can be reached, scrolling its list to it if need be.</summary>
    /// <param name="path">The end of the object's path: "save", or "PopupBag/Container/save".</param>
    public TestGame Click(string path) => Click(() => FindAll(path), path);

    public TestGame Click(SceneObject target) => Click(() => [target], target.Path);

    /// <summary>Clicks twice within one frame, before any reply to the first click can come.</summary>
    public TestGame DoubleClick(string path)
    {
        var point = CentreOf(Reachable(() => FindAll(path), path));
        return ClickAt(point, times: 2);
    }

    public TestGame ClickAt(Vector2 point, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Run.Input.MovePointer(point);
            Run.Input.PressPointer(point);
            Run.Input.ReleasePointer(point);
        }

        return Frames(FramesAfterInput);
    }

    public TestGame Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        Run.Input.PressPointer(from);
        for (var i = 1; i <= frames; i++)
        {
            Run.Input.MovePointer(Vector2.Lerp(from, to, (float)i / frames));
            Frames(1);
        }

        Run.Input.ReleasePointer(to);
        return Frames(1);
    }

    /// <summary>Clicks a field and replaces its text. The field keeps the keyboard.</summary>
    public TestGame Type(string path, string text)
    {
        Click(path);
        Run.Input.PressKey(Key.SelectAll);
        Run.Input.PressKey(Key.Backspace);
        Run.Input.Type(text);
        return Frames(1);
    }

    public TestGame Press(Key key, bool shift = false)
    {
        Run.Input.PressKey(key, shift);
        return Frames(FramesAfterInput);
    }

    /// <summary>Presses Esc until no popup is left, and not once more: that would leave a page of the scene.</summary>
    public TestGame CloseAllPopups() => WaitUntil(() =>
    {
        if (!Scenes.Roots.Any(root => root.TryGet<UIPopup>() is { BackButton: not null, AwaitsAnswer: false }))
            return true;
        if (UIPopup.VisiblePopups.Count > 0)
            Run.Input.PressKey(Key.Back);
        return false;
    }, "the popups to close").Frames(1);

    /// <summary>The middle of an object's rectangle, on the canvas.</summary>
    public static Vector2 CentreOf(SceneObject item) =>
        item.Transform.ToCanvas(new Vector3((item.Transform.Min + item.Transform.Max) / 2, 0)).AsVector2();

    private TestGame Click(Func<IEnumerable<SceneObject>> candidates, string name) =>
        ClickAt(CentreOf(Reachable(candidates, name)));

    private SceneObject Reachable(Func<IEnumerable<SceneObject>> candidates, string name)
    {
        SceneObject? target = null;
        bool IsReachable() => (target = candidates().FirstOrDefault(Reach)) is not null;
        WaitUntil(IsReachable, $"\"{name}\" to be clickable", seconds: 10);
        return target!;
    }

    private bool Reach(SceneObject item)
    {
        if (Run.Renderer.List.HitTest(CentreOf(item)) is { } hit && hit.Owner == item.FindAbove<PointerArea>()?.Owner)
            return Run.Input.TakesClick(hit);
        if (item.IsShown && item.Parent?.FindAbove<ScrollView>() is { } list)
        {
            var offCentre = list.Transform.FromCanvas(CentreOf(item)) - (list.Transform.Min + list.Transform.Max) / 2;
            list.Offset += list.Horizontal ? offCentre.X : -offCentre.Y;
        }

        return false;
    }
}
