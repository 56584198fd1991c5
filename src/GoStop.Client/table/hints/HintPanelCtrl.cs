/*
 * Turns the server's hints into marks over the player's hand. SHOW_HINT reaches `InitHint` through
 * `Execute`, which allows a throw and places one pooled hint object on each hinted card; HIDE_HINT
 * goes straight to `HideHint`. The pool is filled on the first frame and reused afterwards.
 */
using GoStop.Dto.Fight;

namespace GoStop.Client.Table;

/// <summary>Opens the hand for the player's turn, and marks the cards whose throw would do something.</summary>
public sealed class HintPanelCtrl : UIBase
{
    private const int MostHints = 10;

    /// <summary>Each has a child for every kind of hint, named as the server names the kind.</summary>
    private readonly List<SceneObject> hintList = [];

    private readonly Subscriptions subscriptions = new();

    public void Execute(int eventCode, object message)
    {
        switch (eventCode)
        {
            case RoomEvent.SHOW_HINT:
                setPanelActive(true);
                InitHint((JsonNode)message);
                break;
            case RoomEvent.HIDE_HINT:
                HideHint(false);
                break;
        }
    }

    protected override void OnEnable()
    {
        subscriptions.Add<int, object>("SHOW_HINT", Execute);
        subscriptions.Add<bool>("HIDE_HINT", HideHint);
    }

    protected override void OnDisable() => subscriptions.Clear();

    protected override void OnFirstFrame()
    {
        // Without the template the list stays empty: no marks appear, but `InitHint` still opens
        // the hand.
        if (YumoABManager.GetTemplate("UIItem - Hint") is { } template)
            hintList.AddRange(Enumerable.Range(0, MostHints).Select(_ => template.Instantiate(Owner)));
    }

    private void InitHint(JsonNode message)
    {
        var table = Models.Table;
        // `CardCtrl.OnPress` ignores presses until this is set, and clears it again after one
        // throw.
        table.CanThrow = true;
        Log.Info($"InitHint{table.CanThrow}");
        var used = 0;
        foreach (var (id, kind) in message[table.GetPos(Models.User.id)].Members())
        {
            var hinted = new CardDto(id);
            // Only a hint whose card is found in the hand uses up a pooled object, so ids that
            // match nothing leave no gap. Hints beyond the pool's size are dropped.
            if (used < hintList.Count && table.myCards.Find(held => held.getSameCard(hinted)) is { } card)
                setHintStatu(used++, card.Transform.LocalPosition.AsVector2(), kind.ToString());
        }
    }

    private void setHintStatu(int index, Vector2 pos, string name)
    {
        var item = hintList[index];
        item.SetActive(true);
        item.Transform.LocalPosition = new Vector3(pos, 0);
        // A kind without a child of that name shows nothing.
        item.Children.FirstOrDefault(kind => kind.Name == name)?.SetActive(true);
    }

    private void HideHint(bool isTrue)
    {
        // Loops, as every thrown card sends this while cards glide.
        foreach (var item in hintList)
        {
            // Only the marks inside are switched, and the pooled objects stay active. A mark left
            // on would show again when its object moves to another card, so hiding has to come
            // before the next hints.
            foreach (var kind in item.Children)
                kind.SetActive(isTrue);
        }
    }
}
