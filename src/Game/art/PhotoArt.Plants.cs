/*
 * Paints the plant photos: each painter fills a backdrop, then stacks flat shapes in the 200 x 150
 * space, where y grows downwards. Later shapes cover earlier ones, so the order of calls inside a
 * painter is its depth order, back to front. The painters are reached through the Painters table
 * in PhotoArt, which also supplies the drawing helpers, and Framed lays the border over the
 * result. They keep no state, so a painter can run again on another canvas.
 */
using Engine;

namespace Game.Art;

public static partial class PhotoArt
{
    /// <summary>
    /// The default bottom of 150 is the picture's lower edge, for plants without ground; painters
    /// that call Ground pass 130, below their horizon, so no gap shows under the stem.
    /// </summary>
    private static void Stem(ICanvas c, float x, float top, float bottom = 150) => Ln(c, 0x388E3C, x, top, x, bottom, 5);
    /// <summary>
    /// A dir of -1 or 1 picks the side. The centre moves 12 but the half-width is 14, so the leaf
    /// stays joined to the stem: x = 100, dir = -1 covers 74 to 102.
    /// </summary>
    private static void Leaf(ICanvas c, float x, float y, float dir) => Ell(c, 0x43A047, x + dir * 12, y, 14, 6);

    private static void Sunflower(ICanvas c)
    {
        Sky(c, 0x7CC8F8, 0xDDF3FF);
        Stem(c, 100, 80); Leaf(c, 100, 112, -1); Leaf(c, 100, 124, 1);
        // The innermost petal circles sit 34 * 0.55 = 18.7 from the centre with radius 8, which
        // leaves a hole of about 10.7; the brown disc of radius 20 has to come afterwards to cover
        // it.
        Petals(c, 100, 60, 14, 34, 10, 10, 0xFFCA28);
        Dot(c, 0x6D4C41, 100, 60, 20);
        Dot(c, 0x4E342E, 96, 56, 3); Dot(c, 0x4E342E, 106, 62, 3); Dot(c, 0x4E342E, 98, 66, 3);
    }

    private static void Tulip(ICanvas c)
    {
        Sky(c, 0xBFE8FF, 0xF3FBFF);
        Ground(c, 128, 0x66BB6A);
        Stem(c, 100, 70, 130); Ell(c, 0x43A047, 86, 110, 8, 22); Ell(c, 0x43A047, 114, 114, 8, 20);
        Ell(c, 0xE53935, 100, 58, 20, 24);
        Tri(c, 0xE53935, 80, 56, 86, 28, 96, 50); Tri(c, 0xE53935, 104, 50, 114, 28, 120, 56);
        Tri(c, 0xC62828, 94, 40, 100, 24, 106, 40);
    }

    private static void Cactus(ICanvas c)
    {
        Sky(c, 0x7FC6F6, 0xFFE7BD);
        Ground(c, 124, 0xE3B26B);
        c.FillRoundedRect(88, 30, 24, 100, 12, Color.Hex(0x2E8B57));
        // The bar runs from the arm's centre at x = 66 to 92, which is 4 past the trunk's left
        // edge. Arm, bar and trunk share one colour, so no seam shows.
        c.FillRoundedRect(58, 66, 16, 40, 8, Color.Hex(0x2E8B57)); Rect(c, 0x2E8B57, 66, 92, 26, 12);
        c.FillRoundedRect(126, 54, 16, 40, 8, Color.Hex(0x2E8B57)); Rect(c, 0x2E8B57, 108, 82, 26, 12);
        Ln(c, 0x246B44, 100, 36, 100, 124, 2);
        Dot(c, 0xFF80AB, 100, 30, 5);
    }

    private static void Rose(ICanvas c)
    {
        Sky(c, 0xFCE4EC, 0xF8BBD0);
        Stem(c, 100, 80); Leaf(c, 100, 110, -1); Leaf(c, 100, 120, 1);
        Dot(c, 0xC62828, 100, 60, 26);
        Dot(c, 0xD32F2F, 96, 56, 18); Dot(c, 0xB71C1C, 104, 60, 12); Dot(c, 0xE53935, 100, 56, 7);
        Ln(c, 0x8E1B1B, 88, 58, 98, 66, 2); Ln(c, 0x8E1B1B, 104, 48, 112, 58, 2);
    }

