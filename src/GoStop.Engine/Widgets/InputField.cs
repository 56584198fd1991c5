using System.Globalization;
using System.Text;

namespace GoStop.Engine;

/// <summary>
/// A text that the player edits, with caret, selection, clipboard and the input method's composition.
/// </summary>
public sealed class InputField : Control, IDragHandler, IWheelHandler, IDrawable
{
    private const float BlinkSeconds = 0.53f, CaretWidth = 2, SidePadding = 16, TopPadding = 10;
    private const float ThumbThickness = 4, ThumbInset = 6, ShortestThumb = 24;
    private const int WheelLines = 2;
    private const byte SelectionAlpha = 80;

    /// <summary>As the thumb of a list's scroll bar.</summary>
    private static readonly SKColor thumbColor = new(255, 255, 255, 70);

    private string text = "", composition = "";
    private int caret, anchor;
    private double lastEdit;
    private bool caretShows;
    private TextBlock? block;
    private SKPoint scroll;
    private int firstLine;
    private float wheelTurned;

    public string Value
    {
        get => text;
        set
        {
            (text, composition) = (value, "");
            MoveCaret(text.Length);
        }
    }

    public float FontSize { get; set; } = 24;

    public SKColor Color { get; set => Change(ref field, value); } = SKColors.White;

    public bool Password { get; set; }

    public bool DigitsOnly { get; set; }

    /// <summary>When set, the only characters that can be typed, as a phone number takes digits and a few signs.</summary>
    public string? Accepts { get; set; }

    public bool Multiline { get; set; }

    /// <summary>The most 16-bit units that the player can type.</summary>
    public int MaxLength { get; set; } = 200;

    /// <summary>Shown while the field is empty.</summary>
    public SceneObject? Placeholder { get; set; }

    /// <summary>Shown while the field has the keyboard.</summary>
    public SceneObject? FocusMark { get; set; }

    /// <summary>The button that Enter presses, once it has ended the editing.</summary>
    public Button? Submit { get; set; }

    /// <summary>Whether the field takes the keyboard as soon as it can be used, if no other field has it.</summary>
    public bool AutoFocus { get; set; }

    /// <summary>Raised when the player has changed the text.</summary>
    public Signal<string> OnEdited { get; } = new();

    /// <summary>Raised with what was typed when some of it is of a kind that the field does not take.</summary>
    public Signal<string> OnRefused { get; } = new();

    /// <summary>Raised when the field loses the keyboard: by Enter, by Tab, or by a press elsewhere.</summary>
    public Signal<string> OnEndEdit { get; } = new();

    public bool IsFocused => Run.Current.Input.Focused == this;

    /// <summary>What the player sees: the text with the composition at the caret, masked if it is a password.</summary>
    public string Shown =>
        Password ? new string('•', text.Length + composition.Length) : text.Insert(caret, composition);

    private static IDevice Device => Run.Current.Host.Device;

    private (int Start, int End) Selection => (Math.Min(caret, anchor), Math.Max(caret, anchor));

    private SKRect Room => SKRect.Inflate(Transform.PaintBounds, -SidePadding, Multiline ? -TopPadding : 0);

    /// <summary>What the text is drawn in: for several lines, as many whole ones as fit, so none is cut.</summary>
    private SKRect Shelf => Multiline ? Room with { Bottom = Room.Top + VisibleLines * Block.LineHeight } : Room;

    private int VisibleLines => Math.Max(1, (int)(Room.Height / Block.LineHeight));

    private int LineCount =>
        (int)MathF.Round(Math.Max(Block.Height, Block.CaretAt(text.Length + composition.Length).Y + Block.LineHeight)
            / Block.LineHeight);

    private int LastFirstLine => Math.Max(0, LineCount - VisibleLines);

    private float WrapWidth => Multiline ? Room.Width - CaretWidth : float.PositiveInfinity;

    private TextBlock Block =>
        block ??= new TextBlock(Glyph.Read(Shown, bold: false), FontSize, WrapWidth, Align.Start);

    private SKPoint CaretTop => Block.CaretAt(caret + composition.Length);

    private SKPoint Origin => new SKPoint(Room.Left, Multiline ? Room.Top : Room.MidY - Block.LineHeight / 2) - scroll;

    public void Focus() => Run.Current.Input.Focus(this);

