using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The rules of the special board cards: frozen cards thawed by a fitting waste card or the wild
/// card, forbidden cards locked for two board plays, plus cards that add stock cards and leave, the
/// yin and yang pair, and the clone card that throws four copies.
/// </summary>
public sealed partial class card
{
    public GameObject? frozenBreakAnimObj;
    public GameObject? forbiddenDisableAnimObj;
    /// <summary>The count on the lock, on the lock's child "Counter".</summary>
    public TextRenderer? forbiddenMovesText;
    public Prefab? cardDisappearPrefab;
    public Prefab? yinYangEffectPrefab;
    public Animator? tempAnim;
    public YinYangSystem? yinYangScript;
    public CloneCardSystem? cloneScript;

    private bool _plusCardUsed;

    // found when first needed: copies thrown by a clone card arrive after the level's start
    private YinYangSystem? YinYang => yinYangScript is { IsDestroyed: false } y ? y : yinYangScript = gameObject.GetComponentInParent<YinYangSystem>();
    private CloneCardSystem? CloneSystem =>
        cloneScript is { IsDestroyed: false } s ? s : cloneScript = GameObject.Find("Manager")?.GetComponent<CloneCardSystem>();

    // ---- frozen ----

    /// <summary>
    /// A touch on a frozen card: the wild card waiting on the waste pile, or a waste card one rank
    /// away, is thrown at it and breaks the ice. The card stays where it is, now a normal card.
    /// </summary>
    public void FrozenCardRule()
    {
        var hub = Hub;
        // like any touch of a board card: not while play is held, and not on a card that lies covered,
        // whose rank the player cannot see
        if (hub is null || !hub.player_can_move || Input.touchCount > 1 || !face_up || !This_card_is_free()) return;

        if (hub.wildCardActive)
        {
            if (hub.wildCardSystem is { cardInMotion: true }) return;
            int keptSuit = hub.current_card_suit, keptRank = hub.current_card_rank;
            hub.previous_suit = keptSuit;
            hub.previous_rank = keptRank;
            hub.current_card_suit = hub.current_card_rank = CardRules.NoCard;
            var wild = GameObject.Find(WildCardSystem.ActivatedName);
            Throw(hub, wild?.transform, wild?.GetComponent<SpriteRenderer>()?.sprite);
            wild?.SetActive(false);
            isFrozen = false;
            StartCoroutine(FreezeCardAnimation());
            hub.wildCardActive = false;
            BecomeThawed();
            hub.current_card_suit = keptSuit;
            hub.current_card_rank = keptRank;
            Log.Info($"thaw: {CardRules.Describe(my_suit, my_rank)} with the wild card");
            return;
        }

        if (!CardRules.Fits(my_rank, hub.current_card_rank)) return;
        Throw(hub, hub.target_new_card?.transform, hub.FaceOf(hub.current_card_suit, hub.current_card_rank));
        Log.Info($"thaw: {CardRules.Describe(my_suit, my_rank)} with the {CardRules.Describe(hub.current_card_suit, hub.current_card_rank)}");
        SpendWasteCard(hub);
        isFrozen = false;
        StartCoroutine(FreezeCardAnimation());
        BecomeThawed();
    }

    /// <summary>
    /// The waste pile gives up its top card. The card under it comes from the waste history, not from
    /// the hub's one card of memory, which after an undo or a second thaw holds a card no longer on the
    /// pile; and the spent card leaves the history, so the next draw does not deal it again.
    /// </summary>
    private static void SpendWasteCard(deck hub)
    {
        int h = hub.current_target_deck_position;
        if (h >= 2 && h - 1 < hub.target_deck_cards.Length)
        {
            var below = hub.target_deck_cards[h - 1];
            hub.previous_suit = below.suit;
            hub.previous_rank = below.rank;
        }
        hub.ActivatePreviousCard();
        if (hub.current_target_deck_position < h && h < hub.target_deck_cards.Length)
            hub.target_deck_cards[h] = new deck.card_class();
    }

