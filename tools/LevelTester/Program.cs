/*
 * Plays the chosen levels with one or both bots, then prints tables to stdout and writes a CSV and
 * a plot, with optional tuning files. A first argument of "join" hands the rest to another command
 * before options are parsed. Otherwise the checks run first, so a bad option, level range or
 * folder ends with exit code 2 before any play. The bots then fill their own LevelStats arrays one
 * after the other, and everything later reads those sums, so reporting must stay after both runs.
 * Exit code 1 means that the plays finished and the reports were written, but game code threw.
 */
using System.Globalization;
using LevelTester;

// Plays every level of a range many times headless and reports how hard each one really is.
if (args.Length > 0 && args[0] == "join") return CsvJoin.Run(args.Skip(1).ToArray());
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
// Each call builds new counters, so the two bots never share a LevelStats. Both arrays follow the
// same level order, which Report.Rows needs because it pairs them by index. The + 1 turns a
// zero-based pack index into the pack number.
LevelStats[] NewLevels() => Enumerable.Range(options.FirstLevel, options.LevelCount)
    .Select(level => new LevelStats(level, WinRatePlot.PackIndex(packs, level) + 1)).ToArray();
var simple = options.Simple ? NewLevels() : null;
var skilled = options.Skilled ? NewLevels() : null;

string bots = options.Simple && options.Skilled ? "both bots" : options.Simple ? "the simple bot" : "the skilled bot";
// Precision is a share, shown here in points: 0.02 prints as 2.0.
string plays = options.Precision is { } p
    ? string.Format(CultureInfo.InvariantCulture, "until each 95 % interval is within +-{0:0.0} points (at most {1} plays)", 100 * p, options.MaxPlays)
    : string.Format(CultureInfo.InvariantCulture, "{0} plays each", options.Plays);
Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "Playing levels {0}-{1} with {2}, {3}, on {4} threads, seed {5}",
    options.FirstLevel, options.LastLevel, bots, plays, options.Threads, options.Seed));
var clock = System.Diagnostics.Stopwatch.StartNew();
TimeSpan simpleTime = default, skilledTime = default;
if (simple is not null)
{
    Runner.PlayAll(simple, BotKind.Simple, options, Tweak.None, "simple bot");
    simpleTime = clock.Elapsed;
}
if (skilled is not null)
{
    Runner.PlayAll(skilled, BotKind.Skilled, options, Tweak.None, "skilled bot");
    // The clock keeps running between bots, so the first bot's time is subtracted; it is zero when
    // only the skilled bot played.
    skilledTime = clock.Elapsed - simpleTime;
}
var rows = Report.Rows(simple, skilled);
Report.WriteTable(Console.Out, rows, options.Band);
// Relies on at least one bot having played; with both, this is the simple bot's summary and the
// next line adds the skilled one's.
Report.WritePackSummary(Console.Out, simple ?? skilled!, packs, simple is null ? "skilled bot" : "simple bot");
if (simple is not null && skilled is not null) Report.WritePackSummary(Console.Out, skilled, packs, "skilled bot");
var csv = Path.Combine(outDir, Report.CsvName);
var png = Path.Combine(outDir, Report.PlotName);
Report.WriteCsv(csv, rows, options.Band);
WinRatePlot.Write(png, simple, skilled, packs, PlaysLabel(options), options.Band);

// Widened to long before adding, since the plays of many levels could overflow an int.
long total = rows.Sum(r => (long)(r.Simple?.Plays ?? 0) + (r.Skilled?.Plays ?? 0));
long frames = rows.Sum(r => (r.Simple?.Frames ?? 0) + (r.Skilled?.Frames ?? 0));
int undecided = rows.Sum(r => (r.Simple?.Undecided ?? 0) + (r.Skilled?.Undecided ?? 0));
int errors = rows.Sum(r => (r.Simple?.Exceptions ?? 0) + (r.Skilled?.Exceptions ?? 0));
var written = new List<string> { csv, png };

if (options.Tune)
{
    // Tuning starts from the skilled bot's figures when it played, otherwise from the simple
    // bot's.
    var tuning = Tuning.Run(skilled ?? simple!, skilled is null ? BotKind.Simple : BotKind.Skilled, options);
    var tuneCsv = Path.Combine(outDir, Tuning.CsvName);
    var tuneMd = Path.Combine(outDir, Tuning.MarkdownName);
    Tuning.WriteCsv(tuneCsv, tuning, options.Band);
    File.WriteAllText(tuneMd, Tuning.Markdown(tuning, options.Band, skilled is null ? "simple" : "skilled"));
    Console.WriteLine();
    Console.Write(Tuning.Markdown(tuning, options.Band, skilled is null ? "simple" : "skilled"));
    written.Add(tuneCsv);
    written.Add(tuneMd);
    // Tuning plays are not in rows, so their exceptions are added here to count towards the exit
    // code.
    errors += tuning.Sum(t => t.Steps.Sum(s => s.Stats.Exceptions));
}

Console.WriteLine();
// The 1e-9 floor keeps the rate finite if the measured time is zero.
if (simple is not null)
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "simple bot: {0} plays in {1:0.0} s ({2:0} plays/s)",
        simple.Sum(s => (long)s.Plays), simpleTime.TotalSeconds, simple.Sum(s => (long)s.Plays) / Math.Max(1e-9, simpleTime.TotalSeconds)));
if (skilled is not null)
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "skilled bot: {0} plays in {1:0.0} s ({2:0} plays/s), {3:0} coins spent",
        skilled.Sum(s => (long)s.Plays), skilledTime.TotalSeconds, skilled.Sum(s => (long)s.Plays) / Math.Max(1e-9, skilledTime.TotalSeconds), skilled.Sum(s => s.CoinsSpent)));
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "{0} plays in {1:0.0} s ({2:0.00} ms a play, {3:0.0} M frames), {4} undecided; wrote {5}",
    total, clock.Elapsed.TotalSeconds, clock.Elapsed.TotalMilliseconds * options.Threads / Math.Max(1, total), frames / 1e6, undecided, string.Join(" and ", written)));
if (errors > 0)
{
    // Rows run in level order, so this finds the lowest level with a stored exception, not the
    // earliest in time. It is null when only tuning plays threw.
    var first = rows.Select(r => r.Simple?.FirstException is not null ? r.Simple : r.Skilled).FirstOrDefault(s => s?.FirstException is not null);
    Console.Error.WriteLine(first is null
        ? $"error: game code threw {errors} time(s) in the tuning plays"
        : $"error: game code threw {errors} time(s); first, in level {first.Level}: {first.FirstException}");
    return 1;
}
return 0;

static string PlaysLabel(TesterOptions o) => o.Precision is { } p
    ? string.Format(CultureInfo.InvariantCulture, "plays until +-{0:0.#} points", 100 * p)
    : string.Format(CultureInfo.InvariantCulture, "{0} plays a level", o.Plays);
