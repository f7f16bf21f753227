/*
 * Sets up a level and holds the state that its undo and useful-card code share. Awake links the
 * other systems, registers the hub for its world, builds the face tables and collects the board
 * cards. Start then finds the buttons and runs StartGame, which resets the counters, fills the
 * stock with random cards and deals the first waste card through NewCurrentCard. The order
 * matters: the reset copies the board count taken in Awake, and the deal comes after the stock and
 * history arrays exist.
 */
using System.Collections;
using Engine;
using Game.Economy;

namespace Game.Level;

/// <summary>
/// The hub of a level: the stock (this object, whose sprite is the top stock card and whose collider
/// takes touches on the stock), the waste pile and its history, the board list and counters, the five
/// ghost-card flight slots, the move bookkeeping for undo, and the score and outcome.
/// </summary>
public sealed partial class deck : Behaviour, IPlayedLevel
{
    // kept per world, and let go with it
    private sealed class PerWorld
    {
        /// <summary>
        /// May still point at a destroyed hub; this_deck filters that out, so read it through
        /// there.
        /// </summary>
        public deck? _thisDeck;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    /// <summary>The hub of the level running in this thread's world (none once that level is gone).</summary>
    public static deck? this_deck
    {
        get => Kept._thisDeck is { IsDestroyed: false } d ? d : null;
        private set => Kept._thisDeck = value;
    }

    /// <summary>A card of the waste history or the stock; a new one holds no card.</summary>
    public sealed class card_class
    {
        /// <summary>
        /// NoCard marks an empty slot; undo also puts it in the current card when the pile drops to
        /// height 1.
        /// </summary>
        public int suit = CardRules.NoCard;
        public int rank = CardRules.NoCard;
    }

    public const int WasteHistorySize = 150;

    // ---- stock and waste pile ----
    public int deck_card_left = 24;
    /// <summary>
    /// Moves against deck_card_left: undoing a stock draw lowers this by one and raises the cards
    /// left by one.
    /// </summary>
    public int current_deck_position;
    /// <summary>
    /// Indexed by pile height: undo lowers the height by one and shows the card recorded there.
    /// </summary>
    public card_class[] target_deck_cards = Array.Empty<card_class>();
    public int current_target_deck_position;
    public card_class[] deck_cards = Array.Empty<card_class>();
    public int current_card_suit = CardRules.NoCard;
    public int current_card_rank = CardRules.NoCard;
    public int previous_suit = CardRules.NoCard;
    public int previous_rank = CardRules.NoCard;
    public card_type current_card_type;
    public card_type previous_card_type;
    public int clickedCards;
    /// <summary>
    /// Move numbers of the plays that took a board card. With clickedCards at 5, undo looks for 4:
    /// if found, the move was a board play and the last entry is dropped; otherwise it was a stock
    /// draw.
    /// </summary>
    public List<int> takenFromBoard = new();
    public last_move current_last_move = last_move.none;
    /// <summary>
    /// Stock positions, not card ids: ShowMissedMove adds current_deck_position.
    /// </summary>
    public List<int> helpCardIds = new();
    public int unused_card_count;
    public bool show_unused_card_when_player_take_a_new_card_from_the_deck;
    public int give_an_useful_card_not_less_than_n_new_card_from_the_deck;
    public int velmoParameterN;
    public int velmoParameterK;

    // ---- the board ----
    public GameObject? board;
    public card[] cards_on_board = Array.Empty<card>();
    public int total_card_on_board;
    public int current_total_card_on_board;
    public int current_face_down_cards;
    public int[] card_on_board_by_rank = new int[13];
    public int max_number_of_card_with_the_same_rank_on_board = LevelTuning.MaxCardsOfOneRank;
    /// <summary>
    /// Used as a stack with the latest played card last; undo pops it to learn which card flies
    /// home.
    /// </summary>
    public List<GameObject> deactivatedCards = new();
    public GameObject? lastest_deactivate_board_card;

    // ---- flights and flags ----
    public GameObject?[] ghostCards = new GameObject?[5];
    public bool cardMoveAnimReady1 = true, cardMoveAnimReady2 = true, cardMoveAnimReady3 = true,
        cardMoveAnimReady4 = true, cardMoveAnimReady5 = true;
    public GameObject? activeGhostCard;
    public bool player_can_move;
    public bool game_started;
    public bool game_end;
    public bool player_win;
    /// <summary>
    /// While true, undo sends the wild card back to its slot and leaves the pile and its history
    /// alone.
    /// </summary>
    public bool wildCardActive;
    public bool cardsStillTurning;
    public float animation_duration = 0.25f;
    /// <summary>
    /// Pile height at which undo is refused. The test is for equality, so heights above and below
    /// it are not blocked by it.
    /// </summary>
    public int undoButtonStopPoint;