    private static void PalmTree(ICanvas c)
    {
        Sky(c, 0x4FC3F7, 0xFFF3C4);
        Rect(c, 0x29B6F6, 0, 110, W, 40);
        Ell(c, 0xF6D58E, 110, 122, 70, 14);
        // Segment i starts 2 to the right of where segment i - 1 ended: the first ends at x =
        // 106.5 and the second starts at 108.5, both at y = 110. Those steps give the leaning
        // trunk its notched outline.
        for (int i = 0; i < 8; i++) Ln(c, 0x8D6E63, 110 - i * 1.5f, 120 - i * 10, 108 - (i + 1) * 1.5f, 110 - i * 10, 8);
        for (int i = 0; i < 6; i++)
        {
            // Six angles from pi to 2 pi point the fronds upwards, and the extra 16 on y bends
            // them down: the outer two end at y = 56, below the crown at 40, while i = 2 ends near
            // 39.
            float a = MathF.PI + i * MathF.PI / 5;
            Ln(c, 0x2E7D32, 98, 40, 98 + MathF.Cos(a) * 40, 40 + MathF.Sin(a) * 18 + 16, 7);
        }
        Dot(c, 0x795548, 96, 46, 5); Dot(c, 0x795548, 104, 46, 5);
    }

    private static void Daisy(ICanvas c)
    {
        Sky(c, 0x9FD8FF, 0xE6F7FF);
        Ground(c, 120, 0x6CC16E);
        Stem(c, 100, 80, 130);
        Petals(c, 100, 62, 16, 30, 8, 8, 0xFFFFFF);
        Dot(c, 0xFFC107, 100, 62, 14);
    }

    private static void OakTree(ICanvas c)
    {
        Meadow(c);
        Rect(c, 0x6D4C41, 92, 76, 16, 46);
        Ln(c, 0x6D4C41, 100, 86, 78, 70, 6); Ln(c, 0x6D4C41, 100, 86, 124, 68, 6);
        Dot(c, 0x2E7D32, 100, 50, 34); Dot(c, 0x388E3C, 70, 64, 26); Dot(c, 0x388E3C, 130, 62, 26); Dot(c, 0x43A047, 100, 70, 24);
        Ell(c, 0x8D6E63, 84, 80, 3, 4); Ell(c, 0x8D6E63, 118, 78, 3, 4);
    }

    private static void PineTree(ICanvas c)
    {
        Sky(c, 0xB3E5FC, 0xF1F8FF);
        Ground(c, 124, 0xF5F9FC);
        Rect(c, 0x5D4037, 94, 108, 12, 20);
        Tri(c, 0x1B5E20, 100, 14, 70, 60, 130, 60);
        Tri(c, 0x1B5E20, 100, 34, 60, 88, 140, 88);
        Tri(c, 0x1B5E20, 100, 56, 50, 112, 150, 112);
        // At y = 26 the top tier is 30 * 12 / 46, about 7.8, wide on each side; the cap's 8 just
        // covers it, so no green shows at its edges.
        Tri(c, 0xFFFFFF, 100, 14, 92, 26, 108, 26);
    }

    private static void Lotus(ICanvas c)
    {
        Sky(c, 0xB2DFDB, 0x80CBC4);
        Rect(c, 0x26A69A, 0, 96, W, 54);
        Ell(c, 0x2E7D32, 60, 110, 34, 8); Ell(c, 0x2E7D32, 150, 118, 30, 7);
        Ell(c, 0xF48FB1, 78, 84, 22, 10); Ell(c, 0xF48FB1, 122, 84, 22, 10);
        Ell(c, 0xF06292, 88, 70, 12, 22); Ell(c, 0xF06292, 112, 70, 12, 22);
        Ell(c, 0xEC407A, 100, 66, 11, 28);
        Dot(c, 0xFFEB3B, 100, 88, 6);
    }

    private static void Lavender(ICanvas c)
    {
        Sky(c, 0xFFD7A8, 0xFFF0DD);
        Rect(c, 0x7E57C2, 0, 80, W, 70);
        for (int row = 0; row < 4; row++)
            for (int i = 0; i < 10; i++)
            {
                // Each row moves 5 to the right so that stalks do not line up: the first column
                // stands at 10, 15, 20 and 25. The last plant of the last row lands at x = 205,
                // outside the picture, where PictureCanvas clips it.
                float x = 10 + i * 20 + row * 5, y = 86 + row * 16;
                Ln(c, 0x558B2F, x, y, x, y + 12, 2);
                Ell(c, 0x9575CD, x, y - 4, 3, 7);
            }
        Dot(c, 0xFFE082, 160, 40, 14);
    }

