namespace Yumo.Manager;

/// <summary>How far the start-up has come with the bundle at hand.</summary>
public sealed record YumoDownLoadProgress
{
    /// <summary>The bundles taken so far without a download.</summary>
    public int mFileIndex { get; init; }

    public int mTotalFileCount { get; init; }

    public long mDownLoadBytes { get; init; }

    public long mTotalBytes { get; init; }

    /// <summary>From 0 to 100.</summary>
    public float mProgress { get; init; }

    public bool mDownloadFinsih { get; init; }

    public bool mDownload { get; init; }

    public bool mCompressing { get; init; }

    public bool mCompressFinish { get; init; }
}
