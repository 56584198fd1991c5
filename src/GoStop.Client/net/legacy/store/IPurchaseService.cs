namespace X.Platform;

/// <summary>An app store's in-app purchases. Every answer comes later, to the listener, on the main thread.</summary>
public interface IPurchaseService
{
    bool IsAvailable { get; }

    void Connect(string publicKey, IPurchaseListener listener);

    /// <param name="payload">Comes back with the purchase.</param>
    void Buy(string productId, string productType, string payload);

    void ListPurchases(string productType);

    void DescribeProducts(IReadOnlyList<string> productIds, string productType);

    void Consume(Purchase purchase);

    void Acknowledge(Purchase purchase);

    /// <param name="action">"cancel" or "reactivate".</param>
    void ChangeRenewal(Purchase purchase, string action);

    /// <summary>Lets the store deal with a failure, for instance by asking the player to log in.</summary>
    void HandleError(string operation, StoreResult result);
}

/// <summary>The answers of an <see cref="IPurchaseService"/>.</summary>
public interface IPurchaseListener
{
    void PurchaseClientStateResponse(StoreResult result);

    /// <summary>Purchases that were just made or were asked for, and the signature of each.</summary>
    void OnPurchaseUpdatedResponse(IReadOnlyList<Purchase> purchases, IReadOnlyList<string> signatures);

    void OnProductDetailsResponse(IReadOnlyList<StoreProduct> products);

    void OnConsumeSuccessResponse(Purchase purchase);

    void OnAcknowledgeSuccessResponse(Purchase purchase);

    void OnManageRecurringResponse(Purchase purchase, string action);

    void OnLoadingVisibility(bool visible);
}

public sealed record StoreResult(bool IsSuccess, string Message = "");

public sealed record StoreProduct(string ProductId, string Title);

/// <param name="RecurringState">0 while a subscription renews itself.</param>
public sealed record Purchase(string ProductId, int RecurringState = 0);
