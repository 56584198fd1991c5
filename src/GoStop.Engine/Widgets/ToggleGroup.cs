namespace GoStop.Engine;

/// <summary>Keeps at most one of the toggles below it on. A click on that one leaves it on.</summary>
public sealed class ToggleGroup : Component
{
    internal void TurnOffAllBut(Toggle chosen)
    {
        foreach (var toggle in Owner.FindBelow<Toggle>().ToList())
        {
            if (toggle != chosen && toggle.Owner.FindAbove<ToggleGroup>() == this)
                toggle.IsOn = false;
        }
    }
}
