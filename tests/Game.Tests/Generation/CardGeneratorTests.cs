using Engine;
using Engine.Storage;

namespace Game.Tests.Generation;

/// <summary>The card generator in "Level Single": the layout kept per level and difficulty, repeatable deals, stock sizes, special cards.</summary>
public sealed class CardGeneratorTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"tripeaks-gen-{Guid.NewGuid():N}");
    private string StorePath => Path.Combine(_dir, "prefs.db");

    public CardGeneratorTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        ChosenLevel.Clear();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>One run of a level on the saved store of this test: the templates it was built from.</summary>
    private (string Centre, string Left, string Right) Run(int level, int seed, int difficulty)
    {
        using var run = GeneratedLevel.Open(level, seed, KeyValueStore.Open(StorePath), GeneratedLevel.AtDifficulty(difficulty));
        Assert.Empty(run.World.Exceptions);
        var g = run.Generator;
        return (g.prefabCenter!.Name, g.prefabLeft!.Name, g.prefabRight!.Name);
    }

    [Fact]
    public void A_level_keeps_its_layout_for_each_difficulty_across_runs_and_other_levels_choose_their_own()
    {
        var first = new Dictionary<(int, int), (string, string, string)>();
        foreach (var level in new[] { 40, 41 })
            foreach (var d in new[] { 1, 4 })
                first[(level, d)] = Run(level, seed: level * 10 + d, d);

        // other seeds would draw other layouts, but the kept ones come back
        foreach (var ((level, d), kept) in first)
            for (int seed = 100; seed < 104; seed++)
                Assert.Equal(kept, Run(level, seed, d));

        using var store = KeyValueStore.Open(StorePath);
        Assert.Equal(1, store.GetInt("Level 40 diff 1 assigned"));
        Assert.Equal(1, store.GetInt("Level 41 diff 4 assigned"));
        Assert.Equal(0, store.GetInt("Level 40 diff 2 assigned"));
        Assert.Equal(LayoutTemplates.Center3[store.GetInt("Level 40 diff 1 center")].Name, first[(40, 1)].Item1);
        Assert.Equal(LayoutTemplates.Left2[store.GetInt("Level 41 diff 4 side")].Name, first[(41, 4)].Item2);
        Assert.Equal(first[(40, 1)].Item2 + " Right", first[(40, 1)].Item3);
    }

    [Fact]
    public void A_kept_index_that_no_longer_fits_its_set_is_chosen_again()
    {
        using (var store = KeyValueStore.Open(StorePath))
        {
            store.SetInt("Level 40 diff 2 assigned", 1);
            store.SetInt("Level 40 diff 2 center", 99);
            store.SetInt("Level 40 diff 2 side", -3);
        }
        var built = Run(40, seed: 3, difficulty: 2);

        using var reopened = KeyValueStore.Open(StorePath);
        var centre = reopened.GetInt("Level 40 diff 2 center");
        Assert.Equal(LayoutTemplates.Center2[centre].Name, built.Centre);
        Assert.Equal(LayoutTemplates.Left3[reopened.GetInt("Level 40 diff 2 side")].Name, built.Left);
    }

    [Fact]
    public void The_same_seed_deals_the_same_board_whether_or_not_the_layout_was_kept_before()
    {
        string Deal(KeyValueStore store)
        {
            using var run = GeneratedLevel.Open(200, seed: 77, store);
            run.Host.RunFor(1.5f);
            Assert.Empty(run.World.Exceptions);
            return run.Describe();
        }

        var fresh = Deal(KeyValueStore.Open(StorePath));
        var again = Deal(KeyValueStore.Open(StorePath));
        var elsewhere = Deal(KeyValueStore.InMemory());
        Assert.Equal(fresh, again);
        Assert.Equal(fresh, elsewhere);
        Assert.Contains("normal", fresh);
    }

    [Theory]
    [InlineData(1, 10, 12)]
    [InlineData(15, 10, 12)]
    [InlineData(16, 12, 15)]
    [InlineData(20, 12, 15)]
    [InlineData(21, 15, 17)]
    [InlineData(25, 15, 17)]
    [InlineData(26, 17, 20)]
    [InlineData(30, 17, 20)]
    public void The_stock_size_follows_the_board_size(int boardCards, int min, int max) =>
        Assert.Equal((min, max), CardGenerator.StockRange(boardCards));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_clone_card_on_the_board_adds_two_stock_cards(int clones)
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            // difficulty 1 draws no special cards of its own, so the scene's counts stand; level 200 allows clones
            using var run = GeneratedLevel.Open(200, seed, before: g =>
            {
                GeneratedLevel.AtDifficulty(1)(g);
                g.cloneCards = clones;
            });
            var onBoard = run.Cards.Count(c => c.card_type_selected == card_type.clone);
            Assert.Equal(clones, onBoard);
            var (min, max) = CardGenerator.StockRange(run.Cards.Length);
            Assert.InRange(run.Hub.deck_card_left, min + 2 * clones, max + 2 * clones);
            Assert.Equal(run.Generator.deckCards, run.Hub.deck_card_left);
            // the stock the hub deals is the one the generator sized
            Assert.Equal(run.Hub.deck_card_left, run.Hub.deck_cards.Length);
        }
    }

    [Fact]
    public void Special_cards_come_only_where_the_grade_allows_them_and_covered_ones_only_on_covered_cards()
    {
        Action<CardGenerator> many = g =>
        {
            GeneratedLevel.AtDifficulty(1)(g);
            g.frozenCards = 2;
            g.forbiddenCards = g.plusCards = g.cloneCards = 1;
        };
        using (var early = GeneratedLevel.Open(11, seed: 4, before: many))
        {
            Assert.All(early.Cards, c => Assert.Contains(c.card_type_selected, new[] { card_type.normal, card_type.velmo }));
        }
        using var late = GeneratedLevel.Open(400, seed: 4, before: many);
        var types = late.Cards.Select(c => c.card_type_selected).ToList();
        Assert.Equal(2, types.Count(t => t == card_type.frozen));
        Assert.Equal(1, types.Count(t => t == card_type.forbidden));
        Assert.Equal(1, types.Count(t => t == card_type.plus));
        Assert.Equal(1, types.Count(t => t == card_type.clone));
        Assert.All(late.Cards.Where(c => c.card_type_selected is card_type.frozen), c => Assert.True(c.isFrozen));
        Assert.All(late.Cards.Where(c => c.card_type_selected is card_type.plus or card_type.clone or card_type.yin or card_type.yang),
            c => Assert.NotEmpty(c.cards_over_me));
    }

    /// <summary>Boards of three velmo cards: one stacked straight up, one with its two top cards side by side.</summary>
    public static TheoryData<string, string[], bool> YinYangBoards => new()
    {
        { "stacked", new[] { "o ", " o", "o " }, true },
        { "side by side", new[] { "o o", " o ", }, false },
    };

    [Theory]
    [MemberData(nameof(YinYangBoards))]
    public void A_yin_card_directly_under_a_yang_card_and_the_yang_card_both_become_normal(string what, string[] rows, bool touching)
    {
        var piece = new LayoutTemplate("Probe " + what, -1, rows);
        using var run = GeneratedLevel.Open(400, seed: 2, before: g =>
        {
            GeneratedLevel.AtDifficulty(1)(g);
            g.patternsCenter3 = new[] { piece.ToPrefab() };
            g.patternsLeft3 = g.patternsRight3 = Array.Empty<Prefab>();
            g.yinCards = g.yangCards = 1;
        });
        var types = run.Cards.Select(c => c.card_type_selected).ToList();
        if (touching)
        {
            Assert.DoesNotContain(card_type.yin, types);
            Assert.DoesNotContain(card_type.yang, types);
            // the pair starts again as ordinary random cards
            Assert.All(run.Cards.Where(c => c.cards_over_me.Length > 0), c =>
            {
                Assert.Equal(card_type.normal, c.card_type_selected);
                Assert.InRange(c.my_rank, 0, 12);
            });
        }
        else
        {
            Assert.Equal(1, types.Count(t => t == card_type.yin));
            Assert.Equal(1, types.Count(t => t == card_type.yang));
        }
    }
}

