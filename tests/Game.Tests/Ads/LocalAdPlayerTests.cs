/*
 * Runs the local ad player with short durations and follows one ad from the button press to the
 * reward or failure. TimesUp prepares a level whose clock has run out, PlayFor moves it on by
 * frames, and CurrentClip gives the ad on screen, or null when there is none. A playing clip sets
 * Time.timeScale to 0 and closing it sets it back to 1, so waits in game seconds belong before or
 * after a clip, not during it.
 */
using Engine;
using Game.Tests.Boosters;

namespace Game.Tests.Ads;

/// <summary>The in-level videos played end to end by the local ad player, through the real buttons.</summary>
public class LocalAdPlayerTests
{
    /// <summary>
    /// The tests take their waits from these values, and those needing another mode copy the record
    /// and change only that.
    /// </summary>
    private static readonly AdSettings Quick = new() { RewardedSeconds = 2f, InterstitialSeconds = 1f, SkipAfterSeconds = 0.5f, InterstitialLoadSeconds = 0.5f };

    /// <summary>
    /// Turns seconds into frames for Steps, so it has to agree with the length of the host's frame.
    /// </summary>
    private const int FramesPerSecond = 60;

    /// <summary>A level whose clock has run out, with "Times Up" on screen.</summary>
    private static (LevelFixture Level, TimeSystem Timer, BoosterTime Time) TimesUp(Action<WorldServices> services)
    {
        var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 6, services: services);
        level.Start();
        var timer = level.Find<TimeSystem>();
        // The round ends at 0.3 seconds and the run below lasts 0.5, so the clock is out before
        // the level is handed back.
        timer.desiredRoundTime = 0.3f;
        level.Host.RunFor(0.5f);
        return (level, timer, level.Find<BoosterTime>());
    }

    /// <summary>Frames of real time: while an ad plays game time stands still, so waiting for game seconds would never end.</summary>
    private static void PlayFor(LevelFixture level, float seconds) => level.Host.Steps((int)(seconds * FramesPerSecond) + 1);

    [Fact]
    public void A_watched_video_in_times_up_adds_the_time_and_the_clock_stands_still_while_it_plays()
    {
        var ads = new LocalAdPlayer(Quick);
        var (level, timer, time) = TimesUp(services: PlatformServices.With(ads: ads));
        // A deconstructed tuple is not disposed by itself, so this line ties the level to the end
        // of the test.
        using var _ = level;
        Assert.True(time.watchAdButton!.interactable);
        level.Press(time.watchAdButton);

        // The clip is kept because CurrentClip turns null once it closes, while its close button
        // is needed until then.
        var clip = ads.CurrentClip;
        Assert.NotNull(clip);
        Assert.Equal(0f, Time.timeScale);
        var elapsed = timer.elapsedRoundTime;
        // Each half is 60 frames plus one, so the two calls make 122 frames, just past the 120 of
        // a two-second video. Closing after that counts as watched.
        PlayFor(level, Quick.RewardedSeconds * 0.5f);
        Assert.Equal(elapsed, timer.elapsedRoundTime);
        Assert.Equal(0f, timer.desiredRoundTime);

        PlayFor(level, Quick.RewardedSeconds * 0.5f);
        level.Press(clip.CloseButton);
        Assert.Null(ads.CurrentClip);
        Assert.Equal(1f, Time.timeScale);
        // The added time starts from the 0 checked above. The tolerance of 0.2 leaves room for
        // small differences.
        Assert.Equal(BoosterTuning.TimeToAdd, timer.desiredRoundTime, 0.2f);
        Assert.True(timer.timeIsRunning);
        Assert.False(timer.buyTimeEnd!.activeSelf);
        level.Host.RunFor(1f);
        // Closing clears CurrentClip at once, but the clip's object is only required to be gone a
        // second later.
        Assert.Null(level.World.Objects.FirstOrDefault(o => o.name == AdClip.ObjectName && !o.IsDestroyed));
    }

    [Fact]
    public void A_video_stands_still_while_the_window_is_in_the_background_and_plays_on_when_it_is_back()
    {
        var ads = new LocalAdPlayer(Quick);
        var (level, _, time) = TimesUp(services: PlatformServices.With(ads: ads));
        using var _ = level;
        level.Press(time.watchAdButton!);
        var clip = ads.CurrentClip!;
        PlayFor(level, Quick.RewardedSeconds * 0.25f);

        level.World.Input.SetFocus(false);
        level.Host.Step();
        // One frame has passed since the focus was lost, so the pause has taken hold before the
        // position is noted.
        var played = clip.Played;
        // Three times the video's length would finish it if the frames still counted.
        PlayFor(level, Quick.RewardedSeconds * 3);
        Assert.Equal(played, clip.Played);
        Assert.False(clip.Finished);

        level.World.Input.SetFocus(true);
        PlayFor(level, Quick.RewardedSeconds);
        Assert.True(clip.Played > played);
    }

    [Fact]
    public void Closing_the_video_early_earns_nothing_and_times_up_stays()
    {
        var ads = new LocalAdPlayer(Quick);
        var (level, timer, time) = TimesUp(services: PlatformServices.With(ads: ads));
        using var _ = level;
        level.Press(time.watchAdButton);
        // This is 61 of the 120 frames, so the clip is closed about half way.
        PlayFor(level, Quick.RewardedSeconds * 0.5f);
        level.Press(ads.CurrentClip!.CloseButton);

        Assert.Null(ads.CurrentClip);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0f, timer.desiredRoundTime);
        Assert.True(timer.buyTimeEnd!.activeSelf);
        Assert.False(timer.timeIsRunning);
        // Closing early ends in the same failure message as a video that could not play.
        Assert.True(level.Logged("VIDEO AD FAILED TO LOAD"));
    }

    [Theory]
    [InlineData(AdMode.NoFill)]
    [InlineData(AdMode.None)]
    [InlineData(AdMode.Offline)]
    public void Without_a_video_the_times_up_button_is_off_and_says_so(AdMode mode)
    {
        var (level, _, time) = TimesUp(services: PlatformServices.With(ads: new LocalAdPlayer(Quick with { Mode = mode })));
        using var __ = level;
        Assert.False(time.watchAdButton!.interactable);
        Assert.False(time.videoReadyTextObj!.activeSelf);
        Assert.True(time.videoNotReadyTextObj!.activeSelf);
        // NoFill and None also leave the button off, but they count as online, so only Offline
        // logs the missing connection.
        Assert.Equal(mode == AdMode.Offline, level.Logged("There is no internet, waiting for internet connection..."));
    }

    [Fact]
    public void A_video_that_fails_to_play_gives_nothing_and_shows_no_clip()
    {
        var ads = new LocalAdPlayer(Quick with { Mode = AdMode.Fail });
        var (level, timer, time) = TimesUp(services: PlatformServices.With(ads: ads));
        using var _ = level;
        // In this mode the button still accepts the press: the video seems available and fails
        // only when it is asked to play.
        level.Press(time.watchAdButton);
        Assert.Null(ads.CurrentClip);
        Assert.Equal(0f, timer.desiredRoundTime);
        Assert.True(level.Logged("reward failed"));
        Assert.True(level.Logged("VIDEO AD FAILED TO LOAD"));
    }

    [Fact]
    public void A_free_bombs_video_from_the_buy_menu_gives_three_bombs()
    {
        var ads = new LocalAdPlayer(Quick);
        using var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 6, startCoins: 100, services: PlatformServices.With(ads: ads));
        // The counter starts at zero, so the three bombs found at the end can only come from the
        // video.
        SaveKeys.BombBoostersLeft.Set(0);
        level.Start();
        var bomb = level.Find<BoosterBomb>();
        level.Press(bomb.bombButton);
        level.Press(bomb.videoButton);
        Assert.False(bomb.buyBoostersAnim!.GetBool("BombAppear"));
        Assert.NotNull(ads.CurrentClip);

        // a watched video that is not closed by hand closes itself a moment after its end
        PlayFor(level, Quick.RewardedSeconds + 3.2f);
        // About 312 frames have gone by: 120 for the video and the rest for the clip to close by
        // itself.
        Assert.Null(ads.CurrentClip);
        Assert.Equal(3, SaveKeys.BombBoostersLeft.Get());
        Assert.Equal("FREE", bomb.boosterPriceText!.text);
        // The three cards are still on the board, so the video only gave the charges and did not
        // set off a bomb.
        Assert.Equal(3, level.OnBoard().Count);
    }

    [Fact]
    public void An_interstitial_can_be_skipped_only_after_its_moment_and_then_reports_shown()
    {
        var ads = new LocalAdPlayer(Quick);
        using var host = new HeadlessHost(services: PlatformServices.With(ads: ads));
        // Reading instance brings the manager up, and no frame has run since, so its first
        // interstitial cannot have finished loading.
        var manager = ISAdManager.instance!;
        var screen = new GameObject("Won Menu").AddComponent<AdFixture.Screen>();
        var calls = new List<string>();
        manager.SetInterstitialReceiver(InterstitialAdPlacements.nextLevelFromWonMenu, screen, () => calls.Add("shown"), () => calls.Add("failed"));

        // asked for before it has loaded: the won menu goes on without one
        ISAdManager.ShowInterstitialAd(InterstitialAdPlacements.nextLevelFromWonMenu);
        Assert.Equal(["failed"], calls);
        host.RunFor(Quick.InterstitialLoadSeconds + 0.1f);
        Assert.True(ISAdManager.IsInterstitialReady());

        ISAdManager.ShowInterstitialAd(InterstitialAdPlacements.nextLevelFromWonMenu);
        var clip = ads.CurrentClip!;
        Assert.False(clip.CloseButton!.gameObject.activeInHierarchy);
        // 0.5 seconds are 30 frames, with two more to spare. Frames are counted because game time
        // stands still during the clip.
        host.Steps((int)(Quick.SkipAfterSeconds * FramesPerSecond) + 2);
        Assert.True(clip.CloseButton.gameObject.activeInHierarchy);
        host.Touch(clip.CloseButton.gameObject);
        // A skipped interstitial counts as shown. The first entry is left over from the request
        // made before loading.
        Assert.Equal(["failed", "shown"], calls);
        Assert.Equal(1f, Time.timeScale);
        // the next one is on its way
        Assert.False(ISAdManager.IsInterstitialReady());
        // The clip is closed and game time runs again, so RunFor can be used for the next load.
        host.RunFor(Quick.InterstitialLoadSeconds + 0.1f);
        Assert.True(ISAdManager.IsInterstitialReady());
    }

    [Fact]
    public void The_banner_is_a_strip_that_survives_a_scene_change_until_hidden()
    {
        var ads = new LocalAdPlayer(Quick);
        using var host = new HeadlessHost(services: PlatformServices.With(ads: ads));
        ISAdManager.ShowBannerAd();
        Assert.True(ads.BannerShowing);
        host.World.Scenes.Register("Map", _ => { });
        host.LoadScene("Map");
        Assert.True(ads.BannerShowing);
        ISAdManager.HideBannerAd();
        Assert.False(ads.BannerShowing);
    }
}
