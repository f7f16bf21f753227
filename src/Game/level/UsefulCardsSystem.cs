using Engine;
using Game.Economy;

namespace Game.Level;

/// <summary>
/// Chooses the card a stock draw deals at a height never dealt before: while the budget P lasts, a
/// card one rank away from an open board card, at the chance P / (M - 1) with M the cards still to
/// draw; otherwise a card that fits no open board card.
/// </summary>
public sealed class UsefulCardsSystem : Behaviour
{
    // difficulty flags of the level; the dealing does not read them
    public bool heavy, moderate, lightly, totallyRandom;
    public int velmoParameterP;
    private int velmoParameterM;
    private card[] usefulCards = Array.Empty<card>();
    private int[] excludedCards = Array.Empty<int>();
    private List<int> availableCards = new();

    private readonly List<card> _open = new();
    private readonly List<int> _ranks = new();
    private readonly List<int> _excluded = new();

    public override void Start()
    {
        var levelName = deck.this_deck?.sceneName ?? "";
        velmoParameterP = PlayerPrefs.GetInt(SaveKeys.LevelNamed(levelName).ParameterP, 0);
    }

    /// <summary>Deals the stock card that has just been drawn and stores it at the waste pile's height.</summary>
    public void CheckUsefulCards()
    {
        var hub = deck.this_deck;
        if (hub is null) return;
        var m = hub.deck_card_left - 1;
        velmoParameterM = m;
        if (velmoParameterP <= 0)
        {
            OpenNonSuitableDeckCard();
        }
        else
        {
            var r = Rand.Int(1, Math.Max(1, m - 1));
            hub.ReadInput?.ShowDeckDraw(r);
            if (r <= velmoParameterP) OpenSuitableDeckCard();
            else OpenNonSuitableDeckCard();
        }
        hub.ReadInput?.UpdateText();
    }

    /// <summary>A stock card one rank away from a random open board card.</summary>
    public void OpenSuitableDeckCard()
    {
        var hub = deck.this_deck!;
        FindUsefulCards();
        if (usefulCards.Length == 0)
        {
            // no open card to be useful to: the card fits nothing and P is kept
            OpenNonSuitableDeckCard();
            return;
        }
        hub.ReadInput?.ShowDeckResult("SUCCESS");
        hub.current_card_suit = Rand.Int(0, 3);
        var u = usefulCards[Rand.Int(0, usefulCards.Length - 1)].my_rank;
        bool up = Rand.Value < 0.5f;
        hub.current_card_rank = u switch
        {
            0 => up ? 1 : 12,
            12 => up ? 0 : 11,
            _ => up ? u + 1 : u - 1,
        };
        hub.StoreAtCurrentHeight();
        if (velmoParameterP > 0) velmoParameterP--;
    }

    /// <summary>A stock card that fits no open board card (it may equal one).</summary>
    public void OpenNonSuitableDeckCard()
    {
        var hub = deck.this_deck!;
        hub.ReadInput?.ShowDeckResult("FAIL");
        FindUsefulCards();
        PopulateExclusionsArray();
        _ranks.Clear();
        foreach (var c in usefulCards)
            if (!_ranks.Contains(c.my_rank)) _ranks.Add(c.my_rank);
        RanksFittingNothing(_ranks, _excluded, availableCards);
        hub.current_card_suit = Rand.Int(0, 3);
        hub.current_card_rank = availableCards[Rand.Int(0, availableCards.Count - 1)];
        hub.StoreAtCurrentHeight();
    }

    /// <summary>The open normal and frozen board cards.</summary>
    public void FindUsefulCards()
    {
        _open.Clear();
        var hub = deck.this_deck;
        if (hub is not null)
            foreach (var c in hub.cards_on_board)
            {
                if (c.IsDestroyed || !c.isActiveAndEnabled || !c.face_up) continue;
                if (c.card_type_selected is card_type.normal or card_type.frozen) _open.Add(c);
            }
        usefulCards = _open.ToArray();
    }

    /// <summary>The ranks next to the rank of any open board card, each once.</summary>
    public void PopulateExclusionsArray()
    {
        _excluded.Clear();
        foreach (var c in usefulCards) AddNeighbours(c.my_rank, _excluded);
        excludedCards = _excluded.ToArray();
    }

    /// <summary>Adds the ranks a card of rank <paramref name="rank"/> fits on, each once: ace and king are neighbours.</summary>
    public static void AddNeighbours(int rank, List<int> into)
    {
        if (rank is < 0 or > 12) return;
        int a = rank == 0 ? 12 : rank == 12 ? 11 : rank + 1;
        int b = rank == 0 ? 1 : rank == 12 ? 0 : rank - 1;
        if (!into.Contains(a)) into.Add(a);
        if (!into.Contains(b)) into.Add(b);
    }

    /// <summary>
    /// The ranks 0 to 12 less the excluded ones. When the open ranks leave no rank out, the ranks that
    /// fit the fewest open ranks instead, so the card stays as unhelpful as the board allows and no
    /// pick is ever made from an empty list.
    /// </summary>
    public static void RanksFittingNothing(List<int> openRanks, List<int> excluded, List<int> available)
    {
        available.Clear();
        for (int r = 0; r <= 12; r++)
            if (!excluded.Contains(r)) available.Add(r);
        if (available.Count > 0) return;
        int fewest = int.MaxValue;
        for (int r = 0; r <= 12; r++)
        {
            int fits = 0;
            foreach (var o in openRanks)
                if (CardRules.Fits(r, o)) fits++;
            if (fits < fewest)
            {
                fewest = fits;
                available.Clear();
            }
            if (fits == fewest) available.Add(r);
        }
    }
}
