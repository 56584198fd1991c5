namespace GoStop.Client.Core;

/// <summary>
/// What the downloaded pictures of one screen cost in decoded bytes, against what they may. It sits on the screen's
/// root, so a screen that closes takes it along with its pictures.
/// </summary>
public sealed class ScreenPictures : Component
{
    /// <summary>
    /// Enough for the longest list's pictures at twice the canvas's density; a list beyond that shows the rest as
    /// their placeholders.
    /// </summary>
    public const long Budget = 128 << 20;

    private bool hasSaidSpent;

    public long Spent { get; private set; }

    /// <summary>The account of the screen that an object is on.</summary>
    public static ScreenPictures Of(SceneObject item)
    {
        var root = item;
        while (root.Parent is { } parent)
            root = parent;
        return root.TryGet<ScreenPictures>() ?? root.Add<ScreenPictures>();
    }

    /// <returns>Whether the bytes were within the budget, and are now spent.</returns>
    public bool TrySpend(long bytes)
    {
        if (Spent + bytes <= Budget)
        {
            Spent += bytes;
            return true;
        }

        if (!hasSaidSpent)
            Log.Warn($"The pictures of \"{Owner.Name}\" have used their {Budget >> 20} MB: the rest show none.");
        hasSaidSpent = true;
        return false;
    }

    public void GiveBack(long bytes) => Spent -= bytes;
}
