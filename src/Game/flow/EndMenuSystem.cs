using System.Collections;
using System.Globalization;
using Engine;
using Game.Boosters;
using Game.Content;
using Game.Economy;
using Game.Economy.Promotions;
using Game.Level;
using Game.Level.Tutorial;
using Game.Services;
using Game.Sidegames.Challenges;
using Game.Sidegames.Trivia;
using Game.Statistics;

namespace Game.Flow;

/// <summary>
/// The end of a level, on "Manager": the won and lost menus. A win pays the level reward (counted up
/// on the menu, then onto the wallet's display), scores and stores the stars, records the level as
/// won and leads on to the next level, the map or a bonus video; a loss counts the loss and offers a
/// retry, a new deal of the same level or the map.
///
/// The reward goes into the saved balance in the same save that records the level as won, and the
/// video's bonus the moment the video has paid; the counts only show them. So every way out (Next,
/// the video, the map, the pause menu, quitting, closing the window) keeps each exactly once, and
/// none of them pays anything itself. A leaving step runs once: its buttons go dead at the first
/// press and stay dead.
/// </summary>
public sealed class EndMenuSystem : Behaviour, IEndMenu, IQuizEndMenu
{
    public const string EndScreenName = "End Screen";
    public const string MapScene = "main_map";
    public const string WonText = "YOU WIN!";
    public const string LostText = "TRY AGAIN!";
    /// <summary>The line under the total after a loss on the clock.</summary>
    public const string TimeRanOutText = "Time ran out";
    public const string LossReasonName = "Loss Reason";
    public const string RewardCountRoutine = nameof(AddFinalCoins);
    public const int LastLevel = 500;
    public const int BonusCoins = 500;
    /// <summary>Every level whose number is a multiple of this returns to the map after a win.</summary>
    public const int MapEvery = 4;
    public const float CountStep = 10f;
    public const float LeaveDelay = 0.5f;
    /// <summary>The name the menu holds play under while it is up.</summary>
    public const string PlayHolder = "end menu";

    /// <summary>The five-free-spins popup of an early level's first win (none until the slot machine exists).</summary>
    public Prefab? fiveFreeSpinsPrefab;
    public AudioSource? winSound;

    // widgets, found under "End Screen" when the menu starts
    private GameObject? _endScreen;
    private Animator? _anim;
    private CanvasGroup? _group;
    private Text? _winLoseText, _levelCompleteRewardText, _deckCardsLeftRewardText, _totalCoinsRewardText;
    private Text? _nextLevelButtonPriceText;
    private GameObject? _score, _ribbonWon, _ribbonLost, _lossReason;
    private GameObject? _buttonsWonObj, _buttonsLostObj;
    private GameObject? _videoReadyTextObjBonus, _videoNotReadyTextObjBonus;
    private GameObject? _videoReadyTextObjInterstitial, _videoNotReadyTextObjInterstitial;
    private Button? _nextButton, _videoButton, _toMapWonButton;
    private Button? _retryButton, _toMapButton, _generateNewButton;

    // companions
    private ProgressionCalculator? _progression;
    private StarSystem? _stars;
    private EffectsSystem? _effects;
    private CoinsRewardAnimSystem? _coinsRewardAnim;
    private PlayRecorder? _recorder;

    // the level and its saved counters
    private string _loadedScene = "";
    private int _alreadyPlayed;
    private int _totalLevelPlayCount;
    private int _interstitialWatchCount;
    private int _lostCount;
    private int _currentLevelNumber;
    private int _currentLevelPrice;

    // this play's outcome and reward
    private bool _won, _lost, _shown;
    private float _levelCompleteReward;
    private int _deckCardsLeftReward;
    private int _totalCoinsReward;
    private double _predictedEndCoins;
    private string _levelEndState = "exited";

    // what has happened, so nothing is paid, charged or left twice
    private bool _rewardPaid;
    private bool _countFinished;
    private bool _bonusAsked, _bonusPaid;
    private bool _nextAsked, _replayAsked, _leaving;

    /// <summary>A way out of the menu has started (the move on, a retry, the map).</summary>
    public bool Leaving => _leaving;
    private RewardedAdReadinessPoll? _videoPoll, _newDealPoll;

