using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>
/// The pictures of the daily challenges and the trivia quiz: the map's challenge button and its
/// attention badge, the slot icons, the progress bar, the answer buttons and the quiz badges. Same
/// bright look as the booster menus: white rims, soft drop shadows, a light gloss on top.
/// </summary>
public static class SideGameArt
{
    public static readonly Color Purple = Color.Hex(0x8E44AD);
    public static readonly Color Teal = Color.Hex(0x1AA39A);
    public static readonly Color BarGreen = Color.Hex(0x43C24F);

    /// <summary>The map's round challenge button: a calendar page with a tick.</summary>
    public static Sprite ChallengeButton { get; } = new("side.challengeButton", 112, 112, PaintChallengeButton);

    /// <summary>The red "!" that says a challenge is ready to collect.</summary>
    public static Sprite AttentionSign { get; } = new("side.attention", 48, 48, c =>
    {
        c.FillCircle(24, 26, 21, new Color(0, 0, 0, 70));
        c.FillCircle(24, 24, 21, Color.White);
        c.FillCircle(24, 24, 17, Color.Hex(0xE53935));
        ArtShapes.Capsule(c, new Vector2(24, 14), new Vector2(24, 27), 6, Color.White);
        c.FillCircle(24, 33, 3.4f, Color.White);
    });

    /// <summary>Slot 1: two fanned cards.</summary>
    public static Sprite CardsIcon { get; } = new("side.cardsIcon", 90, 90, PaintCards);

    /// <summary>Slot 3: a level flag on a pole.</summary>
    public static Sprite LevelsIcon { get; } = new("side.levelsIcon", 90, 90, PaintFlag);

    /// <summary>Slot 1's rank kind: a blue badge the menu writes the rank on.</summary>
    public static Sprite RankBadge { get; } = new("side.rankBadge", 44, 44, c => Badge(c, "", Color.Hex(0x2F7BE0)));

    private static readonly Sprite[] SuitBadges = Enumerable.Range(0, 4)
        .Select(suit => new Sprite($"side.suitBadge.{suit}", 44, 44, c =>
        {
            c.FillCircle(22, 24, 20, new Color(0, 0, 0, 70));
            c.FillCircle(22, 22, 20, Color.White);
            c.FillCircle(22, 22, 17, Color.Hex(0xFFF8E7));
            SuitShapes.Draw(c, suit, 22, 22, 22, suit < 2 ? Color.Hex(0x263238) : Color.Hex(0xE8383D));
        }))
        .ToArray();

    /// <summary>Slot 1's suit kind: the suit's mark on a white badge (suit 0 to 3: clubs, spades, diamonds, hearts).</summary>
    public static Sprite SuitBadge(int suit) => SuitBadges[Math.Clamp(suit, 0, 3)];

    /// <summary>The green fill of a progress bar (stretched to the progress).</summary>
    public static Sprite BarFill { get; } = new("side.barFill", 290, 26, c =>
    {
        c.FillRoundedRect(0, 0, 290, 26, 13, BarGreen);
        c.FillRoundedRect(8, 3, 274, 8, 4, Color.Hex(0xFFFFFF, 110));
    });

    /// <summary>The empty track of a progress bar.</summary>
    public static Sprite BarTrack { get; } = new("side.barTrack", 300, 40, c =>
    {
        c.FillRoundedRect(0, 2, 300, 38, 19, new Color(0, 0, 0, 60));
        c.FillRoundedRect(0, 0, 300, 36, 18, Color.Hex(0x6D4C41));
        c.FillRoundedRect(4, 4, 292, 28, 14, Color.Hex(0x3E2723));
    });

    /// <summary>A white answer button, tinted by the quiz (white, then green or red).</summary>
    public static Sprite AnswerButton { get; } = new("side.answer", 560, 96, c =>
    {
        c.FillRoundedRect(0, 6, 560, 90, 30, new Color(0, 0, 0, 70));
        c.FillRoundedRect(0, 0, 560, 88, 30, Color.Hex(0xD8D8D8));
        c.FillRoundedRect(5, 5, 550, 78, 26, Color.White);
        c.FillRoundedRect(16, 9, 528, 22, 11, Color.Hex(0xFFFFFF, 160));
    });

    /// <summary>The 50/50 joker's round button.</summary>
    public static Sprite Joker5050 { get; } = new("side.5050", 110, 110, c =>
    {
        c.FillCircle(55, 59, 50, new Color(0, 0, 0, 80));
        c.FillCircle(55, 55, 50, Color.White);
        c.FillCircle(55, 55, 44, Purple);
        c.FillEllipse(55, 36, 30, 13, ArtShapes.Lighter(Purple, 0.5f).WithAlpha(130));
        c.Text("50/50", 55, 41, 28, Color.White, TextAlign.Center);
    });

