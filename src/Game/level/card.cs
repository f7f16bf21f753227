/*
 * Deals a board card, works out what covers it, turns it and plays it when touched. Start leads
 * through Start_me: Generate_me settles the face, Find_cards_over_me lists the covers, and
 * ActuallyTurnThisCard sets face_up from that list and then runs the hook for the card's type. A
 * touch enters at OnPointerDown, and a fitting normal card goes on through
 * This_is_the_new_current_card and then FinishPlay. The cards share their state through the hub,
 * deck.this_deck: the current rank, the wild card flag, the rank counts and the number of cards
 * left. Playing a card switches its object off, and that is what uncovers the cards that list it
 * as a cover.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Economy;

namespace Game.Level;

/// <summary>
/// A card on the board: its rank, suit and type, whether it lies face up, and the objects lying over
/// it. It turns itself face up when nothing covers it any more and, when touched, applies the move
/// rule and hands itself to the waste pile through the level hub.
/// </summary>
public sealed partial class card : Behaviour
{
    public my_setup my_setup_selected = my_setup.automatic;
    public card_type card_type_selected = card_type.normal;
    public card_suit card_suit_selected = card_suit.random;
    /// <summary>
    /// With any value but random, Generate_me keeps the my_rank set beforehand and leaves the hub's
    /// count by rank alone.
    /// </summary>
    public card_rank card_rank_selected = card_rank.random;
    public int my_suit;
    /// <summary>
    /// A playing card has suit 0 to 3 and rank 0 to 12, the two indexes of the hub's sprite table.
    /// Ranks run in a circle, so 0 is next to both 1 and 12. Clone, yin, yang and plus cards get
    /// marker values here instead.
    /// </summary>
    public int my_rank;
    public SpriteRenderer? my_face;
    public SpriteRenderer? my_back;
    public bool face_up;
    public bool always_face_up;
    public bool this_is_a_bottom_card;
    /// <summary>
    /// A snapshot from the last Find_cards_over_me. Covers stay listed after they are played;
    /// This_card_is_free asks each one whether it is still switched on.
    /// </summary>
    public GameObject[] cards_over_me = Array.Empty<GameObject>();
    public Quaternion my_rotation_up = Quaternion.Identity;
    public float big_radius = LevelTuning.CoverProbeBigRadius;
    public float small_radius = LevelTuning.CoverProbeSmallRadius;
    public GameObject[] overlap_small = Array.Empty<GameObject>();
    public GameObject? spawnPosition;
    public GameObject? middlePoint;
    public IStreakMeter? streakScript;
    public AccessCard? accessCardScript;
    public GameObject? frozenObj, cloneObj, yinObj, yangObj, plus1Obj, plus2Obj, forbiddenObj;
    public bool isFrozen;
    public bool cloneCardUsed;
    /// <summary>
    /// For a plus card, 1 or 2: the number of stock cards it adds, which also picks the face it
    /// shows.
    /// </summary>
    public int tempRandomNumber;
    public int unblockAfter;

    private readonly List<Collider2D> _hits = new();
    private readonly List<GameObject> _covers = new();

    private static deck? Hub => deck.this_deck;

    public override void Awake()
    {
        streakScript = GameObject.Find("Manager")?.GetComponent<IStreakMeter>();
        accessCardScript = GetComponentInChildren<AccessCard>(true);
        spawnPosition = gameObject;
        if (card_type_selected == card_type.frozen) isFrozen = true;
    }

    public override void Start()
    {
        middlePoint = GameObject.Find("Middle Point");
        // Must be recorded before Start_me, because ShowsFace compares later rotations with it.
        my_rotation_up = transform.localRotation;
        // CheckForbiddenState takes one off per call and unlocks at zero: 2, then 1, then 0, so
        // the second call opens the lock.
        unblockAfter = 2;
        Start_me();
    }

    /// <summary>
    /// The order matters: Generate_me may set always_face_up, and the turn needs both that flag and
    /// the fresh cover list.
    /// </summary>
    public void Start_me()
    {
        Generate_me();
        Find_cards_over_me();
        StartCoroutine(ActuallyTurnThisCard());
    }

    /// <summary>Gives the card its rank, suit and appearance.</summary>
    public void Generate_me()
    {
        // a velmo card is dealt only when it turns face up
        if (card_type_selected == card_type.velmo) return;
        // The check waits a frame before it reads anything, so it sees the rank and type settled
        // below although it is started first.
        BeginStartingCardLogic();
        var hub = Hub;

        if (card_suit_selected == card_suit.random) my_suit = Rand.Int(0, 3);
        if (card_rank_selected == card_rank.random && hub is not null)
        {
            my_rank = Rand.Int(0, 12);
            int redraws = 0;
            // Draws again while the rank is over the hub's limit. After 99 redraws the last rank
            // drawn is kept even if it is over, so a crowded board cannot hang the loop.
            while (hub.card_on_board_by_rank[my_rank] > hub.max_number_of_card_with_the_same_rank_on_board)
            {
                if (redraws >= 99)
                {
                    Log.Warning("safety_stop");
                    break;
                }
                my_rank = Rand.Int(0, 12);
                redraws++;
            }
            hub.card_on_board_by_rank[my_rank]++;
        }

        switch (card_type_selected)
        {
            case card_type.normal:
            case card_type.forbidden:
                gameObject.tag = "NormalCard";
                yinObj?.SetActive(false);
                yangObj?.SetActive(false);
                ShowNormalFace();
                break;
            case card_type.frozen:
                frozenObj?.SetActive(true);
                ShowNormalFace();
                break;
            case card_type.clone:
                // Face up even while covered, so the type hook has to ask This_card_is_free
                // separately before the card acts.
                always_face_up = true;
                cloneCardUsed = false;
                SetFace(cloneObj);
                my_suit = my_rank = CardRules.NoCard;
                break;
            case card_type.yin:
                my_suit = my_rank = CardRules.NoCard;
                yinObj?.SetActive(true);
                SetFace(yinObj);
                break;
            case card_type.yang:
                my_suit = my_rank = CardRules.YangValue;
                yangObj?.SetActive(true);
                SetFace(yangObj);
                break;
            case card_type.plus:
                always_face_up = true;
                tempRandomNumber = Rand.Int(1, 2);
                SetFace(tempRandomNumber == 1 ? plus1Obj : plus2Obj);
                my_suit = my_rank = CardRules.NoCard;
                break;
        }
    }

    private void ShowNormalFace()
    {
        var hub = Hub;
        if (hub is null) return;
        // Marker values outside the table would fail as indexes, so such a card keeps the sprite
        // it has.
        if (my_face is not null && my_suit is >= 0 and <= 3 && my_rank is >= 0 and <= 12)
            my_face.sprite = hub.card_deck_sprite[my_suit, my_rank];
        if (my_back is not null) my_back.sprite = hub.card_back_sprite;
    }

    private void SetFace(GameObject? marker)
    {
        var sprite = marker?.GetComponent<SpriteRenderer>()?.sprite;
        if (my_face is not null && sprite is not null) my_face.sprite = sprite;
    }

    /// <summary>Rebuilds the cover list and the bottom-card flag from the board's geometry.</summary>
    public void Find_cards_over_me()
    {
        _hits.Clear();
        foreach (var probe in overlap_small)
        {
            var p = probe.transform.position;
            Physics2D.OverlapCircle(new Vector2(p.X, p.Y), small_radius, _hits);
        }
        var me = transform.position;
        Physics2D.OverlapCircle(new Vector2(me.X, me.Y), big_radius, _hits);

        // Assumed until a hit lies behind this card. It decides between the bottom and the normal
        // score when the card is played.
        this_is_a_bottom_card = true;
        _covers.Clear();
        foreach (var hit in _hits)
        {
            var z = hit.transform.position.Z;
            // A smaller z is nearer the player. With this card at z 0, a hit at -1 is a cover and
            // a hit at 1 lies beneath it. Equal z counts as neither, which also leaves out the
            // card's own collider.
            if (z < me.Z)
            {
                // Several probes can touch the same card, which must be listed once.
                if (!_covers.Contains(hit.gameObject)) _covers.Add(hit.gameObject);
            }
            else if (z > me.Z)
            {
                this_is_a_bottom_card = false;
            }
        }
        cards_over_me = _covers.ToArray();
        _hits.Clear();
    }

    /// <summary>Free when no listed cover still exists and is switched on.</summary>
    public bool This_card_is_free()
    {
        // An empty list means free. A cover that is switched on again blocks again without a new
        // scan.
        foreach (var cover in cards_over_me)
            if (cover is not null && !cover.IsDestroyed && cover.activeInHierarchy) return false;
        return true;
    }

    public void Turn_this_card() => StartCoroutine(ActuallyTurnThisCard());

    public IEnumerator ActuallyTurnThisCard()
    {
        var hub = Hub;
        // During play a new turn waits until the cards already turning are done; before the game
        // starts it goes ahead at once.
        if (hub is not null && hub.game_started && hub.cardsStillTurning)
            yield return new WaitUntil(() => !hub.cardsStillTurning);

        if (always_face_up)
        {
            face_up = true;
            RotateCardUp();
        }
        else
        {
            face_up = This_card_is_free();
            if (face_up)
            {
                // face_up is what the rules read and the rotation only shows it: without an
                // AccessCard the flag still changes, but no turn is started.
                RotateCardUp();
            }
            else if (ShowsFace())
            {
                // Reached when a card showing its face is covered. In play it turns back visibly
                // and its lock is hidden; before the start it is put face down by HardFaceDown.
                if (hub is { game_started: true })
                {
                    RotateCardDown();
                    forbiddenObj?.SetActive(false);
                }
                else
                {
                    RotateCardHardFaceDown();
                }
            }
        }

        RunTypeHooks();
        if (hub is not null && hub.isActiveAndEnabled) hub.StartCoroutine(hub.FindFaceDownCards());
    }

    /// <summary>
    /// Compares the Y parts of the quaternions, not angles: unrotated gives 0 and a half turn about
    /// y gives 1, so a card caught in mid-turn does not count as showing its face.
    /// </summary>
    private bool ShowsFace() => MathF.Abs(transform.rotation.Y - my_rotation_up.Y) < 1e-3f;

    /// <summary>
    /// Runs after every turn check, also when nothing turned, so each effect that must happen once
    /// needs its own guard, such as cloneCardUsed or _plusCardUsed.
    /// </summary>
    private void RunTypeHooks()
    {
        if (card_type_selected == card_type.clone)
        {
            if (!face_up) return;
            if (This_card_is_free())
            {
                StartCoroutine(CloneCard());
                // Set after the start because CloneCard quits when it finds the flag already set;
                // on later checks that is what stops a second throw.
                cloneCardUsed = true;
            }
        }
        if (card_type_selected == card_type.plus && face_up && This_card_is_free()) PlusHook();
        if (card_type_selected == card_type.yin)
        {
            if (!face_up) return;
            // Both flights hold their flags false while they move, so a board refresh in the
            // meantime does not start the pair again.
            if (This_card_is_free() && YinYang is { yangAnimEnded: true }) YinCardLogic();
        }
        if (card_type_selected == card_type.yang && face_up && This_card_is_free() && YinYang is { yinAnimEnded: true })
            YangCardLogic();
        if (card_type_selected == card_type.forbidden)
        {
            if (!face_up) return;
            if (This_card_is_free())
            {
                forbiddenObj?.SetActive(true);
                UpdateForbiddenText();
                StartCoroutine(WaitAndCheckForOpenCards());
            }
        }
        // Dealing makes the card normal, so this hook no longer applies to it afterwards.
        if (card_type_selected == card_type.velmo && face_up) DealVelmoCard();
    }

    public void RotateCardUp() => accessCardScript?.StartCoroutine(nameof(AccessCard.RotateThisCardUp));
    public void RotateCardDown() => accessCardScript?.StartCoroutine(nameof(AccessCard.RotateThisCardDown));
    public void RotateCardHardFaceDown() => accessCardScript?.StartCoroutine(nameof(AccessCard.HardFaceDown));
    public void ShuffleCard() => accessCardScript?.StartCoroutine(nameof(AccessCard.ShuffleThisCard));

    public override void OnPointerDown()
    {
        // once the level has ended only the end screen takes input
        if (Hub is { game_end: true }) return;
        if (card_type_selected == card_type.normal) TreatItLikeANormalCard();
        else if (card_type_selected == card_type.frozen) FrozenCardRule();
        // the other types ignore touches
    }

    public void TreatItLikeANormalCard()
    {
        var hub = Hub;
        if (hub is null || !hub.player_can_move || Input.touchCount > 1 || !This_card_is_free()) return;

        if (hub.wildCardActive)
        {
            if (hub.wildCardSystem is { cardInMotion: true }) return;
            // Rank is not compared here: the wild card lets any free normal card be played. The
            // flag is cleared only after the handover, so hub code called during it still sees the
            // wild card as active.
            This_is_the_new_current_card();
            FinishPlay(hub);
            hub.wildCardActive = false;
            return;
        }

        if (CardRules.Fits(my_rank, hub.current_card_rank))
        {
            This_is_the_new_current_card();
            FinishPlay(hub);
        }
        else
        {
            Wrong_card();
        }
    }

    private static void FinishPlay(deck hub)
    {
        hub.takenFromBoard.Add(hub.clickedCards - 1);
        // Must follow This_is_the_new_current_card, whose refresh needs a count of at least 1: for
        // the last card the count is 1 there and 0 after this line.
        hub.current_total_card_on_board--;
    }

    /// <summary>Moves this card to the waste pile.</summary>
    public void This_is_the_new_current_card()
    {
        // Callers must have checked that the hub exists.
        var hub = Hub!;
        hub.current_last_move = last_move.take_card_from_board;
        hub.Update_undo_button();
        hub.lastest_deactivate_board_card = gameObject;
        hub.deactivatedCards.Add(gameObject);
        // Comes before the ghost is used below, since this call starts the flight and
        // activeGhostCard is the card that flies.
        hub.CheckAvailableMove(transform, hub.target_new_card?.transform, false);
        Log.Info($"play: {CardRules.Describe(my_suit, my_rank)} from the board");
        // Run by the hub rather than by this card, which is switched off at the end of the method.
        hub.StartCoroutine(hub.NewCurrentCard(my_suit, my_rank, card_type_selected, false, false));
        streakScript?.AddCardToStreak();
        if (card_type_selected == card_type.normal && hub.activeGhostCard is not null && my_face is not null)
        {
            var ghost = hub.activeGhostCard.GetComponent<SpriteRenderer>();
            if (ghost is not null) ghost.sprite = my_face.sprite;
        }
        // Types other than gold and normal score nothing.
        if (card_type_selected == card_type.gold) hub.Update_score(hub.gold_card_score);
        else if (card_type_selected == card_type.normal)
            hub.Update_score(this_is_a_bottom_card ? hub.bottom_card_score : hub.normal_card_score);
        hub.RecalculateBoardCards();
        // this card still counts here, so the refresh that turns what it freed always starts
        if (hub.current_total_card_on_board >= 1) hub.StartCoroutine(hub.Refresh_card_rotation());
        var ghostCollider = hub.activeGhostCard?.GetComponent<Collider2D>();
        if (ghostCollider is not null) ghostCollider.enabled = true;
        hub.hintScript?.FindNextUsefullCard();
        hub.CheckAllForbidenCards();
        gameObject.SetActive(false);
    }

    public void Wrong_card()
    {
        var hub = Hub;
        if (hub is null || hub.wildCardActive) return;
        accessCardScript?.StartCoroutine(nameof(AccessCard.ThisCardIsWrong));
        Log.Info(hub.current_last_move.ToString());
        hub.wrongCardSound?.Play();
    }

    public override void Update()
    {
        // developer keys: rescan and turn, or make the card a plain one (asked once: every card asks every frame)
        if (!DeveloperKeys.Enabled) return;
        if (DeveloperKeys.Up(KeyCode.Q))
        {
            Find_cards_over_me();
            StartCoroutine(ActuallyTurnThisCard());
        }
        else if (DeveloperKeys.ShiftUp(KeyCode.E))
        {
            // Suit and rank stay as they are, so a card holding marker values becomes normal but
            // keeps its old face.
            card_type_selected = card_type.normal;
            gameObject.tag = "NormalCard";
            ShowNormalFace();
        }
    }
}
