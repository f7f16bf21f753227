/*
 * Draws the store's pictures in code onto a canvas the caller supplies: product icons, content
 * icons, cards, tabs, the plus button and the ribbon. No painter keeps state between calls, so
 * they can run in any order. Inside a painter the order of calls is the stacking: later shapes
 * cover earlier ones, and y grows downwards. The product icons place their shapes as fractions of
 * StoreArt.IconSize but give many radii and the card size in fixed units, so changing that size
 * alone alters their proportions. Bomb, WildCard and Arc are shared between several painters.
 */
using System.Numerics;
using Engine;
using Game.Art;

namespace Game.Economy.Store;

/// <summary>The painters behind <see cref="StoreArt"/>.</summary>
internal static class StorePainting
{
    /// <summary>
    /// Translucent black darkens whatever is already there, so it has to be painted before the
    /// object that casts it.
    /// </summary>
    private static readonly Color Shadow = new(0, 0, 0, 70);

    /// <summary>Coins lying in a heap, more of them for a bigger size; the top ones whole and bright.</summary>
    public static void CoinPile(ICanvas c, int size)
    {
        const float s = StoreArt.IconSize;
        // The half-width grows with the heap: 0.33, 0.40 and 0.47 of the icon for sizes 1, 2 and
        // 3, the last almost reaching the edges at 0.5.
        c.FillEllipse(s / 2, s * 0.86f, s * (0.26f + 0.07f * size), s * 0.07f, Shadow);
        // rows from the bottom up: (count, radius)
        (int Count, float R)[] rows = size switch
        {
            1 => [(2, 24), (1, 26)],
            2 => [(3, 22), (2, 23), (1, 25)],
            _ => [(4, 19), (3, 20), (2, 22), (1, 24)],
        };
        float y = s * 0.78f;
        // The bottom row comes first so that each higher row overlaps the one below it.
        foreach (var (count, r) in rows)
        {
            float width = count * r * 1.55f;
            for (int i = 0; i < count; i++)
            {
                // Neighbours stand 1.55 radii apart, less than a diameter, so they overlap; 0.78
                // is about half that step and centres the row. Four coins of radius 19 give a
                // width of 117.8, with centres from about 44 left of the middle to 44 right of it.
                float x = s / 2 - width / 2 + r * 0.78f + i * r * 1.55f;
                CoinArt.PaintCoin(c, x, y - r * 0.5f, r);
            }
            // Rising by about one radius, not two, tucks the next row behind nothing but over this
            // one, which closes the gaps in the heap.
            y -= r * 1.05f;
        }
        // Only exactly 3 adds the loose coins, while the row table gives its ten-coin heap to any
        // size other than 1 or 2.
        if (size == 3)
        {
            // a few loose coins spilling beside the heap
            CoinArt.PaintCoin(c, s * 0.12f, s * 0.8f, 12);
            CoinArt.PaintCoin(c, s * 0.9f, s * 0.78f, 13);
        }
        ArtShapes.Star(c, s * 0.78f, s * 0.2f, 9, 3, Color.White.WithAlpha(220), 4);
    }

