/*
 * Paints the slot machine's pictures with plain drawing calls, each wrapped in a static Sprite
 * that pairs a name and a size with its paint method. The paint methods keep no state and work in
 * the sprite's own coordinates, with y growing downwards, so a later call covers an earlier one.
 * One number runs through the symbols: the index that SlotTable pays for picks the name, the
 * sprite and the case in PaintSymbol. Much of the depth comes from painting a darker copy a few
 * units lower before the shape itself.
 */
using System.Numerics;
using Engine;
using Game.Art;

namespace Game.Sidegames.Slots;

/// <summary>
/// The slot machine: nine reel symbols (cherries, lemon, plum, bell, clover, star, diamond, bar and
/// the lucky seven), the reel window, the win line and the machine's lamp-lit frame.
/// </summary>
public static class SlotArt
{
    public const float SymbolSize = 130f;
    public const float ReelWidth = 172f, ReelHeight = 300f;
    /// <summary>
    /// Three reels with two gaps of 12 take 3 * 172 + 24 = 540 of the 620, which leaves 40 at each
    /// side.
    /// </summary>
    public const float FrameWidth = 620f, FrameHeight = 350f;

    /// <summary>
    /// The position is the symbol number, so the order has to match SlotTable.BaseCoins,
    /// SlotTable.Jackpots and the cases of PaintSymbol. This field must stay above _symbols,
    /// because static initialisers run from top to bottom and that one reads these names.
    /// </summary>
    public static readonly string[] SymbolNames = ["cherries", "lemon", "plum", "bell", "clover", "star", "diamond", "bar", "seven"];

    /// <summary>
    /// ToArray builds the whole set during class initialisation, and each lambda keeps its own i,
    /// so sprite 4 paints case 4. A SlotTable.Symbols larger than the name list would throw here.
    /// </summary>
    private static readonly Sprite[] _symbols = Enumerable.Range(0, SlotTable.Symbols)
        .Select(i => new Sprite("slot." + SymbolNames[i], SymbolSize, SymbolSize, c => PaintSymbol(c, i))).ToArray();

    /// <summary>
    /// Expects 0 to 8; any other number throws from the array.
    /// </summary>
    public static Sprite Symbol(int s) => _symbols[s];

    /// <summary>One reel's window: white at the middle, shaded towards its ends, as a drum.</summary>
    public static Sprite ReelWindow { get; } = new("slot.reel", ReelWidth, ReelHeight, PaintReel);

    /// <summary>The drum's shading, drawn over the turning symbols.</summary>
    public static Sprite ReelShade { get; } = new("slot.reelShade", ReelWidth, ReelHeight, PaintReelShade);

    /// <summary>The frame around the three reels, with lamps.</summary>
    public static Sprite Frame { get; } = new("slot.frame", FrameWidth, FrameHeight, PaintFrame);

    /// <summary>The win line across the middle row.</summary>
    public static Sprite WinLine { get; } = new("slot.winLine", FrameWidth - 20, 150f, PaintWinLine);

    /// <summary>The big round spin button.</summary>
    public static Sprite SpinButton { get; } = new("slot.spin", 200f, 200f, PaintSpinButton);

    /// <summary>The slot machine's map button.</summary>
    public static Sprite MapButton { get; } = new("slot.mapButton", 116f, 116f, PaintMapButton);

    /// <summary>
    /// Symbols come first, in number order. A sprite added to this class turns up here only if it
    /// is listed as well.
    /// </summary>
    public static IEnumerable<Sprite> All() => _symbols.Concat([ReelWindow, ReelShade, Frame, WinLine, SpinButton, MapButton]);

