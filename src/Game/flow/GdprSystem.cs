using Engine;
using Game.Economy;
using Game.Platform;
using Game.Services;

namespace Game.Flow;

/// <summary>
/// The consent screen shown before the first map of a player: the terms and the privacy policy (each
/// also a web page, addresses from "services.ini"), and the choice about targeted ads. No service is
/// started or told anything until the player has answered here; the answer and the targeted-ads
/// choice are kept, so the screen is not shown again.
/// </summary>
public sealed class GdprSystem : Behaviour
{
    public const string SceneName = "Consent";
    public const int Accepted = ConsentAnswers.Accepted, Declined = ConsentAnswers.Declined;

    public GameObject? termsObj;
    public GameObject? gdprObj;
    public int consentValue;
    /// <summary>Shows the targeted-ads choice as it stands.</summary>
    public Text? choiceText;

    private bool leaving;

    public override void Start() => ShowChoice();

    /// <summary>The start-up chain of the services, which waited for the answer; it runs once the player accepts.</summary>
    public SocialSdkInit? servicesScript;

    /// <summary>"Accept and play": the answer is kept, the services that waited for it start, then the map.</summary>
    public void CheckConsent()
    {
        if (leaving) return;
        leaving = true;
        SaveKeys.ConsentAnswered.Set(1);
        PlayerPrefs.Save();
        Log.Info("consent: answered, targeted ads " + (SaveKeys.TargetedAds.Get() == Declined ? "declined" : "accepted"));
        if (servicesScript is { analyticsInitScript: { } analytics } services)
        {
            CurtainSystem.Find()?.CurtainFall();
            analytics.then += OpenMap;
            services.Begin();
        }
        else OpenMap();
    }

    public void LoadMainMenu()
    {
        if (leaving) return;
        leaving = true;
        OpenMap();
    }

    private void OpenMap() => CurtainSystem.Load(StartUp.MapScene);

    public void ShowTermsWindow() => termsObj?.SetActive(true);
    public void ExitTermsWindow() => termsObj?.SetActive(false);
    public void ShowTargetedAdsWindow() => gdprObj?.SetActive(true);
    public void ExitTargetedAdsWindow() => gdprObj?.SetActive(false);

    public void OpenTermsLink() => Open(EventSettings.Current.TermsUrl);
    public void OpenPrivacyPolicyLink() => Open(EventSettings.Current.PrivacyUrl);

    /// <summary>The choice is kept and honoured: declined, the attribution service gets nothing.</summary>
    public void AcceptTargetedAds() => Choose(Accepted);
    public void DeclineTargetedAds() => Choose(Declined);

    private void Choose(int choice)
    {
        consentValue = choice;
        SaveKeys.TargetedAds.Set(choice);
        PlayerPrefs.Save();
        ShowChoice();
        ExitTargetedAdsWindow();
    }

    private void ShowChoice()
    {
        if (choiceText is not null)
            choiceText.text = SaveKeys.TargetedAds.Get() == Declined ? "Personalised ads: off" : "Personalised ads: on";
    }

    private static void Open(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var page)) PlatformServices.WebPages.Open(page);
    }
}

/// <summary>
/// The desktop has no system prompt for app tracking: the answer is "not asked" at once, and the
/// start-up goes on to "Initializer".
/// </summary>
public static class TrackingRequest
{
    public const string NotAsked = "not asked";

    public static string Answer() => NotAsked;
}
