using System.Globalization;
using System.Text.Json;

namespace GoStop.Dto;

/// <summary>
/// Amounts of money as the server sends them: whole numbers of 32 bits, given as numbers or as texts, a fraction
/// rounded down. A balance is never below 0. What lies outside is refused with a log line, and the reader keeps what it
/// had.
/// </summary>
public static class Amounts
{
    // A refused value is logged as it came only while it is short; a longer one by its length.
    private const int LongestLogged = 24;

    /// <summary>A balance of gold, pearls or diamonds. False when the member is missing or refused.</summary>
    public static bool TryBalance(JsonNode? data, string key, out int amount) =>
        TryRead(data, key, lowest: 0, out amount);

    /// <summary>An amount that may be below 0, such as a change of money.</summary>
    public static bool TrySigned(JsonNode? data, string key, out int amount) =>
        TryRead(data, key, int.MinValue, out amount);

    private static bool TryRead(JsonNode? data, string key, long lowest, out int amount)
    {
        amount = 0;
        if (data is not JsonObject members || members[key] is not JsonNode member)
            return false;
        if (WholeOf(member) is { } whole && whole >= lowest && whole <= int.MaxValue)
        {
            amount = (int)whole;
            return true;
        }

        var text = member.ToJsonString();
        var shown = text.Length <= LongestLogged ? text : $"a value of {text.Length} characters";
        Log.Warn($"The server's \"{key}\" is {shown}, outside {lowest}..{int.MaxValue}: it is left out.");
        return false;
    }

    private static long? WholeOf(JsonNode member)
    {
        if (member is not JsonValue value)
            return null;
        var text = value.ToString();
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
            return whole;
        if (value.GetValueKind() != JsonValueKind.Number)
            return null;
        // Past a long's range a number is refused whatever its fraction.
        var number = Math.Floor(double.Parse(text, CultureInfo.InvariantCulture));
        return Math.Abs(number) < long.MaxValue ? (long)number : null;
    }
}