    private static void MapleLeaf(ICanvas c)
    {
        Sky(c, 0xFFE0B2, 0xFFCC80);
        Ln(c, 0x8D3B1F, 100, 110, 100, 140, 4);
        // Each lobe is a convex polygon of its own because PictureCanvas.FillPolygon tests points
        // against a convex outline; one notched outline would lose parts of the leaf. The disc
        // drawn afterwards fills in between the lobes.
        Poly(c, 0xE53935, 100, 20, 114, 50, 100, 110, 86, 50);
        Poly(c, 0xE53935, 100, 110, 150, 56, 160, 70, 110, 110);
        Poly(c, 0xE53935, 100, 110, 50, 56, 40, 70, 90, 110);
        Poly(c, 0xE53935, 100, 110, 136, 96, 150, 100, 104, 112);
        Poly(c, 0xE53935, 100, 110, 64, 96, 50, 100, 96, 112);
        Dot(c, 0xE53935, 100, 72, 22);
        Ln(c, 0xB71C1C, 100, 110, 100, 30, 2); Ln(c, 0xB71C1C, 100, 100, 140, 64, 2); Ln(c, 0xB71C1C, 100, 100, 60, 64, 2);
    }

    private static void Bamboo(ICanvas c)
    {
        Sky(c, 0xDCEDC8, 0xAED581);
        for (int i = 0; i < 5; i++)
        {
            float x = 30 + i * 36;
            // The u suffix makes the conditional a uint; with two plain literals it would be an
            // int, which does not convert implicitly to the colour parameter.
            Rect(c, i % 2 == 0 ? 0x7CB342u : 0x689F38, x, 0, 12, 150);
            for (int k = 0; k < 4; k++) Rect(c, 0x33691E, x - 1, 20 + k * 36, 14, 3);
            Ell(c, 0x558B2F, x + 22, 30 + i * 12, 12, 4);
        }
    }

    private static void CherryBlossom(ICanvas c)
    {
        Sky(c, 0xBBDEFB, 0xFCE4EC);
        Ln(c, 0x5D4037, 0, 120, 90, 70, 9); Ln(c, 0x5D4037, 90, 70, 180, 40, 6); Ln(c, 0x5D4037, 90, 70, 130, 110, 5);
        foreach (var (x, y) in new[] { (40f, 100f), (80f, 66f), (120f, 56f), (160f, 40f), (130f, 100f), (100f, 84f), (60f, 82f) })
        {
            Petals(c, x, y, 5, 9, 4, 4, 0xF8BBD0);
            Dot(c, 0xF06292, x, y, 3);
        }
    }

    private static void Poppy(ICanvas c)
    {
        Sky(c, 0x9FD8FF, 0xE6F7FF);
        Ground(c, 116, 0x7CB342);
        Stem(c, 100, 80, 130);
        Ell(c, 0xE53935, 82, 62, 24, 20); Ell(c, 0xE53935, 118, 62, 24, 20); Ell(c, 0xF44336, 100, 48, 22, 18); Ell(c, 0xD32F2F, 100, 74, 22, 14);
        Dot(c, 0x212121, 100, 62, 9);
    }

    private static void Clover(ICanvas c)
    {
        Sky(c, 0xC5E1A5, 0x9CCC65);
        Ln(c, 0x33691E, 100, 76, 110, 140, 4);
        // The discs lie 28 from the centre. Neighbours are 39.6 apart, less than two radii of 20,
        // so they just overlap, but a gap of 8 stays in the middle for the next disc, of radius
        // 10, to cover.
        Dot(c, 0x2E7D32, 100, 48, 20); Dot(c, 0x2E7D32, 100, 104, 20); Dot(c, 0x2E7D32, 72, 76, 20); Dot(c, 0x2E7D32, 128, 76, 20);
        Dot(c, 0x43A047, 100, 76, 10);
    }

    private static void Pumpkin(ICanvas c)
    {
        Sky(c, 0xFFE0B2, 0xFFCC80);
        Ground(c, 120, 0x8D6E63);
        Ell(c, 0xEF6C00, 70, 92, 26, 32); Ell(c, 0xEF6C00, 130, 92, 26, 32); Ell(c, 0xF57C00, 100, 92, 30, 34);
        Rect(c, 0x558B2F, 96, 50, 8, 14);
        Ln(c, 0xE65100, 100, 60, 100, 124, 2); Ln(c, 0xE65100, 78, 64, 78, 120, 2); Ln(c, 0xE65100, 122, 64, 122, 120, 2);
    }

