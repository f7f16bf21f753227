/*
 * Paints animal pictures onto an ICanvas as stacks of flat circles, ellipses, triangles and
 * polygons. A scene method first lays down a backdrop and then adds body parts from back to front,
 * so the order of calls is part of the drawing: a later opaque shape hides what lies under it.
 * Positions are literal numbers on a field about 200 wide and 150 high, with y growing downward,
 * so moving one part means moving its neighbours by hand. The scenes keep no state between calls,
 * and several of them share the Meadow backdrop and the two-disc Eye.
 */
using Engine;

namespace Game.Art;

public static partial class PhotoArt
{
    private static void Meadow(ICanvas c) { Sky(c, 0x9BD7FF, 0xE6F7FF); Ground(c, 110, 0x6CC16E); }

    /// <summary>
    /// The white disc has to go first, because the dark one shares its centre and covers the inner
    /// 55% of the radius. With r = 10 the pupil has radius 5.5 and a white ring 4.5 wide stays
    /// visible.
    /// </summary>
    private static void Eye(ICanvas c, float x, float y, float r)
    {
        Dot(c, 0xFFFFFF, x, y, r);
        Dot(c, 0x222222, x, y, r * 0.55f);
    }

    private static void RedFox(ICanvas c)
    {
        Meadow(c);
        // The tail spans x 116 to 184 and the body x 76 to 144. Both use the same orange, so the
        // overlap reads as one shape and only the white tip marks the tail's end.
        Ell(c, 0xE8702A, 150, 104, 34, 12);                         // tail
        Ell(c, 0xFFFFFF, 178, 100, 10, 8);
        Ell(c, 0xE8702A, 110, 100, 34, 20);                         // body
        Rect(c, 0x3E2723, 88, 112, 6, 18); Rect(c, 0x3E2723, 126, 112, 6, 18);
        Dot(c, 0xE8702A, 70, 80, 20);                                 // head
        Tri(c, 0xE8702A, 54, 72, 58, 46, 70, 64); Tri(c, 0xE8702A, 74, 62, 86, 46, 88, 70);
        Tri(c, 0xFFFFFF, 50, 84, 40, 92, 70, 98);                     // white muzzle
        // This quad fills the cheek behind the triangle above, and the nose dot at (40, 91) then
        // sits on that triangle's tip at (40, 92). Move the three together.
        Poly(c, 0xFFFFFF, 56, 86, 70, 86, 74, 100, 60, 100);
        Dot(c, 0x222222, 40, 91, 3);
        Dot(c, 0x222222, 64, 76, 3); Dot(c, 0x222222, 78, 76, 3);
    }

    private static void SnowyOwl(ICanvas c)
    {
        Sky(c, 0x2E4A6B, 0x6A8DB3);
        Rect(c, 0x6D4C41, 20, 118, 160, 10);
        Ell(c, 0xF7F7F2, 100, 84, 36, 42);
        Dot(c, 0xF7F7F2, 100, 52, 28);
        // Eye leaves a pupil of radius 5.5, and the yellow disc of radius 6 is just large enough
        // to hide it. The result is a white rim, a yellow iris and a new pupil of radius 3; an
        // iris below 5.5 would let the old pupil show as a ring.
        Eye(c, 88, 52, 10); Dot(c, 0xFFC107, 88, 52, 6); Dot(c, 0x111111, 88, 52, 3);
        Eye(c, 112, 52, 10); Dot(c, 0xFFC107, 112, 52, 6); Dot(c, 0x111111, 112, 52, 3);
        Tri(c, 0x37474F, 96, 62, 104, 62, 100, 72);
        // The parity term staggers the breast flecks: x runs 86, 93, 100, 107, 114 while y
        // alternates between 94 and 102.
        for (int i = 0; i < 5; i++) Dot(c, 0x9E9E9E, 86 + i * 7, 94 + (i % 2) * 8, 2);
    }

