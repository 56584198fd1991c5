/*
 * Claims the folder by opening a lock file in it unshared, and holds that handle until Dispose, so
 * a second claim fails meanwhile.
 */
namespace GoStop.Desktop;

/// <summary>
/// The client's data folder, held so that no second instance cleans its cache or overwrites its settings.
/// </summary>
internal sealed class ClientFolder(string path, FileStream hold) : IDisposable
{
    public string Path => path;

    public static ClientFolder Claim(string path)
    {
        var lockFile = System.IO.Path.Combine(path, "client.lock");
        try
        {
            Directory.CreateDirectory(path);
            // The open handle is the lock, not the file's existence: a client.lock left by an
            // earlier run is simply opened again.
            var hold = new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new ClientFolder(path, hold);
        }
        catch (IOException) when (File.Exists(lockFile))
        {
            // The lock file's presence tells this case from a folder that could not be made, which
            // the next handler reports.
            throw new LaunchException(
                $"The data folder {path} is in use by another instance. Choose another with --data-dir.");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new LaunchException($"The data folder {path} cannot be used: {failure.Message}");
        }
    }

    public void Dispose() => hold.Dispose();
}