    /// <summary>A red gift box with a gold ribbon and a bow, a coin peeking over it.</summary>
    public static void GiftBox(ICanvas c)
    {
        const float s = StoreArt.IconSize;
        c.FillEllipse(s / 2, s * 0.9f, s * 0.38f, s * 0.06f, Shadow);
        // Painted before the box: the lid starts at 0.34 of the height, above the coin's centre at
        // 0.36, and hides all but the coin's top.
        CoinArt.PaintCoin(c, s * 0.72f, s * 0.36f, 18);
        var red = Color.Hex(0xE53935);
        c.FillRoundedRect(s * 0.17f, s * 0.45f, s * 0.66f, s * 0.42f, 8, ArtShapes.Darker(red, 0.15f));
        c.FillRoundedRect(s * 0.12f, s * 0.34f, s * 0.76f, s * 0.16f, 7, red);
        c.FillRoundedRect(s * 0.15f, s * 0.36f, s * 0.7f, s * 0.05f, 3, ArtShapes.Lighter(red, 0.4f).WithAlpha(160));
        var gold = Color.Hex(0xFFC83A);
        // Starts at the lid's top and ends at 0.87, the bottom of the box (0.45 + 0.42), so the
        // ribbon runs over both parts without sticking out.
        c.FillRect(s * 0.45f, s * 0.34f, s * 0.1f, s * 0.53f, gold);
        c.FillRect(s * 0.45f, s * 0.34f, s * 0.03f, s * 0.53f, ArtShapes.Lighter(gold, 0.4f));
        // the bow: two loops and a knot
        c.FillEllipse(s * 0.38f, s * 0.27f, s * 0.12f, s * 0.08f, gold);
        c.FillEllipse(s * 0.62f, s * 0.27f, s * 0.12f, s * 0.08f, gold);
        c.FillEllipse(s * 0.38f, s * 0.27f, s * 0.06f, s * 0.035f, ArtShapes.Darker(gold, 0.3f));
        c.FillEllipse(s * 0.62f, s * 0.27f, s * 0.06f, s * 0.035f, ArtShapes.Darker(gold, 0.3f));
        // The loops meet at the middle, 0.38 + 0.12 = 0.5, and the knot goes on last to cover that
        // joint.
        c.FillCircle(s * 0.5f, s * 0.3f, s * 0.06f, ArtShapes.Darker(gold, 0.12f));
    }

    /// <summary>Three bombs in a heap.</summary>
    public static void BombPack(ICanvas c)
    {
        const float s = StoreArt.IconSize;
        c.FillEllipse(s / 2, s * 0.88f, s * 0.4f, s * 0.06f, Shadow);
        Bomb(c, new Vector2(s * 0.3f, s * 0.66f), 24);
        Bomb(c, new Vector2(s * 0.7f, s * 0.66f), 24);
        // The larger top bomb is painted last, so it sits in front of the two below.
        Bomb(c, new Vector2(s * 0.5f, s * 0.44f), 28);
    }

    /// <summary>
    /// Centred on the body, not on the whole drawing: the fuse and spark reach about 1.4 radii to
    /// the right and 1.5 above, so callers must leave room there. The offsets of the shadow and
    /// highlight and the fuse's thickness are fixed and do not scale with r.
    /// </summary>
    private static void Bomb(ICanvas c, Vector2 at, float r)
    {
        c.FillCircle(at.X, at.Y + 3, r, new Color(0, 0, 0, 60));
        c.FillCircle(at.X, at.Y, r, Color.Hex(0x1F262B));
        c.FillCircle(at.X - 2, at.Y - 2, r * 0.85f, Color.Hex(0x37444C));
        c.FillEllipse(at.X - r * 0.35f, at.Y - r * 0.45f, r * 0.32f, r * 0.2f, Color.White.WithAlpha(120));
        // 0.62 along both axes is about 0.88 of the radius from the centre, so the neck straddles
        // the rim at the upper right.
        var neck = at + new Vector2(r * 0.62f, -r * 0.62f);
        c.FillCircle(neck.X, neck.Y, r * 0.28f, Color.Hex(0x546E7A));
        var spark = neck + new Vector2(r * 0.35f, -r * 0.45f);
        ArtShapes.Capsule(c, neck, spark, 3, Color.Hex(0xE0C9A6));
        ArtShapes.Star(c, spark.X, spark.Y, r * 0.42f, r * 0.16f, Color.Hex(0xFF9800), 8);
        ArtShapes.Star(c, spark.X, spark.Y, r * 0.24f, r * 0.1f, Color.Hex(0xFFEB3B), 8);
    }

    /// <summary>Three wild cards fanned out, a star on the front one.</summary>
    public static void JokerPack(ICanvas c)
    {
        const float s = StoreArt.IconSize;
        c.FillEllipse(s / 2, s * 0.9f, s * 0.34f, s * 0.05f, Shadow);
        WildCard(c, s * 0.32f, s * 0.16f, Color.Hex(0x7E57C2));
        WildCard(c, s * 0.5f, s * 0.1f, Color.Hex(0x26A69A));
        // The star card stands midway between the other two and is painted last, in front; the
        // cards stay upright, and the fan comes from their offsets alone.
        WildCard(c, s * 0.41f, s * 0.2f, Color.Hex(0xEF5350), star: true);
    }

