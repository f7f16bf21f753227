using System.Collections;
using System.Globalization;
using Engine;
using Game.Boosters;
using Game.Content;
using Game.Economy;
using Game.Level.Tutorial;
using Game.Services;

namespace Game.Flow.Map;

/// <summary>
/// The menu a level button opens, on the map's "Manager": the level's name, picture and price, the free
/// games held and the pre-level boosters the level allows. The level starts on a free game, for its price
/// in coins, after a rewarded video, or (a tutorial level) for nothing. A booster is sold only for a level
/// that shows it: an early level that has not taught the bomb or the ice hammer yet keeps it out of
/// sight, and the tutorial shows no aid at all.
///
/// A start runs once: the first press disables every way out of the menu, so a double click or a late
/// video answer cannot charge twice or load the level twice. A level whose scene cannot be loaded is
/// refused before anything is charged.
/// </summary>
public sealed class LevelStartMenu : Behaviour
{
    public const string ObjectName = "Manager";
    /// <summary>Seconds between paying and loading, so the player sees the coins leave.</summary>
    public const float PaidStartDelay = 0.5f;

    public Animator? anim;
    public CoinsSystem? coinsScript;
    private CurtainSystem? curtainScript;
    public BoosterBombFromMenu? boosterBombScript;
    public BoosterDefrostFromMenu? boosterUnfreezeScript;
    public BoosterTimeFromMenu? boosterTimeScript;
    public GameObject? buyLevelButton;
    public GameObject? watchAdButton;
    public GameObject? playTutorialButton;
    public GameObject? forMoneyTextObj;
    public GameObject? forFreeTextObj;
    public GameObject? pleaseDownloadMenu;
    public GameObject? boosterTimeLocked, boosterBombLocked, boosterUnfreezeLocked;
    public GameObject? boosterTimeChargesLeft, boosterBombChargesLeft, boosterUnfreezeChargesLeft;
    public GameObject? videoReadyTextObj;
    public GameObject? videoNotReadyTextObj;
    public Image? levelImage;
    public Text? levelNameText;
    public Text? levelPriceText;
    public Text? freeGamesLeftText;
    public Button? buyButton;
    public Button? videoForLevelButton;
    public Button? playTutorialButtonWidget;
    public Button? clockButton, bombButton, unfreezeButton;
    public AudioSource? wooshSound;

    private int levelNumber;
    private string levelName = "";
    private float levelPrice;
    private int freeGamesleft;
    private bool forMoney;
    private bool timeBoosterAvailable, bombBoosterAvailable, unfreezeBoosterAvailable;
    private bool isTutorial;
    // the level's button says it is never charged for
    private bool alwaysFree;
    // a start is on its way: nothing may charge or load again
    private bool leaving;
    private RewardedAdReadinessPoll? videoPoll;

    public int LevelNumber => levelNumber;
    public string LevelName => levelName;
    public float LevelPrice => levelPrice;
    public int FreeGamesLeft => freeGamesleft;
    public bool ForMoney => forMoney;
    public bool IsTutorial => isTutorial;
    public bool Leaving => leaving;
    public bool IsOpen => anim?.GetBool("MenuAppear") ?? false;

    public override void Start()
    {
        coinsScript ??= GetComponent<CoinsSystem>();
        curtainScript ??= CurtainSystem.Find();
        ISAdManager.HideBannerAd();
    }

    /// <summary>The level button hands over its level: name, number, price and picture, and which boosters it allows.</summary>
    public void ShowLevel(string name, int number, float price, Sprite? photo, bool timeAllowed, bool bombAllowed, bool unfreezeAllowed)
    {
        levelName = name;
        levelNumber = number;
        levelPrice = price;
        timeBoosterAvailable = timeAllowed;
        bombBoosterAvailable = bombAllowed && LevelShows(TeachingAid.Bomb);
        unfreezeBoosterAvailable = unfreezeAllowed && LevelShows(TeachingAid.Unfreeze);
        alwaysFree = false;
        isTutorial = false;
        leaving = false;
        if (levelNameText is not null) levelNameText.text = name;
        if (levelPriceText is not null) levelPriceText.text = price.ToString("N0", CultureInfo.InvariantCulture);
        if (levelImage is not null && photo is not null) levelImage.sprite = photo;
        pleaseDownloadMenu?.SetActive(false);
        requiredPackage = null;
    }

    private ILevelPackage? requiredPackage;