    /// <summary>A flying card from <paramref name="from"/> to this card, thrown spinning.</summary>
    private void Throw(deck hub, Transform? from, Sprite? sprite)
    {
        bool flies = false;
        for (int slot = 1; slot <= 5 && !flies; slot++) flies = hub.SlotFree(slot);
        hub.CheckAvailableMove(from, transform, false);
        if (!flies || hub.activeGhostCard is null) return;
        var ghost = hub.activeGhostCard.GetComponent<SpriteRenderer>();
        if (ghost is not null && sprite is not null) ghost.sprite = sprite;
        tempAnim = hub.activeGhostCard.GetComponent<Animator>();
        tempAnim?.SetBool("RotateLeft", false);
        tempAnim?.SetBool("RotateRight", false);
        tempAnim?.SetBool("Throw", true);
    }

    private void BecomeThawed()
    {
        card_type_selected = card_type.normal;
        gameObject.tag = "NormalCard";
    }

    /// <summary>The ice breaks once the thrown card has arrived.</summary>
    public IEnumerator FreezeCardAnimation()
    {
        var hub = Hub;
        if (hub is not null)
            for (int slot = 1; slot <= 5; slot++)
            {
                if (hub.SlotFree(slot)) continue;
                int busy = slot;
                yield return new WaitUntil(() => hub.SlotFree(busy));
                break;
            }
        var p = transform.position;
        SpecialCardTemplates.BreakIce.Instantiate(new Vector3(p.X, p.Y, p.Z - 0.3f), Quaternion.Identity);
        ShowIceBreaking();
        tempAnim?.SetBool("Throw", false);
        hub?.breakIceSound?.Play();
    }

    /// <summary>The ice overlay goes and its breaking plays; also what the defrost booster shows for each card it thaws.</summary>
    public void ShowIceBreaking()
    {
        frozenBreakAnimObj?.SetActive(true);
        var ice = frozenObj?.GetComponent<SpriteRenderer>();
        if (ice is not null) ice.enabled = false;
    }

    // ---- forbidden ----

