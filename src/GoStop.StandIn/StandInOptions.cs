namespace GoStop.StandIn;

public sealed record StandInOptions
{
    /// <summary>The ports that a client of the local environment expects.</summary>
    public const int UsualPort = 9152, UsualWebPort = 8081;

    /// <summary>Holds the state file and the avatars. One server at a time can use it.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The game's TCP port on loopback; 0 takes any free one.</summary>
    public int Port { get; init; }

    /// <summary>The HTTP port on loopback; 0 takes any free one.</summary>
    public int WebPort { get; init; }

    /// <summary>The packed bundles and the default avatar.</summary>
    public string BundleFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "bundles");

    /// <summary>Makes deals and draws repeatable. Tokens and salts never come from it.</summary>
    public int? Seed { get; init; }

    /// <summary>The source of every timer and date. Days roll over in its local time zone.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>How long a session token lasts unused: the time since it was given, used to enter, or went offline.</summary>
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromDays(7);

    /// <summary>The PBKDF2 work factor for new passwords.</summary>
    public int PasswordIterations { get; init; } = 210_000;

    /// <summary>What one neighbour may ask before it is turned away or cut off.</summary>
    public StandInLimits Limits { get; init; } = new();

    /// <summary>Hears of faults only, on any thread. A refused request is no fault.</summary>
    public Action<string> Log { get; init; } = _ => { };
}
