using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

/// <summary>A row of cards at the three-player table. Its objects are made once, and then shown and hidden.</summary>
public abstract class CardRowCtrl : CharacterBase
{
    protected const int HandSize = 5;
    protected const float DealSeconds = 0.1f;

    private const float DealerWait = 0.2f, OthersWait = 0.5f;

    private Transform cardParent = null!;

    protected static string MySeat => Models.Table.GetPos(Models.User.id);

    /// <summary>Deals a hand of five, sooner when the player is the dealer.</summary>
    protected static IEnumerable<Wait> DealHand(Action<int> deal)
    {
        yield return Wait.Seconds(Models.Table.Landlord == MySeat ? DealerWait : OthersWait);
        for (var i = 0; i < HandSize; i++)
        {
            deal(i);
            yield return Wait.Seconds(DealSeconds);
        }

        yield return Wait.NextFrame;
    }

    protected static void ShowFirst(int count, List<CardCtrl> cards)
    {
        foreach (var (index, card) in cards.Index())
            card.Owner.SetActive(index < count);
    }

    protected static void HideFrom(int first, List<SceneObject> cards)
    {
        foreach (var card in cards.Skip(first))
            card.SetActive(false);
    }

    protected override void OnFirstFrame() => cardParent = Owner.Child("CardPoint").Transform;

    /// <returns>Null when the tile did not arrive.</returns>
    protected SceneObject? MakeTile(string tile, Vector2 position)
    {
        var made = YumoABManager.GetTemplate(tile)?.Instantiate(cardParent.Owner);
        made?.Transform.LocalPosition = new Vector3(position, 0);
        return made;
    }

    /// <summary>Makes a card that shows its face, or its back if it is blank. A press never throws it.</summary>
    protected CardCtrl? MakeCard(CardDto dto, int index, string name, Vector2 position, float scale)
    {
        if (MakeTile("MyCard", position) is not { } tile)
            return null;
        (tile.Name, tile.Transform.LocalScale) = (name, new Vector3(scale, scale, 0));
        var card = tile.Get<CardCtrl>();
        card.Init(dto, index, isMine: false, isBack: dto.Month == "");
        return card;
    }
}