    public override void OnPress(Pointer pointer)
    {
        base.OnPress(pointer);
        if (!Interactable)
            return;
        CommitComposition();
        Focus();
        MoveCaret(IndexAt(pointer.Position));
    }

    void IDragHandler.OnDrag(Pointer pointer) => MoveCaret(IndexAt(pointer.Position), selecting: true);

    // Turns of less than a notch, as from a touchpad, add up until they make a line.
    void IWheelHandler.OnWheel(float notches)
    {
        if (!Multiline)
            return;
        wheelTurned += notches * WheelLines;
        var lines = (int)wheelTurned;
        wheelTurned -= lines;
        ShowFrom(firstLine - lines);
    }

    void IDrawable.Draw(Painter painter)
    {
        DrawText(painter);
        if (Multiline && LastFirstLine > 0)
            painter.Fill(Thumb(), thumbColor, ThumbThickness / 2);
    }

    private void DrawText(Painter painter)
    {
        using var clip = painter.ClipTo(Shelf);
        var origin = Origin;
        foreach (ref readonly var glyph in Block.Glyphs)
        {
            var box = Block.BoxOf(glyph);
            box.Offset(origin);
            if (glyph.Index >= Selection.Start && glyph.Index < Selection.End)
                painter.Fill(box, Color.WithAlpha(SelectionAlpha));
            if (glyph.Index >= caret && glyph.Index < caret + composition.Length)
                painter.Fill(box with { Top = box.Bottom - CaretWidth }, Color);
        }

        Block.Draw(painter, origin, Color);
        if (caretShows)
            painter.Fill(SKRect.Create(origin + CaretTop, new(CaretWidth, Block.LineHeight)), Color);
    }

    protected override void OnCreate() => Refresh();

    protected override void OnUpdate()
    {
        if (AutoFocus && Run.Current.Input is var input && input.CanReach(this))
        {
            AutoFocus = false;
            if (input.Focused is null)
                Focus();
        }

        Change(ref caretShows, IsFocused && (long)((GameTime.RealNow - lastEdit) / BlinkSeconds) % 2 == 0);
        if (block is { IsDueAgain: true })
            SetAgain();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Run.Current.Input.Abandon(this);
    }

    protected override void OnDestroy() => block?.Dispose();

    internal void BeginEditing()
    {
        (anchor, caret) = (0, text.Length);
        Refresh();
    }

    internal void EndEditing()
    {
        CommitComposition();
        MoveCaret(caret);
        OnEndEdit.Raise(text);
    }

    internal void Type(string typed)
    {
        var (start, end) = Selection;
        var accepted = Accept(typed, MaxLength - text.Length + end - start);
        composition = "";
        if (accepted.Length > 0)
            Replace(start, end, accepted);
        Refresh();
    }

    internal void Compose(string unfinished)
    {
        if (unfinished.Length > 0 && caret != anchor)
            Replace(Selection.Start, Selection.End, "");
        // A field that takes a few characters takes no input method's syllables either.
        var isRefused = DigitsOnly || Accepts is not null;
        composition = isRefused ? "" : unfinished;
        Refresh();
        if (isRefused && unfinished.Length > 0)
            OnRefused.Raise(unfinished);
    }

    internal void Press(Key key, bool shift)
    {
        // While it composes, the input method uses these keys itself.
        if (composition.Length > 0)
            return;
        var (start, end) = Selection;
        var collapses = start != end && !shift;
        switch (key)
        {
            case Key.Left: MoveCaret(collapses ? start : Before(caret), shift); break;
            case Key.Right: MoveCaret(collapses ? end : After(caret), shift); break;
            case Key.Up: MoveCaret(IndexOnLine(-1), shift); break;
            case Key.Down: MoveCaret(IndexOnLine(1), shift); break;
            case Key.Home: MoveCaret(0, shift); break;
            case Key.End: MoveCaret(text.Length, shift); break;
            case Key.Backspace: Replace(start == end ? Before(start) : start, end, ""); break;
            case Key.Delete: Replace(start, start == end ? After(end) : end, ""); break;
            case Key.SelectAll: BeginEditing(); break;
            case Key.Paste: Type(Device.Clipboard); break;
            case Key.Copy or Key.Cut when start != end && !Password:
                Device.Clipboard = text[start..end];
                if (key == Key.Cut)
                    Replace(start, end, "");
                break;
        }
    }

