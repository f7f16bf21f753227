
namespace LevelTester.Tests;

/// <summary>The skilled bot's choices on small boards seen as a player sees them (ranks: 0 is the ace, 12 the king).</summary>
public class SkilledPlannerTests
{
    /// <summary>
    /// A view: open cards with their ranks, and face-down cards each covered by the open card of the
    /// given index only. The stock and the aids as given.
    /// </summary>
    private static VisibleView View(int waste, int[] open, int[]? downUnder = null, int stock = 5, double wildPrice = -1,
        double addFivePrice = -1, double bombPrice = -1, int extraDown = 0)
    {
        var v = new VisibleView { Waste = waste, Stock = stock, CanDraw = stock > 0, Settled = true };
        foreach (var rank in open) v.Board.Add(new SeenCard(null!, true, rank, card_type.normal, true, true, []));
        foreach (var under in downUnder ?? []) v.Board.Add(new SeenCard(null!, false, -1, card_type.velmo, false, false, [under]));
        // face-down cards deeper in a peak: under the first of them, which nothing open frees
        int deep = v.Board.Count;
        for (int i = 0; i < extraDown; i++) v.Board.Add(new SeenCard(null!, false, -1, card_type.velmo, false, false, [deep]));
        if (wildPrice >= 0) (v.WildOffered, v.WildPrice) = (true, wildPrice);
        if (addFivePrice >= 0) (v.AddFiveOffered, v.AddFivePrice) = (true, addFivePrice);
        if (bombPrice >= 0) (v.BombReady, v.BombPrice) = (true, bombPrice);
        return v;
    }

    private static readonly Dictionary<string, (VisibleView View, double Holding, SkilledChoice Expected)> Table = new[]
    {
        // plays: the first card of the longest run; among runs as long, the card that frees a face-down one
        ("run 6-7 beats a lone 4", View(5, [4, 6, 7]), 0.0, new SkilledChoice(SkilledMove.Play, 1)),
        ("the 6 frees a card, the 4 does not", View(5, [4, 6], downUnder: [1]), 0.0, new SkilledChoice(SkilledMove.Play, 1)),
        ("a wild card on the waste takes the best run's first card", WildOnWaste(View(0, [9, 3, 4, 5])), 0.0, new SkilledChoice(SkilledMove.Play, 1)),
        // nothing fits while the stock lasts: a wild card only for a run of four or more, within the budget
        ("a short wild run: draw", View(5, [9, 11], wildPrice: 500), 10000.0, new SkilledChoice(SkilledMove.Draw)),
        ("a run of four: the wild card", View(5, [9, 10, 11, 12], wildPrice: 500), 10000.0, new SkilledChoice(SkilledMove.Wild)),
        ("a run of four, too few coins: draw", View(5, [9, 10, 11, 12], wildPrice: 500), 2000.0, new SkilledChoice(SkilledMove.Draw)),
        ("a free wild card costs nothing", View(5, [9, 10, 11, 12], wildPrice: 0), 0.0, new SkilledChoice(SkilledMove.Wild)),
        // the stock is gone: the aids that can still save a board close to clear, else End Game
        ("a wild card for the last open card", View(5, [9], downUnder: [0], stock: 0, wildPrice: 500), 10000.0, new SkilledChoice(SkilledMove.Wild)),
        ("a bomb clears five cards", View(5, [9], stock: 0, bombPrice: 2000, extraDown: 3), 30000.0, new SkilledChoice(SkilledMove.Bomb)),
        ("+5 cards with eight left", View(5, [9, 1], stock: 0, addFivePrice: 1000, extraDown: 6), 10000.0, new SkilledChoice(SkilledMove.AddFive)),
        ("+5 cards without the coins", View(5, [9, 1], stock: 0, addFivePrice: 1000, extraDown: 6), 5000.0, new SkilledChoice(SkilledMove.EndGame)),
        ("fifteen cards left are not worth +5", View(5, [9, 1], stock: 0, addFivePrice: 1000, extraDown: 13), 10000.0, new SkilledChoice(SkilledMove.EndGame)),
    }.ToDictionary(c => c.Item1, c => (c.Item2, c.Item3, c.Item4));

    public static TheoryData<string> Cases => new(Table.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Chooses_as_a_careful_player(string why)
    {
        var (view, holding, expected) = Table[why];
        var choice = new SkilledPlanner(holding).Decide(view);
        Assert.True(expected == choice, $"{why}: expected {expected}, got {choice}");
    }

    [Fact]
    public void A_board_still_moving_is_played_on_but_waited_for_before_a_draw_and_asking_twice_gives_the_same_answer()
    {
        var planner = new SkilledPlanner(10000);
        var moving = View(5, [4, 6, 7]);
        moving.Settled = false;
        Assert.Equal(new SkilledChoice(SkilledMove.Play, 1), planner.Decide(moving));
        // nothing fits yet: a card may still be turning over, so no draw and no aid until the board is still
        var stuck = View(5, [9, 11], wildPrice: 0);
        stuck.Settled = false;
        Assert.Equal(SkilledMove.Wait, planner.Decide(stuck).Move);
        var still = View(5, [9, 10, 11, 12], wildPrice: 500);
        Assert.Equal(planner.Decide(still), planner.Decide(still));
    }

    [Fact]
    public void Coins_already_spent_count_against_the_budget()
    {
        var planner = new SkilledPlanner(10000) { Spent = 600 };
        Assert.Equal(SkilledMove.Draw, planner.Decide(View(5, [9, 10, 11, 12], wildPrice: 500)).Move);
    }

    private static VisibleView WildOnWaste(VisibleView v)
    {
        v.WildOnWaste = true;
        return v;
    }
}
