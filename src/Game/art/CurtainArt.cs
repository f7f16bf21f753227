using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>The stage curtain of scene changes, the settings gear and the sound icons of the pause menu.</summary>
public static class CurtainArt
{
    public const float ClothWidth = 720f, ClothHeight = 1320f;

    /// <summary>Red velvet in soft folds, a gold fringe along its lower edge.</summary>
    public static Sprite Cloth { get; } = new("curtain.cloth", ClothWidth, ClothHeight, PaintCloth);

    /// <summary>A round button with a white gear.</summary>
    public static Sprite SettingsButton { get; } = new("curtain.settings", 96, 96, PaintGear);

    /// <summary>A speaker.</summary>
    public static Sprite Speaker { get; } = new("curtain.speaker", 96, 96, PaintSpeaker);

    /// <summary>A red stroke over the speaker: the sound is off.</summary>
    public static Sprite NoSound { get; } = new("curtain.nosound", 96, 96, c =>
        c.Line(new Vector2(18, 18), new Vector2(78, 78), 10, Color.Hex(0xE53935)));

    private static readonly Dictionary<(float, float), Sprite> Dialogs = new();

    /// <summary>An opaque dialog plate of the given size: deep green, a thin gold rim.</summary>
    public static Sprite Dialog(float width, float height)
    {
        lock (Dialogs)
        {
            if (!Dialogs.TryGetValue((width, height), out var sprite))
            {
                sprite = new Sprite($"curtain.dialog.{width}x{height}", width, height, c =>
                {
                    c.FillRoundedRect(0, 6, width, height - 6, 28, new Color(0, 0, 0, 90));
                    c.FillRoundedRect(0, 0, width, height - 6, 28, Color.Hex(0xE0A526));
                    c.FillRoundedRect(6, 6, width - 12, height - 18, 22, Color.Hex(0x17593A));
                    c.StrokeRoundedRect(10, 10, width - 20, height - 26, 22, 2, Color.White.WithAlpha(50));
                });
                Dialogs[(width, height)] = sprite;
            }
            return sprite;
        }
    }

    private static void PaintCloth(ICanvas c)
    {
        const float w = ClothWidth, h = ClothHeight, fringe = 56f;
        c.FillGradientV(0, 0, w, h - fringe, Color.Hex(0x8E1020), Color.Hex(0xB3172B));
        // folds: darker and lighter bands side by side
        const int folds = 9;
        float band = w / folds;
        for (int i = 0; i < folds; i++)
        {
            float x = i * band;
            c.FillGradientV(x, 0, band * 0.35f, h - fringe, Color.Hex(0x5E0A16, 120), Color.Hex(0x5E0A16, 70));
            c.FillGradientV(x + band * 0.55f, 0, band * 0.2f, h - fringe, Color.Hex(0xFF6F7F, 40), Color.Hex(0xFF6F7F, 20));
        }
        // gold braid and tassels
        c.FillRect(0, h - fringe, w, 14, Color.Hex(0xE0A526));
        c.FillRect(0, h - fringe + 4, w, 4, Color.Hex(0xFFE08A));
        for (float x = 6; x < w; x += 24)
            c.FillTriangle(new Vector2(x, h - fringe + 14), new Vector2(x + 18, h - fringe + 14), new Vector2(x + 9, h - 4), Color.Hex(0xD69A1E));
    }

    private static void PaintGear(ICanvas c)
    {
        const float r = 48;
        c.FillCircle(r, r + 3, r - 2, new Color(0, 0, 0, 80));
        c.FillCircle(r, r, r - 2, Color.White);
        c.FillCircle(r, r, r - 7, Color.Hex(0x1E6FD9));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(new Vector2(r, r) + d * 14, new Vector2(r, r) + d * 30, 11, Color.White);
        }
        c.FillCircle(r, r, 22, Color.White);
        c.FillCircle(r, r, 9, Color.Hex(0x1E6FD9));
    }

    private static void PaintSpeaker(ICanvas c)
    {
        var white = Color.White;
        c.FillRect(18, 36, 16, 24, white);
        c.FillPolygon([new Vector2(30, 36), new Vector2(54, 18), new Vector2(54, 78), new Vector2(30, 60)], white);
        // two sound waves: arcs to the right of the cone
        foreach (var radius in (ReadOnlySpan<float>)[14f, 26f])
            for (int i = 0; i < 10; i++)
            {
                float a0 = -0.9f + 1.8f * i / 10, a1 = -0.9f + 1.8f * (i + 1) / 10;
                c.Line(new Vector2(58 + MathF.Cos(a0) * radius, 48 + MathF.Sin(a0) * radius),
                    new Vector2(58 + MathF.Cos(a1) * radius, 48 + MathF.Sin(a1) * radius), 5, white);
            }
    }
}
