using System.Collections;
using Engine;
using Game.Boosters;

namespace Game.Economy.Promotions;

/// <summary>
/// A one-time gift on the map: a popup with a claim button that pays coins, free games, undos,
/// bombs and hammers. The claim pays once: the button locks at the first press, and the gift is
/// marked taken in the same save as the grant.
/// </summary>
public abstract class GiftGiver : Behaviour
{
    public Func<GameObject>? giftPrefab;
    private GameObject? instantiatedGift;
    public CoinsRewardAnimSystem? coinsRewardScript;
    public CoinsSystem? coinsScript;
    public PreLevelBooster? bombsScript, unfreezeScript;
    public Button? claimButton;
    public float coins;
    public int freeGames, undos, bombs, hammers;

    private bool _claimed;

    protected abstract string GiftName { get; }
    protected abstract string ClaimButtonName { get; }
    protected abstract void MarkTaken();

    public bool Claimed => _claimed;

    public void SpawnPopupGift()
    {
        if (_claimed || giftPrefab is null) return;
        if (instantiatedGift is { IsDestroyed: false, activeSelf: true }) return;
        giftPrefab();
        instantiatedGift = GameObject.Find(GiftName + "(Clone)");
        claimButton = instantiatedGift is null ? null : FindButton(instantiatedGift, ClaimButtonName);
        claimButton?.onClick.AddListener(StartGivingReward);
    }

    private static Button? FindButton(GameObject root, string name)
    {
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.gameObject.name == name) return b;
        return null;
    }

    public void StartGivingReward()
    {
        if (_claimed) return;
        _claimed = true;
        if (claimButton is not null) claimButton.interactable = false;
        StartCoroutine(GiveReward());
    }

    private IEnumerator GiveReward()
    {
        yield return new WaitForEndOfFrame();
        coinsScript ??= GameObject.Find("Manager")?.GetComponent<CoinsSystem>();
        CoinsSystem.PayIn(coinsScript, coins);
        SaveKeys.FreeGamesLeft.Add(freeGames);
        SaveKeys.FreeUndos.Add(undos);
        SaveKeys.BombBoostersLeft.Add(bombs);
        bombsScript?.UpdateText();
        SaveKeys.UnfreezeBoostersLeft.Add(hammers);
        unfreezeScript?.UpdateText();
        MarkTaken();
        PlayerPrefs.Save();
        Log.Info($"gift: {GiftName} claimed");
        coinsRewardScript?.ActivateSpawnCoins();
        instantiatedGift?.SetActive(false);
        AfterClaim();
    }

    protected virtual void AfterClaim() { }
}

/// <summary>The partner campaign's gift: offered at every map start while it is available and not taken.</summary>
public sealed class LootboySpawner : GiftGiver
{
    public const string PopupName = "Lootboy Promo";
    public const string ClaimName = "Lootboy Claim Button";

    protected override string GiftName => PopupName;
    protected override string ClaimButtonName => ClaimName;

    public override void Start()
    {
        if (SaveKeys.LootboyGiftAvailable.Get() == 1 && SaveKeys.LootboyGiftTaken.Get() == 0) SpawnPopupGift();
    }

    protected override void MarkTaken()
    {
        SaveKeys.LootboyGiftTaken.Set(1);
        SaveKeys.LootboyGiftAvailable.Set(0);
    }
}

/// <summary>The offerwall's gift: its button appears once the offerwall credits reach 100, and the gift is given once.</summary>
public sealed class OfferwallManager : GiftGiver
{
    public const string PopupName = "Offerwall Gift";
    public const string ClaimName = "Offerwall Claim Button";

    public OfferwallChecker? checker;

    protected override string GiftName => PopupName;
    protected override string ClaimButtonName => ClaimName;

    protected override void MarkTaken() => SaveKeys.OfferwallGiftTaken.Set(1);

    // the gift button goes with the gift: it cannot be claimed again on this visit
    protected override void AfterClaim() => checker?.Refresh();
}

/// <summary>Shows the offerwall gift button, pulsing, when the credits reach 100 and the gift is not taken yet.</summary>
public sealed class OfferwallChecker : Behaviour
{
    public const int CreditsNeeded = 100;

    public GameObject? giftButton;
    private int giftTaken;
    private int availableCredits;
    private float _pulse;

    public override void Start() => Refresh();

    public void Refresh()
    {
        giftTaken = SaveKeys.OfferwallGiftTaken.Get();
        availableCredits = SaveKeys.OfferwallCredits.Get();
        giftButton?.SetActive(availableCredits >= CreditsNeeded && giftTaken == 0);
        _pulse = 0;
    }

    public override void Update()
    {
        if (giftButton is not { activeSelf: true } button) return;
        _pulse += Time.deltaTime;
        float s = 1f + 0.07f * MathF.Sin(_pulse * 5f);
        button.transform.localScale = new System.Numerics.Vector3(s, s, 1);
    }
}
