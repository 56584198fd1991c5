namespace GoStop.Client.Net;

public sealed class SDK : SDKBase
{
    /// <summary>This build has no platform login, so the callback is never called.</summary>
    public void Login(Action<string> loginCallBack) { }

    /// <inheritdoc cref="Login"/>
    public void LoginOut() { }
}
