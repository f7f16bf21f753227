using System.Globalization;
using Engine;
using Game.Platform;
using Game.Services;

namespace Game.Economy.Store;

/// <summary>
/// What a completed purchase reports to analytics, the social network service and the attribution
/// service: a log line each, and the three reports through the senders (<see cref="EventReports.Purchase"/>).
/// </summary>
public static class PurchaseReports
{
    public static void Purchased(PurchasedProduct purchase)
    {
        var p = purchase.Product;
        var price = p.Price.ToString("0.00", CultureInfo.InvariantCulture);
        Log.Info($"analytics: buy_from_store {p.Id}");
        Log.Info($"social: purchase {p.Id} {price} {p.Currency}");
        Log.Info($"attribution: af_purchase af_revenue={price} af_currency={p.Currency} af_content_id={p.Id} af_quantity=1");
        EventReports.Purchase(p.Id, (double)p.Price, p.Currency);
    }
}
