using System.Collections;
using System.Numerics;
using Engine;
using Game.Economy;

namespace Game.Level;

/// <summary>
/// The stock drawn as a fanned pile: one mock-up card behind the stock for every further card. A draw
/// hides the front one and shifts the pile right; an undone draw shows it again; extra stock cards
/// add cards at the back.
/// </summary>
public sealed class MockupCardsBehaviour : Behaviour
{
    public deck? deckScript;
    public Prefab? mockupCardPrefab;
    public GameObject? mockupHolder;
    public GameObject? spawnedCard;
    public GameObject? originalTarget;
    private int cardsLeft;
    public GameObject[] allMockupCards = Array.Empty<GameObject>();
    private int cardToBeRemoved;
    private int moCardNumber;
    public bool cardsAreLoaded;

    public const float CardStep = 0.1f;
    private bool _started;

    public override void Start()
    {
        deckScript ??= deck.this_deck;
        cardsLeft = (deckScript?.deck_card_left ?? 2) - 2;
        // where the pile is laid, before any card is hidden
        _pileHome = Pile?.localPosition;
        _started = true;
    }

    public IEnumerator FillDeckWithMockupCards()
    {
        // the hub asks for the pile in its own first run, which may come before this one's
        if (!_started) yield return new WaitUntil(() => _started);
        cardsAreLoaded = false;
        allMockupCards = Array.Empty<GameObject>();
        cardToBeRemoved = 0;
        for (int i = 0; i < cardsLeft; i++)
        {
            yield return new WaitForSeconds(0.05f);
            AddMockupCard();
            RefreshMockupDeck();
        }
        cardsAreLoaded = true;
    }

    /// <summary>Spawns one mock-up card behind the last one.</summary>
    public GameObject? AddMockupCard()
    {
        var made = Spawn();
        made?.GetComponentInChildren<Animator>()?.SetBool("CardAppear", true);
        return made;
    }

    private GameObject? Spawn()
    {
        if (mockupCardPrefab is null || spawnedCard is null || originalTarget is null) return null;
        var last = spawnedCard.transform.position;
        var at = new Vector3(last.X - CardStep, originalTarget.transform.position.Y, last.Z + 1);
        var made = mockupCardPrefab.Instantiate(at, transform.rotation, mockupHolder?.transform);
        made.tag = "MockupCard";
        spawnedCard = GameObject.FindWithTag("MockupCard") ?? made;
        moCardNumber++;
        spawnedCard.name = moCardNumber <= 9 ? "SpawnedMoCard0" + moCardNumber : "SpawnedMoCard" + moCardNumber;
        spawnedCard.tag = "SpawnedMockupCard";
        return spawnedCard;
    }

    /// <summary>
    /// Every mock-up card of the pile in spawn order, front card first, the hidden ones included. A draw
    /// made while the pile is still being laid has hidden a card already; left out of the list, it would
    /// shift every index by one, and the pile would show a card more than the stock holds.
    /// </summary>
    public void RefreshMockupDeck()
    {
        var holder = mockupHolder?.transform;
        if (holder is null) return;
        var found = new List<GameObject>(holder.childCount);
        for (int i = 0; i < holder.childCount; i++)
        {
            var card = holder.GetChild(i).gameObject;
            if (card.CompareTag("SpawnedMockupCard")) found.Add(card);
        }
        allMockupCards = found.ToArray();
    }

    /// <summary>Mock-up cards shown now; with the hub's top card they stand for the cards still to draw.</summary>
    public int ShownCards
    {
        get
        {
            int n = 0;
            foreach (var card in allMockupCards)
                if (card is { IsDestroyed: false, activeSelf: true }) n++;
            return n;
        }
    }

    /// <summary>Undone draws whose card has not yet come back onto the pile (it waits for the flying card).</summary>
    public int PendingReturns { get; private set; }

    private Transform? Pile => originalTarget?.transform.parent;

    public void MoveMockupCardsRight()
    {
        if (cardToBeRemoved >= allMockupCards.Length)
        {
            Log.Info("No more cards to remove");
            return;
        }
        allMockupCards[cardToBeRemoved].SetActive(false);
        cardToBeRemoved++;
        PlacePile();
    }

