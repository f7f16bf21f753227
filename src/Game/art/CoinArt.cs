using Engine;

namespace Game.Art;

/// <summary>
/// The coin counter and the coins that fly to it: a pill-shaped plate the balance is written on, a
/// big coin that overlaps the plate's left end, and a glowing coin for flights over the table.
/// </summary>
public static class CoinArt
{
    public const float PlateWidth = 236f, PlateHeight = 60f;
    public const float CoinSize = 128f;

    /// <summary>The plate of the counter: dark glass with a gold rim, round at both ends.</summary>
    public static Sprite CounterPlate { get; } = new("coin.plate", PlateWidth, PlateHeight, PaintPlate);

    /// <summary>The counter's coin, drawn finer than the small table coin.</summary>
    public static Sprite Coin { get; } = new("coin.big", CoinSize, CoinSize, c => PaintCoin(c, CoinSize / 2f, CoinSize / 2f, CoinSize * 0.42f));

    /// <summary>A coin in a soft golden glow, so it stays visible while it crosses the cards.</summary>
    public static Sprite FlyingCoin { get; } = new("coin.flying", CoinSize, CoinSize, PaintFlyingCoin);

    public static IEnumerable<Sprite> All() => [CounterPlate, Coin, FlyingCoin];

    private static readonly Color Gold = Color.Hex(0xFFC83A);
    private static readonly Color GoldDeep = Color.Hex(0xE8950F);
    private static readonly Color GoldDark = Color.Hex(0xA85F08);

    private static void PaintPlate(ICanvas c)
    {
        const float w = PlateWidth, h = PlateHeight, r = h / 2f;
        // a soft drop shadow, the gold rim, then the dark glass face
        c.FillRoundedRect(1f, 4f, w - 2f, h - 4f, r - 1f, Color.Hex(0x041509, 110));
        c.FillRoundedRect(0, 0, w, h - 3f, r, ArtShapes.Darker(Gold, 0.2f));
        c.FillRoundedRect(3f, 3f, w - 6f, h - 9f, r - 3f, Color.Hex(0x0B2E17));
        c.FillGradientV(3f + r * 0.5f, 3f, w - 6f - r, (h - 9f) * 0.5f, Color.Hex(0x2C6B43, 200), Color.Hex(0x134226, 0));
        c.StrokeRoundedRect(4.5f, 4.5f, w - 9f, h - 12f, r - 4.5f, 1.5f, Color.White.WithAlpha(36));
    }

    /// <summary>A gold coin centred at (cx, cy): rim, face, embossed star and a glint.</summary>
    internal static void PaintCoin(ICanvas c, float cx, float cy, float radius)
    {
        float k = radius / 29f; // proportions of the 29-unit table coin
        c.FillCircle(cx, cy + 2.4f * k, radius, GoldDark);
        c.FillCircle(cx, cy, radius, Color.Hex(0xF5A623));
        c.FillCircle(cx, cy, radius * 0.83f, Gold);
        c.StrokeCircle(cx, cy, radius * 0.77f, 2.2f * k, GoldDeep);
        ArtShapes.Star(c, cx, cy + 2.4f * k, 16f * k, 7f * k, Color.Hex(0xD5830A));
        ArtShapes.Star(c, cx, cy + 0.6f * k, 16f * k, 7f * k, Color.Hex(0xFFF0A6));
        c.FillEllipse(cx - 10f * k, cy - 15f * k, 8f * k, 4f * k, Color.White.WithAlpha(160));
        c.FillCircle(cx + 13f * k, cy - 12f * k, 1.8f * k, Color.White.WithAlpha(200));
    }

    private static void PaintFlyingCoin(ICanvas c)
    {
        const float cx = CoinSize / 2f, cy = CoinSize / 2f;
        const int rings = 10;
        for (var i = 0; i < rings; i++)
        {
            var t = i / (float)(rings - 1);
            c.FillCircle(cx, cy, CoinSize * (0.5f - 0.13f * t), Color.Hex(0xFFE27A, (byte)(6 + 10 * t)));
        }
        PaintCoin(c, cx, cy, CoinSize * 0.33f);
    }
}
