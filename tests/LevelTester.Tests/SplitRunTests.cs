namespace LevelTester.Tests;

/// <summary>Runs over parts of a range, joined, give the file one run over the whole range gives; precision plays in rounds.</summary>
public class SplitRunTests
{
    private static readonly (int, int)[] Packs = Report.Packs().ToArray();

    private static LevelStats[] Levels(int first, int last) =>
        Enumerable.Range(first, last - first + 1).Select(l => new LevelStats(l, WinRatePlot.PackIndex(Packs, l) + 1)).ToArray();

    private static string[] Csv(int first, int last, TesterOptions o, string dir)
    {
        var simple = Levels(first, last);
        var skilled = Levels(first, last);
        Runner.Play(simple, 0, o.Plays, BotKind.Simple, o, Tweak.None, null);
        Runner.Play(skilled, 0, o.Plays, BotKind.Skilled, o, Tweak.None, null);
        var path = Path.Combine(dir, $"{first}-{last}.csv");
        Report.WriteCsv(path, Report.Rows(simple, skilled), o.Band);
        return File.ReadAllLines(path);
    }

    [Fact]
    public void Joined_parts_are_the_whole_run_on_any_number_of_threads()
    {
        var dir = Directory.CreateTempSubdirectory("tester-join").FullName;
        try
        {
            var many = new TesterOptions { Plays = 3, Threads = 4, Seed = 9 };
            var whole = Csv(11, 16, many, dir);
            var one = new TesterOptions { Plays = 3, Threads = 1, Seed = 9 };
            // the parts in any order, one of them on one thread
            var joined = CsvJoin.Join([("b", Csv(14, 16, many, dir)), ("a", Csv(11, 13, one, dir))]);
            Assert.Equal(whole, joined);
            Assert.Equal(Report.CsvHeader, joined[0]);
            Assert.Equal(7, joined.Count);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(new[] { "level,plays", "11,3" }, new[] { "level,plays", "11,4" }, "level 11 is in both a and b: join runs over separate ranges")]
    [InlineData(new[] { "level,plays", "11,3" }, new[] { "level,wins", "12,4" }, "b: its columns differ from the first file's (a different kind of file or tester version)")]
    [InlineData(new[] { "name,plays", "x,3" }, new[] { "name,plays", "y,4" }, "a: not a level tester CSV (its first column is not 'level')")]
    [InlineData(new[] { "level,plays", "eleven,3" }, new[] { "level,plays" }, "a, line 2: no level number")]
    public void Files_that_do_not_fit_together_are_refused(string[] a, string[] b, string message)
    {
        var e = Assert.Throws<CsvJoin.JoinException>(() => CsvJoin.Join([("a", a), ("b", b)]));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    // level 2 is won nearly always: one round of plays is already within +-20 points
    [InlineData(0.20, 2000, 50)]
    // a precision no level reaches stops at the cap, the last round cut to it
    [InlineData(0.005, 70, 70)]
    public void Precision_plays_rounds_until_the_interval_is_narrow_or_the_cap(double precision, int cap, int plays)
    {
        var level = Levels(2, 2);
        Runner.PlayAll(level, BotKind.Simple, new TesterOptions { Precision = precision, MaxPlays = cap, Threads = 4 }, Tweak.None, "test");
        Assert.Equal(plays, level[0].Plays);
    }
}