    public void UpdateForbiddenText()
    {
        if (forbiddenMovesText is not null) forbiddenMovesText.text = Math.Max(0, unblockAfter).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>After each board play: one play fewer to wait; at none the lock opens.</summary>
    public void CheckForbiddenState()
    {
        if (unblockAfter > 0)
        {
            unblockAfter--;
            UpdateForbiddenText();
        }
        if (unblockAfter <= 0) Unlock();
    }

    /// <summary>A locked card with at most one other open card on the board would leave the player stuck: it opens at once.</summary>
    public IEnumerator WaitAndCheckForOpenCards()
    {
        yield return WaitForEndOfFrame.Instance;
        if (card_type_selected != card_type.forbidden || !face_up) yield break;
        var hub = Hub;
        if (hub is null) yield break;
        int open = 0;
        foreach (var c in hub.cards_on_board)
        {
            if (c.IsDestroyed || !c.isActiveAndEnabled || !c.face_up) continue;
            if (c.card_type_selected is card_type.normal or card_type.frozen) open++;
        }
        if (open <= 1) Unlock();
    }

    private void Unlock()
    {
        if (card_type_selected != card_type.forbidden) return;
        var lockSprite = forbiddenObj?.GetComponent<SpriteRenderer>();
        if (lockSprite is not null) lockSprite.enabled = false;
        forbiddenMovesText?.gameObject.SetActive(false);
        forbiddenDisableAnimObj?.SetActive(true);
        card_type_selected = card_type.normal;
        Log.Info($"unlock: {CardRules.Describe(my_suit, my_rank)}");
    }

    // ---- plus ----

    /// <summary>A plus card adds its one or two cards to the stock, once.</summary>
    public void PlusCardAddCards()
    {
        var stock = Hub?.mockupCardsScript;
        if (stock is not null && stock.isActiveAndEnabled) stock.StartCoroutine(stock.AddSequentialCards(tempRandomNumber));
        Log.Info($"plus: {tempRandomNumber} stock card{(tempRandomNumber == 1 ? "" : "s")} added");
    }

    /// <summary>The plus card leaves the board on its own and counts as cleared.</summary>
    public IEnumerator PlusCardAnimation()
    {
        var hub = Hub;
        if (hub is not null) hub.StartCoroutine(hub.Refresh_card_rotation());
        Vanish(tempRandomNumber == 1 ? plus1Obj : plus2Obj);
        yield return new WaitForSeconds(0.1f);
        // counted off in the same step it leaves, so a recount in between cannot count it twice
        if (hub is not null) hub.current_total_card_on_board--;
        gameObject.SetActive(false);
    }

    private void PlusHook()
    {
        // the face-up check runs at every board refresh: a plus card pays once
        if (_plusCardUsed) return;
        _plusCardUsed = true;
        PlusCardAddCards();
        StartCoroutine(PlusCardAnimation());
    }

    private void Vanish(GameObject? faceMarker)
    {
        var template = cardDisappearPrefab ?? SpecialCardTemplates.Disappear;
        var p = transform.position;
        var made = template.Instantiate(new Vector3(p.X, p.Y, p.Z - 0.2f), transform.rotation);
        var sprite = faceMarker?.GetComponent<SpriteRenderer>()?.sprite;
        var face = made.GetComponent<SpriteRenderer>();
        if (face is not null && sprite is not null) face.sprite = sprite;
    }

    // ---- clone ----

    /// <summary>The clone card vanishes and its system throws the four copies; each clone card acts once.</summary>
    public IEnumerator CloneCard()
    {
        if (cloneCardUsed) yield break;
        yield return WaitForEndOfFrame.Instance;
        var system = CloneSystem;
        if (system is not null)
        {
            system.cloneCardObj ??= this;
            system.StartCoroutine(system.InstantiateClonedCard());
        }
        Log.Info("clone: four copies thrown");
        Vanish(cloneObj);
        gameObject.SetActive(false);
        // it has left the board: no longer counted, as its copies will be
        Hub?.RecalculateBoardCards();
    }

    // ---- yin and yang ----

    public void YinCardLogic() => StartPair(isYin: true);

    public void YangCardLogic() => StartPair(isYin: false);

    private void StartPair(bool isYin)
    {
        var system = YinYang;
        if (system is null) return;
        if (isYin) my_rank = my_suit = CardRules.NoCard;
        // both lists, so a partner that left the board in the meantime is never flown
        system.ScanForYin();
        system.ScanForYang();
        var partner = GameObject.Find(isYin ? "yang" : "yin");
        if (!isYin && partner is null)
        {
            Log.Info("nqma yin");
            return;
        }
        var partnerCard = partner?.GetComponentInParent<card>();
        if (partnerCard is null || !partnerCard.face_up) return;
        if (!isYin) Log.Info("ima yin");
        var mine = isYin ? system.yinCards : system.yangCards;
        var theirs = isYin ? system.yangCards : system.yinCards;
        if (mine.Length == 0 || theirs.Length == 0) return;

        var meet = (middlePoint ??= GameObject.Find("Middle Point"))?.transform;
        if (meet is null) return;
        var a = transform.position;
        var b = theirs[0].transform.position;
        var halfway = (a + b) / 2;
        // the pair lifts off the table and meets in front of it
        halfway.Z = YinYangSystem.MeetingDepth;
        meet.position = halfway;
        if (my_face is not null) my_face.sortingOrder = 40;
        if (mine[0].my_face is { } first) first.sortingOrder = 39;

        system.BeginPair(meet);
        (yinYangEffectPrefab ?? SpecialCardTemplates.YinYangMeet).Instantiate(halfway, meet.rotation);
    }
}
