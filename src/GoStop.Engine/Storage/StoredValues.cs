using System.Text.Json;

namespace GoStop.Engine;

/// <summary>Texts by key that outlive the run. A key that holds nothing reads as the empty text.</summary>
public static class StoredValues
{
    private static readonly RunLocal<Dictionary<string, string?>> values = new(Read);

    private static string FilePath => Path.Combine(Run.Current.Host.DataFolder, "settings.json");

    public static string Get(string key) => values.Value.GetValueOrDefault(key) ?? "";

    public static void Set(string key, string text)
    {
        if (values.Value.GetValueOrDefault(key) == text)
            return;
        values.Value[key] = text;
        Save();
    }

    /// <summary>Reads a value of <see cref="SetSecret"/>. One that this user cannot open reads as empty.</summary>
    public static string GetSecret(string key) => UserSeal.Open(Get(key));

    /// <summary>Stores a value that must not stand in the file in the clear.</summary>
    public static void SetSecret(string key, string text) => Set(key, UserSeal.Close(text));

    public static void DeleteAll()
    {
        values.Value.Clear();
        Save();
    }

    private static Dictionary<string, string?> Read()
    {
        if (!File.Exists(FilePath))
            return [];
        try
        {
            using var file = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            return file.RootElement.EnumerateObject().ToDictionary(pair => pair.Name, pair => pair.Value.GetString());
        }
        catch (Exception fault) when (fault is JsonException or InvalidOperationException or ArgumentException
            or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FilePath} cannot be read; the defaults are used.");
            return [];
        }
    }

    private static void Save()
    {
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(values.Value));
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings were not saved: {fault.Message}");
        }
    }
}
