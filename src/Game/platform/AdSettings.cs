using System.Globalization;
using Engine;

namespace Game.Platform;

/// <summary>How the local ad player behaves, so every ad outcome can be seen on a desktop.</summary>
public enum AdMode
{
    /// <summary>Ads load and play: videos are always there, an interstitial is ready a moment after each load.</summary>
    On,
    /// <summary>No ad network at all: nothing is ever available, the banner never loads.</summary>
    None,
    /// <summary>Online, but the network has no ad to give: nothing is available, the banner never loads.</summary>
    NoFill,
    /// <summary>The device has no network: the watch buttons wait for it; nothing is available.</summary>
    Offline,
    /// <summary>Ads claim to be ready but every show fails at once.</summary>
    Fail,
}

/// <summary>
/// The local ad player's settings: a small text file "ads.ini" in the data folder (lines such as
/// "mode = nofill"; "#" starts a comment), which the command line's "--ads" overrides. A line that
/// cannot be read is logged and skipped; the rest still counts.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = "ads.ini";

    public AdMode Mode { get; init; } = AdMode.On;
    /// <summary>How long a rewarded video plays before the reward is earned.</summary>
    public float RewardedSeconds { get; init; } = 5f;
    /// <summary>How long an interstitial plays when it is not skipped.</summary>
    public float InterstitialSeconds { get; init; } = 4f;
    /// <summary>When the interstitial's skip button appears.</summary>
    public float SkipAfterSeconds { get; init; } = 1.5f;
    /// <summary>How long an interstitial takes to load after each request.</summary>
    public float InterstitialLoadSeconds { get; init; } = 1f;

    public static readonly string ModeNames = "on|none|nofill|offline|fail";

    public static bool TryParseMode(string text, out AdMode mode)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "on": mode = AdMode.On; return true;
            case "none": mode = AdMode.None; return true;
            case "nofill": mode = AdMode.NoFill; return true;
            case "offline": mode = AdMode.Offline; return true;
            case "fail": mode = AdMode.Fail; return true;
            default: mode = AdMode.On; return false;
        }
    }

    /// <summary>Reads the settings file of a data folder; a missing file means the defaults.</summary>
    public static AdSettings Load(string dataDir, Action<string>? warn = null)
    {
        var lines = SettingsFile.ReadLines(dataDir, FileName, "ads", "ad settings", warn);
        return lines is null ? new AdSettings() : Parse(lines, Path.Combine(dataDir, FileName), warn);
    }

    public static AdSettings Parse(IEnumerable<string> lines, string source = FileName, Action<string>? warn = null)
    {
        var s = new AdSettings();
        foreach (var (n, key, value) in SettingsFile.Entries(lines, "ads", source, warn))
        {
            switch (key)
            {
                case "mode":
                    if (TryParseMode(value, out var mode)) s = s with { Mode = mode };
                    else warn?.Invoke($"ads: {source} line {n}: mode must be one of {ModeNames}, not '{value}'");
                    break;
                case "rewarded-seconds": s = s with { RewardedSeconds = Seconds(value, s.RewardedSeconds) }; break;
                case "interstitial-seconds": s = s with { InterstitialSeconds = Seconds(value, s.InterstitialSeconds) }; break;
                case "skip-after": s = s with { SkipAfterSeconds = Seconds(value, s.SkipAfterSeconds) }; break;
                case "interstitial-load-seconds": s = s with { InterstitialLoadSeconds = Seconds(value, s.InterstitialLoadSeconds) }; break;
                default:
                    warn?.Invoke($"ads: {source} line {n}: unknown setting '{key}'");
                    break;
            }

            float Seconds(string v, float fallback)
            {
                if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) && f >= 0 && f <= 60) return f;
                warn?.Invoke($"ads: {source} line {n}: {key} must be a number of seconds from 0 to 60, not '{v}'");
                return fallback;
            }
        }
        return s;
    }

    /// <summary>Sets up the local ad player for a run: the data folder's file, then the command line's mode if given.</summary>
    public static void UseForRun(string dataDir, string? modeOption)
    {
        var settings = Load(dataDir, Log.Warning);
        if (modeOption is not null && TryParseMode(modeOption, out var mode)) settings = settings with { Mode = mode };
        if (settings.Mode != AdMode.On) Log.Info($"ads: the local ad player runs in mode '{settings.Mode.ToString().ToLowerInvariant()}'");
        PlatformServices.Ads = new LocalAdPlayer(settings);
    }
}
