namespace GoStop.Client.Core;

/// <summary>Helpers that nearly every screen uses: clicks with their sound, and pictures by name.</summary>
public static partial class Extends
{
    /// <summary>How many pictures the lists may download at once, all together.</summary>
    public const int MostPicturesAtOnce = 4;

    private const int BytesPerPixel = 4;

    private const string AvatarFolder = "/static/uploads/avatar/";

    /// <summary>
    /// A list's icons and avatars are small: the largest is an avatar, which the server takes up to 2 MiB.
    /// </summary>
    public static readonly TransferLimits IconLimits = new(2 << 20, TimeSpan.FromSeconds(30));

    private static readonly RunLocal<int> picturesDownloading = new();

    private static readonly string[] pictureFileEndings = [".png", ".jpg", ".jpeg"];

    public static void AddClickListener(this Button button, Action? call) => button.OnClick.Add(() =>
    {
        XAudioManager.Play("btn_01");
        call?.Invoke();
    });

    /// <summary>Makes this the button's only listener, as a reused tile needs.</summary>
    public static void SetClickListener(this Button button, Action call)
    {
        button.OnClick.Clear();
        button.AddClickListener(call);
    }

    /// <summary>Shows a named sprite, or downloads the picture if the name is a file name.</summary>
    public static void SetSpriteName(this Image? image, string name)
    {
        if (!image.IsAlive())
            return;
        if (pictureFileEndings.Any(ending => name.EndsWith(ending, StringComparison.Ordinal)))
            CorotineBinder.Instance.Start(DownSprite(image, Models.GameModel.cosUrl + name));
        else
            image.Sprite = CSpriteManager.Instance.get_sprite(name);
    }

    /// <summary>Downloads an avatar and shows it as a square.</summary>
    public static void SetIcon(this Image image, string name, float size) =>
        CorotineBinder.Instance.Start(DownIcon(image, Models.GameModel.avatarUrl + AvatarFolder + name, size));

    private static IEnumerable<Wait> DownSprite(Image image, string url) => Download(image, url, size: null);

    private static IEnumerable<Wait> DownIcon(Image image, string url, float size) =>
        Download(image, url, new Vector2(size));

    private static IEnumerable<Wait> Download(Image image, string url, Vector2? size)
    {
        // A long list takes its turn, and a tile that closes before its turn costs nothing.
        while (picturesDownloading.Value >= MostPicturesAtOnce && image.IsAlive())
            yield return Wait.NextFrame;
        if (!image.IsAlive())
            yield break;

        // The most that the picture may cost is held back before it is fetched, and what it does not need given back.
        var most = PixelsFor(image, size);
        var budget = ScreenPictures.Of(image.Owner);
        var held = (long)most.Width * most.Height * BytesPerPixel;
        if (!budget.TrySpend(held))
            yield break;
        picturesDownloading.Value++;
        Sprite? sprite;
        try
        {
            using var request = WebRequest.Get(url, limits: IconLimits);
            yield return Wait.For(request);
            var body = request.Body;
            var wanted = request.Error is null && image.IsAlive();
            // A picture drawn over the whole box, cropped or stretched, needs the box's pixels on both of its sides.
            var covering = size is not null && !image.KeepAspect;
            var decoding = Background.Run(() => wanted ? Sprite.DecodeToFit(url, body, most, covering) : null);
            yield return Wait.For(decoding);
            sprite = decoding.Result;
        }
        finally
        {
            picturesDownloading.Value--;
            budget.GiveBack(held);
        }

        if (sprite is null)
            yield break;
        if (!image.IsAlive())
        {
            sprite.Texture.Dispose();
            yield break;
        }

        // A covering picture may cost more than was held for it, and past the budget it is not shown.
        var cost = (long)sprite.Texture.Width * sprite.Texture.Height * BytesPerPixel;
        if (!budget.TrySpend(cost))
        {
            sprite.Texture.Dispose();
            yield break;
        }

        image.Keep(sprite, () => budget.GiveBack(cost));
        // An image that fits its picture into a box keeps the box: a large photo would cover its neighbours.
        image.Transform.Size = size ?? (image.KeepAspect ? image.Transform.Size : sprite.Size);
    }

    /// <summary>
    /// The most pixels that a picture is decoded at: its box on the screen as it is drawn now, or for a picture shown at
    /// its own size, the canvas. Never less than a pixel a unit, so that a window made small and then large again keeps
    /// its pictures sharp.
    /// </summary>
    private static SKSizeI PixelsFor(Image image, Vector2? size)
    {
        var box = size ?? (image.KeepAspect ? image.Transform.Size : Letterbox.CanvasSize);
        var screen = Run.Current.Host.Device.ScreenSize;
        var density = Math.Max(1, new Letterbox(screen.Width, screen.Height).Scale);
        return new SKSizeI(Pixels(box.X), Pixels(box.Y));

        int Pixels(float units) => Math.Clamp((int)MathF.Ceiling(units * density), 1, Sprite.LongestSide);
    }
}
