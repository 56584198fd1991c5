/*
 * Slides the row of the tab in Tag and decides when each arrow is visible. A row's x is negative
 * and falls as the row moves left, from RowStart down to the End that RowOf gives for its tab. A
 * click scales the current x, holds it at the limit and passes it to SlideTo, while ShowArrows
 * compares x with thresholds just inside the limits.
 */
namespace GoStop.Client.Lobby;

// The two arrows that slide the row of offers. Every x here is in the lobby's world units.
public sealed partial class StorePanel
{
    private const float RowStart = -7.6f, LeftArrowBelow = -7.9f;
    private const float RightStep = 1.2f, LeftStep = 0.8f, SlideSeconds = 0.5f;

    public Transform contentGold = null!, contentGem = null!, contentVip = null!;
    public Button BtnLeft = null!, BtnRight = null!;

    public void OnGemChange() => ShowArrows(ShopToggle.GEM);

    public void OnGoldChange() => ShowArrows(ShopToggle.GOLD);

    public void OnVipChange() => ShowArrows(ShopToggle.VIP);

    /// <summary>
    /// From -12 the row goes to -9.6. From -9 the scaled -7.2 would pass the start, so Min holds it
    /// at -7.6.
    /// </summary>
    private void OnLeftChick() => SlideTo(Math.Min(RowOf(Tag).X * LeftStep, RowStart));

    /// <summary>
    /// In the gold tab, -7.6 goes to -9.12, while -24 would give -28.8 and Max holds it at -25.7.
    /// </summary>
    private void OnRightChick() => SlideTo(Math.Max(RowOf(Tag).X * RightStep, RowOf(Tag).End));

    private void SlideTo(float x)
    {
        var content = RowOf(Tag).Content;
        // An earlier slide would otherwise go on pulling the row towards its old target.
        Tween.StopAll(content);
        content.MoveXTo(x, SlideSeconds);
    }

    // An empty row has nowhere to go.
    private void ShowArrows(ShopToggle tab)
    {
        var (row, isEmpty) = (RowOf(tab), Offers(tab).Count == 0);
        BtnLeft.Owner.SetActive(!isEmpty && row.X < LeftArrowBelow);
        BtnRight.Owner.SetActive(!isEmpty && row.X > row.RightArrowAbove);
    }

    private static string KindOf(ShopToggle tab) => tab switch
    {
        ShopToggle.GEM => "diamond",
        ShopToggle.GOLD => "gold",
        _ => "vip",
    };

    private Row RowOf(ShopToggle tab) => tab switch
    {
        ShopToggle.GEM => new Row(contentGem, End: -14.6f, RightArrowAbove: -14),
        ShopToggle.GOLD => new Row(contentGold, End: -25.7f, RightArrowAbove: -25),
        _ => new Row(contentVip, End: -20.4f, RightArrowAbove: -20),
    };

    private readonly record struct Row(Transform Content, float End, float RightArrowAbove)
    {
        public float X => Content.Position.X;
    }
}
