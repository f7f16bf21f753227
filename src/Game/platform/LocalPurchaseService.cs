using System.Numerics;
using System.Text.Json;
using Engine;
using Game.Art;
using Game.Economy;
using Game.Presentation;

namespace Game.Platform;

/// <summary>What the local purchase service answers when the player confirms a payment.</summary>
public enum LocalPurchaseMode
{
    /// <summary>The payment goes through.</summary>
    Succeed,
    /// <summary>The payment is declined.</summary>
    Fail,
    /// <summary>The payment sheet is closed, as if the player cancelled.</summary>
    Cancel,
}

/// <summary>
/// A purchase service on this machine: no money moves. A purchase shows a payment sheet with the
/// product and its price; "Buy" pays (or fails or cancels, by <see cref="Mode"/>), "Cancel" cancels.
/// Each payment gets its own transaction identifier and is kept in the saved state until the game
/// confirms its grant, so a game that stops in between is told again at the next start.
/// </summary>
public sealed class LocalPurchaseService(LocalPurchaseMode mode = LocalPurchaseMode.Succeed) : IPurchaseService
{
    public const string DialogName = "Purchase Dialog";
    public const string BuyButtonName = "Purchase Buy Button";
    public const string CancelButtonName = "Purchase Cancel Button";
    public const int SortingOrder = 900;
    public const string DeclinedMessage = "The payment was declined.\nNothing was charged.";

    public LocalPurchaseMode Mode { get; set; } = mode;

    private GameObject? _dialog;

    /// <summary>A payment sheet is open and waits for the player.</summary>
    public bool Busy => _dialog is { IsDestroyed: false } open && open.World == World.Current && open.activeInHierarchy;

