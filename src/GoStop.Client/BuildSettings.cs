using System.Text.Json;

namespace GoStop.Client;

/// <summary>
/// The settings of this build, from "build-settings.json". The command line can override the addresses.
/// </summary>
public sealed record BuildSettings
{
    private static readonly RunLocal<BuildSettings> current = new();

    public static BuildSettings Current
    {
        get => current.Value;
        internal set => current.Value = value;
    }

    /// <summary>The name of the address set in use.</summary>
    public required string Environment { get; init; }

    public required int Version { get; init; }

    public required string AnalyticsKey { get; init; }

    /// <summary>The id of the one player whose settings screen shows the version.</summary>
    public required string VersionViewerId { get; init; }

    /// <summary>The machines of each address set, by the set's name.</summary>
    public required IReadOnlyDictionary<string, ServerHosts> Hosts { get; init; }

    public StoreSettings Store { get; init; } = new();

    public AddressOverrides Overrides { get; init; } = new();

    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "build-settings.json");

    /// <exception cref="JsonException">The file is damaged.</exception>
    public static BuildSettings Load() =>
        JsonSerializer.Deserialize<BuildSettings>(File.ReadAllBytes(FilePath))
        ?? throw new JsonException("It is empty.");
}

/// <param name="Resources">The resource server's scheme and host, without a path.</param>
public sealed record ServerHosts(string IP, string Resources);

/// <param name="Resources">The whole base address of the bundles, ending in a slash.</param>
public sealed record AddressOverrides(
    string? IP = null, int? Port = null, int? WebPort = null, string? Resources = null);
