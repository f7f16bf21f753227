using System.Collections;
using System.Globalization;
using Engine;

namespace Game.Level;

/// <summary>
/// How a board card is dealt so that playable cards arrive at the level's designed rate: the
/// level-start check of open cards, and the deal of a velmo card when it turns face up.
/// </summary>
public sealed partial class card
{
    public List<card> openBoardCards = new();
    public List<int> openBoardCardRanks = new();
    public List<int> openBoardCardRanksTotal = new();
    public List<card> usefulBoardCards = new();
    public List<int> excludedCards = new();
    public List<int> availableCards = new();
    public int numberOfSuitablesCurrent;
    public int numberOfSuitablesNext;
    public int tempChosenNumber;
    public int tempSameRank;

    private Coroutine? _startingLogic;
    private Coroutine? _velmoDeal;

    private static bool NoCardHasLeftTheBoard(deck hub) => hub.current_total_card_on_board == hub.total_card_on_board;

    /// <summary>
    /// Starts the level-start check for the card's face. A new face restarts it, so a card dealt twice
    /// before play (turned up by the generator, then set up by its own start) is charged once.
    /// </summary>
    private void BeginStartingCardLogic()
    {
        if (!gameObject.activeInHierarchy) return;
        StopCoroutine(_startingLogic);
        _startingLogic = StartCoroutine(StartingCardLogic());
    }

    /// <summary>Level start: an open card that already fits another open card or the first waste card uses up N.</summary>
    public IEnumerator StartingCardLogic()
    {
        yield return null;
        var hub = Hub;
        if (hub is null || !face_up || card_type_selected != card_type.normal || !NoCardHasLeftTheBoard(hub)) yield break;
        FindOpenCards();
        yield return WaitForEndOfFrame.Instance;
        AddTargetDeckCardToOpenCards();
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        BecomeNormal();
        FindSameOnes();
        yield return WaitForEndOfFrame.Instance;
        FindUsefullFromBoardRanks();
        yield return WaitForEndOfFrame.Instance;
    }

    /// <summary>Uses up one unit of N for the first open rank this card fits, while N lasts.</summary>
    public void FindUsefullFromBoardRanks()
    {
        var hub = Hub;
        if (hub is null) return;
        foreach (var r in openBoardCardRanks)
        {
            if (!CardRules.Fits(my_rank, r) || hub.velmoParameterN <= 0) continue;
            hub.velmoParameterN--;
            Log.Info($"my rank is {my_rank} useful card rank {r}, removing 1 card");
            return;
        }
        hub.ReadInput?.UpdateText();
    }

    /// <summary>The velmo hook: a velmo card that has turned face up gets its face now.</summary>
    private void DealVelmoCard()
    {
        var hub = Hub;
        if (hub is null || _velmoDeal is { IsDone: false }) return;
        if (NoCardHasLeftTheBoard(hub))
        {
            card_type_selected = card_type.normal;
            Generate_me();
            return;
        }
        bool useful = false;
        if (hub.velmoParameterN > 0)
        {
            var r = Rand.Int(1, Math.Max(1, hub.velmoParameterK - 1));
            hub.ReadInput?.ShowBoardDraw(r);
            useful = r <= hub.velmoParameterN;
        }
        _velmoDeal = StartCoroutine(useful ? OpenSuitableBoardCard() : OpenNonSuitableBoardCard());
    }

    /// <summary>Deals this card one rank away from an open card or the current card.</summary>
    public IEnumerator OpenSuitableBoardCard()
    {
        var hub = Hub!;
        hub.ReadInput?.ShowBoardResult("SUCCESS");
        my_suit = Rand.Int(0, 3);
        FindOpenCards();
        yield return WaitForEndOfFrame.Instance;
        AddTargetDeckCardToOpenCards();
        yield return WaitForEndOfFrame.Instance;

        if (openBoardCardRanks.Count == 0)
        {
            // nothing open and no waste card: every rank fits nothing, so the card is dealt at random and N is kept
            my_rank = Rand.Int(0, 12);
            BecomeNormal();
            FindSameOnes();
            hub.ReadInput?.UpdateText();
            yield break;
        }
        var target = openBoardCardRanks[Rand.Int(0, openBoardCardRanks.Count - 1)];
        bool up = Rand.Value < 0.5f;
        my_rank = target switch
        {
            0 => up ? 1 : 12,
            12 => up ? 0 : 11,
            _ => up ? target + 1 : target - 1,
        };
        for (int i = 0; i < 5; i++) CheckForSameRanksSuitable();
        BecomeNormal();
        FindSameOnes();
        if (hub.velmoParameterN > 0) hub.velmoParameterN--;
        yield return WaitForEndOfFrame.Instance;

        FindAllUsefulCards();
        yield return WaitForEndOfFrame.Instance;
        FindSuitablesForAllUseful();
        yield return WaitForEndOfFrame.Instance;
        // a card that opens a chain of plays costs two units
        if ((numberOfSuitablesNext != 0 || numberOfSuitablesCurrent > 1) && hub.velmoParameterN > 0) hub.velmoParameterN--;
        hub.ReadInput?.UpdateText();
    }

