namespace GoStop.Client.Table;

/// <summary>
/// Texts that the server sends again and again, such as effect and icon names, each made into a string once. It
/// forgets them all when it holds too many, since their number is the server's to choose.
/// </summary>
internal sealed class TextCache
{
    private const int Most = 256;

    private readonly HashSet<string> known = [];
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> byChars;

    public TextCache() => byChars = known.GetAlternateLookup<ReadOnlySpan<char>>();

    public string Named(ReadOnlySpan<char> text)
    {
        if (byChars.TryGetValue(text, out var name))
            return name;
        if (known.Count >= Most)
            known.Clear();
        name = text.ToString();
        known.Add(name);
        return name;
    }

    /// <summary>The first two parts of a text such as "kwang-3"; null if it has no hyphen.</summary>
    public (string First, string Second)? Split(ReadOnlySpan<char> text)
    {
        if (text.IndexOf('-') is not (>= 0 and var cut))
            return null;
        var second = text[(cut + 1)..];
        return (Named(text[..cut]), Named(second.IndexOf('-') is >= 0 and var end ? second[..end] : second));
    }
}
