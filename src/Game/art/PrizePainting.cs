/*
 * Draws the pop-up picture for one vault prize. Paint lays down the burst and a pale disc, then
 * the helper for that prize draws on top, so the backdrop has to come first. Some shapes are
 * placed from C, half of BoosterArt.PrizeSize, and others by fixed numbers, so a new size would
 * move only part of the drawing.
 */
using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>The vault's prizes: each on a round golden burst, so the pop-up reads as a reward.</summary>
internal static class PrizePainting
{
    private const float S = BoosterArt.PrizeSize, C = S / 2;

    public static void Paint(ICanvas c, BoosterArt.Prize prize)
    {
        ArtShapes.Star(c, C, C, 78, 58, Color.Hex(0xFFE082, 200), 16);
        c.FillCircle(C, C, 58, Color.Hex(0xFFF8E1));
        c.StrokeCircle(C, C, 58, 4, Color.Hex(0xFFB300));
        // A prize without a case throws nothing and leaves the bare disc.
        switch (prize)
        {
            case BoosterArt.Prize.FreeGame: Ticket(c); break;
            case BoosterArt.Prize.FiveCards: Cards(c); break;
            case BoosterArt.Prize.Undo: Undo(c); break;
            case BoosterArt.Prize.WildCard: Wild(c); break;
            case BoosterArt.Prize.Time: BoosterPainting.Clock(c, C, C + 4, 36); break;
        }
    }

    private static void Ticket(ICanvas c)
    {
        c.FillRoundedRect(32, 54, 96, 54, 8, Color.Hex(0xE65100));
        c.FillRoundedRect(36, 58, 88, 46, 6, Color.Hex(0xFF9800));
        // The notches are discs in the backdrop's 0xFFF8E1, centred on the ticket's ends at x = 32
        // and 128; change that colour in Paint and here together.
        c.FillCircle(32, 81, 9, Color.Hex(0xFFF8E1));
        c.FillCircle(128, 81, 9, Color.Hex(0xFFF8E1));
        for (var y = 60f; y < 102; y += 8) c.FillRect(98, y, 2, 4, Color.Hex(0xFFE0B2));
        ArtShapes.Star(c, 68, 81, 16, 7, Color.White);
    }

    private static void Cards(ICanvas c)
    {
        for (var i = 0; i < 3; i++)
        {
            // i - 1 runs -1, 0, 1, so the outer cards tilt 0.3 radians either way, stand 16 aside
            // and sit 4 lower: a fan.
            var angle = (i - 1) * 0.3f - MathF.PI / 2;
            var centre = new Vector2(C + (i - 1) * 16, C + 6 + MathF.Abs(i - 1) * 4);
            BoosterPainting.Quad(c, centre, 30, 21, angle, Color.Hex(0x3D2B86));
            BoosterPainting.Quad(c, centre, 27, 18, angle, Color.Hex(0x5E47C2));
            BoosterPainting.Quad(c, centre, 18, 10, angle, Color.Hex(0x7E6AE0));
        }
        c.FillCircle(112, 48, 20, Color.Hex(0x2E9E44));
        c.Text("+5", 112, 36, 24, Color.White, TextAlign.Center);
    }

    private static void Undo(ICanvas c)
    {
        c.FillCircle(C, C, 40, Color.Hex(0x1E6FD9));
        var centre = new Vector2(C + 3, C + 3);
        const float radius = 20, thick = 8;
        // The arc sweeps 1.5 pi, or 270 degrees, in 24 pieces of 11.25; each capsule starts where
        // the previous one ended, so they join into a curve.
        float start = MathF.PI * 1.05f, end = MathF.PI * 2.55f;
        for (var i = 0; i < 24; i++)
        {
            var p0 = centre + BoosterPainting.Polar(start + (end - start) * i / 24, radius);
            var p1 = centre + BoosterPainting.Polar(start + (end - start) * (i + 1) / 24, radius);
            ArtShapes.Capsule(c, p0, p1, thick, Color.White);
        }
        // The arrowhead's offsets are fixed numbers, so changing start moves the head but does not
        // turn it.
        var tip = centre + BoosterPainting.Polar(start, radius);
        c.FillTriangle(tip + new Vector2(-13, 2), tip + new Vector2(11, -7), tip + new Vector2(5, 16), Color.White);
        c.FillCircle(114, 46, 19, Color.Hex(0xE53935));
        c.Text("+3", 114, 35, 22, Color.White, TextAlign.Center);
    }

    private static void Wild(ICanvas c)
    {
        c.FillRoundedRect(50, 38, 60, 84, 8, Color.Hex(0xB4AC9C));
        c.FillRoundedRect(52, 40, 56, 80, 7, Color.White);
        Color[] rainbow = [Color.Hex(0xE53935), Color.Hex(0xFB8C00), Color.Hex(0xFDD835), Color.Hex(0x43A047), Color.Hex(0x1E88E5)];
        // The first size falls from 26 to 10, so drawing in this order leaves a rim of each
        // colour.
        for (var i = 0; i < rainbow.Length; i++) ArtShapes.Star(c, C, C, 26 - i * 4, 11 - i * 1.5f, rainbow[i]);
        c.Text("W", 58, 42, 16, Color.Hex(0x8E24AA));
    }
}
