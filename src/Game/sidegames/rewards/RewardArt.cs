/*
 * Draws the reward pictures from shapes instead of image files. Each sprite pairs a key and a size
 * with a painter, and the painter works in that sprite's own units, with y growing downwards.
 * Shapes are laid from back to front, so the order of calls inside a painter is part of the
 * picture. Sprites meant to lie over one another, such as the day tile with its frame and claimed
 * cover or the two stars, share a size and must keep matching insets.
 */
using System.Numerics;
using Engine;
using Game.Art;

namespace Game.Sidegames.Rewards;

/// <summary>
/// The daily and timed rewards and the rate-us box: the map's calendar and gift buttons with the red
/// attention dot, the calendar's day tiles, the reward's sunburst and pictures, and the rating stars.
/// </summary>
public static class RewardArt
{
    /// <summary>
    /// Round follows this value, but the calendar page and the gift are placed by fixed numbers for
    /// 112 (middle at 56), so changing it means moving them too.
    /// </summary>
    public const float RoundSize = 112f;
    public const float TileWidth = 500f, TileHeight = 118f;
    /// <summary>
    /// MapRewardsBuilder also sizes the star rectangles with this, so picture and button stay
    /// equal.
    /// </summary>
    public const float StarSize = 84f;

    /// <summary>
    /// Kept above the sprites: static fields are set in written order, so both colours are ready
    /// before any painter can run.
    /// </summary>
    private static readonly Color Gold = Color.Hex(0xFFC83A);
    private static readonly Color Cream = Color.Hex(0xFFF6E0);

    public static Sprite CalendarButton { get; } = new("reward.calendar", RoundSize, RoundSize, PaintCalendarButton);
    public static Sprite GiftButton { get; } = new("reward.gift", RoundSize, RoundSize, PaintGiftButton);
    public static Sprite AttentionDot { get; } = new("reward.attention", 40f, 40f, PaintAttention);
    public static Sprite DayTile { get; } = new("reward.tile", TileWidth, TileHeight, c => PaintTile(c, Color.Hex(0xFFF1D0), Color.Hex(0xD9A441)));
    public static Sprite TodayFrame { get; } = new("reward.today", TileWidth, TileHeight, PaintTodayFrame);
    public static Sprite Claimed { get; } = new("reward.claimed", TileWidth, TileHeight, PaintClaimed);
    /// <summary>
    /// The painter's fixed radius of 210 is half of this 420; change them together. The popup shows
    /// it at 340.
    /// </summary>
    public static Sprite Sunburst { get; } = new("reward.sunburst", 420f, 420f, PaintSunburst);
    public static Sprite CoinPile { get; } = new("reward.coins", 160f, 160f, PaintCoinPile);
    public static Sprite Ticket { get; } = new("reward.ticket", 160f, 160f, PaintTicket);
    public static Sprite StarOff { get; } = new("reward.star.off", StarSize, StarSize, c => PaintStar(c, Color.Hex(0x0E3F27), Color.Hex(0x2C6B43)));
    public static Sprite StarOn { get; } = new("reward.star.on", StarSize, StarSize, c => PaintStar(c, Color.Hex(0xE8950F), Gold));

    /// <summary>
    /// Listed by hand, so a new sprite must be added here to be included.
    /// </summary>
    public static IEnumerable<Sprite> All() =>
        [CalendarButton, GiftButton, AttentionDot, DayTile, TodayFrame, Claimed, Sunburst, CoinPile, Ticket, StarOff, StarOn];

    /// <summary>
    /// The face is smaller than the dark disc and raised by 2: the disc spans 4 to 108 and the face
    /// 7 to 101, so the rim shows 3 at the top and 7 below, which makes the button look raised.
    /// </summary>
    private static void Round(ICanvas c, Color color)
    {
        const float r = RoundSize / 2f;
        c.FillCircle(r, r + 4, r - 4, new Color(0, 0, 0, 70));
        c.FillCircle(r, r, r - 4, ArtShapes.Darker(color, 0.25f));
        c.FillCircle(r, r - 2, r - 9, color);
        c.FillEllipse(r, r - 26, r - 26, 14, Color.White.WithAlpha(60));
    }

    private static void PaintCalendarButton(ICanvas c)
    {
        Round(c, Color.Hex(0x2F7BE0));
        // a page of a calendar with two rings and a big "7"
        c.FillRoundedRect(28, 32, 56, 52, 8, Cream);
        c.FillRoundedRect(28, 32, 56, 16, 8, Color.Hex(0xE8383D));
        // Squares off the header's lower rounded corners, so it meets the page in a straight line.
        c.FillRect(28, 42, 56, 6, Color.Hex(0xE8383D));
        c.FillRoundedRect(38, 26, 6, 14, 3, Color.Hex(0x546E7A));
        c.FillRoundedRect(68, 26, 6, 14, 3, Color.Hex(0x546E7A));
        c.Text("7", 56, 51, 30, Color.Hex(0x37474F), TextAlign.Center);
    }

    private static void PaintGiftButton(ICanvas c)
    {
        Round(c, Color.Hex(0x8E44AD));
        PaintGift(c, 56, 60, 1f);
    }

