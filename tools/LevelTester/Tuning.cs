using System.Globalization;
using System.Text;

namespace LevelTester;

/// <summary>
/// Advice for the levels outside the band: each difficulty step is played on fresh seeds, and the
/// step that brings the level into the band (the one nearest the band's middle when several do) is
/// named. Nothing in the game changes: the table is for a designer to apply by hand.
/// </summary>
internal static class Tuning
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public const string CsvName = "tuning.csv";
    public const string MarkdownName = "tuning.md";

    /// <summary>
    /// One step either way of each parameter: the level's grade (N and P drawn as that grade draws
    /// them; grades 1 to 4 grow harder, grade 0 draws a smaller N than grade 1), N (more face-down
    /// cards may turn up fitting: easier) and P (more stock cards may fit the board: easier).
    /// </summary>
    public static readonly Tweak[] Steps =
    {
        new("grade -1", Grade: -1), new("grade +1", Grade: 1),
        new("N -2", N: -2), new("N +2", N: 2),
        new("P -2", P: -2), new("P +2", P: 2),
    };

    public sealed record StepResult(Tweak Step, LevelStats Stats, bool Applies);

    public sealed record LevelTuning(LevelStats Now, IReadOnlyList<StepResult> Steps, string Advice);

    public static IReadOnlyList<LevelTuning> Run(IReadOnlyList<LevelStats> levels, BotKind kind, TesterOptions o)
    {
        var band = o.Band;
        var outside = levels.Where(s => Report.BandDistance(s.WinRate, band) != 0).ToList();
        var results = outside.ToDictionary(s => s.Level, _ => new List<StepResult>());
        if (outside.Count > 0)
            foreach (var step in Steps)
            {
                // a grade step means nothing on a level that has no grade
                var tried = outside.Where(s => step.Grade == 0 || s.MeanGrade >= 0).ToList();
                var stats = tried.Select(s => new LevelStats(s.Level, s.Pack)).ToList();
                Console.Error.WriteLine($"tuning: {step.Name} on {tried.Count} level(s) outside {band.Low:0.#}-{band.High:0.#} %");
                Runner.PlayAll(stats, kind, o, step, "tuning " + step.Name);
                foreach (var s in stats) results[s.Level].Add(new StepResult(step, s, true));
                foreach (var s in outside.Except(tried)) results[s.Level].Add(new StepResult(step, new LevelStats(s.Level, s.Pack), false));
            }
        return outside.Select(s => new LevelTuning(s, results[s.Level], Advise(s, results[s.Level], band))).ToArray();
    }

    private static string Advise(LevelStats now, IReadOnlyList<StepResult> steps, (double Low, double High) band)
    {
        double middle = (band.Low + band.High) / 200;
        var tried = steps.Where(s => s.Applies && s.Stats.Plays > 0).ToList();
        var inside = tried.Where(s => Report.BandDistance(s.Stats.WinRate, band) == 0)
            .OrderBy(s => Math.Abs(s.Stats.WinRate - middle)).ToList();
        if (inside.Count > 0) return inside[0].Step.Name;
        var nearest = tried.OrderBy(s => Math.Abs(Report.BandDistance(s.Stats.WinRate, band))).FirstOrDefault();
        if (nearest is null) return "no step to try";
        return Math.Abs(Report.BandDistance(nearest.Stats.WinRate, band)) < Math.Abs(Report.BandDistance(now.WinRate, band))
            ? string.Format(Inv, "none in one step; nearest {0} ({1:0.0} %)", nearest.Step.Name, 100 * nearest.Stats.WinRate)
            : "none in one step";
    }

    public static void WriteCsv(string path, IReadOnlyList<LevelTuning> rows, (double Low, double High) band)
    {
        var csv = new StringBuilder("level,pack,grade,plays,win_rate,band_low,band_high,band_distance");
        foreach (var step in Steps)
        {
            var name = step.Name.Replace(" ", "", StringComparison.Ordinal).Replace("+", "plus", StringComparison.Ordinal).Replace("-", "minus", StringComparison.Ordinal);
            csv.Append(',').Append(name).Append("_plays,").Append(name).Append("_win_rate");
        }
        csv.AppendLine(",advice");
        foreach (var r in rows)
        {
            var s = r.Now;
            csv.Append(string.Format(Inv, "{0},{1},{2},{3},{4:0.0000},{5:0.0},{6:0.0},{7:0.0000}",
                s.Level, s.Pack, s.MeanGrade < 0 ? "" : s.MeanGrade.ToString("0.00", Inv), s.Plays, s.WinRate, band.Low, band.High,
                Report.BandDistance(s.WinRate, band)));
            foreach (var step in r.Steps)
                csv.Append(step.Applies ? string.Format(Inv, ",{0},{1:0.0000}", step.Stats.Plays, step.Stats.WinRate) : ",,");
            csv.Append(',').Append(r.Advice.Replace(",", ";", StringComparison.Ordinal)).AppendLine();
        }
        File.WriteAllText(path, csv.ToString());
    }

    public static string Markdown(IReadOnlyList<LevelTuning> rows, (double Low, double High) band, string bot)
    {
        var md = new StringBuilder();
        md.AppendLine(string.Format(Inv, "Levels outside {0:0.#}-{1:0.#} % ({2} bot), win % now and after one step (fresh seeds):", band.Low, band.High, bot));
        md.AppendLine();
        md.Append("| level | pack | grade | win % now |");
        foreach (var step in Steps) md.Append(' ').Append(step.Name).Append(" |");
        md.AppendLine(" apply |");
        md.Append("|---:|---:|---:|---:|");
        foreach (var _ in Steps) md.Append("---:|");
        md.AppendLine("---|");
        foreach (var r in rows)
        {
            var s = r.Now;
            md.Append(string.Format(Inv, "| {0} | {1} | {2} | {3:0.0} |", s.Level, s.Pack, s.MeanGrade < 0 ? "-" : s.MeanGrade.ToString("0.0", Inv), 100 * s.WinRate));
            foreach (var step in r.Steps)
                md.Append(step.Applies ? string.Format(Inv, " {0:0.0} |", 100 * step.Stats.WinRate) : " - |");
            md.Append(' ').Append(r.Advice).AppendLine(" |");
        }
        if (rows.Count == 0) md.AppendLine("| (every level is inside the band) |");
        return md.ToString();
    }
}
