using Engine;

namespace Game;

/// <summary>
/// Starts the attribution service in the start-up scene and listens for its conversion data: an
/// install from the partner campaign ("lootboy_popup" in the data) makes the partner gift available,
/// unless it was taken already. The keys come from the settings, never from the code.
/// </summary>
public sealed class AttributionListener : Behaviour, IConversionReceiver
{
    public const string PartnerCampaign = "lootboy_popup";

    public string devKeyAndroid = "", devKeyiOS = "", appIDAndroid = "", appIDiOS = "";
    public string devKey = "", appID = "";
    public bool isDebug;
    public bool getConversionData = true;

    public override void Start()
    {
        var service = Attribution.Service;
        if (service is LocalAttribution local)
        {
            if (devKeyAndroid.Length == 0) devKeyAndroid = local.DevKey;
            if (appIDAndroid.Length == 0) appIDAndroid = local.AppId;
        }
        devKey = devKeyAndroid;
        appID = appIDAndroid;
        service.SetDebug(isDebug);
        service.Initialize(devKey, appID, getConversionData ? this : null);
        service.Start();
    }

    public void onConversionDataSuccess(string conversionData)
    {
        Log.Info("didReceiveConversionData " + conversionData);
        SeePartnerCampaign(conversionData);
    }

    public void onConversionDataFail(string error) => Log.Info("didReceiveConversionDataWithError " + error);

    public void onAppOpenAttribution(string attributionData)
    {
        Log.Info("onAppOpenAttribution " + attributionData);
        SeePartnerCampaign(attributionData);
    }

    private static void SeePartnerCampaign(string data)
    {
        if (!data.Contains(PartnerCampaign, StringComparison.Ordinal)) return;
        SaveKeys.LootboyGiftAvailable.Set(SaveKeys.LootboyGiftTaken.Get() == 0 ? 1 : 0);
        PlayerPrefs.Save();
    }
}
