using Engine;
using Game.Economy;
using Game.Platform;
using Game.Services;

namespace Game.Sidegames.Rating;

/// <summary>
/// The rate-us box. It asks players with more than five unlocked levels for one to five stars after a
/// good moment (a big slot win, a purchase, a daily challenge), never again once they rated, and not
/// again the same day once they closed it. Five stars open the game's store page in the browser; any
/// rating shows the thank-you screen and is reported as "rate_us". Callers set <see cref="placement"/>
/// on <see cref="instance"/> and call <see cref="ShowRateUsBox"/>, or use <see cref="AskAt"/>.
/// </summary>
public sealed class RatingSystem : Behaviour
{
    public const int MinUnlockedLevels = 6;
    /// <summary>A slot payout of this many coins or more is a good moment to ask.</summary>
    public const float BigSlotWin = 3000f;

    public const string AfterSlotReward = "after_slot_reward";
    public const string AfterPurchase = "after_IAP";
    public const string AfterDailyChallenge = "after_daily_challenge";

    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public RatingSystem? _instance;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    /// <summary>The prompt of the scene on screen; none once that scene has gone.</summary>
    public static RatingSystem? instance => Kept._instance is { IsDestroyed: false } live ? live : null;

    public GameObject? rateBoxObj;
    public GameObject? closingMenuObj;
    public Button? rateButton;
    public GameObject?[] starsActive = new GameObject?[5];
    public int rating;
    private int alreadyRated;
    private int canBeShown;
    public int unlockedLevels;
    public string placement = "";
    public AudioSource? clickSound, wooshSound;

    public override void Awake() => Kept._instance = this;

    public override void Start() => ReadKeys();

    public override void OnDestroy()
    {
        if (Kept._instance == this) Kept._instance = null;
    }

    private void ReadKeys()
    {
        alreadyRated = SaveKeys.AlreadyRated.Get();
        canBeShown = SaveKeys.CanBeShown.Get();
        unlockedLevels = SaveKeys.TotalUnlockedLevels.Get();
    }

    /// <summary>Sets the placement on the current prompt and asks; nothing happens where no prompt is.</summary>
    public static void AskAt(string placement)
    {
        Log.Info($"rating box asked for at {placement}");
        if (instance is not { } box) return;
        box.placement = placement;
        box.ShowRateUsBox();
    }

    /// <summary>What the slot machine does after a payout: a win of <see cref="BigSlotWin"/> or more asks for a rating.</summary>
    public static void AfterSlotPayout(float payout)
    {
        if (payout >= BigSlotWin) AskAt(AfterSlotReward);
    }

    public bool IsShowing => rateBoxObj is { activeSelf: true } || closingMenuObj is { activeSelf: true };

    public void ShowRateUsBox()
    {
        ReadKeys();
        if (unlockedLevels < MinUnlockedLevels || alreadyRated != 0 || canBeShown != 0) return;
        if (IsShowing) return;
        SetRating(0);
        rateBoxObj?.SetActive(true);
        wooshSound?.Play();
        Log.Info($"rating box shown at {placement}");
    }

    public void Rate1Star() => Rate(1);
    public void Rate2Stars() => Rate(2);
    public void Rate3Stars() => Rate(3);
    public void Rate4Stars() => Rate(4);
    public void Rate5Stars() => Rate(5);

    private void Rate(int stars)
    {
        if (rateBoxObj is not { activeSelf: true }) return;
        clickSound?.Play();
        SetRating(stars);
    }

    private void SetRating(int stars)
    {
        rating = stars;
        for (int i = 0; i < starsActive.Length; i++) starsActive[i]?.SetActive(i < stars);
        if (rateButton is not null) rateButton.interactable = stars > 0;
    }

    /// <summary>Confirms the stars chosen: five open the store page; any rating thanks, reports and is never asked again.</summary>
    public void RateButton()
    {
        if (rating < 1 || rating > 5 || rateBoxObj is not { activeSelf: true }) return;
        clickSound?.Play();
        var stars = rating;
        // a second press while the box goes cannot report twice
        if (rateButton is not null) rateButton.interactable = false;
        if (stars == 5) PlatformServices.WebPages.Open(GameLinks.Current.StorePage);
        rateBoxObj.SetActive(false);
        closingMenuObj?.SetActive(true);
        InfoSenderLevel.Rated(stars, placement, unlockedLevels);
        NeverShowRateBoxAgain();
    }

    /// <summary>The cross: the box stays away for the rest of the day.</summary>
    public void CloseButton()
    {
        if (rateBoxObj is not { activeSelf: true }) return;
        clickSound?.Play();
        SaveKeys.CanBeShown.Set(1);
        canBeShown = 1;
        Save();
        rateBoxObj.SetActive(false);
    }

    /// <summary>The thank-you screen's button.</summary>
    public void CloseThanks()
    {
        clickSound?.Play();
        closingMenuObj?.SetActive(false);
    }

    public void NeverShowRateBoxAgain()
    {
        SaveKeys.AlreadyRated.Set(1);
        alreadyRated = 1;
        Save();
    }

    private static void Save()
    {
        try { PlayerPrefs.Save(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Warning($"Saving failed for now: {e.Message}"); }
    }
}