    public bool won => _won;
    public bool lost => _lost;
    public bool Ended => _won || _lost;
    /// <summary>The menu is up (from the win or loss until a leaving step hides it).</summary>
    public bool Shown => _shown;
    /// <summary>The level's name, the prefix of its saved keys ("Level 7").</summary>
    public string loadedScene => _loadedScene;
    /// <summary>1 when the level had been won before this play started.</summary>
    public int alreadyPlayed => _alreadyPlayed;
    public float levelCompleteReward => _levelCompleteReward;
    public int deckCardsLeftReward => _deckCardsLeftReward;
    public int totalCoinsReward => _totalCoinsReward;
    public double predictedEndCoins => _predictedEndCoins;
    /// <summary>The menu's root, "End Screen": everything the menu shows lies under it.</summary>
    public GameObject? banner => _endScreen;
    /// <summary>What the title on the ribbon says ("YOU WIN!", "TRY AGAIN!").</summary>
    public string Title => _winLoseText?.text ?? "";
    /// <summary>The line under the total says the time ran out.</summary>
    public bool SaysTimeRanOut => _lossReason is { activeSelf: true };
    /// <summary>The level reward is in the saved balance (from the win on).</summary>
    public bool RewardPaid => _rewardPaid;
    /// <summary>The reward's numbers have been counted (or finished at once by a way on).</summary>
    public bool RewardCounted => _countFinished;

    private CoinsSystem? Wallet => deck.this_deck?.coinsScript ?? GetComponent<CoinsSystem>();

    public override void Awake()
    {
        _progression = GetComponent<ProgressionCalculator>();
        _recorder = GetComponent<PlayRecorder>() ?? gameObject.AddComponent<PlayRecorder>();
        _loadedScene = ResolveLevelName(out var number);
        // the level being played is the current one, whichever way it was opened
        if (number >= 1) SaveKeys.CurrentLevel.Set(number);
        _alreadyPlayed = SaveKeys.LevelNamed(_loadedScene).AlreadyPlayed.Get();
        BoosterPriceManager.SetLevelPrices();
    }

    public override void Start()
    {
        ISAdManager.ShowBannerAd();
        _interstitialWatchCount = SaveKeys.InterstitialWatchCount.Get();
        _totalLevelPlayCount = SaveKeys.TotalPlayCount.Get() + 1;
        SaveKeys.TotalPlayCount.Set(_totalLevelPlayCount);
        if (_progression is not null)
            _levelCompleteReward = _alreadyPlayed == 1 ? _progression.levelRewardSecondTime : _progression.levelRewardFirstTime;

        FindWidgets();
        BindButtons();
        _stars = GetComponent<StarSystem>() ?? World.Current?.FindObjectOfType<StarSystem>();
        _effects = GetComponent<EffectsSystem>() ?? World.Current?.FindObjectOfType<EffectsSystem>();
        _coinsRewardAnim = GameObject.Find(CoinsRewardAnimSystem.ObjectName)?.GetComponent<CoinsRewardAnimSystem>();

        _currentLevelNumber = SaveKeys.CurrentLevel.Get();
        _currentLevelPrice = SaveKeys.CurrentLevelPrice.Get();
        _lostCount = SaveKeys.LevelNamed(_loadedScene).LostCount.Get();
        Report($"level_start {_loadedScene}");
        InfoSenderLevel.instance?.LevelStart();
    }

    public override void Update()
    {
        // developer keys: end the level now as won (Shift+V) or lost (Shift+L), to see the menus
        if (deck.this_deck is not { game_started: true, game_end: false } hub) return;
        if (DeveloperKeys.ShiftUp(KeyCode.V)) hub.StartCoroutine(hub.You_win());
        else if (DeveloperKeys.ShiftUp(KeyCode.L)) hub.StartCoroutine(hub.You_lose());
    }

    // ---- the outcome ----

