using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

/// <summary>A card of the mission, with an arrow towards whoever has taken it.</summary>
public sealed class MissCardCtrl : Component
{
    public CardDto cardDto = new();
    public SceneObject Mask = null!, arrowUp = null!, arrowDown = null!;

    public static Sprite? get_hwatoo_sprite(CardDto card) => CardCtrl.get_hwatoo_sprite(card, isBack: false);

    public void Init(CardDto Dto)
    {
        cardDto = Dto;
        Owner.Get<Image>().Sprite = get_hwatoo_sprite(Dto);
    }

    /// <param name="target">The seat that holds the card, or "none".</param>
    public void refresh(string target)
    {
        Mask.SetActive(target != "none");
        var isMine = target == Models.Table.MyPos;
        if (isMine && !arrowDown.IsActive)
            XAudioManager.Play("mission_get");
        arrowDown.SetActive(isMine);
        arrowUp.SetActive(target == Models.Table.TopPos);
    }
}
