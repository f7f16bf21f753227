using System.Collections;
using System.Numerics;
using Engine;
using Game.Level;
using Game.Presentation;

namespace Game.Boosters;

/// <summary>
/// The hints, on the hub's board object. After every move it waits until the cards have settled,
/// looks for an open board card that fits the waste card and puts the pointing hand under it; when
/// nothing fits it points at the stock or, in its wild-card variant, at the wild-card slot.
/// </summary>
public sealed class HintSystem : Behaviour, ILevelHints
{
    public const string HandName = "TipsHandPrefab";
    /// <summary>The hand lies in front of the board and behind the flying cards.</summary>
    public const float HandDepth = -5f;

    private GameObject? wildCardObj;
    public GameObject? handPrefab;
    private card[] actualCardsOnBoard = Array.Empty<card>();
    private List<card> faceUpCards = new();
    public card? availableCard;
    public bool activateHints = true;
    public bool activateJokerHint;
    public bool showHand = true;

    private bool _started;

    public override void Start()
    {
        wildCardObj ??= GameObject.Find("Wild Card");
        handPrefab ??= GameObject.Find(HandName);
        handPrefab?.SetActive(false);
        _started = true;
    }

    private EnableObjAfterSecs? HandDelay => handPrefab?.GetComponent<EnableObjAfterSecs>();

    /// <summary>Starts a new search; the hand is hidden until it has found something.</summary>
    public void FindNextUsefullCard() => Search(now: false);

    /// <summary>
    /// The player asked for a hint (the H key): search as soon as the cards have settled and show the
    /// hand at once, whatever the level's hint settings.
    /// </summary>
    public void ShowHintNow() => Search(now: true);

    private void Search(bool now)
    {
        if (!isActiveAndEnabled) return;
        // an ended level has nothing left to point at
        if (deck.this_deck is { game_end: true })
        {
            CancelHint();
            return;
        }
        HandDelay?.StopCoroutine(nameof(EnableObjAfterSecs.WaitAndEnable));
        // the tip shown at the start of a level has been followed once the player moves
        if (deck.this_deck?.tutorialControllerScript is { TutorialScreenShown: true } tutorials) tutorials.DeactivateTutorialScreen();
        faceUpCards.Clear();
        HideHand();
        StopAllCoroutines();
        StartCoroutine(FindCards(now));
    }

    public void HideHand() => handPrefab?.SetActive(false);

    /// <summary>Hides the hand and drops the search under way: the board is about to change (a booster).</summary>
    public void CancelHint()
    {
        StopAllCoroutines();
        HideHand();
    }

    private IEnumerator FindCards(bool now)
    {
        var hub = deck.this_deck;
        if (hub is null) yield break;
        // a search asked for in the hub's first run waits for this one's, which finds the hand
        if (!_started) yield return new WaitUntil(() => _started);
        if (!hub.AllFlightSlotsFree) yield return new WaitUntil(() => hub.AllFlightSlotsFree);
        if (!now) yield return new WaitForSeconds(1f);
        actualCardsOnBoard = hub.cards_on_board;
        faceUpCards.Clear();
        foreach (var c in actualCardsOnBoard)
            if (!c.IsDestroyed && c.gameObject.activeInHierarchy && c.face_up) faceUpCards.Add(c);
        if (activateHints || now) StartCoroutine(Check(hub, wild: false, now));
        if (activateJokerHint) StartCoroutine(Check(hub, wild: true, now));
    }

    /// <summary>
    /// The first open card whose rank fits the waste card. Its type is not looked at, so a frozen
    /// card with a fitting rank is pointed at too.
    /// </summary>
    private card? FirstFitting(int wasteRank)
    {
        foreach (var c in faceUpCards)
            if (!c.IsDestroyed && c.gameObject.activeInHierarchy && CardRules.Fits(c.my_rank, wasteRank)) return c;
        return null;
    }

    private IEnumerator Check(deck hub, bool wild, bool now)
    {
        var found = FirstFitting(hub.current_card_rank);
        availableCard = found;
        bool show = showHand || now;
        if (found is not null)
        {
            if (!show) yield break;
            yield return new WaitForSeconds(0.1f);
            var p = found.transform.position;
            ShowHand(new Vector3(p.X, p.Y - 1f, HandDepth), pointingDown: false, now);
            if (now) HintedNow?.Invoke(found.gameObject);
            yield break;
        }
        if (hub.current_total_card_on_board <= 0 || hub.deck_card_left <= 1 || !show) yield break;
        yield return new WaitForSeconds(0.1f);
        if (!wild)
        {
            var s = hub.transform.position;
            ShowHand(new Vector3(s.X, s.Y + 1f, HandDepth), pointingDown: true, now);
            if (now) HintedNow?.Invoke(hub.gameObject);
        }
        else if (!hub.wildCardActive && wildCardObj is not null)
        {
            var w = wildCardObj.transform.position;
            ShowHand(new Vector3(w.X, w.Y + 1f, HandDepth), pointingDown: true, now);
            if (now) HintedNow?.Invoke(wildCardObj);
        }
    }

    /// <summary>A hint asked for now has pointed at this card, the stock or the wild card (the keyboard's focus follows it).</summary>
    public event Action<GameObject>? HintedNow;

    private void ShowHand(Vector3 at, bool pointingDown, bool now)
    {
        if (handPrefab is null) return;
        handPrefab.SetActive(true);
        handPrefab.transform.position = at;
        handPrefab.transform.rotation = pointingDown ? Engine.Transform.Euler(0, 0, 180) : Quaternion.Identity;
        if (now) HandDelay?.EnableNow();
    }

    /// <summary>Where the hand points now, or null while it is hidden.</summary>
    public Vector3? HandPosition => handPrefab is { activeSelf: true } h ? h.transform.position : null;
}
