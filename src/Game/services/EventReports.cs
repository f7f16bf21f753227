using System.Globalization;
using Engine;
using Game.Economy;
using Game.Platform;

namespace Game.Services;

/// <summary>
/// The one way events leave the game, whichever service takes them. Nothing goes out before the
/// player has answered the consent screen; a service turned off in "services.ini" gets nothing; the
/// attribution service, which follows the player across apps, gets nothing when targeted ads were
/// declined. Reports are fire-and-forget: a service that throws is logged once and the game goes on.
/// </summary>
public static class EventReports
{
    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public HashSet<string>? _failed;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    public static bool ConsentAnswered => SaveKeys.ConsentAnswered.Get() == 1;

    public static void Analytics(string name, EventParameters parameters)
    {
        if (!ConsentAnswered || !EventSettings.Current.Analytics) return;
        Safely(EventLog.Analytics, () => StartupServices.Analytics.LogEvent(name, parameters));
    }

    public static void Social(string name, double? valueToSum, EventParameters parameters)
    {
        if (!ConsentAnswered || !EventSettings.Current.Social) return;
        Safely(EventLog.Social, () => StartupServices.Social.LogAppEvent(name, valueToSum, parameters));
    }

    public static void SocialPurchase(double amount, string currency, EventParameters parameters)
    {
        if (!ConsentAnswered || !EventSettings.Current.Social) return;
        Safely(EventLog.Social, () => StartupServices.Social.LogPurchase(amount, currency, parameters));
    }

    /// <summary>Whether the attribution service may be started and told anything.</summary>
    public static bool AttributionAllowed =>
        ConsentAnswered && EventSettings.Current.Attribution && SaveKeys.TargetedAds.Get() != ConsentAnswers.Declined;

    public static void Attribution(string name, IReadOnlyDictionary<string, string> values)
    {
        if (!AttributionAllowed) return;
        Safely(EventLog.Attribution, () => StartupServices.Attribution.TrackEvent(name, values));
    }

    public static void AdRevenue(AdImpression impression)
    {
        if (!AttributionAllowed) return;
        Safely(EventLog.Attribution, () =>
        {
            var service = StartupServices.Attribution;
            service.LogAdRevenue(new AdRevenueRecord(service.AdMediationSource, impression.Revenue, "USD",
                impression.AdNetwork, impression.AdUnit, impression.Placement));
        });
    }

    /// <summary>
    /// A completed in-app purchase, the three reports it makes: the analytics purchase event, the social
    /// purchase report and "af_purchase". <paramref name="priceText"/> is the store's localized price;
    /// the spin purchase of the slot machine sends it as it is and no quantity.
    /// </summary>
    public static void Purchase(string productId, double price, string currency, string? priceText = null)
    {
        InfoSenderLevel.instance?.BuyFromStore(productId);
        InfoSenderSocial.Current?.BuyFromStore(productId, price, currency);
        var values = new Dictionary<string, string>
        {
            ["af_revenue"] = priceText ?? price.ToString("0.00", CultureInfo.InvariantCulture),
            ["af_currency"] = currency,
            ["af_content_id"] = productId,
        };
        if (priceText is null) values["af_quantity"] = "1";
        Attribution("af_purchase", values);
    }

    private static void Safely(string service, Action report)
    {
        try { report(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if ((Kept._failed ??= new()).Add(service)) Log.Warning($"{service}: a report failed ({e.Message}); the game goes on");
        }
    }
}
