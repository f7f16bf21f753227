using Engine;

namespace Game.Tests.Flow;

/// <summary>The road from the first scene through "Initializer" to the map, and the counters it keeps.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"tripeaks-startup-{Guid.NewGuid():N}");

    /// <summary>One run of the program on the data folder, to the map; returns what the map saw.</summary>
    private (int Opened, int FirstOpen, bool ChallengesPopup, int Downloaded, string Scene, bool Holder, bool Ads) Run(Action? before = null)
    {
        using var world = GameBoot.CreateWorld(_dir, seed: 1, echoLog: false);
        before?.Invoke();
        GameBoot.Start(world);
        for (int i = 0; i < 60 * 30 && world.ActiveScene?.name != StartUp.MapScene; i++) world.Frame(1f / 60f);
        for (int i = 0; i < 60; i++) world.Frame(1f / 60f);
        Assert.Empty(world.Exceptions);
        // the map's first visit of the run (start-up set "FirstOpen" to 0) shows the challenges popup and sets it to 1
        return (SaveKeys.GameOpenedCount.Get(), SaveKeys.FirstOpen.Get(), GameObject.Find(PromotionSpawner.ChallengesName + " 0") is not null,
            SaveKeys.AlreadyDownloaded.Get(),
            world.ActiveScene?.name ?? "", LevelManager.instance is not null, ISAdManager.instance is not null);
    }

    [Fact]
    public void Every_start_is_counted_once_and_resets_the_per_run_keys_on_the_way_to_the_map()
    {
        // today's daily reward is taken, so the first map visit of a run shows the challenges popup
        var first = Run(before: () => SaveKeys.DailyRewardLastClaim.Set(WallClock.Now));
        // the map visit and the package preparation of the first run mark themselves done
        var second = Run(before: () =>
        {
            SaveKeys.FirstOpen.Set(1);
            SaveKeys.AlreadyDownloaded.Set(1);
        });

        Assert.Equal((1, 1, true, 0, StartUp.MapScene, true, true), first);
        Assert.Equal((2, 1, true, 0, StartUp.MapScene, true, true), second);
    }

    [Fact]
    public void The_warm_up_beside_a_start_leaves_the_player_s_store_and_log_alone_and_the_start_as_it_was()
    {
        using (var world = GameBoot.CreateWorld(_dir, seed: 1, echoLog: false))
        {
            // a window's start warms up on a worker while its own world is already there
            int built = -1;
            var worker = new Thread(() =>
            {
                built = SceneWarmUp.Run(SceneWarmUp.StartScenes);
                Assert.Null(World.Current);
            });
            worker.Start();
            worker.Join();

            Assert.Equal(SceneWarmUp.StartScenes.Count, built);
            Assert.DoesNotContain(world.Log.Recent(), l => l.Contains("Scene loaded"));
            Assert.Equal(0, SaveKeys.GameOpenedCount.Get());
            Assert.Equal(0f, SaveKeys.TotalCoins.Get());
        }
        Run();
        Assert.Equal(10000f, ReadCoins());
        Assert.Equal(2, Run().Opened);
    }

    [Fact]
    public void A_new_player_still_gets_the_starting_coins_and_a_second_run_does_not()
    {
        Run();
        Assert.Equal(10000f, ReadCoins());
        Run(before: () => SaveKeys.TotalCoins.Set(0f));
        Assert.Equal(0f, ReadCoins());
    }

    private float ReadCoins()
    {
        using var world = GameBoot.CreateWorld(_dir, seed: 1, echoLog: false);
        return SaveKeys.TotalCoins.Get();
    }

    private sealed class SilentSocial : ISocialService
    {
        public bool IsInitialized => false;
        public void Initialize(Action onDone, Action<bool> onHidden) { }
        public void ActivateApp() { }
    }

    private sealed class SilentAnalytics : IAnalyticsService
    {
        public void CheckAndFixDependencies(Action<string> onAnswer) { }
        public void EnableCollection() => throw new InvalidOperationException("not ready");
    }

    private sealed class BrokenAnalytics : IAnalyticsService
    {
        public void CheckAndFixDependencies(Action<string> onAnswer) => throw new InvalidOperationException("no service");
        public void EnableCollection() => throw new InvalidOperationException("not ready");
    }

    private sealed class MissingDependencies : IAnalyticsService
    {
        public void CheckAndFixDependencies(Action<string> onAnswer) => onAnswer("UnavailableMissing");
        public void EnableCollection() => throw new InvalidOperationException("not ready");
    }

    public static TheoryData<string, ISocialService?, IAnalyticsService?> Services => new()
    {
        { "the social service never answers", new SilentSocial(), null },
        { "the analytics check never answers", null, new SilentAnalytics() },
        { "the analytics check throws", null, new BrokenAnalytics() },
        { "dependencies are missing", null, new MissingDependencies() },
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void Services_that_fail_or_never_answer_do_not_stop_the_start_up(string what, ISocialService? social, IAnalyticsService? analytics)
    {
        using var game = FlowFixture.Boot(beforeStart: () =>
        {
            // a player who answered the consent screen: the services are contacted on every start
            SaveKeys.ConsentAnswered.Set(1);
            if (social is not null) StartupServices.Social = social;
            if (analytics is not null) StartupServices.Analytics = analytics;
        });

        Assert.True(game.Scene == StartUp.MapScene, what);
        // the easy-deck marks were set: one level in each group of four
        Assert.Equal(1, Enumerable.Range(1, 4).Count(n => SaveKeys.Level(n).EasyDeckCards.Get() == 1));
        Assert.Empty(game.World.Exceptions);
    }

    [Fact]
    public void A_scene_asked_for_on_the_command_line_opens_through_the_same_start_up()
    {
        using var game = FlowFixture.Boot(destination: "Level 2");

        Assert.Equal(1, SaveKeys.GameOpenedCount.Get());
        Assert.NotNull(deck.this_deck);
        Assert.NotNull(LevelManager.instance);
        // the objects of the run survive into the level; the start-up scenes' own objects do not
        Assert.NotNull(GameObject.Find(LevelManager.ObjectName));
        Assert.Null(GameObject.Find("Services"));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
