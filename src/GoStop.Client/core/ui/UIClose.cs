namespace GoStop.Client.Core;

/// <summary>Makes the button on its object close the popup that it is in.</summary>
public sealed class UIClose : Component
{
    protected override void OnCreate() =>
        Owner.Get<Button>().AddClickListener(() => Owner.FindAbove<UIPopup>()?.Hide());
}
