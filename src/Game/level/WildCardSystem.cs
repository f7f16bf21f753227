using System.Globalization;
using Engine;
using Game.Economy;

namespace Game.Level;

/// <summary>
/// The wild-card slot beside the stock ("Wild Card"): the free wild cards the player holds ("Free
/// Jokers"), and the wild card waiting in the slot, paid, free or free once. After one is used the
/// next one slides in at once.
/// </summary>
public sealed class WildCardSystem : Behaviour
{
    public Transform? spawnPosition;
    public GameObject? jokersLeftObj;
    private Prefab? wildCardPrefab, freeWildCardPrefab, freeOncePrefab;
    private GameObject? currentWildCard;
    public Text? wildCardText;
    public Text? freeJokersLeftText;
    public float lastBoughtPrice;
    public int timesBought;
    public int freeJokersLeft;
    /// <summary>Every wild card of this level is free and costs no free card.</summary>
    public bool alwaysFree;
    /// <summary>The first wild card of this level is free; cleared when it is used.</summary>
    public bool freeOnce;
    /// <summary>At start the player is given three free wild cards.</summary>
    public bool give3free;
    public bool cardInMotion;
    /// <summary>The coin beside the price, hidden while the label says "FREE".</summary>
    public GameObject? priceCoin;

    public const string ActivatedName = "Activated Wild Card";

    /// <summary>The wild card waiting in the slot, if any.</summary>
    public WildCard? CurrentCard => currentWildCard is { IsDestroyed: false } c ? c.GetComponent<WildCard>() : null;

    public override void Start()
    {
        if (give3free)
        {
            SaveKeys.FreeJokers.Set(3);
            PlayerPrefs.Save();
        }
        freeJokersLeft = SaveKeys.FreeJokers.Get();
        wildCardText ??= GameObject.Find(SpecialCardTemplates.PriceLabelName)?.GetComponent<Text>();
        wildCardPrefab ??= SpecialCardTemplates.Load(SpecialCardTemplates.WildCardName);
        freeWildCardPrefab ??= SpecialCardTemplates.Load(SpecialCardTemplates.FreeWildCardName);
        freeOncePrefab ??= SpecialCardTemplates.Load(SpecialCardTemplates.FreeOnceWildCardName);
        timesBought = 0;
        spawnPosition = transform;
        CheckRemainingJokers();
    }

    /// <summary>Refreshes the slot: a free wild card while free ones are held, else one of the level's kind.</summary>
    public void CheckRemainingJokers()
    {
        // the card waiting in the slot makes way; one flying or lying on the waste pile stays
        if (currentWildCard is { IsDestroyed: false } waiting && waiting.name != ActivatedName)
            waiting.SetActive(false);
        if (!alwaysFree && !freeOnce)
        {
            if (freeJokersLeft > 0)
            {
                ShowBadge(true);
                InstantiateWildCardFree();
                return;
            }
            ShowBadge(false);
        }
        CheckJokerType();
    }

    public void CheckJokerType()
    {
        if (alwaysFree) InstantiateWildCardFree();
        else if (freeOnce) InstantiateWildCardOnce();
        else InstantiateWildCard();
    }

    public void InstantiateWildCard() => Create(wildCardPrefab);
    public void InstantiateWildCardFree() => Create(freeWildCardPrefab);
    public void InstantiateWildCardOnce() => Create(freeOncePrefab);

    private void Create(Prefab? template)
    {
        if (template is null || spawnPosition is null) return;
        var below = spawnPosition.position - new System.Numerics.Vector3(0, 2, 0);
        currentWildCard = template.Instantiate(below, spawnPosition.rotation, transform);
    }

    /// <summary>A free wild card was used: one fewer held, saved at once.</summary>
    public void RemoveOneFreeCard()
    {
        if (alwaysFree || freeOnce) return;
        freeJokersLeft = Math.Max(0, freeJokersLeft - 1);
        ShowCount();
        SaveKeys.FreeJokers.Set(freeJokersLeft);
        PlayerPrefs.Save();
    }

    /// <summary>Re-reads the free wild cards held (a prize or a purchase may have added some) and shows them.</summary>
    public void UpdateText()
    {
        freeJokersLeft = SaveKeys.FreeJokers.Get();
        ShowCount();
        if (!alwaysFree && !freeOnce) jokersLeftObj?.SetActive(freeJokersLeft > 0);
    }

    /// <summary>
    /// After the balance or the free count changed elsewhere: the count, and whether the card in the
    /// slot can be paid (what the level's price refresh calls).
    /// </summary>
    public void RefreshPrice()
    {
        UpdateText();
        var waiting = CurrentCard;
        if (waiting is not null && waiting.isActiveAndEnabled) waiting.StartCoroutine(waiting.CheckTheMoney());
    }

    private void ShowBadge(bool on)
    {
        ShowCount();
        jokersLeftObj?.SetActive(on);
    }

    private void ShowCount()
    {
        if (freeJokersLeftText is not null) freeJokersLeftText.text = freeJokersLeft.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The price label: "FREE", or a price beside a coin.</summary>
    public void ShowPrice(bool free, float price)
    {
        if (wildCardText is not null) wildCardText.text = free ? "FREE" : price.ToString("N0", CultureInfo.InvariantCulture);
        priceCoin?.SetActive(!free);
    }
}
