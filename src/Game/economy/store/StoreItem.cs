using System.Globalization;
using Engine;
using Game.Platform;
using Game.Sidegames.Rating;

namespace Game.Economy.Store;

/// <summary>
/// One thing the store sells, on its card beside its purchase button. A press starts the payment and
/// takes the button away until the answer comes, so a second tap cannot pay twice. A completed payment
/// is granted once per transaction (<see cref="PurchaseLedger"/>), reported, and shown in the popup of
/// what was bought; a failed or cancelled one grants nothing and gives the button back. The kinds
/// differ only in what they grant, what their card and popup show, and whether they can be bought again.
/// </summary>
public abstract class StoreItem : Behaviour
{
    /// <summary>The product this card sells (its identifier in the store catalogue).</summary>
    public string productId = "";
    private GameObject? managerObj;
    /// <summary>The popup that shows what was bought.</summary>
    public GameObject? purchasedItemsObj;
    /// <summary>Where the popup comes from when it is not made yet (the store's, made with its screens at the first purchase).</summary>
    public Func<GameObject?>? findPurchasedItems;
    public Button? normalButton;
    /// <summary>The price on the purchase button.</summary>
    public Text? priceText;

    /// <summary>StoreBundle and the packs can be bought again at once; the others stay answered.</summary>
    protected virtual bool ButtonBackAfterPurchase => false;

    /// <summary>What the popup is titled and lists.</summary>
    protected abstract PurchasedContents Contents { get; }

    /// <summary>Raised once a payment has been granted (a promotion's popup then hands over to its bought-successor).</summary>
    public event Action? Granted;

    /// <summary>The product as the catalogue sells it; null when the catalogue has no such product.</summary>
    public StoreProduct? Product => StoreCatalogue.Current.Find(productId)?.Product;

    public override void Start()
    {
        managerObj ??= GameObject.Find("Manager");
        if (priceText is not null && Product is { } product) priceText.text = product.PriceText;
    }

    /// <summary>The purchase button: pays through the purchase service.</summary>
    public void Buy()
    {
        if (normalButton is { interactable: false }) return;
        if (Product is not { } product)
        {
            Log.Warning($"store: no product \"{productId}\" in the catalogue; {GetType().Name} cannot be bought");
            return;
        }
        if (normalButton is not null) normalButton.interactable = false;
        PlatformServices.Purchases.Purchase(product, OnPurchaseComplete, OnPurchaseFailed);
    }

    /// <summary>The payment went through: grant it (once for its transaction), report it and show what came.</summary>
    public void OnPurchaseComplete(PurchasedProduct product)
    {
        Log.Info("Purchase of product " + product.Id + " successfull");
        bool granted = PurchaseLedger.GrantOnce(product, () =>
        {
            GiveRewards();
            AfterGrant();
        });
        if (ButtonBackAfterPurchase && normalButton is not null) normalButton.interactable = true;
        if (!granted) return;
        PurchaseReports.Purchased(product);
        EnablePurchasedItemsObj();
        Granted?.Invoke();
    }

    /// <summary>Nothing is granted; the button comes back.</summary>
    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        Log.Info("Purchase of product " + product.Id + " failed due to " + reason);
        if (normalButton is not null) normalButton.interactable = true;
    }

    /// <summary>Writes what the product gives into the saved counters and refreshes the displays (no save).</summary>
    public abstract void GiveRewards();

    /// <summary>After granting, in the same save (a promotion bundle marks its promotion as bought).</summary>
    protected virtual void AfterGrant() { }

    public void EnablePurchasedItemsObj()
    {
        if (purchasedItemsObj is null && findPurchasedItems is { } find) purchasedItemsObj = find();
        var popup = purchasedItemsObj?.GetComponent<PurchasedItemsPopup>();
        if (popup is not null) popup.Show(this, Contents);
        else purchasedItemsObj?.SetActive(true);
    }

    /// <summary>The popup's close button: the popup goes, and the rating box may ask.</summary>
    public void DisablePurchasedItemsObj()
    {
        purchasedItemsObj?.SetActive(false);
        RatingSystem.AskAt(RatingSystem.AfterPurchase);
    }

    /// <summary>"10,000": coins as a whole number with group separators.</summary>
    public static string CoinsText(float coins) => CoinsSystem.Format(coins);

    /// <summary>"x 3".</summary>
    public static string CountText(int count) => "x " + count.ToString(CultureInfo.InvariantCulture);
}

/// <summary>What one purchase gave, for the popup.</summary>
public readonly record struct PurchasedContents(string Title, float Coins = 0, int FreeGames = 0, int Undos = 0, int Bombs = 0,
    int Unfreeze = 0, int Jokers = 0, int Shuffles = 0, bool NoAds = false);
