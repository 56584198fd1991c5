using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

/// <summary>
/// One move key of a message with its cards, read while the message is handled: the steps that move the cards come
/// later, among gliding cards, and must make no garbage.
/// </summary>
internal sealed class MoveKey
{
    private readonly List<CardDto>? cards;
    private readonly FormatException? fault;

    private MoveKey(string key, JsonNode ids)
    {
        (Key, Count) = (key, ids.Items().Count());
        try
        {
            cards = [.. ids.Texts().Select(id => new CardDto(id))];
        }
        catch (FormatException misread)
        {
            // It costs this key alone, when its turn comes, as it did before the keys were read in advance.
            fault = misread;
        }
    }

    public string Key { get; }

    /// <summary>How many cards the key lists.</summary>
    public int Count { get; }

    /// <summary>The cards in the order they move.</summary>
    public List<CardDto> Cards => cards ?? throw fault!;

    /// <summary>The keys of a member such as "action", in the message's order.</summary>
    public static List<MoveKey> ReadAll(JsonNode info, string dataType) =>
        [.. info[dataType].Members().Select(move => new MoveKey(move.Name, move.Value))];
}
