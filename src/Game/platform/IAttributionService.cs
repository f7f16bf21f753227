using System.Text;
using Engine;

namespace Game;

/// <summary>
/// The attribution service as the game needs it: started with the game's key and app identifier,
/// it tells where the player came from ("conversion data", a text the service writes) and, when the
/// game is opened through a link, what the link carried.
/// </summary>
public interface IAttributionService
{
    void SetDebug(bool debug);

    /// <param name="conversionReceiver">Gets the conversion data, or null when the game does not ask for it.</param>
    void Initialize(string devKey, string appId, IConversionReceiver? conversionReceiver);

    void Start();
}

/// <summary>Receives what the attribution service reports about the install.</summary>
public interface IConversionReceiver
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
}

/// <summary>
/// The attribution service's stand-in: it reads "attribution.ini" in the data folder (lines such as
/// "conversion-data = ..." and "app-open = ..."; "#" starts a comment) and reports those texts once it
/// is started, as a real service reports them once it has asked its server. The game's key and app
/// identifier are settings of the same file ("dev-key", "app-id").
/// </summary>
public sealed class LocalAttribution : IAttributionService
{
    public const string FileName = "attribution.ini";

    private IConversionReceiver? _receiver;

    public string? ConversionData { get; init; }
    public string? AppOpenData { get; init; }
    public string DevKey { get; init; } = "";
    public string AppId { get; init; } = "";
    public bool Debug { get; private set; }
    public bool Started { get; private set; }

    public void SetDebug(bool debug) => Debug = debug;

    public void Initialize(string devKey, string appId, IConversionReceiver? conversionReceiver) => _receiver = conversionReceiver;

    public void Start()
    {
        Started = true;
        if (_receiver is null) return;
        if (ConversionData is { } data) _receiver.onConversionDataSuccess(data);
        if (AppOpenData is { } open) _receiver.onAppOpenAttribution(open);
    }

    /// <summary>Reads the stand-in's file of a data folder; a missing file means an organic install with no data.</summary>
    public static LocalAttribution Load(string dataDir, Action<string>? warn = null)
    {
        var path = Path.Combine(dataDir, FileName);
        string[] lines;
        try
        {
            if (!File.Exists(path)) return new LocalAttribution();
            lines = File.ReadAllLines(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"attribution: cannot read {path}: {e.Message}; no conversion data");
            return new LocalAttribution();
        }
        return Parse(lines, path, warn);
    }

    public static LocalAttribution Parse(IEnumerable<string> lines, string source = FileName, Action<string>? warn = null)
    {
        string? conversion = null, open = null;
        string devKey = "", appId = "";
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = raw.TrimStart().StartsWith('#') ? "" : raw.Trim();
            if (line.Length == 0) continue;
            var eq = line.IndexOf('=');
            if (eq <= 0)
            {
                warn?.Invoke($"attribution: {source} line {n}: expected 'name = value', got '{line}'");
                continue;
            }
            var key = line[..eq].Trim().ToLowerInvariant();
            var value = line[(eq + 1)..].Trim();
            switch (key)
            {
                case "conversion-data": conversion = value; break;
                case "app-open": open = value; break;
                case "dev-key": devKey = value; break;
                case "app-id": appId = value; break;
                default: warn?.Invoke($"attribution: {source} line {n}: unknown setting '{key}'"); break;
            }
        }
        return new LocalAttribution { ConversionData = conversion, AppOpenData = open, DevKey = devKey, AppId = appId };
    }
}

public static class Attribution
{
    [ThreadStatic] private static IAttributionService? _service;

    /// <summary>The attribution service; none reports anything until a run sets one up.</summary>
    public static IAttributionService Service { get => _service ??= new LocalAttribution(); set => _service = value; }

    /// <summary>Sets up the stand-in for a run from the data folder's file.</summary>
    public static void UseForRun(string dataDir) => Service = LocalAttribution.Load(dataDir, Log.Warning);
}