    public void GameWon()
    {
        if (_won || _lost) return;
        Report($"level_win {_loadedScene}");
        Report("af_level_achieved af_level=" + _loadedScene);
        InfoSenderLevel.instance?.LevelWon();
        EventReports.Attribution("af_level_achieved", new Dictionary<string, string> { ["af_level"] = _loadedScene });
        _won = true;
        _lost = false;
        if (_winLoseText is not null) _winLoseText.text = WonText;
        ShowRibbon(won: true);
        StopClock();

        var hub = deck.this_deck;
        _deckCardsLeftReward = Math.Max(0, 10 * ((hub?.deck_card_left ?? 1) - 1));
        _totalCoinsReward = _deckCardsLeftReward + (int)_levelCompleteReward;
        var balanceBefore = Wallet?.Balance ?? SaveKeys.TotalCoins.Get();
        _predictedEndCoins = balanceBefore + _totalCoinsReward;

        if (_alreadyPlayed == 0 && _loadedScene is "Level 1" or "Level 2" or "Level 3" && fiveFreeSpinsPrefab is not null)
            StartCoroutine(FiveFreeSpinsLater());

        StartCoroutine(RewardCountRoutine);
        _buttonsWonObj?.SetActive(true);
        _buttonsLostObj?.SetActive(false);
        _effects?.ActivateFireworks();
        if (_stars is not null)
        {
            _stars.CheckRulesForCards();
            _stars.StartCoroutine(_stars.ActivateStars());
        }

        var keys = SaveKeys.LevelNamed(_loadedScene);
        keys.State.Set(1);
        SaveKeys.TimeFromMenuBooster.Set(0);
        if (_nextLevelButtonPriceText is not null)
            _nextLevelButtonPriceText.text = _currentLevelPrice > 0 ? _currentLevelPrice.ToString("N0", CultureInfo.InvariantCulture) : "Free";
        // the way on is the map when the player cannot pay the next level, at every fourth level and after the last
        bool toMap = balanceBefore < _currentLevelPrice || _currentLevelNumber % MapEvery == 0 || _currentLevelNumber >= LastLevel;
        ShowWayOn(toMap);
        keys.AlreadyPlayed.Set(1);
        // the reward is kept in the same save that makes the level a won one (a later win pays less)
        _rewardPaid = true;
        Credit(_totalCoinsReward, "card_game_reward");
        RecordOutcome(won: true);
        SaveQuietly();

        MenuAppear();
        _levelEndState = "win";
        // a video asked for, paid, or a way on already taken keeps the button dead
        _videoPoll = new RewardedAdReadinessPoll(this, _videoButton, _videoReadyTextObjBonus, _videoNotReadyTextObjBonus,
            logLines: false, mayEnable: () => !_bonusAsked && !_bonusPaid && !_nextAsked && !_leaving);
        _videoPoll.Start();
        winSound?.Play();
    }

    public void GameLost()
    {
        if (_won || _lost) return;
        var keys = SaveKeys.LevelNamed(_loadedScene);
        _lostCount++;
        keys.LostCount.Set(_lostCount);
        // from the second loss on the level deals an easier stock
        if (_lostCount > 1) keys.EasyDeckCards.Set(1);
        Report($"level_lose {_loadedScene}");
        InfoSenderLevel.instance?.LevelLost();

        _won = false;
        _lost = true;
        if (_winLoseText is not null) _winLoseText.text = LostText;
        ShowRibbon(won: false);
        StopClock();
        _levelCompleteReward = 0;
        _deckCardsLeftReward = 0;
        _totalCoinsReward = 0;
        SetText(_levelCompleteRewardText, 0);
        SetText(_deckCardsLeftRewardText, 0);
        SetText(_totalCoinsRewardText, 0);

        _buttonsLostObj?.SetActive(true);
        _buttonsWonObj?.SetActive(false);
        SaveKeys.TimeFromMenuBooster.Set(0);
        RecordOutcome(won: false);
        MenuAppear();
        _levelEndState = "lose";
        NewDealReadiness();
    }

    /// <summary>The play's line in the player's record: its score, stars, time and the coins that came and went in it.</summary>
    private void RecordOutcome(bool won)
    {
        var wallet = Wallet;
        _recorder?.Record(_loadedScene, won, deck.this_deck?.current_score ?? 0, won ? _stars?.starsActive ?? 0 : 0,
            wallet?.EarnedHere ?? 0, wallet?.SpentHere ?? 0);
    }

    /// <summary>Shows the menu over the level; nothing under it takes a touch while it is up.</summary>
    public void MenuAppear()
    {
        _shown = true;
        PromotionSpawner.StopDontGiveUp();
        // play stays held under the menu's name while it is up (an ended level keeps it held anyway)
        deck.this_deck?.HoldPlay(PlayHolder);
        World.Current?.FindObjectOfType<TutorialController>()?.DeactivateUndoTutorial();
        if (_group is not null) _group.blocksRaycasts = true;
        _anim?.SetBool("MenuAppear", true);
        ISAdManager.HideBannerAd();
    }

