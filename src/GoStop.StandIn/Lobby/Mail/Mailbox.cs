using GoStop.StandIn.Core;
using GoStop.StandIn.State;

namespace GoStop.StandIn.Lobby.Mail;

/// <summary>Letters from the server to a player, with or without money attached.</summary>
internal sealed class Mailbox(ServerContext context)
{
    /// <summary>The client shows the title and the content as they are, so they are Korean and not keys.</summary>
    public void Send(Player player, string title, string content, Money attachment = default)
    {
        var letter = new Letter($"{Guid.NewGuid():N}", title, content, context.Clock.Stamp, attachment);
        player.Update(account => account with { Mail = account.Mail.Insert(0, letter) });
    }
}
