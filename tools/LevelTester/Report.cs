/*
 * Turns the finished LevelStats into a table per level, a summary per pack and a CSV. Packs reads
 * the level ranges from the game's own difficulty component; Program numbers each level's pack
 * from them, and WritePackSummary groups by that number. The writers only read the stats, so the
 * plays must all be added before they run. Numbers are formatted in the invariant culture, since a
 * decimal comma would split a CSV column in two.
 */
using System.Globalization;
using System.Text;
using Engine;
using Game;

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

    public static void WriteTable(TextWriter to, IReadOnlyList<LevelStats> levels)
    {
        to.WriteLine("level  pack  plays   win %   mean score  stock left  cards left  grade");
        foreach (var s in levels)
            to.WriteLine(string.Format(Inv, "{0,5}  {1,4}  {2,5}  {3,6:0.0}  {4,11:0.0}  {5,10:0.00}  {6,10:0.00}  {7,5}",
                s.Level, s.Pack == 0 ? "-" : s.Pack.ToString(Inv), s.Plays, 100 * s.WinRate, s.MeanScore, s.MeanStockLeft,
                s.MeanCardsLeft, s.MeanGrade < 0 ? "-" : s.MeanGrade.ToString("0.00", Inv)));
    }

    /// <summary>
    /// Per pack: its levels, the win rate of its plays (and the lowest and highest level's), and the
    /// share and win rate of each difficulty grade its plays got.
    /// </summary>
    public static void WritePackSummary(TextWriter to, IReadOnlyList<LevelStats> levels, IReadOnlyList<(int First, int Last)> packs)
    {
        to.WriteLine();
        to.WriteLine("pack  levels     win %  (level low - high)   by grade: share of plays, win %");
        for (int p = 0; p < packs.Count; p++)
        {
            var inPack = levels.Where(s => s.Pack == p + 1).ToList();
            // A pack outside the tested range is skipped; without this the division by plays, the
            // indexing and Min and Max below would meet an empty list.
            if (inPack.Count == 0) continue;
            long plays = inPack.Sum(s => (long)s.Plays);
            var grades = new StringBuilder();
            for (int g = 0; g < 5; g++)
            {
                long n = inPack.Sum(s => (long)s.ByGrade[g]);
                if (n == 0) continue;
                long won = inPack.Sum(s => (long)s.WinsByGrade[g]);
                // The two percentages have different bases: with 1000 plays in the pack, 300 of
                // them at grade 2 and 120 of those won, it prints 30% of plays and 40.0% won.
                grades.Append(string.Format(Inv, "  G{0}: {1,3:0}% of plays, {2,4:0.0}%", g, 100.0 * n / plays, 100.0 * won / n));
            }
            double mean = 100.0 * inPack.Sum(s => (long)s.Wins) / plays;
            // The first and last entries are the lowest and highest level only because the list is
            // in ascending order. They show the levels tested, which may be fewer than the pack
            // holds.
            to.WriteLine(string.Format(Inv, "{0,4}  {1,3}-{2,-4}  {3,5:0.0}  ({4,4:0.0} - {5,4:0.0})   {6}",
                p + 1, inPack[0].Level, inPack[^1].Level, mean,
                100 * inPack.Min(s => s.WinRate), 100 * inPack.Max(s => s.WinRate), grades.ToString().Trim()));
        }
    }

    public static void WriteCsv(string path, IReadOnlyList<LevelStats> levels)
    {
        var csv = new StringBuilder();
        // The column names must keep the order of the appends below. The win rate here is a
        // fraction, while the table shows percent.
        csv.AppendLine("level,pack,plays,wins,win_rate,mean_score,mean_stock_left,mean_cards_left,mean_board_cards,mean_grade," +
                       "mean_plays,mean_draws,mean_thaws," +
                       "grade0,grade1,grade2,grade3,grade4,difficulty1,difficulty2,difficulty3,difficulty4,difficulty5,undecided,exceptions");
        foreach (var s in levels)
        {
            csv.Append(string.Format(Inv, "{0},{1},{2},{3},{4:0.0000},{5:0.00},{6:0.000},{7:0.000},{8:0.00},{9:0.000}",
                s.Level, s.Pack, s.Plays, s.Wins, s.WinRate, s.MeanScore, s.MeanStockLeft, s.MeanCardsLeft, s.MeanBoardCards, s.MeanGrade));
            csv.Append(string.Format(Inv, ",{0:0.00},{1:0.00},{2:0.000}", s.MeanPlays, s.MeanDraws, s.MeanThaws));
            for (int g = 0; g < 5; g++) csv.Append(',').Append(s.ByGrade[g].ToString(Inv));
            // ByDifficulty is read at 1 to 5, unlike ByGrade, which is read at 0 to 4.
            for (int d = 1; d <= 5; d++) csv.Append(',').Append(s.ByDifficulty[d].ToString(Inv));
            csv.Append(',').Append(s.Undecided.ToString(Inv)).Append(',').Append(s.Exceptions.ToString(Inv)).AppendLine();
        }
        // Written in one go, replacing any earlier report of that name.
        File.WriteAllText(path, csv.ToString());
    }
}
