/*
 * Checks which ranks and suits are given to cards drawn from the stock or turned up on the board,
 * using small tables whose open cards are laid by hand. The budget tests lay a table for a seed,
 * write P or N and K before the first draw or touch, then judge the dealt rank against the open
 * ranks with CardRules.Fits. The suit tests call the FindSame methods directly, and the last test
 * draws past an open card to see whether it is marked as missed.
 */
namespace Game.Tests.Generation;

/// <summary>
/// How cards are dealt: the budgets N (board) and P (stock) decide whether a newly dealt card fits an
/// open card; identical cards move on a suit.
/// </summary>
public sealed class UsefulCardDealingTests
{
    /// <summary>
    /// The numbers follow the order in which a suit moves on: clubs, spades, diamonds, hearts, then
    /// clubs again. They are also the first index into card_deck_sprite.
    /// </summary>
    private const int Clubs = 0, Spades = 1, Diamonds = 2, Hearts = 3;

    private static bool FitsAny(int rank, IEnumerable<int> open) => open.Any(o => CardRules.Fits(rank, o));

    /// <summary>Three open cards far apart in rank, and a stock of twelve.</summary>
    private static DealTable ThreeOpen(int seed) => DealTable.Lay(seed, 12,
        new DealTable.Laid("Open 3", -2, 0, 2), new DealTable.Laid("Open 8", 0, 0, 7), new DealTable.Laid("Open Q", 2, 0, 11));

    /// <summary>
    /// Ranks count from zero, so the 3, 8 and queen laid by ThreeOpen are 2, 7 and 11; change both
    /// together. Ranks 1, 3, 6, 8, 10 and 12 fit one of them and the other seven do not, so both
    /// outcomes are possible.
    /// </summary>
    private static readonly int[] ThreeOpenRanks = { 2, 7, 11 };

    /// <summary>
    /// The budget is a function because it is worked out from the stock count of a table already
    /// laid. With 12 cards left, stock - 1 gives 11, one for each draw the test makes.
    /// </summary>
    public static TheoryData<string, Func<int, int>, bool> StockBudgets => new()
    {
        { "P = 0", _ => 0, false },
        { "P below 0", _ => -4, false },
        { "P = the cards still to draw", stock => stock - 1, true },
        { "P far above the stock", _ => 100, true },
    };

    [Theory]
    [MemberData(nameof(StockBudgets))]
    public void The_stock_budget_decides_whether_fresh_stock_cards_fit_an_open_card(string what, Func<int, int> budget, bool useful)
    {
        for (int seed = 1; seed <= 4; seed++)
        {
            using var table = ThreeOpen(seed);
            table.Useful.velmoParameterP = budget(table.Hub.deck_card_left);
            // The loop stops with one card left in the stock. Comparing with useful checks both
            // directions: when it is false, a single draw that fits any of the three open cards
            // fails the test.
            while (table.Hub.deck_card_left > 1)
                Assert.True(useful == FitsAny(table.Draw(), ThreeOpenRanks), $"{what}, seed {seed}: {table.Hub.current_card_rank}");
            Assert.Empty(table.Host.World.Exceptions);
        }
    }

