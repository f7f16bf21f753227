using System.Collections;
using Engine;
using Game.Boosters;
using Game.Economy.Store;
using Game.Flow;
using Game.Level;
using Game.Presentation;

namespace Game.Economy.Promotions;

/// <summary>
/// Decides when a promotion popup appears, and which: once per map visit by the pacing rule, in a
/// level after several plays, when the player is short of coins (the don't-give-up offer, at most one
/// per scene load), and when the stock runs out without coins for extra cards. On "Manager" of the
/// map and of every level, the one spawner of its scene: every offer it shows, whichever rule or
/// button asked, is the popup of the running promotion (<see cref="currentOffer"/>, which the
/// promotion sequence sets directly), so each showing is counted and timed and hands over alike.
/// An offer that comes by itself waits while a menu or dialog is open (<see cref="OfferCover"/>),
/// so it never takes a click meant for that menu.
/// </summary>
public sealed class PromotionSpawner : Behaviour, IPromotionSpawner, ILevelOffers
{
    /// <summary>The offers; each value names one popup of the promotion catalogue (<see cref="PromotionCatalog.ForOffer"/>).</summary>
    public enum Offers
    {
        none = 0,
        normal = 1,
        fiftyFourty = 2,
        twentyFiveFifty = 3,
        twentyFiveThirty = 4,
        tenSeventy = 5,
        tenSixty = 6,
        normal2 = 7,
        promoRandom = 8,
    }

    public const string DontGiveUpRoutine = nameof(SpawnDontGiveUp);
    public const string NoAdsName = "PromoNoAds", ChallengesName = "PromoChallenges", DoubleOfferName = "PromoDoubleOffer";
    public const string DoubleOfferPrefix = "DoubleOffer ";
    /// <summary>Out of stock with more board cards than this: the normal don't-give-up offer.</summary>
    public const int FewCardsLeft = 5;
    public const double SpecialOfferBelowCoins = 500;

    private int firstOpenCount;
    private int interstitialWatchCount;
    public int totalUnlockedLevels;
    /// <summary>What the popups' collect-and-play button makes to open the slot machine (set by the scene; none in a scene without one).</summary>
    public Prefab? slotMachineOpener;
    private LevelPassChecker? levelCheckerScript;
    /// <summary>The promotion popups and their sequence; an offer number names one of them.</summary>
    private PromotionCatalog catalog = PromotionCatalog.BuiltIn;
    private Prefab? noAdsPrefab, challengesPrefab, doubleOfferPrefab;
    private int tempPromoCount;

    private Offers _currentOffer;
    private bool _offerRead;

    /// <summary>
    /// The offer the next spawn shows: "CurrentOffer" as the scene found it, until the sequence hands
    /// over (which may happen before this spawner's first frame).
    /// </summary>
    public Offers currentOffer
    {
        get
        {
            if (!_offerRead) ReadOffer();
            return _currentOffer;
        }
        set
        {
            _offerRead = true;
            _currentOffer = value;
        }
    }

    int IPromotionSpawner.currentOffer
    {
        get => (int)currentOffer;
        set => currentOffer = (Offers)value;
    }

    private void ReadOffer()
    {
        _currentOffer = (Offers)SaveKeys.CurrentOffer.Get();
        _offerRead = true;
    }

    /// <summary>The promotion popup spawned last, or null.</summary>
    public GameObject? LastSpawned { get; private set; }

    /// <summary>The spawner of the scene showing now, on its "Manager"; null in a scene without one.</summary>
    public static PromotionSpawner? OfScene => GameObject.Find("Manager")?.GetComponent<PromotionSpawner>();

    /// <summary>An affordability check found too few coins: the don't-give-up offer follows in a second unless stopped.</summary>
    public static void DontGiveUp()
    {
        if (OfScene is { isActiveAndEnabled: true } spawner) spawner.StartCoroutine(DontGiveUpRoutine);
    }

    void ILevelOffers.DontGiveUp() => DontGiveUp();

    void ILevelOffers.StopDontGiveUp() => StopCoroutine(DontGiveUpRoutine);

