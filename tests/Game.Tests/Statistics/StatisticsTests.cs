using Engine;
using Engine.Storage;
using Game.Tests.EndMenu;

namespace Game.Tests.Statistics;

/// <summary>
/// The player's record through real end menus: a scripted run of wins and losses on two levels, each
/// play in a game of its own on one save file, read back as a game killed right after the outcome
/// would find it; and the reset, which clears the record and nothing else.
/// </summary>
public sealed class StatisticsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("statistics-").FullName;
    private string SaveFile => Path.Combine(_folder, "prefs.db");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>One play: the level, won or lost, the score the board shows at the end.</summary>
    private readonly record struct Play(int Level, bool Won, int Score = 0);

    private static readonly Play[] Script =
    [
        new(7, true, 500),
        new(7, false),
        new(8, true, 300),
        new(7, true, 450),   // below the best of level 7: the best stays 500
        new(7, true, 900),
        new(8, false),       // ends a streak of three
        new(8, true, 800),
    ];

    [Fact]
    public void A_run_of_wins_and_losses_gives_plays_wins_streaks_and_best_scores_and_each_outcome_is_in_the_file_at_once()
    {
        var expectedBest = new Dictionary<int, int>();
        int plays = 0;
        foreach (var play in Script)
        {
            using (var game = EndMenuFixture.Open(level: play.Level, price: 0, coins: 1000, store: KeyValueStore.Open(SaveFile)))
            {
                game.Hub.current_score = play.Score;
                game.Host.RunFor(1.5f);
                if (play.Won) game.Win(); else game.Lose();
                // a second report of the same end is not a second play
                if (play.Won) game.Menu.GameWon(); else game.Menu.GameLost();
                plays++;
                if (play.Won) expectedBest[play.Level] = Math.Max(expectedBest.GetValueOrDefault(play.Level), game.Hub.current_score);

                // what a game killed now leaves in the file
                using var file = KeyValueStore.Open(SaveFile);
                Assert.Equal(plays, file.GetInt(SaveKeys.StatsPlays));
                Assert.Equal(play.Won ? 1 : 0, Math.Min(1, file.GetInt(SaveKeys.StatsCurrentStreak)));
            }
        }

        using var next = new HeadlessHost(store: KeyValueStore.Open(SaveFile));
        var totals = PlayStatistics.Totals();
        Assert.Equal(7, totals.Plays);
        Assert.Equal(5, totals.Wins);
        Assert.Equal(100.0 * 5 / 7, totals.WinRate, 6);
        Assert.Equal(1, totals.CurrentStreak);
        Assert.Equal(3, totals.BestStreak);
        Assert.True(totals.SecondsPlayed >= 7, $"seconds played: {totals.SecondsPlayed}");
        // the first win of a level priced 0 with three stock cards left pays 30 coins at least
        Assert.True(totals.CoinsEarned >= 5 * 30, $"coins earned: {totals.CoinsEarned}");

        var seven = PlayStatistics.OfLevel(7);
        var eight = PlayStatistics.OfLevel(8);
        Assert.Equal((4, 3, expectedBest[7]), (seven.Plays, seven.Wins, seven.BestScore));
        Assert.Equal((3, 2, expectedBest[8]), (eight.Plays, eight.Wins, eight.BestScore));
        Assert.Equal(900, expectedBest[7]);
        Assert.InRange(seven.BestStars, 1, 3);
        Assert.True(seven.FewestSeconds >= 1);
        Assert.Equal([7, 8], PlayStatistics.PlayedLevels().Select(l => l.Number));
    }

    [Theory]
    // plays, wins and the seconds of each win; the fastest win is the smallest, a loss never counts
    [InlineData(new[] { 1, 0, 1 }, new[] { 40.2, 10.0, 25.6 }, 26)]
    [InlineData(new[] { 0, 1 }, new[] { 3.0, 61.4 }, 61)]
    [InlineData(new[] { 1 }, new[] { 0.2 }, 1)]
    public void The_fastest_win_is_the_fewest_seconds_of_a_won_play(int[] won, double[] seconds, int fastest)
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < won.Length; i++)
            PlayStatistics.Record(new LevelOutcome("Level 3", won[i] == 1, 100, 2, seconds[i], 0, 0));
        Assert.Equal(fastest, PlayStatistics.OfLevel(3).FewestSeconds);
    }

    [Fact]
    public void A_level_never_won_shows_dashes_for_its_best()
    {
        Assert.Equal(["3", "2", "0", "-", "-", "-"], StatisticsPage.RowTexts(new LevelStatistics(3, 2, 0, 0, 0, 0)));
        Assert.Equal(["12", "5", "4", "1,250", "***", "1:05"], StatisticsPage.RowTexts(new LevelStatistics(12, 5, 4, 1250, 3, 65)));
    }

    [Fact]
    public void Reset_asks_first_and_then_clears_the_record_and_nothing_else()
    {
        using var game = EndMenuFixture.Open(level: 7, price: 0, coins: 1000);
        game.Hub.current_score = 640;
        game.Win();
        game.LetTheRewardCount();
        // other saved things the reset must leave as they are
        SaveKeys.Level(7).ActiveStars.Set(2);
        SaveKeys.FreeUndos.Set(4);
        SaveKeys.AllStars.Set(17);
        PlayerPrefs.SetString("Some Key Of Another Build", "kept");
        var before = Snapshot();

        var page = GameObject.Find("Statistics Canvas")!.GetComponent<StatisticsPage>()!;
        var pause = GameObject.Find(PauseMenuBuilder.CanvasName)!.GetComponent<PauseSystem>()!;
        pause.PauseMenuAppear();
        pause.FaderActivate();
        game.Host.RunFor(0.3f);
        game.Host.Touch(game.Find("Statistics Button"));
        game.Host.Step();
        Assert.True(page.IsOpen);
        Assert.Equal("1", Value("Played"));
        Assert.Equal("100%", Value("Win rate"));
        Assert.NotNull(game.Find("Content").transform.FindDeep("Level 7"));

        // the button only asks; "Keep" keeps everything
        game.Host.Touch(game.Find("Reset Button"));
        game.Host.Step();
        Assert.True(page.AsksToReset);
        Assert.Equal(1, SaveKeys.StatsPlays.Get());
        game.Host.Touch(page.resetNoButton!.gameObject);
        game.Host.Step();
        Assert.False(page.AsksToReset);
        Assert.Equal(before, Snapshot());

        game.Host.Touch(game.Find("Reset Button"));
        game.Host.Step();
        game.Host.Touch(page.resetYesButton!.gameObject);
        game.Host.Step();

        Assert.Equal("0", Value("Played"));
        Assert.Null(game.Find("Content").transform.FindDeep("Level 7"));
        foreach (var key in PlayStatistics.TotalKeys.Concat(SaveKeys.Level(7).Stats))
            Assert.False(key.Exists, $"{key} is still saved");
        var after = Snapshot();
        var changed = before.Where(kv => !after.TryGetValue(kv.Key, out var v) || v != kv.Value).Select(kv => kv.Key).ToList();
        Assert.True(changed.All(IsStatistic), "the reset changed " + string.Join(", ", changed.Where(k => !IsStatistic(k))));
        Assert.Contains(changed, IsStatistic);
        Assert.Equal("kept", PlayerPrefs.GetString("Some Key Of Another Build"));
    }

    private static bool IsStatistic(string key) => key.Contains("Stats ", StringComparison.Ordinal);

    private static string Value(string label) => GameObject.Find(StatisticsPageBuilder.PageName)!.transform.FindDeep(label)!.gameObject.GetComponent<Text>()!.text;

    /// <summary>Every key of the table and every key of level 7, each with its value as text (absent keys left out).</summary>
    private static Dictionary<string, string> Snapshot()
    {
        var level = SaveKeys.Level(7);
        IEnumerable<SaveKey> keys = SaveKeys.Fixed.Concat(
        [
            level.State, level.ActiveStars, level.AlreadyPlayed, level.LostCount, level.EasyDeckCards, level.ParameterN, level.ParameterP,
            .. level.Stats,
        ]);
        var snapshot = new Dictionary<string, string>();
        foreach (var key in keys.Where(k => k.Exists))
            snapshot[key.Key] = key.Kind switch
            {
                SaveKind.Int => PlayerPrefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
                SaveKind.Float => PlayerPrefs.GetFloat(key).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
                _ => PlayerPrefs.GetString(key),
            };
        return snapshot;
    }
}

/// <summary>The map's own button opens the page with the saved record.</summary>
public sealed class StatisticsOnTheMapTests
{
    [Fact]
    public void The_map_button_opens_the_statistics_page_with_the_record()
    {
        using var map = MapFixture.Load(save: () =>
            PlayStatistics.Record(new LevelOutcome("Level 2", Won: true, Score: 720, Stars: 3, Seconds: 95, CoinsEarned: 300, CoinsSpent: 0)));
        map.Press(StatisticsPageBuilder.MapButtonName);
        map.Host.Step();
        var page = map.Find(StatisticsPageBuilder.PageName);
        Assert.Equal("1", page.transform.FindDeep("Won")!.gameObject.GetComponent<Text>()!.text);
        var row = page.transform.FindDeep("Level 2")!;
        Assert.Equal(["2", "1", "1", "720", "***", "1:35"],
            StatisticsPage.ColumnNames.Select(c => row.FindDeep(c)!.gameObject.GetComponent<Text>()!.text));
    }
}
