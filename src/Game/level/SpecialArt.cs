using System.Numerics;
using Engine;
using Game.Art;

namespace Game.Level;

/// <summary>
/// The special cards and their effects, each picture made once: the ice and the lock laid over a
/// card, the faces of the +1, +2, yin, yang and clone cards, the joker (the wild card), and the
/// small pieces their effects are built from. Card-sized pictures use the card's 100 x 140 box.
/// </summary>
public static class SpecialArt
{
    private const float W = CardArt.Width, H = CardArt.Height, R = 9f;

    /// <summary>Frosted ice over a frozen card; the rank still shows through it.</summary>
    public static Sprite Ice { get; } = new("special.ice", W, H, PaintIce);

    /// <summary>One splinter of broken ice.</summary>
    public static Sprite IceShard { get; } = new("special.iceShard", 24, 24, PaintShard);

    /// <summary>The lock over a forbidden card: a dimmed card, a red rim and a padlock whose body carries the count.</summary>
    public static Sprite Lock { get; } = new("special.lock", W, H, PaintLock);

    /// <summary>The padlock springing open as a forbidden card unlocks.</summary>
    public static Sprite LockOpen { get; } = new("special.lockOpen", 60, 70, PaintOpenLock);

    public static Sprite PlusOne { get; } = new("special.plus1", W, H, c => PaintPlus(c, 1));
    public static Sprite PlusTwo { get; } = new("special.plus2", W, H, c => PaintPlus(c, 2));
    public static Sprite Yin { get; } = new("special.yin", W, H, c => PaintYinYang(c, dark: true));
    public static Sprite Yang { get; } = new("special.yang", W, H, c => PaintYinYang(c, dark: false));
    public static Sprite Clone { get; } = new("special.clone", W, H, PaintClone);

    /// <summary>The wild card: the joker, bright and different from every playing card.</summary>
    public static Sprite Joker { get; } = new("special.joker", W, H, PaintJoker);

    /// <summary>A soft halo with a yin-yang sign, where a yin and a yang card meet.</summary>
    public static Sprite YinYangGlow { get; } = new("special.yinYangGlow", 128, 128, PaintGlow);

    /// <summary>A four-pointed sparkle for the bursts.</summary>
    public static Sprite Sparkle { get; } = new("special.sparkle", 32, 32, c =>
    {
        ArtShapes.Star(c, 16, 16, 15, 4.5f, Color.Hex(0xFFF8D0), 4);
        c.FillCircle(16, 16, 4.5f, Color.White);
    });

    /// <summary>A puff of white, under a card that vanishes.</summary>
    public static Sprite Puff { get; } = new("special.puff", 64, 64, c =>
    {
        for (var i = 0; i < 5; i++) c.FillCircle(32, 32, 30 - i * 5, Color.White.WithAlpha((byte)(30 + i * 18)));
    });

    public static IEnumerable<Sprite> All() =>
        [Ice, IceShard, Lock, LockOpen, PlusOne, PlusTwo, Yin, Yang, Clone, Joker, YinYangGlow, Sparkle, Puff];

    // ---- ice ----

