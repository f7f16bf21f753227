/*
 * Presses through the daily calendar and the timed reward on a booted map, then checks what is
 * shown, what the saved balance holds and which earning events went out. Each test boots its own
 * RewardsFixture, with the clock at noon on 10 June 2026 and 1000 saved coins, so an expected
 * balance is 1000 plus the reward. The save callback runs before the game starts and decides what
 * waits: with no claim the calendar opens by itself, with a claim dated that day it stays closed.
 */
using Engine;
using Game.Tests.Ads;
using Game.Tests.Events;

namespace Game.Tests.Rewards;

/// <summary>The calendar and the timed reward on the map, pressed as a player presses them.</summary>
public sealed class DailyRewardPanelTests
{
    private const string Calendar = "Panel Daily Rewards";

    /// <summary>
    /// Written as part of the save, before the game starts, by the two tests that count earning
    /// events.
    /// </summary>
    private static void Consent() => SaveKeys.ConsentAnswered.Set(1);

    /// <summary>
    /// Compared as exact text, so the order of the keys and the number format matter. The doubled
    /// braces come out as single ones around the values.
    /// </summary>
    private static string Earned(int coins, string reason) =>
        $"analytics earn_virtual_currency {{\"virtual_currency_name\":\"coins\",\"value\":{coins},\"item_name\":\"{reason}\",\"level\":2,\"level_name\":\"main_map\"}}";

    [Fact]
    public void A_waiting_reward_opens_the_calendar_on_the_map_and_taking_it_pays_once()
    {
        using var events = new EventRecorder();
        using var game = RewardsFixture.Boot(save: Consent, services: events.Services);
        Assert.True(game.Shown(Calendar));
        Assert.True(game.Shown("Attention Sign"));

        // Several windows hold a button of this name, so the parent has to be given.
        game.Press("Collect Button", within: "Day 1");
        game.Host.RunFor(2f);
        Assert.True(game.Shown("Panel Reward"));
        Assert.Equal("100 coins", game.Find("Reward Text")!.GetComponent<Text>()!.text);
        // The 100 coins are saved while the reward window is still up. The second press only
        // closes it, which the unchanged 1100 further down proves.
        Assert.Equal(1100, game.SavedCoins);
        Assert.False(game.Shown("Attention Sign"));

        game.Press("Collect Button", within: "Panel Reward");
        game.Host.RunFor(1f);
        Assert.False(game.Shown("Panel Reward"));
        Assert.False(game.Shown(Calendar));
        Assert.Equal(1100, game.SavedCoins);
        Assert.Single(events.Events(), e => e.StartsWith("analytics earn_virtual_currency", StringComparison.Ordinal));
        Assert.Contains(Earned(100, "daily_reward"), events.Events());

        // the calendar opened again the same day has nothing to take
        game.Press(RewardsBuilder.DailyButtonName);
        Assert.True(game.Shown(Calendar));
        Assert.False(game.Shown("Collect Button"));
    }

    [Fact]
    public void The_calendar_waits_for_the_map_and_never_opens_over_a_level()
    {
        // No claim is saved, so a reward is waiting all the time the level is open.
        using var game = RewardsFixture.Boot(destination: "Level 2");
        game.Host.RunFor(2f);
        Assert.False(game.Shown(Calendar));
        Assert.False(game.Shown(RewardsBuilder.DailyButtonName));

        CurtainSystem.Load(MapScene.Name);
        game.WaitFor(MapScene.Name);
        Assert.True(game.Shown(Calendar));
    }

    [Fact]
    public void A_new_day_while_in_a_level_shows_the_sign_back_on_the_map_with_the_next_day()
    {
        using var game = RewardsFixture.Boot();
        game.Press("Collect Button", within: "Day 1");
        game.Host.RunFor(1f);
        game.Press("Collect Button", within: "Panel Reward");

        // The game reads its clock through a delegate over this field, so the new day counts from
        // the next read.
        game.Now = game.Now.AddDays(1);
        game.PlayAndComeBack();
        Assert.True(game.Shown("Attention Sign"));
        game.Press(RewardsBuilder.DailyButtonName);
        game.Press("Collect Button", within: "Day 2");
        // The second day gives a free game instead of coins, so the balance is not what to check.
        Assert.Equal(1, SaveKeys.FreeGamesLeft.Get());
    }

    [Fact]
    public void The_timed_reward_pays_300_once_and_its_timer_starts_when_it_pays()
    {
        using var events = new EventRecorder();
        using var game = RewardsFixture.Boot(save: () =>
        {
            Consent();
            // Four hours before the fixture's noon: today's calendar is taken, while the timed
            // reward has no claim yet and is due.
            SaveKeys.DailyRewardLastClaim.Set(new DateTime(2026, 6, 10, 8, 0, 0));
        }, services: events.Services);
        Assert.False(game.Shown(Calendar));
        Assert.Equal("Collect!", game.Find("Timer Text")!.GetComponent<Text>()!.text);

        game.Press(RewardsBuilder.TimedButtonName);
        Assert.True(game.Shown(MapRewardsBuilder.PopupName));
        // the window open: the reward still waits, so a game closed now keeps it
        Assert.True(DailyRewardCalendar.TimedRewardDue(game.Now));

        // Held from before the press, because the window is gone by the time the late calls are
        // made.
        var popup = game.Find(MapRewardsBuilder.PopupName)!.GetComponent<TimedRewardPopup>()!;
        game.Press("Collect Button", within: MapRewardsBuilder.PopupName);
        // A second collect and a late video success reach the popup after it has paid. Only 300
        // may arrive: 1000 + 300 = 1300.
        popup.Collect();
        popup.TimedRewardAdSuccess();
        game.Host.RunFor(2f);

        Assert.False(game.Shown(MapRewardsBuilder.PopupName));
        Assert.Equal(1300, game.SavedCoins);
        // the earning reported is the one paid, once
        Assert.Equal([Earned(300, "timed_reward")], events.Events().Where(e => e.StartsWith("analytics earn_virtual_currency", StringComparison.Ordinal)));
        // The full three hours show because the rewards clock has stood still since the claim,
        // although the host ran for two seconds.
        Assert.Equal("3:00:00", game.Find("Timer Text")!.GetComponent<Text>()!.text);
        Assert.False(game.Find(RewardsBuilder.TimedButtonName)!.GetComponent<Button>()!.interactable);
    }

    [Theory]
    [InlineData(VideoOutcome.Success, 4000)]
    [InlineData(VideoOutcome.Failed, 1000)]
    public void The_timed_reward_video_pays_3000_and_a_failed_one_leaves_the_window_open(VideoOutcome outcome, double coins)
    {
        var ads = new ScriptedAds { Reply = outcome };
        using var game = RewardsFixture.Boot(save: () => SaveKeys.DailyRewardLastClaim.Set(new DateTime(2026, 6, 10, 8, 0, 0)), services: PlatformServices.With(ads: ads));
        game.Press(RewardsBuilder.TimedButtonName);
        game.Press("Video Button", within: MapRewardsBuilder.PopupName);
        game.Host.RunFor(2f);

        // A video that succeeds gives 1000 + 3000 = 4000, and a failed one leaves the 1000.
        Assert.Equal(coins, game.SavedCoins);
        var failed = outcome == VideoOutcome.Failed;
        Assert.Equal(failed, game.Shown(MapRewardsBuilder.PopupName));
        Assert.Equal(failed, DailyRewardCalendar.TimedRewardDue(game.Now));
        // After a failed video the plain reward can still be collected from the same window.
        if (failed) Assert.True(game.Find("Collect Button")!.GetComponent<Button>()!.interactable);
    }
}
