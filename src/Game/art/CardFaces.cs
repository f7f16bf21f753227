using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>
/// Paints card faces in the 100 x 140 card box. The rank sits big in the top-left corner with the
/// suit beside it, so a card reads at a glance even when the one below covers its lower half; the
/// rest of the face carries one large suit sign or, on court cards, a framed figure.
/// </summary>
internal static class CardFaces
{
    public const float W = CardArt.Width, H = CardArt.Height, Radius = 9f;

    /// <summary>Where the cap line sits below the top of the text box, as a share of the font size (DejaVu, Arial).</summary>
    private const float CapTop = 0.17f;

    private const float IndexLeft = 8f, IndexTop = 9f, IndexSize = 62f;
    private const float PipX = 79f, PipY = 28f, PipSize = 30f;

    private static readonly string[] Labels = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    public static readonly Color Red = Color.Hex(0xD7263D);
    public static readonly Color Black = Color.Hex(0x1D2433);
    private static readonly Color GoldRed = Color.Hex(0xC3102C);
    private static readonly Color GoldBlack = Color.Hex(0x1F160C);

    // the four-colour deck: diamonds blue and clubs green, spades and hearts as they are
    public static readonly Color Blue = Color.Hex(0x1659C7);
    public static readonly Color Green = Color.Hex(0x138A36);
    private static readonly Color GoldBlue = Color.Hex(0x0B3C8C);
    private static readonly Color GoldGreen = Color.Hex(0x0B5A22);

    public static string Label(int rank) => Labels[rank];

    /// <summary>The colour of a suit's index and signs (suits 0..3: clubs, spades, diamonds, hearts).</summary>
    public static Color Ink(int suit, bool gold, bool fourColour = false)
    {
        if (fourColour && suit == 0) return gold ? GoldGreen : Green;
        if (fourColour && suit == 2) return gold ? GoldBlue : Blue;
        return gold ? (IsRed(suit) ? GoldRed : GoldBlack) : (IsRed(suit) ? Red : Black);
    }

    public static bool IsRed(int suit) => suit >= 2;

    public static void Paint(ICanvas c, int suit, int rank, bool gold, bool fourColour = false)
    {
        if (gold) GoldBase(c);
        else WhiteBase(c);
        var ink = Ink(suit, gold, fourColour);
        Index(c, rank, ink);
        // "10" is the widest index; its suit sign steps aside a little
        if (rank == 9) SuitShapes.Draw(c, suit, PipX + 3f, PipY - 1f, PipSize - 5f, ink);
        else SuitShapes.Draw(c, suit, PipX, PipY, PipSize, ink);
        if (rank >= 10) CourtFigures.Paint(c, suit, rank, ink, gold);
        else if (rank == 0) SuitShapes.Draw(c, suit, W / 2f, 95f, 70f, ink);
        else SuitShapes.Draw(c, suit, W / 2f, 97f, 62f, ink);
        if (gold && rank < 10) ArtShapes.Star(c, 14f, 126f, 7.5f, 3.2f, Color.White.WithAlpha(220));
    }

    private static void WhiteBase(ICanvas c)
    {
        c.FillRoundedRect(0, 0, W, H, Radius, Color.Hex(0xB4AC9C));
        // warm white, a shade deeper towards the bottom to give the card a little body
        Shade(c, 1.8f, 70f, Color.Hex(0xFFFDF7), Color.Hex(0xF2EBDC));
    }

    private static void GoldBase(ICanvas c)
    {
        c.FillRoundedRect(0, 0, W, H, Radius, Color.Hex(0xA8690F));
        Shade(c, 1.8f, 30f, Color.Hex(0xFFDD6E), Color.Hex(0xF2AE22));
        // a diagonal gleam, its ends on the straight sides so it stays inside the card
        Span<Vector2> gleam = [new(1.8f, 100f), new(1.8f, 116f), new(W - 1.8f, 44f), new(W - 1.8f, 28f)];
        c.FillPolygon(gleam, Color.White.WithAlpha(60));
        c.StrokeRoundedRect(5f, 5f, W - 10f, H - 10f, Radius - 4f, 1.4f, Color.Hex(0xFFF3B8));
    }

    /// <summary>The card's inside inset by <paramref name="inset"/>, flat to <paramref name="from"/>, then a gradient to the bottom.</summary>
    private static void Shade(ICanvas c, float inset, float from, Color top, Color bottom)
    {
        float r = Radius - inset, w = W - 2 * inset, bottomEdge = H - inset;
        c.FillRoundedRect(inset, inset, w, H - 2 * inset, r, top);
        c.FillRoundedRect(inset, bottomEdge - 2 * r, w, 2 * r, r, bottom);
        c.FillGradientV(inset, from, w, bottomEdge - r - from, top, bottom);
    }

    private static void Index(ICanvas c, int rank, Color ink)
    {
        if (rank != 9)
        {
            c.Text(Labels[rank], IndexLeft, IndexTop - CapTop * IndexSize, IndexSize, ink);
            return;
        }
        // "10" is set smaller and tighter so it leaves room for the suit sign beside it
        const float size = IndexSize * 0.86f;
        var top = IndexTop - CapTop * size;
        var one = c.MeasureText("1", size).X;
        var tuck = size * 0.15f;
        var left = IndexLeft - size * 0.08f;
        c.Text("1", left, top, size, ink);
        c.Text("0", left + one - tuck, top, size, ink);
    }
}