    private static void PaintIce(ICanvas c)
    {
        c.FillRoundedRect(0, 0, W, H, R, Color.Hex(0x7CCAF2, 140));
        // brighter towards the top, as light catches a sheet of ice
        c.FillGradientV(2, R, W - 4, 56, Color.White.WithAlpha(90), Color.White.WithAlpha(0));
        // a thick frosted rim with a blue edge inside it, like the sides of a block of ice
        c.StrokeRoundedRect(3, 3, W - 6, H - 6, R - 2, 6, Color.Hex(0xF4FCFF, 235));
        c.StrokeRoundedRect(7, 7, W - 14, H - 14, R - 5, 1.8f, Color.Hex(0x4FB3E8, 200));

        // frost gathered in the corners
        foreach (var (x, y) in new[] { (8f, 8f), (92f, 8f), (8f, 132f), (92f, 132f) })
        {
            c.FillCircle(x, y, 6, Color.White.WithAlpha(170));
            c.FillCircle(x + (x < 50 ? 7 : -7), y, 3.5f, Color.White.WithAlpha(150));
            c.FillCircle(x, y + (y < 70 ? 7 : -7), 3.5f, Color.White.WithAlpha(150));
        }

        // cracks running out from a point low on the right, clear of the rank in the corner
        var hub = new Vector2(66, 92);
        Vector2[] ends = [new(96, 70), new(88, 128), new(58, 134), new(38, 104), new(74, 54)];
        foreach (var end in ends)
        {
            var mid = Vector2.Lerp(hub, end, 0.55f) + new Vector2((end.Y - hub.Y) * 0.08f, (hub.X - end.X) * 0.08f);
            c.Line(hub, mid, 1.6f, Color.White.WithAlpha(220));
            c.Line(mid, end, 1.1f, Color.White.WithAlpha(190));
        }

        // glints
        c.Line(new Vector2(76, 16), new Vector2(90, 30), 2.6f, Color.White.WithAlpha(200));
        c.Line(new Vector2(82, 14), new Vector2(92, 24), 1.4f, Color.White.WithAlpha(170));
        Snowflake(c, 34, 116, 11, Color.White.WithAlpha(235));
    }

