namespace GoStop.Client.Kit;

/// <summary>Helpers for preparing a build: its files and folders, and its Android manifest.</summary>
public static partial class Function
{
    /// <summary>Empties a folder, but stops at the first entry whose path contains "svn".</summary>
    public static void DeleteFolder(string dir)
    {
        foreach (var entry in Directory.GetFileSystemEntries(dir).TakeWhile(path => !path.Contains("svn")))
        {
            if (!Directory.Exists(entry))
            {
                ForceDelete(entry);
                continue;
            }

            // What a link points to lies outside the folder.
            if (new DirectoryInfo(entry).LinkTarget is null)
                DeleteFolder(Path.GetFullPath(entry));
            Directory.Delete(entry);
        }
    }

    public static void DeleteFile(string fileNameDir)
    {
        Log.Info(fileNameDir);
        if (!File.Exists(fileNameDir))
            return;
        Log.Info("DeleteFile");
        ForceDelete(fileNameDir);
    }

    /// <summary>Deletes every version-control folder below a path.</summary>
    public static void FindAllSVNFolder(string path)
    {
        foreach (var folder in Directory.GetDirectories(path))
        {
            FindAllSVNFolder(folder);
            if (!folder.EndsWith(".svn", StringComparison.Ordinal))
                continue;
            File.SetAttributes(folder, FileAttributes.Normal);
            Directory.Delete(folder, recursive: true);
            Log.Info(folder);
        }
    }

    /// <exception cref="IOException">One of the files is there already.</exception>
    public static void CopyDirectory(string sourcePath, string destinationPath)
    {
        var source = new DirectoryInfo(sourcePath);
        Directory.CreateDirectory(destinationPath);
        foreach (var file in source.GetFiles())
            file.CopyTo(Path.Combine(destinationPath, file.Name));
        foreach (var folder in source.GetDirectories())
            CopyDirectory(folder.FullName, Path.Combine(destinationPath, folder.Name));
    }

    public static void RenameDirectory(string sourcePath, string newPath)
    {
        try
        {
            Directory.Move(sourcePath, newPath);
        }
        catch (Exception fault) when (IsFileFault(fault))
        {
            Log.Warn(fault.Message);
        }
    }

    public static void CopyFile(string sourcePath, string destinationPath)
    {
        if (File.Exists(sourcePath))
            File.Copy(sourcePath, destinationPath);
    }

    /// <returns>The file's lines, or null when it cannot be opened.</returns>
    public static List<string>? LoadFile(string path, string name)
    {
        try
        {
            return [.. File.ReadLines($"{path}//{name}")];
        }
        catch (Exception fault) when (IsFileFault(fault))
        {
            Log.Error(fault.Message);
            return null;
        }
    }

    /// <summary>Appends a line to a file, which is made if need be.</summary>
    public static void CreateFile(string path, string name, string info) =>
        File.AppendAllLines($"{path}//{name}", [info]);

    private static bool IsFileFault(Exception fault) =>
        fault is IOException or UnauthorizedAccessException or ArgumentException;

    private static void ForceDelete(string file)
    {
        if (File.GetAttributes(file).HasFlag(FileAttributes.ReadOnly))
            File.SetAttributes(file, FileAttributes.Normal);
        File.Delete(file);
    }
}
