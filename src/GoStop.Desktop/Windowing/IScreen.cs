namespace GoStop.Desktop;

/// <summary>A way to get a picture into the window.</summary>
internal interface IScreen : IDisposable
{
    /// <summary>Whether the canvas that <see cref="Begin"/> gave last still holds the picture drawn on it.</summary>
    bool KeepsPicture { get; }

    SKCanvas Begin(SKSizeI pixels);

    /// <summary>Shows what has been drawn. Only the given areas have changed since the last time.</summary>
    void Present(ReadOnlySpan<SKRectI> changed);

    /// <summary>Frees the decoded pictures. Those that are drawn again are decoded again.</summary>
    void ForgetPictures();
}