    /// <summary>A light bulb: the learn-more offer.</summary>
    public static Sprite Bulb { get; } = new("side.bulb", 100, 110, PaintBulb);

    /// <summary>The round "?" badge over the question.</summary>
    public static Sprite QuestionBadge { get; } = new("side.question", 110, 110, c =>
    {
        c.FillCircle(55, 59, 50, new Color(0, 0, 0, 80));
        c.FillCircle(55, 55, 50, Color.White);
        c.FillCircle(55, 55, 44, Teal);
        c.FillEllipse(55, 36, 30, 13, ArtShapes.Lighter(Teal, 0.5f).WithAlpha(130));
        c.Text("?", 55, 22, 64, Color.White, TextAlign.Center);
    });

    public static IEnumerable<Sprite> All() =>
        [ChallengeButton, AttentionSign, CardsIcon, LevelsIcon, RankBadge, SuitBadge(0), SuitBadge(3), BarTrack, BarFill, AnswerButton, Joker5050, Bulb, QuestionBadge];

    private static void PaintChallengeButton(ICanvas c)
    {
        var orange = Color.Hex(0xF57C00);
        c.FillCircle(56, 60, 52, new Color(0, 0, 0, 90));
        c.FillCircle(56, 56, 52, Color.White);
        c.FillCircle(56, 56, 46, orange);
        c.FillEllipse(56, 34, 32, 14, ArtShapes.Lighter(orange, 0.5f).WithAlpha(130));
        // the calendar page
        c.FillRoundedRect(30, 34, 52, 48, 8, Color.Hex(0x000000, 60));
        c.FillRoundedRect(30, 30, 52, 48, 8, Color.White);
        c.FillRoundedRect(30, 30, 52, 15, 7, Color.Hex(0xE53935));
        c.FillRect(30, 38, 52, 7, Color.Hex(0xE53935));
        c.FillCircle(42, 30, 3.5f, Color.Hex(0x5D4037));
        c.FillCircle(70, 30, 3.5f, Color.Hex(0x5D4037));
        // the tick
        ArtShapes.Capsule(c, new Vector2(43, 61), new Vector2(52, 69), 6, BarGreen);
        ArtShapes.Capsule(c, new Vector2(52, 69), new Vector2(69, 52), 6, BarGreen);
    }

    private static void PaintCards(ICanvas c)
    {
        void Card(float x, float y, Color mark)
        {
            c.FillRoundedRect(x + 2, y + 3, 40, 56, 6, new Color(0, 0, 0, 70));
            c.FillRoundedRect(x, y, 40, 56, 6, Color.Hex(0xB0B0B0));
            c.FillRoundedRect(x + 2, y + 2, 36, 52, 5, Color.White);
            SuitShapes.Draw(c, mark.R > 100 ? 3 : 1, x + 20, y + 30, 20, mark);
        }
        Card(14, 20, Color.Hex(0x263238));
        Card(38, 12, Color.Hex(0xE8383D));
    }

    private static void PaintFlag(ICanvas c)
    {
        c.FillEllipse(45, 80, 26, 6, new Color(0, 0, 0, 60));
        ArtShapes.Capsule(c, new Vector2(28, 14), new Vector2(28, 80), 7, Color.Hex(0x6D4C41));
        Span<Vector2> flag = [new(31, 16), new(74, 28), new(31, 46)];
        c.FillPolygon(flag, Color.Hex(0xE53935));
        ArtShapes.Star(c, 44, 31, 8, 3.5f, Color.Hex(0xFFD23F));
        c.FillCircle(28, 12, 6, Color.Hex(0xFFD23F));
    }

    private static void PaintBulb(ICanvas c)
    {
        var glass = Color.Hex(0xFFD54F);
        c.FillCircle(50, 44, 40, Color.Hex(0xFFF59D, 90));
        c.FillCircle(50, 44, 30, Color.Hex(0xE0A526));
        c.FillCircle(50, 44, 27, glass);
        c.FillEllipse(42, 34, 10, 7, Color.Hex(0xFFFFFF, 170));
        c.FillRoundedRect(38, 68, 24, 10, 3, Color.Hex(0x9E9E9E));
        c.FillRoundedRect(38, 80, 24, 10, 3, Color.Hex(0x757575));
        c.FillRoundedRect(44, 92, 12, 7, 3, Color.Hex(0x616161));
    }

    private static void Badge(ICanvas c, string letter, Color colour)
    {
        c.FillCircle(22, 24, 20, new Color(0, 0, 0, 70));
        c.FillCircle(22, 22, 20, Color.White);
        c.FillCircle(22, 22, 16, colour);
        if (letter.Length > 0) c.Text(letter, 22, 9, 26, Color.White, TextAlign.Center);
    }
}
