/*
 * Checks the level clock and the two menus that sell time: the times-up menu that opens when the
 * clock reaches 0, and the buy-time menu behind the plus button. TimeSystem holds the seconds left
 * and whether they run, while BoosterTime holds the buttons that add seconds for coins or a video.
 * Both menus stop the clock and take the move away from the player, and buying gives both back.
 * Tests of the times-up menu reach it through RunOut, which has to start the level before it
 * shortens the clock.
 */
using Engine;
using Game.Tests.Ads;

namespace Game.Tests.Boosters;

public class TimerTests
{
    private static LevelFixture Level(float coins = 0, Action<WorldServices>? services = null) =>
        LevelFixture.Load(LevelFixture.Row(3), stockCards: 6, startCoins: coins, services: services);

    /// <summary>Starts the level and lets its clock run out.</summary>
    private static (TimeSystem Timer, BoosterTime Time) RunOut(LevelFixture level)
    {
        level.Start();
        var timer = level.Find<TimeSystem>();
        // With 0.3 s on the clock and 0.5 s of running, 0.2 s is left over for the menu to open
        // and pause play.
        timer.desiredRoundTime = 0.3f;
        level.Host.RunFor(0.5f);
        return (timer, level.Find<BoosterTime>());
    }

    /// <summary>
    /// Parts of a second are cut off, not rounded: 65.9 shows 1:05 and 59.99 shows 0:59. Minutes
    /// get no leading zero, seconds do.
    /// </summary>
    [Theory]
    [InlineData(65.9f, "1:05")]
    [InlineData(125f, "2:05")]
    [InlineData(59.99f, "0:59")]
    [InlineData(600f, "10:00")]
    [InlineData(0.4f, "0:00")]
    public void The_clock_shows_minutes_and_two_digit_seconds(float secondsLeft, string shown)
    {
        using var level = Level();
        level.Start();
        var timer = level.Find<TimeSystem>();
        // The clock is stopped so that the value set next does not run down. The text is refreshed
        // all the same in the two steps that follow.
        timer.DeactivateTimeIsRunning();
        timer.desiredRoundTime = secondsLeft;
        level.Host.Steps(2);
        Assert.Equal(shown, timer.timeLeftText!.text);
        Assert.Equal(shown, timer.remainingTimeToShow);
    }

    [Fact]
    public void The_clock_counts_down_while_it_runs_and_waits_while_a_menu_holds_it()
    {
        using var level = Level();
        level.Start();
        var timer = level.Find<TimeSystem>();
        var start = timer.desiredRoundTime;
        var elapsed = timer.elapsedRoundTime;
        level.Host.RunFor(2f);
        Assert.Equal(start - 2f, timer.desiredRoundTime, 0.05f);
        timer.DeactivateTimeIsRunning();
        level.Host.RunFor(2f);
        Assert.Equal(start - 2f, timer.desiredRoundTime, 0.05f);
        // Elapsed time goes on through the hold: after 2 s running and 2 s held it is up by 4,
        // while the time left is down by only 2.
        Assert.Equal(elapsed + 4f, timer.elapsedRoundTime, 0.05f);
    }

    [Fact]
    public void Running_out_opens_times_up_and_pauses_play_and_giving_up_loses_the_level()
    {
        using var level = Level();
        var (timer, time) = RunOut(level);
        Assert.True(timer.buyTimeEnd!.activeSelf);
        Assert.True(time.buyBoostersAnim!.GetBool("TimesUpAppear"));
        Assert.False(timer.timeIsRunning);
        Assert.False(level.Hub.player_can_move);
        Assert.Equal(0f, timer.desiredRoundTime);
        Assert.Equal("0:00", timer.timeLeftText!.text);
        Assert.True(level.Logged("times up"));

        // play is held: the stock does not draw behind the menu
        level.Host.Key(KeyCode.Space);
        Assert.Equal(1, level.Hub.current_target_deck_position);

        level.Press(time.closeButton2);
        // Giving up ends the level only after OutcomeDelay, and the extra half second lets the end
        // menu appear before it is checked.
        level.Host.RunFor(LevelTuning.OutcomeDelay + 0.5f);
        Assert.True(level.Hub.game_end);
        Assert.False(level.Hub.player_win);
        Assert.True(level.Hub.endMenuScript!.Shown);
        Assert.False(timer.buyTimeEnd.activeSelf);
    }

    [Fact]
    public void Buying_time_from_times_up_adds_the_seconds_charges_the_price_and_gives_play_back()
    {
        using var level = Level(coins: 1000);
        var (timer, time) = RunOut(level);
        var yes = time.buyButton2!;
        Assert.True(yes.interactable);

        level.Press(yes);
        Assert.True(timer.timeIsRunning);
        Assert.True(level.Hub.player_can_move);
        Assert.False(timer.buyTimeEnd!.activeSelf);
        // The clock stood at 0, so it now holds TimeToAdd alone. This is checked before the next
        // second runs, which is there for the wallet to finish its charge.
        Assert.Equal(BoosterTuning.TimeToAdd, timer.desiredRoundTime, 0.2f);
        level.Host.RunFor(1f);
        Assert.Equal(1000 - BoosterTuning.TimeBoosterPrice, level.Hub.coinsScript!.Balance);
        Assert.True(level.Logged($"spend: {BoosterTuning.TimeBoosterPrice:0} coins for time_booster"));
        Assert.False(level.Hub.game_end);
    }

