using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Decides when a promotion popup appears, and which: once per map visit by the pacing rule, in a
/// level after several plays, when the player is short of coins (the don't-give-up offer, at most one
/// per scene load), and when the stock runs out without coins for extra cards. On "Manager" of the
/// map and of every level. <see cref="currentOffer"/> is the offer the next spawn shows; the promotion
/// sequence sets it directly.
/// </summary>
public sealed class PromotionSpawner : Behaviour
{
    /// <summary>The offer popups; each value names one template (<see cref="PromotionPopups"/>).</summary>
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

    public int firstOpenCount;
    public int interstitialWatchCount;
    public int totalUnlockedLevels;
    public Offers currentOffer;
    public LevelPassChecker? levelCheckerScript;
    public Prefab? normalPrefab, normal2Prefab, fiftyFourtyPrefab, twentyFiveFiftyPrefab, twentyFiveThirtyPrefab, tenSeventyPrefab, tenSixtyPrefab,
        promoRandomPrefab, noAdsPrefab, challengesPrefab, doubleOfferPrefab;
    public int tempPromoCount;

    /// <summary>The spawner of the scene showing now, on its "Manager"; null in a scene without one.</summary>
    public static PromotionSpawner? OfScene => GameObject.Find("Manager")?.GetComponent<PromotionSpawner>();

    /// <summary>An affordability check found too few coins: the don't-give-up offer follows in a second unless stopped.</summary>
    public static void DontGiveUp()
    {
        if (OfScene is { isActiveAndEnabled: true } spawner) spawner.StartCoroutine(DontGiveUpRoutine);
    }

    /// <summary>The prices were looked at again (the store closed, a bundle bought) or the level's end menu came: no don't-give-up offer now.</summary>
    public static void StopDontGiveUp() => OfScene?.StopCoroutine(DontGiveUpRoutine);

    public override void Start()
    {
        LoadTemplates();
        SaveKeys.DontGiveUpCount.Set(0);
        PlayerPrefs.Save();
        currentOffer = (Offers)SaveKeys.CurrentOffer.Get();
        firstOpenCount = SaveKeys.FirstOpen.Get();
        interstitialWatchCount = SaveKeys.InterstitialWatchCount.Get();
        levelCheckerScript ??= GetComponent<LevelPassChecker>();
        if (SceneManager.GetActiveScene().name == StartUp.MapScene) StartCoroutine(SpawnOffer());
        else StartCoroutine(SpawnOfferInGame());
    }

    private void LoadTemplates()
    {
        normalPrefab ??= PromotionPopups.Load("PromoNormal");
        normal2Prefab ??= PromotionPopups.Load("PromoNormal 2");
        fiftyFourtyPrefab ??= PromotionPopups.Load("Promo5040");
        twentyFiveFiftyPrefab ??= PromotionPopups.Load("Promo2550");
        twentyFiveThirtyPrefab ??= PromotionPopups.Load("Promo2530");
        tenSeventyPrefab ??= PromotionPopups.Load("Promo1070");
        tenSixtyPrefab ??= PromotionPopups.Load("Promo1060");
        promoRandomPrefab ??= PromotionPopups.Load("PromoRandom");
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
            SpawnChallengesPromo();
            firstOpenCount = 1;
            SaveKeys.FirstOpen.Set(1);
            PlayerPrefs.Save();
            yield break;
        }
        if (totalUnlockedLevels < 9) yield break;
        if (totalUnlockedLevels == 9)
        {
            yield return new WaitForEndOfFrame();
            SpawnOfferInstantly();
            yield break;
        }
        if (interstitialWatchCount >= 5)
        {
            yield return new WaitForEndOfFrame();
            Spawn(noAdsPrefab, NoAdsName + " ");
            SaveKeys.InterstitialWatchCount.Set(0);
            PlayerPrefs.Save();
            yield break;
        }
        if (levelCheckerScript is { levelPassed: true })
        {
            yield return new WaitForEndOfFrame();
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
        SpawnOfferInstantly();
        SaveKeys.LevelPassed.Set(0);
    }

    /// <summary>The popup of <see cref="currentOffer"/>, now; exactly one per call (it may still refuse to stay).</summary>
    public void SpawnOfferInstantly()
    {
        var (template, prefix) = currentOffer switch
        {
            Offers.normal => (normalPrefab, "Normal "),
            Offers.fiftyFourty => (fiftyFourtyPrefab, "Promo5040 "),
            Offers.twentyFiveThirty => (twentyFiveThirtyPrefab, "Promo2530 "),
            Offers.tenSeventy => (tenSeventyPrefab, "Promo1070 "),
            Offers.tenSixty => (tenSixtyPrefab, "Promo1060 "),
            Offers.normal2 => (normal2Prefab, "Normal2 "),
            Offers.promoRandom => (promoRandomPrefab, "PromoRandom "),
            // none (never set) shows the same popup as twentyFiveFifty; so does a number no offer has
            _ => (twentyFiveFiftyPrefab, "Promo2550 "),
        };
        Spawn(template, prefix);
    }

    public void SpawnDoubleOffer() => Spawn(doubleOfferPrefab, DoubleOfferPrefix);

    /// <summary>Out of coins: above level 6 the current offer and the double offer take turns.</summary>
    public void SpawnNoMoneyOffer()
    {
        if (SaveKeys.DoubleOfferCount.Get() != 0)
        {
            SpawnDoubleOffer();
            SaveKeys.DoubleOfferCount.Set(0);
        }
        else
        {
            SpawnOfferInstantly();
            SaveKeys.DoubleOfferCount.Set(SaveKeys.CurrentLevel.Get() > 6 ? 1 : 0);
        }
        PlayerPrefs.Save();
    }

    /// <summary>The challenges popup, unless a daily reward is waiting to be collected.</summary>
    public void SpawnChallengesPromo()
    {
        var rewards = GameObject.Find(LoadObjOnLevel.DailyRewardsName);
        if (rewards?.GetComponent<IDailyRewardsSign>() is { AttentionShowing: true }) return;
        Spawn(challengesPrefab, ChallengesName + " ");
    }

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

    /// <summary>"SpawnDontGiveUp": one second after a failed money check, the current offer, once per scene load.</summary>
    public IEnumerator SpawnDontGiveUp()
    {
        yield return new WaitForSeconds(1f);
        var count = SaveKeys.DontGiveUpCount.Get();
        Log.Info("Don't give up count is " + count);
        if (count == 0) SpawnOfferInstantly();
        SaveKeys.DontGiveUpCount.Set(1);
        PlayerPrefs.Save();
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
    }
}