    private static void PaintSymbol(ICanvas c, int s)
    {
        const float m = SymbolSize / 2f;
        switch (s)
        {
            case 0: // two cherries on a forked stem
                c.Line(new Vector2(44, 78), new Vector2(66, 28), 6, Color.Hex(0x4E7D1E));
                c.Line(new Vector2(88, 82), new Vector2(66, 28), 6, Color.Hex(0x4E7D1E));
                c.FillEllipse(78, 26, 16, 8, Color.Hex(0x66BB4A));
                // The fruits come after the stems so that they hide the stems' lower ends.
                Ball(c, 42, 88, 22, Color.Hex(0xE53935));
                Ball(c, 88, 92, 22, Color.Hex(0xD32F2F));
                break;
            case 1: // a lemon
                c.FillEllipse(m, m + 4, 46, 34, Color.Hex(0xE0A800));
                c.FillEllipse(m, m, 46, 34, Color.Hex(0xFFD43B));
                // The tips reach 7 beyond their centres, to 14 and 116, while the body ends at 19
                // and 111, so 5 units stick out at each end.
                c.FillCircle(m - 44, m, 7, Color.Hex(0xFFD43B));
                c.FillCircle(m + 44, m, 7, Color.Hex(0xFFD43B));
                c.FillEllipse(m - 14, m - 14, 16, 7, Color.White.WithAlpha(150));
                break;
            case 2: // a plum with a leaf
                c.FillEllipse(78, 26, 18, 9, Color.Hex(0x66BB4A));
                Ball(c, m, m + 8, 40, Color.Hex(0x7B3FA0));
                c.Line(new Vector2(m, 30), new Vector2(m + 4, 18), 5, Color.Hex(0x5D4037));
                break;
            case 3: // a golden bell
                c.FillCircle(m, 50, 32, Color.Hex(0xF5B400));
                // The top edge lies at the height of the circle's centre and has its full width of
                // 64, so dome and skirt join without a step. The rim drawn next covers the skirt's
                // lower edge.
                c.FillPolygon([new(m - 32, 50), new(m + 32, 50), new(m + 46, 96), new(m - 46, 96)], Color.Hex(0xF5B400));
                c.FillRoundedRect(m - 50, 92, 100, 14, 7, Color.Hex(0xD48A00));
                c.FillCircle(m, 110, 11, Color.Hex(0xB26A00));
                c.FillCircle(m, 18, 7, Color.Hex(0xD48A00));
                c.FillEllipse(m - 14, 46, 7, 18, Color.White.WithAlpha(140));
                break;
            case 4: // a four-leaf clover
                // Leaf centres are 40 apart. Neighbouring leaves overlap (22 + 22), yet a later
                // leaf cannot cover an earlier one's light inner circle (22 + 14 = 36).
                foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                {
                    c.FillCircle(m + dx * 20, m - 6 + dy * 20, 22, Color.Hex(0x2E9E44));
                    c.FillCircle(m + dx * 20, m - 6 + dy * 20, 14, Color.Hex(0x43C25A));
                }
                c.Line(new Vector2(m, m + 10), new Vector2(m + 12, 118), 7, Color.Hex(0x2E7D32));
                break;
            case 5: // a star
                ArtShapes.Star(c, m, m + 5, 56, 24, Color.Hex(0xE08E00));
                ArtShapes.Star(c, m, m, 56, 24, Color.Hex(0xFFD13B));
                c.FillCircle(m - 8, m - 10, 6, Color.White.WithAlpha(170));
                break;
            case 6: // a blue diamond
                c.FillPolygon([new(m - 50, 48), new(m - 26, 20), new(m + 26, 20), new(m + 50, 48)], Color.Hex(0x64B5F6));
                // The lower half shares the edge at y 48 with the crown above, and the narrower,
                // lighter facet must follow the full triangle or it would be hidden.
                c.FillTriangle(new(m - 50, 48), new(m + 50, 48), new(m, 114), Color.Hex(0x1E88E5));
                c.FillTriangle(new(m - 20, 48), new(m + 20, 48), new(m, 114), Color.Hex(0x42A5F5));
                c.FillPolygon([new(m - 26, 20), new(m - 8, 20), new(m - 20, 48), new(m - 50, 48)], Color.Hex(0xBBDEFB));
                break;
            case 7: // a BAR plate
                c.FillRoundedRect(10, 34, 110, 62, 12, Color.Hex(0x263238));
                c.FillRoundedRect(16, 40, 98, 50, 9, Color.Hex(0x455A64));
                c.Text("BAR", m, 44, 40, Color.Hex(0xFFD54F), TextAlign.Center);
                break;
            // Reached only by 8, since _symbols is built for 0 to 8. The dark copy sits 4 to the
            // right and 4 lower, as a shadow.
            default: // the lucky seven
                c.Text("7", m + 4, 6, 120, Color.Hex(0x8E0000), TextAlign.Center);
                c.Text("7", m, 2, 120, Color.Hex(0xE53935), TextAlign.Center);
                break;
        }
    }