    public void MenuDisappear()
    {
        _shown = false;
        deck.this_deck?.ReleasePlay(PlayHolder);
        if (_group is not null) _group.blocksRaycasts = false;
        _anim?.SetBool("MenuAppear", false);
    }

    // ---- the reward count ----

    /// <summary>Counts the three numbers up, sends the coins flying and counts the reward (already saved) onto the wallet.</summary>
    private IEnumerator AddFinalCoins()
    {
        if (_loadedScene == "Level 1")
        {
            // the first level shows no numbers; the way on pays its reward
            _score?.SetActive(false);
            yield break;
        }
        yield return new WaitForSeconds(1f);
        yield return Count(_levelCompleteRewardText, 0, (int)_levelCompleteReward);
        yield return new WaitForSeconds(1f);
        yield return Count(_deckCardsLeftRewardText, 0, _deckCardsLeftReward);
        yield return new WaitForSeconds(0.5f);
        yield return Count(_totalCoinsRewardText, 0, _totalCoinsReward);
        _coinsRewardAnim?.ActivateSpawnCoins();
        yield return new WaitForSeconds(2.5f);
        _countFinished = true;
        LogRewardShown();
        if (Wallet is { } wallet) wallet.StartCoroutine(wallet.CountInCredited(_totalCoinsReward));
    }

    /// <summary>A number counting 10 a frame from <paramref name="from"/> (not shown) to <paramref name="to"/>.</summary>
    private static IEnumerator Count(Text? text, int from, int to)
    {
        int value = from;
        do
        {
            value += (int)CountStep;
            if (value > to) value = to;
            SetText(text, value);
            yield return null;
        } while (value < to);
    }

    /// <summary>
    /// Puts coins just earned into the saved balance, saved now together with whatever was written
    /// before (the level won), and reports them; the wallet's display takes them in later, once the
    /// menu has shown them.
    /// </summary>
    private void Credit(int amount, string source)
    {
        ReportEarning(amount, source);
        CoinsSystem.CreditEarned(Wallet, amount);
    }

    /// <summary>
    /// A way on pressed before the reward was counted: stops the count and shows at once the final
    /// numbers, the stars and the balance with the reward (which was saved at the win). True when
    /// there was anything to finish.
    /// </summary>
    private bool FinishUnfinishedCount()
    {
        if (!_won || _countFinished) return false;
        StopCoroutine(RewardCountRoutine);
        _countFinished = true;
        Wallet?.ShowCredited(_totalCoinsReward);
        SetText(_levelCompleteRewardText, (int)_levelCompleteReward);
        SetText(_deckCardsLeftRewardText, _deckCardsLeftReward);
        SetText(_totalCoinsRewardText, _totalCoinsReward);
        _stars?.ShowEarnedStars();
        LogRewardShown();
        return true;
    }

    // the reward was saved at the win; this says when the player sees it counted onto the balance
    private void LogRewardShown() => Log.Info($"reward shown: {_totalCoinsReward.ToString(CultureInfo.InvariantCulture)} coins");

    // ---- Next ----

    /// <summary>The Next button: an interstitial when one is due, then on to the next level.</summary>
    public void MakeFinalCalulations()
    {
        if (_nextAsked || _leaving) return;
        _nextAsked = true;
        Log.Info("making final calculations");
        // dead from the first press: an ad that fails or a second click must not charge twice
        SetInteractable(_nextButton, false);
        SetInteractable(_videoButton, false);
        var noAds = SaveKeys.RemoveAds.Get();
        var ads = Ads();
        if (noAds == 0 && ads is { globalCooldownReady: true, interstitialCooldownReady: true })
        {
            ads.SetInterstitialReceiver(InterstitialAdPlacements.nextLevelFromWonMenu, this, NextLevelAdSuccess, NextLevelAdFailed);
            ISAdManager.ShowInterstitialAd(InterstitialAdPlacements.nextLevelFromWonMenu);
            return;
        }
        StartCoroutine(FinalCalculations());
    }

    public void NextLevelAdSuccess()
    {
        StartInterstitialCooldown();
        StartCoroutine(FinalCalculations());
    }

    public void NextLevelAdFailed() => StartCoroutine(FinalCalculations());

    private IEnumerator FinalCalculations()
    {
        if (_leaving) yield break;
        if (FinishUnfinishedCount()) yield return new WaitForSeconds(1f);
        Wallet?.StoreFinalScore();
        DailyChallengeListener.LevelWonCurrent();
        yield return MoveToNextLevel();
    }

