using System.Globalization;
using Engine;
using Game.Economy.Store;

namespace Game.Economy.Promotions;

/// <summary>
/// A promotion that lives a fixed wall-clock time from its first showing. The end is saved as a
/// moment, so the promotion runs on while the game is closed; at the first showing after the end,
/// or at once after a purchase, its successor takes its place. A stored end that cannot be read
/// counts as reached, and a clock set back never stretches what is left beyond the whole duration.
/// </summary>
public sealed class TimedPromotion : PromotionHandOver
{
    private GameObject? canvasStore;
    private TimeSpan promotionDuration;
    private DateTime currentDateTime, endDateTime;
    private TimeSpan remainingDateTime;
    public Text? remainingTimeText;
    public bool is24h, is48h, test20sec;
    private int tempBoughtState;

    public override void Start()
    {
        canvasStore = GameObject.Find("Canvas Store");
        FindSpawner();
        // the popup's store bundle says which offer this is
        if (GetComponentInChildren<StoreBundlePromotion>(true) is { } bundle) promotionNumber = bundle.promotionNumber;
        SaveKeys.CurrentOffer.Set(promotionNumber);
        PromotionStore.CheckAllPromotionStates();
        promotionDuration = TimeSpan.Zero;
        if (is24h) promotionDuration = new TimeSpan(22, 59, 0);
        if (is48h) promotionDuration = new TimeSpan(1, 22, 59, 0);
        if (test20sec) promotionDuration = TimeSpan.FromSeconds(20);

        firstStart = Keys.Started.Get();
        if (firstStart == 0)
        {
            SaveKeys.CurrentOffer.Set(promotionNumber);
            currentDateTime = WallClock.Now;
            Log.Info("Current time is " + currentDateTime.ToString(CultureInfo.InvariantCulture));
            endDateTime = currentDateTime + promotionDuration;
            Log.Info("End time is " + endDateTime.ToString(CultureInfo.InvariantCulture));
            Keys.EndTime.Set(endDateTime);
            Keys.Started.Set(1);
            PlayerPrefs.Save();
            remainingDateTime = endDateTime - currentDateTime;
            Log.Info("Remaining hours " + WholeHours(remainingDateTime).ToString(CultureInfo.InvariantCulture));
            ShowCountdown();
            return;
        }
        currentDateTime = WallClock.Now;
        endDateTime = Keys.EndTime.Get() ?? DateTime.MinValue;
        if (endDateTime - currentDateTime > promotionDuration)
        {
            // the clock went back since the start: what is left is at most the whole duration again
            endDateTime = currentDateTime + promotionDuration;
            Keys.EndTime.Set(endDateTime);
            PlayerPrefs.Save();
        }
        CheckTime();
    }

    private void CheckTime()
    {
        tempBoughtState = Keys.Bought.Get();
        if (currentDateTime < endDateTime)
        {
            remainingDateTime = endDateTime - currentDateTime;
            ShowCountdown();
            if (tempBoughtState == 1) HandOver(ifBoughtPrefab);
            return;
        }
        Log.Info("Time reached");
        Keys.Started.Set(0);
        PlayerPrefs.Save();
        HandOver(tempBoughtState == 1 ? ifBoughtPrefab : ifNotBoughtPrefab);
    }

    /// <summary>The popup's purchase: bought, and the bought-successor appears at once.</summary>
    public void SetToBought()
    {
        Keys.Bought.Set(1);
        PlayerPrefs.Save();
        PromotionStore.CheckAllPromotionStates();
        HandOver(ifBoughtPrefab);
    }

    /// <summary>Developer panel: the end comes five hours sooner.</summary>
    public void AddTimeToEndTime()
    {
        if (HandedOver) return;
        endDateTime = (Keys.EndTime.Get() ?? endDateTime) - TimeSpan.FromHours(5);
        Keys.EndTime.Set(endDateTime);
        PlayerPrefs.Save();
        remainingDateTime = endDateTime - currentDateTime;
        Log.Info("Remaining hours " + WholeHours(remainingDateTime).ToString(CultureInfo.InvariantCulture));
        ShowCountdown();
        if (currentDateTime < endDateTime)
        {
            Log.Info("Time not reached yet");
            if (Keys.Bought.Get() == 1) HandOver(ifBoughtPrefab);
            return;
        }
        CheckTime();
    }

    /// <summary>Whole hours left, rounded down: a fresh 22 h 59 min promotion reads 22 hours 59 minutes.</summary>
    public static int WholeHours(TimeSpan left) => left <= TimeSpan.Zero ? 0 : (int)Math.Floor(left.TotalHours);

    public static string CountdownText(TimeSpan left)
    {
        int minutes = left <= TimeSpan.Zero ? 0 : left.Minutes;
        return "EXPIRES IN " + WholeHours(left).ToString(CultureInfo.InvariantCulture) + " HOURS "
            + minutes.ToString(CultureInfo.InvariantCulture) + " MINUTES";
    }

    private void ShowCountdown()
    {
        if (remainingTimeText is not null) remainingTimeText.text = CountdownText(remainingDateTime);
    }
}
