namespace X.Platform;

/// <summary>What the button of a listed purchase does.</summary>
public enum PurchaseButtonState
{
    NONE,
    ACKNOWLEDGE,
    CONSUME,
    REACTIVE,
    CANCEL,
}
