/*
 * Checks that a reward taken is in the save file at once, and that the calendar and its buttons
 * show on the map and not in the album. The theory crosses each reward with each way of leaving
 * and runs the game on a real store file, which BalanceInTheFile opens a second time to read what
 * has been written. The balance is read one step after leaving, again after the new scene arrives,
 * and once more when the game is disposed. The other tests use the fixture's default store and
 * cover a claim made in the album and claims dated ahead of the clock.
 */
using Engine;
using Engine.Storage;
using Game.Tests.Ads;

namespace Game.Tests.Rewards;

/// <summary>
/// The daily and timed rewards off the map and on the way out: a reward is in the saved file from the
/// frame it is taken, whichever way the player leaves, and the rewards window is the map's only.
/// </summary>
public sealed class RewardWaysOutTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each case, so each case has a folder and a save file of its
    /// own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("reward-ways-out-").FullName;
    private string SaveFile => Path.Combine(_folder, "prefs.db");

    /// <summary>
    /// Runs after the test body, when the theory has already disposed the game that held the file
    /// open.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The balance the file holds now: what a game killed at this moment starts with next time.</summary>
    private double BalanceInTheFile()
    {
        // Opened apart from the game's own store, so a balance that exists only in the running
        // game does not show up here.
        using var file = KeyValueStore.Open(SaveFile);
        return double.Parse(file.GetString(SaveKeys.TotalCoinsExact), System.Globalization.CultureInfo.InvariantCulture);
    }

    // the album has no curtain of its own
    private static void ReachTheAlbum(RewardsFixture game)
    {
        // Waits for the scene name itself, then runs a little longer before anything is pressed or
        // checked.
        Assert.True(game.Host.RunUntil(() => game.Scene == AlbumScene.Name, 10f), "the album never opened");
        game.Host.RunFor(0.6f);
    }

    public enum Reward { Daily, TimedCollect, TimedVideo }
    public enum WayOut { Killed, ToALevel, ToTheAlbum, Quit }

    public static TheoryData<Reward, WayOut> Cases()
    {
        // Three rewards by four ways out make twelve cases, and a new enum value joins by itself.
        var cases = new TheoryData<Reward, WayOut>();
        foreach (var reward in Enum.GetValues<Reward>())
            foreach (var way in Enum.GetValues<WayOut>()) cases.Add(reward, way);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_reward_taken_and_left_at_once_is_in_the_saved_balance(Reward reward, WayOut way)
    {
        var ads = new ScriptedAds();
        // The daily case saves no claim, so its calendar is open. The timed cases save one from
        // 8:00, which keeps the calendar closed. The game is disposed by hand in the finally
        // block, because the last check has to come after that.
        var game = RewardsFixture.Boot(store: KeyValueStore.Open(SaveFile), save: reward == Reward.Daily ? null
            : () => SaveKeys.DailyRewardLastClaim.Set(new DateTime(2026, 6, 10, 8, 0, 0)), services: PlatformServices.With(ads: ads));
        try
        {
            var earned = reward switch { Reward.Daily => 100, Reward.TimedCollect => 300, _ => 3000 };
            if (reward == Reward.Daily)
                game.Host.Touch(game.Find("Day 1")!.transform.Find("Collect Button")!.gameObject);
            else
            {
                game.Press(RewardsBuilder.TimedButtonName);
                var popup = game.Find(MapRewardsBuilder.PopupName)!;
                game.Host.Touch(popup.transform.Find("Plate")!.Find(reward == Reward.TimedCollect ? "Collect Button" : "Video Button")!.gameObject);
                // The video pays some time after the touch. The destroyed popup marks the payment,
                // so the player leaves only then.
                if (reward == Reward.TimedVideo) Assert.True(game.Host.RunUntil(() => popup.IsDestroyed, 5f), "the video never paid");
            }
            // Killed has no case: nothing is called and the game gets no warning.
            switch (way)
            {
                case WayOut.ToALevel: CurtainSystem.Load("Level 2"); break;
                case WayOut.ToTheAlbum: CurtainSystem.Load(AlbumScene.Name); break;
                case WayOut.Quit: Application.Quit(); break;
            }
            // A single step is all the save may take. A collected timed reward must then read 1000
            // + 300 = 1300.
            game.Host.Step();
            Assert.Equal(1000 + earned, BalanceInTheFile());
            if (way is WayOut.ToALevel or WayOut.ToTheAlbum)
            {
                if (way == WayOut.ToALevel) game.WaitFor("Level 2");
                else ReachTheAlbum(game);
                // The change of scene must neither lose the reward nor add it again.
                Assert.Equal(1000 + earned, BalanceInTheFile());
            }
        }
        finally
        {
            game.Dispose();
        }
        // Whatever shutting down writes must leave the same balance.
        Assert.Equal(1000 + (reward switch { Reward.Daily => 100, Reward.TimedCollect => 300, _ => 3000 }), BalanceInTheFile());
    }

    [Fact]
    public void The_rewards_window_stays_on_the_map_and_a_claim_off_it_still_pays()
    {
        using var game = RewardsFixture.Boot();
        // Closing the calendar claims nothing, so the first day's 100 coins still wait for the
        // claim in the album.
        game.Press("Close Button", within: "Panel Daily Rewards");
        Assert.True(game.Shown(RewardsBuilder.DailyButtonName));
        game.Press("Album Button");
        ReachTheAlbum(game);

        Assert.False(game.Shown(RewardsBuilder.DailyButtonName));
        Assert.False(game.Shown(RewardsBuilder.TimedButtonName));
        Assert.False(game.Shown("Panel Daily Rewards"));

        // a claim made here all the same (a press left over from the map) reaches the saved balance
        var daily = game.Find(LoadObjOnLevel.ObjectName)!.GetComponentInChildren<DailyRewards>()!;
        // Called directly because no button for it is shown here.
        daily.ClaimDailyReward();
        game.Host.Steps(2);
        Assert.Equal(1100, game.SavedCoins);
        Assert.False(DailyRewardCalendar.DailyRewardWaiting(game.Now));

        game.Press("Close Button");
        game.WaitFor(MapScene.Name);
        Assert.True(game.Shown(RewardsBuilder.DailyButtonName));
        Assert.Equal("1,100", game.Find(CoinsSystem.TotalCoinsTextName)!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Back_from_claims_on_a_clock_ahead_the_countdown_runs_and_the_next_day_pays()
    {
        using var game = RewardsFixture.Boot(save: () =>
        {
            // Thirty days ahead of the fixture's clock, for both rewards.
            var ahead = new DateTime(2026, 7, 10, 12, 0, 0, DateTimeKind.Local);
            SaveKeys.DailyRewardLastClaim.Set(ahead);
            SaveKeys.TimedRewardLastClaim.Set(ahead);
        });
        var timer = game.Find("Timer Text")!.GetComponent<Text>()!;
        Assert.False(game.Shown("Panel Daily Rewards"));
        // The countdown is three hours from now, not thirty days and three hours.
        Assert.Equal("3:00:00", timer.text);

        // 75 minutes off three hours leave 1:45:00, and the 105 that follow make the full 180, so
        // the reward is due.
        game.Now = game.Now.AddMinutes(75);
        game.Host.Steps(2);
        Assert.Equal("1:45:00", timer.text);
        game.Now = game.Now.AddMinutes(105);
        game.Host.Steps(2);
        Assert.Equal("Collect!", timer.text);

        game.Now = game.Now.AddDays(1);
        game.PlayAndComeBack();
        // The next real day pays although the saved claim was dated a month later.
        Assert.True(game.Shown("Attention Sign"));
    }
}
