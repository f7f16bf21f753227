using Engine;

namespace Game.Economy.Promotions;

/// <summary>
/// A promotion that lives for a number of showings. "RemainingLevels" is one counter for whichever
/// per-level promotion runs: the first showing sets it, every later one counts it down, and at 0
/// (or below, should a save hold less) the successor appears in place of the popup.
/// </summary>
public sealed class PerLevelPromotion : PromotionHandOver
{
    /// <summary>How many showings the promotion gets; its last one shows the successor instead.</summary>
    public int desiredLevels = 1;
    private int remainingLevels;
    /// <summary>The map's pacing checker; the count does not depend on it.</summary>
    public Behaviour? levelCheckerScript;
    /// <summary>Says how many more showings the offer has.</summary>
    public Text? remainingText;

    public override void Start()
    {
        FindSpawner();
        SaveKeys.CurrentOffer.Set(promotionNumber);
        firstStart = Keys.Started.Get();
        if (firstStart == 0)
        {
            SaveKeys.CurrentOffer.Set(promotionNumber);
            remainingLevels = desiredLevels - 1;
            SaveKeys.RemainingLevels.Set(remainingLevels);
            Keys.Started.Set(1);
            PlayerPrefs.Save();
            ShowRemaining();
            return;
        }
        CountShowing();
    }

    /// <summary>The text for what is left: at 1 the next showing already brings the successor.</summary>
    public static string RemainingText(int remaining) => remaining <= 1 ? "LAST CHANCE!" : "LIMITED OFFER";

    private void ShowRemaining()
    {
        if (remainingText is not null) remainingText.text = RemainingText(remainingLevels);
    }

    /// <summary>Developer panel: counts one showing.</summary>
    public void AddLevelToRemainingLevels()
    {
        if (!HandedOver) CountShowing();
    }

    private void CountShowing()
    {
        remainingLevels = SaveKeys.RemainingLevels.Get() - 1;
        SaveKeys.RemainingLevels.Set(remainingLevels);
        PlayerPrefs.Save();
        if (remainingLevels > 0)
        {
            ShowRemaining();
            return;
        }
        Keys.Started.Set(0);
        PlayerPrefs.Save();
        Log.Info("Loading next promotion");
        var next = Keys.Bought.Get() == 1 ? ifBoughtPrefab : ifNotBoughtPrefab;
        Log.Info("next promotion is " + next);
        HandOver(next);
    }

    /// <summary>The popup's purchase: marked bought; the bought-successor follows when the count ends.</summary>
    public void SetToBought()
    {
        Keys.Bought.Set(1);
        PlayerPrefs.Save();
        PromotionStore.CheckAllPromotionStates();
    }
}
