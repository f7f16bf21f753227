/*
 * Turns the command-line arguments into one record of settings, or refuses them with an
 * OptionsException whose message names the option at fault. Parse starts from the property
 * defaults and walks the arguments from left to right; Value takes the argument after an option,
 * the helpers below it check ranges and whole numbers, and each accepted option replaces the
 * record with a changed copy. Numbers are read with the invariant culture, so a decimal point
 * means the same on every machine. Band and LevelCount are worked out from the stored settings
 * when read.
 */
using System.Globalization;

namespace LevelTester;

/// <summary>A bad command line: the message is the one line the tester prints before it exits with 2.</summary>
internal sealed class OptionsException(string message) : Exception(message);

/// <summary>What to test: the levels, the plays per level, where the report goes, the seed and the threads.</summary>
internal sealed record TesterOptions
{
    /// <summary>
    /// Both ends are played, and Parse keeps 1 &lt;= FirstLevel &lt;= LastLevel.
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

    /// <summary>Which bots play: the simple one, the skilled one, or both (the default).</summary>
    public bool Simple { get; init; } = true;
    /// <summary>
    /// Parse sets this together with Simple, so at least one of the two stays true.
    /// </summary>
    public bool Skilled { get; init; } = true;
    /// <summary>The skilled bot's coins for aids in a play, or null: what a player typically holds at the level.</summary>
    public double? Budget { get; init; }
    /// <summary>Play each level until its 95 % interval is at most this far either side of its win rate (a share, e.g. 0.05), or null.</summary>
    public double? Precision { get; init; }
    /// <summary>The most plays a level gets under <see cref="Precision"/>.</summary>
    public int MaxPlays { get; init; } = 2000;
    /// <summary>Try the difficulty steps on levels outside the band and write the tuning table.</summary>
    public bool Tune { get; init; }

    /// <summary>The band of win rates (percent) the levels aim at: the one given, else 40-60.</summary>
    public (double Low, double High) Band => Target ?? DefaultBand;
    /// <summary>
    /// Target stays null when no band was given, so a reader can tell a chosen band from this
    /// fallback; Band hides that difference.
    /// </summary>
    public static readonly (double Low, double High) DefaultBand = (40, 60);

    /// <summary>
    /// Both ends count: 11 to 500 gives 490 levels, and a single level gives 1.
    /// </summary>
    public int LevelCount => LastLevel - FirstLevel + 1;

    /// <summary>
    /// The text is fixed, not built from the properties, so a changed default must be changed here
    /// too.
    /// </summary>
    public const string Usage =
        """
        usage: LevelTester [--levels A-B] [--plays N] [--out DIR] [--seed S] [--threads N] [--target LO-HI]
                           [--bot simple|skilled|both] [--budget COINS] [--precision E [--max-plays N]] [--tune]
               LevelTester join OUT.csv IN.csv IN.csv ...

        Autoplays every level of the range N times headless and reports, per level, the win rate of each
        bot with its 95 % interval, the mean score, the mean stock and board cards left, the skilled
        bot's coins spent and the distance from the target band; writes levels.csv and win-rate.png to
        DIR (and tuning.csv and tuning.md with --tune).

          --levels A-B   the levels to play, or one level N (default 11-500)
          --plays N      plays per level (default 200)
          --out DIR      where the report goes (default ./level-report)
          --seed S       the run's seed; the same seed plays the same games (default 1)
          --threads N    worker threads (default: one per core)
          --target LO-HI the band of win rates in percent the levels aim at (default 40-60)
          --bot WHICH    simple, skilled or both (default both)
          --budget COINS coins the skilled bot may spend on aids in a play (default: what a player
                         typically holds at the level: 10,000 coins at the prices of levels 1-30,
                         scaled with the price of +5 cards at the level)
          --precision E  play each level until its 95 % interval is within +-E (e.g. 0.05) for every
                         bot, in rounds of 50 plays, up to --max-plays (default 2000); --plays is ignored
          --tune         for each level outside the band, try each difficulty step (grade +-1, N +-2,
                         P +-2) on fresh seeds and write which step brings it into the band
          --help         this text
        """;

