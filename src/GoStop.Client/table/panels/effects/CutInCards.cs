namespace GoStop.Client.Table;

/// <summary>Shows the cards of a cut-in's set on the pictures below it, and hides the pictures left over.</summary>
public sealed class CutInCards : Component
{
    /// <summary>The set's card ids. Without any, the set is the brights that the seat has captured.</summary>
    public string[] cards = [];

    public bool isMine;

    protected override void OnEnable()
    {
        var brights = isMine ? Models.Table.myKwangCards : Models.Table.topKwangCards;
        var ids = cards.Length > 0 ? cards : [.. brights.Select(card => card.cardDto.Id)];
        foreach (var (index, picture) in Owner.Children.Index())
        {
            picture.SetActive(index < ids.Length);
            if (picture.IsActive)
                picture.Get<Image>().Sprite = CSpriteManager.Instance.get_card_sprite(ids[index]);
        }
    }
}
