/*
 * Turns the command line into an unchanging record of settings for one run. Parse starts from the
 * defaults and copies the record with one option's settings replaced at a time, so when an option
 * is repeated the last value wins. Value fetches the word after an option, and the small parsers
 * below check it. What they refuse becomes an OptionsException, which Program prints before it
 * exits with 2.
 */
using System.Globalization;

namespace LevelTester;

/// <summary>A bad command line: the message is the one line the tester prints before it exits with 2.</summary>
internal sealed class OptionsException(string message) : Exception(message);

/// <summary>What to test: the levels, the plays per level, where the report goes, the seed and the threads.</summary>
internal sealed record TesterOptions
{
    /// <summary>
    /// The defaults are repeated by hand in the Usage text, so change both together.
    /// </summary>
    public int FirstLevel { get; init; } = 11;
    public int LastLevel { get; init; } = 500;
    public int Plays { get; init; } = 200;
    public string OutDir { get; init; } = "level-report";
    public int Seed { get; init; } = 1;
    public int Threads { get; init; } = Environment.ProcessorCount;
    public bool Help { get; init; }
    /// <summary>A band of win rates in percent the plot shades as the designer's goal, or null.</summary>
    public (double Low, double High)? Target { get; init; }

    /// <summary>
    /// Both ends count: 11-500 is 490 levels. ParseRange refuses a backwards range, so a parsed one
    /// holds at least 1.
    /// </summary>
    public int LevelCount => LastLevel - FirstLevel + 1;

    public const string Usage =
        """
        usage: LevelTester [--levels A-B] [--plays N] [--out DIR] [--seed S] [--threads N] [--target LO-HI]

        Autoplays every level of the range N times headless and reports, per level, the win rate, the
        mean score, the mean stock and board cards left; writes levels.csv and win-rate.png to DIR.

          --levels A-B   the levels to play, or one level N (default 11-500)
          --plays N      plays per level (default 200)
          --out DIR      where the report goes (default ./level-report)
          --seed S       the run's seed; the same seed plays the same games (default 1)
          --threads N    worker threads (default: one per core)
          --target LO-HI a band of win rates in percent to shade on the plot, e.g. 40-60
          --help         this text
        """;

    public static TesterOptions Parse(IReadOnlyList<string> args)
    {
        var o = new TesterOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    // Only sets a flag: the arguments after it are still checked, and a bad one is
                    // reported instead of the help.
                    o = o with { Help = true };
                    break;
                case "--levels":
                    var (first, last) = ParseRange(Value(args, ref i, arg));
                    o = o with { FirstLevel = first, LastLevel = last };
                    break;
                case "--plays":
                    o = o with { Plays = Positive(Value(args, ref i, arg), arg) };
                    break;
                case "--out":
                    var dir = Value(args, ref i, arg);
                    // A blank name is refused here, but an accepted one is kept untrimmed.
                    if (dir.Trim().Length == 0) throw new OptionsException("--out needs a folder");
                    o = o with { OutDir = dir };
                    break;
                case "--seed":
                    o = o with { Seed = Integer(Value(args, ref i, arg), arg) };
                    break;
                case "--target":
                    o = o with { Target = ParseTarget(Value(args, ref i, arg)) };
                    break;
                case "--threads":
                    o = o with { Threads = Positive(Value(args, ref i, arg), arg) };
                    break;
                default:
                    throw new OptionsException($"unknown option '{arg}' (try --help)");
            }
        }
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // Only a double dash counts as the next option, so "--seed -5" takes -5 as its value while
        // "--out --seed" is refused.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionsException($"{option} needs a value");
        // Moves the caller's loop index onto the value, so that Parse doesn't read it again as an
        // option.
        return args[++i];
    }

    private static (int First, int Last) ParseRange(string text)
    {
        // Splits at the first dash: "11-500" gives 11 and 500, and "42" gives 42 for both ends.
        // "-5" and "5-" leave an empty part, which Level refuses.
        var dash = text.IndexOf('-');
        var first = Level(dash < 0 ? text : text[..dash], text);
        var last = dash < 0 ? first : Level(text[(dash + 1)..], text);
        if (last < first) throw new OptionsException($"--levels {text}: the range runs backwards");
        return (first, last);
    }

    private static (double, double) ParseTarget(string text)
    {
        var dash = text.IndexOf('-');
        // A dash at position 0 means LO is missing, so it is refused along with no dash at all.
        // The number style allows decimals such as 42.5 but no sign, so LO can't be negative and
        // the next check needs no test for it.
        if (dash <= 0
            || !double.TryParse(text[..dash], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var low)
            || !double.TryParse(text[(dash + 1)..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var high))
            throw new OptionsException($"--target {text}: expected LO-HI in percent, e.g. 40-60");
        if (low >= high || high > 100) throw new OptionsException($"--target {text}: expected 0 <= LO < HI <= 100");
        return (low, high);
    }

    private static int Level(string part, string whole)
    {
        // NumberStyles.None takes digits only, so the second part of "1-2-3", which is "2-3",
        // fails. The message quotes the whole argument rather than the failing part.
        if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new OptionsException($"--levels {whole}: expected A-B or N with levels from 1");
        return n;
    }

    /// <summary>
    /// A leading sign is allowed, so seeds may be negative. A number too large for an int fails the
    /// same way as text that is no number.
    /// </summary>
    private static int Integer(string text, string option) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new OptionsException($"{option} {text}: expected a whole number");

    /// <summary>
    /// Integer runs first, so "abc" is reported as not a whole number, while "0" and "-3" get the
    /// message below.
    /// </summary>
    private static int Positive(string text, string option)
    {
        var n = Integer(text, option);
        return n >= 1 ? n : throw new OptionsException($"{option} {text}: expected 1 or more");
    }
}
