/*
 * Paints landscape and nature scenes as flat pictures from simple shapes, in coordinates that run
 * to about 200 across and 150 down, with y growing downwards. A scene works painter-style: it
 * fills the background, then lays distant shapes, then near ones, and what comes later hides what
 * lies beneath, so the order of calls is part of the picture. The methods share no changing state
 * and depend only on the canvas passed in, so one can be altered without touching another.
 * Positions are literals, and shapes that meet repeat the same numbers, so moving one means moving
 * its partners too.
 */
using Engine;

namespace Game.Art;

public static partial class PhotoArt
{
    private static void MountFuji(ICanvas c)
    {
        Sky(c, 0x8EC5FF, 0xFCE3C8);
        Sun(c, 160, 36, 16, 0xFF7A59);
        Poly(c, 0x5C6E9E, 100, 30, 190, 120, 10, 120);
        // Same colour as the cone, so the two merge: it widens the sharp tip at (100, 30) into
        // blunt shoulders, 24 wide at y 32 and 36 wide at y 40.
        Poly(c, 0x5C6E9E, 88, 32, 112, 32, 118, 40, 82, 40);
        Snowcap(c, 100, 30, 24, 22);
        Ground(c, 118, 0x4E9A52);
        Ell(c, 0x3B7D40, 40, 128, 50, 12);
    }

    private static void Rainbow(ICanvas c)
    {
        Sky(c, 0x7CC3F5, 0xD8F0FF);
        uint[] bands = [0xE53935, 0xFB8C00, 0xFDD835, 0x43A047, 0x1E88E5, 0x3949AB, 0x8E24AA];
        // Filled discs on one centre, largest first: radii run 95, 87 ... 47, and each covers all
        // but an 8-wide ring of the one before. Reversing the order would leave just the red disc.
        for (int i = 0; i < bands.Length; i++) c.FillCircle(100, 140, 95 - i * 8, Color.Hex(bands[i]));
        // Radius 39 is the next step after 47, so this sky-coloured disc leaves the last band 8
        // wide like the others.
        c.FillCircle(100, 140, 39, Color.Hex(0xC4E6FB));
        Ground(c, 122, 0x5DB85F);
        Cloud(c, 10, 118, 1.2f);
        Cloud(c, 150, 118, 1.2f);
    }

    private static void Iceberg(ICanvas c)
    {
        Sky(c, 0xA9D8F5, 0xE6F6FF);
        Rect(c, 0x2B6CB0, 0, 90, W, 60);
        Poly(c, 0xF4FBFF, 60, 90, 85, 40, 105, 55, 125, 30, 150, 90);
        // The shaded side reuses the ridge points (105, 55) and (125, 30) of the outline above;
        // move them together.
        Poly(c, 0xCFE8F6, 105, 55, 125, 30, 130, 90, 110, 90);
        Poly(c, 0x5A9BD5, 45, 92, 160, 92, 140, 140, 70, 145);
    }

    private static void AngelFalls(ICanvas c)
    {
        Sky(c, 0x9ED8F0, 0xE8F7FF);
        Poly(c, 0x6D5A4A, 40, 20, 120, 15, 125, 150, 30, 150);
        Rect(c, 0x3E7D3A, 35, 10, 95, 14);
        // The fall spans x 86 to 102 and y 22 to 132. Its foot runs past the ground line at 128,
        // and the spray is centred on its middle, x 94.
        c.FillGradientV(86, 22, 16, 110, Color.Hex(0xE9F7FF), Color.Hex(0xBFE6FA));
        Ground(c, 128, 0x2E7D32);
        Ell(c, 0xFFFFFF, 94, 132, 26, 8);
        Ell(c, 0x43A047, 170, 120, 40, 30);
    }

    private static void Volcano(ICanvas c)
    {
        Sky(c, 0xFFB36B, 0xFFE2B8);
        Ell(c, 0x8A8A8A, 110, 20, 26, 14);
        Ell(c, 0x9E9E9E, 96, 10, 20, 10);
        Poly(c, 0x5D4037, 80, 45, 120, 45, 190, 130, 10, 130);
        Poly(c, 0xFF5722, 88, 45, 112, 45, 104, 70, 96, 70);
        // Starts at y 60, inside the red flow that ends at 70, so the two join without a gap.
        Poly(c, 0xFF9800, 97, 60, 103, 60, 112, 110, 90, 110);
        Ground(c, 128, 0x4E342E);
    }

