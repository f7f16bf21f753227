using Engine;
using Game.Economy;
using Game.Economy.Store;
using Game.Platform;

namespace Game.Sidegames.Slots;

/// <summary>
/// The spins product, bought from the slot machine's buy-spins button: five spins more and the next
/// five spins lucky. Granted once per transaction through the store's ledger, whether the payment
/// comes back to the slot screen or is delivered again at a later start.
/// </summary>
public static class SpinsPurchase
{
    public static readonly StoreProduct Product = new(SlotTable.SpinsProduct, $"{SlotTable.SpinsBought} spins", 0.99m, "USD");

    /// <summary>Writes what the product gives, without saving (the ledger saves it with the transaction's mark).</summary>
    public static void Grant()
    {
        SaveKeys.TotalSpins.Set(Math.Max(0, SaveKeys.TotalSpins.Get()) + SlotTable.SpinsBought);
        SaveKeys.SpinsAfterPurchase.Set(SlotTable.LuckySpinsAfterPurchase);
    }

    /// <summary>Grants a payment once and reports it; true when it was granted now.</summary>
    public static bool GrantOnce(PurchasedProduct purchase)
    {
        if (!PurchaseLedger.GrantOnce(purchase, Grant)) return false;
        PurchaseReports.Purchased(purchase);
        return true;
    }
}
