using System.Globalization;
using Engine;
using Game.Economy;
using Game.Level;
using Game.Platform;
using Game.Services;

namespace Game.Boosters;

/// <summary>
/// A booster with charges kept in the saved store, shared with the pre-level boosters, the store and
/// the offers: a button with a badge of the charges held, and a small buy menu. A press uses a charge;
/// with none it buys one for coins and uses it at once; with too few coins the buy menu offers the
/// store or a video that gives three charges. The bomb, defrost and shuffle boosters differ only in
/// their names, their effect and when their button may be pressed.
/// </summary>
public abstract class ChargeBooster : Behaviour, IBoosterMenu
{
    public const string MenusName = IBoosterMenu.MenusName;

    public Animator? buyBoostersAnim;
    public GameObject? boostersLeftImg;
    public Button? boosterButton;
    public Button? goToStoreButton, videoButton, closeButton;
    public Text? boostersLeftText, boosterPriceText;
    /// <summary>The coin beside the price label, hidden while the label says "FREE".</summary>
    public GameObject? priceCoinIcon;
    public float boosterPrice;
    /// <summary>Charges held: a mirror of the saved counter, re-read before it is shown or used.</summary>
    public int boostersLeft;
    /// <summary>Give one charge at start when none is held; while set, the booster's own button does nothing.</summary>
    public bool giveFreeBooster;
    /// <summary>Set the counter to 3 at start the first time a level is played.</summary>
    public bool give3free;
    public CoinsSystem? coinsScript;
    public TimeSystem? timeScript;
    public AudioSource? wooshSound, clickSound;

    protected abstract IntKey Counter { get; }
    protected abstract float PriceFromTable { get; }
    protected abstract string ButtonName { get; }
    protected abstract string StoreButtonName { get; }
    protected abstract string VideoButtonName { get; }
    protected abstract string CloseButtonName { get; }
    protected abstract string BadgeName { get; }
    protected abstract string PriceLabelName { get; }
    /// <summary>The buy menu's animator flag ("BombAppear").</summary>
    public abstract string MenuFlag { get; }
    /// <summary>The reason reported when a charge is bought ("bomb_booster").</summary>
    protected abstract string Reason { get; }
    /// <summary>The rewarded-video placement of the buy menu (<see cref="RewardedAdPlacements.freeBombsInLevel"/>).</summary>
    protected abstract RewardedAdPlacements Placement { get; }

    /// <summary>Whether the booster's own button may be pressed now.</summary>
    protected virtual bool ButtonUsable => true;
    /// <summary>Uses one charge: the booster's effect.</summary>
    protected abstract void Use();
    /// <summary>Re-tests the button after charges changed: the money check, or the defrost's frozen-card check.</summary>
    protected virtual void Recheck() => CheckTheMoney();
    /// <summary>What else a purchase at a press does before the booster is used.</summary>
    protected virtual void AfterPurchase() => Recheck();

    protected deck? Hub => deck.this_deck;
    private double Balance => coinsScript?.Balance ?? 0;
    protected int SavedCharges => Counter.Get();

    public override void Start()
    {
        var hub = Hub;
        if (give3free && hub is not null && SaveKeys.LevelNamed(hub.sceneName).AlreadyPlayed.Get() == 0)
        {
            Counter.Set(3);
            PlayerPrefs.Save();
        }
        buyBoostersAnim ??= GameObject.Find(MenusName)?.GetComponent<Animator>();
        boosterButton ??= GameObject.Find(ButtonName)?.GetComponent<Button>();
        goToStoreButton ??= GameObject.Find(StoreButtonName)?.GetComponent<Button>();
        videoButton ??= GameObject.Find(VideoButtonName)?.GetComponent<Button>();
        closeButton ??= GameObject.Find(CloseButtonName)?.GetComponent<Button>();
        boostersLeftImg ??= GameObject.Find(BadgeName);
        boostersLeftText ??= boostersLeftImg?.GetComponentInChildren<Text>(true);
        boosterPriceText ??= GameObject.Find(PriceLabelName)?.GetComponentInChildren<Text>(true);
        coinsScript ??= hub?.coinsScript ?? GameObject.Find("Manager")?.GetComponent<CoinsSystem>();
        timeScript ??= GameObject.Find("Manager")?.GetComponent<TimeSystem>();
        boosterPrice = PriceFromTable;
        boosterButton?.onClick.AddListener(Press);
        goToStoreButton?.onClick.AddListener(GoToStore);
        videoButton?.onClick.AddListener(WatchAd);
        closeButton?.onClick.AddListener(CloseButton);

        UpdateText();
        if (giveFreeBooster && SavedCharges <= 0) GiveFree();
        Recheck();
    }

