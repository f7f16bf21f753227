using System.Collections;
using Engine;
using Game.Economy;

namespace Game.Level;

/// <summary>
/// One wild card (the joker): it slides into its slot, is paid for (or free) when touched, flies
/// onto the waste pile and waits there for the board card it stands in for; an undo flies it back.
/// It is drawn faded while the player cannot pay for it.
/// </summary>
public sealed class WildCard : Behaviour, IWildCardPrize
{
    public float itemPrice;
    public float lastBoughtPrice;
    public CoinsSystem? coinsScript;
    private WildCardSystem? wildCardSystemScript;
    public AddFiveSystem? addFiveScript;
    public Text? priceText;
    /// <summary>Template setting: a free wild card, one of the player's "Free Jokers".</summary>
    public bool free;
    /// <summary>Template setting: the level's one free wild card.</summary>
    public bool freeOnce;
    public AudioSource? wooshCardSound;
    public SpriteRenderer? cardSprite;

    public const byte FadedAlpha = 120;
    /// <summary>The slide into the slot grows its step by the fixed step over this, and stops half-way to 1.</summary>
    public const float SlideRate = 3f;

    private Coroutine? _motion;

    private static deck? Hub => deck.this_deck;

    public override void Awake()
    {
        var manager = GameObject.Find("Manager");
        coinsScript ??= manager?.GetComponent<CoinsSystem>() ?? Hub?.coinsScript;
        addFiveScript ??= manager?.GetComponent<AddFiveSystem>() ?? Hub?.addFiveScript;
        wildCardSystemScript ??= gameObject.GetComponentInParent<WildCardSystem>();
        cardSprite ??= GetComponent<SpriteRenderer>();
        wooshCardSound ??= GetComponent<AudioSource>();
        priceText = wildCardSystemScript?.wildCardText;
        if (!free) CalculatePrice();
        StartCoroutine(CheckTheMoney());
        ShowLabel(free || freeOnce);
        _motion = StartCoroutine(MoveToSlot());
    }

    public override void OnPointerDown() => PressWildCard();

    /// <summary>The first wild card bought in a level costs entry 0 of the price table, every later one entry 1.</summary>
    public void CalculatePrice()
    {
        var prices = LevelPrices.jokerPrices;
        var bought = wildCardSystemScript?.timesBought ?? 0;
        itemPrice = bought == 0 ? prices[0] : prices[1];
    }

    /// <summary>Opaque when it is free or can be paid, faded when the coins fall short.</summary>
    public IEnumerator CheckTheMoney()
    {
        var system = wildCardSystemScript;
        if (system is null) yield break;
        system.freeJokersLeft = SaveKeys.FreeJokers.Get();
        if (!system.gameObject.activeInHierarchy) yield break;
        yield return new WaitForSeconds(0.05f);
        SetAlpha(CanBeUsed() ? (byte)255 : FadedAlpha);
    }

    private bool CanBeUsed() =>
        free || freeOnce || wildCardSystemScript is { freeJokersLeft: > 0 } || (coinsScript?.Balance ?? 0) >= itemPrice;

    private void SetAlpha(byte alpha)
    {
        if (cardSprite is not null) cardSprite.color = Color.White.WithAlpha(alpha);
    }

    private void ShowLabel(bool isFree) => wildCardSystemScript?.ShowPrice(isFree, itemPrice);

    public void PressWildCard()
    {
        var hub = Hub;
        var system = wildCardSystemScript;
        if (hub is null || system is null) return;
        // once the level's outcome is decided nothing can be played: buying now would only cost coins
        if (!hub.wildCardActive && !system.cardInMotion && hub.AllFlightSlotsFree && !hub.game_end && name != WildCardSystem.ActivatedName)
        {
            hub.current_last_move = last_move.ask_new_card_from_deck;
            hub.hintScript?.HideHand();
            if (free)
            {
                Activate(hub);
                wooshCardSound?.Play();
                system.RemoveOneFreeCard();
                system.CheckRemainingJokers();
            }
            else if (freeOnce)
            {
                Activate(hub);
                wooshCardSound?.Play();
                ShowLabel(false);
                system.freeOnce = false;
                system.CheckRemainingJokers();
            }
            else if (coinsScript is not null && itemPrice <= coinsScript.Balance)
            {
                var price = itemPrice;
                hub.ReportSpending(price, "joker_card");
                coinsScript.StartCoroutine(coinsScript.RemoveCoinsSequentially(price));
                Activate(hub);
                lastBoughtPrice = price;
                system.lastBoughtPrice = price;
                system.timesBought++;
                CalculatePrice();
                ShowLabel(false);
                wooshCardSound?.Play();
                system.CheckRemainingJokers();
            }
            else
            {
                Log.Info($"Not enough coins for the wild card ({itemPrice:0})");
                LevelOffers.OfScene?.DontGiveUp();
            }
        }
        if (addFiveScript is not null && addFiveScript.isActiveAndEnabled) addFiveScript.StartCoroutine(addFiveScript.CheckTheMoney());
    }

    /// <summary>Lays this wild card down without payment (a prize): nothing happens while another one is in play.</summary>
    public void WinFromStreak()
    {
        var hub = Hub;
        var system = wildCardSystemScript;
        if (hub is null || system is null || hub.wildCardActive) return;
        SetAlpha(255);
        Activate(hub);
        // the slot refills as after any use, so a player who holds free wild cards is not shown a paid one
        system.CheckRemainingJokers();
    }

    private void Activate(deck hub)
    {
        gameObject.name = WildCardSystem.ActivatedName;
        if (hub.target_new_card is not null) Fly(hub.target_new_card.transform);
        hub.wildCardActive = true;
        Log.Info("play: the wild card onto the waste pile");
    }

    /// <summary>The undo: back to the slot, refunded by the hub, and hidden on arrival.</summary>
    public void ReturnToSlot()
    {
        if (transform.parent is { } slot) Fly(slot);
    }

    private void Fly(Transform target)
    {
        StopCoroutine(_motion);
        _motion = StartCoroutine(MoveWildCardSlerp(target));
    }

    /// <summary>Slides up into the slot, easing in: the step grows each frame and it stops half-way to a full step.</summary>
    public IEnumerator MoveToSlot()
    {
        float t = 0;
        while (t < 0.5f)
        {
            t += Time.fixedDeltaTime / SlideRate;
            var parent = transform.parent;
            if (parent is not null)
                transform.position = System.Numerics.Vector3.Lerp(transform.position, parent.position, Math.Clamp(t, 0f, 1f));
            yield return null;
        }
    }

    /// <summary>The flight onto the waste pile, or back to the slot.</summary>
    public IEnumerator MoveWildCardSlerp(Transform target)
    {
        var hub = Hub;
        var system = wildCardSystemScript;
        if (system is not null) system.cardInMotion = true;
        if (hub?.undo_button is not null) hub.undo_button.interactable = false;
        float t = 0;
        while (t < 0.5f)
        {
            t += Time.fixedDeltaTime;
            transform.position = deck.Slerp(transform.position, target.position, t);
            yield return null;
        }
        if (system is not null) system.cardInMotion = false;
        hub?.Update_undo_button();
        if (hub is not { wildCardActive: true }) gameObject.SetActive(false);
    }
}
