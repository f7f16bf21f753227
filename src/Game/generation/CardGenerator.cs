using System.Numerics;
using Engine;
using Game.Economy;
using Game.Level;

namespace Game.Generation;

/// <summary>
/// Builds a generated level's board at start: picks a centre, a left and a right layout template by
/// difficulty (1 gentle to 5 hard), keeps that choice per level and difficulty, places the templates,
/// lets the difficulty grade set N and P, turns some velmo cards into special cards and sizes the stock.
/// </summary>
public sealed class CardGenerator : Behaviour
{
    private VelmoDiffSetter? velmoDiffScript;
    public Prefab? prefabCenter, prefabLeft, prefabRight;
    public Prefab[] patternsCenter1 = Array.Empty<Prefab>(), patternsCenter2 = Array.Empty<Prefab>(), patternsCenter3 = Array.Empty<Prefab>();
    public Prefab[] patternsLeft1 = Array.Empty<Prefab>(), patternsLeft2 = Array.Empty<Prefab>(), patternsLeft3 = Array.Empty<Prefab>();
    public Prefab[] patternsRight1 = Array.Empty<Prefab>(), patternsRight2 = Array.Empty<Prefab>(), patternsRight3 = Array.Empty<Prefab>();
    private card[] allBoardCards = Array.Empty<card>();
    private card[] faceDownBoardCards = Array.Empty<card>();
    private card? randomCardAny, randomCardFaceDown;
    public GameObject? patternHolderCenter, patternHolderLeft, patternHolderRight;
    public int frozenCards, yinCards, yangCards, cloneCards, plusCards, forbiddenCards;
    public int deckCards;
    public bool difficulty1, difficulty2, difficulty3, difficulty4, difficulty5;
    public bool frozenAllowed, yinYangAllowed, cloneAllowed, plusAllowed, forbiddenAllowed;
    public bool randomDifficulty;

    /// <summary>The level name the layout choice is kept under; the chosen level's name unless the scene sets one.</summary>
    public string levelName = "";

    /// <summary>The difficulty number this play was built with (0 before generation).</summary>
    public int Difficulty { get; private set; }
    public int CenterIndex { get; private set; } = -1;
    public int SideIndex { get; private set; } = -1;

    private readonly List<card> _any = new();
    private readonly List<card> _faceDown = new();

    private static deck Hub => deck.this_deck ?? throw new InvalidOperationException("The generator needs the level hub.");

    public override void Awake()
    {
        velmoDiffScript ??= GetComponent<VelmoDiffSetter>();
        if (levelName.Length == 0) levelName = LevelChoice.Name;
    }

    public override void Start()
    {
        if (randomDifficulty) SetFlag(Rand.Int(1, 5));
        AssignDifficulty();
        InstantiatePatternCenter();
        InstantiatePatternLeft();
        InstantiatePatternRight();
        RecalculateCardData();
        Hub.velmoParameterK = Hub.cards_on_board.Length;
        Hub.ReadInput?.UpdateText();
        velmoDiffScript?.SetBoardAndDeckParams();
        AssignSpecialCards();
        AssignDeckCards();
        Log.Info($"{levelName}: difficulty {Difficulty}, templates {prefabCenter?.Name} / {prefabLeft?.Name} / {prefabRight?.Name}, " +
                 $"{Hub.cards_on_board.Length} board cards, {deckCards} stock cards, N {Hub.velmoParameterN}, " +
                 $"P {Hub.usefulCardsScript?.velmoParameterP}, grade {velmoDiffScript?.Grade}");
    }

    private void SetFlag(int d)
    {
        switch (d)
        {
            case 1: difficulty1 = true; break;
            case 2: difficulty2 = true; break;
            case 3: difficulty3 = true; break;
            case 4: difficulty4 = true; break;
            default: difficulty5 = true; break;
        }
    }

    /// <summary>The lowest set difficulty flag wins: its templates (kept per level) and its special-card counts.</summary>
    public void AssignDifficulty()
    {
        var flags = new[] { difficulty1, difficulty2, difficulty3, difficulty4, difficulty5 };
        int d = Array.IndexOf(flags, true) + 1;
        if (d > 0)
        {
            difficulty1 = d == 1;
            difficulty2 = d == 2;
            difficulty3 = d == 3;
            difficulty4 = d == 4;
            difficulty5 = d == 5;
            var (center, left, right) = SetsOf(d);
            ChooseLayout(d, center, left, right);
            ApplySpecialCardRules(d);
        }
        Difficulty = d;
        PlayerPrefs.Save();
    }

    private (Prefab[] Center, Prefab[] Left, Prefab[] Right) SetsOf(int d) => d switch
    {
        1 => (patternsCenter3, patternsLeft3, patternsRight3),
        2 => (patternsCenter2, patternsLeft3, patternsRight3),
        3 => (patternsCenter2, patternsLeft2, patternsRight2),
        4 => (patternsCenter1, patternsLeft2, patternsRight2),
        _ => (patternsCenter2, patternsLeft1, patternsRight1),
    };

