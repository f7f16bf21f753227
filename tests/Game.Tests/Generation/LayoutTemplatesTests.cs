using System.Numerics;
using Engine;

namespace Game.Tests.Generation;

/// <summary>The layout templates: every board they make looks the way it plays, fits the screen and holds the cards the rules ask for.</summary>
public sealed class LayoutTemplatesTests
{
    private static readonly LayoutTemplate[][] CentreSets = { LayoutTemplates.Center1, LayoutTemplates.Center2, LayoutTemplates.Center3 };
    private static readonly LayoutTemplate[][] LeftSets = { LayoutTemplates.Left1, LayoutTemplates.Left2, LayoutTemplates.Left3 };
    private static readonly LayoutTemplate[][] RightSets = { LayoutTemplates.Right1, LayoutTemplates.Right2, LayoutTemplates.Right3 };

    /// <summary>The sets each difficulty deals from (centre, side), and the most covered velmo cards its special-card rules can ask for.</summary>
    public static TheoryData<int, int, int, int> Difficulties => new()
    {
        { 1, 3, 3, 0 },
        { 2, 2, 3, 2 },   // two frozen cards
        { 3, 2, 2, 10 },  // four frozen, four forbidden, a yin and a yang
        { 4, 1, 2, 13 },  // four frozen, four forbidden, a clone and four plus cards
        { 5, 2, 1, 11 },  // four frozen, a clone, four plus cards, a yin and a yang
    };

    private sealed record Laid(string Piece, Vector3 At, card Card);

    /// <summary>Places the three pieces at the centre anchor, as the generator does, and scans every card's covers.</summary>
    private static List<Laid> Lay(params LayoutTemplate[] pieces)
    {
        var laid = new List<Laid>();
        foreach (var piece in pieces)
        {
            var root = piece.ToPrefab().Instantiate(Vector3.Zero, Quaternion.Identity);
            foreach (var child in root.transform.Children)
                laid.Add(new Laid(piece.Name, child.position, child.gameObject.GetComponent<card>()!));
        }
        foreach (var l in laid) l.Card.Find_cards_over_me();
        return laid;
    }

    /// <summary>What the eye sees: the cards in front of this one whose faces overlap it.</summary>
    private static HashSet<card> SeenOver(Laid under, List<Laid> all) => all
        .Where(o => o.At.Z < under.At.Z
                    && MathF.Abs(o.At.X - under.At.X) < LevelTuning.CardWidth - 1e-3f
                    && MathF.Abs(o.At.Y - under.At.Y) < LevelTuning.CardHeight - 1e-3f)
        .Select(o => o.Card).ToHashSet();

    public static TheoryData<int, int> SetPairs()
    {
        var data = new TheoryData<int, int>();
        for (int c = 0; c < 3; c++)
            for (int s = 0; s < 3; s++) data.Add(c + 1, s + 1);
        return data;
    }

    [Theory]
    [MemberData(nameof(SetPairs))]
    public void Every_card_waits_for_exactly_the_cards_lying_over_it_and_the_pieces_never_overlap(int centreSet, int sideSet)
    {
        using var host = new HeadlessHost();
        foreach (var centre in CentreSets[centreSet - 1])
            for (int s = 0; s < LeftSets[sideSet - 1].Length; s++)
            {
                var laid = Lay(centre, LeftSets[sideSet - 1][s], RightSets[sideSet - 1][s]);
                var seen = laid.ToDictionary(l => l.Card, l => SeenOver(l, laid));
                var piece = laid.ToDictionary(l => l.Card, l => l.Piece);
                foreach (var l in laid)
                {
                    var found = l.Card.cards_over_me.Select(g => g.GetComponent<card>()!).ToHashSet();
                    var what = $"{l.Card.name} in {centre.Name} + {LeftSets[sideSet - 1][s].Name}";
                    Assert.True(seen[l.Card].IsSubsetOf(found), $"{what}: a card lies over it but does not hold it back");
                    // a cover the eye does not see is harmless only when a card it does see waits for it anyway
                    foreach (var extra in found.Except(seen[l.Card]))
                        Assert.True(seen[l.Card].Any(s2 => Reaches(s2, extra, seen)), $"{what}: held back by {extra.name}, which does not lie over it");
                    Assert.All(seen[l.Card], o => Assert.Equal(piece[l.Card], piece[o]));
                }
                foreach (var root in host.World.Objects.Where(o => o.transform.parent is null && o.name.StartsWith("Pattern ")).ToArray())
                    GameObject.DestroyImmediate(root);
            }
    }

    /// <summary>Whether <paramref name="target"/> lies over <paramref name="from"/>, directly or through other cards.</summary>
    private static bool Reaches(card from, card target, Dictionary<card, HashSet<card>> seen)
    {
        var todo = new Stack<card>(seen[from]);
        var done = new HashSet<card>();
        while (todo.Count > 0)
        {
            var c = todo.Pop();
            if (c == target) return true;
            if (!done.Add(c)) continue;
            foreach (var o in seen[c]) todo.Push(o);
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void Every_board_of_a_difficulty_fits_the_screen_and_holds_the_cards_its_rules_can_ask_for(int difficulty, int centreSet, int sideSet, int coveredNeeded)
    {
        using var host = new HeadlessHost();
        var halfWidth = LevelTuning.CameraHalfHeight * 720f / 1280f;
        foreach (var centre in CentreSets[centreSet - 1])
            for (int s = 0; s < LeftSets[sideSet - 1].Length; s++)
            {
                var laid = Lay(centre, LeftSets[sideSet - 1][s], RightSets[sideSet - 1][s]);
                var what = $"difficulty {difficulty}: {centre.Name} + {LeftSets[sideSet - 1][s].Name}";
                Assert.InRange(laid.Count, 15, 30);
                Assert.True(laid.Count(l => l.Card.cards_over_me.Length > 0) >= coveredNeeded, $"{what}: too few covered velmo cards");
                Assert.All(laid, l =>
                {
                    Assert.Equal(card_type.velmo, l.Card.card_type_selected);
                    Assert.InRange(MathF.Abs(l.At.X) + LevelTuning.CardWidth / 2, 0, halfWidth);
                    // clear of the stock below and the top bar above
                    Assert.InRange(l.At.Y, LevelTuning.StockY + LevelTuning.CardHeight + 0.5f, LevelTuning.TableY + 7f);
                });
                foreach (var root in host.World.Objects.Where(o => o.transform.parent is null && o.name.StartsWith("Pattern ")).ToArray())
                    GameObject.DestroyImmediate(root);
            }
    }

    [Fact]
    public void A_right_piece_is_its_left_piece_in_a_mirror()
    {
        for (int set = 0; set < 3; set++)
        {
            Assert.Equal(LeftSets[set].Length, RightSets[set].Length);
            for (int i = 0; i < LeftSets[set].Length; i++)
            {
                var left = LeftSets[set][i].Places().Select(p => (MathF.Round(-p.X, 3), p.Y, p.Z)).OrderBy(p => p).ToArray();
                var right = RightSets[set][i].Places().Select(p => (MathF.Round(p.X, 3), p.Y, p.Z)).OrderBy(p => p).ToArray();
                Assert.Equal(left, right);
            }
        }
    }
}
