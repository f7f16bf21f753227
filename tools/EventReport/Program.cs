using EventReport;

// Per level starts, wins, losses, coins earned and spent, from the game's event log.
//   EventReport [FILE | DATA-DIR]     (default: the game's data folder)
// A folder is read with its rolled files, oldest first (events.3.jsonl ... events.jsonl).
if (args.Length > 1 || args is ["--help" or "-h"])
{
    Console.WriteLine("EventReport [FILE | DATA-DIR]   per level starts, wins, losses, coins earned and spent from events.jsonl");
    return args.Length > 1 ? 2 : 0;
}
var target = args.Length == 1 ? args[0] : DefaultDataDir();
string[] files;
if (Directory.Exists(target))
    files = new[] { "events.3.jsonl", "events.2.jsonl", "events.1.jsonl", "events.jsonl" }.Select(f => Path.Combine(target, f)).Where(File.Exists).ToArray();
else if (File.Exists(target)) files = [target];
else
{
    Console.Error.WriteLine($"error: no such file or folder: {target}");
    return 2;
}
if (files.Length == 0)
{
    Console.Error.WriteLine($"error: no events.jsonl in {target} (the game writes it once the consent screen is answered)");
    return 2;
}

var summary = new EventSummary();
foreach (var file in files)
{
    int n = 0;
    try
    {
        foreach (var line in File.ReadLines(file)) summary.Add(line, $"line {++n} of {file}");
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"error: cannot read {file}: {e.Message}");
        return 1;
    }
}
Console.Write(summary.Table());
Console.WriteLine($"{summary.Events} events in {files.Length} file(s)");
if (summary.Skipped > 0) Console.WriteLine($"skipped {summary.Skipped} line(s) that are not events (first: {summary.FirstSkipped})");
return 0;

// the game's own default data folder (GameBoot.DefaultDataDir), without loading the game
static string DefaultDataDir()
{
    var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
    if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    return Path.Combine(root, "TriPeaks");
}
