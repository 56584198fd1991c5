/*
 * Drives UI widgets through simulated clicks, drags, keys and waits, then checks their public
 * state, their events and where their parts have moved. A test builds its widget from markup,
 * fetches the component with `Get`, subscribes plain lists to its events, and acts through chained
 * game calls that let frames or seconds pass. The lists are compared whole, so a surplus or
 * misordered event fails as surely as a missing one. Most tests use the blank game held in a
 * field; the two dropdown tests start their own at the login or in the lobby, because they need
 * language texts or a real popup.
 */
using GoStop.Client.Kit;
using X.UI;

namespace GoStop.Client.Tests;

public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// A drag from either point to the centre covers 100 units, and one between the two covers 200.
    /// </summary>
    private static readonly Vector2 left = new(-100, 0), right = new(100, 0);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no widget outlives its case.
    /// </summary>
    private readonly TestGame game = TestGame.Blank();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_list_selects_the_clicked_tile_unless_it_is_switched_off()
    {
        var list = game.Build("""
            <UIList itemPrefab="row" content="rows">
              <Stack name="rows" size="200,300" />
              <Template name="row" size="200,60"><UIListItem /><Button name="face" /></Template>
            </UIList>
            """).Get<UIList>();
        var clicks = new List<(int, object?)>();
        list.onItemClick.Add(click => clicks.Add(click));
        UIListItem[] tiles = [list.AddItem("a", true), list.AddItem("b", false), list.AddItem("c", true)];

        // The removal comes before the clicks on purpose: "c" was added third and its click must
        // still report 2, so the remaining tiles are not renumbered. The click on "b", added with
        // false, must neither record nor select anything.
        list.RemoveItem(0);
        game.Frames(2).Click(tiles[1].button!.Owner).Click(tiles[2].button!.Owner);

        Assert.Equal([(2, "c")], clicks);
        // -1 and Count lie just outside the valid range on either side, and both must give null
        // instead of throwing.
        Assert.Equal((2, null, null), (list.selectedIndex, list.GetItem(-1), list.GetItem(list.Count)));
    }

    [Fact]
    public void The_pager_turns_one_page_for_a_flick_and_stays_at_its_ends()
    {
        // Pages are 400 wide with no spacing, so page n is at rest when the content stands at -400
        // * n.
        var pager = game.Build("""
            <ScrollRow name="pager" at="-200,0" size="400,200" pivot="left" spacing="0">
              <PageScrollView />
              <Object name="a" size="400,200" /><Object name="b" size="400,200" />
            </ScrollRow>
            """).Get<PageScrollView>();
        var content = pager.Owner.Child("Content").Transform;
        game.Frames(2);

        // Each drag goes a quarter of a page. From the left it pulls towards page 0, which is
        // already open, so nothing turns. From the right it turns to page 1 at -400, and a repeat
        // stays there as the last page. The final one returns to 0. The order matters, since each
        // step starts where the last one ended.
        foreach (var (from, page) in new[] { (left, 0), (right, 1), (right, 1), (left, 0) })
        {
            game.Drag(from, Vector2.Zero).Wait(1);
            Assert.Equal((page, -400f * page), (pager.CurrentIndex, content.LocalPosition.X));
        }
    }

    [Fact]
    public void The_swiper_asks_for_a_page_when_it_changes_sides_and_rests_after_a_release()
    {
        var swiper = game.Build("""
            <SwapScrollView size="400,200" current="a" next="b" currentIndex="5">
              <Image name="a" /><Image name="b" />
            </SwapScrollView>
            """).Get<SwapScrollView>();
        var asked = new List<(int, string)>();
        // Every request is recorded with its index and the page that is to show it. The four drags
        // below must lead to exactly two.
        swiper.onSetPage = (index, page) => asked.Add((index, page.Name));

        game.Drag(left, right).Drag(right, left).Wait(0.3f);
        // After the first pair of drags "b" has become the current page and rests at 0, with the
        // other page one width to its right. After the second pair the other page waits one width
        // to the left instead.
        Assert.Equal(("b", 0, 400), (swiper.current.Owner.Name, XOf(swiper.current), XOf(swiper.next)));
        game.Drag(right, left).Wait(0.3f).Drag(right, left).Wait(0.3f);

        Assert.Equal([(4, "b"), (6, "a")], asked);
        Assert.Equal((0, -400), (XOf(swiper.current), XOf(swiper.next)));
    }

    [Theory]
    [InlineData(0, new[] { 205f, 95, -15 })]
    [InlineData(2, new[] { -125f, 95, -15 })]
    public void The_endless_list_moves_up_and_reuses_its_first_tile_near_the_end(int index, float[] heights)
    {
        var list = game.Build("""
            <InfinityList size="200,310" padding="10" itemPrefab="row">
              <Template name="row" size="200,100"><InfinityListItem /></Template>
            </InfinityList>
            """).Get<InfinityList>();

        // One step is the tile height plus the padding, 100 + 10 = 110. From index 0 the tiles end
        // at 205, 95 and -15. From index 2 the first tile is put three steps lower, 205 - 330 =
        // -125, so it follows the other two.
        list.UpdateLayout(count: 3, index);
        list.MoveNext();
        game.Wait(0.7f);

        // Heights are read in child order, not from top to bottom, which is how a reused tile
        // shows up as the first entry with the lowest value.
        Assert.Equal(heights, list.Owner.Children.Select(tile => tile.Transform.LocalPosition.Y));
    }

    [Fact]
    public void A_drag_over_the_touch_panel_moves_the_scene_s_axes()
    {
        var panel = game.Build("""
            <TouchPanelUI size="400" horizStateName="x" vertStateName="y">
              <InputManager><InputStateEntry name="x" /><InputStateEntry name="y" /></InputManager>
            </TouchPanelUI>
            """).Get<TouchPanelUI>();
        // Both events feed one list, so their order within a frame is checked too: horizontal
        // before vertical.
        var raised = new List<(string, float)>();
        panel.onDragHoriz.Add(move => raised.Add(move));
        panel.onDragVert.Add(move => raised.Add(move));

        // Two frames split the drag into moves of (10, -5). Each is raised as (2, -1), a fifth of
        // the distance, and the axes hold the sum of both, (4, -2).
        game.Drag(Vector2.Zero, new Vector2(20, -10), frames: 2);

        Assert.Equal([("x", 2), ("y", -1), ("x", 2), ("y", -1)], raised);
        Assert.Equal((4, -2), (InputManager.Only!.GetAxis("x"), InputManager.Only.GetAxis("y")));
    }

    [Fact]
    public void The_cutter_plays_its_clips_once_the_scene_has_one()
    {
        // No cutter exists yet, so this call must pass without an exception.
        UICutter.In();
        var cutter = game.Build("""
            <UICutter>
              <Animation>
                <Clip name="CutIn"><Track property="X" keys="0: 0, 0.1: 50" /></Clip>
                <Clip name="CutOut"><Track property="X" keys="0: 50, 0.1: -9" /></Clip>
              </Animation>
            </UICutter>
            """).Get<UICutter>();
        game.Frames(1);

        UICutter.In();
        // The clips last 0.1 s, so 0.2 s takes them past their end, where the last key's value
        // must hold.
        game.Wait(0.2f);
        Assert.Equal(50, XOf(cutter));
        UICutter.Out();
        game.Wait(0.2f);
        Assert.Equal(-9, XOf(cutter));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(7, "7")]
    [InlineData(105, "105")]
    [InlineData(4032, "032")]
    public void A_number_shows_the_digits_that_it_has_places_for(int value, string shown)
    {
        var number = game.Build("""
            <UIBmNumber numbers="./*"><Image name="ones" /><Image name="tens" /><Image name="hundreds" /></UIBmNumber>
            """).Get<UIBmNumber>();
        var picture = Shipped.Sprite("field")!;
        // The ten sprites share one picture and differ by name alone, which lets the test read the
        // shown digits back as text.
        number.sprites = [.. Enumerable.Range(0, 10).Select(digit => picture with { Name = $"{digit}" })];

        // 999 fills all three places first. A smaller value then has to hide the places it does
        // not need: 7 leaves one, and 0 leaves none.
        number.Value = 999;
        number.Value = value;

        // The places run from ones to hundreds, so they are reversed to read as a number. 4032 has
        // no fourth place and reads "032", its inner zero kept.
        var places = number.numbers.Where(place => place.Owner.IsShown).Reverse();
        Assert.Equal(shown, string.Concat(places.Select(place => place.Sprite!.Name)));
    }

    [Fact]
    public void A_dropdown_takes_the_language_s_texts_and_closes_on_a_choice_or_a_click_outside()
    {
        using var login = TestGame.AtLogin();
        var dropdown = login.Build("""
            <Dropdown name="pick" at="-480,200" options="one, two, three"><SortingGroup layer="Hint" /></Dropdown>
            """).Get<Dropdown>();
        var key = JsonNode.Parse((string)YumoABManager.GetAssetObject(enResType.Bytes, "LanguageTable")!)!["Korean"]
            .Members().First().Name;
        var chosen = new List<int>();
        dropdown.OnChanged.Add(chosen.Add);

        // Three cases in one call: the unknown key leaves "one" as it was, the known key replaces
        // "two", and "three" has no key and stays. Index 1 puts the translated text in the caption
        // without raising OnChanged, as the final check of the choices shows.
        LanguageManagers.Instance.SetDropdownText(dropdown, dropdown.Caption, ["no such key", key], index: 1);
        Assert.Equal(["one", Language.Of(key), "three"], dropdown.Options);
        Assert.Equal(Language.Of(key), login.Text("Caption"));

        login.Click("Caption").Click("option2");
        Assert.Equal(("three", false), (login.Text("Caption"), login.Shows("Menu")));
        // A click away from the menu closes it without a choice, so the list of choices keeps its
        // single entry, the zero-based 2 for "three".
        login.Click("Caption").ClickAt(new Vector2(600, -300));
        Assert.False(login.Shows("Menu"));
        Assert.Equal([2], chosen);
    }

    [Fact]
    public void The_back_key_closes_an_open_dropdown_before_the_popup_that_holds_it()
    {
        using var lobby = TestGame.InLobby().CloseAllPopups().Click("feedback").WaitForPopup("PopupSuggest");
        lobby.Build("""<Object><Dropdown name="pick" at="0,40" options="한국어, English, 中文" value="1" /></Object>""")
            .SetParent(lobby.Find("PopupSuggest"));

        // The first Back must close just the menu and leave the value at "English" and the popup
        // open. The second then reaches the popup.
        lobby.Click("pick/Caption").Screenshot("Dropdown").Press(Key.Back);
        Assert.Equal((false, "English"), (lobby.Shows("pick/Menu"), lobby.Text("pick/Caption")));
        Assert.Equal(["PopupSuggest"], lobby.Popups);
        Assert.Empty(lobby.Press(Key.Back).Popups);
    }

    private static float XOf(Component component) => component.Transform.LocalPosition.X;
}
