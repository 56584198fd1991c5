namespace GoStop.StandIn.State;

/// <summary>
/// Finds an account by what it is looked up by, so that a lookup costs the same however many accounts there are. The
/// store keeps it in step with every change, including the changes that it takes back.
/// </summary>
internal sealed class AccountIndex
{
    private readonly Dictionary<string, string> idsByName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> holdersByOrder = [];
    private readonly Dictionary<string, string> holdersByToken = [];
    private readonly Dictionary<string, SortedSet<string>> invitedBy = [];

    /// <summary>The highest id that is a number, or null while there is none.</summary>
    public int? HighestId { get; set; }

    /// <summary>The id of the account that logs in under that name, in any letter case.</summary>
    public string? IdNamed(string name) => idsByName.GetValueOrDefault(name);

    /// <summary>The id of the account that placed the order of that number.</summary>
    public string? HolderOf(string orderNumber) => holdersByOrder.GetValueOrDefault(orderNumber);

    /// <summary>The id of the account whose session token has that hash.</summary>
    public string? HolderOfToken(string tokenHash) => holdersByToken.GetValueOrDefault(tokenHash);

    /// <summary>The ids of the accounts that named this one as their inviter, in order.</summary>
    public IReadOnlyCollection<string> InvitedBy(string inviterId) =>
        invitedBy.TryGetValue(inviterId, out var invited) ? invited : [];

    /// <summary>Follows an account from one record to another; null stands for no account.</summary>
    public void Change(string id, Account? before, Account? after)
    {
        if (before?.Name != after?.Name)
        {
            if (before is not null && idsByName.GetValueOrDefault(before.Name) == id)
                idsByName.Remove(before.Name);
            if (after is not null)
                idsByName.TryAdd(after.Name, id);
        }

        if (before?.TokenHash != after?.TokenHash)
        {
            if (before?.TokenHash is { } oldToken && holdersByToken.GetValueOrDefault(oldToken) == id)
                holdersByToken.Remove(oldToken);
            if (after?.TokenHash is { } newToken)
                holdersByToken[newToken] = id;
        }

        if (!ReferenceEquals(before?.Orders, after?.Orders))
            ChangeOrders(id, before?.Orders ?? [], after?.Orders ?? []);

        if (before?.InviterId != after?.InviterId)
        {
            if (before?.InviterId is { } oldInviter && invitedBy.TryGetValue(oldInviter, out var invited))
                invited.Remove(id);
            if (after?.InviterId is { } newInviter)
                (invitedBy.TryGetValue(newInviter, out var set) ? set : invitedBy[newInviter] = []).Add(id);
        }

        if (before is null && after is not null && int.TryParse(id, out var number) && !(number <= HighestId))
            HighestId = number;
    }

    /// <summary>Makes room at once for the orders that are about to come, which saves the garbage of growing.</summary>
    public void ExpectOrders(int count) => holdersByOrder.EnsureCapacity(count);

    private void ChangeOrders(string id, IReadOnlyCollection<Order> before, IEnumerable<Order> after)
    {
        if (before.Count == 0)
        {
            foreach (var order in after)
                holdersByOrder.TryAdd(order.Number, id);
            return;
        }

        // An order keeps its number when its status changes, so only the numbers that come or go matter.
        var kept = after.Select(order => order.Number).ToHashSet();
        foreach (var order in before)
        {
            if (!kept.Remove(order.Number) && holdersByOrder.GetValueOrDefault(order.Number) == id)
                holdersByOrder.Remove(order.Number);
        }

        foreach (var number in kept)
            holdersByOrder.TryAdd(number, id);
    }
}
