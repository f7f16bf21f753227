using Engine;
using Game.Economy;
using Game.Level;
using Game.Presentation;
using Game.Services;
using Game.Sidegames.Challenges;

namespace Game.Flow;

/// <summary>
/// The pause menu, opened by the settings button of the map and of every level. In a level it holds
/// the moves and the level clock while it is open ("Level 1" has no clock to give back); it switches
/// the sound (kept in "Audio": the mixer's "MasterVol" at -80 while muted), shows the rules, leads
/// from a level to the map (the coins earned so far kept, the level neither won nor lost) and quits,
/// on the map after the exit interstitial. Escape closes the dialog in front first (the keyboard presses
/// its close button, or the menu closes its own pages), opens the menu only over the bare screen, and
/// closes it again; a level whose window loses the focus pauses itself.
/// </summary>
public sealed class PauseSystem : Behaviour
{
    public const string TutorialScene = "Level 1";
    public const float MutedDecibels = -80f;
    /// <summary>
    /// The highest sorting order of a screen's own widgets (the map and its corners, a level's bar and
    /// tips); every dialog is drawn on a canvas above it.
    /// </summary>
    public const int ScreenWidgetsTop = 12;

    private string thisLevel = "";
    public Animator? anim;
    private AudioMixer? myMixer;
    public GameObject? mutedIcon;
    public GameObject? rulesObj;
    public GameObject? objToDisable1, objToDisable2, objToDisable3, objToDisable4, objToDisable5;
    public GameObject? pauseScreen, pauseMenu;
    public Button? settingsButton;
    public Button? toMapButton;
    public Button? exitButton, exitYesButton, exitNoButton;
    public Button? soundButton, rulesButton;
    /// <summary>The player's volume, 0 to 1, kept in "Volume"; the sound switch mutes on top of it.</summary>
    public Slider? volumeSlider;
    public Button? closeButton, closeRulesButton;
    public AudioSource? wooshSound, clickSound;
    private bool soundOn = true;

    private bool _leaving;

    private bool OnMap => thisLevel == StartUp.MapScene;

    /// <summary>The menu is open (or its confirmation or rules page is).</summary>
    public bool IsPaused => anim is not null && anim.GetBool("Fade");

    public override void Awake()
    {
        // the stored sound setting holds before the player touches anything
        myMixer ??= gameObject.World.Mixer;
        ApplySavedSound();
    }

    public override void Start()
    {
        settingsButton?.onClick.AddListener(PauseMenuAppear);
        settingsButton?.onClick.AddListener(FaderActivate);
        thisLevel = SceneManager.GetActiveScene().name;
        ApplySavedSound();
        if (OnMap)
        {
            exitButton?.onClick.AddListener(ShowInterstitialBeforeExit);
        }
        else
        {
            toMapButton?.onClick.AddListener(GoToMap);
            exitButton?.onClick.AddListener(PauseMenuDisappear);
            exitButton?.onClick.AddListener(ExitMenuAppear);
        }
        exitYesButton?.onClick.AddListener(ExitYes);
        exitNoButton?.onClick.AddListener(ExitMenuDisappear);
        exitNoButton?.onClick.AddListener(PauseMenuAppear);
        soundButton?.onClick.AddListener(SoundButton);
        if (volumeSlider is not null)
        {
            volumeSlider.onValueChanged += VolumeChanged;
            volumeSlider.value = AudioInitializer.SavedVolume();
            // the knob and fill are placed even when the saved level equals the slider's start
            VolumeChanged(volumeSlider.value, save: false);
        }
        rulesButton?.onClick.AddListener(ActivateRules);
        closeButton?.onClick.AddListener(PauseMenuDisappear);
        closeButton?.onClick.AddListener(FaderDeactivate);
        closeRulesButton?.onClick.AddListener(CloseRules);
    }