/// <summary>
/// A yin card never lies under a yang card or the reverse, at any depth: the upper card of such a pair
/// would wait for ever and the cards between would stay covered, so the board could not be cleared.
/// </summary>
public class YinYangSeparationTests : IDisposable
{
    public void Dispose() => ChosenLevel.Clear();

    /// <summary>Seeds per level for the normal run; set YINYANG_SEEDS for a wider sweep.</summary>
    private static int SeedsPerLevel =>
        int.TryParse(Environment.GetEnvironmentVariable("YINYANG_SEEDS"), out var n) && n > 0 ? n : 2;

    /// <summary>The levels 11 to 500 in ten slices, so the sweep runs on several threads and a failure names its slice.</summary>
    public static TheoryData<int> Slices => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(Slices))]
    public void No_generated_board_of_levels_11_to_500_has_a_yin_and_a_yang_card_one_over_the_other(int slice)
    {
        int pairs = 0;
        for (int level = 11 + slice * 49; level < 11 + (slice + 1) * 49; level++)
            for (int s = 0; s < SeedsPerLevel; s++)
            {
                var seed = level * 7919 + s * 104729;
                using var run = GeneratedLevel.Open(level, seed);
                if (CoveringPair(run.Cards) is { } found) Assert.Fail($"level {level}, seed {seed}: {found}");
                if (run.Cards.Any(c => c.card_type_selected == card_type.yin)) pairs++;
            }
        // the sweep would prove nothing if no board held a pair
        if (slice >= 4) Assert.True(pairs > 0, "no board of the slice held a yin-yang pair");
    }

    [Theory]
    [InlineData(360, 16198)] // a yin two cards under its yang
    public void A_board_once_found_with_a_yin_deep_under_its_yang_is_now_separated(int level, int seed)
    {
        using var run = GeneratedLevel.Open(level, seed);
        Assert.Null(CoveringPair(run.Cards));
    }

    /// <summary>A yin (or yang) card and the partner lying over it through any chain of covering cards.</summary>
    private static string? CoveringPair(card[] board)
    {
        foreach (var lower in board)
        {
            if (lower.card_type_selected is not (card_type.yin or card_type.yang)) continue;
            var partner = lower.card_type_selected == card_type.yin ? card_type.yang : card_type.yin;
            var seen = new HashSet<card>();
            var next = new Stack<card>();
            next.Push(lower);
            while (next.Count > 0)
                foreach (var cover in next.Pop().cards_over_me)
                {
                    var c = cover.GetComponent<card>();
                    if (c is null || !seen.Add(c)) continue;
                    if (c.card_type_selected == partner) return $"'{c.name}' ({partner}) lies over '{lower.name}' ({lower.card_type_selected})";
                    next.Push(c);
                }
        }
        return null;
    }
}