    private static void Strawberry(ICanvas c)
    {
        Sky(c, 0xFFF9C4, 0xFFECB3);
        Tri(c, 0xE53935, 62, 56, 138, 56, 100, 130);
        Dot(c, 0xE53935, 80, 62, 20); Dot(c, 0xE53935, 120, 62, 20); Dot(c, 0xE53935, 100, 70, 26);
        // i % 4 is the column and i / 4, an integer division, the row: i = 7 gives column 3, row
        // 1, so (124, 82).
        for (int i = 0; i < 12; i++) Dot(c, 0xFFEB3B, 76 + (i % 4) * 16, 64 + (i / 4) * 18, 1.8f);
        Tri(c, 0x388E3C, 100, 44, 76, 40, 92, 52); Tri(c, 0x388E3C, 100, 44, 124, 40, 108, 52); Tri(c, 0x388E3C, 100, 44, 96, 30, 104, 30);
    }

    private static void AppleTree(ICanvas c)
    {
        Meadow(c);
        Rect(c, 0x795548, 92, 80, 16, 44);
        Dot(c, 0x43A047, 100, 56, 40); Dot(c, 0x388E3C, 72, 70, 24); Dot(c, 0x388E3C, 128, 70, 24);
        foreach (var (x, y) in new[] { (80f, 50f), (110f, 40f), (124f, 66f), (92f, 74f), (70f, 72f), (136f, 50f) }) Dot(c, 0xE53935, x, y, 5);
        Dot(c, 0xE53935, 140, 120, 5);
    }

    private static void Baobab(ICanvas c)
    {
        Sky(c, 0xFF8A65, 0xFFE0B2);
        Ground(c, 126, 0xBF8F4A);
        Poly(c, 0x8D6E63, 80, 128, 84, 60, 116, 60, 120, 128);
        Ln(c, 0x8D6E63, 90, 62, 66, 40, 6); Ln(c, 0x8D6E63, 110, 62, 136, 40, 6); Ln(c, 0x8D6E63, 100, 60, 100, 34, 6);
        Ell(c, 0x689F38, 66, 36, 16, 7); Ell(c, 0x689F38, 136, 36, 16, 7); Ell(c, 0x689F38, 100, 30, 16, 7);
    }

    private static void WaterLily(ICanvas c)
    {
        c.FillGradientV(0, 0, W, H, Color.Hex(0x4DB6AC), Color.Hex(0x00695C));
        // Nothing is cut out of the pad: its notch is a triangle in a water-like green, so it must
        // be painted after the disc.
        Dot(c, 0x2E7D32, 60, 100, 30); Tri(c, 0x00796B, 60, 100, 90, 96, 84, 112);
        Dot(c, 0x388E3C, 150, 60, 24);
        Ell(c, 0xFFFFFF, 100, 76, 26, 8); Ell(c, 0xF8BBD0, 88, 70, 8, 14); Ell(c, 0xF8BBD0, 112, 70, 8, 14); Ell(c, 0xFCE4EC, 100, 66, 8, 16);
        Dot(c, 0xFFEB3B, 100, 74, 5);
    }

    private static void Dandelion(ICanvas c)
    {
        Sky(c, 0x90CAF9, 0xE3F2FD);
        Ground(c, 126, 0x7CB342);
        Ln(c, 0x689F38, 96, 70, 100, 130, 3);
        for (int i = 0; i < 24; i++)
        {
            // Rays stand 15 degrees apart, and line and tip use the same angle, so each seed sits
            // at its ray's end; i = 6 points straight down to (96, 84).
            float a = MathF.Tau * i / 24;
            Ln(c, 0xFFFFFF, 96, 58, 96 + MathF.Cos(a) * 26, 58 + MathF.Sin(a) * 26, 1.2f);
            Dot(c, 0xFFFFFF, 96 + MathF.Cos(a) * 26, 58 + MathF.Sin(a) * 26, 2.5f);
        }
        Dot(c, 0xBDBDBD, 96, 58, 4);
        Ln(c, 0xFFFFFF, 150, 30, 160, 20, 1); Dot(c, 0xFFFFFF, 160, 20, 2.5f);
    }

    private static void Flytrap(ICanvas c)
    {
        Sky(c, 0xC5E1A5, 0x8BC34A);
        Ln(c, 0x558B2F, 100, 84, 100, 150, 5);
        Ell(c, 0x7CB342, 100, 68, 34, 14);
        Ell(c, 0xE53935, 100, 70, 26, 8);
        // Teeth are 8 wide at a step of 9, which leaves gaps of 1; i = 3 spans 99 to 107 in both
        // rows.
        for (int i = 0; i < 7; i++) { Tri(c, 0x9CCC65, 72 + i * 9, 58, 76 + i * 9, 46, 80 + i * 9, 58); Tri(c, 0x9CCC65, 72 + i * 9, 80, 76 + i * 9, 92, 80 + i * 9, 80); }
        Ell(c, 0x212121, 140, 40, 6, 4); Ell(c, 0xE0F7FA, 136, 34, 5, 3);
    }
}
