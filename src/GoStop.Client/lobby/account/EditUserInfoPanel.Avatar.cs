using System.Text;

namespace GoStop.Client.Lobby;

// The way of a new avatar: from the file dialog to the server's web port, and then onto the screen. The photo is read,
// shrunk and encoded on a worker, so the frames go on meanwhile and the rest of the panel can be used.
public sealed partial class EditUserInfoPanel
{
    private const float BusyAfterUploadSeconds = 1.5f;
    private const int BytesPerMegabyte = 1024 * 1024;

    /// <summary>Real seconds that the work on a photo may take. The largest that is taken needs a few.</summary>
    private const float PictureWorkSeconds = 20;

    /// <summary>Grey from the click until the picked photo is on its way or refused.</summary>
    public Button pickBtn = null!;

    private UIPopup? popupConnect;

    /// <summary>Whether the panel is still there for what the work brings. One that is closing is not.</summary>
    private bool IsOpen => !IsDestroyed && Owner.TryGet<UIPopup>() is not { Visibility: Visibility.Hiding };

    /// <param name="maxSize">The most pixels that the uploaded picture has on its longer side.</param>
    public void PickImage(int maxSize)
    {
        if (!pickBtn.Interactable)
            return;
        pickBtn.Interactable = false;
        Start(Picking(Run.Current.Host.Device.PickPicture(), maxSize));
    }

    public void SetHeadIcon(SKImage? texture) => Start(uploading(texture));

    /// <summary>Makes a picture from the web the avatar.</summary>
    public IEnumerable<Wait> GetTexture(string url)
    {
        using var download = WebRequest.Get(url);
        yield return Wait.For(download);
        if (download.Error is null)
            SetHeadIcon(Sprite.Decode(url, download.Body)?.Texture);
    }

    // The upload ends with this panel, and nothing else would take the busy popup away.
    protected override void OnDisable() => popupConnect?.Hide();

    private IEnumerable<Wait> Picking(Task<string?> dialog, int maxSize)
    {
        try
        {
            while (!dialog.IsCompleted)
                yield return Wait.NextFrame;
            if (dialog.Exception?.InnerException is NotSupportedException)
            {
                Toast("Profile_no_file_dialog", Red);
                yield break;
            }

            Log.Info($"Image path: {dialog.Result}");
            if (dialog.Result is { } path)
            {
                foreach (var wait in Loading(path, maxSize))
                    yield return wait;
            }
        }
        finally
        {
            if (IsOpen)
                pickBtn.Interactable = true;
        }
    }

    private IEnumerable<Wait> Loading(string path, int maxSize)
    {
        // A worker whose routine has gone, with this panel or past the deadline, stops and frees what it made.
        var work = new CancellationTokenSource();
        var loading = Background.Run(() => AvatarPicture.Load(path, maxSize, work.Token));
        var inTime = false;
        try
        {
            yield return Wait.For(loading, PictureWorkSeconds);
            inTime = loading.IsDone;
        }
        finally
        {
            work.Cancel();
        }

        if (!inTime)
        {
            if (IsOpen)
                Toast("Profile_picture_too_slow", Red);
            Log.Info($"Couldn't load texture from {path}: it took longer than {PictureWorkSeconds} s");
            yield break;
        }

        if (IsOpen)
            Show(loading.Result, path);
        else
            loading.Result.Picture?.Dispose();
    }

    private void Show(AvatarPicture.Loaded loaded, string path)
    {
        if (loaded.Picture is not { } texture)
        {
            Log.Info($"Couldn't load texture from {path}: {loaded.Why}");
            Toast(ComplaintAbout(loaded.Refusal), Red);
            return;
        }

        Log.Info($"{loaded.FileBytes} {loaded.FileBytes / BytesPerMegabyte}M {Path.GetFileName(path)}");
        SetHeadIcon(texture);
    }

    private static string ComplaintAbout(AvatarPicture.Refusal refusal) => refusal == AvatarPicture.Refusal.TooLarge
        ? Language.Format("Profile_picture_too_large", AvatarPicture.LargestFile / BytesPerMegabyte, Sprite.LongestSide)
        : "Profile_no_picture";

    private IEnumerable<Wait> uploading(SKImage? tx)
    {
        if (tx is null)
            yield break;
        popupConnect = UIPopupManager.ShowPopup("PopupConnect");
        var (userId, token) = (Models.User.id, StoredValues.GetSecret("token"));
        var encoding = Background.Run(() =>
        {
            var copy = duplicateTexture(tx);
            return (copy, form: AvatarPicture.UploadForm(userId, token, copy));
        });
        yield return Wait.For(encoding, PictureWorkSeconds);
        if (!encoding.IsDone)
        {
            popupConnect?.Hide();
            if (IsOpen)
                Toast("Profile_picture_too_slow", Red);
            yield break;
        }

        var (copy, form) = encoding.Result;
        if (!IsOpen)
        {
            copy.Dispose();
            form.Dispose();
            yield break;
        }

        var server = Models.GameModel.NetAddress;
        var url = $"http://{server.IP}{server.Port1}/upload";
        Log.Info(url);
        using (form)
        {
            using var upload = WebRequest.Post(url, form);
            yield return Wait.For(upload);
            Log.Info(upload.Error is { } error ? $"报错{error}" : $"服务器返回值{Encoding.UTF8.GetString(upload.Body)}");

            yield return Wait.Seconds(BusyAfterUploadSeconds);
            if (!IsOpen)
                yield break;
            popupConnect?.Hide();
            AnnounceChange();
            if (upload.Error is null)
                headIcon.Sprite = new Sprite("avatar", copy);
            else
                Toast("Profile_upload_failed", Red);
        }
    }

    private static SKImage duplicateTexture(SKImage source) => AvatarPicture.Redraw(source, source.Info.Size);
}