    private static void Ladybird(ICanvas c)
    {
        Sky(c, 0xBDEB9A, 0x7CC36A);
        Ell(c, 0x388E3C, 100, 80, 80, 40);
        Dot(c, 0x222222, 100, 48, 14);
        // The body comes after the head and hides its lower part, since the head reaches down to y
        // 62 and the body starts at y 48.
        Dot(c, 0xE53935, 100, 82, 34);
        // The wing seam runs from y 48 to 116, which is exactly the body circle's top and bottom
        // (82 - 34 and 82 + 34). Changing that radius means changing this rectangle too.
        Rect(c, 0x222222, 99, 48, 2, 68);
        Dot(c, 0x222222, 86, 72, 6); Dot(c, 0x222222, 114, 72, 6); Dot(c, 0x222222, 84, 94, 5); Dot(c, 0x222222, 116, 94, 5);
        Dot(c, 0xFFFFFF, 94, 44, 3); Dot(c, 0xFFFFFF, 106, 44, 3);
    }

    private static void Penguin(ICanvas c)
    {
        Sky(c, 0xBFE6FF, 0xF2FBFF);
        Ground(c, 120, 0xFFFFFF);
        Ell(c, 0x263238, 100, 82, 30, 44);
        // The white belly stays inside the dark body (20 by 34 within 30 by 44), which leaves a
        // dark border all round. The head is added afterwards and covers the belly's top.
        Ell(c, 0xFFFFFF, 100, 90, 20, 34);
        Dot(c, 0x263238, 100, 44, 20);
        Ell(c, 0xFFB300, 114, 60, 10, 4);
        Eye(c, 94, 40, 4); Eye(c, 108, 40, 4);
        Ell(c, 0xFF9800, 90, 126, 10, 4); Ell(c, 0xFF9800, 110, 126, 10, 4);
    }

    private static void Clownfish(ICanvas c)
    {
        c.FillGradientV(0, 0, W, H, Color.Hex(0x36C2E8), Color.Hex(0x1366A6));
        Tri(c, 0xFF7A1A, 150, 75, 180, 52, 180, 98);
        Ell(c, 0xFF7A1A, 100, 75, 52, 28);
        // Nothing clips the stripes to the body, so their heights are fitted to the ellipse by
        // hand: it is about 50 tall at x 77 and about 54 tall at x 113, the middles of the two
        // stripes.
        Rect(c, 0xFFFFFF, 72, 50, 10, 50); Rect(c, 0xFFFFFF, 108, 48, 10, 54);
        Eye(c, 66, 68, 5);
        for (int i = 0; i < 8; i++) Ln(c, 0xE573B8, 20 + i * 22, 150, 24 + i * 22, 124, 6);
    }

    private static void Butterfly(ICanvas c)
    {
        Sky(c, 0xC9ECFF, 0xEAF9E6);
        // The wings mirror each other about x = 100 (78 and 122, 82 and 118), so a change on one
        // side needs its counterpart. The upper pair overlaps between x 94 and 106, and the body
        // drawn later covers most of that seam.
        Ell(c, 0xF57C00, 78, 60, 28, 26); Ell(c, 0xF57C00, 122, 60, 28, 26);
        Ell(c, 0xFB8C00, 82, 98, 20, 18); Ell(c, 0xFB8C00, 118, 98, 20, 18);
        Ln(c, 0x222222, 60, 50, 92, 74, 2); Ln(c, 0x222222, 140, 50, 108, 74, 2);
        Dot(c, 0xFFFFFF, 58, 48, 3); Dot(c, 0xFFFFFF, 142, 48, 3);
        Ell(c, 0x222222, 100, 78, 5, 30);
        Ln(c, 0x222222, 98, 50, 88, 30, 2); Ln(c, 0x222222, 102, 50, 112, 30, 2);
    }

