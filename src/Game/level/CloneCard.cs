using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// One copy thrown by a clone card: a face-up board card that picks a face-up card no copy has
/// chosen yet and flies onto it, covering it. Afterwards it is an ordinary board card.
/// </summary>
public sealed class CloneCard : Behaviour
{
    public const string TargetTag = "CloneTarget";
    public const float FlightSeconds = 2f;

    private GameObject? boardObj;
    private card[] actualCardsOnBoard = Array.Empty<card>();
    private List<card> actualFaceUpCards = new();
    public card? target;
    public card? thisCard;

    private readonly List<card> _scratch = new();

    public override void Start()
    {
        thisCard = GetComponent<card>();
        if (thisCard is not null) thisCard.face_up = true;
        boardObj = GameObject.Find("Board");
        var hub = deck.this_deck;
        // chosen before the copy joins the board list: the fallback's second-to-last card is one of
        // the cards that were there, not the last of them with the copy behind it
        ChooseARandomFaceUpCard();
        if (hub is not null)
        {
            GrowWasteHistory(hub, 2);
            // a board card from the moment it appears: counted, and in the board list
            hub.RecalculateBoardCards();
        }
        if (target is null) return;
        target.gameObject.tag = TargetTag;
        // in the air it covers nothing and cannot be touched: the cards it passes over must not turn down
        SetCollider(false);
        StartCoroutine(MoveToTargetPosition(transform, target.transform));
    }

    private void SetCollider(bool on)
    {
        var col = GetComponent<Collider2D>();
        if (col is not null) col.enabled = on;
    }

    /// <summary>A copy is one more card the waste pile may have to hold.</summary>
    private static void GrowWasteHistory(deck hub, int more)
    {
        var grown = new deck.card_class[hub.target_deck_cards.Length + more];
        Array.Copy(hub.target_deck_cards, grown, hub.target_deck_cards.Length);
        for (int i = hub.target_deck_cards.Length; i < grown.Length; i++) grown[i] = new deck.card_class();
        hub.target_deck_cards = grown;
    }

    public void ChooseARandomFaceUpCard()
    {
        _scratch.Clear();
        boardObj?.CollectInChildren(_scratch, includeInactive: false);
        actualCardsOnBoard = _scratch.ToArray();
        _scratch.Clear();
        actualFaceUpCards.Clear();
        foreach (var c in actualCardsOnBoard)
        {
            if (c == thisCard || !c.face_up || c.gameObject.CompareTag(TargetTag)) continue;
            if (c.card_type_selected is card_type.yin or card_type.yang or card_type.clone or card_type.plus) continue;
            // the other copies are not targets: each copy covers a card of its own
            if (c.gameObject.GetComponent<CloneCard>() is not null) continue;
            actualFaceUpCards.Add(c);
        }
        if (actualFaceUpCards.Count > 0)
        {
            target = actualFaceUpCards[Rand.Int(0, actualFaceUpCards.Count - 1)];
            return;
        }
        var list = deck.this_deck?.cards_on_board ?? Array.Empty<card>();
        target = list.Length >= 2 ? list[^2] : list.Length == 1 ? list[0] : null;
        if (target == thisCard) target = null;
    }

    /// <summary>Flies onto the target, a little lower and in front of it, turning as it goes.</summary>
    public IEnumerator MoveToTargetPosition(Transform start_point, Transform end_point)
    {
        float t = 0;
        while (t < 1)
        {
            t += Time.fixedDeltaTime / FlightSeconds;
            var k = Math.Clamp(t, 0f, 1f);
            start_point.rotation = Quaternion.Slerp(start_point.rotation, end_point.rotation, k);
            var goal = end_point.position + new Vector3(0, -0.1f, -0.1f);
            start_point.position = Vector3.Lerp(start_point.position, goal, k);
            thisCard?.Find_cards_over_me();
            yield return null;
        }
        SetCollider(true);
        var hub = deck.this_deck;
        if (hub is null) yield break;
        hub.RecalculateBoardCards();
        hub.FindCardsOverAndTurn();
    }
}
