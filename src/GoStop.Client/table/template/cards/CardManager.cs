using GoStop.Dto.Fight;
using static GoStop.Client.Table.PAE_TYPE;

namespace GoStop.Client.Table;

/// <summary>A deck that a client would keep for itself. In the game, the server keeps the deck.</summary>
public sealed class CardManager
{
    /// <summary>The kinds of each month's four cards, from January on.</summary>
    private static readonly PAE_TYPE[][] months =
    [
        [KWANG, TEE, PEE, PEE],
        [YEOL, TEE, PEE, PEE],
        [KWANG, TEE, PEE, PEE],
        [YEOL, TEE, PEE, PEE],
        [YEOL, TEE, PEE, PEE],
        [YEOL, TEE, PEE, PEE],
        [YEOL, TEE, PEE, PEE],
        [KWANG, YEOL, PEE, PEE],
        [YEOL, TEE, PEE, PEE],
        [YEOL, TEE, PEE, PEE],
        [KWANG, PEE, PEE, PEE],
        [KWANG, YEOL, TEE, PEE],
    ];

    public List<CardCtrl> cards { get; set; } = [];

    public static void Shuffle<T>(List<T> list)
    {
        var random = new Random();
        for (var last = list.Count - 1; last > 0; last--)
        {
            var drawn = random.Next(last + 1);
            (list[drawn], list[last]) = (list[last], list[drawn]);
        }
    }

    /// <summary>Empties the deck. It makes no card objects.</summary>
    /// <returns>The kinds of the 48 cards, in deck order.</returns>
    public Queue<PAE_TYPE> make_all_cards()
    {
        cards.Clear();
        return new Queue<PAE_TYPE>(months.SelectMany(month => month));
    }

    public void shuffle() => Shuffle(cards);

    public void fill_to(Queue<CardCtrl> target) => cards.ForEach(target.Enqueue);

    // A card object knows neither its kind nor a status, so there is nothing to find or to mark.
    public CardCtrl? find_card(byte number, PAE_TYPE pae_type, byte position) => null;

    public void set_allcard_status() { }

    public void apply_card_status(byte number, PAE_TYPE pae_type, byte position, CARD_STATUS status) { }

    // The places for decks that are stacked to bring one rule about. None is stacked.
    public void TEST_MAKE_SHAKING_CARDS() => cards.Clear();

    public void TEST_MAKE_KOOKJIN_CARDS() { }

    public void TEST_MAKE_BOMB_CARDS() { }

    public void TEST_MAKE_KISS_CARDS() { }

    public void TEST_MAKE_PPUK_CARDS() { }

    public void TEST_MAKE_CLEAN_CARDS() { }

    public void make_test_cards() { }
}