    private static void Snowflake(ICanvas c, float cx, float cy, float r, Color color)
    {
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.PI / 3 + MathF.PI / 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            var centre = new Vector2(cx, cy);
            c.Line(centre - d, centre + d, 2, color);
            foreach (var sign in new[] { -1f, 1f })
            {
                var at = centre + d * 0.6f * sign;
                var side = new Vector2(-d.Y, d.X) * 0.28f;
                c.Line(at, at + d * 0.25f * sign + side, 1.4f, color);
                c.Line(at, at + d * 0.25f * sign - side, 1.4f, color);
            }
        }
        c.FillCircle(cx, cy, 2, color);
    }

    private static void PaintShard(ICanvas c)
    {
        Span<Vector2> p = [new(4, 10), new(12, 2), new(21, 8), new(17, 21), new(7, 19)];
        c.FillPolygon(p, Color.Hex(0xBFEAFF, 235));
        Span<Vector2> light = [new(7, 10), new(12, 5), new(15, 9), new(10, 13)];
        c.FillPolygon(light, Color.White.WithAlpha(220));
    }

    // ---- lock ----

    /// <summary>Where the count stands on the lock's body, in card units from the top left.</summary>
    public static readonly Vector2 LockCountCentre = new(50, 104);

    private static void PaintLock(ICanvas c)
    {
        c.FillRoundedRect(0, 0, W, H, R, Color.Hex(0x2A0610, 96));
        c.StrokeRoundedRect(2, 2, W - 4, H - 4, R - 2, 3.5f, Color.Hex(0xE53935, 235));
        // the shackle, then the body over its lower half
        c.StrokeCircle(50, 84, 15, 7, Color.Hex(0x5D6770));
        c.StrokeCircle(50, 84, 15, 3.5f, Color.Hex(0xB8C4CC));
        c.FillRoundedRect(27, 85, 46, 38, 7, Color.Hex(0x7F1420));
        c.FillRoundedRect(29, 87, 42, 34, 6, Color.Hex(0xE53935));
        c.FillRoundedRect(32, 89, 36, 7, 3.5f, Color.White.WithAlpha(70));
        c.FillCircle(LockCountCentre.X, LockCountCentre.Y + 0.5f, 11.5f, Color.Hex(0x7F1420, 150));
    }

    private static void PaintOpenLock(ICanvas c)
    {
        // the shackle lifted clear of the body: open
        c.StrokeCircle(30, 18, 12, 6, Color.Hex(0x5D6770));
        c.StrokeCircle(30, 18, 12, 3, Color.Hex(0xDDE6EA));
        c.FillRect(14, 18, 6, 16, Color.Hex(0x5D6770));
        c.FillRoundedRect(8, 32, 44, 34, 7, Color.Hex(0x1B5E20));
        c.FillRoundedRect(10, 34, 40, 30, 6, Color.Hex(0x43A047));
        c.FillRoundedRect(13, 36, 34, 6, 3, Color.White.WithAlpha(80));
        c.FillCircle(30, 48, 4.5f, Color.Hex(0x1B5E20));
        c.FillRect(28.5f, 49, 3, 8, Color.Hex(0x1B5E20));
    }

    // ---- card faces ----

    /// <summary>A card of one colour: a darker rim, a flat top and a gradient to a deeper bottom.</summary>
    private static void Base(ICanvas c, Color rim, Color top, Color bottom)
    {
        c.FillRoundedRect(0, 0, W, H, R, rim);
        const float inset = 2f, r = R - 2f;
        c.FillRoundedRect(inset, inset, W - 2 * inset, H - 2 * inset, r, top);
        c.FillRoundedRect(inset, H - inset - 2 * r, W - 2 * inset, 2 * r, r, bottom);
        c.FillGradientV(inset, 40, W - 2 * inset, H - inset - r - 40, top, bottom);
    }

    /// <summary>Text centred on a point, with a soft dark shadow under it.</summary>
    private static void Label(ICanvas c, string text, float cx, float cy, float size, Color color, Color? shadow = null)
    {
        var y = cy - 0.535f * size;
        if (shadow is { } s) c.Text(text, cx, y + size * 0.05f, size, s, TextAlign.Center);
        c.Text(text, cx, y, size, color, TextAlign.Center);
    }

    private static void PaintPlus(ICanvas c, int amount)
    {
        Base(c, Color.Hex(0x1B5E20), Color.Hex(0x7BD67F), Color.Hex(0x2E8B3A));
        c.StrokeRoundedRect(6, 6, W - 12, H - 12, R - 4, 1.6f, Color.White.WithAlpha(200));
        // the amount at the top, where it shows while the row below still covers the card
        Label(c, "+" + amount, 50, 36, 50, Color.White, Color.Hex(0x0E3D14, 150));
        // the cards it brings: small backs, fanned
        for (var i = 0; i < amount; i++)
        {
            var x = 50 - (amount - 1) * 11 + i * 22;
            var centre = new Vector2(x, 86);
            var angle = (i - (amount - 1) / 2f) * 0.28f;
            Quad(c, centre, 15, 20, angle, Color.White);
            Quad(c, centre, 12.5f, 17.5f, angle, Color.Hex(0x4F3CC9));
            ArtShapes.Star(c, centre.X, centre.Y + 0.5f, 5.5f, 2.3f, Color.Hex(0xFFD659));
        }
        Label(c, amount == 1 ? "CARD" : "CARDS", 50, 124, 15, Color.Hex(0xEFFFF0));
    }

    private static void PaintYinYang(ICanvas c, bool dark)
    {
        if (dark) Base(c, Color.Hex(0x0B0920), Color.Hex(0x463A82), Color.Hex(0x15102E));
        else Base(c, Color.Hex(0xC98A00), Color.Hex(0xFFFCF0), Color.Hex(0xFFE08A));
        var frame = dark ? Color.Hex(0xB9A8FF, 200) : Color.Hex(0xD69A00, 220);
        c.StrokeRoundedRect(6, 6, W - 12, H - 12, R - 4, 1.6f, frame);
        // a halo, then the sign; each card shows the sign turned its own way
        c.FillCircle(50, 64, 36, (dark ? Color.Hex(0xB9A8FF) : Color.Hex(0xFFB300)).WithAlpha(60));
        YinYangSign(c, 50, 64, 29, Color.Hex(0x17122E), Color.Hex(0xFFFDF5), dark ? Color.Hex(0xE8E0FF) : Color.Hex(0x3A2F6B), turned: !dark);
        Label(c, dark ? "YIN" : "YANG", 50, 117, 21, dark ? Color.Hex(0xEDE7FF) : Color.Hex(0x3A2F6B));
    }

    /// <summary>The yin-yang sign: a light disc whose right half is dark, the two teardrops and their dots.</summary>
    public static void YinYangSign(ICanvas c, float cx, float cy, float r, Color darkInk, Color lightInk, Color rim, bool turned = false)
    {
        c.FillCircle(cx, cy, r + 2.2f, rim);
        c.FillCircle(cx, cy, r, lightInk);
        const int steps = 28;
        Span<Vector2> half = stackalloc Vector2[steps + 1];
        var side = turned ? -1f : 1f;
        for (var i = 0; i <= steps; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / steps;
            half[i] = new Vector2(cx + side * MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        c.FillPolygon(half, darkInk);
        var up = turned ? 1f : -1f;
        c.FillCircle(cx, cy + up * r / 2, r / 2, darkInk);
        c.FillCircle(cx, cy - up * r / 2, r / 2, lightInk);
        c.FillCircle(cx, cy + up * r / 2, r / 7, lightInk);
        c.FillCircle(cx, cy - up * r / 2, r / 7, darkInk);
    }

    private static void PaintClone(ICanvas c)
    {
        Base(c, Color.Hex(0x4A126B), Color.Hex(0xD27BE8), Color.Hex(0x7B1FA2));
        c.StrokeRoundedRect(6, 6, W - 12, H - 12, R - 4, 1.6f, Color.White.WithAlpha(200));
        // four cards flung out in a fan
        for (var i = 0; i < 4; i++)
        {
            var angle = (i - 1.5f) * 0.32f;
            var centre = new Vector2(50 + (i - 1.5f) * 11, 66 + MathF.Abs(i - 1.5f) * 4);
            Quad(c, centre, 16, 22, angle, Color.Hex(0x5A1A80));
            Quad(c, centre, 14.5f, 20.5f, angle, Color.White);
            Quad(c, centre, 7, 7, angle + MathF.PI / 4, Color.Hex(0xE040FB));
        }
        c.FillCircle(78, 24, 13, Color.White);
        c.FillCircle(78, 24, 11, Color.Hex(0xE040FB));
        Label(c, "x4", 78, 24, 15, Color.White);
        Label(c, "CLONE", 50, 118, 19, Color.White, Color.Hex(0x2E0A45, 150));
    }

    private static void PaintJoker(ICanvas c)
    {
        Base(c, Color.Hex(0x3A0C6E), Color.Hex(0x8E5CFF), Color.Hex(0xE03AC8));
        c.FillRoundedRect(7, 7, W - 14, H - 14, R - 3, Color.Hex(0xFFFDF7));
        c.StrokeRoundedRect(10, 10, W - 20, H - 20, R - 5, 1.4f, Color.Hex(0xC9A2FF));
        Color[] rainbow = [Color.Hex(0xE53935), Color.Hex(0xFB8C00), Color.Hex(0xFDD835), Color.Hex(0x43A047), Color.Hex(0x1E88E5), Color.Hex(0x8E24AA)];
        for (var i = 0; i < rainbow.Length; i++)
            ArtShapes.Star(c, 50, 76, 33 - i * 4.6f, 14 - i * 1.9f, rainbow[i]);
        c.FillCircle(50, 77, 6, Color.White);
        Label(c, "JOKER", 50, 26, 20, Color.Hex(0x6A1B9A));
        Label(c, "ANY CARD", 50, 121, 12, Color.Hex(0xB0249A));
        ArtShapes.Star(c, 19, 121, 5, 2.2f, Color.Hex(0xFDD835));
        ArtShapes.Star(c, 81, 121, 5, 2.2f, Color.Hex(0xFDD835));
    }

    private static void PaintGlow(ICanvas c)
    {
        for (var i = 0; i < 8; i++) c.FillCircle(64, 64, 62 - i * 4, Color.Hex(0xFFF3C4, (byte)(14 + i * 6)));
        c.StrokeCircle(64, 64, 40, 3, Color.Hex(0xFFD54F, 210));
        YinYangSign(c, 64, 64, 30, Color.Hex(0x17122E), Color.Hex(0xFFFDF5), Color.Hex(0xFFD54F));
    }

    /// <summary>A rectangle of half-size <paramref name="hw"/> x <paramref name="hh"/> turned by <paramref name="angle"/>.</summary>
    private static void Quad(ICanvas c, Vector2 centre, float hw, float hh, float angle, Color color)
    {
        var ax = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var ay = new Vector2(-ax.Y, ax.X);
        Span<Vector2> p = [centre - ax * hw - ay * hh, centre + ax * hw - ay * hh, centre + ax * hw + ay * hh, centre - ax * hw + ay * hh];
        c.FillPolygon(p, color);
    }
}
