using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>The card back, the shadow laid under a card and the outline of an empty pile.</summary>
internal static class CardBack
{
    private const float W = CardArt.Width, H = CardArt.Height, Radius = CardFaces.Radius;

    public static void PaintBack(ICanvas c)
    {
        c.FillRoundedRect(0, 0, W, H, Radius, Color.Hex(0xC9C3D6));
        c.FillRoundedRect(1.6f, 1.6f, W - 3.2f, H - 3.2f, Radius - 1.6f, Color.White);

        // the coloured field inside a white margin, lighter at the top
        const float m = 6.5f, r = 5f;
        c.FillRoundedRect(m, m, W - 2 * m, H - 2 * m, r, Color.Hex(0x3B2FA8));
        c.FillRoundedRect(m, m, W - 2 * m, 2 * r, r, Color.Hex(0x6246E0));
        c.FillGradientV(m, m + r, W - 2 * m, H - 2 * m - 2 * r, Color.Hex(0x6246E0), Color.Hex(0x3B2FA8));
        Lattice(c, m, W - 2 * m, H - 2 * m);

        c.StrokeRoundedRect(m + 5f, m + 5f, W - 2 * m - 10f, H - 2 * m - 10f, r - 1f, 1.8f, Color.Hex(0xFFD659));

        // the emblem: a gold medallion with a star
        const float cx = W / 2f, cy = H / 2f;
        c.FillCircle(cx, cy, 19f, Color.Hex(0x2A1F80));
        c.FillCircle(cx, cy, 16.5f, Color.Hex(0xFFD659));
        c.FillCircle(cx, cy, 13.5f, Color.Hex(0xF3A712));
        ArtShapes.Star(c, cx, cy + 0.8f, 11f, 4.6f, Color.Hex(0xFFF4C2));
    }

    /// <summary>Rows of small diamonds, alternately light and lighter, kept inside the field.</summary>
    private static void Lattice(ICanvas c, float m, float fieldW, float fieldH)
    {
        const int cols = 6;
        var stepX = fieldW / cols;
        var rows = (int)MathF.Round(fieldH / stepX);
        var stepY = fieldH / rows;
        var light = Color.White.WithAlpha(34);
        var lighter = Color.White.WithAlpha(60);
        for (var row = 0; row < rows; row++)
            for (var col = 0; col < cols; col++)
            {
                var cx = m + (col + 0.5f) * stepX;
                var cy = m + (row + 0.5f) * stepY;
                Diamond(c, cx, cy, stepX * 0.42f, stepY * 0.42f, (row + col) % 2 == 0 ? light : lighter);
            }
        // small dots where four diamonds meet
        for (var row = 1; row < rows; row++)
            for (var col = 1; col < cols; col++)
                c.FillCircle(m + col * stepX, m + row * stepY, 1.2f, lighter);
    }

    private static void Diamond(ICanvas c, float cx, float cy, float hw, float hh, Color color)
    {
        Span<Vector2> p = [new(cx, cy - hh), new(cx + hw, cy), new(cx, cy + hh), new(cx - hw, cy)];
        c.FillPolygon(p, color);
    }

    /// <summary>A soft shadow for a card, <see cref="CardArt.ShadowMargin"/> wider than the card on each side.</summary>
    public static void PaintShadow(ICanvas c)
    {
        const int layers = 12;
        const float m = CardArt.ShadowMargin;
        for (var i = 0; i < layers; i++)
        {
            // from the widest, faintest ring in to the card's own outline
            var grow = m * (1f - i / (float)(layers - 1));
            var inset = m - grow;
            c.FillRoundedRect(inset, inset, W + 2 * grow, H + 2 * grow, Radius + grow, Color.Black.WithAlpha(13));
        }
    }

    public static void PaintEmptySlot(ICanvas c)
    {
        c.FillRoundedRect(1.5f, 1.5f, W - 3f, H - 3f, Radius, Color.White.WithAlpha(26));
        c.StrokeRoundedRect(2f, 2f, W - 4f, H - 4f, Radius - 0.5f, 2.6f, Color.White.WithAlpha(120));
        c.StrokeCircle(W / 2f, H / 2f, 17f, 2.6f, Color.White.WithAlpha(70));
    }
}
