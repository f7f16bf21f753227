namespace Game.Economy.Store;

/// <summary>
/// Ad removal: no more banners or interstitials, and the first time 10000 coins, 3 bombs and 3 wild
/// cards. Once owned the offer is not shown again.
/// </summary>
public sealed class StoreRemoveAds : StoreItem
{
    private bool _gifts = true;

    protected override PurchasedContents Contents => _gifts
        ? new(Product?.Title ?? "No more ads", StoreGrants.RemoveAdsCoins, Bombs: StoreGrants.RemoveAdsBombs, Jokers: StoreGrants.RemoveAdsJokers, NoAds: true)
        : new(Product?.Title ?? "No more ads", NoAds: true);

    /// <summary>The player bought ad removal (or had it restored).</summary>
    public static bool Owned => SaveKeys.RemoveAds.Get() == 1;

    public override void Start()
    {
        if (Owned) gameObject.SetActive(false);
        base.Start();
    }

    public override void GiveRewards() => _gifts = StoreGrants.RemoveAds();

    /// <summary>The player owns ad removal: the offer goes, and a popup that offered only this goes with it rather than stay empty.</summary>
    public void HideWhenOwned()
    {
        if (!Owned) return;
        var popup = GetComponentInParent<IOfferPopup>();
        gameObject.SetActive(false);
        popup?.DestroyPromotion();
    }
}