    /// <summary>
    /// Shadow, body and highlight, in that order. The highlight scales with the radius: for r = 22
    /// it sits 7.7 left of and 8.8 above the centre.
    /// </summary>
    private static void Ball(ICanvas c, float x, float y, float r, Color colour)
    {
        c.FillCircle(x, y + 3, r, ArtShapes.Darker(colour, 0.35f));
        c.FillCircle(x, y, r, colour);
        c.FillEllipse(x - r * 0.35f, y - r * 0.4f, r * 0.32f, r * 0.2f, Color.White.WithAlpha(170));
    }

    private static void PaintReel(ICanvas c)
    {
        // Only the flat drum is painted here. The shading is a separate sprite because the symbols
        // have to lie between the two.
        c.FillRoundedRect(0, 0, ReelWidth, ReelHeight, 18, Color.Hex(0xFFFDF5));
    }

    private static void PaintReelShade(ICanvas c)
    {
        // Both fades keep one colour and change only its alpha, 170 to 0 over 90 units, leaving
        // the middle 120 of the window clear.
        c.FillGradientV(0, 0, ReelWidth, ReelHeight * 0.3f, Color.Hex(0x5D4037, 170), Color.Hex(0x5D4037, 0));
        c.FillGradientV(0, ReelHeight * 0.7f, ReelWidth, ReelHeight * 0.3f, Color.Hex(0x5D4037, 0), Color.Hex(0x5D4037, 170));
    }

    private static void PaintFrame(ICanvas c)
    {
        c.FillRoundedRect(0, 6, FrameWidth, FrameHeight - 6, 34, Color.Hex(0x7A0D12));
        // This face ends at 342 and the dark one beneath at 350, so an 8 unit edge shows at the
        // bottom.
        c.FillRoundedRect(0, 0, FrameWidth, FrameHeight - 8, 34, Color.Hex(0xC62828));
        c.FillRoundedRect(12, 12, FrameWidth - 24, FrameHeight - 32, 26, Color.Hex(0x8E1B1B));
        // lamps along the top and bottom edges
        for (int i = 0; i < 12; i++)
        {
            // Twelve lamps have eleven gaps, hence the 11: the first lamp is at 34 and the last at
            // 586, equally far from both ends.
            float x = 34 + i * (FrameWidth - 68) / 11f;
            var lit = i % 2 == 0 ? Color.Hex(0xFFE082) : Color.Hex(0xFFF8E1);
            c.FillCircle(x, 10, 7, lit);
            c.FillCircle(x, FrameHeight - 14, 7, lit);
        }
    }

    private static void PaintWinLine(ICanvas c)
    {
        // These repeat the size given to the WinLine sprite, so the two must change together.
        float w = FrameWidth - 20, h = 150f;
        c.StrokeRoundedRect(3, 3, w - 6, h - 6, 16, 6, Color.Hex(0xFFD54F));
        c.StrokeRoundedRect(9, 9, w - 18, h - 18, 12, 2, Color.Hex(0xFFF59D, 200));
        ArtShapes.Star(c, 18, h / 2, 15, 7, Color.Hex(0xFFD54F));
        ArtShapes.Star(c, w - 18, h / 2, 15, 7, Color.Hex(0xFFD54F));
    }

    private static void PaintSpinButton(ICanvas c)
    {
        // Centre 106 plus radius 94 ends exactly at the sprite's edge of 200; a lower shadow or a
        // larger radius would be cut off.
        c.FillCircle(100, 106, 94, Color.Hex(0x8E1B1B));
        c.FillCircle(100, 100, 94, Color.Hex(0xF9A825));
        c.FillCircle(100, 100, 80, Color.Hex(0xE53935));
        c.FillGradientV(40, 32, 120, 60, Color.White.WithAlpha(90), Color.White.WithAlpha(0));
    }

    private static void PaintMapButton(ICanvas c)
    {
        c.FillCircle(58, 62, 54, Color.Hex(0x7A0D12));
        c.FillCircle(58, 58, 54, Color.Hex(0xFFC83A));
        c.FillCircle(58, 58, 46, Color.Hex(0xC62828));
        c.FillRoundedRect(24, 36, 68, 44, 8, Color.Hex(0xFFFDF5));
        c.Text("777", 58, 40, 30, Color.Hex(0xE53935), TextAlign.Center);
        // The lever stands just right of the little window, which ends at x 92, and its knob is
        // drawn last to cover the top of the rod.
        c.Line(new Vector2(98, 40), new Vector2(98, 70), 5, Color.Hex(0xFFE082));
        c.FillCircle(98, 36, 7, Color.Hex(0xFFE082));
    }
}
