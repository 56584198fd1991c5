using System.Text;

namespace GoStop.Client.Lobby;

// The way of a new avatar: from the file dialog to the server's web port, and then onto the screen.
public sealed partial class EditUserInfoPanel
{
    private const float BusyAfterUploadSeconds = 1.5f;
    private const int BytesPerMegabyte = 1024 * 1024;

    private UIPopup? popupConnect;
    private Task<string?>? fileDialog;

    /// <param name="maxSize">The most pixels that the uploaded picture has on its longer side.</param>
    public void PickImage(int maxSize)
    {
        if (fileDialog is not { IsCompleted: false })
            Start(Picking(fileDialog = Run.Current.Host.Device.PickPicture(), maxSize));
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
        while (!dialog.IsCompleted)
            yield return Wait.NextFrame;
        if (dialog.Exception?.InnerException is NotSupportedException)
        {
            Toast("Profile_no_file_dialog", Red);
            yield break;
        }

        Log.Info($"Image path: {dialog.Result}");
        if (dialog.Result is { } path)
            Start(Loading(path, maxSize));
    }

    private IEnumerable<Wait> Loading(string path, int maxSize)
    {
        using var file = WebRequest.ReadFile(path);
        yield return Wait.For(file);
        if (AvatarPicture.Load(file.Body, maxSize) is not { } texture)
        {
            Log.Info($"Couldn't load texture from {path}");
            Toast("Profile_no_picture", Red);
            yield break;
        }

        Log.Info($"{file.Body.Length} {file.Body.Length / BytesPerMegabyte}M {Path.GetFileName(path)}");
        SetHeadIcon(texture);
    }

    private IEnumerable<Wait> uploading(SKImage? tx)
    {
        if (tx is null)
            yield break;
        popupConnect = UIPopupManager.ShowPopup("PopupConnect");
        var copy = duplicateTexture(tx);
        var server = Models.GameModel.NetAddress;
        var url = $"http://{server.IP}{server.Port1}/upload";
        Log.Info(url);

        using var form = AvatarPicture.UploadForm(Models.User.id, StoredValues.GetSecret("token"), copy);
        using var upload = WebRequest.Post(url, form);
        yield return Wait.For(upload);
        Log.Info(upload.Error is { } error ? $"报错{error}" : $"服务器返回值{Encoding.UTF8.GetString(upload.Body)}");

        yield return Wait.Seconds(BusyAfterUploadSeconds);
        popupConnect?.Hide();
        AnnounceChange();
        if (upload.Error is null)
            headIcon.Sprite = new Sprite("avatar", copy);
        else
            Toast("Profile_upload_failed", Red);
    }

    private static SKImage duplicateTexture(SKImage source) => AvatarPicture.Redraw(source, source.Info.Size);
}
