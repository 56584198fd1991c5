/*
 * Shows two card faces in two slots and plays the animation that presents them. OnCreate finds the
 * root and slots, so it must run before a sprite is set or the animation is played.
 */
using Protocol.Dto.Fight;

namespace GoStop.Client.Table;

/// <summary>The two cards that decide who deals.</summary>
public sealed class BankerPanel : UIBase
{
    private SceneObject root = null!;
    private List<Transform> slots = [];

    public void reset(Sprite? sprite) => slots.ForEach(slot => slot.Owner.Get<Image>().Sprite = sprite);

    /// <summary>
    /// Only 0 and 1 name a slot; 2 throws.
    /// </summary>
    public void update_slot_info(int index, Sprite? sprite) => slots[(byte)index].Owner.Get<Image>().Sprite = sprite;

    public void play() => root.Get<Animation>().Play("player_order_01");

    /// <summary>This panel does not show the table's cards.</summary>
    public void SetTableCards(List<CardDto> cards) { }

    protected override void OnCreate()
    {
        Bind(UIEvent.SHOW_OVER_PANEL);
        root = Owner.Child("root");
        slots = [root.Child("slot01").Transform, root.Child("slot12").Transform];
    }
}
