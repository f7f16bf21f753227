using Engine;
using Engine.Storage;
using Game.Tests.Ads;

namespace Game.Tests.Store;

/// <summary>
/// A level (a three-card board) or a short map on a headless host, with the store of the scene and
/// the local purchase service, driven through the real widgets: the "+" beside the coin counter, the
/// tabs, an item's purchase button and the payment sheet's buttons.
/// </summary>
internal sealed class StoreFixture : IDisposable
{
    public const string LevelScene = "Store Level";

    private StoreFixture(HeadlessHost host, IPurchaseService purchases)
    {
        Host = host;
        Purchases = purchases;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public IPurchaseService Purchases { get; }
    public ScriptedAds? Ads { get; private init; }

    /// <summary>
    /// A level with its store, started and its first card landed. <paramref name="save"/> writes the
    /// saved state first (a fresh store unless <paramref name="store"/> carries one from an earlier run).
    /// </summary>
    public static StoreFixture InLevel(Action? save = null, KeyValueStore? store = null, IPurchaseService? purchases = null, ScriptedAds? ads = null,
        int boardCards = 3, int stockCards = 5, Action<WorldServices>? services = null)
    {
        var fixture = Make(store, purchases, ads, save, services);
        fixture.World.Scenes.Register(LevelScene, scene =>
            LevelSceneBuilder.Build(scene, new LevelSceneBuilder.LevelSetup(LevelFixture.Row(boardCards), StockCards: stockCards)));
        fixture.Host.LoadScene(LevelScene);
        Assert.True(fixture.Host.RunUntil(() => deck.this_deck is { game_started: true }, 5f), "the first card never landed");
        fixture.Host.RunFor(0.2f);
        return fixture;
    }

    /// <summary>The map (12 levels) with its store.</summary>
    /// <param name="afterLoad">Runs once the map is built, before its first frame.</param>
    public static StoreFixture OnMap(Action? save = null, KeyValueStore? store = null, IPurchaseService? purchases = null, ScriptedAds? ads = null,
        Action? afterLoad = null, Action<WorldServices>? services = null)
    {
        var fixture = Make(store, purchases, ads, save, services);
        fixture.World.Scenes.Register(MapScene.Name, scene => MapScene.Build(scene, 12));
        fixture.Host.LoadScene(MapScene.Name);
        afterLoad?.Invoke();
        fixture.Host.Steps(3);
        return fixture;
    }

    private static StoreFixture Make(KeyValueStore? store, IPurchaseService? purchases, ScriptedAds? ads, Action? save, Action<WorldServices>? services)
    {
        purchases ??= new LocalPurchaseService();
        var host = new HeadlessHost(seed: 5, store: store,
            services: PlatformServices.With(store: new SceneStore(), purchases: purchases, ads: ads ?? new ScriptedAds()) + services);
        try
        {
            // a first start of this saved state (a store from an earlier run keeps what it had)
            if (SaveKeys.GameOpenedCount.Get() == 0)
            {
                // not a first run: no starting grant, the wallet holds what the test gives it
                SaveKeys.GameOpenedCount.Set(1);
                SaveKeys.TotalCoins.Set(1000);
                SaveKeys.CurrentLevel.Set(12);
                // not the first map visit of the run, which shows the challenges popup over the map
                SaveKeys.FirstOpen.Set(1);
            }
            save?.Invoke();
            return new StoreFixture(host, purchases) { Ads = ads };
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public PromotionSpawner Spawner => World.FindObjectOfType<PromotionSpawner>() ?? throw new InvalidOperationException("no spawner");

    /// <summary>The promotion popups on screen, by name.</summary>
    public string[] Popups => World.FindObjectsOfType<PromotionSystem>().Where(p => p.gameObject.activeInHierarchy && !p.Refused)
        .Select(p => p.gameObject.name).ToArray();

    public StoreSystem Store => World.FindObjectOfType<StoreSystem>(includeInactive: true) ?? throw new InvalidOperationException("no store");

    /// <summary>The item selling the product: the one on screen, else the store screen's (a promotion bundle is also on the promotion store).</summary>
    public T Item<T>(string productId) where T : StoreItem
    {
        Store.EnsureBuilt();
        var items = World.FindObjectsOfType<T>(includeInactive: true).Where(i => i.productId == productId).ToList();
        return items.FirstOrDefault(i => i.gameObject.activeInHierarchy)
               ?? items.FirstOrDefault(i => Under(i.transform, Store.storeObj!.transform))
               ?? throw new InvalidOperationException($"no item sells {productId}");
    }

    public StoreItem Item(string productId) => Item<StoreItem>(productId);

    private static bool Under(Transform? t, Transform root)
    {
        for (; t is not null; t = t.parent) if (t == root) return true;
        return false;
    }

    public GameObject? Find(string name) => GameObject.Find(name);

    /// <summary>Presses a widget through the pointer, as a player would; it must be on screen.</summary>
    public void Press(GameObject? target)
    {
        Assert.NotNull(target);
        Assert.True(target.activeInHierarchy, $"'{target.name}' is not on screen");
        Host.Touch(target);
        Host.Step();
    }

    public void Press(string name) => Press(Find(name));

    /// <summary>The "+" beside the coin counter, then the curtain's time.</summary>
    public void OpenStore(StoreTab tab = StoreTab.Coins)
    {
        Press(StoreSystem.PlusButtonName);
        Host.RunFor(1.2f);
        Assert.True(Store.StoreShown, "the store did not open");
        if (tab != StoreTab.Coins) Press($"Tab {(int)tab} Button");
    }

    public void CloseStore()
    {
        Press(StoreSystem.CloseButtonName);
        Host.RunFor(1.2f);
        Assert.False(Store.StoreShown, "the store did not close");
    }

    /// <summary>Presses the item's purchase button; the payment sheet opens.</summary>
    public void PressBuy(string productId) => Press(Item(productId).normalButton!.gameObject);

    /// <summary>The payment sheet's Buy (or Cancel) button.</summary>
    public void AnswerSheet(bool buy = true) => Press(buy ? LocalPurchaseService.BuyButtonName : LocalPurchaseService.CancelButtonName);

    /// <summary>Opens the store at the product's tab, buys it on the sheet and lets the counters settle.</summary>
    public void Buy(string productId, bool confirm = true)
    {
        if (!Store.StoreShown) OpenStore((StoreTab)StoreCatalogue.Current.Find(productId)!.Tab);
        PressBuy(productId);
        AnswerSheet(confirm);
        Host.RunFor(0.5f);
    }

    public PurchasedItemsPopup Popup
    {
        get
        {
            Store.EnsureBuilt();
            return World.FindObjectOfType<PurchasedItemsPopup>(includeInactive: true)!;
        }
    }

    public bool Logged(string line) => World.Log.Recent().Contains(line);

    /// <summary>Log lines that start with <paramref name="prefix"/>, warnings included.</summary>
    public int Lines(string prefix) =>
        World.Log.Recent().Count(l => (l.StartsWith("[Warning] ", StringComparison.Ordinal) ? l[10..] : l).StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
    }
}

/// <summary>
/// A purchase service whose payments go through at the service, but whose answer never reaches the
/// game: the game stopped between the payment and the grant.
/// </summary>
internal sealed class StopsBeforeGrant(IPurchaseService inner) : IPurchaseService
{
    public void Purchase(StoreProduct product, Action<PurchasedProduct> completed, Action<StoreProduct, PurchaseFailureReason> failed) =>
        inner.Purchase(product, _ => { }, failed);

    public IReadOnlyList<PurchasedProduct> AwaitingGrant() => inner.AwaitingGrant();
    public void ConfirmGranted(string transactionId) => inner.ConfirmGranted(transactionId);

    public void Restore(IReadOnlyList<StoreProduct> nonConsumables, Action<PurchasedProduct> restored, Action<StoreProduct, PurchaseFailureReason> failed) =>
        inner.Restore(nonConsumables, restored, failed);
}
