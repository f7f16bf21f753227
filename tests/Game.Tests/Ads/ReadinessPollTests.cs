/*
 * Tests the poll that keeps a watch button and its two texts in step with the network and the
 * videos on hand. WatchScreen builds just those parts, and the later tests use the real end menu
 * and Times Up. The script is changed while the world runs, and time is then moved on before the
 * check, because the poll notices a change only at its next look. The poll runs as a routine on
 * its owning screen, next to that screen's other routines.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Tests.Boosters;

namespace Game.Tests.Ads;

public class ReadinessPollTests
{
    /// <summary>A watch button with its two texts on a canvas, and the screen that owns its poll.</summary>
    private sealed class WatchScreen : IDisposable
    {
        public WatchScreen(ScriptedAds ads, Func<bool>? mayEnable = null)
        {
            Ads = ads;
            // The world has to exist before the canvas and the texts, which are made in it.
            Host = new HeadlessHost(services: PlatformServices.With(ads: ads));
            var canvas = UiBuild.Canvas("Canvas");
            Button = UiBuild.Button(canvas.transform, "Video Button", "", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
            Ready = UiBuild.Text(Button.transform, "Ad Ready Text", "Watch", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80)).gameObject;
            NotReady = UiBuild.Text(Button.transform, "Ad Not Ready Text", "Not ready", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80)).gameObject;
            Owner = canvas.AddComponent<AdFixture.Screen>();
            // The poll is only built here. Each test starts it, so the script and the routine
            // count can be prepared first.
            Poll = new RewardedAdReadinessPoll(Owner, Button, Ready, NotReady, mayEnable: mayEnable);
        }

        public ScriptedAds Ads { get; }
        public HeadlessHost Host { get; }
        public Button Button { get; }
        public GameObject Ready { get; }
        public GameObject NotReady { get; }
        public Behaviour Owner { get; }
        public RewardedAdReadinessPoll Poll { get; }

        /// <summary>
        /// Exactly one of the two texts must show, so this cannot be used for a button whose texts
        /// were both switched off.
        /// </summary>
        public void AssertShows(bool ready)
        {
            Assert.Equal(ready, Button.interactable);
            Assert.Equal(ready, Ready.activeSelf);
            Assert.Equal(!ready, NotReady.activeSelf);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_button_follows_the_network_and_the_videos_on_hand()
    {
        using var s = new WatchScreen(new ScriptedAds { Network = false });
        s.Poll.Start();
        // No time has passed since Start, so the first look happens within it.
        s.AssertShows(false);
        Assert.Contains("There is no internet, waiting for internet connection...", s.Host.World.Log.Recent());

        s.Ads.Network = true;
        s.Host.RunFor(1.1f);
        Assert.Contains("Internet is ON, restart the coroutine", s.Host.World.Log.Recent());
        s.AssertShows(true);

        s.Ads.RewardedAvailable = false;
        s.Host.RunFor(1.1f);
        s.AssertShows(false);
        s.Ads.RewardedAvailable = true;
        s.Host.RunFor(1.1f);
        s.AssertShows(true);

        s.Ads.Network = false;
        // Losing the network is given about two seconds to be noticed, longer than the waits for
        // the other changes.
        s.Host.RunFor(2.1f);
        Assert.Contains("Internet is OFF, restart the coroutine", s.Host.World.Log.Recent());
        s.AssertShows(false);
        // A poll that restarts itself on a network change must still be running after going both
        // ways.
        Assert.True(s.Poll.Running);
    }

    private static IEnumerator Count(List<int> ticks)
    {
        // The loop has no end, so the list stops growing only if something stops the routine.
        for (int i = 0; ; i++)
        {
            ticks.Add(i);
            yield return new WaitForSeconds(0.5f);
        }
    }

    [Fact]
    public void A_network_change_starts_over_only_the_poll_and_not_the_screens_other_routines()
    {
        using var s = new WatchScreen(new ScriptedAds());
        var ticks = new List<int>();
        // the screen's own work: a reward counting up, a level about to load
        s.Owner.StartCoroutine(Count(ticks));
        // The poll shares its owner with the counting routine, so stopping all of the owner's
        // routines on a restart would end the count as well.
        s.Poll.Start();
        s.Ads.Network = false;
        s.Host.RunFor(1.5f);
        s.Ads.Network = true;
        s.Host.RunFor(1.5f);
        var before = ticks.Count;
        // Ticks come every 0.5 seconds, so 1.1 seconds has to add some if the routine is alive.
        s.Host.RunFor(1.1f);
        Assert.True(ticks.Count > before, "the screen's own routine was stopped by the poll");
        s.AssertShows(true);
    }

    [Fact]
    public void A_button_the_game_switched_off_on_purpose_stays_off()
    {
        bool used = false;
        // The lambda reads the local each time it is called, so setting used later changes the
        // answer the running poll gets.
        using var s = new WatchScreen(new ScriptedAds(), mayEnable: () => !used);
        s.Poll.Start();
        s.AssertShows(true);
        // the bonus video was used: the screen turns its button off for good
        used = true;
        s.Button.interactable = false;
        s.Ready.SetActive(false);
        s.NotReady.SetActive(false);
        s.Ads.Network = false;
        s.Host.RunFor(1.1f);
        s.Ads.Network = true;
        // The network's return restarts the poll, the moment at which a button could wrongly be
        // switched on again.
        s.Host.RunFor(3.1f);
        Assert.False(s.Button.interactable);
        Assert.False(s.Ready.activeSelf);
    }

    [Fact]
    public void Starting_the_poll_again_leaves_one_poll_running()
    {
        using var s = new WatchScreen(new ScriptedAds());
        // Other routines may already be running in the world, so the count before the start is the
        // baseline.
        var routines = s.Host.World.Routines.Count;
        s.Poll.Start();
        s.Poll.Start();
        s.Host.Step();
        // Two starts add one routine, so the second start replaces the first poll instead of
        // running beside it.
        Assert.Equal(routines + 1, s.Host.World.Routines.Count);
        s.Poll.Stop();
        s.Host.Step();
        Assert.Equal(routines, s.Host.World.Routines.Count);
    }

    [Theory]
    [InlineData(true, "Video Button")]
    [InlineData(false, "GENERATE NEW")]
    public void The_end_menus_watch_button_shows_not_ready_while_no_video_can_be_shown(bool won, string name)
    {
        var ads = new ScriptedAds { RewardedAvailable = false };
        using var level = EndMenu.EndMenuFixture.Open(services: PlatformServices.With(ads: ads));
        if (won) level.Win();
        else level.Lose();
        // The won menu's button is called "Video Button" and the lost menu's "GENERATE NEW", but
        // both carry texts of the same names.
        var button = level.Find(name).GetComponent<Button>()!;
        var ready = button.transform.FindDeep("Ad Ready Text")!.gameObject;
        var notReady = button.transform.FindDeep("Ad Not Ready Text")!.gameObject;
        void AssertShows(bool on, string when)
        {
            Assert.True(on == button.interactable, $"{name} {when}: interactable is {button.interactable}");
            Assert.True(on == ready.activeSelf && on != notReady.activeSelf, $"{name} {when}: the wrong text shows");
        }

        level.Host.RunFor(1.1f);
        AssertShows(false, "with no video");
        ads.RewardedAvailable = true;
        level.Host.RunFor(1.1f);
        AssertShows(true, "with a video on hand");
        ads.Network = false;
        level.Host.RunFor(2.1f);
        AssertShows(false, "offline");
        ads.Network = true;
        level.Host.RunFor(2.1f);
        AssertShows(true, "online again");
    }

    [Fact]
    public void The_won_menus_bonus_video_once_paid_stays_off_with_videos_on_hand()
    {
        var ads = new ScriptedAds();
        using var level = EndMenu.EndMenuFixture.Open(services: PlatformServices.With(ads: ads));
        level.Win();
        // The level's own reward finishes counting before the bonus video is pressed.
        level.LetTheRewardCount();
        level.Press("Video Button");
        Assert.Equal(["freeCoinsLevelWonMenu"], ads.RewardedShown);
        // the poll starts over on the network's way back, while the bonus counts in
        ads.Network = false;
        level.Host.RunFor(1.1f);
        ads.Network = true;
        level.Host.RunFor(1.1f);
        // The menu must still be open, or the button being off would prove nothing about the bonus
        // having been used.
        Assert.True(level.Menu.Shown);
        Assert.False(level.Find("Video Button").GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void Times_up_stops_its_poll_when_it_closes()
    {
        var ads = new ScriptedAds();
        // The coins pay for the extra time below, which closes Times Up without a video.
        using var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 6, startCoins: 1000, services: PlatformServices.With(ads: ads));
        level.Start();
        var timer = level.Find<TimeSystem>();
        timer.desiredRoundTime = 0.3f;
        level.Host.RunFor(0.5f);
        var time = level.Find<BoosterTime>();
        // An enabled button shows that the poll has been at work before the menu closes.
        Assert.True(time.watchAdButton!.interactable);
        level.Press(time.buyButton2);
        Assert.False(timer.buyTimeEnd!.activeSelf);
        // a poll still running would notice the network going
        ads.Network = false;
        level.Host.RunFor(2f);
        // The poll writes this line when it sees the network go, so its absence is the sign that
        // the poll has stopped.
        Assert.False(level.Logged("Internet is OFF, restart the coroutine"));
    }
}
