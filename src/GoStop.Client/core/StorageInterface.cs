/*
 * Turns records into JSON text and back, and keeps each text under its key in the place that the
 * current device setting selects. SaveModel and LoadModel go through ToJson and FromJson to Save
 * and Load, which pick the place on each call. A record is therefore found again only under the
 * setting it was saved with.
 */
using System.Text;
using System.Text.Json;

namespace GoStop.Client.Core;

/// <summary>Saves and loads records as JSON texts by key.</summary>
public static class StorageInterface
{
    /// <summary>
    /// Fields must be included because a record such as Setting has nothing but public fields and
    /// would otherwise be written as {}.
    /// </summary>
    private static readonly JsonSerializerOptions format = new() { IncludeFields = true, WriteIndented = true };
    private static readonly RunLocal<DeviceType> chosenDevice = new();

    public enum DeviceType
    {
        StoredValues,
        LocalFile,

        /// <summary>Stores nothing.</summary>
        Remote,
    }

    public static string LOCAL_STORAGE_PATH =>
        Run.Current.Host.DataFolder + "/_Pellor/Features/Database/Resources/LocalStorage/";

    public static DeviceType device
    {
        get => chosenDevice.Value;
        set => chosenDevice.Value = value;
    }

    public static void Save(string key, string content)
    {
        if (device == DeviceType.StoredValues)
            StoredValues.Set(key, content);
        else if (device == DeviceType.LocalFile)
            File.WriteAllText(FileOf(key), content, Encoding.UTF8);
    }

    /// <summary>
    /// A missing file throws here, while Remote gives an empty text, which LoadModel reports as a
    /// missing key.
    /// </summary>
    public static string Load(string key) => device switch
    {
        DeviceType.StoredValues => StoredValues.Get(key),
        DeviceType.LocalFile => File.ReadAllText(FileOf(key)),
        _ => "",
    };

    public static string ToJson(object o) => JsonSerializer.Serialize(o, format);

    public static T FromJson<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, format) ?? throw new JsonException("The text is null.");

    public static void SaveModel<T>(T t, string key)
        where T : notnull => Save(key, ToJson(t));

    public static T LoadModel<T>(out T t, string key)
    {
        var json = Load(key);
        // Tested before parsing, so that absent data raises a different exception from damaged
        // JSON.
        if (string.IsNullOrWhiteSpace(json))
            throw new KeyNotFoundException("Data not exist");
        return t = FromJson<T>(json);
    }

    private static string FileOf(string key) => LOCAL_STORAGE_PATH + key + ".txt";
}
