using System.Collections;
using Engine;
using Game.Boosters;
using Game.Flow;
using Game.Level;
using Game.Platform;
using Game.Presentation;

namespace Game.Economy.Store;

/// <summary>
/// Opens and closes the store screen of the scene (the first child of "Canvas Store") and the
/// promotion store screen, behind the curtain. In a level the store holds play under its own name
/// while it is open and lets go of only that hold when it closes, so a pause menu, a bomb or the end
/// of the level that holds play too is not ended by closing the store. While the curtain moves for one
/// step, further presses are ignored, so a double tap opens or closes once.
/// </summary>
public sealed class StoreSystem : Behaviour, IStoreScreen
{
    public const string StoreCanvasName = "Canvas Store";
    public const string PlusButtonName = "Buy Coins Button Base";
    public const string CloseButtonName = "Close Button";
    public const string MiniGamesScene = "Mini Games";
    /// <summary>The names the store holds play under.</summary>
    public const string StoreHolder = "store", PromotionStoreHolder = "promotion store";

    public Button? plusButton;
    private Button? closeButtonInGame;
    private ICurtain? curtainScript;
    public GameObject? storeParent;
    public GameObject? storeObj;
    public GameObject? promotionStoreObj;
    private RefreshPricesMainMap? refreshPricesMainMapScript;
    private RefreshPricesInLevel? refreshPricesInLevelScript;
    public AudioSource? clickSound;

    private bool _moving;

    /// <summary>The store screen is open.</summary>
    public bool StoreShown => storeObj is { activeSelf: true };

    public bool PromotionStoreShown => promotionStoreObj is { activeSelf: true };

    /// <summary>A curtain step is under way.</summary>
    public bool Moving => _moving;

    /// <summary>
    /// Makes the store's screens; run once, the first time they are needed (opened, or a payment
    /// delivered at start-up), so a level that never opens its store does not pay for building it.
    /// </summary>
    public Action? buildScreens;

    private bool _closeBound;

    public override void Start()
    {
        curtainScript ??= Curtain.Find();
        storeParent ??= GameObject.Find(StoreCanvasName);
        plusButton ??= GameObject.Find(PlusButtonName)?.GetComponent<Button>();
        plusButton?.onClick.AddListener(ActivateOrvikStore);
        refreshPricesMainMapScript ??= GetComponent<RefreshPricesMainMap>();
        refreshPricesInLevelScript ??= GetComponent<RefreshPricesInLevel>();
        FindScreens();
    }

    /// <summary>The screens are there (built with the scene, or since the first time they were needed).</summary>
    public bool IsBuilt => buildScreens is null;

    /// <summary>Builds the screens if they are not there yet; the items and the popup exist from then on.</summary>
    public void EnsureBuilt()
    {
        var build = buildScreens;
        if (build is null) return;
        buildScreens = null;
        build();
        FindScreens();
    }

    private void FindScreens()
    {
        if (storeObj is null && storeParent is { } parent && parent.transform.childCount > 0) storeObj = parent.transform.GetChild(0).gameObject;
        closeButtonInGame ??= storeObj?.transform.Find(CloseButtonName)?.GetComponent<Button>()
                              ?? FindDeep(storeObj?.transform, CloseButtonName)?.GetComponent<Button>();
        if (_closeBound || closeButtonInGame is null) return;
        _closeBound = true;
        if (InLevelScene) closeButtonInGame.onClick.AddListener(DeactivateOrvikStore);
        else closeButtonInGame.onClick.AddListener(DeactivateStoreMainMenu);
    }

    /// <summary>A scene where opening the store stops the level: any but the map and the mini games.</summary>
    private bool InLevelScene
    {
        get
        {
            var scene = SceneManager.GetActiveScene().name;
            return scene != StartUp.MapScene && scene != MiniGamesScene;
        }
    }

    private deck? LevelHub => InLevelScene && deck.this_deck is { IsDestroyed: false } hub ? hub : null;

    /// <summary>Opens the store; in a level, play waits until it closes.</summary>
    public void ActivateOrvikStore()
    {
        if (Busy || StoreShown) return;
        EnsureBuilt();
        clickSound?.Play();
        LevelHub?.HoldPlay(StoreHolder);
        StartCoroutine(Step(storeObj, show: true));
    }

    /// <summary>
    /// Opens the store at a tab (1 coins and bundles, 2 boosters, 3 offers): what boosters,
    /// promotions and side games call to send the player to the store.
    /// </summary>
    public void OpenAt(StoreTab tab)
    {
        if (Busy || StoreShown) return;
        EnsureBuilt();
        storeObj?.GetComponent<StoreTabs>()?.Show((int)tab);
        ActivateOrvikStore();
    }

    /// <summary>Closes the store; in a level the prices are checked again and play goes on, unless something else holds it or the level ended.</summary>
    public void DeactivateOrvikStore()
    {
        if (Busy || !StoreShown) return;
        clickSound?.Play();
        StartCoroutine(Step(storeObj, show: false, holder: StoreHolder));
    }

    /// <summary>Opens the store with no level handling (the map's own menus).</summary>
    public void ActivateStoreMainMenu()
    {
        if (Busy || StoreShown) return;
        EnsureBuilt();
        clickSound?.Play();
        StartCoroutine(Step(storeObj, show: true));
    }

    public void DeactivateStoreMainMenu()
    {
        if (Busy || !StoreShown) return;
        clickSound?.Play();
        StartCoroutine(Step(storeObj, show: false));
    }

    /// <summary>Opens the promotion store screen; in a level, play waits.</summary>
    public void ActivateOrvikPromotionStore()
    {
        if (Busy || PromotionStoreShown) return;
        EnsureBuilt();
        clickSound?.Play();
        var hub = SceneManager.GetActiveScene().name != StartUp.MapScene && deck.this_deck is { IsDestroyed: false } h ? h : null;
        hub?.HoldPlay(PromotionStoreHolder);
        StartCoroutine(Step(promotionStoreObj, show: true));
    }

    public void DeactivateOrvikPromotionStore()
    {
        if (Busy || !PromotionStoreShown) return;
        clickSound?.Play();
        StartCoroutine(Step(promotionStoreObj, show: false, holder: PromotionStoreHolder));
    }

    /// <summary>One step at a time, and none while the scene is being left.</summary>
    private bool Busy => _moving || curtainScript is { Loading: true };

    private IEnumerator Step(GameObject? screen, bool show, string? holder = null)
    {
        _moving = true;
        curtainScript?.CurtainFall();
        yield return new WaitForSeconds(Curtain.FallSeconds);
        screen?.SetActive(show);
        Log.Info($"store: {screen?.name ?? "screen"} {(show ? "open" : "closed")}");
        if (show && screen?.GetComponentInChildren<CheckStorePromotionState>(true) is { } promotions && screen == promotionStoreObj)
            promotions.CheckAllPromotionStates();
        if (!show) RefreshPrices();
        curtainScript?.CurtainRise();
        // only the store's own hold goes; a name that holds nothing changes nothing
        if (holder is not null && deck.this_deck is { IsDestroyed: false } hub) hub.ReleasePlay(holder);
        _moving = false;
    }

    /// <summary>After the store: the level's (or the map's) buy buttons look at the counters and the balance again.</summary>
    private void RefreshPrices()
    {
        if (InLevelScene) refreshPricesInLevelScript?.RefreshPrices();
        else
        {
            refreshPricesMainMapScript?.RefreshPrices();
            StoreGrants.RefreshBoosters();
        }
    }

    private static Transform? FindDeep(Transform? root, string name)
    {
        if (root is null) return null;
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.gameObject.name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }
}
