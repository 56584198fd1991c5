using GoStop.StandIn.Core;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Accounts;

/// <summary>
/// Keeps password guessing slow: each password that is hashed costs the connection a try, and an
/// account whose password was given wrong too often in a row makes its logins wait. Inside steps only.
/// </summary>
internal sealed class PasswordGuard(ServerContext context)
{
    private readonly StandInLimits limits = context.Options.Limits;
    private readonly Dictionary<string, (int WrongInARow, TimeSpan WaitUntil)> accounts = [];
    private readonly Budget registrations = new(context.Options.Limits.Registrations);

    private TimeSpan Now => context.Clock.Uptime;

    /// <summary>
    /// Spends a try of the request's connection, or refuses. No budget is shared by an address: on loopback every
    /// player shares one, and a flood would spend it for them. The pool that hashes passwords bounds them all. A
    /// password that the pool has no room for is not hashed, and its try is given back.
    /// </summary>
    public void SpendTry(Request request)
    {
        var tries = request.Connection.PasswordTries;
        if (!tries.TrySpend(Now))
            throw new Refusal(Messages.TooManyTries);
        request.IfBusy(tries.GiveBack);
    }

    /// <summary>
    /// Spends one of the new accounts that all may make together, or asks the newcomer to come back, with the try of
    /// its connection given back. A registration that the pool has no room for makes no account, and gives its turn
    /// back.
    /// </summary>
    public void SpendRegistration(Request request)
    {
        if (!registrations.TrySpend(Now))
            throw request.Busy();
        request.IfBusy(registrations.GiveBack);
    }

    public void RefuseWhileWaiting(Player player)
    {
        if (accounts.TryGetValue(player.Id, out var record) && record.WaitUntil > Now)
            throw new Refusal(Messages.TooManyTries);
    }

    public void Right(Player player) => accounts.Remove(player.Id);

    public void Wrong(Player player)
    {
        var wrong = accounts.GetValueOrDefault(player.Id).WrongInARow + 1;
        var beyond = wrong - limits.FreeWrongPasswords;
        var wait = beyond <= 0
            ? TimeSpan.Zero
            : TimeSpan.FromSeconds(Math.Min(
                limits.WrongPasswordPause.TotalSeconds * Math.Pow(2, beyond - 1),
                limits.LongestWrongPasswordPause.TotalSeconds));
        accounts[player.Id] = (wrong, Now + wait);
    }
}
