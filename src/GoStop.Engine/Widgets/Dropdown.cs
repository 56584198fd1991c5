namespace GoStop.Engine;

/// <summary>Shows the chosen one of several texts, and at a click a menu of them all.</summary>
public sealed class Dropdown : Control, IClickHandler
{
    private int chosen;

    public string[] Options
    {
        get;
        set
        {
            field = value;
            if (IsRunning)
                Refresh();
        }
    } = [];

    /// <summary>The place of the chosen option.</summary>
    public int Value
    {
        get => Math.Clamp(chosen, 0, Math.Max(Options.Length - 1, 0));
        set
        {
            var before = Value;
            chosen = value;
            if (!IsRunning || Value == before)
                return;
            Refresh();
            OnChanged.Raise(Value);
        }
    }

    public Text Caption { get; set; } = null!;

    /// <summary>Shown while the dropdown is open.</summary>
    public SceneObject Menu { get; set; } = null!;

    /// <summary>The part of the menu that receives a row for each option.</summary>
    public Stack Rows { get; set; } = null!;

    /// <summary>A button with a label below it.</summary>
    public Template Row { get; set; } = null!;

    public Signal<int> OnChanged { get; } = new();

    internal bool IsOpen => Menu.IsActive;

    public void Close() => Menu.SetActive(false);

    void IClickHandler.OnClicked()
    {
        if (IsOpen)
            Close();
        else if (Interactable)
            Open();
    }

    protected override void OnEnable() => Refresh();

    private void Open()
    {
        Rows.Owner.Children.ToList().ForEach(row => row.DestroyNow());
        foreach (var (index, option) in Options.Index())
        {
            var row = Row.Instantiate(Rows.Owner);
            row.Name = $"option{index}";
            row.FindBelow<Text>().First().Value = option;
            row.Get<Button>().OnClick.Add(() => Choose(index));
        }

        Menu.SetActive(true);
    }

    private void Choose(int index)
    {
        Close();
        Value = index;
    }

    private void Refresh()
    {
        Close();
        Caption.Value = Options.ElementAtOrDefault(Value) ?? "";
    }
}