    /// <summary>Starts the move to the next level directly (a start-next-level button).</summary>
    public void LoadNextLevel()
    {
        if (_leaving) return;
        FinishUnfinishedCount();
        StartCoroutine(MoveToNextLevel());
    }

    private IEnumerator MoveToNextLevel()
    {
        if (_leaving) yield break;
        Log.Info("going to the next level");
        int n = _currentLevelNumber;
        var wallet = Wallet;
        var balance = wallet?.Balance ?? SaveKeys.TotalCoins.Get();
        var nextScene = SceneFor(n + 1);
        if (n >= LastLevel || balance < _currentLevelPrice || nextScene is null || !SceneExists(nextScene))
        {
            // no level after the last one, and no next level the player cannot pay for
            ShowWayOn(toMap: true);
            yield break;
        }
        _leaving = true;
        DisableAllButtons();
        if (wallet is not null && _currentLevelPrice > 0) wallet.StartCoroutine(wallet.RemoveCoinsSequentially(_currentLevelPrice));
        DailyChallengeListener.SaveCurrent();
        SaveKeys.CurrentLevel.Set(n + 1);
        MenuDisappear();
        yield return new WaitForSeconds(LeaveDelay);

        LogFinalCoins();
        var next = n + 1;
        // the photo of the level just won must not follow the player into the next one
        LevelManager.Ensure().Set(next, _currentLevelPrice, photo: "");
        ChosenLevel.Choose(next);
        CurtainSystem.Load(nextScene);
    }

    // ---- the bonus video ----

    /// <summary>The video button: finishes the count, then asks for a video that adds 500 coins.</summary>
    public void WatchAdForBonusCoins()
    {
        if (_bonusAsked || _bonusPaid || _leaving || _nextAsked) return;
        _bonusAsked = true;
        SetInteractable(_videoButton, false);
        SetInteractable(_nextButton, false);
        SetInteractable(_toMapWonButton, false);
        StartCoroutine(AskForBonusVideo());
    }

    private IEnumerator AskForBonusVideo()
    {
        if (FinishUnfinishedCount()) yield return new WaitForSeconds(2f);
        Wallet?.StoreFinalScore();
        var ads = Ads();
        if (ads is null || !ISAdManager.IsRewardedVideoAvailable())
        {
            BonusCoinsAdFailed();
            yield break;
        }
        ads.SetRewardedReceiver(RewardedAdPlacements.freeCoinsLevelWonMenu, this, BonusCoinsAdSuccess, BonusCoinsAdFailed);
        ISAdManager.ShowRewardedAd(RewardedAdPlacements.freeCoinsLevelWonMenu);
    }

    public void BonusCoinsAdFailed()
    {
        if (_bonusPaid || _leaving || _nextAsked) return;
        _bonusAsked = false;
        SetInteractable(_nextButton, true);
        SetInteractable(_toMapWonButton, true);
        // the readiness poll decides whether the video button may be pressed again
    }

    public void BonusCoinsAdSuccess()
    {
        if (_bonusPaid || _leaving) return;
        _bonusPaid = true;
        // kept from this moment, whatever way the player leaves while it is shown
        Credit(BonusCoins, "level_end_bonus_from_video");
        StartInterstitialCooldown();
        StartCoroutine(BonusRoutine());
    }

    private IEnumerator BonusRoutine()
    {
        SetInteractable(_nextButton, false);
        SetInteractable(_videoButton, false);
        SetInteractable(_toMapWonButton, false);
        yield return Count(_totalCoinsRewardText, _totalCoinsReward, _totalCoinsReward + BonusCoins);
        _coinsRewardAnim?.ActivateSpawnCoins();
        yield return new WaitForSeconds(1f);
        if (Wallet is { } wallet) wallet.StartCoroutine(wallet.CountInCredited(BonusCoins));
        yield return new WaitForSeconds(1.5f);
        if (_toMapWonButton is { } toMap && toMap.gameObject.activeSelf) ExitToMapButton();
        else
        {
            _nextAsked = false;
            MakeFinalCalulations();
        }
    }

    // ---- the map ----

    /// <summary>"To map won" and "TO MAP".</summary>
    public void ExitToMapButton()
    {
        if (_leaving) return;
        Report($"level_end {_loadedScene} {_levelEndState}");
        InfoSenderLevel.instance?.LevelEnd();
        InfoSenderSocial.Current?.LevelEnd();
        DailyChallengeListener.SaveCurrent();
        LogFinalCoins();
        StartCoroutine(LeaveFor(MapScene));
    }

