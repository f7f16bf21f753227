using Engine;

namespace Game.Tests.Ads;

/// <summary>
/// A world with a scripted ad network and one screen per placement that records which of its
/// receivers the manager called. The manager is made on demand, as in a level opened directly.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public AdFixture(ScriptedAds? ads = null)
    {
        Ads = ads ?? new ScriptedAds();
        Host = new HeadlessHost(seed: 1, services: PlatformServices.With(ads: Ads));
        Manager = ISAdManager.instance ?? throw new InvalidOperationException("no ad manager");
    }

    public ScriptedAds Ads { get; }
    public HeadlessHost Host { get; }
    public ISAdManager Manager { get; }
    /// <summary>Every receiver call in order: "freeBombsInLevel reward", "replayLevelFromLoseMenu failed".</summary>
    public List<string> Calls { get; } = [];

    /// <summary>A screen with receivers for every rewarded and interstitial placement.</summary>
    public Screen Screens()
    {
        var screen = new GameObject("Screen").AddComponent<Screen>();
        foreach (var p in Enum.GetValues<RewardedAdPlacements>())
            Manager.SetRewardedReceiver(p, screen, () => Calls.Add($"{p} reward"), () => Calls.Add($"{p} failed"));
        foreach (var p in Enum.GetValues<InterstitialAdPlacements>())
            Manager.SetInterstitialReceiver(p, screen, () => Calls.Add($"{p} shown"), () => Calls.Add($"{p} failed"));
        return screen;
    }

    public void AskRewarded(RewardedAdPlacements placement)
    {
        ISAdManager.ShowRewardedAd(placement);
    }

    public void AskInterstitial(InterstitialAdPlacements placement)
    {
        ISAdManager.ShowInterstitialAd(placement);
    }

    public bool Logged(string line) => Host.World.Log.Recent().Contains(line);

    public void Dispose() => Host.Dispose();

    public sealed class Screen : Behaviour;
}
