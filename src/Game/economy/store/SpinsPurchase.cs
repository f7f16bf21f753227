using Game.Platform;

namespace Game.Economy.Store;

/// <summary>
/// The spins product, sold outside the catalogue by the slot machine's buy-spins button: five spins
/// more and the next five spins lucky. Granted once per transaction through the store's ledger,
/// whether the payment comes back to the slot screen or is delivered again at a later start (which
/// the store does without the slot machine).
/// </summary>
public static class SpinsPurchase
{
    /// <summary>The product the buy-spins button asks the store for.</summary>
    public const string ProductId = "tripeaks.spins5";

    /// <summary>The spins one purchase gives.</summary>
    public const int SpinsBought = 5;

    /// <summary>Lucky spins after buying spins.</summary>
    public const int LuckySpinsAfter = 5;

    public static readonly StoreProduct Product = new(ProductId, $"{SpinsBought} spins", 0.99m, "USD");

    /// <summary>Writes what the product gives, without saving (the ledger saves it with the transaction's mark).</summary>
    public static void Grant()
    {
        SaveKeys.TotalSpins.Set(Math.Max(0, SaveKeys.TotalSpins.Get()) + SpinsBought);
        SaveKeys.SpinsAfterPurchase.Set(LuckySpinsAfter);
    }

    /// <summary>Grants a payment once and reports it; true when it was granted now.</summary>
    public static bool GrantOnce(PurchasedProduct purchase)
    {
        if (!PurchaseLedger.GrantOnce(purchase, Grant)) return false;
        PurchaseReports.Purchased(purchase);
        return true;
    }
}
