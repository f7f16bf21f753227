using System.Globalization;
using System.Text;
using Engine;
using Game.Generation;

namespace LevelTester;

/// <summary>The table on the terminal, the CSV, and the packs the difficulty grades are set by.</summary>
internal static class Report
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public const string CsvName = "levels.csv";
    public const string PlotName = "win-rate.png";

    /// <summary>The level packs as the game's difficulty grade holds them (first and last level of each, both included).</summary>
    public static IReadOnlyList<(int First, int Last)> Packs()
    {
        // The component lives in a throwaway host, so its ranges are copied into plain int pairs
        // before the host is disposed. The order of the array sets the pack numbers.
        using var host = new HeadlessHost(seed: 1);
        var grade = new GameObject("Pack Probe").AddComponent<VelmoDiffSetter>();
        return new[]
        {
            grade.levelsPack1, grade.levelsPack2, grade.levelsPack3, grade.levelsPack4,
            grade.levelsPack5, grade.levelsPack6, grade.levelsPack7, grade.levelsPack8,
        }.Select(v => ((int)v.X, (int)v.Y)).ToArray();
    }

    /// <summary>One level's figures from each bot that played it.</summary>
    public sealed record Row(int Level, int Pack, LevelStats? Simple, LevelStats? Skilled);

    public static IReadOnlyList<Row> Rows(IReadOnlyList<LevelStats>? simple, IReadOnlyList<LevelStats>? skilled)
    {
        var any = simple ?? skilled ?? throw new ArgumentException("no bot played");
        return any.Select((s, i) => new Row(s.Level, s.Pack, simple?[i], skilled?[i])).ToArray();
    }

    /// <summary>How far a win rate lies from the band, in shares: 0 inside it, negative below, positive above.</summary>
    public static double BandDistance(double rate, (double Low, double High) band)
    {
        double low = band.Low / 100, high = band.High / 100;
        return rate < low ? rate - low : rate > high ? rate - high : 0;
    }

    public static void WriteTable(TextWriter to, IReadOnlyList<Row> rows, (double Low, double High) band)
    {
        to.WriteLine(string.Format(Inv, "level  pack  plays   win %   mean score  stock left  cards left  grade | skilled plays  win %  (95 % interval)  coins/win  from {0:0.#}-{1:0.#} %",
            band.Low, band.High));
        foreach (var r in rows)
        {
            var s = r.Simple;
            var line = new StringBuilder();
            line.Append(string.Format(Inv, "{0,5}  {1,4}  ", r.Level, r.Pack == 0 ? "-" : r.Pack.ToString(Inv)));
            line.Append(s is null
                ? new string(' ', 63)
                : string.Format(Inv, "{0,5}  {1,6:0.0}  {2,11:0.0}  {3,10:0.00}  {4,10:0.00}  {5,5}",
                    s.Plays, 100 * s.WinRate, s.MeanScore, s.MeanStockLeft, s.MeanCardsLeft, s.MeanGrade < 0 ? "-" : s.MeanGrade.ToString("0.00", Inv)));
            if (r.Skilled is { } k)
            {
                var (low, high) = WinRatePlot.Interval(k.Wins, k.Plays);
                line.Append(string.Format(Inv, " | {0,13}  {1,5:0.0}  ({2,5:0.0} - {3,5:0.0})  {4,9:0}  {5,7:+0.0;-0.0;0}",
                    k.Plays, 100 * k.WinRate, 100 * low, 100 * high, k.CoinsPerWin, 100 * BandDistance(k.WinRate, band)));
            }
            else if (s is not null)
            {
                line.Append(string.Format(Inv, " | {0,13}  {1,5}  {2,17}  {3,9}  {4,7:+0.0;-0.0;0}", "-", "-", "", "-", 100 * BandDistance(s.WinRate, band)));
            }
            to.WriteLine(line.ToString().TrimEnd());
        }
    }

    /// <summary>
    /// Per pack: its levels, the win rate of its plays (and the lowest and highest level's), and the
    /// share and win rate of each difficulty grade its plays got.
    /// </summary>
    public static void WritePackSummary(TextWriter to, IReadOnlyList<LevelStats> levels, IReadOnlyList<(int First, int Last)> packs, string bot)
    {
        to.WriteLine();
        to.WriteLine(bot + ":");
        to.WriteLine("pack  levels     win %  (level low - high)   by grade: share of plays, win %");
        for (int p = 0; p < packs.Count; p++)
        {
            var inPack = levels.Where(s => s.Pack == p + 1).ToList();
            if (inPack.Count == 0) continue;
            long plays = inPack.Sum(s => (long)s.Plays);
            var grades = new StringBuilder();
            for (int g = 0; g < 5; g++)
            {
                long n = inPack.Sum(s => (long)s.ByGrade[g]);
                if (n == 0) continue;
                long won = inPack.Sum(s => (long)s.WinsByGrade[g]);
                grades.Append(string.Format(Inv, "  G{0}: {1,3:0}% of plays, {2,4:0.0}%", g, 100.0 * n / plays, 100.0 * won / n));
            }
            double mean = 100.0 * inPack.Sum(s => (long)s.Wins) / plays;
            to.WriteLine(string.Format(Inv, "{0,4}  {1,3}-{2,-4}  {3,5:0.0}  ({4,4:0.0} - {5,4:0.0})   {6}",
                p + 1, inPack[0].Level, inPack[^1].Level, mean,
                100 * inPack.Min(s => s.WinRate), 100 * inPack.Max(s => s.WinRate), grades.ToString().Trim()));
        }
    }

    /// <summary>The columns the CSV has always had, then the ones added for the skilled bot and the band, in this order.</summary>
    public const string CsvHeader =
        "level,pack,plays,wins,win_rate,mean_score,mean_stock_left,mean_cards_left,mean_board_cards,mean_grade," +
        "mean_plays,mean_draws,mean_thaws," +
        "grade0,grade1,grade2,grade3,grade4,difficulty1,difficulty2,difficulty3,difficulty4,difficulty5,undecided,exceptions," +
        "skilled_plays,skilled_wins,skilled_win_rate,skilled_win_rate_low,skilled_win_rate_high,skilled_coins_spent,skilled_coins_per_win," +
        "skilled_undos,skilled_wild_cards,skilled_add_fives,skilled_bombs,skilled_shuffles," +
        "win_rate_low,win_rate_high,band_low,band_high,band_distance,skilled_band_distance,skilled_undecided,skilled_exceptions";

    /// <summary>
    /// One line a level. The first columns are the simple bot's (empty when it did not play), as they
    /// always were; the skilled bot's figures, both bots' 95 % intervals and the distances from the band
    /// (in shares: negative below it, positive above, 0 inside) follow.
    /// </summary>
    public static void WriteCsv(string path, IReadOnlyList<Row> rows, (double Low, double High) band)
    {
        var csv = new StringBuilder();
        csv.AppendLine(CsvHeader);
        foreach (var r in rows)
        {
            csv.Append(r.Level.ToString(Inv)).Append(',').Append(r.Pack.ToString(Inv));
            if (r.Simple is { } s)
            {
                csv.Append(string.Format(Inv, ",{0},{1},{2:0.0000},{3:0.00},{4:0.000},{5:0.000},{6:0.00},{7:0.000}",
                    s.Plays, s.Wins, s.WinRate, s.MeanScore, s.MeanStockLeft, s.MeanCardsLeft, s.MeanBoardCards, s.MeanGrade));
                csv.Append(string.Format(Inv, ",{0:0.00},{1:0.00},{2:0.000}", s.MeanPlays, s.MeanDraws, s.MeanThaws));
                for (int g = 0; g < 5; g++) csv.Append(',').Append(s.ByGrade[g].ToString(Inv));
                for (int d = 1; d <= 5; d++) csv.Append(',').Append(s.ByDifficulty[d].ToString(Inv));
                csv.Append(',').Append(s.Undecided.ToString(Inv)).Append(',').Append(s.Exceptions.ToString(Inv));
            }
            else csv.Append(',', 23);
            if (r.Skilled is { } k)
            {
                var (low, high) = WinRatePlot.Interval(k.Wins, k.Plays);
                csv.Append(string.Format(Inv, ",{0},{1},{2:0.0000},{3:0.0000},{4:0.0000},{5:0},{6:0.0}",
                    k.Plays, k.Wins, k.WinRate, low, high, k.CoinsSpent, k.CoinsPerWin));
                csv.Append(string.Format(Inv, ",{0},{1},{2},{3},{4}", k.Undos, k.Wilds, k.AddFives, k.Bombs, k.Shuffles));
            }
            else csv.Append(',', 12);
            if (r.Simple is { } s2)
            {
                var (low, high) = WinRatePlot.Interval(s2.Wins, s2.Plays);
                csv.Append(string.Format(Inv, ",{0:0.0000},{1:0.0000}", low, high));
            }
            else csv.Append(',', 2);
            csv.Append(string.Format(Inv, ",{0:0.0},{1:0.0}", band.Low, band.High));
            csv.Append(r.Simple is { } s3 ? string.Format(Inv, ",{0:0.0000}", BandDistance(s3.WinRate, band)) : ",");
            csv.Append(r.Skilled is { } k2 ? string.Format(Inv, ",{0:0.0000}", BandDistance(k2.WinRate, band)) : ",");
            csv.Append(r.Skilled is { } k3 ? string.Format(Inv, ",{0},{1}", k3.Undecided, k3.Exceptions) : ",,");
            csv.AppendLine();
        }
        File.WriteAllText(path, csv.ToString());
    }
}
