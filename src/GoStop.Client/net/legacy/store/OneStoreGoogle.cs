/*
 * Drives in-app purchases through the given service and receives its answers as the listener. Init
 * connects, and a successful PurchaseClientStateResponse then asks for purchases and product
 * descriptions. OnPurchaseUpdatedResponse fills purchaseMap and signatureMap, on which later
 * operations rest. Consuming, acknowledging and changing a renewal go through Settle, which needs
 * the purchase in purchaseMap; their success answers remove the entry or list the purchases again.
 */
using GoStop.Client;
using GoStop.Client.Kit;

namespace X.Platform;

/// <summary>Payment through an app store's in-app purchases. This build pays through a web page instead.</summary>
public sealed class OneStoreGoogle(IPurchaseService service) : PlatformBase, IPurchaseListener
{
    public const string TAG = "OneStorePay";

    private const string inapp_type = "inapp", SubscriptionType = "auto", AnyType = "all";

    /// <summary>The parts of a store screen, for a scene that has one.</summary>
    public SceneObject? detailContent, purchaseContent, scrollLog, loading;

    public Template? productDetailItem, purchaseItem;
    public LogScript? logger;

    private readonly StoreSettings settings = BuildSettings.Current.Store;
    /// <summary>
    /// Both maps are keyed by product id and are filled and emptied together, so a later report of
    /// a product replaces the earlier one.
    /// </summary>
    private readonly Dictionary<string, Purchase> purchaseMap = [];
    private readonly Dictionary<string, string> signatureMap = [];
    private Action<string>? loginCallBack;

    public static IReadOnlyList<string> all_products => [BuildSettings.Current.Store.ProductId];

    public IReadOnlyList<StoreProduct> productDetails { get; private set; } = [];

    private string base64EncodedPublicKey => settings.PublicKey;

    public override void Init(params string[] key)
    {
        Log.Info("IapUi connectService");
        // Only the connecting branch leads to PurchaseClientStateResponse, which starts the first
        // queries.
        if (service.IsAvailable)
            SendLog(TAG, "StartConnection: Already connected to the payment module.");
        else
            service.Connect(base64EncodedPublicKey, this);
    }

    public override void OnLoginGame(Action<string> loginCallBack)
    {
        // Kept because DesktopBridge returns nothing; the callback runs when OnLoginResult is
        // called, and stays set for later results.
        this.loginCallBack = loginCallBack;
        DesktopBridge.loginIn(settings.WebClientId);
    }

    public override void OnLoginResult(string result) => loginCallBack?.Invoke(result);

    public override void OnSwitchAccount() => DesktopBridge.loginOut();

    /// <param name="type">Travels with the purchase as its payload.</param>
    /// <param name="produceDesc">The store's id of the product.</param>
    public override void Pay(string productId, string type, string produceDesc, Action<bool>? payCallBack)
    {
        // A call through PlatformBase passes the amount of money as productId, which only reaches
        // the log; the store is asked for produceDesc.
        SendLog(TAG, $"BuyProduct - productId: {productId}, type: {type}");
        service.Buy(produceDesc, inapp_type, payload: type);
    }

    public void QueryPurchases()
    {
        // Emptied first so that purchases the store no longer lists disappear. Until the answers
        // arrive, Settle finds nothing for any product.
        purchaseMap.Clear();
        signatureMap.Clear();
        for (var i = 0; i < purchaseContent?.Children.Count; i++)
            service.ListPurchases(inapp_type);
        service.ListPurchases(SubscriptionType);
    }

    public void ConsumePurchase(string productId) => Settle(nameof(ConsumePurchase), productId, service.Consume);

    public void AcknowledgePurchase(string productId) =>
        Settle(nameof(AcknowledgePurchase), productId, service.Acknowledge);

    /// <summary>
    /// The stored state picks the action: 0, still renewing, asks for "cancel", and any other
    /// value, such as 1, for "reactivate".
    /// </summary>
    public void ManageRecurringProduct(string productId) => Settle(nameof(ManageRecurringProduct), productId,
        purchase => service.ChangeRenewal(purchase, purchase.RecurringState == 0 ? "cancel" : "reactivate"));

