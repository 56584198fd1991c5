using System.Text;

namespace X;

/// <summary>
/// Logs a one-line JSON text as an indented tree. It reads characters, not JSON: strings are not special.
/// </summary>
public static class JsonLog
{
    /// <param name="log">The log to write to, for a thread that has no current run.</param>
    public static void Log(string json, ILog? log = null) =>
        (log ?? GoStop.Engine.Log.Current).Write(LogLevel.Info, JsonTree(json));

    public static string JsonTree(string json)
    {
        var tree = new StringBuilder();
        var level = 0;
        foreach (var character in json)
        {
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
