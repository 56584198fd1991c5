namespace GoStop.Engine;

/// <summary>Opens popups by the names of their layouts. Queued ones show one at a time.</summary>
public static class UIPopupManager
{
    /// <summary>The most popups in the queue, the shown one among them. A server may push for endless dialogs.</summary>
    public const int MostQueued = 16;

    private static readonly RunLocal<List<(UIPopup Popup, bool Instant)>> queue = new(() => []);
    private static readonly RunLocal<bool> debug = new();

    // Whether a popup has been turned away since the queue was last below its bound: that is logged once.
    private static readonly RunLocal<bool> isRefusing = new();

    /// <summary>Whether each tip is logged as it is shown.</summary>
    public static bool Debug
    {
        get => debug.Value;
        set => debug.Value = value;
    }

    /// <summary>
    /// Makes a popup, whose creation and enable hooks have run when this returns, also if it has to wait.
    /// </summary>
    /// <param name="isEssential">Queued even when the queue is full, as the question without which nothing goes on.</param>
    /// <returns>
    /// Null, after a logged error, when there is no popup of that name; null too when the queue is full.
    /// </returns>
    public static UIPopup? ShowPopup(
        string popupName, bool addToPopupQueue = false, bool instantAction = false, bool isEssential = false)
    {
        if (addToPopupQueue && !isEssential && queue.Value.Count >= MostQueued)
        {
            Refuse(popupName);
            return null;
        }

        if (Create(popupName) is not { } popup)
            return null;
        if (addToPopupQueue)
            queue.Value.Add((popup, instantAction));
        if (!addToPopupQueue || queue.Value.Count == 1)
            popup.Show(instantAction, notInsertToQuque: false);
        return popup;
    }

    /// <summary>Shows a popup at once, out of the back key's reach: it goes only by hiding itself.</summary>
    public static UIPopup? ShowPopupTip(string popupName)
    {
        var popup = Create(popupName);
        if (popup is not null && Debug)
            Log.Info($"Showing UIPopup '{popupName}'");
        popup?.Show(instantAction: false, notInsertToQuque: true);
        return popup;
    }

    /// <summary>The popups in the queue, the shown one first.</summary>
    public static IEnumerable<UIPopup> Queued => queue.Value.Select(entry => entry.Popup);

    public static bool IsShownOrQueued(string popupName) =>
        UIPopup.VisiblePopups.Concat(queue.Value.Select(entry => entry.Popup))
            .Any(popup => popup.Owner.Name == popupName);

    /// <summary>
    /// The back key belongs to the frontmost popup, even if that one ignores it, as one that awaits an answer does.
    /// Without one it goes to the scene.
    /// </summary>
    internal static void GoBack()
    {
        var front = UIPopup.VisiblePopups.OrderBy(popup => popup.Layer).LastOrDefault();
        if (front is null)
            BackKey.PressLatest();
        else if (front is { Visibility: Visibility.Visible, AwaitsAnswer: false })
            front.BackButton?.Click();
    }

    internal static void Dequeue(UIPopup ended)
    {
        queue.Value.RemoveAll(entry => entry.Popup == ended);
        isRefusing.Value &= queue.Value.Count >= MostQueued;
        if (queue.Value is [({ Visibility: Visibility.NotVisible } next, var instant), ..])
            next.Show(instant, notInsertToQuque: false);
    }

    private static void Refuse(string popupName)
    {
        if (!isRefusing.Value)
            Log.Warn($"The popup queue holds {MostQueued} already: \"{popupName}\" and those after it are not shown.");
        isRefusing.Value = true;
    }

    private static UIPopup? Create(string popupName)
    {
        if (Shipped.Layout(popupName) is { } template)
            return template.Instantiate().Get<UIPopup>();
        Log.Error($"There is no popup \"{popupName}\".");
        return null;
    }
}
