using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>The painters behind <see cref="TableArt"/>.</summary>
internal static class TablePainting
{
    public static void Background(ICanvas c)
    {
        const float w = TableArt.BackgroundWidth, h = TableArt.BackgroundHeight;
        c.FillGradientV(0, 0, w, h, Color.Hex(0x34AC58), Color.Hex(0x228A46));

        // a wide soft glow, brightest a little above the middle where the peaks are dealt: many
        // faint rings, the widest touching the edges, sparse outside so the glow has no rim
        const int rings = 56;
        const float glowY = h * 0.42f;
        var glow = Color.Hex(0x6BDD8C, 9);
        for (var i = 0; i < rings; i++)
        {
            var t = 1f - 0.8f * MathF.Sqrt(i / (float)rings);
            c.FillEllipse(w / 2f, glowY, w / 2f * t, glowY * t, glow);
        }

        // darker edges at top and bottom frame the table
        c.FillGradientV(0, 0, w, 170f, Color.Hex(0x0B3D1C, 90), Color.Hex(0x0B3D1C, 0));
        c.FillGradientV(0, h - 220f, w, 220f, Color.Hex(0x0B3D1C, 0), Color.Hex(0x0B3D1C, 110));

        // a faint woven lattice, like felt
        var thread = Color.White.WithAlpha(9);
        const float step = 40f;
        for (var k = -h; k < w + h; k += step)
        {
            DiagonalLine(c, k, +1, w, h, thread);
            DiagonalLine(c, k, -1, w, h, thread);
        }
    }

    public static void HighContrastBackground(ICanvas c)
    {
        const float w = TableArt.BackgroundWidth, h = TableArt.BackgroundHeight;
        c.FillGradientV(0, 0, w, h, Color.Hex(0x0C1A13), Color.Hex(0x050B08));
    }

    /// <summary>The line y = slope * (x - k) cut to the w x h box.</summary>
    private static void DiagonalLine(ICanvas c, float k, int slope, float w, float h, Color color)
    {
        // slope +1: y = x - k; slope -1: y = k + w - x (mirrored so both families cover the box)
        var points = new List<Vector2>(2);
        void Try(float x, float y)
        {
            if (x >= -0.01f && x <= w + 0.01f && y >= -0.01f && y <= h + 0.01f && points.Count < 2) points.Add(new(x, y));
        }
        if (slope > 0) { Try(0, -k); Try(w, w - k); Try(k, 0); Try(k + h, h); }
        else { Try(0, k + w); Try(w, k); Try(k + w, 0); Try(k + w - h, h); }
        if (points.Count == 2 && Vector2.DistanceSquared(points[0], points[1]) > 1f) c.Line(points[0], points[1], 1.6f, color);
    }

    public static void Button(ICanvas c, float w, float h, Color color)
    {
        var lip = h * 0.09f;
        var bodyH = h - lip;
        var r = bodyH / 2f;
        c.FillRoundedRect(0, lip, w, bodyH, r, ArtShapes.Darker(color, 0.45f));
        c.FillRoundedRect(0, 0, w, bodyH, r, color);
        // the lower part of the face a touch deeper, the upper part glossy
        c.FillRoundedRect(h * 0.05f, bodyH * 0.42f, w - h * 0.1f, bodyH * 0.55f, bodyH * 0.27f, ArtShapes.Darker(color, 0.08f));
        c.FillRoundedRect(h * 0.14f, bodyH * 0.07f, w - h * 0.28f, bodyH * 0.4f, bodyH * 0.2f, ArtShapes.Lighter(color, 0.5f).WithAlpha(150));
        c.StrokeRoundedRect(1f, 1f, w - 2f, bodyH - 2f, r - 1f, 2f, ArtShapes.Lighter(color, 0.35f).WithAlpha(160));
    }

    public static void Panel(ICanvas c, float w, float h)
    {
        var r = Math.Min(20f, h / 2f);
        c.FillRoundedRect(0, 0, w, h, r, Color.Hex(0x06200E, 150));
        c.StrokeRoundedRect(1.5f, 1.5f, w - 3f, h - 3f, r - 1.5f, 2f, Color.White.WithAlpha(40));
    }

    public static void Coin(ICanvas c)
    {
        const float cx = 32f, cy = 31f;
        c.FillCircle(cx, cy + 2f, 29f, Color.Hex(0xB0680A));
        c.FillCircle(cx, cy, 29f, Color.Hex(0xF5A623));
        c.FillCircle(cx, cy, 24f, Color.Hex(0xFFC83A));
        c.StrokeCircle(cx, cy, 22.5f, 2f, Color.Hex(0xE8950F));
        ArtShapes.Star(c, cx, cy + 2.5f, 17f, 7.4f, Color.Hex(0xD5830A));
        ArtShapes.Star(c, cx, cy + 0.5f, 17f, 7.4f, Color.Hex(0xFFF0A6));
        c.FillEllipse(cx - 10f, cy - 15f, 8f, 4f, Color.White.WithAlpha(150));
    }

    public static void StockBadge(ICanvas c)
    {
        const float cx = 28f, cy = 27f;
        c.FillCircle(cx, cy + 2f, 26f, Color.Hex(0x0A1A3A, 120));
        c.FillCircle(cx, cy, 26f, Color.White);
        c.FillCircle(cx, cy, 22.5f, Color.Hex(0x2457C5));
        c.FillEllipse(cx, cy - 10f, 15f, 8f, Color.White.WithAlpha(45));
    }
}