    /// <summary>
    /// A repeated option overrides its earlier value, since each one is applied in turn. An empty
    /// list gives the defaults.
    /// </summary>
    public static TesterOptions Parse(IReadOnlyList<string> args)
    {
        var o = new TesterOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    // Reading goes on after this, so a bad option later in the line still throws
                    // even when help was asked for.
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
                    // An empty or blank argument gets past Value, so it is caught here; a good
                    // name is stored as typed, untrimmed.
                    if (dir.Trim().Length == 0) throw new OptionsException("--out needs a folder");
                    o = o with { OutDir = dir };
                    break;
                case "--seed":
                    // Zero and negative seeds are accepted, unlike the counts, which go through
                    // Positive.
                    o = o with { Seed = Integer(Value(args, ref i, arg), arg) };
                    break;
                case "--target":
                    o = o with { Target = ParseTarget(Value(args, ref i, arg)) };
                    break;
                case "--bot":
                    var which = Value(args, ref i, arg);
                    // Each choice sets both flags, so a later --bot fully replaces an earlier one.
                    o = which switch
                    {
                        "simple" => o with { Simple = true, Skilled = false },
                        "skilled" => o with { Simple = false, Skilled = true },
                        "both" => o with { Simple = true, Skilled = true },
                        _ => throw new OptionsException($"--bot {which}: expected simple, skilled or both"),
                    };
                    break;
                case "--budget":
                    var coins = Value(args, ref i, arg);
                    // The style allows no sign, exponent or thousands separator. IsFinite is
                    // needed because NaN is not below 0 and would otherwise pass.
                    if (!double.TryParse(coins, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var b) || b < 0 || !double.IsFinite(b))
                        throw new OptionsException($"--budget {coins}: expected a number of coins, 0 or more");
                    o = o with { Budget = b };
                    break;
                case "--precision":
                    var prec = Value(args, ref i, arg);
                    // The test is written as "not inside the range" so that NaN, which fails both
                    // comparisons, is refused. The value is a share: 0.05 passes, 5 does not.
                    if (!double.TryParse(prec, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var e) || !(e >= 0.005 && e <= 0.5))
                        throw new OptionsException($"--precision {prec}: expected a share from 0.005 to 0.5, e.g. 0.05 for +-5 points");
                    o = o with { Precision = e };
                    break;
                case "--max-plays":
                    o = o with { MaxPlays = Positive(Value(args, ref i, arg), arg) };
                    break;
                case "--tune":
                    o = o with { Tune = true };
                    break;
                case "--threads":
                    o = o with { Threads = Positive(Value(args, ref i, arg), arg) };
                    break;
                default:
                    // Values were already consumed with their options, so a stray word with no
                    // option before it ends up here too.
                    throw new OptionsException($"unknown option '{arg}' (try --help)");
            }
        }
        return o;
    }

    /// <summary>
    /// Moves i onto the value, so the loop's own step then lands on the next option.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // Only a double dash marks a missing value; a single one passes, which lets "--seed -5"
        // work.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionsException($"{option} needs a value");
        return args[++i];
    }

    private static (int First, int Last) ParseRange(string text)
    {
        // Splits at the first dash: "11-500" gives 11 and 500, while "12" has no dash and gives 12
        // for both ends. "-5" leaves an empty first part, which Level refuses.
        var dash = text.IndexOf('-');
        var first = Level(dash < 0 ? text : text[..dash], text);
        var last = dash < 0 ? first : Level(text[(dash + 1)..], text);
        if (last < first) throw new OptionsException($"--levels {text}: the range runs backwards");
        return (first, last);
    }

    private static (double, double) ParseTarget(string text)
    {
        var dash = text.IndexOf('-');
        // A dash at 0 means LO is empty or has a minus sign, so both are refused along with a
        // missing dash.
        if (dash <= 0
            || !double.TryParse(text[..dash], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var low)
            || !double.TryParse(text[(dash + 1)..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var high))
            throw new OptionsException($"--target {text}: expected LO-HI in percent, e.g. 40-60");
        // LO needs no test against 0 because the text before the first dash cannot hold a minus
        // sign. Equal ends are refused, so the band has some width.
        if (low >= high || high > 100) throw new OptionsException($"--target {text}: expected 0 <= LO < HI <= 100");
        return (low, high);
    }

    private static int Level(string part, string whole)
    {
        // NumberStyles.None takes digits only, so signs, spaces and a second dash, as in "1-2-3",
        // fail, as does a number too large for an int. The message shows the whole range, not just
        // the bad part.
        if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new OptionsException($"--levels {whole}: expected A-B or N with levels from 1");
        return n;
    }

    /// <summary>
    /// A leading plus or minus is allowed; fractions, thousands separators and values outside the
    /// int range are refused.
    /// </summary>
    private static int Integer(string text, string option) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new OptionsException($"{option} {text}: expected a whole number");

    private static int Positive(string text, string option)
    {
        // Text that is no whole number fails inside Integer with its own message; only zero and
        // negatives reach the one below.
        var n = Integer(text, option);
        return n >= 1 ? n : throw new OptionsException($"{option} {text}: expected 1 or more");
    }
}
