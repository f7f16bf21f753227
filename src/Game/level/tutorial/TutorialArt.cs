using System.Numerics;
using Engine;
using Game.Art;

namespace Game.Level.Tutorial;

/// <summary>
/// The teaching pieces: the glowing ring that points at what a tip talks about, the round "OK"
/// circle a panel is closed with, the cream speech bubble with a small tail, and the dim veil laid
/// over the table while a panel is read. Each sprite is made once.
/// </summary>
public static class TutorialArt
{
    public const float RingSize = 160f;
    public const float CircleSize = 140f;

    public static readonly Color Glow = Color.Hex(0xFFD54F);
    public static readonly Color Ink = BoosterArt.Ink;

    /// <summary>A golden ring with a soft glow inside and out, open in the middle so the card shows.</summary>
    public static Sprite Ring { get; } = new("tutorial.ring", RingSize, RingSize, PaintRing);

    /// <summary>A round green button with a white rim and a tick: "got it".</summary>
    public static Sprite OkCircle { get; } = new("tutorial.ok", CircleSize, CircleSize, PaintOk);

    /// <summary>The dark veil over the table while a panel is up.</summary>
    public static Sprite Veil { get; } = new("tutorial.veil", 8f, 8f, c => c.FillRect(0, 0, 8, 8, new Color(10, 20, 12, 150)));

    private static readonly Dictionary<(float, float, int), Sprite> Bubbles = new();

    /// <summary>
    /// A speech bubble of this size; <paramref name="tail"/> is -1 for a tail at the bottom left, 1 at
    /// the bottom right, 0 for none.
    /// </summary>
    public static Sprite Bubble(float width, float height, int tail = 0)
    {
        lock (Bubbles)
        {
            if (!Bubbles.TryGetValue((width, height, tail), out var sprite))
            {
                sprite = new Sprite($"tutorial.bubble.{width}x{height}.{tail}", width, height + TailHeight, c => PaintBubble(c, width, height, tail));
                Bubbles[(width, height, tail)] = sprite;
            }
            return sprite;
        }
    }

    public const float TailHeight = 26f;

    private static void PaintRing(ICanvas c)
    {
        const float r = RingSize / 2;
        for (int i = 0; i < 6; i++) c.StrokeCircle(r, r, r - 6 - i * 2.5f, 5f, Glow.WithAlpha((byte)(22 + i * 10)));
        c.StrokeCircle(r, r + 2, r - 22, 11f, new Color(0, 0, 0, 70));
        c.StrokeCircle(r, r, r - 22, 11f, Color.Hex(0xFFB300));
        c.StrokeCircle(r, r, r - 22, 5f, Color.Hex(0xFFF59D));
        for (int i = 0; i < 4; i++) c.StrokeCircle(r, r, r - 32 - i * 3f, 3f, Glow.WithAlpha((byte)(60 - i * 14)));
    }

    private static void PaintOk(ICanvas c)
    {
        const float r = CircleSize / 2;
        for (int i = 0; i < 4; i++) c.StrokeCircle(r, r, r - 3 - i * 2.5f, 4f, Glow.WithAlpha((byte)(30 + i * 16)));
        c.FillCircle(r, r + 4, r - 12, new Color(0, 0, 0, 80));
        c.FillCircle(r, r, r - 12, Color.White);
        c.FillCircle(r, r, r - 18, ArtShapes.Darker(TableArt.Green, 0.1f));
        c.FillCircle(r, r - 2, r - 21, TableArt.Green);
        c.FillEllipse(r, r - 24, r - 32, r - 50, Color.White.WithAlpha(90));
        // the tick
        var a = new Vector2(r - 24, r + 2);
        var b = new Vector2(r - 7, r + 19);
        var d = new Vector2(r + 26, r - 18);
        ArtShapes.Capsule(c, a + new Vector2(0, 3), b + new Vector2(0, 3), 13, new Color(0, 0, 0, 60));
        ArtShapes.Capsule(c, b + new Vector2(0, 3), d + new Vector2(0, 3), 13, new Color(0, 0, 0, 60));
        ArtShapes.Capsule(c, a, b, 13, Color.White);
        ArtShapes.Capsule(c, b, d, 13, Color.White);
    }

    private static void PaintBubble(ICanvas c, float w, float h, int tail)
    {
        const float r = 26f;
        if (tail != 0)
        {
            float x = tail < 0 ? w * 0.22f : w * 0.78f;
            c.FillTriangle(new Vector2(x - 22, h - 12), new Vector2(x + 22, h - 12), new Vector2(x + tail * 10, h + TailHeight - 2), Color.Hex(0xE0A526));
            c.FillTriangle(new Vector2(x - 15, h - 14), new Vector2(x + 15, h - 14), new Vector2(x + tail * 8, h + TailHeight - 10), Color.Hex(0xFFF8E7));
        }
        c.FillRoundedRect(0, 6, w, h - 6, r, new Color(0, 0, 0, 80));
        c.FillRoundedRect(0, 0, w, h - 6, r, Color.Hex(0xE0A526));
        c.FillRoundedRect(5, 5, w - 10, h - 16, r - 5, Color.Hex(0xFFF8E7));
        if (tail != 0)
        {
            float x = tail < 0 ? w * 0.22f : w * 0.78f;
            c.FillRect(x - 14, h - 16, 28, 6, Color.Hex(0xFFF8E7));
        }
    }

    /// <summary>Every fixed sprite here, for checks and rendering ahead of play.</summary>
    public static IEnumerable<Sprite> All() => [Ring, OkCircle, Veil, Bubble(600, 200, -1)];
}