    /// <summary>Deals this card a rank that fits no open card and not the current card.</summary>
    public IEnumerator OpenNonSuitableBoardCard()
    {
        var hub = Hub!;
        hub.ReadInput?.ShowBoardResult("FAIL");
        FindOpenCards();
        yield return WaitForEndOfFrame.Instance;
        AddTargetDeckCardToOpenCards();
        yield return WaitForEndOfFrame.Instance;
        PopulateExclusionsArray();
        yield return WaitForEndOfFrame.Instance;
        UsefulCardsSystem.RanksFittingNothing(openBoardCardRanks, excludedCards, availableCards);
        my_suit = Rand.Int(0, 3);
        my_rank = availableCards[Rand.Int(0, availableCards.Count - 1)];
        for (int i = 0; i < 5; i++) CheckForSameRanksNonSuitable();
        BecomeNormal();
        FindSameOnes();
        hub.ReadInput?.UpdateText();
    }

    /// <summary>The open normal and frozen cards of the board, and their ranks.</summary>
    public void FindOpenCards()
    {
        var hub = Hub;
        openBoardCards.Clear();
        if (hub is null) return;
        foreach (var c in hub.cards_on_board)
        {
            if (c.IsDestroyed || !c.isActiveAndEnabled || !c.face_up) continue;
            if (c.card_type_selected is card_type.normal or card_type.frozen) openBoardCards.Add(c);
        }
        foreach (var c in openBoardCards)
        {
            if (!openBoardCardRanks.Contains(c.my_rank)) openBoardCardRanks.Add(c.my_rank);
            openBoardCardRanksTotal.Add(c.my_rank);
        }
    }

    /// <summary>The current card counts as open too; an empty waste pile (no rank) adds nothing.</summary>
    public void AddTargetDeckCardToOpenCards()
    {
        var hub = Hub;
        if (hub is null) return;
        var rank = hub.current_card_rank;
        if (rank is >= 0 and <= 12 && !openBoardCardRanks.Contains(rank)) openBoardCardRanks.Add(rank);
    }

    /// <summary>The ranks next to any open rank.</summary>
    public void PopulateExclusionsArray()
    {
        excludedCards.Clear();
        foreach (var r in openBoardCardRanks)
            UsefulCardsSystem.AddNeighbours(r, excludedCards);
    }

    public void CheckForSameRanksSuitable() => CheckForSameRanks(openBoardCardRanks, 1);

    public void CheckForSameRanksNonSuitable() => CheckForSameRanks(availableCards, 1);

    /// <summary>The developer check: a third open card of one rank takes another candidate rank.</summary>
    public void CheckForSameRanksAtStart()
    {
        var before = my_rank;
        CheckForSameRanks(openBoardCardRanks, 2);
        // the face follows a changed rank, so the card never plays as another card than it shows
        if (my_rank != before && card_type_selected is card_type.normal or card_type.frozen or card_type.forbidden) ShowNormalFace();
    }

    /// <summary>When this rank is open often enough already, the card takes another rank of the candidates.</summary>
    private void CheckForSameRanks(List<int> candidates, int threshold)
    {
        tempSameRank = 0;
        foreach (var r in openBoardCardRanksTotal)
            if (r == my_rank) tempSameRank++;
        if (tempSameRank < threshold || candidates.Count <= 1) return;
        candidates.Remove(my_rank);
        Log.Info("There are already 2 cards of the same rank, removing " + my_rank.ToString(CultureInfo.InvariantCulture));
        tempChosenNumber = Rand.Int(0, candidates.Count - 1);
        my_rank = candidates[tempChosenNumber];
        Log.Info("New rank is " + my_rank.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>An open card of the same rank and suit makes this card move on to the next suit.</summary>
    public void FindSameOnes()
    {
        var hub = Hub;
        if (hub is null) return;
        foreach (var c in hub.cards_on_board)
        {
            if (c == this || c.IsDestroyed || !c.face_up || c.my_rank != my_rank || c.my_suit != my_suit) continue;
            Log.Info("Found same ones, replacing suit...");
            my_suit = (my_suit + 1) % 4;
            ShowNormalFace();
            return;
        }
    }

    public void FindAllUsefulCards()
    {
        foreach (var c in openBoardCards)
        {
            if (!CardRules.Fits(c.my_rank, my_rank)) continue;
            usefulBoardCards.Add(c);
            numberOfSuitablesCurrent++;
        }
        Hub?.ReadInput?.UpdateText();
    }

    public void FindSuitablesForAllUseful()
    {
        foreach (var u in usefulBoardCards) FindSuitablesForNextSuitable(u.my_rank);
    }

    public void FindSuitablesForNextSuitable(int desiredRank)
    {
        foreach (var c in openBoardCards)
            if (CardRules.Fits(c.my_rank, desiredRank)) numberOfSuitablesNext++;
    }

    private void BecomeNormal()
    {
        card_type_selected = card_type.normal;
        gameObject.tag = "NormalCard";
        ShowNormalFace();
    }
}