    private static void Bee(ICanvas c)
    {
        Sky(c, 0xBFE9FF, 0xFFF6C8);
        // Wings go before the body so that its ellipse, which starts at y 56, hides their lower
        // ends at y 74.
        Ell(c, 0xE3F2FD, 92, 52, 18, 22); Ell(c, 0xE3F2FD, 116, 52, 18, 22);
        Ell(c, 0xFFC107, 104, 82, 40, 26);
        // The stripes end at y 58 and 106 because the body's outline at x 88 lies at about those
        // heights. Taller ones would stick out of the ellipse.
        Rect(c, 0x222222, 88, 58, 8, 48); Rect(c, 0x222222, 108, 58, 8, 48);
        Dot(c, 0x222222, 62, 80, 16);
        Eye(c, 56, 76, 4);
        Tri(c, 0x222222, 142, 80, 156, 76, 156, 84);
    }

    private static void SeaTurtle(ICanvas c)
    {
        c.FillGradientV(0, 0, W, H, Color.Hex(0x4FC3F7), Color.Hex(0x0277BD));
        // The flippers precede the shell, which covers their inner ends. The upper left one, for
        // example, spans x 34 to 86 while the shell begins at x 60.
        Ell(c, 0x8BC34A, 60, 60, 26, 10); Ell(c, 0x8BC34A, 140, 60, 26, 10);
        Ell(c, 0x8BC34A, 70, 104, 16, 8); Ell(c, 0x8BC34A, 130, 104, 16, 8);
        Dot(c, 0x8BC34A, 100, 42, 14);
        Ell(c, 0x6D4C2F, 100, 82, 40, 32);
        Dot(c, 0x8D6E47, 100, 82, 14); Dot(c, 0x8D6E47, 82, 70, 9); Dot(c, 0x8D6E47, 118, 70, 9); Dot(c, 0x8D6E47, 84, 96, 9); Dot(c, 0x8D6E47, 116, 96, 9);
        Eye(c, 94, 38, 3); Eye(c, 106, 38, 3);
    }

    private static void TreeFrog(ICanvas c)
    {
        Sky(c, 0x2E7D32, 0x1B5E20);
        Ell(c, 0x66BB6A, 100, 118, 90, 16);
        Ell(c, 0x43D13A, 100, 92, 40, 26);
        Dot(c, 0x43D13A, 80, 64, 14); Dot(c, 0x43D13A, 120, 64, 14);
        // The eyes are built from plain dots because Eye would give a white ring. Radii 14, 9 and
        // 4 leave a green lid, a red iris and a dark pupil.
        Dot(c, 0xE53935, 80, 64, 9); Dot(c, 0x111111, 80, 64, 4);
        Dot(c, 0xE53935, 120, 64, 9); Dot(c, 0x111111, 120, 64, 4);
        Ln(c, 0x1B5E20, 84, 96, 116, 96, 2);
        Dot(c, 0xFF9800, 58, 112, 6); Dot(c, 0xFF9800, 142, 112, 6);
    }

    private static void BlueWhale(ICanvas c)
    {
        Sky(c, 0x9ED9FF, 0xE8F7FF);
        Rect(c, 0x1565C0, 0, 92, W, 58);
        Ell(c, 0x4F7CAC, 96, 92, 62, 22);
        // This cuts the whale at the waterline. Its ellipse reaches from y 70 to 114, and a
        // rectangle in the sea's own colour hides everything from y 92 down, so both blues must
        // stay equal. The tail, eye and spout follow and lie above the cut.
        Rect(c, 0x1565C0, 30, 92, 140, 30);
        Tri(c, 0x4F7CAC, 150, 84, 178, 66, 182, 90);
        Eye(c, 56, 86, 3);
        Ln(c, 0xFFFFFF, 70, 68, 64, 44, 3); Ln(c, 0xFFFFFF, 70, 68, 78, 44, 3);
    }

