using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Accounts;

/// <summary>A password earns a token, and the token opens a session: at once, and again after each drop.</summary>
internal sealed class Login(ServerContext context, PasswordGuard passwords) : IFeature
{
    private const string ServiceLine = "문의 사항은 '건의하기'로 보내 주세요.";

    public void Map(Router router)
    {
        router.MapPublic("Account", "login", LogIn);
        router.MapPublic("Index", "enter", Enter);
        router.Map("Index", "logout", LogOut);
    }

    /// <summary>The password is checked outside the gate, as hashing it takes a while.</summary>
    private object LogIn(Request request)
    {
        passwords.SpendTry(request);
        var (name, digest) = (request.Text("account"), request.Text("password"));
        // A name is stored as it was typed when its look-alike was stored first, and otherwise in its normalised form.
        var player = context.Players.Named(name) ?? context.Players.Named(NameText.Normalised(name))
            ?? throw new Refusal(Messages.WrongLogin);
        passwords.RefuseWhileWaiting(player);

        var password = player.Account.Password;
        return Deferred.Of(
            () => password.Matches(digest), (finishing, matches) => Admit(finishing, player, password, matches));
    }

    private object Admit(Request request, Player player, PasswordHash checkedAgainst, bool matches)
    {
        // A password changed meanwhile makes the check worthless.
        if (!matches || !ReferenceEquals(player.Account.Password, checkedAgainst))
        {
            passwords.Wrong(player);
            throw new Refusal(Messages.WrongLogin);
        }

        passwords.Right(player);
        // The old token dies, or the displaced client would reconnect and take the session back. It is saved before
        // any session ends, since a failed save could not bring that session back.
        var token = context.Tokens.Give(player);
        context.Store.Commit();
        context.Sessions.Displace(player, request.Connection);
        return new { token };
    }

    private object Enter(Request request)
    {
        if (context.Tokens.Holder(request.Text("token")) is not { } player)
            return SendBackToLogin(request.Connection);

        RefusePastFreshShare(player);
        context.Tokens.Touch(player);
        context.Sessions.Attach(player, request.Connection);
        request.AfterReply(() => context.Sessions.Welcome(player));

        var roomType = context.RoomTypeOf(player);
        return new
        {
            info = UserRecord(player),
            kefu = ServiceLine,
            connect = roomType is null ? 0 : 1,
            roomType = roomType ?? "",
        };
    }

    /// <summary>
    /// Accounts that have never played cost nothing to make, so their sessions have a share of the places, and the rest
    /// stay free for those who have played. One who is on line already, or seated, always gets back in.
    /// </summary>
    private void RefusePastFreshShare(Player player)
    {
        if (player.HasPlayed || context.Sessions.ConnectionOf(player) is not null || context.RoomTypeOf(player) is not null)
            return;
        if (context.Sessions.Online.Count(online => !online.HasPlayed) >= context.Options.Limits.FreshSessions)
            throw new Refusal(Messages.Busy);
    }

    /// <summary>A client that resumes at a table has no other way out of it than this push's dialog.</summary>
    private Reply SendBackToLogin(Connection connection)
    {
        context.Sessions.Push(connection, "Index", "p_faker", new { msg = Messages.SessionExpired });
        return Refusal.NoSession().Reply;
    }

    private Reply LogOut(Request request)
    {
        context.Tokens.Revoke(request.Player);
        context.Store.Commit();
        context.Sessions.LogOut(request.Connection);
        return Reply.Done;
    }

    private static object UserRecord(Player player) => player.WithBalances(new
    {
        uuid = player.Id,
        nickname = player.Account.Nickname,
        avatar = $"{player.Id}.png",
        sex = player.Account.Sex,
        vip = player.Account.Vip,
        goldChangeTips = player.Account.GoldHintSeen ? 0 : 1,
        pearlChangeTips = player.Account.PearlHintSeen ? 0 : 1,
    });
}
