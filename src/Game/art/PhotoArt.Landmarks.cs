/*
 * Paints pictures of buildings and monuments onto an ICanvas from flat shapes, working from the
 * backdrop towards the front. Openings are not cut out but painted over in the sky colour, which
 * ties those scenes to the first colour that City gives its sky. Some scenes lay the ground or
 * water late, or a second time, to trim the foot of what stands on it. Repeated parts such as
 * columns, windows and towers come from loops whose start, step and size are fitted to the shape
 * they sit on, so these numbers have to change together.
 */
using Engine;

namespace Game.Art;

public static partial class PhotoArt
{
    /// <summary>
    /// EiffelTower, Colosseum and ArcDeTriomphe repeat 0x8CCBFF to fake see-through openings, and
    /// EiffelTower repeats the ground as well. A change to either colour here has to be carried
    /// over to them.
    /// </summary>
    private static void City(ICanvas c) { Sky(c, 0x8CCBFF, 0xE3F3FF); Ground(c, 126, 0x8BC34A); }

    private static void Lighthouse(ICanvas c)
    {
        Sky(c, 0x5FB3F0, 0xD6EEFF);
        Rect(c, 0x1E6FB8, 0, 112, W, 38);
        Poly(c, 0x8D8D8D, 60, 112, 80, 96, 140, 96, 160, 112);
        Poly(c, 0xFFFFFF, 86, 100, 94, 36, 106, 36, 114, 100);
        // The red bands are trapezoids because the tower widens towards its foot: the left edge of
        // the tower is near x 88.5 at y 80 and near x 87 at y 90, and the band's corners follow it
        // to within a unit.
        Poly(c, 0xE53935, 89, 80, 111, 80, 112, 90, 88, 90);
        Poly(c, 0xE53935, 91, 56, 109, 56, 110, 66, 90, 66);
        Rect(c, 0x37474F, 88, 30, 24, 6);
        Rect(c, 0xFFEB3B, 92, 18, 16, 12);
        Tri(c, 0xE53935, 88, 18, 100, 6, 112, 18);
        // The beam leaves the lamp's right side at x 108, 6 units tall, and widens to 28 at x 190.
        Poly(c, 0xFFF59D, 108, 20, 190, 6, 190, 34, 108, 26);
    }

    private static void EiffelTower(ICanvas c)
    {
        City(c);
        uint iron = 0x6D4C41;
        Poly(c, iron, 98, 10, 102, 10, 110, 60, 90, 60);
        Poly(c, iron, 88, 56, 112, 56, 132, 128, 68, 128);
        // Sky colour painted over the iron makes the arch: the quad opens the space between the
        // legs, and the ellipse rounds it up to y 106. The cross beams must come afterwards or
        // they would be partly erased.
        Poly(c, 0x8CCBFF, 86, 128, 114, 128, 108, 104, 92, 104);
        Ell(c, 0x8CCBFF, 100, 128, 18, 22);
        Rect(c, iron, 80, 86, 40, 5); Rect(c, iron, 88, 58, 24, 4);
        // The ellipse above reaches down to y 150 and would leave sky on the lawn, so the ground
        // is laid again. It also trims the legs, which end at y 128, to y 126.
        Ground(c, 126, 0x8BC34A);
    }

    private static void Pyramids(ICanvas c)
    {
        Sky(c, 0x7EC8F2, 0xFFEFC8);
        Sun(c, 170, 28, 14);
        Ground(c, 110, 0xE8C27A);
        Tri(c, 0xD9A44E, 30, 110, 70, 64, 110, 110);
        // The shaded side reuses the pyramid's apex and right corner, so it lies exactly on the
        // edge. The left pyramid is finished before the right one, which overlaps it from x 80.
        Tri(c, 0xC48A36, 70, 64, 110, 110, 86, 110);
        Tri(c, 0xE0AE5C, 80, 110, 130, 40, 180, 110);
        Tri(c, 0xC48A36, 130, 40, 180, 110, 150, 110);
    }

