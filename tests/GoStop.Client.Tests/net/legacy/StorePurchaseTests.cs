/*
 * Checks how the store platform talks to the purchase service. The test class is itself that
 * service: its methods write each call into one list as a line of text, and the tests play the
 * store by calling the platform's response methods. Comparing the whole list proves the order of
 * the calls and also that no others were made.
 */
using X.Platform;

namespace GoStop.Client.Tests;

public sealed class StorePurchaseTests : IPurchaseService, IDisposable
{
    private readonly TestGame game = TestGame.Blank();
    private readonly List<string> asked = [];
    private readonly OneStoreGoogle platform;

    public StorePurchaseTests()
    {
        // Set before the platform is used, since the key and the product named here turn up in its
        // calls.
        BuildSettings.Current = BuildSettings.Current with { Store = new() { PublicKey = "key", ProductId = "gems" } };
        var oneRow = game.Build("""<Object><Object name="row" /></Object>""");
        platform = new OneStoreGoogle(this) { purchaseContent = oneRow };
    }

    /// <summary>
    /// Becomes true once Connect has been recorded, which is how the second Init finds nothing left
    /// to do.
    /// </summary>
    bool IPurchaseService.IsAvailable => asked.Contains("connect key");

    public void Dispose() => game.Dispose();

    [Fact]
    public void It_connects_once_and_asks_for_the_goods_only_after_a_success()
    {
        platform.Init();
        platform.Init();
        // A failure is only reported; the goods are listed and described after the success that
        // follows.
        platform.PurchaseClientStateResponse(new StoreResult(IsSuccess: false));
        platform.PurchaseClientStateResponse(new StoreResult(IsSuccess: true));
        platform.Pay("sss", "order7", "gems", null);

        Assert.Equal(
            ["connect key", "error PurchaseClientStateResponse", "list inapp", "list auto", "describe gems all",
                "buy gems inapp order7"], asked);
    }

    [Fact]
    public void Only_a_purchase_that_the_store_has_reported_can_be_settled()
    {
        Purchase[] owned = [new("gems"), new("club", RecurringState: 1)];
        platform.OnPurchaseUpdatedResponse(owned, ["s1", "s2"]);
        // Reporting the same purchases twice must not cause any further calls.
        platform.OnPurchaseUpdatedResponse(owned, ["s1", "s2"]);

        // For a purchase with a recurring state of 1, CANCEL asks for reactivation.
        platform.OnPurchaseItemClick("club", PurchaseButtonState.CANCEL);
        platform.OnPurchaseItemClick("club", PurchaseButtonState.ACKNOWLEDGE);
        platform.OnPurchaseItemClick("gems", PurchaseButtonState.CONSUME);
        // A consumed purchase is forgotten, so the next click finds no data and only logs a line.
        platform.OnConsumeSuccessResponse(owned[0]);
        platform.OnPurchaseItemClick("gems", PurchaseButtonState.CONSUME);

        Assert.Equal(["reactivate club", "acknowledge club", "consume gems"], asked);
        Assert.Equal("[OneStorePay]: ConsumePurchase: purchase data is null.", game.Log.Lines.Last());
    }

    void IPurchaseService.Connect(string publicKey, IPurchaseListener listener) => asked.Add($"connect {publicKey}");

    void IPurchaseService.Buy(string id, string type, string payload) => asked.Add($"buy {id} {type} {payload}");

    void IPurchaseService.ListPurchases(string type) => asked.Add($"list {type}");

    /// <summary>
    /// Single throws if more or fewer than one product is asked for.
    /// </summary>
    void IPurchaseService.DescribeProducts(IReadOnlyList<string> ids, string type) =>
        asked.Add($"describe {ids.Single()} {type}");

    void IPurchaseService.Consume(Purchase purchase) => asked.Add($"consume {purchase.ProductId}");

    void IPurchaseService.Acknowledge(Purchase purchase) => asked.Add($"acknowledge {purchase.ProductId}");

    void IPurchaseService.ChangeRenewal(Purchase purchase, string action) =>
        asked.Add($"{action} {purchase.ProductId}");

    void IPurchaseService.HandleError(string operation, StoreResult result) => asked.Add($"error {operation}");
}
