namespace GoStop.Client.Table;

/// <summary>A two-button panel that only hides itself. No screen opens it.</summary>
public sealed class ChoiceYeolPanel : UIBase
{
    public readonly List<Image> slots = [];

    public void on_touch_01() => on_choice_card();

    public void on_touch_02() => on_choice_card();

    private void on_choice_card() => setPanelActive(false);
}