    /// <summary>The trivia prompt's No: to the map, the win counted for the day's challenges (its reward is saved since the win).</summary>
    public void NoButtonTrivia()
    {
        if (_leaving) return;
        if (_won) DailyChallengeListener.LevelWonCurrent();
        StartCoroutine(LeaveFor(MapScene));
    }

    /// <summary>
    /// The trivia prompt's quiz button: the won menu shows the level's reward as paid (it was saved at
    /// the win; the quiz leaves for the map on its own), goes dead and steps aside. False when the menu
    /// is already on its way out.
    /// </summary>
    public bool HandOverToQuiz()
    {
        if (_leaving || !_won) return false;
        _leaving = true;
        DisableAllButtons();
        FinishUnfinishedCount();
        Wallet?.StoreFinalScore();
        ISAdManager.HideBannerAd();
        MenuDisappear();
        return true;
    }

    private IEnumerator LeaveFor(string scene)
    {
        // a menu hidden over a scene that never comes would leave the player with nothing to press
        if (!SceneExists(scene)) yield break;
        _leaving = true;
        DisableAllButtons();
        Wallet?.StoreFinalScore();
        ISAdManager.HideBannerAd();
        MenuDisappear();
        yield return new WaitForSeconds(LeaveDelay);
        CurtainSystem.Load(scene);
    }

    // ---- after a loss ----

    /// <summary>"RETRY": the same level again, with the same number, price and keys.</summary>
    public void RetryButton()
    {
        if (_leaving) return;
        _leaving = true;
        DisableAllButtons();
        StartCoroutine(Retry());
    }

    private IEnumerator Retry()
    {
        DailyChallengeListener.SaveCurrent();
        MenuDisappear();
        yield return new WaitForSeconds(LeaveDelay);
        CurtainSystem.Find()?.CurtainFall();
        yield return new WaitForSeconds(LeaveDelay);
        SceneManager.LoadScene(gameObject.Scene?.name ?? SceneManager.GetActiveScene().name);
    }

    /// <summary>"GENERATE NEW": a new deal of the same level, after an interstitial unless ads are removed.</summary>
    public void LoadRandomLevel()
    {
        if (_leaving || _replayAsked) return;
        var noAds = SaveKeys.RemoveAds.Get();
        if (noAds == 1)
        {
            StartCoroutine(Replay());
            return;
        }
        _replayAsked = true;
        SetInteractable(_generateNewButton, false);
        SetInteractable(_retryButton, false);
        SetInteractable(_toMapButton, false);
        _interstitialWatchCount++;
        SaveKeys.InterstitialWatchCount.Set(_interstitialWatchCount);
        SaveQuietly();
        var ads = Ads();
        if (ads is null)
        {
            ReplayAdFailed();
            return;
        }
        ads.SetInterstitialReceiver(InterstitialAdPlacements.replayLevelFromLoseMenu, this, ReplayAdSuccess, ReplayAdFailed);
        ISAdManager.ShowInterstitialAd(InterstitialAdPlacements.replayLevelFromLoseMenu);
    }

    public void ReplayAdSuccess()
    {
        if (_leaving) return;
        StartCoroutine(Replay());
    }

    /// <summary>The ad did not show: the player stays on the lost menu and may go to the map or retry.</summary>
    public void ReplayAdFailed()
    {
        if (_leaving) return;
        _replayAsked = false;
        SetInteractable(_toMapButton, true);
        SetInteractable(_retryButton, true);
    }

    private IEnumerator Replay()
    {
        if (_leaving) yield break;
        _leaving = true;
        DisableAllButtons();
        DailyChallengeListener.SaveCurrent();
        MenuDisappear();
        yield return new WaitForSeconds(LeaveDelay);
        // the new deal is dealt with the level's parameter one higher
        var n = SaveKeys.LevelNamed(_loadedScene).ParameterN;
        var value = n.Get();
        if (value > 0)
        {
            n.Set(value + 1);
            SaveQuietly();
        }
        CurtainSystem.Load(_currentLevelNumber >= 1 ? SceneFor(_currentLevelNumber) ?? CurtainSystem.MapScene : SceneManager.GetActiveScene().name);
    }

    // ---- the watch buttons ----

