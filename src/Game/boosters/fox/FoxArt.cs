using System.Numerics;
using Engine;
using Game.Art;

namespace Game.Boosters.Fox;

/// <summary>
/// The fox helper, sitting and facing the player: orange fur, a cream chest and muzzle, dark paws and
/// ear tips, a bushy tail with a white tip. Its moods differ in the ears, eyes, mouth and belly:
/// hungry (ears down, sad brows), normal, full (round belly, happy closed eyes), blinking, chewing
/// and cheering (a paw raised). Also the speech bubble of its help button and the feeding panel.
/// </summary>
public static class FoxArt
{
    public const float Size = 200f;

    public enum Mood { Hungry, Normal, Full, Blink, Chew, Cheer }

    private static readonly Sprite[] Moods = Enum.GetValues<Mood>()
        .Select(m => new Sprite($"fox.{m}", Size, Size, c => Paint(c, m)))
        .ToArray();

    public static Sprite Of(Mood mood) => Moods[(int)mood];

    /// <summary>A round white speech bubble with its tail at the lower left.</summary>
    public static Sprite Bubble { get; } = new("fox.bubble", 200f, 110f, PaintBubble);

    /// <summary>A rounded green plate behind the map's fox.</summary>
    public static Sprite MapPlate { get; } = new("fox.plate", 220f, 262f, PaintPlate);

    /// <summary>The track and the fill of the fox's fullness bar.</summary>
    public static Sprite BarTrack { get; } = new("fox.barTrack", 112f, 28f, c =>
    {
        c.FillRoundedRect(0, 0, 112f, 28f, 14f, Color.Hex(0x3E2723, 200));
        c.FillRoundedRect(2, 2, 108f, 24f, 12f, Color.Hex(0x6D4C41, 160));
    });

    public static Sprite BarFill { get; } = new("fox.barFill", 108f, 24f, c =>
    {
        c.FillRoundedRect(0, 0, 108f, 24f, 12f, Color.Hex(0xFF8F00));
        c.FillRoundedRect(4, 3, 100f, 8f, 4f, Color.Hex(0xFFD180, 200));
    });

    public static IEnumerable<Sprite> All() => Moods.Concat([Bubble, MapPlate, BarTrack, BarFill]);

    private static readonly Color Fur = Color.Hex(0xF57C00);
    private static readonly Color FurLight = Color.Hex(0xFF9E40);
    private static readonly Color FurDark = Color.Hex(0xBF5600);
    private static readonly Color Cream = Color.Hex(0xFFF3E0);
    private static readonly Color Dark = Color.Hex(0x3E2723);

    private static void Paint(ICanvas c, Mood mood)
    {
        bool full = mood == Mood.Full;
        bool hungry = mood == Mood.Hungry;
        // the shadow it sits on
        c.FillEllipse(100, 186, 70, 10, Color.Hex(0x000000, 50));
        PaintTail(c);
        // body and chest
        float belly = full ? 50 : hungry ? 38 : 44;
        c.FillEllipse(100, 138, belly + 6, 48, FurDark);
        c.FillEllipse(100, 136, belly + 4, 46, Fur);
        c.FillEllipse(100, 146, belly - 14, 36, Cream);
        // hind paws and front paws
        c.FillEllipse(64, 178, 20, 9, FurDark);
        c.FillEllipse(136, 178, 20, 9, FurDark);
        if (mood == Mood.Cheer)
        {
            // the right front paw waves high
            ArtShapes.Capsule(c, new Vector2(128, 132), new Vector2(162, 86), 16, Fur);
            c.FillCircle(164, 82, 11, Dark);
        }
        else c.FillEllipse(118, 180, 11, 8, Dark);
        c.FillEllipse(82, 180, 11, 8, Dark);
        PaintHead(c, mood);
    }

    private static void PaintTail(ICanvas c)
    {
        c.FillEllipse(158, 150, 30, 42, FurDark);
        c.FillEllipse(160, 146, 27, 38, Fur);
        c.FillEllipse(170, 118, 16, 16, Cream);
        c.FillEllipse(164, 130, 18, 10, FurLight);
    }

    private static void PaintHead(ICanvas c, Mood mood)
    {
        const float hx = 100, hy = 70;
        bool droop = mood == Mood.Hungry;
        // ears: up and pointed, or drooping to the sides when hungry
        Ear(c, droop ? new Vector2(50, 66) : new Vector2(62, 16), new Vector2(58, 48), new Vector2(84, 40));
        Ear(c, droop ? new Vector2(150, 66) : new Vector2(138, 16), new Vector2(142, 48), new Vector2(116, 40));
        // the head: wide cheeks narrowing to the muzzle
        c.FillEllipse(hx, hy + 2, 48, 40, FurDark);
        c.FillEllipse(hx, hy, 46, 38, Fur);
        c.FillTriangle(new Vector2(54, 74), new Vector2(30, 92), new Vector2(66, 92), Fur);
        c.FillTriangle(new Vector2(146, 74), new Vector2(170, 92), new Vector2(134, 92), Fur);
        // the cream muzzle and cheeks
        c.FillEllipse(hx - 22, hy + 18, 20, 14, Cream);
        c.FillEllipse(hx + 22, hy + 18, 20, 14, Cream);
        c.FillEllipse(hx, hy + 24, 16, 14, Cream);
        // nose
        c.FillEllipse(hx, hy + 14, 7, 5, Dark);
        c.FillEllipse(hx - 2, hy + 12, 2.5f, 1.5f, Color.White.WithAlpha(160));
        PaintEyes(c, mood, hx, hy);
        PaintMouth(c, mood, hx, hy);
        // rosy cheeks when fed
        if (mood is Mood.Full or Mood.Cheer or Mood.Chew)
        {
            c.FillEllipse(hx - 30, hy + 14, 7, 4, Color.Hex(0xFF7043, 150));
            c.FillEllipse(hx + 30, hy + 14, 7, 4, Color.Hex(0xFF7043, 150));
        }
    }

