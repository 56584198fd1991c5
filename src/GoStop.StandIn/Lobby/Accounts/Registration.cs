using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby.Mail;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Accounts;

/// <summary>New accounts, and new passwords for old ones.</summary>
internal sealed class Registration(ServerContext context, Mailbox mailbox, PasswordGuard passwords) : IFeature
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

    public Player Create(string name, string digest, Money balances) => Create(name, Hash(digest), balances);

    /// <summary>Names stored before names were normalised take their normalised form, unless a look-alike has it.</summary>
    public void NormaliseStoredNames()
    {
        foreach (var player in context.Players.All.ToArray())
        {
            var name = NameText.Normalised(player.Account.Name);
            if (name != player.Account.Name && context.Players.Named(name) is null)
                player.Update(account => account with { Name = name });
        }
    }

    private Player Create(string typed, PasswordHash password, Money balances)
    {
        var name = NameText.Normalised(typed);
        RefuseUnfit(name);
        var id = NextId();
        var account = new Account
        {
            Name = name,
            Password = password,
            Nickname = Nickname.Default(id),
            Balances = default,
        };
        context.Store.Put(id, account);

        var player = context.Players[id];
        player.Earn(balances);
        mailbox.Send(player, "가입을 환영합니다!", "맞고에 오신 것을 환영합니다.\n가입 선물을 받고 즐거운 한 판을 시작해 보세요.", WelcomeGift);
        return player;
    }

    /// <summary>The name is checked before the password is hashed outside the gate, and again afterwards.</summary>
    private Deferred Register(Request request)
    {
        passwords.SpendTry(request);
        var name = request.Text("account");
        RefuseUnfit(NameText.Normalised(name));
        var digest = ConfirmedDigest(request, "password");
        passwords.SpendRegistration(request);
        // New names cost nothing to make up, so their hashes must leave room for the logins of existing accounts.
        return Deferred.Of(
            () => Hash(digest),
            (_, password) =>
            {
                Create(name, password, StartingBalances);
                return Reply.Saying(Messages.Registered);
            },
            context.Workers.Registrations);
    }

    /// <summary>The session says whose password it is; the "account" in the body is not trusted.</summary>
    private Deferred ChangePassword(Request request)
    {
        passwords.SpendTry(request);
        var (player, old) = (request.Player, request.Player.Account.Password);
        var (given, digest) = (request.Text("password"), ConfirmedDigest(request, "new_password"));
        return Deferred.Of(
            () => old.Matches(given) ? Hash(digest) : null,
            (finishing, password) => Change(finishing, player, old, password));
    }

    private static Reply Change(Request request, Player player, PasswordHash old, PasswordHash? password)
    {
        // Another change, or another player on the connection, makes the check worthless.
        if (password is null || request.Player != player || !ReferenceEquals(player.Account.Password, old))
            throw new Refusal(Messages.WrongPassword);

        player.Update(account => account with { Password = password });
        return Reply.Done;
    }

    /// <param name="name">In its normalised form, which is the one stored.</param>
    private void RefuseUnfit(string name)
    {
        if (name.Length is < 4 or > 16 || name.Any(char.IsWhiteSpace) || NameText.HasHidden(name))
            throw new Refusal(Messages.BadAccountName);
        if (context.Players.Named(name) is not null)
            throw new Refusal(Messages.AccountTaken);
    }

    private static string ConfirmedDigest(Request request, string name)
    {
        var digest = request.Text(name);
        if (digest.Length != DigestLength || !digest.All(char.IsAsciiHexDigitLower))
            throw Refusal.BadRequest();

        return digest == request.Text("confirm_password") ? digest : throw new Refusal(Messages.PasswordsDiffer);
    }

    private PasswordHash Hash(string digest) => PasswordHash.Of(digest, context.Options.PasswordIterations);

    private string NextId() => $"{(context.Store.Index.HighestId is { } highest ? highest + 1 : FirstId)}";
}
