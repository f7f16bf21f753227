/*
 * Checks the options, the level range and the output folder before any play starts, then spreads
 * the plays over worker threads and adds each result to its level's LevelStats. The reports are
 * written once Parallel.For has returned, so they read the stats without locks. The exit code is 2
 * for bad input, 1 when game code threw during a play, and 0 otherwise.
 */
using System.Globalization;
using LevelTester;

// Plays every level of a range many times headless and reports how hard each one really is.
TesterOptions options;
try
{
    options = TesterOptions.Parse(args);
}
catch (OptionsException e)
{
    Console.Error.WriteLine($"error: {e.Message}");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(TesterOptions.Usage);
    return 0;
}
if (LevelPlay.FirstWithoutScene(options.FirstLevel, options.LastLevel) is { } missing)
{
    Console.Error.WriteLine($"error: --levels {options.FirstLevel}-{options.LastLevel}: level {missing} has no scene the game can open");
    return 2;
}
string outDir;
try
{
    outDir = Path.GetFullPath(options.OutDir);
    Directory.CreateDirectory(outDir);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    Console.Error.WriteLine($"error: cannot use the folder '{options.OutDir}': {e.Message}");
    return 2;
}

var packs = Report.Packs();
var levels = new LevelStats[options.LevelCount];
for (int i = 0; i < levels.Length; i++)
{
    int level = options.FirstLevel + i;
    // Pack numbers count from 1, as WritePackSummary expects; the table prints 0 as a dash.
    levels[i] = new LevelStats(level, WinRatePlot.PackIndex(packs, level) + 1);
}

// Widened before multiplying, as 50,000 levels of 50,000 plays would overflow an int.
long total = (long)options.LevelCount * options.Plays;
Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "Playing levels {0}-{1}, {2} plays each ({3} plays) on {4} threads, seed {5}",
    options.FirstLevel, options.LastLevel, options.Plays, total, options.Threads, options.Seed));
TimeSpan elapsed;
using (var progress = new Progress(total))
{
    // every play has a world of its own on the worker that runs it; worlds belong to their thread
    Parallel.For(0L, total, new ParallelOptions { MaxDegreeOfParallelism = options.Threads }, index =>
    {
        // One flat index covers both loops: at 200 plays a level, index 450 is slot 2, play 50.
        int i = (int)(index / options.Plays), play = (int)(index % options.Plays);
        var stats = levels[i];
        // The seed is made from the run's seed, the level and the play number, not from the thread
        // or the order of work.
        var result = LevelPlay.Run(stats.Level, LevelPlay.SeedOf(options.Seed, stats.Level, play));
        // Plays of one level can finish on several threads at once; only the adding is serialized,
        // not the play.
        lock (stats) stats.Add(result);
        progress.Add();
    });
    elapsed = progress.Elapsed;
}

Report.WriteTable(Console.Out, levels);
Report.WritePackSummary(Console.Out, levels, packs);
var csv = Path.Combine(outDir, Report.CsvName);
var png = Path.Combine(outDir, Report.PlotName);
Report.WriteCsv(csv, levels);
WinRatePlot.Write(png, levels, packs, options.Plays, options.Target);

long frames = levels.Sum(s => s.Frames);
int undecided = levels.Sum(s => s.Undecided), errors = levels.Sum(s => s.Exceptions);
Console.WriteLine();
// Time per play is thread time: 10 s on 8 threads for 1000 plays shows as 80 ms.
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "{0} plays in {1:0.0} s ({2:0.00} ms a play, {3:0.0} M frames), {4} undecided; wrote {5} and {6}",
    total, elapsed.TotalSeconds, elapsed.TotalMilliseconds * options.Threads / total, frames / 1e6, undecided, csv, png));
if (errors > 0)
{
    var first = levels.First(s => s.FirstException is not null);
    Console.Error.WriteLine($"error: game code threw {errors} time(s); first, in level {first.Level}: {first.FirstException}");
    return 1;
}
return 0;
