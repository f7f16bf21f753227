using System.Globalization;
using Engine;

namespace Game.Platform;

/// <summary>
/// The settings of the three event services and the consent screen: a small text file "services.ini"
/// in the data folder (lines such as "social = off"; "#" starts a comment). Each service can be
/// turned off; the pages of the terms and the privacy policy, the attribution service's developer key
/// and app id, and the size at which the event log rolls are settings too. A line that cannot be read
/// is logged and skipped; the rest still counts. The developer key is never logged.
/// </summary>
public sealed record EventSettings
{
    public const string FileName = "services.ini";

    public bool Analytics { get; init; } = true;
    public bool Social { get; init; } = true;
    public bool Attribution { get; init; } = true;
    public string TermsUrl { get; init; } = "https://tripeaks.example.com/terms";
    public string PrivacyUrl { get; init; } = "https://tripeaks.example.com/privacy";
    public string AttributionDevKey { get; init; } = "local-dev-key-0000";
    public string AttributionAppId { get; init; } = "com.example.tripeaks";
    public long EventLogMaxBytes { get; init; } = 1 << 20;

    private sealed class Held
    {
        public EventSettings? Settings;
    }

    /// <summary>This run's settings (the defaults until a run reads its file).</summary>
    public static EventSettings Current
    {
        get => Engine.WorldServices.Current.Get<Held>().Settings ??= new EventSettings();
        set => Engine.WorldServices.Current.Get<Held>().Settings = value;
    }

    public static EventSettings Load(string dataDir, Action<string>? warn = null)
    {
        var lines = SettingsFile.ReadLines(dataDir, FileName, "services", "settings", warn);
        return lines is null ? new EventSettings() : Parse(lines, Path.Combine(dataDir, FileName), warn);
    }

    public static EventSettings Parse(IEnumerable<string> lines, string source = FileName, Action<string>? warn = null)
    {
        var s = new EventSettings();
        foreach (var (n, key, value) in SettingsFile.Entries(lines, "services", source, warn))
        {
            switch (key)
            {
                case "analytics": s = s with { Analytics = OnOff(value, s.Analytics) }; break;
                case "social": s = s with { Social = OnOff(value, s.Social) }; break;
                case "attribution": s = s with { Attribution = OnOff(value, s.Attribution) }; break;
                case "terms-url": s = s with { TermsUrl = Web(value, s.TermsUrl) }; break;
                case "privacy-url": s = s with { PrivacyUrl = Web(value, s.PrivacyUrl) }; break;
                case "attribution-dev-key": s = s with { AttributionDevKey = value }; break;
                case "attribution-app-id": s = s with { AttributionAppId = value }; break;
                case "events-max-kb":
                    if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var kb) && kb is >= 1 and <= 1 << 20)
                        s = s with { EventLogMaxBytes = kb * 1024L };
                    else warn?.Invoke($"services: {source} line {n}: events-max-kb must be a whole number from 1 to 1048576, not '{value}'");
                    break;
                default:
                    warn?.Invoke($"services: {source} line {n}: unknown setting '{key}'");
                    break;
            }

            bool OnOff(string v, bool fallback)
            {
                switch (v.ToLowerInvariant())
                {
                    case "on": return true;
                    case "off": return false;
                    default:
                        warn?.Invoke($"services: {source} line {n}: {key} must be on or off, not '{v}'");
                        return fallback;
                }
            }

            string Web(string v, string fallback)
            {
                // only web pages: a file, a program or a script address is not opened from a setting
                if (Uri.TryCreate(v, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp)) return u.AbsoluteUri;
                warn?.Invoke($"services: {source} line {n}: {key} must be an http or https address, not '{v}'");
                return fallback;
            }
        }
        return s;
    }

    /// <summary>Sets up a run: the settings of the data folder and the event log there.</summary>
    public static void UseForRun(string dataDir)
    {
        var s = Load(dataDir, Log.Warning);
        Current = s;
        EventLog.Current = new EventLog(dataDir, s.EventLogMaxBytes);
        foreach (var (name, on) in new[] { ("analytics", s.Analytics), ("social", s.Social), ("attribution", s.Attribution) })
            if (!on) Log.Info($"services: {name} is off ({FileName})");
    }
}
