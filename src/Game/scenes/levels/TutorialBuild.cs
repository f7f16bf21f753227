using System.Numerics;
using Engine;
using Game.Boosters;
using Game.Level;
using Game.Level.Tutorial;
using Game.Presentation;

namespace Game.Scenes.Levels;

/// <summary>
/// Builds the teaching pieces of a level, each on a canvas of its own above the level's widgets: tips
/// (a speech bubble and golden rings around what it talks about, taking no touches) and panels (the
/// same over a veil that holds every touch, closed with the round "got it" circle).
/// </summary>
public static class TutorialBuild
{
    public const int TipOrder = 12;
    public const int PanelOrder = 14;
    public const float BubbleWidth = 620f;
    public const float TextSize = 30f;
    public const float RingSize = 150f;

    /// <summary>Where a point of the table shows on the canvas (the level camera never moves).</summary>
    public static Vector2 OnScreen(Vector3 world)
    {
        const float pixelsPerUnit = 1280f / (2 * LevelTuning.CameraHalfHeight);
        return new Vector2(360 + world.X * pixelsPerUnit, 640 - (world.Y - LevelTuning.TableY) * pixelsPerUnit);
    }

    public static Vector2 OnScreen(CardPlace place) => OnScreen(new Vector3(place.X, place.Y, place.Z));

    // places of the level's fixed pieces, on the canvas
    public static Vector2 Stock => OnScreen(new Vector3(LevelTuning.StockX, LevelTuning.StockY, 0));
    public static Vector2 Waste => OnScreen(new Vector3(LevelTuning.WasteX, LevelTuning.StockY, 0));
    public static Vector2 WildCardSlot => OnScreen(new Vector3(SpecialCardTemplates.SlotX, LevelTuning.StockY, 0));
    public static Vector2 Vault => OnScreen(BoosterBarBuilder.VaultPosition);
    public static Vector2 UndoButton => new(88, 1184);
    public static Vector2 BoosterButton(int index) => new(162 + 132 * index, BoosterBarBuilder.BarY);

    /// <summary>A tip: a bubble centred at <paramref name="bubbleAt"/> and rings at the given canvas points.</summary>
    public static GameObject Tip(string name, string text, Vector2 bubbleAt, int lines, int tail, params Vector2[] rings)
    {
        var root = UiBuild.Canvas(name, TipOrder);
        foreach (var at in rings) Ring(root.transform, at);
        Bubble(root.transform, text, bubbleAt, lines, tail);
        return root;
    }

    /// <summary>
    /// A panel: the veil, rings, the bubble and the circle under it. With <paramref name="startTime"/>
    /// the circle starts the level clock, which the level holds while the panel is up.
    /// </summary>
    public static GameObject Panel(string name, string text, Vector2 bubbleAt, int lines, bool startTime, params Vector2[] rings) =>
        Panel(name, text, bubbleAt, lines, startTime, null, rings);

    /// <summary>A panel whose veil leaves one button free to press (a square of 150 around <paramref name="open"/>).</summary>
    public static GameObject Panel(string name, string text, Vector2 bubbleAt, int lines, bool startTime, Vector2? open, params Vector2[] rings)
    {
        var root = UiBuild.Canvas(name, PanelOrder);
        var veil = VeilPiece(root.transform, 0, 0, 720, 1280, TutorialArt.Veil);
        // a button left free to press takes touches through the veil; clear pieces hold the rest
        if (open is { } hole)
        {
            veil.raycastTarget = false;
            BlockAround(root.transform, hole, 75);
        }
        foreach (var at in rings) Ring(root.transform, at);
        var bubble = Bubble(root.transform, text, bubbleAt, lines, 0);
        var below = bubbleAt.Y + bubble.Y / 2 + 20 + TutorialArt.CircleSize / 2;
        var circleImage = UiBuild.Image(root.transform, "Tutorial Circle", TutorialArt.OkCircle, Vector2.Zero, new Vector2(bubbleAt.X, below),
            new Vector2(TutorialArt.CircleSize, TutorialArt.CircleSize));
        circleImage.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var circle = circleImage.gameObject.AddComponent<TutorialCircleTouchBehaviour>();
        circle.objToDisable = root;
        circle.startTime = startTime;
        // Escape is "Got it!": the keyboard presses the panel's cancel, which the circle takes as its touch
        circleImage.gameObject.AddComponent<Button>().cancel = true;
        var label = UiBuild.Text(root.transform, "Circle Label", "Got it!", 28, Vector2.Zero,
            new Vector2(bubbleAt.X, below + TutorialArt.CircleSize / 2 + 14), new Vector2(240, 40), TextAnchor.MiddleCenter, TutorialArt.Glow);
        label.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        return root;
    }