    /// <summary>
    /// "GENERATE NEW" with ads removed needs no ad and is simply usable; otherwise it follows the
    /// videos on hand, as every watch button does, while no new deal has been asked for.
    /// </summary>
    private void NewDealReadiness()
    {
        if (SaveKeys.RemoveAds.Get() == 1)
        {
            SetInteractable(_generateNewButton, !_leaving);
            _videoReadyTextObjInterstitial?.SetActive(true);
            _videoNotReadyTextObjInterstitial?.SetActive(false);
            return;
        }
        _newDealPoll = new RewardedAdReadinessPoll(this, _generateNewButton, _videoReadyTextObjInterstitial, _videoNotReadyTextObjInterstitial,
            logLines: false, mayEnable: () => !_replayAsked && !_leaving);
        _newDealPoll.Start();
    }

    // ---- helpers ----

    /// <summary>The scene that plays a level now (<see cref="LevelSource"/>); null while its level package is not on this machine.</summary>
    public static string? SceneFor(int level)
    {
        var scene = LevelSource.SceneToPlay(level, out var why);
        if (scene is null) Log.Warning(why);
        return scene;
    }

    /// <summary>
    /// The level this scene plays: the hub's level name when it names a level, else the level holder's,
    /// else the saved current level.
    /// </summary>
    private string ResolveLevelName(out int number)
    {
        var hub = World.Current?.FindObjectOfType<deck>(includeInactive: true);
        var name = hub is { sceneName.Length: > 0 } ? hub.sceneName : gameObject.Scene?.name ?? "";
        if (TryLevelNumber(name, out number)) return name;
        if (LevelHolder() is { levelNumber: >= 1 } holder)
        {
            number = holder.levelNumber;
            return SaveKeys.Level(number).Prefix;
        }
        var saved = SaveKeys.CurrentLevel.Get();
        number = 0;
        return saved >= 1 ? SaveKeys.Level(saved).Prefix : name;
    }

    private static bool SceneExists(string scene)
    {
        if (World.Current?.Scenes.Exists(scene) ?? false) return true;
        Log.Warning($"There is no scene \"{scene}\" to go on to; the end menu stays");
        return false;
    }

    /// <summary>The ad gateway of the running game; none means no ad can be shown.</summary>
    private static ISAdManager? Ads() =>
        ISAdManager.instance is { } ads && ads.gameObject.World == World.Current ? ads : null;

    /// <summary>The level holder of the running game (never one left over from another world).</summary>
    internal static LevelManager? LevelHolder() =>
        LevelManager.instance is { } holder && holder.gameObject.World == World.Current ? holder : null;

