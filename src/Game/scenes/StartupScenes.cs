using Engine;
using Game.Boosters;
using Game.Economy;
using Game.Flow;
using Game.Generation;
using Game.Presentation;
using Game.Services;
using Game.Sidegames.Rewards;

namespace Game.Scenes;

/// <summary>
/// The two start-up scenes. The first scene of the build hands out a new player's starting coins
/// (its wallet runs while the run is not counted yet) and opens "Initializer" at once. "Initializer"
/// counts the run, makes the objects that live for the whole run (the level holder, the booster
/// prices, the ad manager, the timed-rewards window) and runs the service checks and the difficulty
/// set-up, which ends on the map. The curtain stays down over both.
/// </summary>
public static class StartupScenes
{
    public const string FirstScene = "Start";

    public static void Register(SceneLoader scenes)
    {
        scenes.Register(FirstScene, BuildFirst);
        scenes.Register(StartUp.InitializerScene, BuildInitializer);
    }

    private static void BuildFirst(Scene scene)
    {
        // a wallet with nothing to show: it sees the run before it is counted, as the new-player grant needs
        new GameObject("Manager").AddComponent<CoinsSystem>();
        new GameObject("Start Up").AddComponent<AppTrackingManager>();
        CurtainBuilder.Build().startsDown = true;
    }

    private static void BuildInitializer(Scene scene)
    {
        new GameObject(PrefsStartupController.ObjectName).AddComponent<PrefsStartupController>();
        new GameObject(LevelManager.ObjectName).AddComponent<LevelManager>();
        if (BoosterPriceManager.instance is null) new GameObject("Booster Price Manager").AddComponent<BoosterPriceManager>();
        new GameObject("Ad Manager").AddComponent<ISAdManager>();
        if (AdRevenueListener.instance is null) new GameObject("Ad Revenue Listener").AddComponent<AdRevenueListener>();

        RewardsBuilder.BuildTimedRewards();
        new GameObject("Audio").AddComponent<AudioInitializer>();

        var services = new GameObject("Services");
        var difficulty = services.AddComponent<ChooseDeckDifficulty>();
        var analytics = services.AddComponent<AnalyticsSdkInit>();
        analytics.chooseDiffScript = difficulty;
        services.AddComponent<SocialSdkInit>().analyticsInitScript = analytics;
        // the attribution service follows the analytics check (only for a player who allows it)
        analytics.then = services.AddComponent<AttributionListener>().StartService;

        CurtainBuilder.Build().startsDown = true;
    }
}