    public void OnPurchaseItemClick(string productId, PurchaseButtonState state)
    {
        SendLog(TAG, $"OnPurchaseItemClick: productId: {productId}, state: {state}");
        switch (state)
        {
            // Both buttons share one call, since the stored RecurringState and not the button
            // decides the direction. NONE matches no case and does nothing.
            case PurchaseButtonState.REACTIVE or PurchaseButtonState.CANCEL: ManageRecurringProduct(productId); break;
            case PurchaseButtonState.CONSUME: ConsumePurchase(productId); break;
            case PurchaseButtonState.ACKNOWLEDGE: AcknowledgePurchase(productId); break;
        }
    }

    /// <summary>A product's row only informs: buying starts at <see cref="Pay"/>.</summary>
    public void OnDetailItemClick(string productId) { }

    public void PurchaseClientStateResponse(StoreResult result)
    {
        // Hidden before the result is checked, so a failed connection does not leave the loading
        // object showing.
        OnLoadingVisibility(false);
        SendLog(TAG, $"PurchaseClientStateResponse:{result}");
        if (!result.IsSuccess)
        {
            service.HandleError(nameof(PurchaseClientStateResponse), result);
            return;
        }

        QueryPurchases();
        service.DescribeProducts(all_products, AnyType);
    }

    /// <summary>
    /// Adds to the maps without clearing them, so the answers to separate queries accumulate. Each
    /// purchase needs a signature at the same index; a shorter list throws after the earlier pairs
    /// have been stored.
    /// </summary>
    public void OnPurchaseUpdatedResponse(IReadOnlyList<Purchase> purchases, IReadOnlyList<string> signatures)
    {
        // Several queries may report the same purchase.
        foreach (var (index, purchase) in purchases.Index())
        {
            (purchaseMap[purchase.ProductId], signatureMap[purchase.ProductId]) = (purchase, signatures[index]);
            SendLog(TAG, $"PurchaseData[{index}]: {purchase.ProductId}");
        }
    }

    public void OnProductDetailsResponse(IReadOnlyList<StoreProduct> products)
    {
        // Replaces the whole list, unlike the purchases, which are merged.
        productDetails = products;
        foreach (var product in products)
            SendLog(TAG, $"ProductDetail: {product.Title}");
    }

    public void OnConsumeSuccessResponse(Purchase purchase)
    {
        SendLog(TAG, $"OnConsumeSuccessResponse: {purchase.ProductId}");
        // The entry is dropped locally without a new query, so a second consume of that product
        // stops in Settle.
        purchaseMap.Remove(purchase.ProductId);
        signatureMap.Remove(purchase.ProductId);
    }

    public void OnAcknowledgeSuccessResponse(Purchase purchase)
    {
        SendLog(TAG, $"OnAcknowledgeSuccessResponse: {purchase.ProductId}");
        QueryPurchases();
    }

    public void OnManageRecurringResponse(Purchase purchase, string action)
    {
        SendLog(TAG, $"OnManageRecurringResponse: {purchase.ProductId}, {action}");
        // The stored RecurringState predates the change, so the purchases are listed again before
        // the next click chooses an action from it.
        QueryPurchases();
    }

    public void PurchaseUpdatedSuccessEvent(IReadOnlyList<Purchase> purchases) =>
        throw new NotImplementedException($"Purchases are reported to {nameof(OnPurchaseUpdatedResponse)}.");

    public void OnLoadingVisibility(bool visible) => loading?.SetActive(visible);

    public void SendLog(string tag, string message)
    {
        if (logger.IsAlive())
            logger.Log(tag, message);
        else
            Log.Info($"[{tag}]: {message}");
    }

    /// <summary>
    /// Looks up the stored purchase and hands it to the given service call. An unknown product id
    /// is logged and goes no further.
    /// </summary>
    private void Settle(string operation, string productId, Action<Purchase> ask)
    {
        SendLog(TAG, $"{operation}: productId: {productId}");
        if (!purchaseMap.TryGetValue(productId, out var purchase))
        {
            SendLog(TAG, $"{operation}: purchase data is null.");
            return;
        }

        // Shown only once the purchase is found, because the early return above brings no answer
        // from the store.
        OnLoadingVisibility(true);
        ask(purchase);
    }
}