    /// <summary>A gift box with a gold ribbon and bow, centred at (cx, cy).</summary>
    private static void PaintGift(ICanvas c, float cx, float cy, float k)
    {
        // Every offset and size is multiplied by k, so the gift scales about (cx, cy). The lid
        // overlaps the box by 4, and the ribbon comes after both because it crosses them.
        c.FillRoundedRect(cx - 30 * k, cy - 8 * k, 60 * k, 36 * k, 5 * k, Color.Hex(0xE8383D));
        c.FillRoundedRect(cx - 34 * k, cy - 20 * k, 68 * k, 16 * k, 5 * k, Color.Hex(0xFF5A5F));
        c.FillRect(cx - 6 * k, cy - 20 * k, 12 * k, 48 * k, Gold);
        c.FillEllipse(cx - 13 * k, cy - 26 * k, 12 * k, 8 * k, Gold);
        c.FillEllipse(cx + 13 * k, cy - 26 * k, 12 * k, 8 * k, Gold);
        c.FillCircle(cx, cy - 24 * k, 6 * k, Color.Hex(0xE8950F));
    }

    private static void PaintAttention(ICanvas c)
    {
        c.FillCircle(20, 21, 18, new Color(0, 0, 0, 60));
        c.FillCircle(20, 20, 18, Color.White);
        // Radius 15 on a white disc of 18 leaves a white ring of 3.
        c.FillCircle(20, 20, 15, Color.Hex(0xE53935));
        c.FillRoundedRect(17.5f, 9, 5, 14, 2.5f, Color.White);
        c.FillCircle(20, 28, 3, Color.White);
    }

    private static void PaintTile(ICanvas c, Color face, Color rim)
    {
        // The bottom 5 units belong to the shadow, so the tile itself is 113 high; the face is
        // inset by 4 all round.
        c.FillRoundedRect(0, 5, TileWidth, TileHeight - 5, 22, new Color(0, 0, 0, 60));
        c.FillRoundedRect(0, 0, TileWidth, TileHeight - 5, 22, rim);
        c.FillRoundedRect(4, 4, TileWidth - 8, TileHeight - 13, 19, face);
    }

    private static void PaintTodayFrame(ICanvas c)
    {
        // Fits the 113-high tile without its shadow: 3 + 107 + 3, and 9 + 95 + 9 for the inner
        // line.
        c.StrokeRoundedRect(3, 3, TileWidth - 6, TileHeight - 11, 20, 6, Color.Hex(0xFF9800));
        c.StrokeRoundedRect(9, 9, TileWidth - 18, TileHeight - 23, 15, 2, Color.Hex(0xFFE082));
    }

    private static void PaintClaimed(ICanvas c)
    {
        // the tile greys over, a green tick on the right
        c.FillRoundedRect(4, 4, TileWidth - 8, TileHeight - 13, 19, new Color(60, 60, 60, 110));
        // Gives (430, 55), close to the middle of the tile without its shadow. The tick's two
        // strokes overlap by 2 at the bottom so the joint has no gap.
        float x = TileWidth - 70, y = TileHeight / 2f - 4;
        c.FillCircle(x, y, 34, Color.Hex(0x2E9E44));
        c.Line(new Vector2(x - 16, y), new Vector2(x - 4, y + 13), 9, Color.White);
        c.Line(new Vector2(x - 6, y + 13), new Vector2(x + 17, y - 13), 9, Color.White);
    }

    private static void PaintSunburst(ICanvas c)
    {
        const float r = 210f;
        const int rays = 16;
        for (int i = 0; i < rays; i++)
        {
            // Rays are 22.5 degrees apart and reach 7.2 to each side, so each is 14.4 wide with
            // 8.1 clear between.
            float a = i * MathF.Tau / rays, w = MathF.Tau / rays * 0.32f;
            c.FillTriangle(new Vector2(r, r), ArtShapes.Polar(r, r, r, a - w), ArtShapes.Polar(r, r, r, a + w), Color.Hex(0xFFE082, 64));
        }
        // Eight discs from radius 117.6 down to 14.7, with alpha rising from 18 to 60; they pile
        // up at the middle, so the glow fades outwards.
        for (int i = 8; i >= 1; i--) c.FillCircle(r, r, r * 0.07f * i, Color.Hex(0xFFF3C4, (byte)(18 + 6 * (8 - i))));
    }

    private static void PaintCoinPile(ICanvas c)
    {
        (float x, float y, float s)[] coins = [(50, 108, 30), (110, 108, 30), (80, 100, 32), (62, 78, 30), (100, 76, 30), (80, 52, 32)];
        // The list goes from the lowest coins to the top one, so higher coins overlap those below.
        foreach (var (x, y, s) in coins) CoinArt.PaintCoin(c, x, y, s);
    }

    private static void PaintTicket(ICanvas c)
    {
        c.FillRoundedRect(18, 50, 124, 70, 10, Color.Hex(0xB0701B));
        // Drawn 4 higher than the dark copy, which stays visible as the ticket's lower edge.
        c.FillRoundedRect(18, 46, 124, 70, 10, Color.Hex(0xFFB74D));
        c.FillCircle(18, 81, 12, new Color(0, 0, 0, 0));
        c.StrokeRoundedRect(28, 56, 104, 50, 6, 3, Color.Hex(0xFFF3E0));
        c.Text("FREE", 80, 68, 28, Color.Hex(0x8D3F00), TextAlign.Center);
    }

    private static void PaintStar(ICanvas c, Color shade, Color face)
    {
        const float h = StarSize / 2f;
        // The shade star is slightly larger and 3 lower, so it shows as an edge under the face.
        ArtShapes.Star(c, h, h + 3, h - 2, h * 0.45f, shade);
        ArtShapes.Star(c, h, h, h - 4, h * 0.43f, face);
    }
}
