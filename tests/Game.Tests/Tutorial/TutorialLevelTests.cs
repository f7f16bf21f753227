/*
 * Loads the real scenes of levels 1 to 10 on a headless host and checks what they teach, hide and
 * allow. Open writes the save values, loads the scene and waits until the first card has landed,
 * so tests begin on a board ready for play. Some tests then touch single objects and check tips,
 * aids and the level clock, while others let an AutoPlayer play frame by frame until the deck
 * reports the end of the game. Other tutorial tests also use Open and CloseStartPanel, so a change
 * to their timing or defaults reaches those as well. The caller owns the returned host and has to
 * dispose it.
 */
using Engine;

namespace Game.Tests;

/// <summary>The hand-made levels as a new player meets them: Level 1's teaching board, the aids each level hides, the tips.</summary>
public class TutorialLevelTests
{
    /// <summary>One of the levels 1 to 10 on a headless host, for a player who is not new to the game.</summary>
    internal static (HeadlessHost Host, deck Hub) Open(int level, float coins = 0, int undos = 0, int seed = 4, Action? save = null)
    {
        var host = new HeadlessHost(seed: seed);
        // The saves are written before the scene is loaded, so that the level starts from them.
        // The count of 1 makes the player a returning one.
        SaveKeys.GameOpenedCount.Set(1);
        SaveKeys.TotalCoins.Set(coins);
        SaveKeys.FreeUndos.Set(undos);
        // Runs after the defaults above, so a caller can add keys or override these.
        save?.Invoke();
        SceneCatalog.RegisterAll(host.World.Scenes);
        host.LoadScene(GameBoot.ResolveScene(host.World, null, level, out _));
        var hub = deck.this_deck!;
        // The seed decides the deal, so this waits for the game's own signal instead of a fixed
        // time, and fails after 5 seconds if it does not come.
        Assert.True(host.RunUntil(() => hub.game_started, 5f), "the first card never landed");
        host.RunFor(0.3f);
        return (host, hub);
    }

    internal static void CloseStartPanel(HeadlessHost host)
    {
        // Does nothing on a level without such a circle, so callers need not know whether a panel
        // is open.
        var circle = host.World.FindObjectOfType<TutorialCircleTouchBehaviour>();
        if (circle is not null) host.Touch(circle.gameObject);
    }

