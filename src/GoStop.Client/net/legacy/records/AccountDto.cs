/*
 * Holds the registration fields, where the three-argument constructor hashes password and
 * confirmation alike, so equal entries still match; the empty constructor keeps the defaults.
 */
namespace GoStop.Dto;

/// <summary>An account as the older registration sent it.</summary>
public sealed class AccountDto
{
    public string ip = "127.0.0.1", account = "", sex = "0", password = "", confirm_password = "";

    public AccountDto() { }

    public AccountDto(string account, string password, string confirm) =>
        (this.account, this.password, confirm_password) = (account, Md5Sum(password), Md5Sum(confirm));

    public static string Md5Sum(string strToEncrypt) => UIBase.Md5Sum(strToEncrypt);
}
