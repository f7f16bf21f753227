using Engine;
using Game.Art;

namespace Game.Statistics;

/// <summary>The plates of the statistics page: deep green with a thin gold rim, like the game's other dialogs.</summary>
public static class StatisticsArt
{
    public const float ButtonSize = 104f;

    /// <summary>The map's round statistics button: three rising bars, gold, green and blue, on white.</summary>
    public static Sprite MapButton { get; } = new("statistics.mapButton", ButtonSize, ButtonSize, c =>
    {
        const float r = ButtonSize / 2;
        c.FillCircle(r, r + 3, r - 2, new Color(0, 0, 0, 80));
        c.FillCircle(r, r, r - 2, Color.Hex(0xE0A526));
        c.FillCircle(r, r, r - 8, Color.Hex(0x17593A));
        c.FillRoundedRect(24, 58, 16, 22, 4, Color.Hex(0x4FC3F7));
        c.FillRoundedRect(44, 42, 16, 38, 4, Color.Hex(0x81C784));
        c.FillRoundedRect(64, 26, 16, 54, 4, Color.Hex(0xFFD23F));
        c.FillRect(20, 80, 64, 4, Color.White);
    });

    /// <summary>The dark well the list of levels scrolls in.</summary>
    public static Sprite Well(float width, float height) => Cached(("well", width, height), () =>
        new Sprite($"statistics.well.{width}x{height}", width, height, c =>
        {
            c.FillRoundedRect(0, 0, width, height, 18, Color.Hex(0x0B2E17));
            c.StrokeRoundedRect(2, 2, width - 4, height - 4, 16, 2, Color.White.WithAlpha(40));
        }));

    private static readonly Dictionary<(string, float, float), Sprite> Others = new();

    private static Sprite Cached((string, float, float) key, Func<Sprite> make)
    {
        lock (Others)
        {
            if (!Others.TryGetValue(key, out var sprite)) Others[key] = sprite = make();
            return sprite;
        }
    }

    /// <summary>The page's plate: the game's dialog plate.</summary>
    public static Sprite Plate(float width, float height) => CurtainArt.Dialog(width, height);
}
