/*
 * Checks how the ad manager carries an ad's outcome back to the receivers registered for its
 * placement. A test builds an AdFixture, registers its receivers, asks for an ad and compares the
 * ordered list of calls, so the registration has to come before the request. When the script's
 * Reply is set the outcome arrives inside the request itself, and when it is null the video stays
 * open until Finish. The last tests cover the manager's own life: duplicates, scene changes, and
 * passing pause and focus on to the network.
 */
using Engine;

namespace Game.Tests.Ads;

public class AdRoutingTests
{
    public static TheoryData<RewardedAdPlacements, VideoOutcome> EveryRewardedOutcome()
    {
        // Both enums are read at run time, so a new placement or outcome joins the table without
        // an edit here.
        var data = new TheoryData<RewardedAdPlacements, VideoOutcome>();
        foreach (var p in Enum.GetValues<RewardedAdPlacements>())
            foreach (var o in Enum.GetValues<VideoOutcome>())
                data.Add(p, o);
        return data;
    }

    /// <summary>
    /// Every placement's outcome reaches its own screen's receiver and no other: a watched video its
    /// reward, a failed one and one closed early its failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryRewardedOutcome))]
    public void A_rewarded_outcome_reaches_the_receiver_of_its_placement(RewardedAdPlacements placement, VideoOutcome outcome)
    {
        using var f = new AdFixture(new ScriptedAds { Reply = outcome });
        f.Screens();
        f.AskRewarded(placement);
        // No frame is stepped after the request: the scripted network replies within it, so the
        // results can be read at once.
        Assert.Equal([placement.ToString()], f.Ads.RewardedShown);
        // The whole list is compared, so a second call or a call to another placement fails too.
        // For freeBombsInLevel closed early, the list must be exactly "freeBombsInLevel failed".
        Assert.Equal([$"{placement} {(outcome == VideoOutcome.Success ? "reward" : "failed")}"], f.Calls);
        Assert.True(f.Logged(outcome == VideoOutcome.Success ? "reward success" : outcome == VideoOutcome.Failed ? "reward failed"
            : "reward failed: the video was closed before its end"));
    }

    [Theory]
    // the won menu's Next, the lost menu's new deal: each screen hears of its own interstitial
    [InlineData(InterstitialAdPlacements.nextLevelFromWonMenu, true, "nextLevelFromWonMenu shown")]
    [InlineData(InterstitialAdPlacements.nextLevelFromWonMenu, false, "nextLevelFromWonMenu failed")]
    [InlineData(InterstitialAdPlacements.replayLevelFromLoseMenu, true, "replayLevelFromLoseMenu shown")]
    [InlineData(InterstitialAdPlacements.replayLevelFromLoseMenu, false, "replayLevelFromLoseMenu failed")]
    // leaving from the map's pause menu quits whether the ad played or not
    [InlineData(InterstitialAdPlacements.quitFromPauseMenu, true, "quitFromPauseMenu shown")]
    [InlineData(InterstitialAdPlacements.quitFromPauseMenu, false, "quitFromPauseMenu failed")]
    public void An_interstitial_outcome_reaches_its_placement_and_the_next_one_is_loaded(InterstitialAdPlacements placement, bool shown, string call)
    {
        using var f = new AdFixture(new ScriptedAds { InterstitialReply = shown });
        f.Screens();
        // Loads may already have been made while the manager came up, so the count is taken here
        // and only the increase is checked.
        var loads = f.Ads.InterstitialLoads;
        f.AskInterstitial(placement);
        Assert.Equal(1, f.Ads.InterstitialsShown);
        Assert.Equal([call], f.Calls);
        // The fixture's receivers only write to the call list, so the quit has to come from the
        // manager's side, and it comes for both values of shown.
        Assert.Equal(placement == InterstitialAdPlacements.quitFromPauseMenu, f.Host.World.QuitRequested);
        // Exactly one further load follows the ad, whether it was shown or failed.
        Assert.Equal(loads + 1, f.Ads.InterstitialLoads);
    }