    private void CommitComposition()
    {
        if (composition.Length == 0)
            return;
        Device.EndTyping();
        Type(composition);
    }

    private string Accept(string typed, int room)
    {
        var (accepted, isRefused) = (new StringBuilder(), false);
        foreach (var rune in typed.EnumerateRunes())
        {
            var isAllowed = DigitsOnly ? rune.Value is >= '0' and <= '9'
                : Accepts is { } accepts ? accepts.Contains(rune.ToString(), StringComparison.Ordinal)
                : !Rune.IsControl(rune) || (Multiline && rune.Value == '\n');
            isRefused |= !isAllowed && (DigitsOnly || Accepts is not null);
            if (isAllowed && accepted.Length + rune.Utf16SequenceLength <= room)
                accepted.Append(rune.ToString());
        }

        if (isRefused)
            OnRefused.Raise(typed);
        return accepted.ToString();
    }

    private void Replace(int start, int end, string with)
    {
        if (start == end && with.Length == 0)
            return;
        text = string.Concat(text.AsSpan(0, start), with, text.AsSpan(end));
        MoveCaret(start + with.Length);
        OnEdited.Raise(text);
    }

    private void MoveCaret(int index, bool selecting = false)
    {
        caret = index;
        if (!selecting)
            anchor = index;
        Refresh();
    }

    private int Before(int index) => StringInfo.ParseCombiningCharacters(text[..index]).LastOrDefault();

    private int After(int index) => index + StringInfo.GetNextTextElementLength(text, index);

    private int IndexOnLine(int lines) => IndexNearest(Block.CaretAt(caret) + new SKPoint(0, lines * Block.LineHeight));

    private int IndexAt(Vector2 onCanvas)
    {
        var local = Transform.FromCanvas(onCanvas);
        return IndexNearest(new SKPoint(local.X, -local.Y - Block.LineHeight / 2) - Origin);
    }

    private int IndexNearest(SKPoint point) => StringInfo.ParseCombiningCharacters(text).Append(text.Length)
        .MinBy(index => (Math.Abs(Block.CaretAt(index).Y - point.Y), Math.Abs(Block.CaretAt(index).X - point.X)));

    // Set at once, so that the next text sees the asks that this one took.
    private void SetAgain()
    {
        block!.Dispose();
        block = null;
        Invalidate();
        _ = Block;
    }

    private void Refresh()
    {
        block?.Dispose();
        block = null;
        lastEdit = GameTime.RealNow;
        Placeholder?.SetActive(Shown.Length == 0);
        FocusMark?.SetActive(IsFocused);
        Invalidate();
        if (!IsFocused)
        {
            // Lines stay where the wheel left them; a single line shows its start.
            if (Multiline)
                ShowFrom(firstLine);
            else
                scroll = default;
            return;
        }

        var tip = CaretTop;
        if (Multiline)
        {
            var caretLine = (int)MathF.Round(tip.Y / Block.LineHeight);
            ShowFrom(Math.Clamp(firstLine, caretLine - VisibleLines + 1, caretLine));
        }
        else
        {
            scroll = new SKPoint(KeepInView(scroll.X, tip.X, CaretWidth, Room.Width), 0);
        }

        tip += Origin;
        Device.BeginTyping(Transform.ToCanvas(new Vector3(tip.X, -tip.Y - Block.LineHeight, 0)).AsVector2());
    }

    /// <summary>Scrolls a text of several lines by whole lines, never past its ends.</summary>
    private void ShowFrom(int line)
    {
        firstLine = Math.Clamp(line, 0, LastFirstLine);
        var scrolled = new SKPoint(0, firstLine * Block.LineHeight);
        if (scrolled == scroll)
            return;
        scroll = scrolled;
        Invalidate();
    }

    /// <summary>Where the scroll bar's thumb is, along the right edge of the lines shown.</summary>
    private SKRect Thumb()
    {
        var track = Shelf;
        var length = Math.Max(track.Height * VisibleLines / LineCount, ShortestThumb);
        var top = track.Top + (track.Height - length) * firstLine / LastFirstLine;
        return SKRect.Create(Transform.PaintBounds.Right - ThumbInset - ThumbThickness, top, ThumbThickness, length);
    }

    private static float KeepInView(float scrolled, float start, float length, float room) =>
        Math.Max(Math.Min(scrolled, start), start + length - room);
}