    private static void Windmill(ICanvas c)
    {
        City(c);
        for (int i = 0; i < 8; i++) { Dot(c, 0xE53935, 20 + i * 24, 132, 4); Dot(c, 0xFFEB3B, 30 + i * 24, 138, 4); }
        Poly(c, 0x8D6E63, 86, 126, 90, 60, 110, 60, 114, 126);
        Tri(c, 0x5D4037, 84, 62, 100, 44, 116, 62);
        Rect(c, 0x4E342E, 96, 106, 8, 20);
        Ln(c, 0xF5F5F5, 100, 54, 150, 14, 8); Ln(c, 0xF5F5F5, 100, 54, 60, 14, 8);
        Ln(c, 0xF5F5F5, 100, 54, 140, 98, 8); Ln(c, 0xF5F5F5, 100, 54, 56, 96, 8);
        // The hub comes last to cover the point (100, 54), where all four sails start.
        Dot(c, 0x3E2723, 100, 54, 5);
    }

    private static void BigBen(ICanvas c)
    {
        Sky(c, 0x90C4E8, 0xDDEBF5);
        Rect(c, 0xC9A85E, 84, 40, 32, 100);
        Rect(c, 0xB8954A, 80, 40, 40, 8);
        Dot(c, 0xFFFFFF, 100, 62, 12); c.StrokeCircle(100, 62, 12, 2, Color.Hex(0x5D4037));
        // Both hands start at the dial's centre. The longer one (8) points up and the shorter one
        // (6) points right, so the clock shows three.
        Ln(c, 0x222222, 100, 62, 100, 54, 2); Ln(c, 0x222222, 100, 62, 106, 62, 2);
        Tri(c, 0x4E5B3A, 84, 40, 100, 8, 116, 40);
        Rect(c, 0xA88A40, 90, 84, 4, 50); Rect(c, 0xA88A40, 106, 84, 4, 50);
        // The water strip is drawn last and hides the tower's foot, which runs on to y 140.
        Rect(c, 0x6D8EA0, 0, 136, W, 14);
    }

    private static void LeaningTower(ICanvas c)
    {
        City(c);
        Poly(c, 0xF5F0E1, 84, 128, 100, 30, 126, 34, 112, 130);
        // The rings follow the lean. Per floor y drops by 16, the left end moves right by 2.5 (2.6
        // less 0.1) and the right end by 2.6. The first ring runs from (87, 112) to (113, 114) and
        // the sixth from (99.5, 32) to (126, 34), close to the wall's edges.
        for (int i = 0; i < 6; i++) Ln(c, 0xC9C1A8, 87 - i * 0.1f + i * 2.6f, 112 - i * 16, 113 + i * 2.6f, 114 - i * 16, 2);
        Poly(c, 0xE0D8C0, 100, 30, 126, 34, 124, 22, 102, 18);
    }

    private static void GoldenGate(ICanvas c)
    {
        Sky(c, 0xFFB38A, 0xFFE1C6);
        Rect(c, 0x3F7FB5, 0, 104, W, 46);
        Rect(c, 0xC0392B, 46, 30, 10, 90); Rect(c, 0xC0392B, 144, 30, 10, 90);
        Rect(c, 0xC0392B, 0, 96, W, 6);
        Ln(c, 0xC0392B, 0, 60, 51, 32, 2); Ln(c, 0xC0392B, 51, 32, 100, 86, 2); Ln(c, 0xC0392B, 100, 86, 149, 32, 2); Ln(c, 0xC0392B, 149, 32, 200, 60, 2);
        for (int i = 0; i < 10; i++) Ln(c, 0xC0392B, 60 + i * 8, 40 + i * 5, 60 + i * 8, 96, 1);
        // Drawn last so that the mist, x 0 to 80, passes in front of the left tower.
        Ell(c, 0xFFFFFF, 40, 40, 40, 6);
    }

