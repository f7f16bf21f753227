namespace Game.Platform;

/// <summary>
/// The named parameters of one event, in the order they were added. Values are whole numbers
/// (<see cref="int"/>), floating-point numbers (<see cref="double"/>) or text, as each service expects.
/// </summary>
public sealed class EventParameters : List<KeyValuePair<string, object>>
{
    public EventParameters() { }

    public EventParameters(int capacity) : base(capacity) { }

    public void Add(string name, object value) => Add(new KeyValuePair<string, object>(name, value));

    public object? this[string name] => Find(p => p.Key == name) is { Key: not null } p ? p.Value : null;

    public static readonly EventParameters None = new(0);
}

/// <summary>An ad's impression as the ad network reports it: what was earned and where it was shown.</summary>
public sealed record AdImpression(double Revenue, string AdNetwork, string AdUnit, string Placement);

/// <summary>An impression's revenue as the attribution service takes it.</summary>
public sealed record AdRevenueRecord(string Source, double Revenue, string Currency, string AdNetwork, string AdUnit, string Placement);

/// <summary>
/// The attribution service: started once with the game's developer key and app identifier, then told
/// of purchases, won levels and ad revenue. All values of its events are text.
/// </summary>
public interface IAttributionService
{
    /// <summary>The service's constant for revenue that comes from this game's ad mediation.</summary>
    string AdMediationSource { get; }

    void Start(string devKey, string appId);

    void TrackEvent(string name, IReadOnlyDictionary<string, string> values);

    void LogAdRevenue(AdRevenueRecord record);
}
