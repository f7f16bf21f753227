/*
 * Covers what decides whether an ad may appear: the cooldown from the start of the run, the
 * cooldown between interstitials, the saved RemoveAds flag and the banner's loaded state.
 * Simulated time is moved with RunFor, and the manager's flags and the scripted network's counters
 * are read afterwards. BetweenLevelsInterstitialAllowed is false while either cooldown runs and
 * also once ads are removed.
 */
using Engine;

namespace Game.Tests.Ads;

public class CooldownAndNoAdsTests
{
    [Fact]
    public void The_run_shows_no_between_levels_interstitial_in_its_first_three_minutes()
    {
        using var f = new AdFixture();
        Assert.False(f.Manager.globalCooldownReady);
        // The interstitial cooldown starts out ready, so only the global one can be holding the ad
        // back in this test.
        Assert.True(f.Manager.interstitialCooldownReady);
        f.Host.RunFor(ISAdManager.GlobalCooldownSeconds - 1f);
        Assert.False(f.Manager.BetweenLevelsInterstitialAllowed);
        // The two waits end half a second past the global cooldown, after a check one second
        // before its end.
        f.Host.RunFor(1.5f);
        Assert.True(f.Manager.globalCooldownReady);
        Assert.True(f.Manager.BetweenLevelsInterstitialAllowed);
    }

    [Fact]
    public void A_second_interstitial_cooldown_does_not_push_back_the_end_of_the_first()
    {
        using var f = new AdFixture();
        // The global cooldown is waited out first, so that the interstitial one alone decides the
        // result below.
        f.Host.RunFor(ISAdManager.GlobalCooldownSeconds + 1f);
        f.Manager.BeginInterstitialCooldown();
        Assert.False(f.Manager.BetweenLevelsInterstitialAllowed);
        f.Host.RunFor(30f);
        f.Manager.BeginInterstitialCooldown();
        // This brings the time since the first cooldown to half a second short of its length, and
        // the next wait to half a second past it. A restart by the second call would leave about
        // 29.5 seconds still to run there.
        f.Host.RunFor(ISAdManager.InterstitialCooldownSeconds - 30f - 0.5f);
        Assert.False(f.Manager.interstitialCooldownReady);
        f.Host.RunFor(1f);
        Assert.True(f.Manager.interstitialCooldownReady);
        Assert.True(f.Manager.BetweenLevelsInterstitialAllowed);
    }

    [Fact]
    public void The_cooldowns_keep_running_across_a_scene_change()
    {
        using var f = new AdFixture();
        f.Host.RunFor(ISAdManager.GlobalCooldownSeconds + 1f);
        f.Manager.BeginInterstitialCooldown();
        f.Host.World.Scenes.Register("Next Level", _ => { });
        f.Host.LoadScene("Next Level");
        f.Host.RunFor(ISAdManager.InterstitialCooldownSeconds + 1f);
        Assert.True(f.Manager.interstitialCooldownReady);
    }

    [Fact]
    public void The_older_ad_object_keeps_the_same_cooldowns_and_a_duplicate_removes_itself()
    {
        using var host = new HeadlessHost();
        var old = new GameObject("AdManager").AddComponent<AdManager>();
        Assert.Same(old, AdManager.instance);
        Assert.False(old.globalCooldownReady);
        // On this class the cooldown is a coroutine that the caller has to start. It clears the
        // flag before its first wait, so no frame is needed before the next check.
        old.StartCoroutine(old.StartInterstitialCooldown());
        Assert.False(old.interstitialCooldownReady);
        host.RunFor(ISAdManager.InterstitialCooldownSeconds + 0.5f);
        Assert.True(old.interstitialCooldownReady);
        // Together with the wait above this adds up to the global cooldown plus half a second.
        host.RunFor(ISAdManager.GlobalCooldownSeconds - ISAdManager.InterstitialCooldownSeconds);
        Assert.True(old.globalCooldownReady);

        var second = new GameObject("AdManager").AddComponent<AdManager>();
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(old, AdManager.instance);
    }

