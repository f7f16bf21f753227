using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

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
    public int cardsLeft;
    public GameObject[] allMockupCards = Array.Empty<GameObject>();
    public int cardToBeRemoved;
    public int moCardNumber;
    public bool cardsAreLoaded;

    public const float CardStep = 0.1f;
    private bool _started;

    public override void Start()
    {
        deckScript ??= deck.this_deck;
        cardsLeft = (deckScript?.deck_card_left ?? 2) - 2;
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

    /// <summary>The shown mock-up cards, sorted by name (which is spawn order up to 99 cards).</summary>
    public void RefreshMockupDeck()
    {
        var found = GameObject.FindGameObjectsWithTag("SpawnedMockupCard");
        found.Sort((a, b) => string.CompareOrdinal(a.name, b.name));
        allMockupCards = found.ToArray();
    }

    private Transform? Pile => originalTarget?.transform.parent;

    public void MoveMockupCardsRight()
    {
        if (cardToBeRemoved >= allMockupCards.Length)
        {
            Log.Info("No more cards to remove");
            return;
        }
        ShiftPile(CardStep);
        allMockupCards[cardToBeRemoved].SetActive(false);
        cardToBeRemoved++;
    }

    public IEnumerator MoveMockupCardsLeft()
    {
        if (deckScript is null || deckScript.deck_card_left <= 2)
        {
            Log.Info("Card won't be placed, because it's the last one");
            yield break;
        }
        yield return new WaitForSeconds(0.4f);
        ShiftPile(-CardStep);
        cardToBeRemoved = Math.Max(0, cardToBeRemoved - 1);
        if (cardToBeRemoved < allMockupCards.Length)
        {
            var card = allMockupCards[cardToBeRemoved];
            card.GetComponentInChildren<Animator>(true)?.SetBool("CardAppear", false);
            card.SetActive(true);
        }
    }

    private void ShiftPile(float dx)
    {
        var pile = Pile;
        if (pile is not null) pile.localPosition += new Vector3(dx, 0, 0);
    }

    /// <summary>One extra stock card: a mock-up at the back and one more card in the stock.</summary>
    public void AddSingleMockupCard()
    {
        var made = Spawn();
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