    // ---- presentation ----
    public SpriteRenderer? target_new_card;
    public Animation? new_card_anim;
    public SpriteRenderer? new_card_anim_sprite;
    public Sprite? card_back_sprite;
    public Sprite[] clubs = Array.Empty<Sprite>(), spades = Array.Empty<Sprite>(),
        diamonds = Array.Empty<Sprite>(), hearts = Array.Empty<Sprite>();
    public Sprite[] gold_clubs = Array.Empty<Sprite>(), gold_spades = Array.Empty<Sprite>(),
        gold_diamonds = Array.Empty<Sprite>(), gold_hearts = Array.Empty<Sprite>();
    /// <summary>
    /// Indexed [suit, rank]; an entry stays null where no sprite was supplied.
    /// </summary>
    public Sprite?[,] card_deck_sprite = new Sprite?[4, 13];
    public Sprite?[,] gold_card_deck_sprite = new Sprite?[4, 13];
    public AudioSource? placeCardSound, wrongCardSound, breakIceSound;

    // ---- other systems of the level ----
    public WildCardSystem? wildCardSystem;
    public IStreakMeter? streakScript;
    public ILevelHints? hintScript;
    public CoinsSystem? coinsScript;
    public IEndMenu? endMenuScript;
    public UsefulCardsSystem? usefulCardsScript;
    public ITeachingRules? tutorialScript;
    public ITutorials? tutorialControllerScript;
    public GameObject? endGameButton;
    public EventTrigger? endGameEventTrigger;
    public string sceneName = "";
    string IPlayedLevel.LevelName => sceneName;

    /// <summary>Reports coins spent on one of the level's helps to whoever takes the run's reports.</summary>
    public void ReportSpending(float amount, string reason) =>
        World.Current?.FindObjectOfType<ICoinSpending>()?.SpendCoins(amount, reason);

    private SpriteRenderer? _stockSprite;
    private Collider2D? _stockCollider;

    public override void Awake()
    {
        // A missing manager is tolerated: each lookup below then yields null or falls back to a
        // search of the world. References that are already set are kept.
        var manager = GameObject.Find("Manager");
        streakScript ??= manager?.GetComponent<IStreakMeter>();
        coinsScript ??= manager?.GetComponent<CoinsSystem>() ?? World.Current?.FindObjectOfType<CoinsSystem>();
        endMenuScript ??= manager?.GetComponent<IEndMenu>() ?? World.Current?.FindObjectOfType<IEndMenu>();
        usefulCardsScript ??= manager?.GetComponent<UsefulCardsSystem>() ?? World.Current?.FindObjectOfType<UsefulCardsSystem>();
        tutorialControllerScript ??= manager?.GetComponent<ITutorials>();
        wildCardSystem ??= GameObject.Find("Wild Card")?.GetComponent<WildCardSystem>();
        if (board is not null) hintScript ??= board.GetComponent<ILevelHints>();
        // Settled here because Start uses the name for the saved parameter and StartGame uses it
        // to recognise the tutorial.
        if (sceneName.Length == 0) sceneName = gameObject.Scene?.name ?? "";

        this_deck = this;
        helpCardIds = new List<int>();
        Generate_card_deck_sprite();
        _stockSprite = GetComponent<SpriteRenderer>();
        _stockCollider = GetComponent<Collider2D>();
        if (_stockSprite is not null) _stockSprite.sprite = card_back_sprite;
        SetFlyingCardBack();
        FindTotalCardsOnBoard();
    }

    public override void OnDestroy()
    {
        // Clears the entry only if it is still this hub, so a late destroy cannot unregister a
        // newer one.
        if (Kept._thisDeck == this) Kept._thisDeck = null;
    }

    public void Generate_card_deck_sprite()
    {
        card_deck_sprite = new Sprite?[4, 13];
        gold_card_deck_sprite = new Sprite?[4, 13];
        // Row order fixes the suit numbers: 0 clubs, 1 spades, 2 diamonds, 3 hearts. Suit 2 with
        // rank 5 therefore shows diamonds[5]; goldRows must keep the same order.
        var rows = new[] { clubs, spades, diamonds, hearts };
        var goldRows = new[] { gold_clubs, gold_spades, gold_diamonds, gold_hearts };
        for (int s = 0; s < 4; s++)
            for (int r = 0; r < 13; r++)
            {
                // A short sprite array leaves null faces instead of throwing.
                card_deck_sprite[s, r] = r < rows[s].Length ? rows[s][r] : null;
                gold_card_deck_sprite[s, r] = r < goldRows[s].Length ? goldRows[s][r] : null;
            }
    }

    private void SetFlyingCardBack()
    {
        if (new_card_anim is null) return;
        var t = new_card_anim.transform;
        // The back sprite sits on the first grandchild; without that nesting nothing is changed.
        if (t.childCount == 0 || t.GetChild(0).childCount == 0) return;
        var back = t.GetChild(0).GetChild(0).gameObject.GetComponent<SpriteRenderer>();
        if (back is not null) back.sprite = card_back_sprite;
    }