    private static void Matterhorn(ICanvas c)
    {
        Sky(c, 0x6FB4F0, 0xDDEFFF);
        Poly(c, 0x6D6A75, 112, 18, 160, 120, 40, 120);
        // Shares the summit and right foot with the full peak, so it lightens just the right-hand
        // face.
        Poly(c, 0x8E8A96, 112, 18, 160, 120, 120, 120);
        Snowcap(c, 112, 18, 14, 26);
        Ground(c, 116, 0x66BB6A);
        Cloud(c, 20, 40);
    }

    private static void Dunes(ICanvas c)
    {
        Sky(c, 0x7EC8F2, 0xFFF1D0);
        Sun(c, 40, 34, 18, 0xFFE082);
        Ell(c, 0xE8A75A, 60, 130, 110, 48);
        Ell(c, 0xD98E3F, 160, 140, 90, 44);
        Ell(c, 0xF2BF75, 100, 160, 130, 40);
    }

    private static void NorthernLights(ICanvas c)
    {
        Sky(c, 0x0B1A3A, 0x1E3A5F);
        // Strips 26 wide every 34 units, odd ones 12 lower. Alpha falls from 170 to 0, so the
        // lower ends melt into the sky.
        for (int i = 0; i < 5; i++)
            c.FillGradientV(20 + i * 34, 20 + (i % 2) * 12, 26, 80, Color.Hex(0x5CFFB0, 170), Color.Hex(0x5CFFB0, 0));
        Star(c, 30, 20, 3); Star(c, 170, 30, 3); Star(c, 120, 14, 2);
        Poly(c, 0x1B2838, 0, 150, 0, 110, 60, 90, 120, 112, 200, 95, 200, 150);
        for (int i = 0; i < 6; i++) Tri(c, 0x0E1620, 20 + i * 32, 104, 10 + i * 32, 132, 30 + i * 32, 132);
    }

    private static void FullMoon(ICanvas c)
    {
        Sky(c, 0x0D1B3D, 0x243B6B);
        Dot(c, 0xF5F1DC, 100, 70, 42);
        Dot(c, 0xD9D3B8, 86, 58, 9); Dot(c, 0xD9D3B8, 112, 82, 12); Dot(c, 0xD9D3B8, 110, 52, 6);
        Star(c, 24, 24, 3); Star(c, 176, 40, 3); Star(c, 160, 120, 2); Star(c, 36, 118, 2);
    }

    private static void GrandCanyon(ICanvas c)
    {
        Sky(c, 0x8FD0FF, 0xFFE7C4);
        Rect(c, 0xC0562F, 0, 50, W, 100);
        Poly(c, 0xA0402A, 0, 70, 60, 60, 80, 150, 0, 150);
        Poly(c, 0xA0402A, 200, 66, 140, 58, 120, 150, 200, 150);
        Poly(c, 0xE08A4E, 0, 50, 70, 46, 60, 60, 0, 62);
        Poly(c, 0xE08A4E, 200, 50, 130, 46, 140, 58, 200, 60);
        // The river narrows from 22 wide at the bottom to 8 at y 120, and stays between the wall
        // feet at x 80 and 120.
        Poly(c, 0x3E8ED0, 90, 150, 96, 120, 104, 120, 112, 150);
    }

    private static void Island(ICanvas c)
    {
        Sky(c, 0x6EC6F5, 0xD9F4FF);
        Rect(c, 0x1FA2C4, 0, 100, W, 50);
        Ell(c, 0xF4D58D, 100, 104, 60, 12);
        Ln(c, 0x8D6E63, 100, 102, 112, 50, 5);
        for (int i = 0; i < 5; i++)
        {
            // Angles run from -2.8 to 0, fanning the leaves from the trunk's top at (112, 50). The
            // added 10 makes the outer tips droop: the middle leaf ends near y 46, the last at
            // (142, 60).
            float a = -2.8f + i * 0.7f;
            Ln(c, 0x2E9E4F, 112, 50, 112 + MathF.Cos(a) * 30, 50 + MathF.Sin(a) * 14 + 10, 6);
        }
        Sun(c, 40, 30, 14);
    }