    [Fact]
    public void Level_one_deals_the_two_of_spades_and_its_stock_cannot_be_touched()
    {
        var (host, hub) = Open(1);
        using var _ = host;
        Assert.Equal("Level 1", hub.sceneName);
        Assert.Equal(((int)card_suit.spades, (int)card_rank._2), (hub.current_card_suit, hub.current_card_rank));
        Assert.False(hub.StockCollider!.enabled);
        Assert.False(GameObject.Find("Booster Bar") is { activeInHierarchy: true });
        Assert.False(GameObject.Find("Undo Holder") is { activeInHierarchy: true });

        // The waste position is remembered and must not move. The stock is tried twice, by touch
        // and by calling the draw directly, since a disabled collider alone would stop only the
        // touch.
        var height = hub.current_target_deck_position;
        host.Touch(hub.gameObject);
        host.RunFor(1f);
        hub.DrawFromStock();
        host.RunFor(1f);
        Assert.Equal(height, hub.current_target_deck_position);
        Assert.Equal((int)card_rank._2, hub.current_card_rank);
        Assert.Equal(0, host.World.Log.Recent().Count(l => l.StartsWith("draw:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(99)]
    public void The_bot_always_clears_level_one_without_a_stock_and_the_tips_follow_it(int seed)
    {
        var (host, hub) = Open(1, seed: seed);
        using var _ = host;
        // The screen and the tip are kept as references, so their state can still be read after
        // they have been switched off.
        var screen = GameObject.Find(TutorialController.HolderName);
        Assert.NotNull(screen);
        var kingTip = host.World.FindObjectsOfType<TutorialTip>().Single(t => t.fromPlays == 1).tip!;
        var bot = new AutoPlayer();
        bool kingTipSeen = false;
        // The limit is in game time, so a bot that gets stuck ends the loop and fails the win
        // check instead of hanging the run.
        var end = host.World.Time.time + 120;
        while (!hub.game_end && host.World.Time.time < end)
        {
            // The bot acts before the step, so its touch is handled in the frame that follows.
            bot.BeforeFrame(host.World);
            host.Step();
            // Remembers that the tip was up at any frame, because it is gone again by the end of
            // the game.
            kingTipSeen |= kingTip.activeSelf;
        }
        Assert.True(hub.player_win, "the bot lost the teaching board");
        Assert.Equal(0, hub.current_total_card_on_board);
        Assert.False(screen!.activeSelf); // the first move closed the start tip
        Assert.True(kingTipSeen);
        Assert.False(kingTip.activeSelf);
        Assert.Empty(host.World.Exceptions);
    }

    /// <summary>
    /// The lists shrink as levels go on: level 5 hides two aids, level 6 one, and from 7 on the
    /// list is empty.
    /// </summary>
    public static TheoryData<int, string[]> HiddenAids => new()
    {
        { 2, ["vault", "wild", "defrost", "bomb", "shuffle"] },
        { 3, ["vault", "defrost", "bomb", "shuffle"] },   // the wild card comes first
        { 4, ["defrost", "bomb", "shuffle"] },
        { 5, ["defrost", "shuffle"] },
        { 6, ["defrost"] },
        { 7, [] },
        { 10, [] },
    };

    [Theory]
    [MemberData(nameof(HiddenAids))]
    public void Each_early_level_hides_the_aids_it_has_not_introduced_yet(int level, string[] hidden)
    {
        var (host, _) = Open(level);
        using var h = host;
        // An aid counts as shown only when both of its objects are active, so one with a button
        // but no price is listed as hidden.
        var shown = new Dictionary<string, bool>
        {
            ["vault"] = Shown(StreakSystem.VaultName) && Shown("Streak Vault"),
            ["wild"] = Shown("Wild Card") && Shown("Wild Card Price"),
            ["defrost"] = Shown("Unfreeze Button") && Shown("Unfreeze Price"),
            ["bomb"] = Shown("Bomb Button") && Shown("Bomb Price"),
            ["shuffle"] = Shown("Shuffle Button") && Shown("Shuffle Price"),
        };
        // Both sides are sorted, so the order of names in the table does not matter.
        Assert.Equal(hidden.Order(), shown.Where(p => !p.Value).Select(p => p.Key).Order());
        Assert.True(Shown("Undo Button") && Shown("Restart Button"));
    }

    private static bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    [Fact]
    public void The_start_tip_stays_up_until_the_first_move()
    {
        var (host, hub) = Open(2);
        using var _ = host;
        var tips = hub.tutorialControllerScript!;
        // Three seconds without a move show that the tip does not close by time; the touch on the
        // stock is the first move.
        host.RunFor(3f);
        Assert.True(tips.TutorialScreenShown);
        host.Touch(hub.gameObject);
        host.RunFor(0.6f);
        Assert.False(tips.TutorialScreenShown);
    }

    /// <summary>
    /// The flag decides whether closing the panel starts the clock. With false the panel still
    /// closes, but the clock stays stopped and loses no time.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_teaching_panel_holds_the_clock_and_its_circle_closes_it(bool startTime)
    {
        var (host, _) = Open(3);
        using var h = host;
        var clock = GameObject.Find("Manager")!.GetComponent<TimeSystem>()!;
        var circle = host.World.FindObjectOfType<TutorialCircleTouchBehaviour>()!;
        var panel = circle.objToDisable!;
        circle.startTime = startTime;
        var before = clock.desiredRoundTime;
        host.RunFor(2f);
        Assert.False(clock.timeIsRunning);
        Assert.Equal(before, clock.desiredRoundTime);
        // the veil keeps the board from a touch while the panel is read
        var hub = deck.this_deck!;
        host.Touch(hub.gameObject);
        host.RunFor(0.6f);
        Assert.Equal(1, hub.current_target_deck_position);

        host.Touch(circle.gameObject);
        host.RunFor(1f);

        Assert.False(panel.activeSelf);
        Assert.Equal(startTime, clock.timeIsRunning);
        Assert.Equal(startTime, clock.desiredRoundTime < before);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Every_level_can_be_won_by_the_bot(int level)
    {
        // Seeds 1 to 12 are tried until the first win, so a lost play is no failure by itself. A
        // play without an outcome or with an exception fails at once, even if a later seed would
        // win.
        int wins = 0;
        for (int seed = 1; seed <= 12 && wins == 0; seed++)
        {
            var (host, hub) = Open(level, seed: seed);
            using var _ = host;
            var bot = new AutoPlayer { FramesBetweenTouches = 2 };
            // Allows 900 seconds of game time for each play, far more than the teaching board's
            // 120, as these boards also have to be played to a loss.
            var end = host.World.Time.time + 900;
            while (!hub.game_end && host.World.Time.time < end)
            {
                bot.BeforeFrame(host.World);
                host.Step();
            }
            Assert.True(hub.game_end, $"level {level}, seed {seed}: no outcome");
            Assert.Empty(host.World.Exceptions);
            if (hub.player_win) wins++;
        }
        Assert.True(wins > 0, $"the bot never won level {level} in 12 plays");
    }
}
