using Engine;
using Game.Platform;

namespace Game.Services;

/// <summary>
/// Hands each ad impression's revenue to the attribution service, for the whole run: made once in
/// the start-up, it survives scene loads and listens to the ad network's impression event. An
/// impression without data is ignored.
/// </summary>
public sealed class AdRevenueListener : Behaviour
{
    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public AdRevenueListener? _instance;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    public static AdRevenueListener? instance =>
        Kept._instance is { IsDestroyed: false } live ? live : null;

    private IAdService? listened;

    public override void Awake()
    {
        if (instance is { } other && other != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Kept._instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        // the revenue goes to the attribution service: nothing is listened to before it may have it
        if (EventReports.AttributionAllowed) Listen();
    }

    /// <summary>Whether the ad network's impressions are listened to.</summary>
    public bool Listening => listened is not null;

    /// <summary>Starts listening to the ad network's impressions (once); the consent answer calls it when it allows attribution.</summary>
    public void Listen()
    {
        if (listened is not null || IsDestroyed) return;
        listened = PlatformServices.Ads;
        listened.ImpressionSucceeded += ImpressionSucceeded;
    }

    public override void OnDestroy()
    {
        if (listened is not null) listened.ImpressionSucceeded -= ImpressionSucceeded;
        listened = null;
        if (Kept._instance == this) Kept._instance = null;
    }

    private static void ImpressionSucceeded(AdImpression? impression)
    {
        if (impression is null) return;
        EventReports.AdRevenue(impression);
    }
}

/// <summary>
/// Starts the attribution service with the game's developer key and app id from "services.ini", and
/// asks it where the player came from. It follows the player across apps, so it is started only once
/// the consent screen is answered, and never when personalised ads were declined (or it is off).
/// </summary>
public sealed class AttributionListener : Behaviour
{
    /// <summary>Whether the service is asked for the install's conversion data.</summary>
    public bool getConversionData = true;

    private bool _started;

    /// <summary>The start-up chain's last link, after the analytics check (once).</summary>
    public void StartService()
    {
        if (_started || !EventReports.ConsentAnswered) return;
        _started = true;
        var settings = EventSettings.Current;
        if (!settings.Attribution) return;
        if (!EventReports.AttributionAllowed)
        {
            Log.Info("services: the attribution service is not started: personalised ads were declined");
            return;
        }
        try
        {
            StartupServices.Attribution.Start(settings.AttributionDevKey, settings.AttributionAppId);
            // where the player came from: the partner campaign's gift hangs on it
            if (getConversionData) ConversionData.Source.Request(new PartnerCampaignReceiver());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"attribution: could not be started ({e.Message}); the game goes on");
        }
        AdRevenueListener.instance?.Listen();
    }
}