    private static void Lightning(ICanvas c)
    {
        Sky(c, 0x2A2F45, 0x4C5470);
        Ell(c, 0x5D6480, 60, 24, 60, 20); Ell(c, 0x5D6480, 140, 20, 70, 22);
        Poly(c, 0xFFF59D, 104, 30, 118, 30, 104, 70, 96, 70);
        Poly(c, 0xFFF59D, 96, 66, 118, 66, 96, 120, 92, 120);
        Ground(c, 128, 0x263238);
    }

    private static void Glacier(ICanvas c)
    {
        Sky(c, 0x9CD6FF, 0xE9F7FF);
        Poly(c, 0x5E6B7D, 0, 120, 0, 40, 50, 20, 80, 120);
        Poly(c, 0x5E6B7D, 200, 120, 200, 36, 150, 18, 120, 120);
        Poly(c, 0xD6F0FF, 70, 30, 130, 30, 150, 150, 50, 150);
        Ln(c, 0x9BD1F2, 90, 50, 84, 140, 3); Ln(c, 0x9BD1F2, 110, 50, 116, 140, 3);
        Snowcap(c, 50, 20, 16, 12); Snowcap(c, 150, 18, 16, 12);
    }

    private static void SunsetSea(ICanvas c)
    {
        Sky(c, 0xFF7E5F, 0xFEB47B);
        Sun(c, 100, 92, 30, 0xFFE066);
        // The sea begins at y 92, the sun's centre, and is painted after it, so the sun looks half
        // set.
        c.FillGradientV(0, 92, W, 58, Color.Hex(0x3B4A8A), Color.Hex(0x1E2A5A));
        // Each glint is 6 narrower and starts 3 further right, which keeps them all centred on x
        // 100 under the sun.
        for (int i = 0; i < 5; i++) Rect(c, 0xFFD54F, 80 + i * 3, 100 + i * 9, 40 - i * 6, 3);
    }

    private static void TableMountain(ICanvas c)
    {
        Sky(c, 0x87C9F7, 0xE0F3FF);
        Poly(c, 0x6B7B5A, 10, 110, 40, 48, 160, 48, 190, 110);
        Rect(c, 0xFFFFFF, 42, 42, 116, 8);
        Ground(c, 108, 0x3F7FB5);
        for (int i = 0; i < 8; i++) Rect(c, 0xF5F5F5, 10 + i * 24, 112, 10, 8);
    }

    private static void Geyser(ICanvas c)
    {
        Sky(c, 0x8DC9F5, 0xE3F4FF);
        Ground(c, 118, 0xB89A6B);
        // Alpha rises from 120 to 240 downwards, so the jet is thin at the top and dense at the
        // vent.
        c.FillGradientV(88, 20, 24, 100, Color.Hex(0xFFFFFF, 120), Color.Hex(0xFFFFFF, 240));
        Ell(c, 0xFFFFFF, 100, 26, 26, 16); Ell(c, 0xF2F2F2, 86, 40, 16, 12); Ell(c, 0xF2F2F2, 116, 44, 16, 12);
        Ell(c, 0x7FC8D8, 100, 124, 30, 6);
    }

    private static void Uluru(ICanvas c)
    {
        Sky(c, 0xFF9966, 0xFFD6A5);
        Ell(c, 0xC1440E, 100, 108, 80, 40);
        // Painted after the rock to cut its rounded underside off in a flat line.
        Ground(c, 106, 0xD9823B);
        Ell(c, 0x9E3A0D, 70, 96, 8, 14);
        Ell(c, 0x6B8E23, 30, 118, 14, 6); Ell(c, 0x6B8E23, 170, 122, 16, 6);
    }

    private static void Everest(ICanvas c)
    {
        Sky(c, 0x4A90D9, 0xCFE6FF);
        Poly(c, 0x586374, 30, 130, 80, 50, 120, 130);
        Poly(c, 0x434D5C, 70, 130, 130, 24, 190, 130);
        Snowcap(c, 130, 24, 18, 24); Snowcap(c, 80, 50, 12, 16);
        Ell(c, 0xFFFFFF, 150, 30, 18, 4);
        Ground(c, 126, 0xE8EEF5);
    }

