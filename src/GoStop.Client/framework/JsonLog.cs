using System.Text;

namespace X;

/// <summary>
/// Logs a one-line JSON text as an indented tree. It reads characters, not JSON: strings are not special.
/// </summary>
public static class JsonLog
{
    /// <summary>The most of a tree that one entry shows. A longer one is cut, and the text's length told.</summary>
    public const int LongestEntry = 4096;

    /// <param name="log">The log to write to, for a thread that has no current run.</param>
    public static void Log(string json, ILog? log = null)
    {
        var tree = JsonTree(json, LongestEntry + 1);
        if (tree.Length > LongestEntry)
            tree = $"{tree[..LongestEntry]}\n… cut short: the text has {json.Length} characters";
        (log ?? GoStop.Engine.Log.Current).Write(LogLevel.Info, tree);
    }

    public static string JsonTree(string json) => JsonTree(json, int.MaxValue);

    /// <param name="longest">Where the walk may stop, since deep nesting makes a short text a long tree.</param>
    private static string JsonTree(string json, int longest)
    {
        var tree = new StringBuilder();
        var level = 0;
        foreach (var character in json)
        {
            if (tree.Length >= longest)
                break;
            if (level > 0 && tree is [.., '\n'])
                tree.Append(TreeLevel(level));
            _ = character switch
            {
                '"' => tree,
                ',' => tree.Append(",\n"),
                '{' or '[' => tree.Append(character).Append('\n').Append(TreeLevel(++level)),
                '}' or ']' => tree.Append('\n').Append(TreeLevel(--level)).Append(character),
                _ => tree.Append(character),
            };
        }

        return tree.ToString();
    }

    private static string TreeLevel(int level) => new(' ', 4 * Math.Max(level, 0));
}