    /// <summary>
    /// Here x and y are the top left corner, and the card is 56 by 80 whatever the canvas size.
    /// </summary>
    private static void WildCard(ICanvas c, float x, float y, Color colour, bool star = false)
    {
        const float w = 56, h = 80;
        c.FillRoundedRect(x + 2, y + 4, w, h, 8, Shadow);
        c.FillRoundedRect(x, y, w, h, 8, Color.White);
        c.FillRoundedRect(x + 5, y + 5, w - 10, h - 10, 6, colour);
        c.StrokeRoundedRect(x + 8, y + 8, w - 16, h - 16, 4, 2, Color.White.WithAlpha(120));
        if (star)
        {
            ArtShapes.Star(c, x + w / 2, y + h / 2 + 2, 20, 8, Color.Hex(0xB8860B));
            ArtShapes.Star(c, x + w / 2, y + h / 2, 20, 8, Color.Hex(0xFFD54F));
        }
    }

    /// <summary>A wild card and the shuffle arrows side by side, under a "2 for 1" sash.</summary>
    public static void DoubleOffer(ICanvas c)
    {
        const float s = StoreArt.IconSize;
        c.FillEllipse(s / 2, s * 0.9f, s * 0.38f, s * 0.05f, Shadow);
        WildCard(c, s * 0.08f, s * 0.22f, Color.Hex(0xEF5350), star: true);
        var purple = BoosterArt.ShufflePurple;
        c.FillCircle(s * 0.7f, s * 0.54f, 30, ArtShapes.Darker(purple, 0.2f));
        c.FillCircle(s * 0.7f, s * 0.52f, 28, purple);
        // two curved arrows chasing each other
        Arc(c, new Vector2(s * 0.7f, s * 0.52f), 17, 0.3f, 2.8f, Color.White);
        // This arc is the first one turned by half a circle (0.3 + 3.14 = 3.44). Both span 2.5
        // radians, leaving two gaps of about 0.64 for the arrowheads.
        Arc(c, new Vector2(s * 0.7f, s * 0.52f), 17, 3.44f, 5.94f, Color.White);
        Arrowhead(c, new Vector2(s * 0.7f, s * 0.52f), 17, 2.8f, Color.White);
        Arrowhead(c, new Vector2(s * 0.7f, s * 0.52f), 17, 5.94f, Color.White);
        c.FillRoundedRect(s * 0.3f, s * 0.06f, s * 0.5f, 30, 15, Color.Hex(0xF59A16));
        c.Text("2 for 1", s * 0.55f, s * 0.06f + 4, 20, Color.White, TextAlign.Center);
    }

    /// <summary>
    /// Angles are in radians and may run past a full turn. Ten straight capsules approximate the
    /// curve, each starting where the last ended: from 0.3 to 2.8 they advance by 0.25, so the
    /// first covers 0.3 to 0.55.
    /// </summary>
    private static void Arc(ICanvas c, Vector2 centre, float r, float from, float to, Color colour)
    {
        const int steps = 10;
        for (int i = 0; i < steps; i++)
        {
            float a = from + (to - from) * i / steps, b = from + (to - from) * (i + 1) / steps;
            ArtShapes.Capsule(c, centre + BoosterPainting.Polar(a, r), centre + BoosterPainting.Polar(b, r), 5, colour);
        }
    }

    private static void Arrowhead(ICanvas c, Vector2 centre, float r, float at, Color colour)
    {
        // The tip lies 0.35 radians past the arc's end, towards larger angles, and so fits in the
        // 0.64 gap. The base runs along the radius, 7 to either side, wider than the stroke of 5.
        var tip = centre + BoosterPainting.Polar(at + 0.35f, r);
        var back = centre + BoosterPainting.Polar(at, r);
        var across = BoosterPainting.Polar(at, 7);
        c.FillTriangle(tip, back + across, back - across, colour);
    }