    private static void Rabbit(ICanvas c)
    {
        Meadow(c);
        Ell(c, 0xBCAAA4, 112, 100, 34, 24);
        Dot(c, 0xFFFFFF, 146, 100, 8);
        Dot(c, 0xBCAAA4, 76, 82, 18);
        // Ears are drawn over the head, and the pink ellipses that follow reuse their centres with
        // smaller radii, leaving a brown rim 3 wide at the sides.
        Ell(c, 0xBCAAA4, 70, 46, 6, 24); Ell(c, 0xBCAAA4, 84, 46, 6, 24);
        Ell(c, 0xF8BBD0, 70, 46, 3, 18); Ell(c, 0xF8BBD0, 84, 46, 3, 18);
        Dot(c, 0x222222, 70, 80, 3); Dot(c, 0xF48FB1, 62, 88, 3);
    }

    private static void Duck(ICanvas c)
    {
        Sky(c, 0xB3E5FC, 0xE1F5FE);
        Rect(c, 0x4FA3D9, 0, 100, W, 50);
        Ell(c, 0xA1887F, 104, 100, 40, 18);
        Ell(c, 0x8D6E63, 110, 96, 22, 10);
        Rect(c, 0xFFFFFF, 66, 76, 16, 4);
        Dot(c, 0x2E7D32, 72, 64, 16);
        Ell(c, 0xFFB300, 52, 68, 10, 4);
        Eye(c, 70, 60, 3);
    }

    private static void Snail(ICanvas c)
    {
        Meadow(c);
        Ell(c, 0xD7CCC8, 100, 112, 60, 8);
        Ln(c, 0xD7CCC8, 52, 110, 46, 88, 3); Ln(c, 0xD7CCC8, 58, 110, 58, 88, 3);
        Dot(c, 0x3E2723, 46, 88, 3); Dot(c, 0x3E2723, 58, 88, 3);
        // Four shrinking discs in alternating colours suggest a spiral. Radii 30, 21, 13 and 6
        // must go on in that order, and the last two centres shift right by 2 each time, so the
        // rings grow thinner on that side while staying inside one another.
        Dot(c, 0xC9803A, 108, 80, 30); Dot(c, 0xE0A060, 108, 80, 21); Dot(c, 0xC9803A, 110, 80, 13); Dot(c, 0xE0A060, 112, 80, 6);
    }

    private static void Elephant(ICanvas c)
    {
        Sky(c, 0xFFCF8A, 0xFFF0D2);
        Ground(c, 122, 0xC9A55A);
        Ell(c, 0x8F8F99, 114, 86, 46, 30);
        Rect(c, 0x8F8F99, 80, 100, 12, 28); Rect(c, 0x8F8F99, 136, 100, 12, 28);
        Dot(c, 0x8F8F99, 66, 72, 22);
        // The ear needs its darker grey, because the head and body share one colour and would
        // otherwise merge.
        Ell(c, 0x7A7A85, 80, 72, 14, 20);
        Ln(c, 0x8F8F99, 52, 80, 46, 120, 9);
        Tri(c, 0xFFFFFF, 56, 86, 48, 96, 60, 92);
        Dot(c, 0x222222, 60, 66, 2.5f);
    }

    private static void Giraffe(ICanvas c)
    {
        Sky(c, 0x9AD4FF, 0xFFF2D6);
        Ground(c, 128, 0xC8B560);
        Ell(c, 0xF2B84B, 120, 100, 30, 16);
        Rect(c, 0xF2B84B, 98, 108, 6, 22); Rect(c, 0xF2B84B, 136, 108, 6, 22);
        Poly(c, 0xF2B84B, 90, 30, 100, 30, 112, 96, 98, 100);
        Ell(c, 0xF2B84B, 86, 28, 14, 8);
        Ln(c, 0x8D5A2B, 92, 20, 92, 12, 2); Ln(c, 0x8D5A2B, 98, 20, 98, 12, 2);
        // The first three spots lie on the body and the last two on the neck, so moving either
        // shape means moving its spots. The f suffixes make the tuples float.
        foreach (var (x, y) in new[] { (110f, 96f), (126f, 102f), (136f, 94f), (100f, 70f), (96f, 50f) }) Dot(c, 0x9C5A1E, x, y, 4);
        Dot(c, 0x222222, 84, 26, 2);
    }

