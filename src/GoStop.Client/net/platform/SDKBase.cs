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

    /// <summary>Installs payment on a web page.</summary>
    public void InitPay()
    {
        try
        {
            PlatformBase = new Self();
            PlatformBase.Init("");
        }
        catch (Exception fault)
        {
            Log.Error($"支付初始化错误:{fault.Message}");
        }
    }

    /// <summary>Receives a text from a phone's own side of the application.</summary>
    public void Onmessage(string str)
    {
        Log.Info($"andriodSDKBase------{str}");
        PlatformBase?.OnLoginResult(str);
    }
}
