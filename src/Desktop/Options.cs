/*
 * Turns the command-line words into a checked Options object, which Launcher.Run reads to choose
 * between help, version, art sheet, window and headless run. Parse walks the words once; the
 * helpers that need a value take the next word and move the shared index past it, then check its
 * form and range. Rules that join several options, and the trial write of picture files, run after
 * the walk. The first problem found ends parsing with an OptionsException, so the caller gets
 * either a complete set of options or one message.
 */
using System.Globalization;
using Game.Platform;

namespace Desktop;

/// <summary>The command line of the game.</summary>
public sealed class Options
{
    /// <summary>
    /// Null in a nullable field means the option was not given, which the launcher tells apart from
    /// a given value: a null DataDir becomes the default folder, a null Purchases leaves the
    /// purchase service as it is, and a null Scene and Level let --autoplay pick its own level.
    /// </summary>
    public string? DataDir;
    public string? CacheDir;
    public string? Scene;
    public int? Level;
    public int? Seed;
    public string? ScreenshotFile;
    public string? FrameShotsDir;
    public float ScreenshotAfter = 2f;
    public bool Headless;
    /// <summary>
    /// A headless run counts these seconds from the moment its scene is open, so time spent in the
    /// start-up does not use them up.
    /// </summary>
    public float Seconds = 60f;
    public bool Autoplay;
    public bool KeepPlaying;
    public bool ReportMoves;
    public string? ArtSheetFile;
    /// <summary>
    /// Kept as the text typed, after Parse has checked it; AdSettings.UseForRun receives it in this
    /// form.
    /// </summary>
    public string? Ads;
    public LocalPurchaseMode? Purchases;
    public bool Help;
    public Uri? ContentUrl;
    public bool Version;
    public bool Dev;
    public int DaysAhead;
    public string? PadEvents;

    /// <summary>
    /// Printed as it stands for --help. The ranges and defaults in it are written by hand, so a
    /// change to a field's initial value or to a limit in Parse has to be made here too.
    /// </summary>
    public const string Usage = """
        Tri Peaks Solitaire

        Usage: TriPeaks [options]

          --data-dir DIR         where the saved game and the log live (default: the user's data folder)
          --cache-dir DIR        where painted sprites are cached (default: DIR/cache of --data-dir,
                                 else the user's cache folder)
          --scene NAME           after the start-up open this scene instead of the map (e.g. "Level 2")
          --level N              after the start-up play level N (1..500)
          --seed S               seed the random source, so a run can be repeated
          --screenshot FILE      save a PNG of the window and exit ...
          --after SECONDS        ... after this many seconds of play (default 2)
          --frame-shots DIR      save the frames that follow each click or key press (a popup's
                                 opening) into DIR, as raw RGBA files, for checks
          --headless             run without a window on a fast clock
          --seconds S            with --headless: how many seconds of game time to run (default 60)
          --autoplay             a simple bot plays: a fitting card, else the stock
                                 (with no --scene or --level it plays "Level 2")
          --keep-playing         with --autoplay: at the end of a level the bot presses
                                 Next (or Retry) and goes on until --seconds are up
          --report-moves         log where a fitting card (or the stock) is on the screen, for checks
          --art-sheet FILE       save a PNG of all card and table art and exit
          --content-url URL      download the level and photo packages from this content server
                                 (default: the game starts its own on a free loopback port)
          --ads MODE             the local ad player: on (default), none, nofill, offline or fail
                                 (overrides "mode" in ads.ini in the data folder)
          --purchases MODE       the local purchase service's answer to Buy on its payment sheet:
                                 succeed (default), fail or cancel
          --dev                  turn on the developer keys (listed in the README)
          --pad-events FILE      also take gamepad events appended to FILE while the game runs, one
                                 a line ("A", "up", "stick 1 0" ...), for checks with no pad plugged in
          --days-ahead N         move the daily and timed rewards' clock N days on (0..3650), to see a new day
          --version              show the game's version
          --help                 show this text

        Keys: Space or S turns the stock, Z (or Ctrl+Z) undoes, H shows a hint, F11 or Alt+Enter
        switches full screen. A gamepad: the D-pad or left stick move, A plays or presses, B goes
        back, X turns the stock, Y shows a hint, LB undoes, RB and LT walk the buttons.
        """;