    /// <summary>The shown level comes from this package: it cannot start until the package is ready.</summary>
    public void RequirePackage(ILevelPackage? package) => requiredPackage = package;

    // a packaged level that is not ready yet has no scene: it hides no aid (only the teaching levels do)
    private bool LevelShows(TeachingAid aid) => SceneForLevel() is not { } scene || TutorialLevelRandom.Shows(scene, aid);

    public void SetTutorial(bool tutorial)
    {
        isTutorial = tutorial;
        if (!tutorial) return;
        // the tutorial has neither a clock nor boosters to use what would be bought
        timeBoosterAvailable = bombBoosterAvailable = unfreezeBoosterAvailable = false;
        AllowBoosters();
    }

    /// <summary>The level is never charged for: the menu shows its free text instead of the price.</summary>
    public void LevelIsFree()
    {
        alwaysFree = true;
        forMoney = false;
        ShowPriceOrFree();
    }

    public void CheckData()
    {
        freeGamesleft = SaveKeys.FreeGamesLeft.Get();
        forMoney = freeGamesleft <= 0;
        ShowPriceOrFree();
        ShowFreeGames();
        AllowBoosters();
        boosterBombScript?.UpdateText();
        boosterUnfreezeScript?.UpdateText();
        boosterTimeScript?.UpdateText();
    }

    private void AllowBoosters()
    {
        Allow(timeBoosterAvailable, boosterTimeLocked, boosterTimeChargesLeft, clockButton);
        Allow(bombBoosterAvailable, boosterBombLocked, boosterBombChargesLeft, bombButton);
        Allow(unfreezeBoosterAvailable, boosterUnfreezeLocked, boosterUnfreezeChargesLeft, unfreezeButton);
    }

    private static void Allow(bool allowed, GameObject? locked, GameObject? badge, Button? button)
    {
        locked?.SetActive(!allowed);
        badge?.SetActive(allowed);
        if (button is not null) button.interactable = allowed;
    }

    private void ShowPriceOrFree()
    {
        forMoneyTextObj?.SetActive(forMoney);
        forFreeTextObj?.SetActive(!forMoney);
    }

    private void ShowFreeGames()
    {
        if (freeGamesLeftText is not null)
            freeGamesLeftText.text = Math.Max(0, freeGamesleft).ToString(CultureInfo.InvariantCulture);
    }

    public void MenuAppear()
    {
        buyLevelButton?.SetActive(!isTutorial);
        watchAdButton?.SetActive(!isTutorial);
        playTutorialButton?.SetActive(isTutorial);
        if (playTutorialButtonWidget is not null) playTutorialButtonWidget.interactable = true;
        if (videoForLevelButton is not null) videoForLevelButton.interactable = false;
        anim?.SetBool("MenuAppear", true);
        wooshSound?.Play();
        anim?.SetBool("Fade", true);
        CheckTheMoney();
        RestartVideoPoll();
    }

    /// <summary>The start button works on a free game, on a free level, or when the balance covers the price.</summary>
    public void CheckTheMoney()
    {
        if (buyButton is null) return;
        buyButton.interactable = !leaving && (!forMoney || (coinsScript is not null && coinsScript.Balance >= levelPrice));
    }

    public void StartLevel()
    {
        if (leaving) return;
        if (!LevelCanBeLoaded()) return;
        if (isTutorial || alwaysFree)
        {
            // a tutorial and a level that is never charged for cost nothing, not even a free game
            Leave();
            LoadLevel();
        }
        else if (forMoney)
        {
            if (coinsScript is null || coinsScript.Balance < levelPrice)
            {
                CheckTheMoney();
                return;
            }
            Leave();
            Log.Info($"spend: {levelPrice:0} coins for {levelName}");
            coinsScript.StartCoroutine(coinsScript.RemoveCoinsSequentially(levelPrice));
            StartCoroutine(LoadAfterPayment());
        }
        else
        {
            Leave();
            SpendFreeGame();
            LoadLevel();
        }
    }

    private IEnumerator LoadAfterPayment()
    {
        yield return new WaitForSeconds(PaidStartDelay);
        LoadLevel();
    }

    private void SpendFreeGame()
    {
        freeGamesleft = Math.Max(0, freeGamesleft - 1);
        SaveKeys.FreeGamesLeft.Set(freeGamesleft);
        PlayerPrefs.Save();
        if (freeGamesleft <= 0)
        {
            freeGamesleft = 0;
            forMoney = true;
            ShowPriceOrFree();
        }
        ShowFreeGames();
    }

