using Engine;
using Game.Economy.Store;
using Game.Flow;
using Game.Level;
using Game.Presentation;

namespace Game.Economy.Promotions;

/// <summary>
/// On every promotion popup. A popup refuses to stay when another offer is open (a timed or per-level
/// promotion, the double offer) and, in a level, once the level has ended (only the free-spins popup
/// may come over the end menu). While it is open in a level, play waits under its own name; whichever
/// way it goes, it lets go of only that hold, so a store it opens, a pause or the end of the level
/// keeps play stopped.
/// </summary>
public sealed class PromotionSystem : Behaviour, IOfferPopup
{
    public const string TimedTag = "Timed Promotion", PerLevelTag = "Per Level Promotion", DoubleOfferTag = "Double Offer",
        FreeSpinsTag = "Free Spins Popup";
    public static readonly string[] DuplicateTags = [TimedTag, PerLevelTag, DoubleOfferTag];
    public const string PhotoAlbumScene = "Photo Album";
    public const int SpinsPerCollect = 3;

    private GameObject? duplicateOffer;
    /// <summary>The slot machine popup opened by collect-and-play; none until the slot machine exists.</summary>
    public Prefab? inGameSlotPrefab;
    private GameObject? managerObj;
    private StoreSystem? storeScript;
    public Scene? thisScene;

    private bool _refused;
    private bool _holding;
    private bool _freeSpinCollected;
    private bool _leaving;

    /// <summary>The popup refused to stay when it was made.</summary>
    public bool Refused => _refused;

    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public int _made;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();
    // a name of its own, so two popups at a hand-over hold and let go apart
    private readonly string _holder = "promotion popup " + ++Kept._made;

    public override void Awake()
    {
        if (SaveKeys.AllowedOfferSpawn.Get() != 0)
        {
            // the promotion sequence hands over to this popup while the ending one is still there
            SaveKeys.AllowedOfferSpawn.Set(0);
        }
        else
        {
            foreach (var tag in DuplicateTags)
            {
                duplicateOffer = GameObject.FindGameObjectsWithTag(tag).FirstOrDefault(o => o != gameObject);
                if (duplicateOffer is null) continue;
                Log.Info("A promo offer is currently open, can't spawn a new one");
                Refuse();
                return;
            }
        }
        thisScene = SceneManager.GetActiveScene();
        if (thisScene.name == StartUp.MapScene) return;
        if (LevelEnded && !gameObject.CompareTag(FreeSpinsTag))
        {
            Log.Info("Level ended, not allowed to spawn offers on top of end menu");
            Refuse();
        }
    }

    public override void Start()
    {
        if (_refused) return;
        managerObj = GameObject.Find("Manager");
        storeScript = managerObj?.GetComponent<StoreSystem>();
        // the popup's bundles show what they give in the store's popup; the store's screens, made the
        // first time they are needed, are made at the first purchase here rather than in the frame this
        // popup comes (tens of milliseconds, behind the map's curtain)
        if (storeScript is { } store)
        {
            var world = gameObject.World;
            GameObject? Bought()
            {
                store.EnsureBuilt();
                return world.FindObjectOfType<PurchasedItemsPopup>(includeInactive: true)?.gameObject;
            }
            var built = store.IsBuilt ? Bought() : null;
            foreach (var item in gameObject.GetComponentsInChildren<StoreItem>(includeInactive: true))
            {
                if (item.purchasedItemsObj is not null) continue;
                if (built is not null) item.purchasedItemsObj = built;
                else item.findPurchasedItems ??= Bought;
            }
        }
        if (InLevel && deck.this_deck is { IsDestroyed: false } hub)
        {
            hub.HoldPlay(_holder);
            _holding = true;
        }
    }

    public override void OnDestroy() => LetGo();

    /// <summary>A level scene: not the map and not the photo album.</summary>
    private bool InLevel
    {
        get
        {
            var scene = (thisScene ?? SceneManager.GetActiveScene()).name;
            return scene != StartUp.MapScene && scene != PhotoAlbumScene;
        }
    }

    private static bool LevelEnded =>
        GameObject.Find("Manager")?.GetComponent<IEndMenu>() is { Ended: true }
        || deck.this_deck is { IsDestroyed: false, game_end: true };

    private void Refuse()
    {
        _refused = true;
        gameObject.SetActive(false);
        GameObject.Destroy(gameObject);
    }

    private void LetGo()
    {
        if (!_holding) return;
        _holding = false;
        if (deck.this_deck is { IsDestroyed: false } hub) hub.ReleasePlay(_holder);
    }

    /// <summary>Closes the popup; in a level play goes on unless something else holds it.</summary>
    public void DestroyPromotion()
    {
        if (_leaving) return;
        _leaving = true;
        Log.Info($"promotions: {gameObject.name} closed");
        LetGo();
        gameObject.SetActive(false);
        GameObject.Destroy(gameObject);
    }

    /// <summary>The store (in a level it holds play itself), and the popup goes.</summary>
    public void GoToStore()
    {
        if (_leaving) return;
        if (storeScript is not null)
        {
            if (InLevel) storeScript.ActivateOrvikStore();
            else storeScript.ActivateStoreMainMenu();
        }
        DestroyPromotion();
    }

    public void GoToPromotionStore()
    {
        if (_leaving) return;
        storeScript?.ActivateOrvikPromotionStore();
        DestroyPromotion();
    }

    /// <summary>One free spin, once per popup however often it is pressed.</summary>
    public void CollectFreeSpins()
    {
        if (_freeSpinCollected) return;
        _freeSpinCollected = true;
        SaveKeys.TotalSpins.Set(Counters.Add(SaveKeys.TotalSpins.Get(), 1));
        PlayerPrefs.Save();
    }

    public void CollectSpinsAndPlaySlot()
    {
        if (_leaving) return;
        AddSpins();
        if (inGameSlotPrefab is not null) inGameSlotPrefab.Instantiate();
        else Log.Info("promotions: no slot machine in this scene");
        DestroyPromotion();
    }

    public void CollectSpinsAndDestroyPromotion()
    {
        if (_leaving) return;
        AddSpins();
        DestroyPromotion();
    }

    private void AddSpins()
    {
        SaveKeys.TotalSpins.Set(Counters.Add(SaveKeys.TotalSpins.Get(), SpinsPerCollect));
        PlayerPrefs.Save();
    }

    /// <summary>The daily challenges menu (on the map); the popup goes so the menu is not under it.</summary>
    public void OpenChallenges()
    {
        if (_leaving) return;
        var challenges = (managerObj ?? GameObject.Find("Manager"))?.GetComponent<IChallengesMenu>();
        challenges?.ShowChallengesMenu();
        DestroyPromotion();
    }

    /// <summary>Another offer: the scene's spawner shows its current one.</summary>
    public void SpawnAPromotion() => PromotionSpawner.OfScene?.SpawnOfferInstantly();
}