    [Theory]
    [InlineData(0, new[] { 1, 12 })]   // an open ace: a two or a king
    [InlineData(12, new[] { 0, 11 })]  // an open king: an ace or a queen
    [InlineData(5, new[] { 4, 6 })]
    public void A_useful_stock_card_is_one_rank_away_from_the_open_card(int openRank, int[] dealt)
    {
        // Ranks are collected over all three seeds, so the set equality below demands that both
        // neighbours turn up at least once and that no other rank does.
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 3; seed++)
        {
            using var table = DealTable.Lay(seed, 10, new DealTable.Laid("Only", 0, 0, openRank, Spades));
            // 100 is far more than the ten stock cards, so the budget cannot run out during the
            // draws.
            table.Useful.velmoParameterP = 100;
            while (table.Hub.deck_card_left > 1) seen.Add(table.Draw());
        }
        Assert.Equal(dealt.ToHashSet(), seen);
    }

    [Fact]
    public void When_the_open_cards_leave_no_rank_that_fits_nothing_the_stock_card_fits_as_few_as_the_board_allows()
    {
        // Ranks 3, 6 and 9 each lie between two open cards and fit both; the other ten fit exactly
        // one.
        var open = new[] { 1, 2, 4, 5, 7, 8, 10, 11 }; // their neighbours are every rank
        using var table = DealTable.Lay(6, 12,
            open.Select((r, i) => new DealTable.Laid($"Open {i}", i - 3.5f, 0, r)).ToArray());
        table.Useful.velmoParameterP = 0;
        while (table.Hub.deck_card_left > 1)
        {
            var rank = table.Draw();
            Assert.InRange(rank, 0, 12);
            // With no rank that fits nothing, one fit is the minimum, so a 3, 6 or 9 fails here:
            // 3, for example, fits both 2 and 4.
            Assert.Equal(1, open.Count(o => CardRules.Fits(rank, o)));
        }
        Assert.Empty(table.Host.World.Exceptions);
    }

    public static TheoryData<string, int, int, bool> BoardBudgets => new()
    {
        { "N = 0", 0, 30, false },
        { "N = 3 with K = 4", 3, 4, true },
    };

    [Theory]
    [MemberData(nameof(BoardBudgets))]
    public void The_board_budget_decides_whether_a_velmo_card_turning_up_fits_an_open_card(string what, int n, int k, bool useful)
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            // the velmo card lies under "Front"; "Far" stays open beside them
            using var table = DealTable.Lay(seed, 8,
                new DealTable.Laid("Velmo", 0, 0, -1), new DealTable.Laid("Front", 0.5f, 1, 0), new DealTable.Laid("Far", 3, 1, 0));
            var hub = table.Hub;
            var front = table.Card("Front");
            var far = table.Card("Far");
            var velmo = table.Card("Velmo");
            // The card must start face down, or touching "Front" would not be what turns it up.
            Assert.False(velmo.face_up);
            // "Front" is one rank above the current card, so it can be played, while "Far" fits
            // neither of them. With a current rank of 10, "Front" becomes 11 and "Far" 17 % 13 =
            // 4.
            front.my_rank = (hub.current_card_rank + 1) % 13;
            far.my_rank = (hub.current_card_rank + 7) % 13;
            hub.velmoParameterN = n;
            hub.velmoParameterK = k;

            table.Host.Touch(front.gameObject);
            // The type changing to normal is the sign that the card has been dealt; its rank was
            // laid as -1, so the checks below have to wait for this.
            Assert.True(table.Host.RunUntil(() => velmo.card_type_selected == card_type.normal, 3), $"{what}: the velmo card was not dealt");

            Assert.InRange(velmo.my_rank, 0, 12);
            Assert.InRange(velmo.my_suit, 0, 3);
            Assert.Same(hub.card_deck_sprite[velmo.my_suit, velmo.my_rank], velmo.my_face!.sprite);
            // "Front" has been played by now, so the current card carries its rank; that card and
            // "Far" are the two to fit.
            Assert.True(useful == FitsAny(velmo.my_rank, new[] { far.my_rank, hub.current_card_rank }), $"{what}, seed {seed}: dealt {velmo.my_rank}");
            // A card dealt to fit uses up some of N; one that does not fit leaves N as it was.
            Assert.True(useful ? hub.velmoParameterN < n : hub.velmoParameterN == n, $"{what}: N is {hub.velmoParameterN}");
            Assert.Empty(table.Host.World.Exceptions);
        }
    }

    /// <summary>The face-up cards on the board, the current card, and the suit it ends with after that many passes.</summary>
    public static TheoryData<string, (int Rank, int Suit)[], int, int> IdenticalCards => new()
    {
        { "hearts moves on to clubs", new[] { (6, Hearts) }, 1, Clubs },
        { "another suit of the rank changes nothing", new[] { (6, Diamonds) }, 1, Hearts },
        { "one pass counts the first identical card only", new[] { (6, Hearts), (6, Clubs) }, 1, Clubs },
        { "three passes, as after a stock draw", new[] { (6, Hearts), (6, Clubs) }, 3, Spades },
    };

    [Theory]
    [MemberData(nameof(IdenticalCards))]
    public void A_current_card_identical_to_an_open_card_moves_on_a_suit(string what, (int Rank, int Suit)[] open, int passes, int suit)
    {
        using var table = DealTable.Lay(2, 6, open.Select((c, i) => new DealTable.Laid($"Open {i}", i * 2, 0, c.Rank, c.Suit)).ToArray());
        var hub = table.Hub;
        hub.current_card_rank = 6;
        hub.current_card_suit = Hearts;
        // With hearts and clubs open, the first pass moves hearts to clubs and the second clubs to
        // spades; the third finds no match, so spades stays.
        for (int i = 0; i < passes; i++) hub.FindSameOnesInDeck();
        Assert.True(suit == hub.current_card_suit, what);
        Assert.Equal(6, hub.current_card_rank);
    }

    [Fact]
    public void A_board_card_identical_to_an_open_card_moves_on_a_suit_and_shows_it()
    {
        using var table = DealTable.Lay(2, 6, new DealTable.Laid("One", 0, 0, 4, Spades), new DealTable.Laid("Other", 2, 0, 4, Spades));
        var one = table.Card("One");
        // Only "One" is asked to look for a match, so "Other" must keep its spades.
        one.FindSameOnes();
        Assert.Equal(Diamonds, one.my_suit);
        Assert.Same(table.Hub.card_deck_sprite[Diamonds, 4], one.my_face!.sprite);
        Assert.Equal(Spades, table.Card("Other").my_suit);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Drawing_past_a_card_that_fitted_shows_the_card_that_was_missed(bool fits, bool shown)
    {
        using var table = DealTable.Lay(3, 6, new DealTable.Laid("Open", 0, 0, 0), new DealTable.Laid("Other", 3, 0, 0));
        var hub = table.Hub;
        hub.show_unused_card_when_player_take_a_new_card_from_the_deck = true;
        var open = table.Card("Open");
        // The rank is set against the card showing before the draw. If that is 10, the open card
        // becomes 11 and fits, or 15 % 13 = 2 and does not; "Other" becomes 3 and fits in neither
        // case.
        open.my_rank = fits ? (hub.current_card_rank + 1) % 13 : (hub.current_card_rank + 5) % 13;
        table.Card("Other").my_rank = (hub.current_card_rank + 6) % 13;
        var animator = open.accessCardScript!.anim!;

        hub.DrawFromStock();
        Assert.Equal(shown, animator.GetBool("MissedAMove"));
        // The drawn position is recorded as the newest help card whether or not a move was missed.
        Assert.Equal(hub.current_deck_position, hub.helpCardIds[^1]);
        Assert.True(hub.HelpCardAlreadyGenerated(hub.current_deck_position));
    }
}
