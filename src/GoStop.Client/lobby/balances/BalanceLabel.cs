namespace GoStop.Client.Lobby;

/// <summary>Keeps the text on its object at one of the player's balances, also while its screen is hidden.</summary>
public abstract class BalanceLabel : Component
{
    private readonly Subscriptions subscriptions = new();
    private Text? text;
    private RichText? newText;

    protected abstract int Balance { get; }

    protected override void OnFirstFrame()
    {
        (text, newText) = (Owner.TryGet<Text>(), Owner.TryGet<RichText>());
        changeNum();
        subscriptions.Add(UIEvent.Refresh_bag, changeNum);
    }

    protected override void OnDestroy() => subscriptions.Clear();

    /// <summary>Tells the player, once, what a balance that has grown large is good for.</summary>
    protected virtual void HintIfDue(UserDto user) { }

    private void changeNum()
    {
        HintIfDue(Models.User);
        // A record that the server gave no balance keeps whatever the label showed.
        if (Balance < 0)
            return;
        if (text is not null)
            Figures.Show(text, Balance);
        if (newText is not null)
            Figures.Show(newText, Balance);
    }
}