    /// <summary>"AD" on a screen, struck through by a red no-entry ring.</summary>
    public static void NoAds(ICanvas c)
    {
        const float s = StoreArt.IconSize;
        c.FillEllipse(s / 2, s * 0.9f, s * 0.34f, s * 0.05f, Shadow);
        c.FillRoundedRect(s * 0.2f, s * 0.28f, s * 0.6f, s * 0.44f, 10, Color.Hex(0x37474F));
        c.FillRoundedRect(s * 0.24f, s * 0.32f, s * 0.52f, s * 0.36f, 6, Color.Hex(0x90CAF9));
        c.Text("AD", s / 2, s * 0.36f, 34, Color.Hex(0x0D47A1), TextAlign.Center);
        var red = Color.Hex(0xE53935);
        c.StrokeCircle(s / 2, s / 2, s * 0.36f, 11, red);
        // The bar follows the text so that it strikes it out; 5.5 is half the ring's stroke of 11,
        // so adjust the two together.
        BoosterPainting.Quad(c, new Vector2(s / 2, s / 2), s * 0.33f, 5.5f, MathF.PI / 4, red);
    }

    /// <summary>Small icons for the lines of a card or the popup.</summary>
    public static void ContentIcon(ICanvas c, StoreArt.StoreContent what)
    {
        // These icons have their own 56-unit square, and the literal coordinates below assume it.
        // A value without a case paints nothing.
        const float s = 56;
        switch (what)
        {
            case StoreArt.StoreContent.Coins:
                CoinArt.PaintCoin(c, s / 2, s / 2, 22);
                break;
            case StoreArt.StoreContent.FreeGames:
                // a ticket
                c.FillRoundedRect(6, 16, 44, 26, 5, Color.Hex(0xF59A16));
                c.StrokeRoundedRect(10, 20, 36, 18, 3, 2, Color.White.WithAlpha(170));
                ArtShapes.Star(c, s / 2, 29, 8, 3.5f, Color.White);
                break;
            case StoreArt.StoreContent.Undos:
                c.FillCircle(s / 2, s / 2, 24, Color.Hex(0x2F7BE0));
                // Five radians leave about 1.28 of the circle open; the head is a triangle placed
                // by hand, so moving the arc means moving it too.
                Arc(c, new Vector2(s / 2, s / 2 + 2), 12, 3.6f, 8.6f, Color.White);
                c.FillTriangle(new Vector2(9, 22), new Vector2(21, 16), new Vector2(20, 30), Color.White);
                break;
            case StoreArt.StoreContent.Bombs:
                // Set left of and below the middle to make room for the spark, which reaches about
                // x 48 and y 7 at this radius.
                Bomb(c, new Vector2(24, 32), 17);
                break;
            case StoreArt.StoreContent.Unfreeze:
                c.FillRoundedRect(10, 14, 36, 32, 6, Color.Hex(0x81D4FA));
                c.FillRoundedRect(14, 18, 12, 8, 3, Color.White.WithAlpha(190));
                c.Line(new Vector2(28, 14), new Vector2(34, 46), 2, Color.Hex(0x0277BD));
                break;
            case StoreArt.StoreContent.Jokers:
                // Drawn separately because WildCard's fixed height of 80 would not fit in 56.
                c.FillRoundedRect(14, 6, 30, 44, 5, Color.White);
                c.FillRoundedRect(17, 9, 24, 38, 4, Color.Hex(0xEF5350));
                ArtShapes.Star(c, 29, 28, 10, 4, Color.Hex(0xFFD54F));
                break;
            case StoreArt.StoreContent.Shuffles:
                c.FillCircle(s / 2, s / 2, 24, BoosterArt.ShufflePurple);
                Arc(c, new Vector2(s / 2, s / 2), 12, 0.3f, 2.8f, Color.White);
                Arc(c, new Vector2(s / 2, s / 2), 12, 3.44f, 5.94f, Color.White);
                break;
        }
    }

