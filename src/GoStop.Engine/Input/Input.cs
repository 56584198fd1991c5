namespace GoStop.Engine;

/// <summary>
/// Takes the host's input, with positions in canvas units, and delivers it in order in the next frame.
/// </summary>
public sealed class Input
{
    private readonly Queue<Event> events = [];
    private readonly DrawList list;
    private readonly PointerRouter pointer;

    internal Input(DrawList list)
    {
        this.list = list;
        pointer = new PointerRouter(list);
    }

    private enum Kind
    {
        Move,
        Press,
        Release,
        Wheel,
        Key,
        Type,
        Compose,
    }

    /// <summary>The field that has the keyboard.</summary>
    public InputField? Focused { get; private set; }

    public void MovePointer(Vector2 position) => events.Enqueue(new Event(Kind.Move, position));

    public void PressPointer(Vector2 position) => events.Enqueue(new Event(Kind.Press, position));

    public void ReleasePointer(Vector2 position) => events.Enqueue(new Event(Kind.Release, position));

    /// <param name="notches">Positive away from the player.</param>
    public void TurnWheel(float notches) => events.Enqueue(new Event(Kind.Wheel, new Vector2(0, notches)));

    public void PressKey(Key key, bool shift = false) => events.Enqueue(new Event(Kind.Key, Key: key, Shift: shift));

    /// <summary>Finished text, from a key or from the input method.</summary>
    public void Type(string text) => events.Enqueue(new Event(Kind.Type, Text: text));

    /// <summary>The syllable that the input method is still building. It replaces the one before.</summary>
    public void Compose(string text) => events.Enqueue(new Event(Kind.Compose, Text: text));

    /// <summary>Whether a press on the middle of an area would land on it.</summary>
    public bool CanReach(PointerArea area)
    {
        var middle = (area.Transform.Min + area.Transform.Max) / 2;
        return list.HitTest(area.Transform.ToCanvas(new Vector3(middle, 0)).AsVector2()) == area;
    }

    /// <summary>Whether a click on the middle of an area, delivered in the next frame, would be a click on it.</summary>
    public bool TakesClick(PointerArea area) => CanReach(area) && area.WasThereBefore(GameTime.FrameNumber + 1);

    internal void Deliver()
    {
        while (events.TryDequeue(out var next))
        {
            try
            {
                Deliver(next);
            }
            catch (Exception fault)
            {
                Log.Error(fault);
            }
        }

        pointer.UpdateHover();
    }

    internal void Focus(InputField? field)
    {
        if (Focused == field)
            return;
        var previous = Focused;
        Abandon(previous);
        previous?.EndEditing();
        Focused = field;
        field?.BeginEditing();
    }

    /// <summary>Takes the keyboard from a field without telling it.</summary>
    internal void Abandon(InputField? field)
    {
        if (field is null || Focused != field)
            return;
        Focused = null;
        Run.Current.Host.Device.EndTyping();
    }

    private void Deliver(in Event next)
    {
        // A popup that has opened over the field takes the keyboard away, as it does the pointer.
        if (next.Kind >= Kind.Key && Focused is not null && !CanReach(Focused))
            Focus(null);
        switch (next.Kind)
        {
            case Kind.Move: pointer.Move(next.Position); break;
            case Kind.Press: Press(next.Position); break;
            case Kind.Release: pointer.Release(next.Position); break;
            case Kind.Wheel: pointer.TurnWheel(next.Position.Y); break;
            case Kind.Key: Press(next.Key, next.Shift); break;
            case Kind.Type: Focused?.Type(next.Text); break;
            case Kind.Compose: Focused?.Compose(next.Text); break;
        }
    }

    private void Press(Vector2 position)
    {
        if (list.HitTest(position) != Focused)
            Focus(null);
        pointer.Press(position);
    }

    private void Press(Key key, bool shift)
    {
        switch (key, Focused)
        {
            case (Key.Back, _):
                GoBack();
                break;
            case (Key.Tab, _):
                FocusNext(shift ? -1 : 1);
                break;
            case (Key.Enter, { Multiline: true } field):
                field.Type("\n");
                break;
            case (Key.Enter, { } field):
                Focus(null);
                field.Submit?.Click();
                break;
            default:
                Focused?.Press(key, shift);
                break;
        }
    }

    // An open menu goes first, or the key would take the popup that holds it as well.
    private void GoBack()
    {
        foreach (var entry in list.Entries)
        {
            if (entry.Component is not Dropdown { IsOpen: true } dropdown)
                continue;
            dropdown.Close();
            return;
        }

        UIPopupManager.GoBack();
    }

    private void FocusNext(int direction)
    {
        var fields = list.Entries.ToArray().Select(entry => entry.Component).OfType<InputField>()
            .Where(field => field.Interactable && CanReach(field)).ToList();
        if (fields.Count > 0)
            Focus(fields[Focused is null ? 0 : (fields.IndexOf(Focused) + direction + fields.Count) % fields.Count]);
    }

    private readonly record struct Event(
        Kind Kind, Vector2 Position = default, Key Key = default, bool Shift = false, string Text = "");
}
