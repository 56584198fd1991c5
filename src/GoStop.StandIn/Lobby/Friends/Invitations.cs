using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby.Mail;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Friends;

/// <summary>A player names who invited them, once. The inviter is paid by mail as the friends add up.</summary>
internal sealed class Invitations(Players players, Mailbox mailbox) : IFeature
{
    private static readonly (int Friends, int Gold)[] Goals = [(1, 10_000), (3, 50_000), (5, 100_000)];

    public void Map(Router router)
    {
        router.Map("Invite", "inviteConf", _ =>
            new { tasks = Goals.Select(goal => new { num = goal.Friends, gold = goal.Gold }) });
        router.Map("Invite", "myInvite", request => Describe(request.Player));
        router.Map("Invite", "invite", request => Bind(request.Player, request.Text("referrer_uuid").Trim()));
    }

    private Reply Bind(Player player, string inviterId)
    {
        if (player.Account.InviterId is not null)
            throw new Refusal(Messages.InviterAlreadyBound);

        var inviter = players.Find(inviterId) ?? throw new Refusal(Messages.UnknownPlayer);
        if (inviter == player || inviter.Account.InviterId == player.Id)
            throw new Refusal(Messages.BadInviter);

        player.Update(account => account with { InviterId = inviter.Id });
        PayGoalJustReached(inviter);
        return Reply.Saying(Messages.InviterBound);
    }

    /// <summary>The count only ever goes up by one, so it meets each goal exactly once.</summary>
    private void PayGoalJustReached(Player inviter)
    {
        var friends = InvitedBy(inviter).Count;
        foreach (var goal in Goals.Where(goal => goal.Friends == friends))
            mailbox.Send(inviter, "친구 초대 보상", $"친구 {friends}명을 초대하셨습니다. 감사의 선물을 받아 주세요!", new Money(Gold: goal.Gold));
    }

    private object Describe(Player player)
    {
        var invited = InvitedBy(player);
        return new
        {
            inviter_num = invited.Count,
            // On the wire "inviter" lists the invited, and "referrer" is the inviter.
            inviter = invited.Select(Introduce),
            referrer = player.Account.InviterId is { } id && players.Find(id) is { } found ? Introduce(found) : null,
        };
    }

    private List<Player> InvitedBy(Player inviter) => [.. players.InvitedBy(inviter)];

    private static object Introduce(Player player) => new { uuid = player.Id, nickname = player.Account.Nickname };
}
