/*
 * Assembles a card as a small object tree and returns its card component. The root carries the
 * collider, the probes and the card itself, while a Visual child holds face, back, shadow and
 * animator, so the picture can be animated apart from the root. The parts are made first and then
 * linked into the card's fields.
 */
using System.Numerics;
using Engine;
using Game.Art;

namespace Game;

/// <summary>Makes one board card: the card with its collider and probe points, and its presentation child.</summary>
public static class CardFactory
{
    public static card Create(Transform board, string name, CardPlace place, Vector2 size, Vector2[] probes,
        card_type type = card_type.normal, card_suit suit = card_suit.random, card_rank rank = card_rank.random)
    {
        var go = new GameObject(name, board) { tag = "NormalCard" };
        go.transform.localPosition = new Vector3(place.X, place.Y, place.Z);
        go.AddComponent<BoxCollider2D>().size = size;

        var visual = new GameObject("Visual", go.transform);
        var face = new GameObject("Face", visual.transform);
        var faceSprite = face.AddComponent<SpriteRenderer>();
        faceSprite.size = size;
        // Face and back are both one-sided and stand 180 degrees apart about y, so turning Visual
        // over swaps which of them is seen.
        faceSprite.doubleSided = false;
        var back = new GameObject("Back", visual.transform);
        back.transform.localRotation = Transform.Euler(0, 180, 0);
        var backSprite = back.AddComponent<SpriteRenderer>();
        backSprite.size = size;
        backSprite.doubleSided = false;
        backSprite.sprite = CardArt.Back;
        var shadow = new GameObject("Shadow", visual.transform).At(0.05f, -0.07f, 0.05f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.sprite = CardArt.Shadow;
        shadowSprite.size = size * 1.06f;
        // Sorted under face and back, which keep their default order; being 6% larger and slightly
        // offset, the shadow shows at the edges.
        shadowSprite.sortingOrder = -1;

        var animator = visual.AddComponent<Animator>();
        var access = visual.AddComponent<AccessCard>();
        access.anim = animator;
        CardMotions.Bind(animator, go.transform, visual.transform);

        // Probe positions are relative to the card and move with it; an empty array gives a card
        // without probes.
        var probeObjects = new GameObject[probes.Length];
        for (int i = 0; i < probes.Length; i++)
            probeObjects[i] = new GameObject($"Probe {i + 1}", go.transform).At(probes[i].X, probes[i].Y, 0);

        var c = go.AddComponent<card>();
        c.card_type_selected = type;
        c.card_suit_selected = suit;
        c.card_rank_selected = rank;
        // A random suit or rank leaves my_suit or my_rank as the component has it; only a fixed
        // one is written as its enum number.
        if (suit != card_suit.random) c.my_suit = (int)suit;
        if (rank != card_rank.random) c.my_rank = (int)rank;
        c.my_face = faceSprite;
        c.my_back = backSprite;
        c.overlap_small = probeObjects;
        return c;
    }
}
