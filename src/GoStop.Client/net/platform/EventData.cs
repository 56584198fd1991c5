namespace GoStop.Client.Net;

/// <summary>Analytics. Each event is a JSON line in the data folder; nothing leaves the machine.</summary>
public static class EventData
{
    private const string Channel = "TIKTOKB";
    private const double EventValue = 0.1;

    private static readonly RunLocal<BoundedFile> journal =
        new(() => new BoundedFile(Path.Combine(Run.Current.Host.DataFolder, "analytics.jsonl")));

    public static void Init() =>
        Record("start",
            new() { ["appKey"] = BuildSettings.Current.AnalyticsKey, ["channel"] = Channel, ["custom"] = "" });

    public static void Add(string Key, string Event) =>
        Record("event",
            new() { ["id"] = Key, ["value"] = EventValue, ["parameters"] = new JsonObject { [Key] = Event } });

    /// <summary>Records a login. The profile is anonymous, so neither the level nor the server is in it.</summary>
    public static void Report(string id, int level, string serverName, int age, int grnder) => Record("login",
        new() { ["id"] = id, ["name"] = id, ["type"] = "anonymous", ["gender"] = grnder == 0 ? 1 : 2, ["age"] = age });

    private static void Record(string kind, JsonObject entry)
    {
        entry.Insert(0, "kind", kind);
        entry.Insert(0, "time", Run.Current.Host.Clock.GetUtcNow().ToString("O"));
        journal.Value.Append(entry.ToJsonString());
    }
}
