using Engine;

namespace Game;

/// <summary>
/// Hands each ad impression's revenue to the attribution service, for the whole run: made once in
/// the start-up, it survives scene loads and listens to the ad network's impression event. An
/// impression without data is ignored.
/// </summary>
public sealed class AdRevenueListener : Behaviour
{
    [ThreadStatic] private static AdRevenueListener? _instance;

    public static AdRevenueListener? instance =>
        _instance is { IsDestroyed: false } live && live.gameObject.World == World.Current ? live : null;

    private IAdService? listened;

    public override void Awake()
    {
        if (instance is { } other && other != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        listened = PlatformServices.Ads;
        listened.ImpressionSucceeded += ImpressionSucceeded;
    }

    public override void OnDestroy()
    {
        if (listened is not null) listened.ImpressionSucceeded -= ImpressionSucceeded;
        listened = null;
        if (_instance == this) _instance = null;
    }

    private static void ImpressionSucceeded(AdImpression? impression)
    {
        if (impression is null) return;
        EventReports.AdRevenue(impression);
    }
}

/// <summary>Starts the attribution service with the game's developer key and app id from "services.ini".</summary>
public sealed class AttributionListener : Behaviour
{
    public override void Start()
    {
        var settings = EventSettings.Current;
        if (!settings.Attribution) return;
        try
        {
            StartupServices.Attribution.Start(settings.AttributionDevKey, settings.AttributionAppId);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"attribution: could not be started ({e.Message}); the game goes on");
        }
    }
}