    private static void Colosseum(ICanvas c)
    {
        City(c);
        Poly(c, 0xD7B98E, 20, 126, 28, 40, 172, 40, 180, 126);
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 8; i++) c.FillRoundedRect(30 + i * 18, 48 + row * 26, 10, 18, 5, Color.Hex(0x7A5C3A));
        // The broken rim is a patch of sky colour. It follows the arches so that it also bites
        // into the top right one.
        Poly(c, 0x8CCBFF, 150, 40, 172, 40, 180, 60, 160, 52);
    }

    private static void GreatWall(ICanvas c)
    {
        Sky(c, 0xA8D8F0, 0xE8F5FB);
        Ell(c, 0x5E8C4A, 50, 130, 80, 60); Ell(c, 0x6B9A55, 160, 140, 80, 70);
        Poly(c, 0xB8A584, 0, 120, 60, 84, 64, 92, 4, 128);
        // Neighbouring wall sections share their end corners, here (60, 84) with (64, 92) and
        // (120, 96) with (118, 104). Move shared corners in both polygons, or the wall breaks.
        Poly(c, 0xB8A584, 60, 84, 120, 96, 118, 104, 64, 92);
        Poly(c, 0xB8A584, 120, 96, 180, 70, 184, 78, 118, 104);
        Rect(c, 0x9C8A68, 54, 70, 14, 20); Rect(c, 0x9C8A68, 174, 58, 14, 20);
    }

    private static void OperaHouse(ICanvas c)
    {
        Sky(c, 0x7FC4F5, 0xDFF2FF);
        Rect(c, 0x2A7BC0, 0, 110, W, 40);
        Rect(c, 0xD7C3A5, 30, 102, 140, 10);
        Tri(c, 0xFAFAFA, 40, 102, 70, 40, 86, 102);
        // Each sail's base starts 10 before the previous one ends (76 against 86, 116 against
        // 126), and the middle one is slightly greyer so that the overlaps stay visible.
        Tri(c, 0xF0F0F0, 76, 102, 110, 30, 126, 102);
        Tri(c, 0xFAFAFA, 116, 102, 146, 52, 160, 102);
        Ln(c, 0xBDBDBD, 70, 40, 74, 102, 1.5f); Ln(c, 0xBDBDBD, 110, 30, 114, 102, 1.5f);
    }

    private static void Stonehenge(ICanvas c)
    {
        Sky(c, 0xFFB07A, 0xFFE6C8);
        Ground(c, 112, 0x7CB342);
        foreach (var x in new[] { 30f, 70f, 110f, 150f }) Rect(c, 0x8A8A80, x, 62, 14, 52);
        // Each lintel rests on two uprights with an overhang of 4 on both sides: 30 - 4 = 26 and
        // 70 + 14 + 4 = 88, which gives the width of 62.
        Rect(c, 0x9E9E92, 26, 54, 62, 10); Rect(c, 0x9E9E92, 106, 54, 62, 10);
        Rect(c, 0x7A7A70, 90, 84, 12, 30);
    }

    private static void TowerBridge(ICanvas c)
    {
        Sky(c, 0x9CC9EE, 0xE3F0FA);
        Rect(c, 0x557A95, 0, 110, W, 40);
        foreach (var x in new[] { 52f, 128f })
        {
            Rect(c, 0xC9B27C, x, 40, 22, 80);
            Tri(c, 0x4E6B7F, x - 2, 40, x + 11, 20, x + 24, 40);
            c.FillRoundedRect(x + 7, 70, 8, 20, 4, Color.Hex(0x6D5A3A));
        }
        // The walkway exactly fills the space between the towers, from 52 + 22 = 74 to 128. The
        // road below it is drawn after the towers and crosses in front of them.
        Rect(c, 0x4E6B7F, 74, 48, 54, 6);
        Rect(c, 0x4E6B7F, 0, 96, W, 6);
        Ln(c, 0x4E6B7F, 0, 70, 52, 96, 3); Ln(c, 0x4E6B7F, 150, 96, 200, 70, 3);
    }

    private static void Moai(ICanvas c)
    {
        Sky(c, 0x87CEEB, 0xE0F4FF);
        Ground(c, 118, 0x6FAF4A);
        foreach (var x in new[] { 50f, 100f, 150f })
        {
            // All parts are offsets from x, so a statue moves as one. Each is 28 wide and they
            // stand 50 apart, with feet at y 118, where the ground begins.
            Poly(c, 0x7D7468, x - 14, 118, x - 12, 44, x + 12, 44, x + 14, 118);
            Rect(c, 0x6B6358, x - 14, 40, 28, 14);
            Rect(c, 0x4E473E, x - 10, 60, 8, 4); Rect(c, 0x4E473E, x + 2, 60, 8, 4);
            Poly(c, 0x6B6358, x - 3, 64, x + 3, 64, x + 5, 84, x - 5, 84);
            Rect(c, 0x4E473E, x - 8, 92, 16, 3);
        }
    }

    private static void TajMahal(ICanvas c)
    {
        Sky(c, 0xFFC9A8, 0xFFEBDD);
        Rect(c, 0x6FA9D6, 80, 124, 40, 26);
        Rect(c, 0xFAF7F0, 50, 80, 100, 44);
        Ell(c, 0xFAF7F0, 100, 70, 28, 30);
        Tri(c, 0xFAF7F0, 96, 42, 100, 28, 104, 42);
        c.FillRoundedRect(88, 92, 24, 32, 12, Color.Hex(0xD8CFC0));
        foreach (var x in new[] { 30f, 170f }) { Rect(c, 0xFAF7F0, x - 4, 50, 8, 74); Dot(c, 0xFAF7F0, x, 48, 6); }
        Ground(c, 124, 0x81C784);
        // The pool has to follow the lawn, which begins at the same y 124.
        Rect(c, 0x6FA9D6, 90, 124, 20, 26);
    }

    private static void Liberty(ICanvas c)
    {
        Sky(c, 0x8FCBF5, 0xE2F3FF);
        Rect(c, 0x3F7FB5, 0, 126, W, 24);
        Poly(c, 0x9E9E9E, 76, 126, 80, 100, 120, 100, 124, 126);
        Poly(c, 0x5FB8A0, 88, 100, 92, 50, 110, 50, 114, 100);
        Dot(c, 0x5FB8A0, 101, 42, 9);
        // Crown rays are 4 wide on a step of 4.5, so a thin gap separates them. They start at y
        // 36, inside the head's circle, whose top is at y 33.
        for (int i = 0; i < 5; i++) Tri(c, 0x5FB8A0, 92 + i * 4.5f, 36, 94 + i * 4.5f, 24, 96 + i * 4.5f, 36);
        Ln(c, 0x5FB8A0, 110, 56, 124, 22, 6);
        Tri(c, 0xFFC107, 120, 20, 124, 6, 130, 20);
        Rect(c, 0x4E9C86, 84, 60, 8, 16);
    }

    private static void Parthenon(ICanvas c)
    {
        Sky(c, 0x7FC4F5, 0xF2F9FF);
        Ground(c, 124, 0xC9B48A);
        Rect(c, 0xE8E0CC, 30, 112, 140, 12);
        Tri(c, 0xE8E0CC, 30, 54, 100, 32, 170, 54);
        Rect(c, 0xDCD2BA, 30, 54, 140, 8);
        // Columns fill the space from the beam's lower edge (54 + 8 = 62) to the top of the base
        // at y 112. The last one ends at x 167.5, just inside the base's right edge at 170.
        for (int i = 0; i < 8; i++) Rect(c, 0xF2ECDD, 36 + i * 17.5f, 62, 9, 50);
    }

    private static void Pagoda(ICanvas c)
    {
        Sky(c, 0xFFD1B3, 0xFFF0E6);
        Ground(c, 130, 0x7CB342);
        for (int i = 0; i < 5; i++)
        {
            // Each storey is 22 higher and 10 narrower. The wall is w - 16 wide and the eaves w +
            // 16: for i = 0 that is 54 and 86. The next wall's lower edge, y - 22 + 2, meets this
            // roof's top at y - 20, so the storeys stack without a gap. Being float, w / 2 loses
            // no half units.
            float y = 118 - i * 22, w = 70 - i * 10;
            Rect(c, 0xB71C1C, 100 - w / 2 + 8, y - 14, w - 16, 16);
            Poly(c, 0x37474F, 100 - w / 2 - 8, y - 12, 100 + w / 2 + 8, y - 12, 100 + w / 2 - 6, y - 20, 100 - w / 2 + 6, y - 20);
        }
        Ln(c, 0xFFC107, 100, 30, 100, 10, 3);
    }

    private static void Castle(ICanvas c)
    {
        City(c);
        Rect(c, 0xBDBDBD, 50, 60, 100, 66);
        // Six merlons 10 wide on a step of 18 end at 140 + 10 = 150, flush with the wall. They
        // reach 2 units into it, so no seam shows.
        for (int i = 0; i < 6; i++) Rect(c, 0xBDBDBD, 50 + i * 18, 52, 10, 10);
        foreach (var x in new[] { 40f, 160f }) { Rect(c, 0xA8A8A8, x - 12, 40, 24, 86); Tri(c, 0x3F51B5, x - 16, 40, x, 10, x + 16, 40); }
        c.FillRoundedRect(86, 92, 28, 34, 14, Color.Hex(0x5D4037));
        Rect(c, 0x37474F, 72, 72, 8, 12); Rect(c, 0x37474F, 120, 72, 8, 12);
        Ln(c, 0x222222, 160, 10, 160, 0, 2); Tri(c, 0xE53935, 160, 0, 172, 4, 160, 8);
    }

    private static void OnionDomes(ICanvas c)
    {
        Sky(c, 0x9FD0F5, 0xE8F5FF);
        Ground(c, 128, 0xD7CCC8);
        Rect(c, 0xC0392B, 40, 80, 120, 48);
        // The two arrays are read in parallel by index and the loop bound is a literal 5, so a new
        // dome needs an entry in both and a higher bound.
        uint[] domes = [0x2E7D32, 0xF9A825, 0x1565C0, 0xD81B60, 0x00897B];
        float[] xs = [52, 76, 100, 124, 148];
        for (int i = 0; i < 5; i++)
        {
            // The middle dome stands 20 higher. Its shaft begins at h + 20 and is 80 - h tall, so
            // the foot always lands at y 100, inside the building: 50 to 100 for the middle, 70 to
            // 100 for the others.
            float h = i == 2 ? 30 : 50;
            Rect(c, 0xE6D3B3, xs[i] - 7, h + 20, 14, 80 - h);
            Ell(c, domes[i], xs[i], h + 10, 13, 14);
            Tri(c, domes[i], xs[i] - 8, h + 2, xs[i], h - 14, xs[i] + 8, h + 2);
        }
    }

    private static void TwinTowers(ICanvas c)
    {
        Sky(c, 0x1A237E, 0x5C6BC0);
        foreach (var x in new[] { 64f, 136f })
        {
            Rect(c, 0xB0BEC5, x - 14, 40, 28, 110);
            Rect(c, 0xCFD8DC, x - 10, 24, 20, 20);
            Tri(c, 0xCFD8DC, x - 6, 24, x, 2, x + 6, 24);
            for (int k = 0; k < 10; k++) Rect(c, 0xFFF59D, x - 10, 46 + k * 10, 20, 2);
        }
        // The bridge spans the gap between the shafts exactly, from 64 + 14 = 78 to 136 - 14 =
        // 122.
        Rect(c, 0x90A4AE, 78, 80, 44, 5);
        Star(c, 20, 20, 2); Star(c, 180, 30, 2);
    }

    private static void ArcDeTriomphe(ICanvas c)
    {
        City(c);
        Rect(c, 0xE6DCC3, 48, 36, 104, 90);
        Rect(c, 0xD8CCAE, 44, 30, 112, 12);
        c.FillRoundedRect(80, 64, 40, 62, 20, Color.Hex(0x8CCBFF));
        // The rounded rectangle gives the arch its curved top but rounds the lower corners too.
        // This plain one squares them off in the same sky colour.
        Rect(c, 0x8CCBFF, 80, 90, 40, 36);
        Rect(c, 0xCFC3A5, 56, 56, 16, 30); Rect(c, 0xCFC3A5, 128, 56, 16, 30);
        Ground(c, 126, 0x9E9E9E);
    }

    private static void ChristRedeemer(ICanvas c)
    {
        Sky(c, 0x8ECAF5, 0xFFF1DC);
        Poly(c, 0x4E7D3A, 40, 150, 90, 96, 110, 96, 160, 150);
        Rect(c, 0xE6E2D8, 94, 40, 12, 58);
        Rect(c, 0xE6E2D8, 56, 44, 88, 8);
        Dot(c, 0xE6E2D8, 100, 34, 7);
        Poly(c, 0xD8D2C4, 92, 60, 108, 60, 112, 98, 88, 98);
        Rect(c, 0x8D8D8D, 90, 96, 20, 6);
    }
}
