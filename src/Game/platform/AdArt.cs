using Engine;
using Game.Art;

namespace Game.Platform;

/// <summary>
/// The pictures of the local ad player: the clip's night-sky backdrop, the small "Ad" badge, the
/// countdown ring, the progress bar and the banner strip. The clip's motion comes from moving coins
/// and cards over these, not from the pictures themselves.
/// </summary>
public static class AdArt
{
    public const float ScreenWidth = 720f, ScreenHeight = 1280f;
    public const float BannerWidth = 720f, BannerHeight = 64f;
    public const float RingSize = 96f;

    public static readonly Color Gold = Color.Hex(0xFFC83A);
    public static readonly Color Night = Color.Hex(0x1B1446);
    public static readonly Color Violet = Color.Hex(0x5B2A9E);

    /// <summary>A deep violet sky with soft light beams behind the falling coins.</summary>
    public static Sprite Backdrop { get; } = new("ad.backdrop", ScreenWidth, ScreenHeight, PaintBackdrop);

    /// <summary>The felt table the clip's cards are dealt onto.</summary>
    public static Sprite Felt { get; } = new("ad.felt", 720f, 250f, c =>
    {
        c.FillEllipse(360f, 128f, 360f, 120f, Color.Hex(0x1E7A3C));
        c.FillEllipse(360f, 118f, 344f, 104f, Color.Hex(0x35B34A));
        c.FillEllipse(360f, 100f, 250f, 50f, Color.White.WithAlpha(18));
    });

    /// <summary>The yellow "Ad" tag every clip and banner wears.</summary>
    public static Sprite Badge { get; } = new("ad.badge", 76f, 44f, c =>
    {
        c.FillRoundedRect(0, 2f, 76f, 42f, 10f, Color.Hex(0x000000, 70));
        c.FillRoundedRect(0, 0, 76f, 40f, 10f, Gold);
        c.StrokeRoundedRect(2f, 2f, 72f, 36f, 8f, 2f, Color.Hex(0xA85F08));
    });

    /// <summary>The dark disc the countdown number and the close cross sit on.</summary>
    public static Sprite Ring { get; } = new("ad.ring", RingSize, RingSize, c =>
    {
        const float r = RingSize / 2f;
        c.FillCircle(r, r + 2f, r - 2f, Color.Hex(0x000000, 90));
        c.FillCircle(r, r, r - 3f, Color.Hex(0x140E33, 230));
        c.StrokeCircle(r, r, r - 6f, 4f, Color.White.WithAlpha(200));
    });

    /// <summary>The ring once the reward is earned: a green disc, so the cross reads as "done".</summary>
    public static Sprite RingDone { get; } = new("ad.ringDone", RingSize, RingSize, c =>
    {
        const float r = RingSize / 2f;
        c.FillCircle(r, r + 2f, r - 2f, Color.Hex(0x000000, 90));
        c.FillCircle(r, r, r - 3f, Color.Hex(0x2E9E44));
        c.StrokeCircle(r, r, r - 6f, 4f, Color.White.WithAlpha(220));
    });

    public static Sprite BarTrack { get; } = new("ad.barTrack", 600f, 18f, c => c.FillRoundedRect(0, 0, 600f, 18f, 9f, Color.White.WithAlpha(60)));

    public static Sprite BarFill { get; } = new("ad.barFill", 600f, 18f, c =>
    {
        c.FillRoundedRect(0, 0, 600f, 18f, 9f, Gold);
        c.FillRoundedRect(4f, 3f, 592f, 5f, 3f, Color.White.WithAlpha(120));
    });

    /// <summary>The glowing plate the clip's title sits on.</summary>
    public static Sprite TitlePlate { get; } = new("ad.titlePlate", 620f, 170f, c =>
    {
        c.FillRoundedRect(0, 6f, 620f, 164f, 36f, Color.Hex(0x000000, 80));
        c.FillRoundedRect(0, 0, 620f, 160f, 36f, Color.Hex(0xE8950F));
        c.FillRoundedRect(6f, 6f, 608f, 148f, 30f, Color.Hex(0xC2185B));
        c.FillGradientV(12f, 10f, 596f, 70f, Color.White.WithAlpha(80), Color.White.WithAlpha(0));
    });

    /// <summary>The banner: a slim night-blue strip with a gold edge and a coin at its left.</summary>
    public static Sprite Banner { get; } = new("ad.banner", BannerWidth, BannerHeight, c =>
    {
        c.FillGradientV(0, 0, BannerWidth, BannerHeight, Color.Hex(0x2B1F6B), Night);
        c.FillRect(0, 0, BannerWidth, 3f, Gold);
        CoinArt.PaintCoin(c, 120f, BannerHeight / 2f + 2f, 22f);
        CoinArt.PaintCoin(c, 148f, BannerHeight / 2f, 16f);
    });

    public static IEnumerable<Sprite> All() => [Backdrop, Felt, Badge, Ring, RingDone, BarTrack, BarFill, TitlePlate, Banner];

    private static void PaintBackdrop(ICanvas c)
    {
        c.FillGradientV(0, 0, ScreenWidth, ScreenHeight, Night, Violet);
        // light beams fanning out from behind the title
        const float cx = ScreenWidth / 2f, cy = 430f;
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            c.FillTriangle(new(cx, cy), ToEdge(cx, cy, a - 0.09f), ToEdge(cx, cy, a + 0.09f), Color.White.WithAlpha(14));
        }
        c.FillCircle(cx, cy, 260f, Color.Hex(0xFFD36B, 22));
        c.FillCircle(cx, cy, 170f, Color.Hex(0xFFD36B, 26));
        // a few fixed sparkles
        ReadOnlySpan<float> stars = [80, 140, 640, 210, 150, 760, 600, 820, 360, 90, 60, 1040, 670, 1110, 300, 1180];
        for (var i = 0; i + 1 < stars.Length; i += 2)
            ArtShapes.Star(c, stars[i], stars[i + 1], 9f, 3.5f, Color.White.WithAlpha(150), 4);
    }

    /// <summary>Where a ray from (cx, cy) at this angle leaves the picture, so a beam never pokes out of it.</summary>
    private static System.Numerics.Vector2 ToEdge(float cx, float cy, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float t = float.MaxValue;
        if (dx > 1e-6f) t = Math.Min(t, (ScreenWidth - cx) / dx);
        if (dx < -1e-6f) t = Math.Min(t, -cx / dx);
        if (dy > 1e-6f) t = Math.Min(t, (ScreenHeight - cy) / dy);
        if (dy < -1e-6f) t = Math.Min(t, -cy / dy);
        return new(Math.Clamp(cx + dx * t, 0, ScreenWidth), Math.Clamp(cy + dy * t, 0, ScreenHeight));
    }
}
