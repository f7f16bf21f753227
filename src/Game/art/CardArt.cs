using Engine;

namespace Game.Art;

/// <summary>
/// Card pictures, each made once. Suits 0..3 are clubs, spades, diamonds, hearts (the first two
/// black); ranks 0..12 run from ace to king. Every card sprite is <see cref="Width"/> by
/// <see cref="Height"/> design units, except <see cref="Shadow"/>, which is larger by
/// <see cref="ShadowMargin"/> on every side.
/// </summary>
public static class CardArt
{
    public const float Width = 100f;
    public const float Height = 140f;
    /// <summary>How far the shadow reaches beyond the card on each side, in card design units.</summary>
    public const float ShadowMargin = 10f;

    public const int SuitCount = 4;
    public const int RankCount = 13;

    // before the rows, which read it as they are built
    private static readonly string[] SuitNames = ["clubs", "spades", "diamonds", "hearts"];
    private static readonly Sprite[][] Faces = BuildRows(gold: false, fourColour: false);
    private static readonly Sprite[][] GoldFaces = BuildRows(gold: true, fourColour: false);
    // the four-colour deck's faces: diamonds blue, clubs green
    private static readonly Sprite[][] FourColourFaces = BuildRows(gold: false, fourColour: true);
    private static readonly Sprite[][] FourColourGoldFaces = BuildRows(gold: true, fourColour: true);
    private static readonly Dictionary<Sprite, (int Suit, int Rank, bool Gold)> FaceOf = IndexFaces();

    public static Sprite Back { get; } = new("card.back", Width, Height, CardBack.PaintBack);

    public static Sprite Shadow { get; } =
        new("card.shadow", Width + 2 * ShadowMargin, Height + 2 * ShadowMargin, CardBack.PaintShadow);

    public static Sprite EmptySlot { get; } = new("card.empty", Width, Height, CardBack.PaintEmptySlot);

    public static Sprite Face(int suit, int rank, bool fourColour = false) =>
        (fourColour ? FourColourFaces : Faces)[CheckSuit(suit)][CheckRank(rank)];

    public static Sprite GoldFace(int suit, int rank, bool fourColour = false) =>
        (fourColour ? FourColourGoldFaces : GoldFaces)[CheckSuit(suit)][CheckRank(rank)];

    /// <summary>The thirteen faces of one suit, ace to king (a fresh array of the cached sprites).</summary>
    public static Sprite[] SuitRow(int suit, bool fourColour = false) => (Sprite[])(fourColour ? FourColourFaces : Faces)[CheckSuit(suit)].Clone();

    /// <summary>The thirteen golden faces of one suit, ace to king.</summary>
    public static Sprite[] GoldSuitRow(int suit, bool fourColour = false) => (Sprite[])(fourColour ? FourColourGoldFaces : GoldFaces)[CheckSuit(suit)].Clone();

    /// <summary>The same card's face in the other deck's colours; any other sprite as it is.</summary>
    public static Sprite InDeck(Sprite sprite, bool fourColour) =>
        FaceOf.TryGetValue(sprite, out var f) ? (f.Gold ? GoldFace(f.Suit, f.Rank, fourColour) : Face(f.Suit, f.Rank, fourColour)) : sprite;

    /// <summary>The sprite is a card face of either deck.</summary>
    public static bool IsFace(Sprite sprite) => FaceOf.ContainsKey(sprite);

    /// <summary>Every card sprite, for rendering ahead of play.</summary>
    public static IEnumerable<Sprite> All()
    {
        foreach (var row in Faces) foreach (var s in row) yield return s;
        foreach (var row in GoldFaces) foreach (var s in row) yield return s;
        foreach (var row in FourColourFaces) foreach (var s in row) yield return s;
        foreach (var row in FourColourGoldFaces) foreach (var s in row) yield return s;
        yield return Back;
        yield return Shadow;
        yield return EmptySlot;
    }

    private static Dictionary<Sprite, (int, int, bool)> IndexFaces()
    {
        var all = new Dictionary<Sprite, (int, int, bool)>(ReferenceEqualityComparer.Instance);
        foreach (var (rows, gold) in new[] { (Faces, false), (GoldFaces, true), (FourColourFaces, false), (FourColourGoldFaces, true) })
            for (int s = 0; s < SuitCount; s++)
                for (int r = 0; r < RankCount; r++)
                    all[rows[s][r]] = (s, r, gold);
        return all;
    }

    private static Sprite[][] BuildRows(bool gold, bool fourColour)
    {
        var rows = new Sprite[SuitCount][];
        for (var suit = 0; suit < SuitCount; suit++)
        {
            rows[suit] = new Sprite[RankCount];
            for (var rank = 0; rank < RankCount; rank++)
            {
                int s = suit, r = rank;
                var name = $"card.{(fourColour ? "4c." : "")}{(gold ? "gold." : "")}{SuitNames[s]}.{CardFaces.Label(r)}";
                rows[suit][rank] = new Sprite(name, Width, Height, c => CardFaces.Paint(c, s, r, gold, fourColour));
            }
        }
        return rows;
    }

    private static int CheckSuit(int suit) =>
        (uint)suit < SuitCount ? suit : throw new ArgumentOutOfRangeException(nameof(suit), suit, "suits are 0..3");

    private static int CheckRank(int rank) =>
        (uint)rank < RankCount ? rank : throw new ArgumentOutOfRangeException(nameof(rank), rank, "ranks are 0..12");
}
