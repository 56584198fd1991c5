using System.Globalization;

namespace GoStop.Client.Core;

/// <summary>
/// Writes an amount of money into a label. Its sign is written once, and a figure too long for its place, even at the
/// label's smallest size, is written shorter in the language's large units rather than cut.
/// </summary>
public static class Figures
{
    /// <param name="sign">Written before the figure, which is the amount's size: "+" for a gain, "-" for a loss.</param>
    public static void Show(Text label, long amount, string sign = "")
    {
        var size = Math.Abs(amount);
        label.Value = $"{sign}{size}";
        if (label.IsCut)
            label.Value = sign + Shortened(size);
    }

    /// <summary>The figure in the largest of the language's units that it reaches, with one decimal, rounded down.</summary>
    public static string Shortened(long amount)
    {
        // "10000" and "만,억" in Korean: each unit is that many times the one before.
        if (!long.TryParse(Language.Of("Figure_step"), CultureInfo.InvariantCulture, out var step) || step < 10)
            return $"{amount}";
        var (scale, shown) = (1L, $"{amount}");
        foreach (var unit in Language.Of("Figure_units").Split(','))
        {
            if (amount / scale < step)
                break;
            scale *= step;
            shown = string.Create(CultureInfo.InvariantCulture, $"{amount / (scale / 10) / 10.0:0.#}{unit}");
        }

        return shown;
    }
}