    /// <summary>The badge shows the charges (only when there are some); the label says "FREE" or the price.</summary>
    public void UpdateText()
    {
        boostersLeft = SavedCharges;
        if (boostersLeftText is not null) boostersLeftText.text = boostersLeft.ToString(CultureInfo.InvariantCulture);
        boostersLeftImg?.SetActive(boostersLeft > 0);
        bool free = giveFreeBooster || boostersLeft > 0;
        if (boosterPriceText is not null)
            boosterPriceText.text = free ? "FREE" : boosterPrice.ToString("N0", CultureInfo.InvariantCulture);
        priceCoinIcon?.SetActive(!free);
    }

    /// <summary>The booster button is usable unless the booster says otherwise (a bomb exploding, a shuffle settling).</summary>
    public virtual void CheckTheMoney()
    {
        boostersLeft = SavedCharges;
        if (boosterButton is not null) boosterButton.interactable = ButtonUsable;
    }

    public bool CheckIfCanBeActive() => ButtonUsable;

    /// <summary>One charge at start.</summary>
    protected void GiveFree()
    {
        Counter.Add(1);
        PlayerPrefs.Save();
        UpdateText();
        Recheck();
    }

    /// <summary>The booster's own button.</summary>
    protected void Press()
    {
        var hub = Hub;
        if (giveFreeBooster) return;
        // the level's outcome is decided: nothing more to use a booster on, and nothing to pay for
        if (hub is { game_end: true }) return;
        // a press the button should not have taken (its state is a frame behind the board) costs nothing
        if (!ButtonUsable) return;
        if (SavedCharges <= 0 && coinsScript is not null && Balance >= boosterPrice)
        {
            BoosterReports.SpendCoins(boosterPrice, Reason);
            coinsScript.StartCoroutine(coinsScript.RemoveCoinsSequentially(boosterPrice));
            Counter.Add(1);
            PlayerPrefs.Save();
            UpdateText();
            AfterPurchase();
            Use();
            // bought and used: no buy menu now, whatever the balance left
            return;
        }
        if (SavedCharges <= 0) OpenBuyMenu();
        else Use();
    }

    private void OpenBuyMenu()
    {
        buyBoostersAnim?.SetBool(MenuFlag, true);
        wooshSound?.Play();
        ISAdManager.HideBannerAd();
    }

    private void CloseBuyMenu() => buyBoostersAnim?.SetBool(MenuFlag, false);

    /// <summary>The buy menu's store button.</summary>
    public void GoToStore()
    {
        if (Hub is { game_end: true }) return;
        clickSound?.Play();
        CloseBuyMenu();
        ISAdManager.ShowBannerAd();
        PlatformServices.Store.OpenStore(GetType().Name);
    }

    /// <summary>The buy menu's video button: three charges for a video. The menu closes (and the banner comes back) first.</summary>
    protected void WatchAd()
    {
        if (Hub is { game_end: true }) return;
        clickSound?.Play();
        CloseBuyMenu();
        ISAdManager.ShowBannerAd();
        if (ISAdManager.instance is not { } ads) return;
        ads.SetRewardedReceiver(Placement, this, AdSuccess, AdFailed);
        ISAdManager.ShowRewardedAd(Placement);
    }

    /// <summary>The buy menu's close button.</summary>
    public void CloseButton()
    {
        clickSound?.Play();
        CloseBuyMenu();
        ISAdManager.ShowBannerAd();
    }

    protected void AdSuccess()
    {
        Counter.Add(BoosterTuning.VideoCharges);
        PlayerPrefs.Save();
        UpdateText();
        Recheck();
    }

    protected void AdFailed() { }

    /// <summary>Takes one charge and keeps the counter; false when there is none.</summary>
    protected bool TakeCharge()
    {
        var left = SavedCharges;
        if (left <= 0) return false;
        Counter.Set(left - 1);
        PlayerPrefs.Save();
        UpdateText();
        return true;
    }

    /// <summary>While a booster changes the board the hand would point at a card that may go or change.</summary>
    protected void CancelHint() => Hub?.hintScript?.CancelHint();

    /// <summary>After a booster changed the board the hand may point at the wrong card: look again.</summary>
    protected void RefreshHint() => Hub?.hintScript?.FindNextUsefullCard();
}