    private static void Panda(ICanvas c)
    {
        Sky(c, 0xC8E6C9, 0x81C784);
        // The stems stand at x 10, 54, 98, 142 and 186. They come before the panda, so the middle
        // one passes behind it.
        for (int i = 0; i < 5; i++) Rect(c, 0x558B2F, 10 + i * 44, 0, 6, 150);
        Ell(c, 0xFFFFFF, 100, 104, 40, 34);
        Ell(c, 0x222222, 72, 112, 12, 18); Ell(c, 0x222222, 128, 112, 12, 18);
        Dot(c, 0xFFFFFF, 100, 56, 30);
        Dot(c, 0x222222, 76, 32, 10); Dot(c, 0x222222, 124, 32, 10);
        Ell(c, 0x222222, 88, 56, 8, 10); Ell(c, 0x222222, 112, 56, 8, 10);
        Dot(c, 0xFFFFFF, 89, 55, 3); Dot(c, 0xFFFFFF, 111, 55, 3);
        Ell(c, 0x222222, 100, 70, 5, 3);
    }

    private static void Flamingo(ICanvas c)
    {
        Sky(c, 0xB2EBF2, 0xE0F7FA);
        Rect(c, 0x4DB6AC, 0, 118, W, 32);
        // The leg starts at y 88, inside the body that covers its top, and ends at y 130, below
        // the water's edge at y 118.
        Ln(c, 0xF06292, 104, 88, 104, 130, 3);
        Ell(c, 0xF48FB1, 110, 76, 28, 16);
        Ln(c, 0xF48FB1, 88, 72, 82, 36, 6);
        Dot(c, 0xF48FB1, 86, 32, 8);
        Tri(c, 0x222222, 78, 30, 72, 42, 80, 38);
        Dot(c, 0x222222, 88, 30, 1.5f);
    }

    private static void Hedgehog(ICanvas c)
    {
        Meadow(c);
        Ell(c, 0x5D4037, 104, 96, 42, 24);
        // Nine spines with bases 12 wide on a step of 8, so neighbours overlap by 4 and leave no
        // gaps. Tips alternate between y 60 and 54: for i = 1 the base runs from x 80 to 92 and
        // the tip is at (86, 54).
        for (int i = 0; i < 9; i++) Tri(c, 0x3E2723, 72 + i * 8, 80, 78 + i * 8, 60 - (i % 2) * 6, 84 + i * 8, 82);
        Ell(c, 0xD7B48A, 66, 104, 16, 12);
        Tri(c, 0xD7B48A, 54, 100, 40, 108, 56, 112);
        Dot(c, 0x222222, 40, 108, 3); Dot(c, 0x222222, 62, 100, 2.5f);
    }

    private static void PolarBear(ICanvas c)
    {
        Sky(c, 0xA7D8F5, 0xEAF6FF);
        Ground(c, 116, 0xF4FAFF);
        Ell(c, 0xF3F0E6, 112, 92, 44, 26);
        Rect(c, 0xF3F0E6, 80, 100, 14, 24); Rect(c, 0xF3F0E6, 128, 100, 14, 24);
        Dot(c, 0xF3F0E6, 66, 80, 18);
        Dot(c, 0xF3F0E6, 60, 64, 5); Dot(c, 0xF3F0E6, 74, 64, 5);
        Ell(c, 0xF3F0E6, 52, 88, 10, 7);
        Dot(c, 0x222222, 44, 86, 3); Dot(c, 0x222222, 62, 76, 2);
    }

