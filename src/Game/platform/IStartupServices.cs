using Engine;

namespace Game.Platform;

/// <summary>The social network service as start-up needs it: started once, told the game is open.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onDone"/> comes once it has (or has not) started,
    /// <paramref name="onHidden"/> while its overlay hides the game (true) and when it is gone (false).</summary>
    void Initialize(Action onDone, Action<bool> onHidden);

    void ActivateApp();

    /// <summary>An app event, with a value to sum when it has one ("fb_mobile_spent_credits" and its coins).</summary>
    void LogAppEvent(string name, double? valueToSum, EventParameters parameters) { }

    /// <summary>A completed purchase: its price and currency, and what was bought.</summary>
    void LogPurchase(double amount, string currency, EventParameters parameters) { }
}

/// <summary>The analytics service: a check of what it depends on at start-up, then named events.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks and fixes the service's dependencies; the answer is "Available" or the reason it is not.</summary>
    void CheckAndFixDependencies(Action<string> onAnswer);

    void EnableCollection();

    void LogEvent(string name, EventParameters parameters) { }
}

/// <summary>No social network here: starting it succeeds at once and the reports go to the log.</summary>
public sealed class LocalSocialService : ISocialService
{
    public bool IsInitialized { get; private set; }

    public void Initialize(Action onDone, Action<bool> onHidden)
    {
        IsInitialized = true;
        onDone();
    }

    public void ActivateApp() => Log.Info("social: app activated");

    public void LogAppEvent(string name, double? valueToSum, EventParameters parameters)
    {
        if (valueToSum is { } v)
        {
            var withValue = new EventParameters(parameters.Count + 1) { { "_valueToSum", v } };
            withValue.AddRange(parameters);
            parameters = withValue;
        }
        EventLog.Current?.Write(EventLog.Social, name, parameters);
    }

    public void LogPurchase(double amount, string currency, EventParameters parameters)
    {
        var all = new EventParameters(parameters.Count + 2) { { "_purchaseAmount", amount }, { "_currency", currency } };
        all.AddRange(parameters);
        EventLog.Current?.Write(EventLog.Social, "purchase", all);
    }
}

/// <summary>No analytics service here: its dependencies are always there.</summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string Available = "Available";

    public void CheckAndFixDependencies(Action<string> onAnswer) => onAnswer(Available);

    public void EnableCollection() => Log.Info("analytics: collection enabled");

    public void LogEvent(string name, EventParameters parameters) => EventLog.Current?.Write(EventLog.Analytics, name, parameters);
}

/// <summary>
/// No attribution service here: the events go to the local event log. The developer key is taken
/// but never written anywhere; the log names the app and the last four characters of the key.
/// </summary>
public sealed class LocalAttributionService : IAttributionService
{
    public string AdMediationSource => "ad_mediation";

    public bool Started { get; private set; }

    public void Start(string devKey, string appId)
    {
        Started = true;
        Log.Info($"attribution: started for app \"{appId}\" with key {Secrets.Masked(devKey)}");
    }

    public void TrackEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        var p = new EventParameters(values.Count);
        foreach (var v in values) p.Add(v.Key, v.Value);
        EventLog.Current?.Write(EventLog.Attribution, name, p);
    }

    public void LogAdRevenue(AdRevenueRecord r) => EventLog.Current?.Write(EventLog.Attribution, "ad_revenue", new EventParameters
    {
        { "source", r.Source }, { "revenue", r.Revenue }, { "currency", r.Currency },
        { "ad_network", r.AdNetwork }, { "ad_unit", r.AdUnit }, { "placement", r.Placement },
    });
}

/// <summary>The services the start-up chain talks to; tests put in their own (one that never answers ...).</summary>
public static class StartupServices
{
    private sealed class Set
    {
        public ISocialService? Social;
        public IAnalyticsService? Analytics;
        public IAttributionService? Attribution;
    }

    private static Set Current => Engine.WorldServices.Current.Get<Set>();

    public static ISocialService Social { get => Current.Social ??= new LocalSocialService(); set => Current.Social = value; }
    public static IAnalyticsService Analytics { get => Current.Analytics ??= new LocalAnalyticsService(); set => Current.Analytics = value; }
    public static IAttributionService Attribution { get => Current.Attribution ??= new LocalAttributionService(); set => Current.Attribution = value; }

    /// <summary>Back to the local stand-ins.</summary>
    public static void Reset() => Engine.WorldServices.Current.Set<Set>(null);

    /// <summary>A world's set-up with the given services; the ones left out are the local stand-ins.</summary>
    public static Action<Engine.WorldServices> With(ISocialService? social = null, IAnalyticsService? analytics = null,
        IAttributionService? attribution = null) => services =>
    {
        var set = services.Get<Set>();
        if (social is not null) set.Social = social;
        if (analytics is not null) set.Analytics = analytics;
        if (attribution is not null) set.Attribution = attribution;
    };
}
