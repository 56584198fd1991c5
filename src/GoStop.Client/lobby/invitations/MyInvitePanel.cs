/*
 * Draws the data that Init is handed and sends no request of its own. A known inviter fills one
 * entry, and otherwise a second node takes its place; each invited player gets an entry from the
 * pool. OnCreate builds that pool, so it must have run before Init.
 */
namespace GoStop.Client.Lobby;

/// <summary>Who invited the player, and whom the player has invited.</summary>
public sealed class MyInvitePanel : UIBase
{
    private const int ColumnWidth = 108, ColumnHeight = 100;

    public Template singleUser = null!;
    public Transform myInviterFro = null!, nomyInviterFro = null!, otherUserPar = null!;
    public SceneObject nobodyInvited = null!;

    private uiPool otherUserPool = null!;

    public void Init(JsonNode myInvieData)
    {
        otherUserPool.HideAll();
        // Anything but an object under "referrer", a missing member included, counts as having no
        // inviter.
        ShowInviter(myInvieData["referrer"] as JsonObject);
        // The server's "inviter" lists those who were invited.
        if (myInvieData["inviter"] is { } invited)
            ShowInvited(invited.Items().Rows());
    }

    protected override void OnCreate() => otherUserPool = new uiPool(otherUserPar.Owner, singleUser);

    private void ShowInviter(JsonObject? inviter)
    {
        myInviterFro.Owner.SetActive(inviter is not null);
        nomyInviterFro.Owner.SetActive(inviter is null);
        if (inviter is not null)
            ShowPlayer(myInviterFro.Owner, inviter);
    }

    private void ShowInvited(List<JsonNode> friends)
    {
        foreach (var (index, friend) in friends.Index())
            ShowPlayer(otherUserPool.Create($"{index}"), friend);
        // Rounds up, so that an odd last friend gets a column too: 5 friends make (5 + 1) / 2 = 3
        // columns, 324 wide.
        var columnsOfTwo = (friends.Count + 1) / 2;
        otherUserPar.Size = new Vector2(columnsOfTwo * ColumnWidth, ColumnHeight);
        nobodyInvited.SetActive(friends.Count == 0);
    }

    private static void ShowPlayer(SceneObject entry, JsonNode player)
    {
        entry.Get<Text>("Name").Value = player.GetString("nickname");
        entry.Get<Text>("ID").Value = player.GetString("uuid");
    }
}