    public void FindTotalCardsOnBoard()
    {
        if (board is null) return;
        var t = board.transform;
        // Counts every child, while cards_on_board keeps only children with a card component, so
        // the two can differ.
        total_card_on_board = t.childCount;
        var list = new List<card>(t.childCount);
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i).gameObject.GetComponent<card>();
            if (c is not null) list.Add(c);
        }
        cards_on_board = list.ToArray();
    }

    // ---- level start ----

    public override void Start()
    {
        velmoParameterN = SaveKeys.LevelNamed(sceneName).ParameterN.Get();
        endGameButton ??= GameObject.Find("End Game");
        endGameEventTrigger ??= endGameButton?.GetComponent<EventTrigger>();
        undo_button ??= GameObject.Find("Undo Button")?.GetComponent<Button>();
        undoAnim ??= GameObject.Find("Undo Holder")?.GetComponent<Animator>();
        addFiveAnim ??= GameObject.Find("End Game and Add5")?.GetComponent<Animator>();
        endGameEventTrigger?.Add(EventTriggerType.PointerDown, CheckIfCanWin);
        StartCoroutine(StartGame());
    }

    public bool IsTutorialLevel => sceneName == "Level 1";

    public IEnumerator StartGame()
    {
        var tutorial = IsTutorialLevel;
        // Must precede the deal: it empties the pile and creates the history slots and the stock.
        ResetVariables();
        if (tutorial)
        {
            // The tutorial opens on a fixed card, the two of spades, and skips the mockup cards
            // and the random deal.
            CheckAvailableNewCurrentCard((int)card_suit.spades, (int)card_rank._2, card_type.normal, true, false);
            FindSameOnesInDeck();
            tutorialScript?.StartRules();
            yield break;
        }
        if (mockupCardsScript is not null) mockupCardsScript.StartCoroutine(mockupCardsScript.FillDeckWithMockupCards());
        yield return WaitForEndOfFrame.Instance;
        var suit = Rand.Int(0, 3);
        var rank = Rand.Int(0, 12);
        CheckAvailableNewCurrentCard(suit, rank, card_type.normal, true, false);
        // Compares the current card with the board, so it has to follow the deal.
        FindSameOnesInDeck();
    }

    /// <summary>
    /// Makes no check itself: it starts the coroutine and returns at once. Undo starts
    /// NewCurrentCard directly with currentUndo true, and currentFromDeck true only for a stock
    /// draw.
    /// </summary>
    public void CheckAvailableNewCurrentCard(int currentSuit, int currentRank, card_type currentCardType, bool currentFromDeck, bool currentUndo) =>
        StartCoroutine(NewCurrentCard(currentSuit, currentRank, currentCardType, currentFromDeck, currentUndo));

    public void ResetVariables()
    {
        helpCardIds.Clear();
        unused_card_count = 0;
        score_multiplier = 0;
        game_started = game_end = player_win = lost_on_time = false;
        // Holds on play survive the reset, so a level that starts while held stays blocked.
        player_can_move = !PlayIsHeld;
        current_deck_position = 0;
        current_target_deck_position = 0;
        combo_count = previous_combo_count = 0;
        total_gold_cards = gold_cards_taken = 0;
        // Relies on FindTotalCardsOnBoard having run in Awake.
        current_total_card_on_board = total_card_on_board;
        current_score = undo_previous_score = 0;
        spared_bonus_added = false;
        // Leftover entries would let an undo take back points from before the reset.
        _playPoints.Clear();
        if (_stockSprite is not null) _stockSprite.enabled = true;
        target_new_card?.gameObject.SetActive(false);
        endMenuScript?.MenuDisappear();
        // Loaded before the button update, which weighs the charges against the price.
        undo_charges = SaveKeys.FreeUndos.Get();
        Update_undo_button();
        card_on_board_by_rank = new int[13];
        Fill_deck();
    }

    public void Fill_deck()
    {
        // A negative count gives an empty stock instead of an exception.
        deck_cards = new card_class[Math.Max(0, deck_card_left)];
        for (int i = 0; i < deck_cards.Length; i++)
        {
            var suit = Rand.Int(0, 3);
            deck_cards[i] = new card_class { suit = suit, rank = Rand.Int(0, 12) };
        }
        target_deck_cards = new card_class[WasteHistorySize];
        // Each slot gets its own object, because undo reads suit and rank from a slot without a
        // null check.
        for (int i = 0; i < target_deck_cards.Length; i++) target_deck_cards[i] = new card_class();
    }

    internal void SetStockVisible(bool visible)
    {
        // Hides only the picture; the collider stays as it was. Undo reads the sprite's enabled
        // flag to decide whether the last stock card must reappear.
        if (_stockSprite is not null) _stockSprite.enabled = visible;
    }

    /// <summary>
    /// Null until Awake has run, or when the object has no collider.
    /// </summary>
    internal Collider2D? StockCollider => _stockCollider;

    /// <summary>Set by the teaching rules: the stock takes no touches for the rest of the level.</summary>
    internal bool stockSwitchedOff;
}
