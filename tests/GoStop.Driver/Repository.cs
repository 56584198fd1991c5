/*
 * Takes the repository's root from assembly metadata and builds picture paths beneath it, creating
 * their folder when asked.
 */
using System.Reflection;

namespace GoStop.Driver;

public static class Repository
{
    /// <summary>
    /// Single throws unless exactly one attribute has this key, which surfaces as a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = typeof(Repository).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(entry => entry.Key == "RepositoryRoot").Value!;

    /// <summary>Where the picture of a screen goes.</summary>
    public static string ScreenPath(string name) =>
        Path.Combine(Directory.CreateDirectory(Path.Combine(Root, "artifacts", "screens")).FullName, name + ".png");
}