    /// <summary>"Audio" 1 is muted: "MasterVol" at -80 and "No Sound" shown; anything else plays.</summary>
    private void ApplySavedSound()
    {
        var muted = SaveKeys.Audio.Get() == 1;
        soundOn = !muted;
        myMixer?.SetFloat(AudioMixer.MasterVolume, muted ? MutedDecibels : 0f);
        myMixer?.SetFloat(AudioMixer.PlayerVolume, AudioMixer.ToDecibels(AudioInitializer.SavedVolume()));
        mutedIcon?.SetActive(muted);
    }

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Back();
        else if (Input.focusLost && !OnMap && !IsPaused && deck.this_deck is { game_end: false }) Pause();
    }

    /// <summary>Escape: the top dialog closes; with none open the menu opens.</summary>
    public void Back()
    {
        if (_leaving || CurtainSystem.Find() is { Loading: true }) return;
        if (rulesObj is { activeSelf: true })
        {
            CloseRules();
        }
        else if (anim is not null && anim.GetBool("ExitGameAppear"))
        {
            ExitMenuDisappear();
            PauseMenuAppear();
        }
        else if (IsPaused)
        {
            PauseMenuDisappear();
            FaderDeactivate();
        }
        else if (!DialogInFront())
        {
            Pause();
        }
        // a dialog without a close button of its own (a reward to collect) is left to its buttons
    }

    /// <summary>A dialog lies over the middle of the screen, in front of the screen's own widgets.</summary>
    public bool DialogInFront()
    {
        var world = gameObject.World;
        var hit = world.Ui.TopHit(world.LogicalSize / 2, out _);
        var canvas = hit?.GetComponentInParent<Canvas>();
        return canvas is not null && canvas.sortingOrder > ScreenWidgetsTop && canvas.gameObject != gameObject;
    }

    private void Pause()
    {
        PauseMenuAppear();
        FaderActivate();
    }

    public void PauseMenuAppear()
    {
        Log.Info("pause menu: open");
        clickSound?.Play();
        anim?.SetBool("PauseAppear", true);
        wooshSound?.Play();
        ISAdManager.HideBannerAd();
    }

    public void FaderActivate()
    {
        anim?.SetBool("Fade", true);
        if (OnMap || deck.this_deck is not { } hub) return;
        if (thisLevel == TutorialScene)
        {
            // the tutorial has no clock to run: stopped here, it is never started again
            hub.HoldPlay(deck.Holders.PauseMenu, clock: false);
            hub.StopClock();
        }
        else
        {
            hub.HoldPlay(deck.Holders.PauseMenu);
        }
    }

    public void PauseMenuDisappear()
    {
        Log.Info("pause menu: closed");
        clickSound?.Play();
        anim?.SetBool("PauseAppear", false);
        // back to play the banner returns; over a level's end menu, which hid it, it stays away
        if (!OnMap && deck.this_deck is not { game_end: true }) ISAdManager.ShowBannerAd();
    }

    public void FaderDeactivate()
    {
        anim?.SetBool("Fade", false);
        // only what the menu itself held comes back, and only once nothing else holds play
        if (!OnMap) deck.this_deck?.ReleasePlay(deck.Holders.PauseMenu);
    }

    private void VolumeChanged(float level) => VolumeChanged(level, save: true);

    /// <summary>The slider moved: the mixer's player volume follows at once; the level is kept in "Volume".</summary>
    private void VolumeChanged(float level, bool save)
    {
        myMixer?.SetFloat(AudioMixer.PlayerVolume, AudioMixer.ToDecibels(level));
        if (save) SaveKeys.Volume.Set(level);
    }

    /// <summary>The slider let go: a click at the new level, so the player hears how loud it is.</summary>
    public void VolumeSet() => clickSound?.Play();

    public void SoundButton()
    {
        clickSound?.Play();
        soundOn = !soundOn;
        myMixer?.SetFloat(AudioMixer.MasterVolume, soundOn ? 0f : MutedDecibels);
        mutedIcon?.SetActive(!soundOn);
        SaveKeys.Audio.Set(soundOn ? 0 : 1);
    }

    public void ActivateRules()
    {
        clickSound?.Play();
        objToDisable2?.SetActive(false);
        objToDisable3?.SetActive(false);
        objToDisable5?.SetActive(false);
        if (!OnMap) objToDisable4?.SetActive(false);
        rulesObj?.SetActive(true);
    }

    public void CloseRules()
    {
        clickSound?.Play();
        objToDisable2?.SetActive(true);
        objToDisable3?.SetActive(true);
        objToDisable5?.SetActive(true);
        if (!OnMap) objToDisable4?.SetActive(true);
        rulesObj?.SetActive(false);
    }

    public void ExitMenuAppear()
    {
        anim?.SetBool("ExitGameAppear", true);
        wooshSound?.Play();
    }

    public void ExitMenuDisappear()
    {
        clickSound?.Play();
        anim?.SetBool("ExitGameAppear", false);
    }

    /// <summary>Back to the map: the balance so far is kept and saved; the level is neither won nor lost.</summary>
    public void GoToMap()
    {
        if (_leaving) return;
        _leaving = true;
        if (toMapButton is not null) toMapButton.interactable = false;
        ISAdManager.HideBannerAd();
        DailyChallengeListener.SaveCurrent();
        StoreBalance();
        CurtainSystem.Load(StartUp.MapScene);
    }

    /// <summary>"Yes" of the quit question in a level: the game saves and ends.</summary>
    public void ExitYes()
    {
        if (exitYesButton is not null) exitYesButton.interactable = false;
        DailyChallengeListener.SaveCurrent();
        StoreBalance();
        Application.Quit();
    }

    /// <summary>The map's exit button: quits, after the exit interstitial when one is ready.</summary>
    public void ShowInterstitialBeforeExit()
    {
        if (_leaving) return;
        _leaving = true;
        if (exitButton is not null) exitButton.interactable = false;
        StoreBalance();
        if (ISAdManager.instance is null || !ISAdManager.IsInterstitialReady())
        {
            Application.Quit();
            return;
        }
        // the ad manager quits once the ad has been shown or has failed
        ISAdManager.ShowInterstitialAd(InterstitialAdPlacements.quitFromPauseMenu);
    }

    /// <summary>Quitting stores the balance first, as going to the map does.</summary>
    private static void StoreBalance()
    {
        var wallet = deck.this_deck?.coinsScript ?? GameObject.Find("Manager")?.GetComponent<CoinsSystem>();
        if (wallet is not null) wallet.StoreFinalScore();
        else
        {
            try { PlayerPrefs.Save(); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Warning($"Saving failed for now: {e.Message}"); }
        }
    }
}
