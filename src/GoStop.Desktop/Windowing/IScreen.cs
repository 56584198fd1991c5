namespace GoStop.Desktop;

/// <summary>A way to get a picture into the window.</summary>
internal interface IScreen : IDisposable
{
    SKCanvas Begin(SKSizeI pixels);

    void Present();

    /// <summary>Frees the decoded pictures. Those that are drawn again are decoded again.</summary>
    void ForgetPictures();
}
