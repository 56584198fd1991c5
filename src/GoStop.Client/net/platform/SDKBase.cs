using X.Platform;
using X.Tools;

namespace GoStop.Client.Net;

/// <summary>The bridge to a platform's own login and payment.</summary>
public abstract class SDKBase : VondelLogger
{
    private static readonly OnDemand<SDK> instance = new();

    /// <summary>The platform that takes payments, once one is installed.</summary>
    public PlatformBase? PlatformBase;

    public static SDK Only => instance.Value;

    /// <summary>The web page platform needs no setting up.</summary>
    public void Setup() { }

    /// <inheritdoc cref="Setup"/>
    public void Init() { }
}
