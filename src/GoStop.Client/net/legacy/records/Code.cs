/*
 * Names the server's modules as constant strings, whose capital first letter counts in
 * comparisons.
 */
namespace GoStop.Dto;

/// <summary>The server's modules.</summary>
public static class Code
{
    public const string ACCOUNT = "Account", INDEX = "Index", USER = "User", MATCH = "Match";
    public const string CHAT = "Chat", FIGHT = "Fight", RACE = "Race";
}
