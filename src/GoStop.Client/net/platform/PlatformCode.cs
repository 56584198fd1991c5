namespace GoStop.Client.Net;

/// <summary>The channels that a build can be published through.</summary>
public static class PlatformCode
{
    public const int TIKTOKA = 0, ONESTORE = 1, TIKTOKB = 2;
}
