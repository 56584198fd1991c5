/*
 * Exercises the card rows, seats and panels of a three-player table one at a time, by calling them
 * directly and not by playing a hand. The constructor first fills the static Models with a user, a
 * room and the seat pos_1, which the components read. Each test then builds a small layout,
 * through Row for the card rows, calls the component and lets game time pass. Results are read
 * from the scene, with Shown returning only the active cards.
 */
using GoStop.Client.Table;
using GoStop.Dto.Fight;

namespace GoStop.Client.Tests;

public sealed class ThreePlayerTableTests : IDisposable
{
    /// <summary>
    /// Shared by the right seat and the own seat, whose panels both need these widgets under these
    /// names.
    /// </summary>
    private const string SeatWidgets = """
        <Image name="imgIdentity" /><Text name="txtReady" /><Text name="txtTime" /><Text name="txtName" />
        <Text name="txtRoom" /><Image name="imgChat"><Text name="Text" /></Image>
        """;

    private readonly TestGame game = TestGame.AtLogin();

    public ThreePlayerTableTests()
    {
        Models.GameModel.UserDto = new UserDto { id = "me", gold = 30 };
        Models.GameModel.MatchRoomDto = new(new JsonObject { ["roomId"] = "1", ["roomType"] = "gold" });
        // Puts the user in pos_1, which is why the deals below give that seat the cards and why
        // pos_1 counts as the own side in the chat.
        Models.Table.AddPosList("me", "pos_1");
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_desk_shows_as_many_cards_as_it_is_told_and_makes_each_only_once()
    {
        var desk = Row<DeskCtrl>();
        desk.CreateAllCards(5);

        // Each pair is the number asked for and the number of objects then in existence: 3 leaves
        // two of the five hidden, 7 makes two more, and 0 hides all seven without destroying any.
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
        // The empty pos_0 shows that the own row picks its cards by the user's seat and not simply
        // the first list.
        var deal = JsonNode.Parse("""{ "pos_0": [], "pos_1": ["1-1", "2-1", "3-1", "4-1", "5-1"] }""");

        mine.Start(mine.initCardList(deal));
        top.Start(top.initCardList(deal));
        right.Start(right.initCardList());
        // Caught in the middle of the deal: two cards lie in the own and the top row, while the
        // right row is already at seven.
        game.Wait(0.65f);
        Assert.Equal((2, 2, 7), (Shown(mine).Count, Shown(top).Count, Shown(right).Count));
        game.Wait(1.5f);
        Assert.Equal(["1", "2", "3", "4", "5"], Shown(mine).Select(card => card.Name));
        Assert.Equal(2.4f, Shown(right)[^1].Transform.LocalPosition.X, 0.001f);

        // Marks 2-1 and 5-1. After the changes below only 2-1 may still count as selected, so a
        // card that has left the hand takes its mark along.
        Shown(mine)[1].Get<CardCtrl>().SelectState();
        Shown(mine)[4].Get<CardCtrl>().SelectState();
        mine.removeCard(Cards(3));
        top.removeCard(1);
        mine.addTableCard(new GrabDto("me", [], Cards(6)));
        Assert.Equal(("2-1", 6, 1), (mine.getSelectCard().Single().Id, Shown(mine).Count, Shown(top).Count));
    }

    [Fact]
    public void Only_the_own_hand_shows_faces_and_a_play_that_is_no_combination_is_refused()
    {
        // The login popup would otherwise lie over the table in the screenshot.
        game.Find("PopupLogin").Destroy();
        game.Build("""<Image sprite="backdrop_table" />""");
        var (desk, mine) = (Row<DeskCtrl>("-148,0"), Row<MyPlayerCtrl>("-280,-230"));
        var (top, right) = (Row<TopPlayerCtrl>("-192,260"), Row<RightPlayerCtrl>("60,100"));
        desk.CreateAllCards(20);
        mine.Start(mine.initCardList(JsonNode.Parse("""{ "pos_1": ["1-1", "2-1", "3-1", "8-1", "12-1"] }""")));
        // The top row is dealt without any data, since its cards show only their backs.
        top.Start(top.initCardList(null));
        right.Start(right.initCardList());
        game.Wait(2);

        Shown(mine)[2].Get<CardCtrl>().SelectState();
        // The refusal shows in two places: a red prompt for the player, and a socket message that
        // was never given any data.
        mine.dealSelectCard();

        game.Screenshot("ThreePlayerCards");
        Assert.Equal(["1-1", "2-1", "3-1", "8-1", "12-1"], Shown(mine).Select(CardsOnScreen.FaceOf));
        Assert.All(Shown(desk).Concat(Shown(top)), card => Assert.Equal("back", CardsOnScreen.FaceOf(card)));
        Assert.All(Shown(right), card => Assert.Equal("back", card.Get<Image>().Sprite?.Name));
        Assert.Equal(("请选择合理的手牌！", (SKColorF)SKColors.Red), (mine.promptMsg.Text, mine.promptMsg.Color));
        Assert.Null(mine.socketMsg.data);
    }

    [Fact]
    public void The_deck_has_its_48_kinds_and_a_shuffle_only_reorders()
    {
        var (deck, dealt) = (new CardManager(), new Queue<CardCtrl>());
        var kinds = deck.make_all_cards().CountBy(kind => kind).OrderBy(group => group.Key);
        // The four kinds add up to the whole deck: 24 + 5 + 10 + 9 = 48.
        Assert.Equal([24, 5, 10, 9], kinds.Select(group => group.Value));
        CardCtrl[] cards = [.. Enumerable.Range(0, 48).Select(index => new CardCtrl { index = index })];

        // The deck gets a list of its own, so the array keeps the first order for the comparisons
        // below.
        deck.cards = [.. cards];
        deck.shuffle();
        deck.fill_to(dealt);

        Assert.Equal(deck.cards, dealt);
        Assert.NotEqual(cards, dealt);
        // Sorting by index undoes the shuffle, which proves that no card was lost or doubled.
        Assert.Equal(cards, dealt.OrderBy(card => card.index));
    }

    [Fact]
    public void The_banker_s_slots_take_their_pictures_and_play_and_the_three_places_are_found()
    {
        var table = game.Build("""
            <BankerPanel>
              <Object name="root">
                <Animation><Clip name="player_order_01"><Track property="Y" keys="0: 0, 0.1: 40" /></Clip></Animation>
                <Image name="slot01" /><Image name="slot12" />
              </Object>
              <UpPanel name="up"><Image name="imgCard3" /><Image name="imgCard2" /><Image name="imgCard1" /></UpPanel>
            </BankerPanel>
            """);
        var (banker, root) = (table.Get<BankerPanel>(), table.Child("root"));

        banker.reset(CSpriteManager.Instance.get_card_sprite("back"));
        // Index 1 is the second slot found, slot12; slot01 must keep the back that reset gave it.
        banker.update_slot_info(1, CSpriteManager.Instance.get_card_sprite("3-1"));
        banker.play();
        // The clip takes 0.1 s, so after 0.2 s it has ended and the root must stand at its last
        // key, 40.
        game.Wait(0.2f);

        Assert.Equal(["back", "3-1"], root.FindBelow<Image>().Select(slot => slot.Sprite?.Name));
        Assert.Equal(40, root.Transform.LocalPosition.Y);
        // The layout lists the three pictures from 3 down to 1, so the reversed order proves that
        // they are found by name.
        Assert.Equal(table.Child("up").FindBelow<Image>().Reverse(), table.Get<UpPanel>("up").imgCards);
    }

    [Fact]
    public void The_chat_bubble_shows_for_the_opponent_alone_and_a_phrase_is_spoken_in_the_seat_s_voice()
    {
        (Models.Table.MyPos, Models.Table.TopPos, Models.Table.TopSex) = ("pos_1", "pos_0", 1);
        var chat = game.Build("""
            <ChatPanel text="Container/phrase" image="Container/emoji">
              <Object name="Container"><Text name="phrase" /><Image name="emoji" /></Object>
            </ChatPanel>
            """).Get<ChatPanel>();
        (bool, bool) Shows() => (chat.text.Owner.IsShown, chat.image.Owner.IsShown);

        chat.Init("emoji", "2", "pos_0");
        Assert.Equal(((false, true), CSpriteManager.Instance.emojiList[2]), (Shows(), chat.image.Sprite));
        chat.Init("word", "1", "pos_0");
        Assert.Equal((true, false), Shows());
        // The own phrase hides the opponent's bubble but is still spoken, in the own voice; the
        // emoji before it made no such sound.
        chat.Init("word", "2", "pos_1");
        Assert.Equal((false, false), Shows());
        Assert.Equal(["talk_1-woman", "talk_2-man"], game.Sounds.Where(sound => sound.StartsWith("talk_")));
    }

    [Fact]
    public void A_seat_counts_down_and_drops_its_bubble_after_three_seconds()
    {
        (Models.Table.RightId, var guest) = ("guest", new UserDto { id = "guest", nickname = "Mina" });
        // The seat finds its name by looking RightId up among the table's users, so the guest must
        // be added before the panel is built.
        Models.Table.Add(guest);
        var seat = game.Build($"<RightStatePanel>{SeatWidgets}</RightStatePanel>").Get<RightStatePanel>();
        game.Frames(1);

        seat.showChat("hello");
        // The time is given in ticks, here 5 s. After 2.5 s the 2.5 s left are shown as 2, and
        // after 6.5 s the text stays at 0 and does not go negative.
        seat.ShowTimer(5 * TimeSpan.TicksPerSecond);
        game.Wait(2.5f);
        Assert.Equal(("Mina", "hello", "2"), (game.Text("txtName"), game.Text("imgChat"), game.Text("txtTime")));
        game.Wait(4);
        Assert.Equal((false, "0"), (game.Shows("imgChat"), game.Text("txtTime")));
    }

    [Fact]
    public void The_own_seat_and_the_bar_answer_their_buttons()
    {
        // The ready button and the bar are set 400 apart so that they do not cover each other when
        // clicked.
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

        // The 30 is the gold given to the user in the constructor.
        Assert.Equal((" × 30", true, false), (game.Text("txtBeen"), game.Shows("imgChoose"), game.Shows("btnDeal")));
        Assert.Single(game.Wire.RequestsTo("2/5"));
    }

    private static List<CardDto> Cards(int count) =>
        [.. Enumerable.Range(1, count).Select(month => new CardDto($"{month}-2"))];

    /// <summary>
    /// Rows hide cards they do not need and keep the objects, so counting the children would count
    /// hidden ones too.
    /// </summary>
    private static List<SceneObject> Shown(Component row) =>
        [.. row.Owner.Child("CardPoint").Children.Where(card => card.IsActive)];

    /// <summary>
    /// The type's name serves as the layout tag, and one frame passes so that the component has
    /// started before a test calls it.
    /// </summary>
    private T Row<T>(string at = "0,0")
        where T : Component
    {
        var row = game.Build($"""
            <{typeof(T).Name} at="{at}"><Object name="CardPoint" scale="88" /></{typeof(T).Name}>
            """);
        game.Frames(1);
        return row.Get<T>();
    }
}
