using System.Globalization;
using System.Numerics;
using Engine;
using Game.Art;

namespace Game;

/// <summary>What the store hands back for a product: its id, its price as a number and as shown, and the currency.</summary>
public sealed record PurchasedProduct(string Id, decimal Price, string LocalizedPrice, string IsoCurrencyCode);

public enum PurchaseFailureReason { UserCancelled, PaymentDeclined, ProductUnavailable, PurchasingUnavailable, Unknown }

/// <summary>Told how a purchase ended, once: completed or failed.</summary>
public interface IPurchaseListener
{
    void OnPurchaseComplete(PurchasedProduct product);
    void OnPurchaseFailed(PurchasedProduct product, PurchaseFailureReason reason);
}

/// <summary>Buys a product for real money; answers the listener once.</summary>
public interface IPurchaseService
{
    void Purchase(string productId, IPurchaseListener listener);
}

/// <summary>
/// The slot machine's way to the store: one purchase service per thread (like the world), the local
/// stand-in until the game's store is wired in behind the same interface.
/// </summary>
public static class SpinsShop
{
    [ThreadStatic] private static IPurchaseService? _purchases;

    public static IPurchaseService Purchases { get => _purchases ??= new LocalPurchaseConfirm(); set => _purchases = value; }
}

/// <summary>
/// A local stand-in for the store: asks the player to confirm the purchase in a small panel, then
/// completes it (Buy) or fails it as cancelled (Cancel). No money moves.
/// </summary>
public sealed class LocalPurchaseConfirm : IPurchaseService
{
    public const string ObjectName = "Purchase Confirm";
    public static readonly IReadOnlyDictionary<string, PurchasedProduct> Products = new Dictionary<string, PurchasedProduct>
    {
        [SlotTable.SpinsProduct] = new(SlotTable.SpinsProduct, 0.99m, "$0.99", "USD"),
    };

    public void Purchase(string productId, IPurchaseListener listener)
    {
        if (!Products.TryGetValue(productId, out var product))
        {
            listener.OnPurchaseFailed(new PurchasedProduct(productId, 0, "", ""), PurchaseFailureReason.ProductUnavailable);
            return;
        }
        Log.Info($"store: asking to confirm {productId} for {product.LocalizedPrice}");
        if (World.Current is null)
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        var canvas = UiBuild.Canvas(ObjectName, sortingOrder: 70);
        var shade = UiBuild.Image(canvas.transform, "Shade", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 130));
        shade.rectTransform.Stretch();
        var panel = UiBuild.Image(shade.transform, "Panel", BoosterArt.MenuPanel(540, 320), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 320));
        var text = UiBuild.Text(panel.transform, "Message", $"Buy {SlotTable.SpinsBought} spins\nfor {product.LocalizedPrice}?", 36,
            new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(480, 120), TextAnchor.MiddleCenter, BoosterArt.Ink);
        text.shadowOffset = Vector2.Zero;
        UiBuild.Text(panel.transform, "Note", "(a test store: nothing is charged)", 22, new Vector2(0.5f, 0), new Vector2(0, 150),
            new Vector2(480, 30), TextAnchor.MiddleCenter, Color.Hex(0x8D6E63)).shadowOffset = Vector2.Zero;
        bool answered = false;
        void Answer(bool buy)
        {
            if (answered) return;
            answered = true;
            canvas.SetActive(false);
            GameObject.Destroy(canvas);
            Log.Info($"store: {productId} {(buy ? "bought" : "cancelled")}");
            if (buy) listener.OnPurchaseComplete(product);
            else listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
        }
        var buy = UiBuild.Button(panel.transform, "Confirm Button", "Buy", TableArt.Button(TableArt.Green, 200, 80), new Vector2(0.5f, 1),
            new Vector2(-115, -34), new Vector2(200, 80), 34);
        buy.onClick.AddListener(() => Answer(true));
        var cancel = UiBuild.Button(panel.transform, "Cancel Button", "Cancel", TableArt.Button(TableArt.Blue, 200, 80), new Vector2(0.5f, 1),
            new Vector2(115, -34), new Vector2(200, 80), 34);
        cancel.onClick.AddListener(() => Answer(false));
    }
}