    public void Purchase(StoreProduct product, Action<PurchasedProduct> completed, Action<StoreProduct, PurchaseFailureReason> failed)
    {
        if (Busy)
        {
            failed(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        if (World.Current is null)
        {
            failed(product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        Log.Info($"purchase service: payment sheet for {product.Id} at {product.PriceText}");
        _dialog = BuildSheet(product, out var buy, out var cancel);
        bool answered = false;
        buy.onClick.AddListener(() =>
        {
            // the sheet answers once, however fast the second tap comes
            if (answered) return;
            answered = true;
            buy.interactable = cancel.interactable = false;
            Close();
            switch (Mode)
            {
                case LocalPurchaseMode.Succeed:
                    completed(Pay(product));
                    break;
                case LocalPurchaseMode.Fail:
                    MessagePanel.Show(DeclinedMessage);
                    failed(product, PurchaseFailureReason.PaymentDeclined);
                    break;
                default:
                    failed(product, PurchaseFailureReason.UserCancelled);
                    break;
            }
        });
        cancel.onClick.AddListener(() =>
        {
            if (answered) return;
            answered = true;
            buy.interactable = cancel.interactable = false;
            Close();
            failed(product, PurchaseFailureReason.UserCancelled);
        });
    }

    public IReadOnlyList<PurchasedProduct> AwaitingGrant() => ReadAwaiting().Select(e => e.ToPurchase()).ToArray();

    public void ConfirmGranted(string transactionId)
    {
        var awaiting = ReadAwaiting();
        if (awaiting.RemoveAll(e => e.Transaction == transactionId) == 0) return;
        WriteAwaiting(awaiting);
        PlayerPrefs.Save();
    }

    public void Restore(IReadOnlyList<StoreProduct> nonConsumables, Action<PurchasedProduct> restored, Action<StoreProduct, PurchaseFailureReason> failed)
    {
        var owned = ReadList<string>(SaveKeys.PurchasesOwned);
        foreach (var product in nonConsumables)
            if (owned.Contains(product.Id)) restored(new PurchasedProduct(product, "restored-" + product.Id));
    }

    /// <summary>The payment: a new transaction, kept (and saved) before anyone hears of it.</summary>
    private static PurchasedProduct Pay(StoreProduct product)
    {
        var purchase = new PurchasedProduct(product, "local-" + Guid.NewGuid().ToString("N"));
        var awaiting = ReadAwaiting();
        awaiting.Add(Awaiting.From(purchase));
        WriteAwaiting(awaiting);
        var owned = ReadList<string>(SaveKeys.PurchasesOwned);
        if (!owned.Contains(product.Id))
        {
            owned.Add(product.Id);
            SaveKeys.PurchasesOwned.Set(JsonSerializer.Serialize(owned));
        }
        PlayerPrefs.Save();
        Log.Info($"purchase service: paid {product.Id}, transaction {Secrets.Hashed(purchase.TransactionId)}");
        return purchase;
    }

    private void Close()
    {
        if (_dialog is { IsDestroyed: false } open)
        {
            open.SetActive(false);
            GameObject.Destroy(open);
        }
        _dialog = null;
    }

    private sealed record Awaiting(string Transaction, string Product, string Title, decimal Price, string Currency)
    {
        public static Awaiting From(PurchasedProduct p) => new(p.TransactionId, p.Id, p.Product.Title, p.Product.Price, p.Product.Currency);
        public PurchasedProduct ToPurchase() => new(new StoreProduct(Product, Title, Price, Currency), Transaction);
    }

    private static List<Awaiting> ReadAwaiting() =>
        ReadList<Awaiting>(SaveKeys.PurchasesAwaitingGrant).Where(a => !string.IsNullOrEmpty(a.Transaction) && !string.IsNullOrEmpty(a.Product)).ToList();

    private static void WriteAwaiting(List<Awaiting> awaiting) =>
        SaveKeys.PurchasesAwaitingGrant.Set(JsonSerializer.Serialize(awaiting));

    private static List<T> ReadList<T>(TextKey key)
    {
        var text = key.Get();
        if (string.IsNullOrWhiteSpace(text)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<T>>(text)?.Where(x => x is not null).ToList() ?? [];
        }
        catch (JsonException e)
        {
            Log.Warning($"purchase service: the saved \"{key.Key}\" cannot be read ({e.Message}); it counts as empty");
            return [];
        }
    }

    /// <summary>The payment sheet: a panel in front of everything but the curtain, with the product, its price and two buttons.</summary>
    private static GameObject BuildSheet(StoreProduct product, out Button buy, out Button cancel)
    {
        const float w = 560, h = 520;
        var canvas = UiBuild.Canvas(DialogName, SortingOrder);
        var shade = UiBuild.Image(canvas.transform, "Shade", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 150));
        shade.rectTransform.Stretch();
        var panel = UiBuild.Image(shade.transform, "Sheet", BoosterArt.MenuPanel(w, h), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        Label(panel.transform, "Title", "Confirm your purchase", 38, 34, 56, Color.Hex(0xD84315));
        Label(panel.transform, "Product", product.Title, 40, 120, 60, BoosterArt.Ink);
        Label(panel.transform, "Price", product.PriceText, 60, 190, 80, Color.Hex(0x2E7D32));
        Label(panel.transform, "Note", "Test purchase: no money is taken", 24, 278, 36, Color.Hex(0x8D6E63));
        buy = UiBuild.Button(panel.transform, BuyButtonName, "Buy", TableArt.Button(TableArt.Green, 220, 90), new Vector2(0.5f, 1),
            new Vector2(-125, -60), new Vector2(220, 90), 40);
        cancel = UiBuild.Button(panel.transform, CancelButtonName, "Cancel", TableArt.Button(TableArt.Red, 220, 90), new Vector2(0.5f, 1),
            new Vector2(125, -60), new Vector2(220, 90), 36);
        cancel.cancel = true;
        return canvas;
    }

    private static void Label(Transform panel, string name, string text, float size, float y, float height, Color color)
    {
        var t = UiBuild.Text(panel, name, text, size, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(520, height), TextAnchor.MiddleCenter, color);
        t.shadowOffset = Vector2.Zero;
    }
}
