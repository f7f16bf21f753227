/*
 * Hands a world three fake services that append a short text to one shared list whenever a method
 * is called, so the order of calls across the services can be checked. The constructor gives the
 * same list to each fake and wraps them with StartupServices.With into the set-up action that a
 * test passes on. The social start and the analytics check answer inside the call itself, so
 * whatever a callback contacts is listed directly after the entry that led to it.
 */
namespace Game.Tests.Events;

/// <summary>
/// The three event services as fakes that note every call in one list, in order ("social start",
/// "analytics check", "attribution start" ...), so a test sees what was contacted and when.
/// </summary>
internal sealed class RecordingServices
{
    public readonly List<string> Calls = [];

    public RecordingServices() =>
        Services = StartupServices.With(new Social(Calls), new Analytics(Calls), new Attribution(Calls));

    /// <summary>A world's set-up with these three services.</summary>
    public Action<Engine.WorldServices> Services { get; }

    private sealed class Social(List<string> calls) : ISocialService
    {
        public bool IsInitialized { get; private set; }
        public void Initialize(Action onDone, Action<bool> onHidden)
        {
            // The entry and the flag come before onDone, so the callback finds the service
            // initialized and its own calls are listed after this one. onHidden is never invoked.
            calls.Add("social start");
            IsInitialized = true;
            onDone();
        }
        public void ActivateApp() => calls.Add("social app activated");
        /// <summary>
        /// Only the event name is kept; the value and parameters are dropped.
        /// </summary>
        public void LogAppEvent(string name, double? valueToSum, EventParameters parameters) => calls.Add("social " + name);
        public void LogPurchase(double amount, string currency, EventParameters parameters) => calls.Add("social purchase");
    }

    private sealed class Analytics(List<string> calls) : IAnalyticsService
    {
        public void CheckAndFixDependencies(Action<string> onAnswer)
        {
            calls.Add("analytics check");
            onAnswer(LocalAnalyticsService.Available);
        }
        public void EnableCollection() => calls.Add("analytics collection enabled");
        public void LogEvent(string name, EventParameters parameters) => calls.Add("analytics " + name);
    }

    private sealed class Attribution(List<string> calls) : IAttributionService
    {
        public string AdMediationSource => "ad_mediation";
        public void Start(string devKey, string appId) => calls.Add("attribution start");
        public void TrackEvent(string name, IReadOnlyDictionary<string, string> values) => calls.Add("attribution " + name);
        public void LogAdRevenue(AdRevenueRecord record) => calls.Add("attribution ad_revenue");
    }
}
