/*
 * Wires the restart menu's buttons in Start, then lets a player trade coins for a reload of the
 * running scene. Opening the menu pauses the level and tests the balance, and closing it resumes
 * play. Buying runs the RestartLevel coroutine, which reports and takes the price, saves progress,
 * drops the curtain and loads the active scene by name. The pause and resume calls share the key
 * "NewGameAppear", which is also the menu's animator flag.
 */
using System.Collections;
using Engine;
using Game.Economy;
using Game.Level;

namespace Game.Boosters;

/// <summary>Restart, on "Manager": pays coins each time to replay the level from the start.</summary>
public sealed class BoosterRestart : Behaviour
{
    public const string MenuName = "Buy New Game";

    public GameObject? restartMenuObj;
    public float boosterPrice = BoosterTuning.RestartPrice;
    public Button? boosterButton;
    public Button? buyButton;
    public Button? closeButton;
    public AudioSource? wooshSound, clickSound;
    public Animator? buyBoostersAnim;
    public CoinsSystem? coinsScript;
    public TimeSystem? timeScript;

    private double Balance => coinsScript?.Balance ?? 0;
    /// <summary>
    /// A missing coins system counts as being unable to pay, which is what lets RestartLevel use
    /// coinsScript without another null check.
    /// </summary>
    private bool CanBuy => coinsScript is not null && Balance >= boosterPrice;

    /// <summary>True from the purchase until the level is loaded again.</summary>
    public bool Restarting { get; private set; }

    public override void Start()
    {
        // References already set are kept. The menu is looked up before its two buttons, because
        // they are searched for beneath it and stay null without it.
        restartMenuObj ??= GameObject.Find(MenuName);
        coinsScript ??= deck.this_deck?.coinsScript ?? GetComponent<CoinsSystem>();
        timeScript ??= GetComponent<TimeSystem>();
        buyBoostersAnim ??= GameObject.Find(ChargeBooster.MenusName)?.GetComponent<Animator>();
        boosterButton ??= GameObject.Find("Restart Button")?.GetComponent<Button>();
        buyButton ??= restartMenuObj?.transform.FindDeep("New Game Buy Button")?.GetComponent<Button>();
        closeButton ??= restartMenuObj?.transform.FindDeep("Close Button")?.GetComponent<Button>();
        boosterButton?.onClick.AddListener(BuyRestartMenuActivate);
        buyButton?.onClick.AddListener(ActivateRestartLevel);
        closeButton?.onClick.AddListener(BuyRestartMenuExit);
    }

    public void BuyRestartMenuActivate()
    {
        if (deck.this_deck is { game_end: true }) return;
        restartMenuObj?.SetActive(true);
        buyBoostersAnim?.SetBool("NewGameAppear", true);
        LevelPause.Pause(timeScript, "NewGameAppear");
        CheckTheMoney();
        wooshSound?.Play();
    }

    public void BuyRestartMenuExit()
    {
        clickSound?.Play();
        buyBoostersAnim?.SetBool("NewGameAppear", false);
        LevelPause.Resume(timeScript, "NewGameAppear");
    }

    /// <summary>
    /// Runs when the menu opens. At the default price of 500, a balance of 500 enables the button,
    /// while 499 disables it and brings up the offer.
    /// </summary>
    public void CheckTheMoney()
    {
        if (buyButton is not null) buyButton.interactable = CanBuy;
        if (!CanBuy) LevelOffers.OfScene?.DontGiveUp();
    }

    public void ActivateRestartLevel() => StartCoroutine(RestartLevel());

    public IEnumerator RestartLevel()
    {
        // without the coins the buy button is off; a call that comes anyway restarts nothing and takes nothing
        if (Restarting || !CanBuy) yield break;
        // an ended level restarts from its end screen, free; a menu left open behind it sells nothing
        if (deck.this_deck is { game_end: true }) yield break;
        // Set before the first wait, so a second click during the three seconds ahead of the
        // reload cannot charge again. Nothing here sets it back to false.
        Restarting = true;
        BoosterReports.SpendCoins(boosterPrice, "restart_level");
        buyBoostersAnim?.SetBool("NewGameAppear", false);
        coinsScript!.StartCoroutine(coinsScript.RemoveCoinsSequentially(boosterPrice));
        LevelProgress.SaveCurrent();
        // Two seconds pass before the curtain starts to fall and one more before the scene loads.
        yield return new WaitForSeconds(2f);
        GameObject.Find("Canvas Curtain")?.GetComponentInChildren<Animator>()?.SetBool("CurtainFall", true);
        yield return new WaitForSeconds(1f);
        Log.Info("restart: the level starts again");
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }
}
