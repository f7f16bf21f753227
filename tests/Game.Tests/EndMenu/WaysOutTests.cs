using Engine;
using Engine.Storage;

namespace Game.Tests.EndMenu;

/// <summary>
/// Every way out of a won level, taken at once, while the reward counts and after, leaves the
/// reward in the saved balance exactly once; the same for the bonus video. Each case ends the way a
/// player's window ends (the store saved, the world gone, no game code run on the way) and reads
/// the balance the next start would see, from the file.
/// </summary>
public sealed class WaysOutTests : IDisposable
{
    private const int Price = 250;
    private const float Coins = 1000;
    // a first win of a level priced 250 with 3 stock cards left: 300 + 30
    private const int Reward = 330;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"tripeaks-waysout-{Guid.NewGuid():N}");
    private string StoreFile => Path.Combine(_dir, "prefs.db");

    public WaysOutTests() => Directory.CreateDirectory(_dir);

    /// <summary>How long after the won menu appears the player leaves.</summary>
    public enum When
    {
        AtOnce,
        /// <summary>The numbers are counting; the wallet has not counted anything in yet.</summary>
        DuringTheCount,
        /// <summary>The count is over and the wallet's count-up has ended.</summary>
        AfterTheCount,
    }

    public enum Way
    {
        Next,
        /// <summary>"To map won", the only way on at every fourth level.</summary>
        ToMapWon,
        /// <summary>The pause menu's way to the map.</summary>
        PauseMap,
        /// <summary>The pause menu's Quit, then Yes.</summary>
        Quit,
        /// <summary>The window's close button (or a polite kill): the host stops and saves.</summary>
        CloseWindow,
    }

    public static TheoryData<Way, When> Cases()
    {
        var cases = new TheoryData<Way, When>();
        foreach (var way in Enum.GetValues<Way>())
            foreach (var when in Enum.GetValues<When>())
                cases.Add(way, when);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_way_out_of_a_won_level_keeps_the_reward_once(Way way, When when)
    {
        var levelNumber = way == Way.ToMapWon ? 4 : 7;
        var level = Open(levelNumber);
        level.Win(stockCardsLeft: 3);
        // every case is a first win; its reward counts only once it has been earned
        Assert.Equal(Reward, level.Menu.totalCoinsReward);
        Wait(level, when);

        Leave(level, way);

        var charged = way == Way.Next ? Price : 0;
        Assert.Equal(1, level.LinesStartingWith($"earn: {Reward} coins from card_game_reward"));
        Assert.Equal(Coins + Reward - charged, CloseAndReadNextStart(level));
        // the level was won, so a later win pays only the second-time reward: the coins must be there
        Assert.Equal(1, ReadNextStart(() => SaveKeys.Level(levelNumber).AlreadyPlayed.Get()));
    }

    /// <summary>When the bonus video has ended and the player leaves, measured from its reward.</summary>
    public static TheoryData<Way, float> BonusCases()
    {
        var cases = new TheoryData<Way, float>();
        // at once, before the wallet used to be credited (1 s after the reward), and while it counts in
        foreach (var way in new[] { Way.PauseMap, Way.Quit, Way.CloseWindow })
            foreach (var after in new[] { 0f, 0.5f, 1.2f })
                cases.Add(way, after);
        return cases;
    }

    [Theory]
    [MemberData(nameof(BonusCases))]
    public void The_bonus_video_is_in_the_saved_balance_from_its_reward_on(Way way, float secondsAfter)
    {
        var level = Open(7);
        level.Win(stockCardsLeft: 3);
        level.LetTheRewardCount();

        level.Menu.BonusCoinsAdSuccess();
        if (secondsAfter > 0) level.Host.RunFor(secondsAfter);
        Leave(level, way);

        Assert.Equal(1, level.LinesStartingWith("earn: 500 coins from level_end_bonus_from_video"));
        Assert.Equal(Coins + Reward + EndMenuSystem.BonusCoins, CloseAndReadNextStart(level));
    }

    [Theory]
    // the bonus routine goes on by itself 2.5 s after the reward: Next at level 7, the map at level 4
    [InlineData(7, Price)]
    [InlineData(4, 0)]
    public void The_bonus_video_then_the_way_on_it_takes_pays_500_once(int levelNumber, int charged)
    {
        var level = Open(levelNumber);
        level.Win(stockCardsLeft: 3);
        level.Host.RunFor(1.5f);

        // pressed during the count: the count is finished, then the video plays and pays
        level.Press("Video Button");
        level.Host.RunFor(2.5f);
        level.Menu.BonusCoinsAdSuccess();
        level.RunUntilSceneChanges();

        Assert.Equal(Coins + Reward + EndMenuSystem.BonusCoins - charged, CloseAndReadNextStart(level));
    }

    [Fact]
    public void The_display_still_counts_the_reward_in_after_the_numbers()
    {
        var level = Open(7);
        level.Win(stockCardsLeft: 3);
        level.Host.RunFor(3f);

        // saved at once, shown later: the count is only how the reward is shown
        Assert.Equal(Coins + Reward, CoinsSystem.ReadSavedBalance());
        Assert.Equal(Coins, level.Wallet.totalCoins);

        level.LetTheRewardCount();
        Assert.Equal(Coins + Reward, level.Wallet.totalCoins);
        Assert.Equal(Coins + Reward, CoinsSystem.ReadSavedBalance());
    }

    private EndMenuFixture Open(int levelNumber) =>
        _level = EndMenuFixture.Open(level: levelNumber, price: Price, coins: Coins, store: KeyValueStore.Open(StoreFile));

    private EndMenuFixture? _level;

    private static void Wait(EndMenuFixture level, When when)
    {
        switch (when)
        {
            case When.AtOnce:
                level.Host.Step();
                break;
            case When.DuringTheCount:
                level.Host.RunFor(3f);
                Assert.False(level.Menu.RewardCounted, "the count should still be running");
                break;
            case When.AfterTheCount:
                level.LetTheRewardCount();
                Assert.True(level.Menu.RewardCounted);
                break;
        }
    }

    private static void Leave(EndMenuFixture level, Way way)
    {
        switch (way)
        {
            case Way.Next:
                level.Host.Touch(level.Find("Next Button"));
                level.RunUntilSceneChanges();
                break;
            case Way.ToMapWon:
                level.Host.Touch(level.Find("To map won"));
                level.RunUntilSceneChanges();
                break;
            case Way.PauseMap:
                OpenPauseMenu(level);
                level.Host.Touch(level.Find("Map Button"));
                level.RunUntilSceneChanges();
                break;
            case Way.Quit:
                OpenPauseMenu(level);
                level.Host.Touch(level.Find("Exit Button"));
                level.Host.RunFor(0.3f);
                level.Host.Touch(level.Find("Yes Button"));
                Assert.True(level.World.QuitRequested);
                break;
            case Way.CloseWindow:
                break;
        }
    }

    /// <summary>
    /// The pause menu over the won menu, opened as its settings button opens it (the won menu lies over
    /// that button and Escape leaves the won menu to its own buttons, but the menu's way out must still
    /// keep the reward if anything opens it).
    /// </summary>
    private static void OpenPauseMenu(EndMenuFixture level)
    {
        var pause = GameObject.Find(PauseMenuBuilder.CanvasName)!.GetComponent<PauseSystem>()!;
        pause.PauseMenuAppear();
        pause.FaderActivate();
        level.Host.RunFor(0.3f);
        Assert.NotNull(GameObject.Find("Pause Menu"));
    }

    /// <summary>The window's close: the store is saved and the world goes, with no game code run on the way.</summary>
    private double CloseAndReadNextStart(EndMenuFixture level)
    {
        level.World.Store.Save();
        level.Host.Dispose();
        return ReadNextStart(CoinsSystem.ReadSavedBalance);
    }

    /// <summary>A value as the next start reads it from the saved file.</summary>
    private T ReadNextStart<T>(Func<T> read)
    {
        using var next = new HeadlessHost(store: KeyValueStore.Open(StoreFile));
        return read();
    }

    public void Dispose()
    {
        _level?.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
