using Engine;
using Game.Boosters;
using Game.Flow;
using Game.Level;
using Game.Services;

namespace Game.Economy.Store;

/// <summary>
/// What the store's products give, written into the saved counters (each added to the value stored
/// at that moment), and the displays of the scene showing now told to re-read them. Nothing here
/// saves: the caller saves once, together with the mark of the transaction. A scene that lacks a
/// display skips it; every display re-reads its counter when its scene starts.
/// </summary>
public static class StoreGrants
{
    /// <summary>Coins, free games, undos, bombs and defrosts of a bundle.</summary>
    public static void Bundle(float coins, int freeGames, int undos, int bombs, int unfreeze)
    {
        Coins(coins);
        Add(SaveKeys.FreeGamesLeft, freeGames);
        Undos(undos);
        Add(SaveKeys.BombBoostersLeft, bombs);
        Add(SaveKeys.UnfreezeBoostersLeft, unfreeze);
        RefreshBoosters();
    }

    public static void Bombs(int bombs)
    {
        Add(SaveKeys.BombBoostersLeft, bombs);
        RefreshBoosters();
    }

    public static void Jokers(int jokers)
    {
        Add(SaveKeys.FreeJokers, jokers);
        BringOutWildCard();
    }

    /// <summary>One wild card and one shuffle; the wild card comes into the slot at once.</summary>
    public static void DoubleOffer()
    {
        Add(SaveKeys.FreeJokers, 1);
        Add(SaveKeys.ShuffleBoostersLeft, 1);
        RefreshBoosters();
        BringOutWildCard();
    }

    public const float RemoveAdsCoins = 10000f;
    public const int RemoveAdsBombs = 3, RemoveAdsJokers = 3;

    /// <summary>
    /// No more ads; the first time also 10000 coins, 3 bombs and 3 wild cards. A player who already
    /// owns it (bought again on another device, say) is not given the gifts twice. True when the gifts came.
    /// </summary>
    public static bool RemoveAds()
    {
        bool first = SaveKeys.RemoveAds.Get() != 1;
        SaveKeys.RemoveAds.Set(1);
        if (first)
        {
            Coins(RemoveAdsCoins);
            Add(SaveKeys.BombBoostersLeft, RemoveAdsBombs);
            Add(SaveKeys.FreeJokers, RemoveAdsJokers);
            RefreshBoosters();
            BringOutWildCard();
        }
        else
        {
            Log.Info("store: ad removal was already owned; no gifts again");
        }
        AdsRemoved();
        return first;
    }

    /// <summary>The banner goes, and the ad-removal offers of this scene with it.</summary>
    public static void AdsRemoved()
    {
        ISAdManager.HideBannerAd();
        if (World.Current is not { } world) return;
        foreach (var offer in world.FindObjectsOfType<StoreRemoveAds>(includeInactive: true)) offer.HideWhenOwned();
    }

    /// <summary>Coins through the wallet, which keeps the whole amount at once and counts it up on screen.</summary>
    public static void Coins(float coins)
    {
        if (coins <= 0) return;
        CoinsSystem.PayIn(Wallet, coins);
    }

    /// <summary>Undos: in a level the level's own charges grow and are kept; on the map only the count.</summary>
    public static void Undos(int undos)
    {
        if (undos <= 0) return;
        if (LevelHub is not { } hub)
        {
            Add(SaveKeys.FreeUndos, undos);
            return;
        }
        hub.undo_charges = Counters.Add(Math.Max(0, hub.undo_charges), undos);
        SaveKeys.FreeUndos.Set(hub.undo_charges);
        if (hub.undoScript is { } undo)
        {
            undo.undosLeft = hub.undo_charges;
            undo.CheckForAvailableUndos();
        }
        hub.Update_undo_button();
    }

    /// <summary>The level's boosters and buy buttons, or the map's pre-level sellers, re-read their counters.</summary>
    public static void RefreshBoosters()
    {
        var manager = GameObject.Find("Manager");
        if (LevelHub is not null)
        {
            var refresher = manager?.GetComponent<RefreshPricesInLevel>();
            if (refresher is not null) refresher.RefreshPrices();
            else
            {
                deck.this_deck?.board?.GetComponent<BoosterBomb>()?.UpdateText();
                manager?.GetComponent<BoosterDefrost>()?.UpdateText();
                manager?.GetComponent<BoosterShuffle>()?.UpdateText();
            }
            return;
        }
        manager?.GetComponent<BoosterBombFromMenu>()?.UpdateText();
        manager?.GetComponent<BoosterDefrostFromMenu>()?.UpdateText();
        manager?.GetComponent<RefreshPricesMainMap>()?.RefreshPrices();
    }

    /// <summary>In a level with a wild-card slot: the count is read again and a free wild card comes into the slot.</summary>
    public static void BringOutWildCard()
    {
        if (LevelHub is null) return;
        var wild = GameObject.Find("Wild Card")?.GetComponent<WildCardSystem>();
        if (wild is null) return;
        wild.UpdateText();
        wild.CheckRemainingJokers();
        wild.RefreshPrice();
    }

    private static void Add(IntKey key, int amount)
    {
        if (amount <= 0) return;
        key.Set(Counters.Add(Math.Max(0, key.Get()), amount));
    }

    private static CoinsSystem? Wallet =>
        deck.this_deck?.coinsScript is { IsDestroyed: false } levelWallet ? levelWallet : GameObject.Find("Manager")?.GetComponent<CoinsSystem>();

    /// <summary>The hub of the level showing now; none on the map.</summary>
    private static deck? LevelHub =>
        deck.this_deck is { IsDestroyed: false } hub && SceneManager.GetActiveScene().name != StartUp.MapScene ? hub : null;
}
