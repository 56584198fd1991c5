using GoStop.StandIn.State;

namespace GoStop.StandIn.Core;

/// <summary>The language keys that replies carry. Their texts are in content/texts/server.json.</summary>
internal static class Messages
{
    public const string Success = "Server_success";
    public const string Fault = "Server_fault";
    public const string BadRequest = "Server_bad_request";
    public const string UnknownRequest = "Server_unknown_request";
    public const string SessionExpired = "Server_session_expired";

    public const string Registered = "Server_registered";
    public const string BadAccountName = "Server_bad_account_name";
    public const string AccountTaken = "Server_account_taken";
    public const string WrongLogin = "Server_wrong_login";
    public const string WrongPassword = "Server_wrong_password";
    public const string PasswordsDiffer = "Server_passwords_differ";
    public const string BadNickname = "Server_bad_nickname";
    public const string UnknownPlayer = "Server_unknown_player";

    public const string BadAmount = "Server_bad_amount";
    public const string BalanceFull = "Server_balance_full";
    public const string NotEnoughGold = "Server_not_enough_gold";
    public const string NotEnoughPearls = "Server_not_enough_pearls";
    public const string NotEnoughDiamonds = "Server_not_enough_diamonds";

    public static string NotEnough(Currency currency) => currency switch
    {
        Currency.Gold => NotEnoughGold,
        Currency.Pearl => NotEnoughPearls,
        _ => NotEnoughDiamonds,
    };
}
