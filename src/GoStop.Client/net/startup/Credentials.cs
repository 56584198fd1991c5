namespace GoStop.Client.Net;

/// <summary>What the login and the registration form share.</summary>
internal static class Credentials
{
    /// <summary>The account of the last login or registration. The password is never stored.</summary>
    public static string LastAccount
    {
        get => StoredValues.Get("Account");
        set => StoredValues.Set("Account", value);
    }

    /// <returns>The language key of what is wrong, or null.</returns>
    public static string? LengthFault(string account, string password) => (account.Length, password.Length) switch
    {
        ( < 4 or > 16, _) => "Account length should be between 4 and 16 characters!",
        (_, < 4 or > 16) => "Password length should be between 4 and 16 characters!",
        _ => null,
    };
}
