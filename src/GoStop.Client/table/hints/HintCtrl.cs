using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

/// <summary>A hint card that a template may carry. It is inert.</summary>
public sealed class HintCtrl : Component, IPressHandler
{
    public static Sprite? get_hwatoo_sprite(CardDto card, bool isMine) => CardCtrl.get_hwatoo_sprite(card, !isMine);

    public void Init(string type, int index) { }

    public void SelectState() { }

    public void setPosIndex(string month) { }

    public void OnPress(Pointer pointer) { }
}
