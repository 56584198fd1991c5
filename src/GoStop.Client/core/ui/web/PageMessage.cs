namespace GoStop.Client.Core;

/// <summary>What a page tells the game, by a link or a redirect to "gostop://path?query".</summary>
/// <param name="RawText">The path with its query.</param>
public sealed record PageMessage(string RawText, string Path)
{
    /// <returns>Null for any other kind of address.</returns>
    public static PageMessage? In(Uri address)
    {
        if (address.Scheme != "gostop")
            return null;
        var path = (address.Host + address.AbsolutePath).TrimEnd('/');
        return new PageMessage(path + address.Query, path);
    }
}
