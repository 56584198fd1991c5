using Protocol.Dto.Fight;

namespace GoStop.Client.Table;

/// <summary>The places of the three cards that stay on the table after the deal.</summary>
public sealed class UpPanel : UIBase
{
    public Image[] imgCards { get; private set; } = [];

    /// <summary>The template has no faces for these cards.</summary>
    public void SetTableCards(List<CardDto> cards) { }

    protected override void OnFirstFrame() =>
        imgCards = [Owner.Get<Image>("imgCard1"), Owner.Get<Image>("imgCard2"), Owner.Get<Image>("imgCard3")];
}
