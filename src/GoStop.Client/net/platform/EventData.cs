namespace GoStop.Client.Net;

/// <summary>Analytics. Each event is a JSON line in the data folder; nothing leaves the machine.</summary>
public static class EventData
{
    private const string Channel = "TIKTOKB";
    private const double EventValue = 0.1;

    /// <summary>Ids and texts are made from what the server sends, so each is cut to a length that a real one has.</summary>
    private const int LongestText = 256;

    private static readonly RunLocal<BoundedFile> journal =
        new(() => new BoundedFile(Path.Combine(Run.Current.Host.DataFolder, "analytics.jsonl")));

    public static void Init() =>
        Record("start",
            new() { ["appKey"] = BuildSettings.Current.AnalyticsKey, ["channel"] = Channel, ["custom"] = "" });

    public static void Add(string Key, string Event) =>
        Record("event", new()
        {
            ["id"] = Short(Key),
            ["value"] = EventValue,
            ["parameters"] = new JsonObject { [Short(Key)] = Short(Event) },
        });

    /// <summary>Records a login. The profile is anonymous, so neither the level nor the server is in it.</summary>
    public static void Report(string id, int level, string serverName, int age, int grnder) => Record("login", new()
    {
        ["id"] = Short(id),
        ["name"] = Short(id),
        ["type"] = "anonymous",
        ["gender"] = grnder == 0 ? 1 : 2,
        ["age"] = age,
    });

    private static string Short(string text) => text.Length <= LongestText ? text : $"{text[..LongestText]}…";

    private static void Record(string kind, JsonObject entry)
    {
        entry.Insert(0, "kind", kind);
        entry.Insert(0, "time", Run.Current.Host.Clock.GetUtcNow().ToString("O"));
        journal.Value.Append(entry.ToJsonString());
    }
}
