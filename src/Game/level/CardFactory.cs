/*
 * Builds a board card in code as a small object tree. The root carries the tag, collider, probe
 * points and card component, while everything drawn hangs under its "Visual" child. Create makes
 * the tree and hands the card its references, then AddSpecialMarkers adds the pieces for the
 * special types through three small helpers that differ in what they leave switched off. No state
 * is kept between calls, so a caller may adjust the returned card, as LayoutTemplate.ToPrefab does
 * when it overwrites suit and rank.
 */
using System.Numerics;
using Engine;
using Game.Art;
using Game.Presentation;

namespace Game.Level;

/// <summary>
/// Makes one board card: the card with its collider and probe points, its presentation child, and
/// the marker children of the special types (switched off until a card takes that type).
/// </summary>
public static class CardFactory
{
    /// <summary>
    /// The place is local to the board, the probes are local to the card, and size sets both the
    /// collider and the pictures.
    /// </summary>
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
        faceSprite.doubleSided = false;
        var back = new GameObject("Back", visual.transform);
        // Face and back share one plane and are both single-sided, so the half turn about y leaves
        // just one of them towards the viewer.
        back.transform.localRotation = Transform.Euler(0, 180, 0);
        var backSprite = back.AddComponent<SpriteRenderer>();
        backSprite.size = size;
        backSprite.doubleSided = false;
        backSprite.sprite = CardArt.Back;
        // Positive z lies behind the card, so the shadow shows only where its offset and 6% extra
        // size reach past the edge.
        var shadow = new GameObject("Shadow", visual.transform).At(0.05f, -0.07f, 0.05f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.sprite = CardArt.Shadow;
        shadowSprite.size = size * 1.06f;
        shadowSprite.sortingOrder = -1;

        var animator = visual.AddComponent<Animator>();
        var access = visual.AddComponent<AccessCard>();
        access.anim = animator;
        CardMotions.Bind(animator, go.transform, visual.transform);

        var probeObjects = new GameObject[probes.Length];
        // Probes hang on the root, not on the visual, so turning the visual leaves them in place.
        for (int i = 0; i < probes.Length; i++)
            probeObjects[i] = new GameObject($"Probe {i + 1}", go.transform).At(probes[i].X, probes[i].Y, 0);

        var c = go.AddComponent<card>();
        c.card_type_selected = type;
        c.card_suit_selected = suit;
        c.card_rank_selected = rank;
        // Random is -1, a request and not a card value, so it is not copied: IsBlack(-1) would
        // call it black. Suit and rank are tested apart, so one may be fixed alone; hearts and _K
        // give 3 and 12.
        if (suit != card_suit.random) c.my_suit = (int)suit;
        if (rank != card_rank.random) c.my_rank = (int)rank;
        c.my_face = faceSprite;
        c.my_back = backSprite;
        c.overlap_small = probeObjects;
        AddSpecialMarkers(c, visual.transform, size);
        return c;
    }

    private static void AddSpecialMarkers(card c, Transform visual, Vector2 size)
    {
        // in the card's own plane and drawn over face and back alike: a frozen card shows its ice face down too
        c.frozenObj = Overlay(visual, "Frozen", SpecialArt.Ice, size, doubleSided: true);
        c.frozenBreakAnimObj = new GameObject("Ice Break", visual);
        c.frozenBreakAnimObj.AddComponent<IceBreakAnimation>();
        c.frozenBreakAnimObj.SetActive(false);

        c.forbiddenObj = Overlay(visual, "Forbidden", SpecialArt.Lock, size, doubleSided: false);
        // The centre is in art units with y running down; a point a quarter in from the left and
        // top lands at -0.25 of the width and +0.25 of the height.
        var countAt = SpecialArt.LockCountCentre;
        var counter = new GameObject("Counter", c.forbiddenObj.transform)
            .At((countAt.X / CardArt.Width - 0.5f) * size.X, (0.5f - countAt.Y / CardArt.Height) * size.Y, -0.02f);
        c.forbiddenMovesText = counter.AddComponent<TextRenderer>();
        c.forbiddenMovesText.fontSize = 0.3f;
        c.forbiddenMovesText.color = Color.White;
        c.forbiddenMovesText.outline = Color.Hex(0x5A0A12);
        c.forbiddenMovesText.sortingOrder = 3;

        // A sibling of the lock rather than its child, so it can show while the lock is switched
        // off.
        var unlock = new GameObject("Unlock", visual);
        var animation = unlock.AddComponent<UnlockAnimation>();
        animation.ring = Piece(unlock.transform, "Ring", SpecialArt.Sparkle, new Vector2(1.4f, 1.4f), -0.03f);
        animation.openLock = Piece(unlock.transform, "Open Lock", SpecialArt.LockOpen, new Vector2(0.6f, 0.7f), -0.05f);
        unlock.SetActive(false);
        c.forbiddenDisableAnimObj = unlock;

        // these only lend their picture: the card's face shows it
        c.cloneObj = FaceMarker(visual, "clone", SpecialArt.Clone, size);
        c.plus1Obj = FaceMarker(visual, "plus1", SpecialArt.PlusOne, size);
        c.plus2Obj = FaceMarker(visual, "plus2", SpecialArt.PlusTwo, size);
        c.yinObj = FaceMarker(visual, "yin", SpecialArt.Yin, size);
        c.yangObj = FaceMarker(visual, "yang", SpecialArt.Yang, size);

        c.cardDisappearPrefab = SpecialCardTemplates.Disappear;
        c.yinYangEffectPrefab = SpecialCardTemplates.YinYangMeet;
    }

    /// <summary>
    /// Only the object is off, so SetActive(true) alone shows the overlay. Order 2 leaves room for
    /// the counter at 3 and the unlock pieces at 4.
    /// </summary>
    private static GameObject Overlay(Transform visual, string name, Sprite sprite, Vector2 size, bool doubleSided)
    {
        var go = new GameObject(name, visual);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.size = size;
        sr.doubleSided = doubleSided;
        sr.sortingOrder = 2;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Here the renderer is off but the object on, so activating the parent shows nothing until the
    /// renderer is enabled.
    /// </summary>
    private static SpriteRenderer Piece(Transform parent, string name, Sprite sprite, Vector2 size, float z)
    {
        var go = new GameObject(name, parent).At(0, 0, z);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.size = size;
        sr.sortingOrder = 4;
        sr.enabled = false;
        return sr;
    }

    /// <summary>
    /// Object and renderer are both off: activating the marker draws nothing by itself, yet its
    /// sprite can still be read.
    /// </summary>
    private static GameObject FaceMarker(Transform visual, string name, Sprite sprite, Vector2 size)
    {
        var go = new GameObject(name, visual);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.size = size;
        sr.enabled = false;
        go.SetActive(false);
        return go;
    }
}