    private static void Zebra(ICanvas c)
    {
        Sky(c, 0xFFD08A, 0xFFF2D6);
        Ground(c, 124, 0xCFB66A);
        Ell(c, 0xFFFFFF, 118, 88, 38, 20);
        Rect(c, 0xFFFFFF, 90, 100, 7, 26); Rect(c, 0xFFFFFF, 144, 100, 7, 26);
        Poly(c, 0xFFFFFF, 70, 46, 84, 46, 96, 86, 82, 92);
        Ell(c, 0xFFFFFF, 66, 52, 14, 9);
        for (int i = 0; i < 6; i++) Rect(c, 0x222222, 96 + i * 11, 70, 4, 34);
        // Each neck stripe starts further right than the one above (76, 80, 82), following the
        // slant of the neck polygon.
        Ln(c, 0x222222, 76, 56, 90, 56, 3); Ln(c, 0x222222, 80, 68, 94, 66, 3); Ln(c, 0x222222, 82, 80, 96, 78, 3);
        Ell(c, 0x222222, 56, 54, 5, 5);
        Dot(c, 0x222222, 66, 48, 2);
    }

    private static void Octopus(ICanvas c)
    {
        c.FillGradientV(0, 0, W, H, Color.Hex(0x4DD0E1), Color.Hex(0x006064));
        for (int i = 0; i < 8; i++)
        {
            float x = 62 + i * 11;
            // The eight arms fan out from (100, 80) to x 62 through 139, with ends alternating
            // between y 124 and 132. The dot repeats the same end point to form the tip, and the
            // head drawn after the loop hides the joint.
            Ln(c, 0xE57373, 100, 80, x, 124 + (i % 2) * 8, 7);
            Dot(c, 0xE57373, x, 124 + (i % 2) * 8, 5);
        }
        Ell(c, 0xE57373, 100, 60, 30, 32);
        Eye(c, 90, 66, 5); Eye(c, 110, 66, 5);
    }

    private static void Peacock(ICanvas c)
    {
        Sky(c, 0xDCEFD2, 0xA5D6A7);
        c.FillCircle(100, 96, 70, Color.Hex(0x2E7D32));
        for (int i = 0; i < 9; i++)
        {
            // Angles run from 1.05 to 1.95 pi, the upper half of the circle because y grows
            // downward. Dividing by 8 puts the ninth eye spot exactly at the end of the range. At
            // i = 4 the angle is 1.5 pi, which gives (100, 42), straight above the centre. Spots
            // reach 54 + 8 = 62 from the centre and so stay inside the fan's radius of 70.
            float a = MathF.PI * (1.05f + 0.9f * i / 8f);
            float x = 100 + MathF.Cos(a) * 54, y = 96 + MathF.Sin(a) * 54;
            Dot(c, 0x00ACC1, x, y, 8); Dot(c, 0x1A237E, x, y, 4);
        }
        Ell(c, 0x1565C0, 100, 104, 12, 22);
        Dot(c, 0x1565C0, 100, 76, 8);
        Tri(c, 0xFFB300, 106, 76, 114, 78, 106, 80);
        Ln(c, 0x1565C0, 100, 70, 100, 62, 2); Dot(c, 0x1565C0, 100, 60, 2.5f);
    }

    private static void Koala(ICanvas c)
    {
        Sky(c, 0xA5D6A7, 0x66BB6A);
        Rect(c, 0x8D6E63, 120, 0, 18, 150);
        // The body is drawn over the tree trunk, x 120 to 138, so the koala appears in front of
        // it.
        Ell(c, 0x9E9E9E, 112, 98, 26, 30);
        Dot(c, 0x9E9E9E, 104, 58, 24);
        Dot(c, 0x9E9E9E, 80, 44, 13); Dot(c, 0x9E9E9E, 128, 44, 13);
        Dot(c, 0xE0E0E0, 80, 44, 7); Dot(c, 0xE0E0E0, 128, 44, 7);
        Ell(c, 0x37474F, 104, 64, 8, 10);
        Dot(c, 0x222222, 94, 54, 2.5f); Dot(c, 0x222222, 114, 54, 2.5f);
    }
}
