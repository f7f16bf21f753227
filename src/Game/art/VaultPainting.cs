/*
 * Paints the treasure chest for one stage in layers from back to front: glow, ground shadow, rays,
 * body, lid, lock and gems. Paint is the entry point; the helpers draw on the same canvas and keep
 * no state between calls, so their order alone decides what covers what. The body, lid, lock and
 * gems use fixed coordinates centred on x = 75, while the glow, shadow, rays and treasure heap
 * centre on W / 2, so the two agree only while W is 150.
 */
using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>
/// The streak vault: a treasure chest with five gems on its front. Stage 1 is closed with every gem
/// dark; each further stage lights one more gem and warms the glow behind it; stage 6 stands open
/// with its treasure shining out.
/// </summary>
internal static class VaultPainting
{
    private const float W = BoosterArt.VaultWidth;
    private static readonly Color Outline = Color.Hex(0x4A2A12);
    private static readonly Color Wood = Color.Hex(0xB8682C);
    private static readonly Color WoodLight = Color.Hex(0xCF8240);
    private static readonly Color WoodDark = Color.Hex(0x8A4A1C);
    private static readonly Color Gold = Color.Hex(0xFFC83A);
    private static readonly Color GoldDark = Color.Hex(0xC98A12);

    /// <summary>
    /// Expects a stage from 1 to 6, as nothing is clamped here; only exactly 6 picks the open lid,
    /// the rays and the lower lock.
    /// </summary>
    public static void Paint(ICanvas c, int stage)
    {
        var open = stage == 6;
        Glow(c, stage);
        c.FillEllipse(W / 2, 128, 60, 8, new Color(0, 0, 0, 70));
        if (open) Rays(c);
        Body(c);
        if (open) OpenLid(c);
        else ClosedLid(c);
        Lock(c, open);
        // Stage 1 gives 0 lit gems and stage 6 all five; stage 3 lights the two at x = 39 and 57.
        Gems(c, lit: stage - 1);
    }

    private static void Glow(ICanvas c, int stage)
    {
        if (stage == 1) return;
        // Alpha of a single ellipse, 10 at stage 2 and 22 at stage 6. It is kept low because the
        // ten ellipses overlap and their alphas build up towards the centre.
        var strength = (byte)(4 + 3 * stage);
        for (var i = 0; i < 10; i++)
        {
            var t = 1f - i / 12f;
            c.FillEllipse(W / 2, 74, 72 * t, 64 * t, Color.Hex(0xFFE27A, strength));
        }
    }

    private static void Rays(ICanvas c)
    {
        var centre = new Vector2(W / 2, 62);
        for (var i = 0; i < 9; i++)
        {
            // Nine rays from 1.1 to 1.9 pi, 0.1 pi (18 degrees) apart, each 0.14 radians wide.
            var a = MathF.PI * (1.1f + 0.8f * i / 8f);
            var a0 = BoosterPainting.Polar(a - 0.07f, 58);
            var a1 = BoosterPainting.Polar(a + 0.07f, 58);
            c.FillTriangle(centre, centre + a0, centre + a1, Color.Hex(0xFFF3B0, 150));
        }
    }

    private static void Body(ICanvas c)
    {
        c.FillRoundedRect(17, 60, 116, 67, 12, Outline);
        c.FillRoundedRect(21, 63, 108, 60, 9, Wood);
        c.FillRect(21, 84, 108, 3, WoodDark);
        c.FillRect(21, 106, 108, 3, WoodDark);
        // The straps start at y 63 and are 60 high, so they end at 123 with the wood and leave the
        // outline visible.
        Band(c, 31, 63, 60);
        Band(c, 111, 63, 60);
    }

    private static void ClosedLid(ICanvas c)
    {
        // The lid reaches down to y 72 and the body starts at 60, so it must be painted after the
        // body to hide the seam.
        c.FillRoundedRect(13, 28, 124, 44, 20, Outline);
        c.FillRoundedRect(17, 32, 116, 36, 17, WoodLight);
        c.FillRoundedRect(27, 36, 96, 10, 5, Color.White.WithAlpha(50));
        c.FillRect(17, 60, 116, 8, GoldDark);
        c.FillRect(17, 60, 116, 4, Gold);
        Band(c, 31, 32, 32);
        Band(c, 111, 32, 32);
    }

    private static void OpenLid(ICanvas c)
    {
        // the lid thrown back: its inside shows, darker, above the chest
        c.FillRoundedRect(19, 6, 112, 34, 14, Outline);
        c.FillRoundedRect(23, 10, 104, 27, 11, WoodDark);
        c.FillRect(23, 30, 104, 5, GoldDark);
        // the treasure: a golden heap with coins and a gem
        c.FillEllipse(W / 2, 64, 54, 14, Outline);
        c.FillEllipse(W / 2, 63, 50, 11, Color.Hex(0xFFB300));
        // Coins are painted in list order, so the later, lower ones overlap those behind them.
        foreach (var (x, y) in new[] { (48f, 58f), (64f, 54f), (82f, 55f), (98f, 59f), (72f, 60f), (56f, 62f), (90f, 63f) })
        {
            c.FillCircle(x, y + 1.5f, 8, GoldDark);
            c.FillCircle(x, y, 8, Gold);
            c.FillCircle(x - 2, y - 2, 2.5f, Color.White.WithAlpha(200));
        }
        Span<Vector2> gem = [new(75, 42), new(84, 50), new(75, 60), new(66, 50)];
        c.FillPolygon(gem, Color.Hex(0x29B6F6));
        c.FillTriangle(new Vector2(75, 44), new Vector2(81, 50), new Vector2(75, 50), Color.White.WithAlpha(190));
    }

    private static void Band(ICanvas c, float x, float y, float h)
    {
        c.FillRect(x, y, 8, h, GoldDark);
        c.FillRect(x + 1, y, 4, h, Gold);
    }

    private static void Lock(ICanvas c, bool open)
    {
        // Closed, the lock spans y 56 to 84 and bridges the lid's rim and the body; open, it drops
        // to 70 to sit on the chest front.
        float y = open ? 70 : 56;
        c.FillRoundedRect(61, y, 28, 28, 6, Outline);
        c.FillRoundedRect(64, y + 3, 22, 22, 4, Gold);
        c.FillCircle(75, y + 11, 4, Outline);
        c.FillTriangle(new Vector2(72, y + 12), new Vector2(78, y + 12), new Vector2(75, y + 21), Outline);
    }

    /// <summary>Five gem sockets along the front; the first <paramref name="lit"/> glow.</summary>
    private static void Gems(ICanvas c, int lit)
    {
        for (var i = 0; i < 5; i++)
        {
            var x = 39 + i * 18f;
            const float y = 114;
            c.FillCircle(x, y, 7.5f, Outline);
            if (i < lit)
            {
                c.FillCircle(x, y, 10, Color.Hex(0xFFF59D, 90));
                c.FillCircle(x, y, 6, Color.Hex(0x66E05A));
                c.FillCircle(x - 2, y - 2, 2.2f, Color.White);
            }
            else
            {
                c.FillCircle(x, y, 5.5f, Color.Hex(0x5D3A1A));
            }
        }
    }
}
