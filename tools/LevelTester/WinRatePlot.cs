using System.Globalization;
using Rgba = LevelTester.PixelCanvas.Rgba;

namespace LevelTester;

/// <summary>
/// The chart of win rate by level: one dot per level, a curve smoothed within each pack (a pack's
/// grade rules change at its edges, so the curve is not carried across them), grid lines every 10 %
/// and at round level numbers, and the packs as alternating bands with their numbers on top.
/// </summary>
internal static class WinRatePlot
{
    private const int Width = 1600, Height = 800;
    private const int Left = 90, Right = 30, Top = 70, Bottom = 80;

    /// <summary>The curve's kernel: a Gaussian this many levels wide (one standard deviation).</summary>
    public const double SmoothingLevels = 4;

    private static readonly Rgba Paper = new(255, 255, 255);
    private static readonly Rgba BandA = new(246, 248, 252);
    private static readonly Rgba BandB = new(232, 238, 248);
    private static readonly Rgba Grid = new(200, 205, 215);
    private static readonly Rgba Ink = new(40, 44, 52);
    private static readonly Rgba Boundary = new(90, 100, 150);
    private static readonly Rgba Point = new(60, 110, 190, 170);
    private static readonly Rgba Curve = new(225, 75, 40);

    public static void Write(string path, IReadOnlyList<LevelStats> levels, IReadOnlyList<(int First, int Last)> packs, int playsPerLevel)
    {
        var canvas = new PixelCanvas(Width, Height, Paper);
        int first = levels[0].Level, last = levels[^1].Level;
        int plotW = Width - Left - Right, plotH = Height - Top - Bottom;
        // a single level still gets a plot one level wide
        double span = Math.Max(1, last - first);
        double X(double level) => Left + (level - first) / span * plotW;
        double Y(double rate) => Top + (1 - rate) * plotH;

        // packs as bands, their numbers above the plot
        for (int p = 0; p < packs.Count; p++)
        {
            var (a, b) = packs[p];
            if (b < first || a > last) continue;
            double x0 = X(Math.Max(a, first) - (a > first ? 0.5 : 0)), x1 = X(Math.Min(b, last) + (b < last ? 0.5 : 0));
            canvas.Fill((int)x0, Top, Math.Max(1, (int)Math.Ceiling(x1 - x0)), plotH, p % 2 == 0 ? BandA : BandB);
            // the pack's number above the plot and the grades its plays got just inside it, smaller where the band is narrow
            Label(canvas, "P" + (p + 1).ToString(CultureInfo.InvariantCulture), x0, x1, Top - 22, Boundary);
            if (Grades(levels, p + 1) is { Length: > 0 } grades) Label(canvas, grades, x0, x1, Top + 8, Boundary);
        }

        // grid: every 10 %, and every round number of levels
        for (int pct = 0; pct <= 100; pct += 10)
        {
            int y = (int)Math.Round(Y(pct / 100.0));
            canvas.Fill(Left, y, plotW, 1, pct % 50 == 0 ? Ink with { A = 90 } : Grid);
            var text = pct.ToString(CultureInfo.InvariantCulture);
            canvas.Text(Left - 12 - PixelCanvas.TextWidth(text, 3), y - 7, text, 3, Ink);
        }
        int step = LevelStep(last - first);
        for (int level = (first + step - 1) / step * step; level <= last; level += step)
        {
            int x = (int)Math.Round(X(level));
            canvas.Fill(x, Top, 1, plotH, Grid);
            var text = level.ToString(CultureInfo.InvariantCulture);
            canvas.Text(x - PixelCanvas.TextWidth(text, 3) / 2, Top + plotH + 12, text, 3, Ink);
        }

        // pack boundaries, dashed, between the last level of one pack and the first of the next
        foreach (var (a, _) in packs)
            if (a > first && a <= last) canvas.DashedVertical((int)Math.Round(X(a - 0.5)), Top, Top + plotH, 6, Boundary);

        // axes
        canvas.Fill(Left, Top, 2, plotH + 1, Ink);
        canvas.Fill(Left, Top + plotH, plotW + 1, 2, Ink);

        foreach (var s in levels)
            canvas.Dot((int)Math.Round(X(s.Level)), (int)Math.Round(Y(s.WinRate)), 3, Point);

        var smooth = Smoothed(levels, packs);
        for (int i = 1; i < levels.Count; i++)
        {
            if (PackIndex(packs, levels[i].Level) != PackIndex(packs, levels[i - 1].Level)) continue;
            canvas.Line(X(levels[i - 1].Level), Y(smooth[i - 1]), X(levels[i].Level), Y(smooth[i]), 4, Curve);
        }

        var title = $"WIN RATE BY LEVEL  ({playsPerLevel.ToString(CultureInfo.InvariantCulture)} PLAYS A LEVEL)";
        canvas.Text(Left, 14, title, 4, Ink);
        canvas.Text(Left + plotW - PixelCanvas.TextWidth("LEVEL", 3), Height - 30, "LEVEL", 3, Ink);
        canvas.Text(12, Top - 22, "%", 3, Ink);
        canvas.SavePng(path);
    }

    private static void Label(PixelCanvas canvas, string text, double x0, double x1, int y, Rgba colour)
    {
        for (int scale = 3; scale >= 1; scale--)
        {
            int w = PixelCanvas.TextWidth(text, scale);
            if (x1 - x0 < w + 2) continue;
            canvas.Text((int)((x0 + x1 - w) / 2), y, text, scale, colour);
            return;
        }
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