    /// <summary>Reads the arguments; a bad one throws <see cref="OptionsException"/> with a one-line message.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        // The helpers advance i through ref, so a value is not read again as an option: for
        // "--level 5 --dev", i goes from 0 to 1 inside Int, and the loop's own step then lands on
        // --dev. An option given twice keeps its last value.
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                // Only sets a flag, and parsing goes on: a bad option elsewhere on the line still
                // throws, and the help is then not shown.
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--dev": o.Dev = true; break;
                case "--pad-events": o.PadEvents = Value(args, ref i, a); break;
                case "--days-ahead": o.DaysAhead = Int(args, ref i, a, 0, 3650); break;
                case "--data-dir": o.DataDir = Value(args, ref i, a); break;
                case "--cache-dir": o.CacheDir = Value(args, ref i, a); break;
                case "--scene": o.Scene = Value(args, ref i, a); break;
                case "--level": o.Level = Int(args, ref i, a, 1, 500); break;
                case "--seed": o.Seed = Int(args, ref i, a, int.MinValue, int.MaxValue); break;
                case "--screenshot": o.ScreenshotFile = Value(args, ref i, a); break;
                case "--frame-shots": o.FrameShotsDir = Value(args, ref i, a); break;
                case "--after": o.ScreenshotAfter = Float(args, ref i, a, 0f, 3600f); break;
                case "--headless": o.Headless = true; break;
                case "--seconds": o.Seconds = Float(args, ref i, a, 0f, 86400f); break;
                case "--autoplay": o.Autoplay = true; break;
                case "--keep-playing": o.KeepPlaying = true; break;
                case "--report-moves": o.ReportMoves = true; break;
                case "--art-sheet": o.ArtSheetFile = Value(args, ref i, a); break;
                case "--purchases":
                    var mode = Value(args, ref i, a);
                    // The match is exact and case-sensitive, so "Succeed" is refused.
                    o.Purchases = mode switch
                    {
                        "succeed" => LocalPurchaseMode.Succeed,
                        "fail" => LocalPurchaseMode.Fail,
                        "cancel" => LocalPurchaseMode.Cancel,
                        _ => throw new OptionsException($"--purchases must be one of succeed|fail|cancel, not '{mode}'"),
                    };
                    break;
                case "--content-url": o.ContentUrl = HttpAddress(args, ref i, a); break;
                case "--ads":
                    o.Ads = Value(args, ref i, a);
                    // Only the verdict is used here; the parsed mode is discarded and the text
                    // stays in Ads.
                    if (!AdSettings.TryParseMode(o.Ads, out _)) throw new OptionsException($"--ads must be one of {AdSettings.ModeNames}, not '{o.Ads}'");
                    break;
                // A stray word with no dashes ends up here as well, since no positional arguments
                // are taken.
                default: throw new OptionsException($"unknown option '{a}' (see --help)");
            }
        }
        // Checks across options wait until all words are read, so the order in which they were
        // typed makes no difference.
        if (o.Headless && o.ScreenshotFile is not null)
            throw new OptionsException("--screenshot needs a window; it cannot be used with --headless");
        if (o.ScreenshotFile is not null) CheckPictureFile("--screenshot", o.ScreenshotFile);
        if (o.ArtSheetFile is not null) CheckPictureFile("--art-sheet", o.ArtSheetFile);
        // A headless run makes its end-menu presser from KeepPlaying alone, so without this check
        // it could run with no bot to play the levels.
        if (o.KeepPlaying && !o.Autoplay)
            throw new OptionsException("--keep-playing is for the bot: use it with --autoplay");
        return o;
    }

    /// <summary>
    /// A picture is written at the end of a run, so a path that cannot take it is told now, before the
    /// play time is spent. No folder is made: a typing slip must not leave folders behind.
    /// </summary>
    private static void CheckPictureFile(string name, string file)
    {
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new OptionsException($"{name} writes a PNG: the file name must end in .png, not '{file}'");
        string full;
        // A relative name is resolved against the current directory, so the messages below show
        // the full place that was tried.
        try { full = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new OptionsException($"{name}: '{file}' is not a usable file name ({e.Message})");
        }
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
            throw new OptionsException($"{name}: the folder '{folder}' does not exist (it is not made for you)");
        if (Directory.Exists(full))
            throw new OptionsException($"{name}: '{full}' is a folder, not a file");
        // a folder that takes no new file (read-only, no permission) is found out the same way
        bool existed = File.Exists(full);
        // Opens the file for writing as a trial. OpenOrCreate does not truncate, so an existing
        // picture keeps its contents if the run ends before a new one is saved. The trial creates
        // a missing file, which is why existed is read beforehand and only a file made here is
        // deleted.
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OptionsException($"{name}: '{full}' cannot be written ({e.Message})");
        }
    }

    /// <summary>
    /// Returns the word after the option and leaves i on it. A word starting with "--" counts as a
    /// missing value, so "--scene --dev" is reported instead of opening a scene called "--dev". A
    /// single dash passes, which lets "--seed -5" work.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionsException($"{name} needs a value");
        var v = args[++i];
        if (v.Length == 0) throw new OptionsException($"{name} needs a value");
        return v;
    }

    /// <summary>
    /// Other schemes, such as file or ftp, also parse as absolute addresses, hence the separate
    /// test of the scheme.
    /// </summary>
    private static Uri HttpAddress(IReadOnlyList<string> args, ref int i, string name)
    {
        var v = Value(args, ref i, name);
        if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new OptionsException($"{name} must be an http:// or https:// address, not '{v}'");
        return uri;
    }

    /// <summary>
    /// Both limits are inclusive: "--level 500" passes and "--level 501" throws. Text that is no
    /// whole number, or too large for an int, fails in TryParse. A min of int.MinValue, as --seed
    /// passes, marks an option without a range and selects the shorter message.
    /// </summary>
    private static int Int(IReadOnlyList<string> args, ref int i, string name, int min, int max)
    {
        var v = Value(args, ref i, name);
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new OptionsException(min == int.MinValue ? $"{name} must be a whole number, not '{v}'" : $"{name} must be a whole number from {min} to {max}, not '{v}'");
        return n;
    }

    /// <summary>
    /// The invariant culture makes "2.5" read the same on every machine, while "2,5" is refused.
    /// The IsFinite test is needed because NaN compares false with both limits and would otherwise
    /// get through.
    /// </summary>
    private static float Float(IReadOnlyList<string> args, ref int i, string name, float min, float max)
    {
        var v = Value(args, ref i, name);
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f) || f < min || f > max)
            throw new OptionsException($"{name} must be a number of seconds from {min} to {max}, not '{v}'");
        return f;
    }
}

/// <summary>
/// Its message is shown to the player: Launcher.Run prints it after "error: " and returns 2, so it
/// should read as one complete line.
/// </summary>
public sealed class OptionsException(string message) : Exception(message);
