namespace GoStop.Dto;

/// <summary>The actions of the account module.</summary>
public static class AccountCode
{
    public const string LOGIN = "login", REGISTER = "register";
}
