using Engine;

namespace Game.Art;

/// <summary>
/// The table and the pieces laid on it: felt background, pill buttons, text plates, coin and the
/// stock counter's badge. Each sprite is made once; sized variants are kept per size.
/// </summary>
public static class TableArt
{
    public const float BackgroundWidth = 720f, BackgroundHeight = 1280f;
    public const float ButtonWidth = 240f, ButtonHeight = 84f;
    public const float PanelWidth = 240f, PanelHeight = 80f;

    public static readonly Color Red = Color.Hex(0xE8383D);
    public static readonly Color Green = Color.Hex(0x35B34A);
    public static readonly Color Blue = Color.Hex(0x2F7BE0);
    public static readonly Color Orange = Color.Hex(0xF59A16);

    private static readonly Dictionary<(Color, float, float), Sprite> Buttons = new();
    private static readonly Dictionary<(float, float), Sprite> Panels = new();

    public static Sprite Background { get; } =
        new("table.background", BackgroundWidth, BackgroundHeight, TablePainting.Background);

    /// <summary>The high-contrast table: plain and nearly black, so the cards stand out.</summary>
    public static Sprite HighContrastBackground { get; } =
        new("table.background.contrast", BackgroundWidth, BackgroundHeight, TablePainting.HighContrastBackground);

    /// <summary>The table for the setting; any other sprite as it is.</summary>
    public static Sprite InTable(Sprite sprite, bool highContrast) =>
        ReferenceEquals(sprite, Background) || ReferenceEquals(sprite, HighContrastBackground)
            ? (highContrast ? HighContrastBackground : Background)
            : sprite;

    public static Sprite CoinIcon { get; } = new("table.coin", 64f, 64f, TablePainting.Coin);

    /// <summary>A round plate the stock count is written on.</summary>
    public static Sprite StockBadge { get; } = new("table.stockBadge", 56f, 56f, TablePainting.StockBadge);

    /// <summary>The translucent dark plate behind score and counter texts.</summary>
    public static Sprite Panel { get; } = PanelSized(PanelWidth, PanelHeight);

    public static Sprite RedButton => Button(Red);
    public static Sprite GreenButton => Button(Green);
    public static Sprite BlueButton => Button(Blue);
    public static Sprite OrangeButton => Button(Orange);

    /// <summary>A pill button in <paramref name="color"/>, glossy on top with a darker lip below; no label.</summary>
    public static Sprite Button(Color color) => Button(color, ButtonWidth, ButtonHeight);

    /// <summary>The same button for another shape, so its round ends are not stretched.</summary>
    public static Sprite Button(Color color, float width, float height)
    {
        lock (Buttons)
        {
            if (!Buttons.TryGetValue((color, width, height), out var sprite))
            {
                sprite = new Sprite($"table.button.{color.R:X2}{color.G:X2}{color.B:X2}.{width}x{height}", width, height,
                    c => TablePainting.Button(c, width, height, color));
                Buttons[(color, width, height)] = sprite;
            }
            return sprite;
        }
    }

    /// <summary>The text plate for another shape, so its corners are not stretched.</summary>
    public static Sprite PanelSized(float width, float height)
    {
        lock (Panels)
        {
            if (!Panels.TryGetValue((width, height), out var sprite))
            {
                sprite = new Sprite($"table.panel.{width}x{height}", width, height, c => TablePainting.Panel(c, width, height));
                Panels[(width, height)] = sprite;
            }
            return sprite;
        }
    }

    /// <summary>The fixed table sprites, for rendering ahead of play.</summary>
    public static IEnumerable<Sprite> All() => [Background, CoinIcon, StockBadge, Panel, RedButton];
}
