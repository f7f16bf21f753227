using System.Globalization;
using ScottPlot;

namespace LevelTester;

/// <summary>
/// The chart of win rate by level: each level's win rate with its 95 % interval, a curve smoothed
/// within each pack (a pack's grade rules change at its edges, so the curve is not carried across
/// them), the packs as alternating bands named with the grades their plays got, and a designer's
/// target band when one is given.
/// </summary>
internal static class WinRatePlot
{
    private const int Width = 1600, Height = 800;

    /// <summary>The curve's kernel: a Gaussian this many levels wide (one standard deviation).</summary>
    public const double SmoothingLevels = 4;

    /// <summary>The normal quantile of a two-sided 95 % interval.</summary>
    private const double Z95 = 1.959964;

    public static void Write(string path, IReadOnlyList<LevelStats>? simple, IReadOnlyList<LevelStats>? skilled,
        IReadOnlyList<(int First, int Last)> packs, string playsLabel, (double Low, double High)? target = null)
    {
        var levels = simple ?? skilled ?? throw new ArgumentException("no bot played");
        int first = levels[0].Level, last = levels[^1].Level;
        var plot = new Plot();
        // a plain sans face where the system has one; else the library's own choice
        plot.Font.Set(File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf") ? "DejaVu Sans" : Fonts.Sans);
        plot.FigureBackground.Color = Colors.White;
        plot.DataBackground.Color = Colors.White;

        // packs as bands behind everything, their number and grades along the top
        for (int p = 0; p < packs.Count; p++)
        {
            var (a, b) = packs[p];
            if (b < first || a > last) continue;
            double x0 = Math.Max(a, first) - 0.5, x1 = Math.Min(b, last) + 0.5;
            var band = plot.Add.HorizontalSpan(x0, x1);
            band.FillStyle.Color = p % 2 == 0 ? Color.FromHex("#F3F6FB") : Color.FromHex("#E3EAF6");
            band.LineStyle.Width = 0;
            var grades = Grades(levels, p + 1);
            var label = plot.Add.Text("P" + (p + 1).ToString(CultureInfo.InvariantCulture) + (grades.Length > 0 ? "\n" + grades : ""), (x0 + x1) / 2, 99);
            // about 1450 pixels of plot: smaller labels where a band is narrow
            var pixels = (x1 - x0) / (last - first + 1) * 1450;
            label.LabelFontSize = pixels >= 70 ? 15 : pixels >= 35 ? 11 : 9;
            label.LabelFontColor = Color.FromHex("#3A4470");
            label.LabelBold = true;
            label.LabelAlignment = Alignment.UpperCenter;
        }
        // dashed lines between the last level of one pack and the first of the next
        foreach (var (a, _) in packs)
        {
            if (a <= first || a > last) continue;
            var edge = plot.Add.VerticalLine(a - 0.5);
            edge.LineColor = Color.FromHex("#5A6496");
            edge.LinePattern = LinePattern.Dashed;
            edge.LineWidth = 1;
        }

        if (target is { } t)
        {
            var goal = plot.Add.VerticalSpan(t.Low, t.High);
            goal.FillStyle.Color = Color.FromHex("#2E7D32").WithAlpha(0.16);
            goal.LineStyle.Color = Color.FromHex("#2E7D32").WithAlpha(0.6);
            goal.LineStyle.Width = 1;
            goal.LegendText = string.Format(CultureInfo.InvariantCulture, "target {0:0.#}-{1:0.#} %", t.Low, t.High);
        }

        bool both = simple is not null && skilled is not null;
        if (simple is not null) AddBot(plot, simple, packs, "#3C6EBE", "#E14B28", both ? "simple bot" : null);
        if (skilled is not null) AddBot(plot, skilled, packs, "#2E8B57", "#7B1FA2", both ? "skilled bot" : null);

        plot.Title(string.Format(CultureInfo.InvariantCulture, "Win rate by level, {0} ({1})",
            both ? "simple and skilled bot" : simple is not null ? "simple bot" : "skilled bot", playsLabel), size: 22);
        plot.XLabel("Level    (bands: the level packs P1-P8, with the difficulty grades G their plays got)", size: 16);
        plot.YLabel("Win rate (%)", size: 17);
        plot.Axes.Bottom.TickLabelStyle.FontSize = 14;
        plot.Axes.Left.TickLabelStyle.FontSize = 14;
        plot.Axes.SetLimits(first - 0.5 - Math.Max(0.5, (last - first) * 0.01), last + 0.5 + Math.Max(0.5, (last - first) * 0.01), 0, 115);
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (int pct = 0; pct <= 100; pct += 10) ticks.AddMajor(pct, pct.ToString(CultureInfo.InvariantCulture));
        plot.Axes.Left.TickGenerator = ticks;
        // whole levels only: a short range would otherwise get ticks between two levels
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(LevelStep(last - first + 1));
        plot.Grid.MajorLineColor = Color.FromHex("#C8CDD7").WithAlpha(0.6);
        plot.Legend.Alignment = Alignment.UpperRight;
        plot.Legend.FontSize = 13;
        plot.ShowLegend(Edge.Bottom);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>One bot's win rates with their intervals, and its curve smoothed within each pack.</summary>
    private static void AddBot(Plot plot, IReadOnlyList<LevelStats> levels, IReadOnlyList<(int First, int Last)> packs,
        string dotColor, string curveColor, string? bot)
    {
        string Named(string what) => bot is null ? what : bot + ": " + what;
        var xs = new double[levels.Count];
        var ys = new double[levels.Count];
        var below = new double[levels.Count];
        var above = new double[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            var (low, high) = Interval(levels[i].Wins, levels[i].Plays);
            xs[i] = levels[i].Level;
            ys[i] = levels[i].WinRate * 100;
            below[i] = ys[i] - low * 100;
            above[i] = high * 100 - ys[i];
        }
        var bars = new ScottPlot.Plottables.ErrorBar(xs, ys, null, null, below, above)
        {
            LegendText = Named("95 % interval"),
        };
        bars.LineStyle.Color = Color.FromHex(dotColor).WithAlpha(0.45);
        bars.LineStyle.Width = 1;
        bars.CapSize = levels.Count > 150 ? 0 : 4;
        plot.Add.Plottable(bars);

        var dots = plot.Add.ScatterPoints(xs, ys);
        dots.Color = Color.FromHex(dotColor);
        dots.MarkerSize = levels.Count > 150 ? 4 : 7;
        dots.LegendText = Named("win rate of a level");

        var smooth = Smoothed(levels, packs);
        bool named = false;
        for (int i = 0; i < levels.Count;)
        {
            int pack = PackIndex(packs, levels[i].Level), j = i;
            while (j < levels.Count && PackIndex(packs, levels[j].Level) == pack) j++;
            var curve = plot.Add.ScatterLine(xs[i..j], smooth[i..j].Select(v => v * 100).ToArray());
            curve.Color = Color.FromHex(curveColor);
            curve.LineWidth = 3;
            if (!named) curve.LegendText = Named(string.Format(CultureInfo.InvariantCulture, "smoothed within a pack (Gaussian, {0} levels)", SmoothingLevels));
            named = true;
            i = j;
        }
    }

    /// <summary>The Wilson score interval of a win rate at 95 %: sound at 0 and 100 % and for few plays.</summary>
    public static (double Low, double High) Interval(int wins, int plays)
    {
        if (plays == 0) return (0, 1);
        double n = plays, p = wins / n, z2 = Z95 * Z95;
        double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        double half = Z95 * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    /// <summary>The grades the pack's plays got, as "G3-4" or "G4"; empty when none had one.</summary>
    public static string Grades(IReadOnlyList<LevelStats> levels, int pack)
    {
        int low = int.MaxValue, high = -1;
        foreach (var s in levels)
        {
            if (s.Pack != pack) continue;
            for (int g = 0; g < 5; g++)
            {
                if (s.ByGrade[g] == 0) continue;
                low = Math.Min(low, g);
                high = Math.Max(high, g);
            }
        }
        if (high < 0) return "";
        return low == high
            ? "G" + low.ToString(CultureInfo.InvariantCulture)
            : "G" + low.ToString(CultureInfo.InvariantCulture) + "-" + high.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Grid spacing in levels for a range: about ten lines.</summary>
    public static int LevelStep(int range)
    {
        foreach (var s in new[] { 1, 2, 5, 10, 20, 25, 50, 100, 200, 250, 500, 1000 })
            if (range / s <= 12) return s;
        return 1000;
    }

    /// <summary>The win rates smoothed with a Gaussian kernel over the levels of the same pack only.</summary>
    public static double[] Smoothed(IReadOnlyList<LevelStats> levels, IReadOnlyList<(int First, int Last)> packs)
    {
        var result = new double[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            int pack = PackIndex(packs, levels[i].Level);
            double sum = 0, weights = 0;
            for (int j = 0; j < levels.Count; j++)
            {
                double d = levels[j].Level - levels[i].Level;
                if (Math.Abs(d) > 3 * SmoothingLevels || PackIndex(packs, levels[j].Level) != pack) continue;
                double w = Math.Exp(-d * d / (2 * SmoothingLevels * SmoothingLevels));
                sum += w * levels[j].WinRate;
                weights += w;
            }
            result[i] = sum / weights;
        }
        return result;
    }

    /// <summary>The index of the first pack holding the level, or -1.</summary>
    public static int PackIndex(IReadOnlyList<(int First, int Last)> packs, int level)
    {
        for (int p = 0; p < packs.Count; p++)
            if (packs[p].First <= level && level <= packs[p].Last) return p;
        return -1;
    }
}