    [Theory]
    [InlineData(InterstitialAdPlacements.nextLevelFromWonMenu, "nextLevelFromWonMenu failed", false)]
    [InlineData(InterstitialAdPlacements.replayLevelFromLoseMenu, "replayLevelFromLoseMenu failed", false)]
    [InlineData(InterstitialAdPlacements.quitFromPauseMenu, "quitFromPauseMenu failed", true)]
    public void With_no_interstitial_loaded_the_failure_handling_runs_at_once(InterstitialAdPlacements placement, string call, bool quits)
    {
        using var f = new AdFixture(new ScriptedAds { InterstitialReady = false });
        f.Screens();
        f.AskInterstitial(placement);
        // The failure receiver runs although nothing was shown, so a caller waiting to go on to
        // the next level is not left hanging.
        Assert.Equal(0, f.Ads.InterstitialsShown);
        Assert.Equal([call], f.Calls);
        Assert.Equal(quits, f.Host.World.QuitRequested);
    }

    [Theory]
    [InlineData(false, true)]  // no network
    [InlineData(true, false)]  // online, but no video to give
    public void With_no_video_available_a_request_shows_nothing_and_calls_nothing_back(bool network, bool available)
    {
        using var f = new AdFixture(new ScriptedAds { Network = network, RewardedAvailable = available });
        f.Screens();
        f.AskRewarded(RewardedAdPlacements.freeBombsInLevel);
        // This differs from an interstitial that is not loaded: a refused rewarded request stays
        // silent and does not even call the failure receiver.
        Assert.Empty(f.Ads.RewardedShown);
        Assert.Empty(f.Calls);
    }

    [Fact]
    public void An_outcome_goes_to_the_request_on_screen_even_when_another_screen_asked_meanwhile()
    {
        // With no reply scripted the video stays on screen, which leaves room for a second request
        // before the outcome.
        using var f = new AdFixture(new ScriptedAds { Reply = null });
        f.Screens();
        f.AskRewarded(RewardedAdPlacements.freeTimeInLevel);
        // a second request while the first video plays is not taken, and does not steal its reward
        f.AskRewarded(RewardedAdPlacements.freeBombsInLevel);
        Assert.Equal(["freeTimeInLevel"], f.Ads.RewardedShown);

        // Finish settles the video that is still playing, which is the one for freeTimeInLevel.
        f.Ads.Finish(VideoOutcome.Success);
        Assert.Equal(["freeTimeInLevel reward"], f.Calls);
        // The current placement follows the latest request, even one that was not taken. It
        // therefore cannot tell whose video is playing, and the outcome must be routed by the
        // placement that was shown.
        Assert.Equal(RewardedAdPlacements.freeBombsInLevel, f.Manager.currentRewardedPlacement);
    }

    /// <summary>
    /// Each row holds the first outcome, the repeated one, and the single call expected once
    /// everything has arrived.
    /// </summary>
    public static TheoryData<VideoOutcome, VideoOutcome, string> RepeatedOutcomes => new()
    {
        // the same reward twice: paid once
        { VideoOutcome.Success, VideoOutcome.Success, "freeSpinsFromPopup reward" },
        // a late reward after the video was closed early or failed: the show is settled already
        { VideoOutcome.Skipped, VideoOutcome.Success, "freeSpinsFromPopup failed" },
        { VideoOutcome.Failed, VideoOutcome.Success, "freeSpinsFromPopup failed" },
        // a late failure after the reward takes nothing back and calls nobody
        { VideoOutcome.Success, VideoOutcome.Failed, "freeSpinsFromPopup reward" },
    };

    [Theory]
    [MemberData(nameof(RepeatedOutcomes))]
    public void A_shown_video_is_settled_by_its_first_outcome_and_a_repeat_reaches_no_placement(VideoOutcome first, VideoOutcome repeat, string call)
    {
        using var f = new AdFixture(new ScriptedAds { Reply = first });
        f.Screens();
        f.AskRewarded(RewardedAdPlacements.freeSpinsFromPopup);
        // another screen asks for its placement without a video being shown (none is ready yet)
        f.Ads.RewardedAvailable = false;
        ISAdManager.ShowRewardedAd(RewardedAdPlacements.freeBombsInLevel);
        // The current placement now names another screen than the video that was shown. A repeat
        // routed by it would add a freeBombsInLevel call to the list.
        Assert.Equal(RewardedAdPlacements.freeBombsInLevel, f.Manager.currentRewardedPlacement);
        // The repeat is sent twice, so a guard that swallows only one extra outcome would still
        // fail.
        f.Ads.Repeat(repeat, "freeSpinsFromPopup");
        f.Ads.Repeat(repeat, "freeSpinsFromPopup");

        Assert.Equal([call], f.Calls);
    }

