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
        text?.Value = $"{Balance}";
        newText?.Value = $"{Balance}";
    }
}
