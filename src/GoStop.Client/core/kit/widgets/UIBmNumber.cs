namespace GoStop.Client.Kit;

/// <summary>A number shown with one picture for each digit.</summary>
public sealed class UIBmNumber : Component
{
    /// <summary>The places, the least significant first.</summary>
    public Image[] numbers = [];

    /// <summary>The pictures of 0 to 9.</summary>
    public Sprite[] sprites = [];

    public int Value { set => SetValue(value); }

    /// <summary>Shows as many digits as there are places for. Zero and less show nothing.</summary>
    public void SetValue(int value)
    {
        foreach (var place in numbers)
        {
            place.Owner.SetActive(value > 0);
            if (value > 0)
                place.Sprite = sprites[value % 10];
            value /= 10;
        }
    }
}