    private static void BlockAround(Transform parent, Vector2 hole, float half)
    {
        VeilPiece(parent, 0, 0, 720, hole.Y - half, null);
        VeilPiece(parent, 0, hole.Y + half, 720, 1280 - hole.Y - half, null);
        VeilPiece(parent, 0, hole.Y - half, hole.X - half, 2 * half, null);
        VeilPiece(parent, hole.X + half, hole.Y - half, 720 - hole.X - half, 2 * half, null);
    }

    private static Image VeilPiece(Transform parent, float x, float y, float w, float h, Sprite? sprite)
    {
        var piece = UiBuild.Image(parent, sprite is null ? "Touch Block" : "Veil", sprite, Vector2.Zero, new Vector2(x, y),
            new Vector2(Math.Max(0, w), Math.Max(0, h)), sprite is null ? Color.Clear : Color.White);
        piece.rectTransform.pivot = Vector2.Zero;
        return piece;
    }

    /// <summary>A ring that is placed later, where the game needs it (the card a player missed).</summary>
    public static RectTransform MovableRing(GameObject panel)
    {
        var ring = Ring(panel.transform, Vector2.Zero);
        ring.gameObject.SetActive(false);
        return ring;
    }

    private static RectTransform Ring(Transform parent, Vector2 at)
    {
        var ring = UiBuild.Image(parent, "Ring", TutorialArt.Ring, Vector2.Zero, at, new Vector2(RingSize, RingSize));
        ring.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        ring.raycastTarget = false;
        ring.gameObject.AddComponent<RingPulse>();
        return ring.rectTransform;
    }

    /// <summary>The bubble and its text; returns its size.</summary>
    private static Vector2 Bubble(Transform parent, string text, Vector2 at, int lines, int tail)
    {
        float height = 44 + lines * TextSize * 1.25f;
        var size = new Vector2(BubbleWidth, height + (tail != 0 ? TutorialArt.TailHeight : 0));
        var bubble = UiBuild.Image(parent, "Bubble", tail != 0 ? TutorialArt.Bubble(BubbleWidth, height, tail) : TutorialArt.Bubble(BubbleWidth, height),
            Vector2.Zero, at, size);
        bubble.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        bubble.raycastTarget = false;
        var words = UiBuild.Text(bubble.transform, "Text", text, TextSize, new Vector2(0.5f, 0), new Vector2(0, 16),
            new Vector2(BubbleWidth - 40, height - 36), TextAnchor.MiddleCenter, TutorialArt.Ink);
        words.rectTransform.pivot = new Vector2(0.5f, 0);
        words.shadowOffset = Vector2.Zero;
        return size;
    }
}

/// <summary>Breathes a ring in and out a little, so it draws the eye without moving off its target.</summary>
public sealed class RingPulse : Behaviour
{
    private float _t;

    public override void OnEnable() => _t = 0;

    public override void Update()
    {
        _t += Time.deltaTime;
        float s = 1f + 0.07f * MathF.Sin(_t * MathF.Tau * 1.2f);
        transform.localScale = new Vector3(s, s, 1);
    }
}
