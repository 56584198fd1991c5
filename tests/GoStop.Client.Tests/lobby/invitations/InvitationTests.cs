/*
 * Covers binding an inviter and the friends and goals screens that follow from it. The first test
 * joins two clients to one world, so what the guest binds must reach the host through the server.
 * The later ones use a single client, and where they need particular lists they put canned answers
 * on the wire before the popup asks for them.
 */
namespace GoStop.Client.Tests;

public class InvitationTests
{
    [Fact]
    public void A_bound_inviter_shows_on_both_players_screens()
    {
        using var world = new TestWorld();
        var host = world.Join("host");
        // Models.User is static and stands for one client at a time, so the host's values are
        // copied before the guest joins and the same expression gives the guest's.
        var (hostId, hostName) = (Models.User.id, Models.User.nickname);
        var guest = world.Join("guest");
        var guestId = Models.User.id;

        guest.Click("invite").Type("inviterId", hostId).Click("bind");
        Assert.Equal(Language.Of("Server_inviter_bound"), guest.Toast);
        guest.Click("friends");
        Assert.Equal((hostName, hostId), (guest.Text("inviter/Name"), guest.Text("inviter/ID")));

        host.Click("invite").WaitForPopup("PopupInvite").Screenshot("PopupInvite");
        // One bound guest completes the first goal, which gets a tick and loses its count. The
        // second goal needs three friends, so it stays unticked at 1/3.
        Assert.Equal([true, false], [host.Shows("goal1/TickPic"), host.Shows("goal2/TickPic")]);
        Assert.Equal(("", "1/3"), (host.Text("goal1/StateText"), host.Text("goal2/StateText")));
        Assert.Equal("친구 3명 초대 시 골드 50000냥", host.Text("goal2/InfoText"));
        Assert.Equal(guestId, host.Click("friends").Text("friend/ID"));
    }

    [Fact]
    public void Nobody_can_be_their_own_inviter()
    {
        using var game = TestGame.InLobby();

        game.Click("invite").Type("inviterId", Models.User.id).Press(Key.Enter);

        Assert.Equal(Language.Of("Server_bad_inviter"), game.Toast);
        Assert.True(game.Click("friends").Shows("noInviter"));
    }

    /// <summary>
    /// No friends can come as a bare array or as an object holding two empty arrays, and both must
    /// read the same.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("""{ "referrer": [], "inviter": [] }""")]
    public void Empty_lists_from_the_server_mean_no_friends_and_surplus_goals_are_left_out(string friends)
    {
        using var game = TestGame.InLobby();
        // Five goals are sent, needing 1 to 5 friends, but only the first three may appear.
        var tasks = Enumerable.Range(1, 5).Select(num => new { num, gold = 2000 });
        game.Wire.Answer("Invite/inviteConf", new { tasks });
        game.Wire.Answer("Invite/myInvite", friends);

        game.Click("invite").Click("friends").Screenshot("PopupMyInvite-empty");

        Assert.Equal(["0/1", "0/2", "0/3"], game.FindAll("StateText").Select(state => state.Get<Text>().Value));
        Assert.True(game.Shows("noInviter") && game.Shows("nobodyInvited"));
    }

    [Fact]
    public void Invited_friends_stand_two_in_a_column()
    {
        using var game = TestGame.InLobby();
        // Nine names make an odd count. One is long, and the last holds markup and a format
        // placeholder that must come back unchanged.
        string[] names = ["고도리", "청단요정", "오늘도쓰리고를꿈꾸는타짜", "달빛타짜", "Minji", "홍단이", "쓰리고", "오광", "<b>{0}</b>"];
        var inviter = names.Select((nickname, index) => new { nickname, uuid = $"{100231 + 17 * index}" });
        game.Wire.Answer("Invite/myInvite", new { referrer = new { nickname = "광팔이", uuid = "100007" }, inviter });

        game.Click("invite").Click("friends").Screenshot("PopupMyInvite");

        Assert.Equal(names, game.FindAll("friend/Name").Select(name => name.Get<Text>().Value));
        // Nine friends, two to a column, need five columns of 108, so the content must be 540 wide
        // and 100 high.
        Assert.Equal(new Vector2(5 * 108, 100), game.Find("list/invited").Transform.Size);
    }
}