    private static bool TryLevelNumber(string name, out int number)
    {
        number = 0;
        return name.StartsWith("Level ", StringComparison.Ordinal)
               && int.TryParse(name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= 1;
    }

    private void FindWidgets()
    {
        var root = GameObject.Find(EndScreenName)?.transform;
        if (root is null)
        {
            Log.Warning("The end menu has no \"End Screen\"");
            return;
        }
        _endScreen = root.gameObject;
        _anim = root.gameObject.GetComponent<Animator>();
        _group = root.gameObject.GetComponent<CanvasGroup>();
        _winLoseText = root.FindDeep("Win Lose Text")?.gameObject.GetComponent<Text>();
        if (root.FindDeep("Level Title")?.gameObject.GetComponent<Text>() is { } title) title.text = _loadedScene;
        _score = root.FindDeep("Score")?.gameObject;
        _ribbonWon = root.FindDeep("Ribbon Won")?.gameObject;
        _ribbonLost = root.FindDeep("Ribbon Lost")?.gameObject;
        _lossReason = root.FindDeep(LossReasonName)?.gameObject;
        _levelCompleteRewardText = MoneyWon(root, "Level Complete");
        _deckCardsLeftRewardText = MoneyWon(root, "Cards Left");
        _totalCoinsRewardText = MoneyWon(root, "Total");
        _nextLevelButtonPriceText = root.FindDeep("Next level price")?.gameObject.GetComponent<Text>();
        _buttonsWonObj = root.FindDeep("Won Buttons")?.gameObject;
        _buttonsLostObj = root.FindDeep("End Menu")?.FindDeep("Lost Buttons")?.gameObject;
        _nextButton = ButtonIn(_buttonsWonObj, "Next Button");
        _videoButton = ButtonIn(_buttonsWonObj, "Video Button");
        _toMapWonButton = ButtonIn(_buttonsWonObj, "To map won");
        _retryButton = ButtonIn(_buttonsLostObj, "RETRY");
        _toMapButton = ButtonIn(_buttonsLostObj, "TO MAP");
        _generateNewButton = ButtonIn(_buttonsLostObj, "GENERATE NEW");
        _videoReadyTextObjBonus = _videoButton?.transform.FindDeep("Ad Ready Text")?.gameObject;
        _videoNotReadyTextObjBonus = _videoButton?.transform.FindDeep("Ad Not Ready Text")?.gameObject;
        _videoReadyTextObjInterstitial = _generateNewButton?.transform.FindDeep("Ad Ready Text")?.gameObject;
        _videoNotReadyTextObjInterstitial = _generateNewButton?.transform.FindDeep("Ad Not Ready Text")?.gameObject;
    }

    private static Text? MoneyWon(Transform root, string row) =>
        root.FindDeep(row)?.FindDeep("Money won")?.gameObject.GetComponent<Text>();

    private static Button? ButtonIn(GameObject? group, string name) =>
        group?.transform.FindDeep(name)?.gameObject.GetComponent<Button>();

    private void BindButtons()
    {
        _nextButton?.onClick.AddListener(MakeFinalCalulations);
        _videoButton?.onClick.AddListener(WatchAdForBonusCoins);
        _toMapWonButton?.onClick.AddListener(ExitToMapButton);
        _toMapButton?.onClick.AddListener(ExitToMapButton);
        _retryButton?.onClick.AddListener(RetryButton);
        _generateNewButton?.onClick.AddListener(LoadRandomLevel);
    }

    private void ShowWayOn(bool toMap)
    {
        _nextButton?.gameObject.SetActive(!toMap);
        _toMapWonButton?.gameObject.SetActive(toMap);
    }

    private void ShowRibbon(bool won)
    {
        _ribbonWon?.SetActive(won);
        _ribbonLost?.SetActive(!won);
        // a loss on the clock is told apart from a board that could not be cleared
        _lossReason?.SetActive(!won && deck.this_deck is { lost_on_time: true });
    }

    private void DisableAllButtons()
    {
        SetInteractable(_nextButton, false);
        SetInteractable(_videoButton, false);
        SetInteractable(_toMapWonButton, false);
        SetInteractable(_retryButton, false);
        SetInteractable(_toMapButton, false);
        SetInteractable(_generateNewButton, false);
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null) button.interactable = on;
    }

    private static void StopClock()
    {
        if (deck.this_deck is { IsDestroyed: false } hub) hub.StopClock();
    }

    private void StartInterstitialCooldown()
    {
        var ads = Ads();
        if (ads is null) return;
        ads.interstitialCooldownReady = false;
        ads.StartCoroutine(InterstitialCooldown(ads));
    }

    private static IEnumerator InterstitialCooldown(ISAdManager ads)
    {
        yield return new WaitForSeconds(90f);
        ads.interstitialCooldownReady = true;
    }

    private IEnumerator FiveFreeSpinsLater()
    {
        yield return new WaitForSeconds(1f);
        fiveFreeSpinsPrefab?.Instantiate(transform);
    }

    private void LogFinalCoins()
    {
        var balance = Wallet?.Balance ?? SaveKeys.TotalCoins.Get();
        Log.Info("Coins after FINAL CALC are " + balance.ToString("0", CultureInfo.InvariantCulture) + " ,state is " + _levelEndState);
    }

    private static void Report(string what) => Log.Info("analytics: " + what);

    private static void ReportEarning(int amount, string source)
    {
        Log.Info($"earn: {amount.ToString(CultureInfo.InvariantCulture)} coins from {source}");
        InfoSenderLevel.instance?.EarnCoins(amount, source);
    }

    private static void SaveQuietly()
    {
        try { PlayerPrefs.Save(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the values stay pending and the end-of-frame commit tries again
            Log.Warning($"Saving the end of the level failed for now: {e.Message}");
        }
    }

    // the numbers a count shows, made once each, so a count allocates nothing after its first run
    private static readonly string?[] CountTexts = new string?[4096];

    private static void SetText(Text? text, int value)
    {
        if (text is null) return;
        if (value >= 0 && value < CountTexts.Length * 10 && value % 10 == 0)
            text.text = CountTexts[value / 10] ??= value.ToString("N0", CultureInfo.InvariantCulture);
        else text.text = value.ToString("N0", CultureInfo.InvariantCulture);
    }
}