    private static void Ear(ICanvas c, Vector2 tip, Vector2 a, Vector2 b)
    {
        c.FillTriangle(tip, a, b, Fur);
        // the dark tip a third of the way down
        var ta = Vector2.Lerp(tip, a, 0.38f);
        var tb = Vector2.Lerp(tip, b, 0.38f);
        c.FillTriangle(tip, ta, tb, Dark);
        var inner = (a + b) / 2;
        c.FillTriangle(Vector2.Lerp(tip, inner, 0.45f), Vector2.Lerp(a, b, 0.2f), Vector2.Lerp(a, b, 0.8f), Color.Hex(0xFFCCBC));
    }

    private static void PaintEyes(ICanvas c, Mood mood, float hx, float hy)
    {
        float ey = hy - 4;
        switch (mood)
        {
            case Mood.Full:
            case Mood.Cheer:
            case Mood.Blink:
                // closed: happy arcs (a blink is a flat line)
                for (int side = -1; side <= 1; side += 2)
                {
                    float ex = hx + side * 18;
                    if (mood == Mood.Blink) c.Line(new Vector2(ex - 7, ey), new Vector2(ex + 7, ey), 3, Dark);
                    else
                    {
                        c.Line(new Vector2(ex - 8, ey + 2), new Vector2(ex, ey - 4), 3.5f, Dark);
                        c.Line(new Vector2(ex, ey - 4), new Vector2(ex + 8, ey + 2), 3.5f, Dark);
                    }
                }
                break;
            default:
                for (int side = -1; side <= 1; side += 2)
                {
                    float ex = hx + side * 18;
                    c.FillEllipse(ex, ey, 7, 9, Dark);
                    c.FillCircle(ex + 2, ey - 3, 2.6f, Color.White);
                    if (mood == Mood.Hungry)
                        // sad brows sloping down to the sides
                        c.Line(new Vector2(ex - side * 2, ey - 14), new Vector2(ex + side * 10, ey - 10), 3, FurDark);
                }
                break;
        }
    }

    private static void PaintMouth(ICanvas c, Mood mood, float hx, float hy)
    {
        float my = hy + 26;
        switch (mood)
        {
            case Mood.Chew:
            case Mood.Cheer:
                c.FillEllipse(hx, my, 8, 7, Color.Hex(0x8D2A1E));
                c.FillEllipse(hx, my + 3, 5, 3, Color.Hex(0xFF8A80));
                break;
            case Mood.Hungry:
                c.Line(new Vector2(hx - 7, my + 3), new Vector2(hx, my), 2.5f, Dark);
                c.Line(new Vector2(hx, my), new Vector2(hx + 7, my + 3), 2.5f, Dark);
                break;
            default:
                c.Line(new Vector2(hx - 8, my - 2), new Vector2(hx, my + 2), 2.5f, Dark);
                c.Line(new Vector2(hx, my + 2), new Vector2(hx + 8, my - 2), 2.5f, Dark);
                break;
        }
    }

    private static void PaintBubble(ICanvas c)
    {
        c.FillTriangle(new Vector2(14, 104), new Vector2(30, 70), new Vector2(58, 82), Color.Hex(0xBF5600));
        c.FillRoundedRect(6, 4, 190, 90, 40, Color.Hex(0xBF5600));
        c.FillTriangle(new Vector2(18, 100), new Vector2(33, 70), new Vector2(56, 80), Color.White);
        c.FillRoundedRect(9, 6, 184, 84, 38, Color.White);
        c.FillRoundedRect(24, 12, 150, 18, 9, Color.Hex(0xFFF3E0));
    }

    private static void PaintPlate(ICanvas c)
    {
        const float w = 220f, h = 262f;
        c.FillRoundedRect(2, 6, w - 4, h - 8, 28, Color.Hex(0x1B3A1F, 110));
        c.FillRoundedRect(0, 0, w - 4, h - 8, 28, Color.Hex(0xFFF8E1));
        c.FillRoundedRect(5, 5, w - 14, h - 18, 24, Color.Hex(0xFFE0B2));
        c.StrokeRoundedRect(10, 10, w - 24, h - 28, 20, 2, Color.Hex(0xFFFFFF, 140));
    }
}