    private void ChooseLayout(int d, Prefab[] center, Prefab[] left, Prefab[] right)
    {
        // both indexes are drawn at every play, so a seed deals the same board whether or not the layout is kept yet
        int sides = Math.Min(left.Length, right.Length);
        int drawnCenter = Rand.Int(0, Math.Max(0, center.Length - 1));
        int drawnSide = Rand.Int(0, Math.Max(0, left.Length - 1));
        int c = drawnCenter, s = Math.Min(drawnSide, Math.Max(0, sides - 1));
        bool kept = PlayerPrefs.GetInt(SaveKeys.LevelNamed(levelName).DiffAssigned(d), 0) != 0;
        if (kept)
        {
            int keptCenter = PlayerPrefs.GetInt(SaveKeys.LevelNamed(levelName).DiffCenter(d), 0);
            int keptSide = PlayerPrefs.GetInt(SaveKeys.LevelNamed(levelName).DiffSide(d), 0);
            // a kept index that no longer fits its set (the templates changed) is chosen again
            kept = keptCenter >= 0 && keptCenter < center.Length && keptSide >= 0 && keptSide < sides;
            if (kept)
            {
                c = keptCenter;
                s = keptSide;
            }
            else
            {
                Log.Warning($"{levelName}: the kept layout of difficulty {d} no longer fits the templates; choosing again");
            }
        }
        if (!kept)
        {
            PlayerPrefs.SetInt(SaveKeys.LevelNamed(levelName).DiffCenter(d), c);
            PlayerPrefs.SetInt(SaveKeys.LevelNamed(levelName).DiffSide(d), s);
            PlayerPrefs.SetInt(SaveKeys.LevelNamed(levelName).DiffAssigned(d), 1);
        }
        CenterIndex = c;
        SideIndex = s;
        prefabCenter = c < center.Length ? center[c] : null;
        prefabLeft = s < left.Length ? left[s] : null;
        prefabRight = s < right.Length ? right[s] : null;
    }

    private static bool Coin() => Rand.Value > 0.5f;

    private void ApplySpecialCardRules(int d)
    {
        switch (d)
        {
            case 2:
                if (Coin()) frozenCards = 2;
                break;
            case 3:
                if (Coin()) frozenCards = Rand.Int(0, 4);
                if (Coin()) forbiddenCards = Rand.Int(0, 4);
                if (Coin()) yinCards = yangCards = 1;
                break;
            case 4:
                if (Coin()) frozenCards = Rand.Int(0, 4);
                if (Coin()) forbiddenCards = Rand.Int(0, 4);
                if (Coin()) cloneCards = 1;
                if (Coin()) plusCards = Rand.Int(0, 4);
                break;
            case 5:
                if (Coin()) frozenCards = Rand.Int(0, 4);
                if (Coin()) cloneCards = 1;
                if (Coin()) plusCards = Rand.Int(0, 4);
                if (Coin()) yinCards = yangCards = 1;
                break;
        }
    }

    public void InstantiatePatternCenter() => Place(prefabCenter);
    public void InstantiatePatternLeft() => Place(prefabLeft);
    public void InstantiatePatternRight() => Place(prefabRight);

    /// <summary>Every template sits at the centre anchor and carries its own offset; its cards move onto the board.</summary>
    private void Place(Prefab? template)
    {
        var board = Hub.board;
        if (template is null || board is null) return;
        var x = patternHolderCenter?.transform.position.X ?? 0f;
        var made = template.Instantiate(new Vector3(x, 0, 0), Quaternion.Identity);
        foreach (var child in made.transform.Children.ToArray())
            child.SetParent(board.transform, true);
    }

    public void RecalculateCardData()
    {
        var hub = Hub;
        hub.FindTotalCardsOnBoard();
        hub.RecalculateBoardCards();
        hub.FindCardsOverEachCard();
        hub.Fill_deck();
    }

    /// <summary>The velmo cards of the board, and those of them that start covered.</summary>
    public void FindAllNormalCards()
    {
        _any.Clear();
        _faceDown.Clear();
        foreach (var c in Hub.cards_on_board)
            if (c.card_type_selected == card_type.velmo) _any.Add(c);
        foreach (var c in Hub.cards_on_board)
            if (c.card_type_selected == card_type.velmo && c.cards_over_me.Length > 0) _faceDown.Add(c);
        allBoardCards = _any.ToArray();
        faceDownBoardCards = _faceDown.ToArray();
    }

    public void GetRandomCard() =>
        randomCardAny = allBoardCards.Length > 0 ? allBoardCards[Rand.Int(0, allBoardCards.Length - 1)] : null;

    public void GetRandomCardFaceDown() =>
        randomCardFaceDown = faceDownBoardCards.Length > 0 ? faceDownBoardCards[Rand.Int(0, faceDownBoardCards.Length - 1)] : null;