    /// <summary>From the first press on, no button of the menu starts, pays or closes again.</summary>
    private void Leave()
    {
        leaving = true;
        if (buyButton is not null) buyButton.interactable = false;
        if (videoForLevelButton is not null) videoForLevelButton.interactable = false;
        if (playTutorialButtonWidget is not null) playTutorialButtonWidget.interactable = false;
        StopVideoPoll();
    }

    /// <summary>The scene the level is played in: its own up to level 10 where it exists, else "Level Single".</summary>
    public string? SceneForLevel() => ChosenLevel.SceneFor(gameObject.World, levelNumber);

    private bool LevelCanBeLoaded()
    {
        if (requiredPackage is { readyToPlay: false })
        {
            Log.Warning($"{levelName}: its level package is not ready");
            pleaseDownloadMenu?.SetActive(true);
            return false;
        }
        string why = "";
        var scene = levelNumber >= 1 ? ChosenLevel.SceneFor(gameObject.World, levelNumber, out why) : null;
        if (scene is not null && gameObject.World.Scenes.Exists(scene)) return true;
        // nothing is charged for a level that cannot open; the player is told and stays on the map
        Log.Warning(scene is null && levelNumber >= 1 ? why : $"{levelName}: its scene '{scene ?? "?"}' is not on this device");
        pleaseDownloadMenu?.SetActive(true);
        return false;
    }

    private void LoadLevel()
    {
        ChosenLevel.Choose(levelNumber);
        var scene = SceneForLevel() ?? CurtainSystem.MapScene;
        if (curtainScript is { IsDestroyed: false } curtain) curtain.LoadThisLevel(scene);
        else CurtainSystem.Load(scene);
    }

    public void WatchAdForFreeLevel()
    {
        if (leaving || !LevelCanBeLoaded()) return;
        if (ISAdManager.instance is not { } ads) return;
        ads.SetRewardedReceiver(RewardedAdPlacements.freeLevelMainMenu, this, SuccessFreeLevel, VideoAdFailed);
        ISAdManager.ShowRewardedAd(RewardedAdPlacements.freeLevelMainMenu);
    }

    /// <summary>The video was watched: the level starts with nothing charged.</summary>
    public void SuccessFreeLevel()
    {
        if (leaving || !LevelCanBeLoaded()) return;
        Leave();
        LoadLevel();
    }

    public void VideoAdFailed()
    {
        Log.Info("VIDEO AD FAILED TO LOAD");
        CheckTheMoney();
    }

    public void CloseButton()
    {
        if (leaving) return;
        StopVideoPoll();
        anim?.SetBool("MenuAppear", false);
        anim?.SetBool("Fade", false);
        pleaseDownloadMenu?.SetActive(false);
    }

    public void FaderActivate() => anim?.SetBool("Fade", true);

    public void FaderDeactivate() => anim?.SetBool("Fade", false);

    // a booster the level does not allow is never sold, also when its panel was opened another way
    public void BuyTime()
    {
        if (!timeBoosterAvailable) return;
        boosterTimeScript?.AddTimeBooster();
        RefreshMapPrices();
    }

    public void BuyBomb()
    {
        if (!bombBoosterAvailable) return;
        boosterBombScript?.BuyBombBooster();
        RefreshMapPrices();
    }

    public void BuyUnfreeze()
    {
        if (!unfreezeBoosterAvailable) return;
        boosterUnfreezeScript?.BuyUnfreezeBooster();
        RefreshMapPrices();
    }

    /// <summary>After the balance changed on the map: the start button and the booster buy buttons are tested again.</summary>
    public void RefreshMapPrices()
    {
        CheckTheMoney();
        boosterBombScript?.CheckTheMoney();
        boosterUnfreezeScript?.CheckTheMoney();
        boosterTimeScript?.CheckTheMoney();
    }

    // ---- the video button's readiness, checked once a second ----

    private void RestartVideoPoll()
    {
        // only the poll's own routine is restarted: a start or a payment in progress keeps running
        videoPoll ??= new RewardedAdReadinessPoll(this, videoForLevelButton, videoReadyTextObj, videoNotReadyTextObj,
            mayEnable: () => !leaving);
        videoPoll.Start();
    }

    private void StopVideoPoll() => videoPoll?.Stop();
}