    private static void StarrySky(ICanvas c)
    {
        Sky(c, 0x050B24, 0x1A2456);
        c.FillGradientV(0, 40, W, 40, Color.Hex(0x8A7FD1, 0), Color.Hex(0x8A7FD1, 90));
        // The fixed seed gives the same stars on each painting. The generator relies on uint
        // wrap-around: 7 becomes 3429651764, so the first x is 164. Each star takes two steps, x
        // then y; an extra step would shift all that follow.
        uint seed = 7;
        for (int i = 0; i < 40; i++)
        {
            seed = seed * 1103515245 + 12345;
            float x = seed % 200; seed = seed * 1103515245 + 12345;
            // Below 110, the highest point of the ridge painted last, so star centres stay in the
            // sky.
            float y = seed % 110;
            Dot(c, 0xFFFFFF, x, y, 0.8f + (i % 3) * 0.5f);
        }
        Star(c, 150, 30, 5);
        Poly(c, 0x0A0F1E, 0, 150, 0, 120, 80, 110, 200, 124, 200, 150);
    }

    private static void Kilimanjaro(ICanvas c)
    {
        Sky(c, 0x86C5F0, 0xF6E7C8);
        Poly(c, 0x6E5A4B, 0, 120, 60, 50, 140, 50, 200, 120);
        Poly(c, 0xFFFFFF, 62, 50, 138, 50, 128, 58, 72, 58);
        Ground(c, 118, 0xC9A55A);
        Ln(c, 0x7A6A3A, 40, 118, 40, 100, 3); Ell(c, 0x5F8A2E, 40, 100, 16, 4);
        Ln(c, 0x7A6A3A, 160, 124, 160, 108, 3); Ell(c, 0x5F8A2E, 160, 108, 14, 4);
    }

    private static void LakeBaikal(ICanvas c)
    {
        Sky(c, 0x89C4F4, 0xE2F1FF);
        Poly(c, 0x4B6A88, 0, 80, 40, 40, 90, 80);
        Poly(c, 0x5B7A98, 60, 80, 120, 32, 200, 80);
        c.FillGradientV(0, 80, W, 70, Color.Hex(0x2F80C0), Color.Hex(0x1B4F80));
        // The feet reach y 82, two units over the water's edge at 80, so the trees cover the
        // shoreline.
        for (int i = 0; i < 8; i++) Tri(c, 0x2E5E3A, 10 + i * 25, 62, 2 + i * 25, 82, 18 + i * 25, 82);
        Rect(c, 0xBFE3FF, 40, 100, 30, 2); Rect(c, 0xBFE3FF, 120, 118, 40, 2);
    }

    private static void Causeway(ICanvas c)
    {
        Sky(c, 0x9DB8D0, 0xD8E4EE);
        Rect(c, 0x4A6F8F, 0, 70, W, 80);
        for (int row = 0; row < 4; row++)
            for (int i = 0; i < 8; i++)
            {
                // Columns stand 24 apart and odd rows shift by half of that, 12. The hexagons are
                // 20 wide and 16 high, so rows 16 apart just touch while neighbours in a row leave
                // a gap of 4.
                float x = 14 + i * 24 + (row % 2) * 12, y = 90 + row * 16;
                // The u suffix makes the whole conditional a uint; a non-constant int would not
                // convert to one implicitly.
                Poly(c, row % 2 == 0 ? 0x3A3F47u : 0x4A505A, x - 10, y, x - 5, y - 8, x + 5, y - 8, x + 10, y, x + 5, y + 8, x - 5, y + 8);
            }
    }

    private static void CoralReef(ICanvas c)
    {
        c.FillGradientV(0, 0, W, H, Color.Hex(0x2FB6D8), Color.Hex(0x0E5A8A));
        Ground(c, 126, 0xE9D39A);
        Ln(c, 0xFF6F61, 40, 126, 40, 86, 6); Ln(c, 0xFF6F61, 40, 104, 26, 90, 5); Ln(c, 0xFF6F61, 40, 100, 54, 84, 5);
        Ell(c, 0xFFB74D, 100, 116, 20, 14); Ell(c, 0xBA68C8, 150, 114, 14, 20);
        Ln(c, 0x4DD0E1, 172, 126, 180, 92, 5); Ln(c, 0x4DD0E1, 176, 110, 190, 100, 4);
        // The tail's point sits at x 110, the left end of the body.
        Ell(c, 0xFFEB3B, 120, 60, 10, 6); Tri(c, 0xFFEB3B, 110, 60, 102, 54, 102, 66);
        Dot(c, 0xFFFFFF, 60, 40, 2); Dot(c, 0xFFFFFF, 64, 30, 1.5f);
    }
}