    [Theory]
    [InlineData(InterstitialAdPlacements.nextLevelFromWonMenu, "nextLevelFromWonMenu failed")]
    [InlineData(InterstitialAdPlacements.replayLevelFromLoseMenu, "replayLevelFromLoseMenu failed")]
    [InlineData(InterstitialAdPlacements.quitFromPauseMenu, "quitFromPauseMenu failed")]
    public void A_player_who_removed_ads_sees_no_interstitial_and_the_step_goes_on_without_one(InterstitialAdPlacements placement, string call)
    {
        using var f = new AdFixture();
        f.Screens();
        SaveKeys.RemoveAds.Set(1);
        // With the global cooldown over, the RemoveAds flag is what still forbids the ad.
        f.Host.RunFor(ISAdManager.GlobalCooldownSeconds + 1f);
        Assert.False(f.Manager.BetweenLevelsInterstitialAllowed);

        f.AskInterstitial(placement);
        Assert.Equal(0, f.Ads.InterstitialsShown);
        // The failure receiver is what lets the won and lost menus go on when no ad is shown.
        Assert.Equal([call], f.Calls);
        // the exit still leaves the game, only without the ad
        Assert.Equal(placement == InterstitialAdPlacements.quitFromPauseMenu, f.Host.World.QuitRequested);
    }

    [Fact]
    public void The_banner_loads_once_then_shows_and_hides_and_never_appears_after_ad_removal()
    {
        using var f = new AdFixture();
        ISAdManager.ShowBannerAd();
        Assert.Equal(1, f.Ads.BannerLoads);
        Assert.True(f.Manager.bannerIsLoaded);
        Assert.True(f.Ads.BannerShowing);

        ISAdManager.HideBannerAd();
        Assert.False(f.Ads.BannerShowing);
        ISAdManager.ShowBannerAd();
        Assert.True(f.Ads.BannerShowing);
        // Showing the banner again reuses the loaded one instead of loading another.
        Assert.Equal(1, f.Ads.BannerLoads);

        SaveKeys.RemoveAds.Set(1);
        // The banner is still up from the earlier call, so this request has to take it down, not
        // merely refuse to show it.
        ISAdManager.ShowBannerAd();
        Assert.Equal(1, f.Manager.noAdsState);
        Assert.False(f.Ads.BannerShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_menu_closing_brings_the_banner_back_in_play_but_not_over_the_end_menu(bool ended)
    {
        var ads = new ScriptedAds();
        using var level = EndMenu.EndMenuFixture.Open(services: PlatformServices.With(ads: ads));
        Assert.True(ads.BannerShowing);
        if (ended) level.Win();
        // The first Escape opens the pause menu and the second closes it, each with half a second
        // to take effect.
        level.Host.Key(KeyCode.Escape);
        level.Host.RunFor(0.5f);
        Assert.False(ads.BannerShowing);
        level.Host.Key(KeyCode.Escape);
        level.Host.RunFor(0.5f);
        Assert.Equal(!ended, ads.BannerShowing);
    }

    [Fact]
    public void A_banner_that_failed_to_load_is_asked_for_again_next_time()
    {
        using var f = new AdFixture(new ScriptedAds { BannerFills = false });
        ISAdManager.ShowBannerAd();
        Assert.False(f.Manager.bannerIsLoaded);
        Assert.False(f.Ads.BannerShowing);
        f.Ads.BannerFills = true;
        ISAdManager.ShowBannerAd();
        // The failed load is not remembered as loaded, so the second request makes a second load.
        Assert.Equal(2, f.Ads.BannerLoads);
        Assert.True(f.Ads.BannerShowing);
    }

    [Fact]
    public void A_player_who_removed_ads_never_gets_the_banner_loaded()
    {
        using var f = new AdFixture();
        SaveKeys.RemoveAds.Set(1);
        ISAdManager.ShowBannerAd();
        // The flag is checked before loading, not only before showing.
        Assert.Equal(0, f.Ads.BannerLoads);
        Assert.False(f.Ads.BannerShowing);
    }
}
