namespace Game.Platform;

/// <summary>A product as the purchase service sells it: its identifier, a title for the payment sheet, and its price.</summary>
public sealed record StoreProduct(string Id, string Title, decimal Price, string Currency)
{
    /// <summary>The price as the payment sheet shows it ("$4.99", "2.99 EUR").</summary>
    public string PriceText => PriceFormat.Text(Price, Currency);
}

/// <summary>
/// One payment: the product and the service's own identifier of this transaction. The game grants a
/// transaction once, however often the service reports it.
/// </summary>
public sealed record PurchasedProduct(StoreProduct Product, string TransactionId)
{
    public string Id => Product.Id;
}

/// <summary>Why a purchase did not go through; its name is what the log shows.</summary>
public enum PurchaseFailureReason
{
    /// <summary>The player closed the payment sheet.</summary>
    UserCancelled,
    /// <summary>The payment was refused (the card, the account, a limit).</summary>
    PaymentDeclined,
    /// <summary>Another purchase is still waiting for its answer.</summary>
    ExistingPurchasePending,
    /// <summary>The service does not sell this product.</summary>
    ProductUnavailable,
    /// <summary>The service cannot be reached.</summary>
    PurchasingUnavailable,
    Unknown,
}

/// <summary>
/// The in-app purchase service, as the store needs it. Every answer comes later, on the main thread.
///
/// A purchase that was paid stays "awaiting grant" at the service until the game confirms that it
/// has granted it, so a game that stops between payment and grant gets it again at the next start
/// (<see cref="AwaitingGrant"/>). Products that are owned for good (ad removal) are reported again by
/// <see cref="Restore"/>.
/// </summary>
public interface IPurchaseService
{
    /// <summary>Starts paying for <paramref name="product"/>; exactly one of the two answers follows.</summary>
    void Purchase(StoreProduct product, Action<PurchasedProduct> completed, Action<StoreProduct, PurchaseFailureReason> failed);

    /// <summary>Payments the game has not yet confirmed as granted, oldest first.</summary>
    IReadOnlyList<PurchasedProduct> AwaitingGrant();

    /// <summary>The game has granted this transaction: the service stops reporting it.</summary>
    void ConfirmGranted(string transactionId);

    /// <summary>Reports every owned non-consumable product (of those given) through <paramref name="restored"/>.</summary>
    void Restore(IReadOnlyList<StoreProduct> nonConsumables, Action<PurchasedProduct> restored, Action<StoreProduct, PurchaseFailureReason> failed);
}

/// <summary>How prices read: "$4.99" for dollars, the ISO code after the amount otherwise ("2.99 EUR").</summary>
public static class PriceFormat
{
    public static string Text(decimal price, string currency)
    {
        var amount = price.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        return currency switch
        {
            "USD" => "$" + amount,
            _ => amount + " " + currency,
        };
    }
}