    /// <summary>A light card with a warm rim; a promotion card glows gold.</summary>
    public static void ItemCard(ICanvas c, float w, float h, bool promotion)
    {
        const float r = 22;
        // The face stops 5 short of h, and this shadow fills those last 5 units. For h = 160 the
        // face ends at 155 and the inner panel at 151, which leaves a rim of 4 all round; the
        // panel's corner radius shrinks by the same 4.
        c.FillRoundedRect(0, 5, w, h - 5, r, new Color(0, 0, 0, 60));
        c.FillRoundedRect(0, 0, w, h - 5, r, promotion ? Color.Hex(0xF59A16) : Color.Hex(0xE6C48A));
        c.FillRoundedRect(4, 4, w - 8, h - 13, r - 4, promotion ? Color.Hex(0xFFF3D6) : Color.White);
        c.FillGradientV(8, 8, w - 16, (h - 13) * 0.45f, Color.Hex(0xFFF8E7, 255), Color.Hex(0xFFF8E7, 0));
        // a soft round well behind the icon
        c.FillCircle(88, (h - 5) / 2, 70, promotion ? Color.Hex(0xFFE0A3) : Color.Hex(0xFFF1D0));
    }

    /// <summary>A tab with rounded top corners; the chosen one is taller and glossy.</summary>
    public static void Tab(ICanvas c, float w, float h, Color colour, bool chosen)
    {
        // Both states share the same bottom edge; an unchosen tab just starts 10 lower.
        float top = chosen ? 0 : 10;
        var rim = ArtShapes.Darker(colour, 0.3f);
        // rounded at the top, square at the bottom where the tab meets the list
        c.FillRoundedRect(0, top, w, h - top, 20, rim);
        c.FillRect(0, h - 20, w, 20, rim);
        c.FillRoundedRect(3, top + 3, w - 6, h - top - 3, 17, colour);
        // Squares off the face's lower corners. The face runs down to h, so the rim of 3 shows at
        // the top and sides but not where the tab meets the list.
        c.FillRect(3, h - 20, w - 6, 20, colour);
        if (chosen) c.FillRoundedRect(14, top + 8, w - 28, (h - top) * 0.35f, 10, ArtShapes.Lighter(colour, 0.5f).WithAlpha(140));
    }

    /// <summary>A small green round button with a white plus, ringed in gold to sit on the coin counter.</summary>
    public static void PlusCoins(ICanvas c)
    {
        const float r = 32;
        c.FillCircle(r, r + 2, r - 2, new Color(0, 0, 0, 90));
        c.FillCircle(r, r, r - 2, Color.Hex(0xFFC83A));
        // Radius 26 over the gold 30 leaves a ring 4 wide.
        c.FillCircle(r, r, r - 6, Color.Hex(0x2E9E44));
        c.FillEllipse(r, r - 10, r - 14, r - 22, Color.White.WithAlpha(90));
        c.FillRoundedRect(r - 4, r - 15, 8, 30, 4, Color.White);
        c.FillRoundedRect(r - 15, r - 4, 30, 8, 4, Color.White);
    }

    /// <summary>A red ribbon that says this is an offer.</summary>
    public static void Ribbon(ICanvas c)
    {
        const float w = 150, h = 44;
        var red = Color.Hex(0xE53935);
        c.FillPolygon([new(0, 0), new(w - 18, 0), new(w, h / 2), new(w - 18, h), new(0, h)], ArtShapes.Darker(red, 0.2f));
        // The front is 4 shorter at the bottom and at the tip, so the darker shape behind shows as
        // a lower edge.
        c.FillPolygon([new(0, 0), new(w - 20, 0), new(w - 4, h / 2 - 2), new(w - 20, h - 4), new(0, h - 4)], red);
        // Centred on the straight part, at 65, leaving the pointed end out of the reckoning.
        c.Text("OFFER", (w - 20) / 2, 8, 24, Color.White, TextAlign.Center);
    }
}
