using System.Globalization;

namespace LevelTester;

/// <summary>
/// `LevelTester join OUT IN...`: the CSVs of runs over separate level ranges (same options, same
/// seed) as one file, the same as a run over all of them would have written. Every play's seed
/// depends only on the run's seed, the level and the play's number, so a level's line does not
/// depend on the range it was played in; joining is putting the lines in level order.
/// </summary>
internal static class CsvJoin
{
    public const string Usage = "usage: LevelTester join OUT.csv IN.csv IN.csv ...   (levels.csv or tuning.csv of runs over separate level ranges)";

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count < 2 || args.Contains("--help"))
        {
            Console.Error.WriteLine(Usage);
            return args.Contains("--help") ? 0 : 2;
        }
        try
        {
            var joined = Join(args.Skip(1).Select(path => (path, File.ReadAllLines(path))).ToArray());
            var full = Path.GetFullPath(args[0]);
            if (args.Skip(1).Any(p => Path.GetFullPath(p) == full)) throw new JoinException($"{args[0]}: the output would overwrite an input");
            File.WriteAllLines(full, joined);
            Console.WriteLine($"wrote {full}: {joined.Count - 1} level(s) from {args.Count - 1} file(s)");
            return 0;
        }
        catch (Exception e) when (e is JoinException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 2;
        }
    }

    public sealed class JoinException(string message) : Exception(message);

    /// <summary>The lines of the joined file: the common header, then every level's line in level order.</summary>
    public static List<string> Join(IReadOnlyList<(string Name, string[] Lines)> files)
    {
        string? header = null;
        var byLevel = new SortedDictionary<int, (string Line, string From)>();
        foreach (var (name, lines) in files)
        {
            if (lines.Length == 0) throw new JoinException($"{name}: empty file");
            if (header is null) header = lines[0];
            else if (lines[0] != header) throw new JoinException($"{name}: its columns differ from the first file's (a different kind of file or tester version)");
            if (!header.StartsWith("level,", StringComparison.Ordinal)) throw new JoinException($"{name}: not a level tester CSV (its first column is not 'level')");
            for (int i = 1; i < lines.Length; i++)
            {
                var line = lines[i];
                if (line.Length == 0) continue;
                var comma = line.IndexOf(',');
                if (comma <= 0 || !int.TryParse(line.AsSpan(0, comma), NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                    throw new JoinException($"{name}, line {i + 1}: no level number");
                if (byLevel.TryGetValue(level, out var seen))
                    throw new JoinException($"level {level} is in both {seen.From} and {name}: join runs over separate ranges");
                byLevel[level] = (line, name);
            }
        }
        var result = new List<string> { header! };
        result.AddRange(byLevel.Values.Select(v => v.Line));
        return result;
    }
}
