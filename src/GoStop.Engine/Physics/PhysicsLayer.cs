namespace GoStop.Engine;

/// <summary>One of the 32 groups that shapes are sorted into.</summary>
public readonly record struct PhysicsLayer(int Number)
{
    private const int Count = 32;

    private static readonly RunLocal<string[]> names = new(() => ["Default"]);

    /// <summary>The layers' names by number.</summary>
    public static string[] Names
    {
        get => names.Value;
        set => names.Value = value;
    }

    /// <summary>Reads a name or a number.</summary>
    public static PhysicsLayer Parse(string text) =>
        (int.TryParse(text, out var number) ? number : Array.IndexOf(Names, text)) is >= 0 and < Count and var found
            ? new PhysicsLayer(found)
            : throw new FormatException($"There is no layer \"{text}\".");
}