    public void AssignSpecialCards()
    {
        if (frozenAllowed)
            for (int i = 0; i < frozenCards; i++)
            {
                FindAllNormalCards();
                GetRandomCard();
                if (randomCardAny is not { } c) break; // the templates hold enough velmo cards; never fail on a short board
                c.card_type_selected = card_type.frozen;
                c.isFrozen = true;
                c.Start_me();
            }
        if (forbiddenAllowed)
            for (int i = 0; i < forbiddenCards; i++)
            {
                FindAllNormalCards();
                GetRandomCard();
                if (randomCardAny is not { } c) break;
                c.card_type_selected = card_type.forbidden;
                c.Start_me();
            }
        if (yinYangAllowed)
        {
            PlaceCovered(card_type.yin, yinCards);
            PlaceCovered(card_type.yang, yangCards);
        }
        if (cloneAllowed) PlaceCovered(card_type.clone, cloneCards);
        if (plusAllowed) PlaceCovered(card_type.plus, plusCards);
        SeparateYinFromYang();
    }

    private void PlaceCovered(card_type type, int count)
    {
        for (int i = 0; i < count; i++)
        {
            FindAllNormalCards();
            if (faceDownBoardCards.Length == 0) return;
            GetRandomCardFaceDown();
            var c = randomCardFaceDown!;
            c.card_type_selected = type;
            c.Start_me();
        }
    }

    /// <summary>
    /// A yin card never lies under a yang card or the reverse, directly or through any chain of cards
    /// between them: the upper card would wait for ever for the lower one and the cards between would
    /// stay covered. Such a pair becomes two normal cards.
    /// </summary>
    private void SeparateYinFromYang()
    {
        foreach (var c in Hub.cards_on_board)
        {
            if (c.card_type_selected == card_type.yin) MakePairsNormal(c, card_type.yang);
            if (c.card_type_selected == card_type.yang) MakePairsNormal(c, card_type.yin);
        }
    }

    private static void MakePairsNormal(card under, card_type otherType)
    {
        foreach (var o in CardsAbove(under))
        {
            if (o.card_type_selected != otherType) continue;
            o.card_type_selected = card_type.normal;
            under.card_type_selected = card_type.normal;
            o.Start_me();
            under.Start_me();
        }
    }

    /// <summary>Every card lying over <paramref name="under"/> at any depth (its covers, their covers ...), each once.</summary>
    public static List<card> CardsAbove(card under)
    {
        var found = new List<card>();
        var seen = new HashSet<card> { under };
        var next = new Queue<card>();
        next.Enqueue(under);
        while (next.Count > 0)
        {
            foreach (var over in next.Dequeue().cards_over_me)
            {
                var o = over.GetComponent<card>();
                if (o is null || !seen.Add(o)) continue;
                found.Add(o);
                next.Enqueue(o);
            }
        }
        return found;
    }

    /// <summary>The stock size follows the board size, plus two for every clone card.</summary>
    public void AssignDeckCards()
    {
        var hub = Hub;
        var (min, max) = StockRange(hub.cards_on_board.Length);
        deckCards = Rand.Int(min, max);
        foreach (var c in hub.cards_on_board)
            if (c.card_type_selected == card_type.clone) deckCards += 2;
        hub.deck_card_left = deckCards;
    }

    /// <summary>The stock sizes a board of <paramref name="boardCards"/> cards draws from, both ends included.</summary>
    public static (int Min, int Max) StockRange(int boardCards) => boardCards switch
    {
        <= 15 => (10, 12),
        <= 20 => (12, 15),
        <= 25 => (15, 17),
        _ => (17, 20),
    };

    // ---- tester buttons ----

    public void SetDifficulty1() => SetDifficulty(1);
    public void SetDifficulty2() => SetDifficulty(2);
    public void SetDifficulty3() => SetDifficulty(3);
    public void SetDifficulty4() => SetDifficulty(4);
    public void SetDifficulty5() => SetDifficulty(5);

    private static void SetDifficulty(int d)
    {
        PlayerPrefs.SetInt(SaveKeys.SavedDifficulty, d);
        var stock = deck.this_deck?.mockupCardsScript;
        if (stock is not null) stock.RestartLevel();
        else SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void RegenerateCards()
    {
        foreach (var c in Hub.cards_on_board)
            if (!c.IsDestroyed) c.Start_me();
    }

    public void FindFaceDownCards()
    {
        var hub = Hub;
        int n = 0;
        foreach (var c in hub.cards_on_board)
        {
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy || c.face_up) continue;
            if (c.card_type_selected is card_type.normal or card_type.frozen or card_type.forbidden or card_type.velmo) n++;
        }
        hub.current_face_down_cards = n;
        hub.velmoParameterK = n;
        hub.ReadInput?.UpdateText();
    }
}
