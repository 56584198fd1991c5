/*
 * Checks the cards' pictures and the set of moves the client can parse. The first test lays all 51
 * cards on one sheet through Lay, so that a screenshot shows them side by side, and the second
 * tries every pair of places.
 */
using GoStop.Client.Table;
using GoStop.Dto.Fight;

namespace GoStop.Client.Tests;

public class CardTests
{
    [Fact]
    public void Every_card_has_a_face_of_its_own()
    {
        using var game = TestGame.AtLogin();
        var sheet = game.Build("""<Image solid="true" color="#17563a" fill="0"><SortingGroup layer="Tip" /></Image>""");
        var months = Enumerable.Range(1, 12)
            .SelectMany(month => Enumerable.Range(1, 4).Select(number => (month, number)));

        // Twelve months of four cards make 48, and the three extra ones bring the sheet to 51.
        var cards = months.Concat([(13, 1), (13, 2), (14, 1)])
            .Select(card => Lay(sheet, card.Item1, card.Item2)).ToList();
        game.Frames(1).Screenshot("cards");

        Assert.All(cards, card => Assert.Equal(card.cardDto.Id, CardsOnScreen.FaceOf(card.Owner)));
    }

    [Fact]
    public void The_table_knows_26_moves()
    {
        string[] seats = ["pos_0", "pos_1", "pos_2"], zones = ["", "pee", "yeol", "kwang", "tee", "cup"];
        // Three seats with six zones each give 18 places, and four more make 22, so 484 keys are
        // tried.
        var places = seats.SelectMany(seat => zones.Select(zone => seat + zone)).Concat(["desk", "floor", "boom", ""]);

        var known = places.SelectMany(from => places.Select(to => $"{from}-{to}"))
            .Where(key => Move.Parse(key) is not null);

        Assert.Equal(26, known.Count());
    }

    private static CardCtrl Lay(SceneObject sheet, int month, int number)
    {
        var card = RoomCtrl.CardTemplate!.Instantiate(sheet).Add<CardCtrl>();
        card.Init(new CardDto($"{month}-{number}"), 0, isMine: false, isBack: false);
        // Month 14 has no column of its own: 14-1 goes below 13-1 and 13-2, at x 576 and y -80.
        var (column, row) = month == 14 ? (12, 2) : (month - 1, number - 1);
        card.Transform.LocalPosition = new Vector3(-576 + 96 * column, 240 - 160 * row, 0);
        return card;
    }
}
