namespace GoStop.Client;

/// <summary>What a build for an app store is given by that store. Not a record, which would print the secret.</summary>
public sealed class StoreSettings
{
    /// <summary>The OAuth client of the store account's login.</summary>
    public string WebClientId { get; init; } = "";

    public string AppId { get; init; } = "";

    public string ClientId { get; init; } = "";

    public string ClientSecret { get; init; } = "";

    /// <summary>The store's RSA key, in Base64.</summary>
    public string PublicKey { get; init; } = "";

    public string ProductId { get; init; } = "";
}