    /// <summary>The prices were looked at again (the store closed, a bundle bought) or the level's end menu came: no don't-give-up offer now.</summary>
    public static void StopDontGiveUp() => OfScene?.StopCoroutine(DontGiveUpRoutine);

    public override void Start()
    {
        LoadTemplates();
        SaveKeys.DontGiveUpCount.Set(0);
        PlayerPrefs.Save();
        if (!_offerRead) ReadOffer();
        firstOpenCount = SaveKeys.FirstOpen.Get();
        interstitialWatchCount = SaveKeys.InterstitialWatchCount.Get();
        levelCheckerScript ??= GetComponent<LevelPassChecker>();
        if (SceneManager.GetActiveScene().name == StartUp.MapScene) StartCoroutine(SpawnOffer());
        else StartCoroutine(SpawnOfferInGame());
    }

    private void LoadTemplates()
    {
        // the offers' popups are the promotion catalogue's; these three follow rules of their own
        noAdsPrefab ??= PromotionPopups.Load(NoAdsName);
        challengesPrefab ??= PromotionPopups.Load(ChallengesName);
        doubleOfferPrefab ??= PromotionPopups.Load(DoubleOfferName);
    }

    /// <summary>The map: one decision per visit.</summary>
    public IEnumerator SpawnOffer()
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        totalUnlockedLevels = SaveKeys.TotalUnlockedLevels.Get();
        yield return new WaitForEndOfFrame();
        if (firstOpenCount == 0)
        {
            // the first map visit of a run shows the challenges, never an offer
            firstOpenCount = 1;
            SaveKeys.FirstOpen.Set(1);
            PlayerPrefs.Save();
            // decided now: the reward calendar that opens for a waiting reward is no reason to show it later
            if (DailyRewardWaiting) yield break;
            yield return UntilNothingCovers();
            SpawnChallengesPromo();
            yield break;
        }
        if (totalUnlockedLevels < 9) yield break;
        if (totalUnlockedLevels == 9)
        {
            yield return new WaitForEndOfFrame();
            yield return UntilNothingCovers();
            SpawnOfferInstantly();
            yield break;
        }
        // a player who removed the ads is not offered their removal (the offer would be empty)
        if (interstitialWatchCount >= 5 && !StoreRemoveAds.Owned)
        {
            yield return new WaitForEndOfFrame();
            SaveKeys.InterstitialWatchCount.Set(0);
            PlayerPrefs.Save();
            yield return UntilNothingCovers();
            Spawn(noAdsPrefab, NoAdsName + " ");
            yield break;
        }
        if (levelCheckerScript is { levelPassed: true })
        {
            yield return new WaitForEndOfFrame();
            yield return UntilNothingCovers();
            SpawnOfferInstantly();
        }
    }

    /// <summary>A level: an offer once it really runs, after more than four plays counted.</summary>
    public IEnumerator SpawnOfferInGame()
    {
        totalUnlockedLevels = SaveKeys.TotalUnlockedLevels.Get();
        if (totalUnlockedLevels <= 8) yield break;
        var passed = SaveKeys.LevelPassed.Get();
        Log.Info("Levels passed " + passed);
        if (passed <= 4) yield break;
        var clock = GetComponent<TimeSystem>();
        yield return new WaitUntil(() => clock is { timeIsRunning: true } || clock is null || clock.IsDestroyed);
        if (clock is null) yield break;
        yield return UntilNothingCovers();
        SpawnOfferInstantly();
        SaveKeys.LevelPassed.Set(0);
    }

    /// <summary>
    /// The popup of <see cref="currentOffer"/>, now: the running promotion's, which counts this
    /// showing, shows its countdown and may hand over to its successor. Exactly one per call (it may
    /// still refuse to stay, and a refused popup counts nothing).
    /// </summary>
    public void SpawnOfferInstantly()
    {
        var template = catalog.ForOffer((int)currentOffer);
        var popup = PromotionPopupBuilder.Build(template, PrefixOf(template) + tempPromoCount);
        tempPromoCount++;
        if (popup.GetComponent<PromotionSystem>() is { Refused: true }) return;
        LastSpawned = popup;
        Log.Info($"promotions: showing {template.Name}");
    }

    /// <summary>The spawned popup's name before its count: the offer's own prefix, else the promotion's name.</summary>
    public static string PrefixOf(PromotionTemplate template) => template.Name switch
    {
        "PromoNormal" => "Normal ",
        "PromoNormal 2" => "Normal2 ",
        _ => template.Name + " ",
    };

    public void SpawnDoubleOffer() => Spawn(doubleOfferPrefab, DoubleOfferPrefix);

    /// <summary>Out of coins: above level 6 the current offer and the double offer take turns.</summary>
    public void SpawnNoMoneyOffer()
    {
        bool doubleOffer = SaveKeys.DoubleOfferCount.Get() != 0;
        SaveKeys.DoubleOfferCount.Set(doubleOffer ? 0 : SaveKeys.CurrentLevel.Get() > 6 ? 1 : 0);
        PlayerPrefs.Save();
        StartCoroutine(WhenNothingCovers(doubleOffer ? SpawnDoubleOffer : SpawnOfferInstantly));
    }

    /// <summary>The challenges popup, unless a daily reward is waiting to be collected.</summary>
    public void SpawnChallengesPromo()
    {
        if (DailyRewardWaiting) return;
        Spawn(challengesPrefab, ChallengesName + " ");
    }

    private static bool DailyRewardWaiting =>
        GameObject.Find(IDailyRewardsSign.ObjectName)?.GetComponent<IDailyRewardsSign>() is { AttentionShowing: true };

    /// <summary>The stock is out and the player cannot pay for five more cards.</summary>
    public void OutOfStockOffer(int cardsOnBoard, double coins)
    {
        if (cardsOnBoard > FewCardsLeft)
        {
            StartCoroutine(DontGiveUpRoutine);
            Log.Info("Not enough coins to buy '+5 deck cards' (more than 5 cards left on board), spawning a normal offer");
        }
        else if (coins < SpecialOfferBelowCoins)
        {
            SpawnNoMoneyOffer();
            Log.Info("Less than 5 cards on board and less than 500 coins left, spawning a special offer");
        }
        else
        {
            StartCoroutine(DontGiveUpRoutine);
            Log.Info("Not enough coins to buy '+5 deck cards' (less than 5 cards left on board), spawning a normal offer");
        }
    }

    /// <summary>
    /// "SpawnDontGiveUp": one second after a failed money check, the current offer, once per scene
    /// load. A menu open by then (the start menu whose booster check it was, a booster's panel, the
    /// pause menu) keeps it waiting until the menu closes; a price refresh meanwhile still stops it.
    /// </summary>
    public IEnumerator SpawnDontGiveUp()
    {
        yield return new WaitForSeconds(1f);
        var count = SaveKeys.DontGiveUpCount.Get();
        Log.Info("Don't give up count is " + count);
        SaveKeys.DontGiveUpCount.Set(1);
        PlayerPrefs.Save();
        if (count != 0) yield break;
        yield return UntilNothingCovers();
        SpawnOfferInstantly();
    }

    /// <summary>Waits while a menu or dialog is open over the scene.</summary>
    private WaitWhile UntilNothingCovers()
    {
        var world = gameObject.World;
        return new WaitWhile(() => OfferCover.MenuOpen(world));
    }

    private IEnumerator WhenNothingCovers(Action spawn)
    {
        // a routine's first step runs at once: with nothing open the popup comes in this very call
        yield return UntilNothingCovers();
        spawn();
    }

    private void Spawn(Prefab? template, string prefix)
    {
        if (template is null)
        {
            Log.Warning($"promotions: no popup template for {prefix.Trim()}");
            return;
        }
        var popup = template.Instantiate();
        popup.name = prefix + tempPromoCount;
        tempPromoCount++;
        if (popup.GetComponent<PromotionSystem>() is not { Refused: true }) Log.Info($"promotions: showing {template.Name}");
    }
}