    [Fact]
    public void An_outcome_nobody_asked_for_is_dropped()
    {
        using var f = new AdFixture();
        f.Screens();
        // asked for while no video was ready: nothing was shown
        f.Ads.RewardedAvailable = false;
        ISAdManager.ShowRewardedAd(RewardedAdPlacements.freeCoinsMainMenu);
        // The outcome names a placement that was asked for and has a living receiver, yet it is
        // dropped because no video was shown for it.
        f.Ads.Repeat(VideoOutcome.Success, "freeCoinsMainMenu");
        Assert.Empty(f.Calls);
    }

    [Fact]
    public void An_outcome_whose_screen_is_gone_is_dropped()
    {
        using var f = new AdFixture(new ScriptedAds { Reply = null });
        var screen = f.Screens();
        f.AskRewarded(RewardedAdPlacements.freeCoinsLevelWonMenu);
        GameObject.Destroy(screen.gameObject);
        // The frame passes while the video is still open, so the screen is gone by the time the
        // outcome comes.
        f.Host.Step();

        f.Ads.Finish(VideoOutcome.Success);
        Assert.Empty(f.Calls);
        Assert.True(f.Logged("ads: the outcome of freeCoinsLevelWonMenu is dropped: its screen is gone"));
    }

    [Fact]
    public void A_later_screen_of_the_same_placement_takes_over_its_receivers()
    {
        using var f = new AdFixture();
        var calls = new List<string>();
        var old = new GameObject("Old").AddComponent<AdFixture.Screen>();
        var now = new GameObject("New").AddComponent<AdFixture.Screen>();
        f.Manager.SetRewardedReceiver(RewardedAdPlacements.freeSpinsFromButton, old, () => calls.Add("old"), () => { });
        // The old screen is still alive here, so its receivers give way because of the newer
        // registration and not because their owner is gone.
        f.Manager.SetRewardedReceiver(RewardedAdPlacements.freeSpinsFromButton, now, () => calls.Add("new"), () => { });
        f.AskRewarded(RewardedAdPlacements.freeSpinsFromButton);
        Assert.Equal(["new"], calls);
    }

    [Fact]
    public void A_second_manager_made_later_removes_itself_and_the_first_keeps_its_state()
    {
        using var f = new AdFixture();
        f.Ads.RewardedAvailable = false;
        // No video is available, so this request only leaves a recognisable placement in the first
        // manager, which the last assertion reads back.
        ISAdManager.ShowRewardedAd(RewardedAdPlacements.resetChallenges);
        var second = new GameObject("Initializer's manager").AddComponent<ISAdManager>();
        // The duplicate gets one frame to remove itself before it is checked.
        f.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(f.Manager, ISAdManager.instance);
        Assert.Equal(RewardedAdPlacements.resetChallenges, ISAdManager.instance!.currentRewardedPlacement);
    }

    [Fact]
    public void The_manager_outlives_a_scene_change()
    {
        using var f = new AdFixture();
        // The new scene builds nothing, so a manager found after the load can only be the one from
        // before.
        f.Host.World.Scenes.Register("Empty", _ => { });
        f.Host.LoadScene("Empty");
        Assert.False(f.Manager.IsDestroyed);
        Assert.Same(f.Manager, ISAdManager.instance);
    }

    [Fact]
    public void The_application_pause_reaches_the_ad_network()
    {
        using var f = new AdFixture();
        f.Manager.OnApplicationPause(true);
        Assert.True(f.Ads.Paused);
        f.Manager.OnApplicationPause(false);
        Assert.False(f.Ads.Paused);
    }

    [Fact]
    public void The_window_losing_and_regaining_the_focus_pauses_and_resumes_the_ad_network()
    {
        using var f = new AdFixture();
        f.Host.Step();
        // Paused has three states: null until the network is told anything, then true or false.
        Assert.Null(f.Ads.Paused);                                   // nothing said while the window has the focus
        f.Host.World.Input.SetFocus(false);
        f.Host.Steps(3);
        Assert.True(f.Ads.Paused);
        f.Host.World.Input.SetFocus(true);
        f.Host.Step();
        Assert.False(f.Ads.Paused);
    }
}