    [Fact]
    public void Without_the_coins_times_up_cannot_be_bought_away()
    {
        // One coin below the price is the closest case in which the purchase has to be refused.
        using var level = Level(coins: BoosterTuning.TimeBoosterPrice - 1);
        var (timer, time) = RunOut(level);
        Assert.False(time.buyButton2!.interactable);
        level.Press(time.buyButton2);
        // a call that comes past the switched-off button takes and gives nothing
        time.ActivateTimeBooster();
        Assert.Equal(0f, timer.desiredRoundTime);
        Assert.False(timer.timeIsRunning);
        Assert.Equal(BoosterTuning.TimeBoosterPrice - 1, level.Hub.coinsScript!.Balance);
    }

    /// <summary>
    /// Success takes the clock from 0 to TimeToAdd, closes the menu and gives the move back. Failed
    /// and Skipped leave the clock at 0 and the menu open, so the player can still buy or give up.
    /// </summary>
    [Theory]
    [InlineData(VideoOutcome.Success)]
    [InlineData(VideoOutcome.Failed)]
    [InlineData(VideoOutcome.Skipped)]
    public void A_video_in_times_up_gives_the_seconds_only_when_it_was_watched(VideoOutcome outcome)
    {
        var video = new ScriptedAds { Reply = outcome };
        // The scripted ads replace the platform's video service and answer each request with the
        // outcome under test, which also makes the video button available.
        using var level = Level(services: PlatformServices.With(ads: video));
        var (timer, time) = RunOut(level);
        Assert.True(time.watchAdButton!.interactable);
        Assert.True(time.videoReadyTextObj!.activeSelf);

        level.Press(time.watchAdButton);
        Assert.Equal(new[] { "freeTimeInLevel" }, video.RewardedShown);
        bool watched = outcome == VideoOutcome.Success;
        Assert.Equal(watched ? BoosterTuning.TimeToAdd : 0f, timer.desiredRoundTime, 0.2f);
        Assert.Equal(watched, timer.timeIsRunning);
        Assert.Equal(watched, level.Hub.player_can_move);
        Assert.Equal(!watched, timer.buyTimeEnd!.activeSelf);
        // a video closed early earns nothing, as one that failed
        if (!watched) Assert.True(level.Logged("VIDEO AD FAILED TO LOAD"));
    }

    [Fact]
    public void Until_videos_exist_the_video_button_of_times_up_says_there_is_none()
    {
        // Without scripted ads there is no video to offer, so the button is off and the not-ready
        // text stands in for the ready one.
        using var level = Level();
        var (_, time) = RunOut(level);
        Assert.False(time.watchAdButton!.interactable);
        Assert.False(time.videoReadyTextObj!.activeSelf);
        Assert.True(time.videoNotReadyTextObj!.activeSelf);
    }

    [Fact]
    public void The_plus_beside_the_clock_opens_buy_time_which_holds_play_until_it_closes()
    {
        using var level = Level(coins: 1000);
        level.Start();
        var timer = level.Find<TimeSystem>();
        var time = level.Find<BoosterTime>();
        level.Press(time.plusButton);
        Assert.True(time.buyTimeObj!.activeSelf);
        Assert.False(timer.timeIsRunning);
        Assert.False(level.Hub.player_can_move);
        // The time left is kept because both ways out are measured against it: closing gives back
        // the same time, and buying adds TimeToAdd to it.
        var held = timer.desiredRoundTime;

        level.Press(time.closeButton);
        Assert.False(time.buyTimeObj.activeSelf);
        Assert.True(timer.timeIsRunning);
        Assert.True(level.Hub.player_can_move);
        Assert.Equal(held, timer.desiredRoundTime, 0.05f);

        level.Press(time.plusButton);
        // Buying closes the menu by itself, so no close button is pressed here.
        level.Press(time.buyButton);
        Assert.False(time.buyTimeObj.activeSelf);
        Assert.Equal(held + BoosterTuning.TimeToAdd, timer.desiredRoundTime, 0.2f);
        Assert.True(timer.timeIsRunning);
    }

    [Fact]
    public void An_ended_level_keeps_its_clock_and_never_opens_times_up()
    {
        using var level = Level();
        level.Start();
        var timer = level.Find<TimeSystem>();
        level.Hub.StartCoroutine(level.Hub.You_win());
        // The clock has 0.3 s left and a full second passes, so a clock still running after the
        // win would reach 0 and open the menu.
        timer.desiredRoundTime = 0.3f;
        level.Host.RunFor(1f);
        Assert.Equal(0.3f, timer.desiredRoundTime, 0.001f);
        Assert.False(timer.buyTimeEnd!.activeSelf);
    }
}