    /// <summary>
    /// An undone draw: the card comes back onto the pile once the flying card is home, 0.4 s later. The
    /// count of hidden cards goes back at once, so a draw made while it flies hides that same card
    /// again rather than one more (which would leave a card shown for a stock that no longer holds it).
    /// </summary>
    public IEnumerator MoveMockupCardsLeft()
    {
        if (deckScript is null || deckScript.deck_card_left <= 2 || cardToBeRemoved <= 0)
        {
            Log.Info("Card won't be placed, because it's the last one");
            yield break;
        }
        cardToBeRemoved--;
        var index = cardToBeRemoved;
        PendingReturns++;
        try
        {
            yield return new WaitForSeconds(0.4f);
        }
        finally
        {
            PendingReturns--;
        }
        // a draw in the meantime took it again
        if (index < cardToBeRemoved || index >= allMockupCards.Length) yield break;
        PlacePile();
        var card = allMockupCards[index];
        card.GetComponentInChildren<Animator>(true)?.SetBool("CardAppear", false);
        card.SetActive(true);
    }

    /// <summary>The pile sits 0.1 to the right of where it was laid for every hidden card.</summary>
    private void PlacePile()
    {
        var pile = Pile;
        if (pile is null) return;
        _pileHome ??= pile.localPosition;
        pile.localPosition = _pileHome.Value + new Vector3(CardStep * cardToBeRemoved, 0, 0);
    }

    private Vector3? _pileHome;

    /// <summary>One extra stock card: a mock-up at the back and one more card in the stock.</summary>
    public void AddSingleMockupCard()
    {
        // with the stock out its top card is hidden: the first card added shows as that top card, so
        // it gets no mock-up of its own (one would stand for a card the stock does not hold)
        bool stockShowsATop = deckScript is null || deckScript.deck_card_left > 1;
        var made = stockShowsATop ? Spawn() : null;
        made?.GetComponent<Animator>()?.SetBool("CardAppear", true);
        deckScript?.AssignNewCards();
        if (made is not null)
        {
            var list = new List<GameObject>(allMockupCards) { made };
            allMockupCards = list.ToArray();
        }
    }

    public IEnumerator AddFiveMockupCards()
    {
        for (int i = 0; i < 5; i++)
        {
            AddSingleMockupCard();
            yield return new WaitForSeconds(0.05f);
        }
        AddUsefulBudget(3);
    }

    public void AddFiveMockupCardsButton() => StartCoroutine(AddFiveMockupCards());

    public IEnumerator AddFiveMockupCardsFromButton()
    {
        for (int i = 0; i < 5; i++)
        {
            AddSingleMockupCard();
            yield return new WaitForSeconds(0.05f);
        }
        var wild = deckScript?.wildCardSystem;
        if (wild is not null && (wild.freeJokersLeft > 0 || wild.freeOnce))
        {
            AddUsefulBudget(1);
            Log.Info("There is a joker, giving 1 useful card");
        }
        else
        {
            AddUsefulBudget(2);
            Log.Info("There are no jokers, giving 2 useful card");
        }
    }

    public void AddFiveMockupsFromAddFiveButton() => StartCoroutine(AddFiveMockupCardsFromButton());

    public IEnumerator AddSequentialCards(int cardNumber)
    {
        for (int i = 0; i < cardNumber; i++)
        {
            AddSingleMockupCard();
            yield return new WaitForSeconds(0.05f);
        }
        AddUsefulBudget(1);
    }

    private void AddUsefulBudget(int amount)
    {
        var useful = deckScript?.usefulCardsScript;
        if (useful is not null) useful.velmoParameterP += amount;
    }

    public void RestartLevel() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);

    public override void Update()
    {
        if (DeveloperKeys.ShiftUp(KeyCode.D))
        {
            SaveKeys.TimeBoostersLeft.Set(0);
            PlayerPrefs.Save();
        }
        else if (DeveloperKeys.ShiftUp(KeyCode.R))
        {
            RestartLevel();
        }
    }
}
