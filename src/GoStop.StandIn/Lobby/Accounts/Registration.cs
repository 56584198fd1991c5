using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby.Mail;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Accounts;

/// <summary>New accounts, and new passwords for old ones.</summary>
internal sealed class Registration(ServerContext context, Mailbox mailbox) : IFeature
{
    public static readonly Money StartingBalances = new(Gold: 100_000, Pearl: 10_000);

    private const int FirstId = 100_001;
    private const int DigestLength = 32;
    private static readonly Money WelcomeGift = new(Gold: 10_000, Pearl: 1_000, Diamond: 10);

    public void Map(Router router)
    {
        router.MapPublic("Account", "register", Register);
        router.Map("Account", "changePasswd", ChangePassword);
    }

    public Player Create(string name, string digest, Money balances)
    {
        if (name.Length is < 4 or > 16 || name.Any(letter => char.IsControl(letter) || char.IsWhiteSpace(letter)))
            throw new Refusal(Messages.BadAccountName);
        if (context.Players.Named(name) is not null)
            throw new Refusal(Messages.AccountTaken);

        var id = NextId();
        var account = new Account
        {
            Name = name,
            Password = Hash(digest),
            Nickname = Nickname.Default(id),
            Balances = default,
        };
        context.Store.Put(id, account);

        var player = context.Players[id];
        player.Earn(balances);
        mailbox.Send(player, "가입을 환영합니다!", "맞고에 오신 것을 환영합니다.\n가입 선물을 받고 즐거운 한 판을 시작해 보세요.", WelcomeGift);
        return player;
    }

    private Reply Register(Request request)
    {
        Create(request.Text("account"), ConfirmedDigest(request, "password"), StartingBalances);
        return Reply.Saying(Messages.Registered);
    }

    /// <summary>The session says whose password it is; the "account" in the body is not trusted.</summary>
    private Reply ChangePassword(Request request)
    {
        if (!request.Player.Account.Password.Matches(request.Text("password")))
            throw new Refusal(Messages.WrongPassword);

        var password = Hash(ConfirmedDigest(request, "new_password"));
        request.Player.Update(account => account with { Password = password });
        return Reply.Done;
    }

    private static string ConfirmedDigest(Request request, string name)
    {
        var digest = request.Text(name);
        if (digest.Length != DigestLength || !digest.All(char.IsAsciiHexDigitLower))
            throw Refusal.BadRequest();

        return digest == request.Text("confirm_password") ? digest : throw new Refusal(Messages.PasswordsDiffer);
    }

    private PasswordHash Hash(string digest) => PasswordHash.Of(digest, context.Options.PasswordIterations);

    private string NextId() =>
        $"{context.Store.State.Accounts.Keys.Select(id => int.Parse(id) + 1).DefaultIfEmpty(FirstId).Max()}";
}
