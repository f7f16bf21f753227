/*
 * Each test plays part of the game, or calls the reporting code directly, in a world built on an
 * EventRecorder's services, then compares the text lines the recorder gives back. Such a line
 * reads "service name {json}" and lines stay in writing order, so many checks fix parameter order
 * and number format as well as content. Consent has to be saved before reports are expected,
 * either through a fixture's save or setup hook or by a direct call once the world exists. Two
 * hand-written services let a test raise the overlay and ad impression callbacks itself.
 */
using Engine;
using Game.Tests.Boosters;
using Game.Tests.EndMenu;
using Game.Tests.Store;

namespace Game.Tests.Events;

/// <summary>The events real play writes, read back from events.jsonl.</summary>
public sealed class EventFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and each theory row, so lines never
    /// carry over between them. Inside one test, several worlds may write here and their lines add
    /// up.
    /// </summary>
    private readonly EventRecorder _events = new();

    /// <summary>
    /// Fixtures take this as their save or setup hook. Tests that build a HeadlessHost themselves
    /// call it after the host exists and before GameBoot.Start, so that startup already finds the
    /// answer.
    /// </summary>
    private static void Consent() => SaveKeys.ConsentAnswered.Set(1);

    private const string StarterBundle = "tripeaks.bundle.starter";   // 3.99 USD in the store

    [Fact]
    public void On_the_map_every_event_with_a_level_carries_level_2_and_main_map()
    {
        using var map = MapFixture.Load(levels: 12, coins: 5000, save: Consent, services: _events.Services);
        map.World.FindObjectOfType<BoosterTimeFromMenu>()!.AddTimeBooster();
        // Running half a second past the delay makes sure the delayed report has been written
        // before the lines are read.
        map.Host.RunFor(MapLevelLoader.ReportDelay + 0.5f);       // the count of unlocked levels, 4 s in
        var sender = InfoSenderLevel.instance!;
        sender.LevelStart(); sender.LevelEnd(); sender.LevelWon(); sender.LevelLost(); sender.LevelSkip();
        sender.UseBombCard(); sender.UseUnfreezeCard(); sender.EarnCoins(1000, "timed_reward"); sender.WinFromStreakVault("add_time");

        // The quotes in the search text matter: they match the key "level" itself, so the count of
        // unlocked levels, whose single parameter is "quantity", is left out.
        var withLevel = _events.Events().Where(e => e.StartsWith("analytics ") && e.Contains("\"level\"")).ToArray();
        // Ten is the coin spend from AddTimeBooster plus the nine direct sender calls above. A new
        // sender call here must raise the number.
        Assert.Equal(10, withLevel.Length);
        Assert.All(withLevel, e => Assert.Contains("\"level\":2,\"level_name\":\"main_map\"", e));
        Assert.Contains("analytics spend_virtual_currency {\"virtual_currency_name\":\"coins\",\"value\":" + MapSceneMenu.TimePrice + ",\"item_name\":\"time_booster\",\"level\":2,\"level_name\":\"main_map\"}", _events.Events());
        Assert.Contains("analytics number_of_unlocked_levels {\"quantity\":1}", _events.Events());
        Assert.Contains("social Number of unlocked levels {\"unlocked levels\":1}", _events.Events());
    }

    [Fact]
    public void A_purchase_in_the_store_gives_three_reports()
    {
        using var game = StoreFixture.OnMap(Consent, services: _events.Services);
        game.Buy(StarterBundle);

        // The filter looks at the whole text of a line, so a fourth line with "purchase" anywhere
        // in it would fail. The price is a JSON number for social but a string for attribution,
        // and the order of the three services is checked too.
        Assert.Equal(new[]
        {
            "analytics purchase {\"product_id\":\"" + StarterBundle + "\",\"Current Level\":\"main_map\",\"Total Unlocked Levels\":0}",
            "social purchase {\"_purchaseAmount\":3.99,\"_currency\":\"USD\",\"mygame_packagename\":\"" + StarterBundle + "\"}",
            "attribution af_purchase {\"af_revenue\":\"3.99\",\"af_currency\":\"USD\",\"af_content_id\":\"" + StarterBundle + "\",\"af_quantity\":\"1\"}",
        }, _events.Events().Where(e => e.Contains("purchase")));
    }

    [Fact]
    public void A_purchase_event_names_the_product_as_a_product_and_carries_no_transaction()
    {
        // BuyFromStore is called without going through the store, so this covers the analytics
        // report alone. The space after "purchase" in the prefix keeps longer event names from
        // matching.
        using var map = MapFixture.Load(levels: 3, save: Consent, services: _events.Services);
        InfoSenderLevel.instance!.BuyFromStore("tripeaks.coins.small");
        var purchase = Assert.Single(_events.Events(), e => e.StartsWith("analytics purchase "));
        Assert.Contains("\"product_id\":\"tripeaks.coins.small\"", purchase);
        Assert.DoesNotContain("transaction", purchase);
    }

    /// <summary>
    /// The price text replaces the amount in af_revenue: 0.99 with "0,99 €" is sent as "0,99 €".
    /// The store purchase above sends af_quantity "1", while this call gives no quantity, so the
    /// key is absent rather than empty or zero. Attribution is the last of the three lines, which
    /// is why it is read from the end.
    /// </summary>
    [Fact]
    public void A_spin_purchase_sends_its_price_text_and_no_quantity()
    {
        using var map = MapFixture.Load(levels: 12, save: Consent, services: _events.Services);
        EventReports.Purchase("spins_5", 0.99, "EUR", priceText: "0,99 €");

        Assert.Equal("attribution af_purchase {\"af_revenue\":\"0,99 €\",\"af_currency\":\"EUR\",\"af_content_id\":\"spins_5\"}", _events.Events()[^1]);
        Assert.Equal(3, _events.Events().Count(e => e.Contains("spins_5")));
    }

    [Fact]
    public void Buying_time_in_a_level_reports_to_analytics_only_and_before_a_level_to_both()
    {
        // The braces dispose the level's world before the map is loaded further down; the recorder
        // outlives both.
        using (var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 6, startCoins: 1000, levelNumber: 12, services: _events.Services))
        {
            Consent();
            level.Start();
            var timer = level.Find<TimeSystem>();
            // The round is cut to 0.3 s and then run for 0.5 s, so time has run out when the buy
            // button is pressed.
            timer.desiredRoundTime = 0.3f;
            level.Host.RunFor(0.5f);
            level.Press(level.Find<BoosterTime>().buyButton2);
        }
        // ToArray takes the lines now, before the map adds its own time_booster lines to the same
        // recorder.
        var inLevel = _events.Events().Where(e => e.Contains("time_booster")).ToArray();
        Assert.Equal("analytics", Assert.Single(inLevel).Split(' ')[0]);

        using var map = MapFixture.Load(levels: 12, coins: 5000, save: Consent, services: _events.Services);
        map.World.FindObjectOfType<BoosterTimeFromMenu>()!.AddTimeBooster();
        // Skip(1) drops the line the level left behind, so what remains comes from the purchase on
        // the map. The text before the first space is the service.
        var both = _events.Events().Where(e => e.Contains("time_booster")).Skip(1).Select(e => e.Split(' ')[0]);
        Assert.Equal(["analytics", "social"], both);
    }

    /// <summary>
    /// Keeps the callback that startup hands over, so a test can hide the game at a moment it
    /// chooses. Initialize calls onDone at once, and does so last, so whatever onDone runs already
    /// sees IsInitialized as true.
    /// </summary>
    private sealed class OverlaySocial : ISocialService
    {
        public Action<bool>? OnHidden;
        public bool IsInitialized { get; private set; }
        public void Initialize(Action onDone, Action<bool> onHidden)
        {
            IsInitialized = true;
            OnHidden = onHidden;
            onDone();
        }
        public void ActivateApp() { }
    }

    [Fact]
    public void The_social_overlay_stops_game_time_and_the_ad_cooldowns_with_it_until_the_game_is_back()
    {
        var social = new OverlaySocial();
        using var host = new HeadlessHost(seed: 1, services: _events.Services + StartupServices.With(social: social));
        Consent();
        SceneCatalog.RegisterAll(host.World.Scenes);
        GameBoot.Start(host.World);
        Assert.True(host.RunUntil(() => host.World.ActiveScene?.name == StartUp.MapScene, 30));
        var ads = ISAdManager.instance!;
        // This has to be false at the start, or the later check that the cooldown stood still
        // would prove nothing.
        Assert.False(ads.globalCooldownReady);

        social.OnHidden!(true);
        Assert.Equal(0f, Time.timeScale);
        // 60 steps a second for 240 seconds makes 14,400 steps. The host keeps stepping while the
        // time scale is 0, so a cooldown counted in real time or in steps could run out here.
        host.Steps(60 * 240);                                         // four minutes behind the overlay
        Assert.False(ads.globalCooldownReady);

        // the overlay never says it went: the game window coming back to the front lets time run again
        SocialOverlay.Resumed();
        Assert.Equal(1f, Time.timeScale);
        // The limit is one full cooldown, which holds whether the count goes on from where it
        // stood or starts again.
        Assert.True(host.RunUntil(() => ads.globalCooldownReady, ISAdManager.GlobalCooldownSeconds));
    }

    /// <summary>
    /// An ad service with nothing to show: no video or interstitial is ever ready, so impressions
    /// come solely from the test calling Impression. Listeners counts the subscribed handlers and
    /// gives 0 when there are none, because the event is then null.
    /// </summary>
    private sealed class ImpressionsOnly : IAdService
    {
        public event Action<AdImpression?>? ImpressionSucceeded;
        public void Impression(AdImpression? data) => ImpressionSucceeded?.Invoke(data);
        public int Listeners => ImpressionSucceeded?.GetInvocationList().Length ?? 0;
#pragma warning disable CS0067 // the other outcomes never come in this test
        public event Action<string>? RewardedVideoRewarded, RewardedVideoShowFailed, RewardedVideoClosedWithoutReward, InterstitialShowFailed, BannerLoadFailed, OfferwallShowFailed, OfferwallCreditsFailed;
        public event Action? InterstitialShown, BannerLoaded, OfferwallOpened, OfferwallClosed;
        public event Action<IReadOnlyDictionary<string, object?>>? OfferwallCredited;
        public event Action<bool>? OfferwallAvailable;
#pragma warning restore CS0067
        public bool HasNetwork => true;
        public bool IsShowing => false;
        public bool IsRewardedVideoAvailable() => false;
        public void ShowRewardedVideo(string placementName) { }
        public bool IsInterstitialReady() => false;
        public void LoadInterstitial() { }
        public void ShowInterstitial() { }
        public void LoadBanner(BannerPosition position) { }
        public void DisplayBanner() { }
        public void HideBanner() { }
        public void ShowOfferwall(string placementName) { }
        public void SetPaused(bool paused) { }
    }

    [Fact]
    public void Each_impression_with_data_gives_one_ad_revenue_record_and_the_attribution_key_is_never_written()
    {
        var ads = new ImpressionsOnly();
        using var host = new HeadlessHost(seed: 1, services: _events.Services + PlatformServices.With(ads: ads));
        Consent();
        // The key must be set before GameBoot.Start, because startup is where attribution starts
        // and logs it in masked form.
        EventSettings.Current = EventSettings.Parse(["attribution-dev-key = Xk9-private-Q7"]);
        SceneCatalog.RegisterAll(host.World.Scenes);
        GameBoot.Start(host.World);
        Assert.True(host.RunUntil(() => host.World.ActiveScene?.name == StartUp.MapScene, 30));

        ads.Impression(new AdImpression(0.012, "local_ads", "rewarded_video", "level_end_bonus"));
        // An impression without data must be ignored: three impressions are raised in this test
        // but two records are expected.
        ads.Impression(null);
        // Loading the map again shows that the subscription is neither lost nor doubled, since the
        // next impression must add exactly one record.
        host.LoadScene(StartUp.MapScene);                              // the listener outlives the scene
        ads.Impression(new AdImpression(0.006, "local_ads", "interstitial", "between_levels"));

        var revenue = _events.Events().Where(e => e.StartsWith("attribution ad_revenue")).ToArray();
        Assert.Equal(
        [
            "attribution ad_revenue {\"source\":\"ad_mediation\",\"revenue\":0.012,\"currency\":\"USD\",\"ad_network\":\"local_ads\",\"ad_unit\":\"rewarded_video\",\"placement\":\"level_end_bonus\"}",
            "attribution ad_revenue {\"source\":\"ad_mediation\",\"revenue\":0.006,\"currency\":\"USD\",\"ad_network\":\"local_ads\",\"ad_unit\":\"interstitial\",\"placement\":\"between_levels\"}",
        ], revenue);
        // Masking keeps the last four characters, so "Xk9-private-Q7" is logged as "****e-Q7". The
        // two checks below look for the hidden part in the game's log and in the event lines.
        Assert.Contains(host.World.Log.Recent(), l => l.Contains("attribution: started") && l.Contains("****e-Q7"));
        Assert.DoesNotContain(host.World.Log.Recent(), l => l.Contains("Xk9-private"));
        Assert.DoesNotContain(_events.Lines(), l => l.Contains("Xk9-private"));
    }

    [Fact]
    public void With_personalised_ads_declined_no_attribution_is_started_and_no_ad_revenue_is_listened_to()
    {
        var ads = new ImpressionsOnly();
        var recorded = new RecordingServices();
        using var host = new HeadlessHost(seed: 1, services: _events.Services + recorded.Services + PlatformServices.With(ads: ads));
        Consent();
        SaveKeys.TargetedAds.Set(GdprSystem.Declined);
        SceneCatalog.RegisterAll(host.World.Scenes);
        GameBoot.Start(host.World);
        Assert.True(host.RunUntil(() => host.World.ActiveScene?.name == StartUp.MapScene, 30));

        ads.Impression(new AdImpression(0.012, "local_ads", "rewarded_video", "level_end_bonus"));
        // Zero listeners is stronger than an empty event list: the impression was not received and
        // then dropped, nobody subscribed at all. Analytics must still start, as declining
        // personalised ads does not turn it off.
        Assert.Equal(0, ads.Listeners);
        Assert.DoesNotContain(recorded.Calls, c => c.StartsWith("attribution"));
        Assert.Contains("analytics collection enabled", recorded.Calls);
        Assert.DoesNotContain(host.World.Log.Recent(), l => l.StartsWith("attribution"));
    }

    [Theory]
    [InlineData("social = off", "social")]
    [InlineData("analytics = off", "analytics")]
    [InlineData("attribution = off", "attribution")]
    public void A_service_turned_off_is_not_started_and_the_others_are(string setting, string off)
    {
        var recorded = new RecordingServices();
        using var host = new HeadlessHost(seed: 1, services: _events.Services + recorded.Services);
        Consent();
        EventSettings.Current = EventSettings.Parse([setting]);
        SceneCatalog.RegisterAll(host.World.Scenes);
        GameBoot.Start(host.World);
        Assert.True(host.RunUntil(() => host.World.ActiveScene?.name == StartUp.MapScene, 30));

        // A recorded call ending in "start" or "check" counts as that service starting, and its
        // first word is the service. With "social = off" the result must be analytics, then
        // attribution, so order and repeated starts are checked as well.
        var started = recorded.Calls.Where(c => c.EndsWith(" start") || c.EndsWith(" check")).Select(c => c.Split(' ')[0]);
        Assert.Equal(new[] { "social", "analytics", "attribution" }.Where(s => s != off), started);
    }

    /// <summary>
    /// A row holds the level played, the scene Next must open and the complete list of lines.
    /// REWARD is filled in by the test, as the amount is known only after the win. After level 41
    /// the scene is the generated one, yet the event still says "Level 42".
    /// </summary>
    public static TheoryData<int, string, string[]> Levels => new()
    {
        {
            9, "Level 10", [
                "analytics level_start {\"level\":9,\"level_name\":\"Level 9\"}",
                "analytics card_game_won {\"level\":9,\"level_name\":\"Level 9\"}",
                "attribution af_level_achieved {\"af_level\":\"Level 9\"}",
                "analytics earn_virtual_currency {\"virtual_currency_name\":\"coins\",\"value\":REWARD,\"item_name\":\"card_game_reward\",\"level\":9,\"level_name\":\"Level 9\"}",
                "analytics level_start {\"level\":10,\"level_name\":\"Level 10\"}",
            ]
        },
        {
            41, ChosenLevel.GeneratedScene, [
                "analytics level_start {\"level\":41,\"level_name\":\"Level 41\"}",
                "analytics card_game_won {\"level\":41,\"level_name\":\"Level 41\"}",
                "attribution af_level_achieved {\"af_level\":\"Level 41\"}",
                "analytics earn_virtual_currency {\"virtual_currency_name\":\"coins\",\"value\":REWARD,\"item_name\":\"card_game_reward\",\"level\":41,\"level_name\":\"Level 41\"}",
                "analytics level_start {\"level\":42,\"level_name\":\"Level 42\"}",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_played_through_start_win_and_Next_writes_exactly_these_lines(int levelNumber, string nextScene, string[] expected)
    {
        using var level = EndMenuFixture.Open(level: levelNumber, price: 250, coins: 5000, setup: Consent, services: _events.Services);
        level.Win(stockCardsLeft: 0);
        level.LetTheRewardCount();
        // Read before Next is pressed, because the menu belongs to the scene that is about to be
        // left.
        var reward = level.Menu.totalCoinsReward;
        level.Press("Next Button");
        level.RunUntilSceneChanges();

        Assert.Equal(nextScene, level.ActiveScene);
        // The whole list is compared, so an extra line from any service fails. Its last entry is
        // the next level's start, which needs the scene change to have finished. The invariant
        // culture keeps the number in JSON form on any machine.
        Assert.Equal(expected.Select(e => e.Replace("REWARD", reward.ToString(System.Globalization.CultureInfo.InvariantCulture))), _events.Events());
        Assert.All(_events.Lines(), l => Assert.StartsWith("{\"time\":\"" + EventRecorder.Time + "\",\"service\":", l));
    }

    /// <summary>
    /// Time.timeScale is static. If the overlay test failed while it stood at 0, later tests would
    /// run with time stopped, so it is put back here.
    /// </summary>
    public void Dispose()
    {
        _events.Dispose();
        Time.timeScale = 1f;
    }
}
