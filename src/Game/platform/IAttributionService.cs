using Engine;
using Game.Economy;

namespace Game.Platform;

/// <summary>Receives what the attribution service learned about the install and the links that open the game.</summary>
public interface IConversionReceiver
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
}

/// <summary>The attribution service's conversion data: where the player came from (a text the service writes).</summary>
public interface IConversionDataSource
{
    /// <summary>Asks for the data; the answers come later through <paramref name="receiver"/>.</summary>
    void Request(IConversionReceiver receiver);
}

/// <summary>
/// The conversion data's stand-in: it reads "attribution.ini" in the data folder (lines such as
/// "conversion-data = ..." and "app-open = ..."; "#" starts a comment) and reports those texts when
/// asked, as a real service does once it has asked its server. No file: an organic install, nothing
/// to report.
/// </summary>
public sealed class LocalConversionData : IConversionDataSource
{
    public const string FileName = "attribution.ini";

    public string? Conversion { get; init; }
    public string? AppOpen { get; init; }

    public void Request(IConversionReceiver receiver)
    {
        if (Conversion is { } data) receiver.onConversionDataSuccess(data);
        if (AppOpen is { } open) receiver.onAppOpenAttribution(open);
    }

    public static LocalConversionData Load(string dataDir, Action<string>? warn = null)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var lines = Engine.Storage.SmallFile.ReadLines(path);
            return lines is null ? new LocalConversionData() : Parse(lines, path, warn);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"attribution: cannot read {path}: {e.Message}; no conversion data");
            return new LocalConversionData();
        }
    }

    public static LocalConversionData Parse(IEnumerable<string> lines, string source = FileName, Action<string>? warn = null)
    {
        string? conversion = null, open = null;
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
                default: warn?.Invoke($"attribution: {source} line {n}: unknown setting '{key}'"); break;
            }
        }
        return new LocalConversionData { Conversion = conversion, AppOpen = open };
    }
}

public static class ConversionData
{
    private sealed class Held
    {
        public IConversionDataSource? Source;
    }

    /// <summary>Where conversion data comes from; nothing is reported until a run sets one up.</summary>
    public static IConversionDataSource Source
    {
        get => Engine.WorldServices.Current.Get<Held>().Source ??= new LocalConversionData();
        set => Engine.WorldServices.Current.Get<Held>().Source = value;
    }

    /// <summary>Sets up the stand-in for a run from the data folder's file.</summary>
    public static void UseForRun(string dataDir) => Source = LocalConversionData.Load(dataDir, Log.Warning);
}

/// <summary>
/// The partner campaign in the attribution data: an install from it ("lootboy_popup" in the data)
/// makes the partner gift available, unless it was taken already.
/// </summary>
public sealed class PartnerCampaignReceiver : IConversionReceiver
{
    public const string PartnerCampaign = "lootboy_popup";

    public void onConversionDataSuccess(string conversionData)
    {
        Log.Info("didReceiveConversionData " + conversionData);
        See(conversionData);
    }

    public void onConversionDataFail(string error) => Log.Info("didReceiveConversionDataWithError " + error);

    public void onAppOpenAttribution(string attributionData)
    {
        Log.Info("onAppOpenAttribution " + attributionData);
        See(attributionData);
    }

    private static void See(string data)
    {
        if (!data.Contains(PartnerCampaign, StringComparison.Ordinal)) return;
        SaveKeys.LootboyGiftAvailable.Set(SaveKeys.LootboyGiftTaken.Get() == 0 ? 1 : 0);
        PlayerPrefs.Save();
    }
}
