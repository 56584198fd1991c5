using GoStop.Client.Table;
using GoStop.Dto.Fight;

namespace GoStop.Client.Tests;

public sealed class ThreePlayerTableTests : IDisposable
{
    private const string SeatWidgets = """
        <Image name="imgIdentity" /><Text name="txtReady" /><Text name="txtTime" /><Text name="txtName" />
        <Text name="txtRoom" /><Image name="imgChat"><Text name="Text" /></Image>
        """;

    private readonly TestGame game = TestGame.AtLogin();

    public ThreePlayerTableTests()
    {
        Models.GameModel.UserDto = new UserDto { id = "me", gold = 30 };
        Models.GameModel.MatchRoomDto = new(new JsonObject { ["roomId"] = "1", ["roomType"] = "gold" });
        Models.Table.AddPosList("me", "pos_1");
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_desk_shows_as_many_cards_as_it_is_told_and_makes_each_only_once()
    {
        var desk = Row<DeskCtrl>();
        desk.CreateAllCards(5);

        foreach (var (count, made) in new[] { (3, 5), (7, 7), (0, 7) })
        {
            desk.updateShowDesk(Cards(count));
            Assert.Equal(Enumerable.Range(0, count).Select(i => $"{i}"), Shown(desk).Select(card => card.Name));
            Assert.Equal(made, desk.Owner.Child("CardPoint").Children.Count);
        }
    }

    [Fact]
    public void The_seats_are_dealt_card_by_card_and_the_own_hand_forgets_what_it_has_played()
    {
        var (mine, top, right) = (Row<MyPlayerCtrl>(), Row<TopPlayerCtrl>(), Row<RightPlayerCtrl>());
        var deal = JsonNode.Parse("""{ "pos_0": [], "pos_1": ["1-1", "2-1", "3-1", "4-1", "5-1"] }""");

        mine.Start(mine.initCardList(deal));
        top.Start(top.initCardList(deal));
        right.Start(right.initCardList());
        game.Wait(0.65f);
        Assert.Equal((2, 2, 7), (Shown(mine).Count, Shown(top).Count, Shown(right).Count));
        game.Wait(1.5f);
        Assert.Equal(["1", "2", "3", "4", "5"], Shown(mine).Select(card => card.Name));
        Assert.Equal(2.4f, Shown(right)[^1].Transform.LocalPosition.X, 0.001f);

        Shown(mine)[1].Get<CardCtrl>().SelectState();
        Shown(mine)[4].Get<CardCtrl>().SelectState();
        mine.removeCard(Cards(3));
        top.removeCard(1);
        mine.addTableCard(new GrabDto("me", [], Cards(6)));
        Assert.Equal(("2-1", 6, 1), (mine.getSelectCard().Single().Id, Shown(mine).Count, Shown(top).Count));
    }

    [Fact]
    public void A_seat_counts_down_and_drops_its_bubble_after_three_seconds()
    {
        (Models.Table.RightId, var guest) = ("guest", new UserDto { id = "guest", nickname = "Mina" });
        Models.Table.Add(guest);
        var seat = game.Build($"<RightStatePanel>{SeatWidgets}</RightStatePanel>").Get<RightStatePanel>();
        game.Frames(1);

        seat.showChat("hello");
        seat.ShowTimer(5 * TimeSpan.TicksPerSecond);
        game.Wait(2.5f);
        Assert.Equal(("Mina", "hello", "2"), (game.Text("txtName"), game.Text("imgChat"), game.Text("txtTime")));
        game.Wait(4);
        Assert.Equal((false, "0"), (game.Shows("imgChat"), game.Text("txtTime")));
    }

    [Fact]
    public void The_own_seat_and_the_bar_answer_their_buttons()
    {
        game.Build($"""
            <MyStatePanel>
              <SortingGroup layer="Hint" />{SeatWidgets}
              <Button name="btnDeal" /><Button name="btnNDeal" /><Button name="btnGrab" /><Button name="btnNGrab" />
              <Button name="btnReady" at="0,200" />
              <ButtonPanel name="bar" at="0,-200">
                <Text name="txtBeen" /><Text name="txtMutiple" /><Button name="btnChat" /><Image name="imgChoose" />
              </ButtonPanel>
            </MyStatePanel>
            """);

        game.Frames(1).Click("btnChat").Click("btnReady");

        Assert.Equal((" × 30", true, false), (game.Text("txtBeen"), game.Shows("imgChoose"), game.Shows("btnDeal")));
        Assert.Single(game.Wire.RequestsTo("2/5"));
    }

    private static List<CardDto> Cards(int count) =>
        [.. Enumerable.Range(1, count).Select(month => new CardDto($"{month}-2"))];

    private static List<SceneObject> Shown(Component row) =>
        [.. row.Owner.Child("CardPoint").Children.Where(card => card.IsActive)];

    private T Row<T>()
        where T : Component
    {
        var row = game.Build($"""<{typeof(T).Name}><Object name="CardPoint" scale="88" /></{typeof(T).Name}>""");
        game.Frames(1);
        return row.Get<T>();
    }
}
