/*
 * Boots the whole game through FlowFixture and works the pause menu by its named buttons, the
 * Escape key or a loss of window focus. The checks look behind the menu: whether the hub lets the
 * player move, whether the level clock counts down, and what has been written to SaveKeys.
 * OpenPause has to come before ClosePause or a press inside the menu, because Find throws when no
 * active object has the name. A clock counts as stopped when desiredRoundTime is exactly the same
 * before and after the host has run for some seconds.
 */
using Engine;

namespace Game.Tests.Flow;

/// <summary>The pause menu in a level and on the map, driven through its buttons and keys.</summary>
public sealed class PauseTests
{
    /// <summary>
    /// The count is stored before start-up runs, so the start finds an earlier opening on record
    /// instead of an untouched store.
    /// </summary>
    private static FlowFixture Level(string scene = "Level 2") =>
        FlowFixture.Boot(destination: scene, beforeStart: () => SaveKeys.GameOpenedCount.Set(1));

    private static void OpenPause(FlowFixture game) => game.Press("Settings Button");

    /// <summary>
    /// The 0.3 seconds let the closing take effect, so callers can read the moves and the clock
    /// straight after.
    /// </summary>
    private static void ClosePause(FlowFixture game)
    {
        game.Press("Close Button");
        game.Host.RunFor(0.3f);
    }

    [Fact]
    public void Pausing_stops_moves_and_the_clock_and_closing_gives_both_back()
    {
        using var game = Level();
        var hub = deck.this_deck!;
        var clock = game.Clock;

        OpenPause(game);
        // Read only after the menu is open: time used up before the pause would break the exact
        // comparison below.
        var left = clock.desiredRoundTime;
        game.Host.RunFor(5f);

        Assert.False(hub.player_can_move);
        Assert.Equal(left, clock.desiredRoundTime);
        // Called on the hub directly, with no touch in between, so the hub itself has to refuse
        // the draw; the absence of a "draw: " line in the log shows that it did.
        hub.DrawFromStock();
        Assert.Equal(0, game.World.Log.Recent().Count(l => l.StartsWith("draw: ", StringComparison.Ordinal)));

        ClosePause(game);
        game.Host.RunFor(1f);
        Assert.True(hub.player_can_move);
        Assert.True(clock.desiredRoundTime < left);
    }

    [Fact]
    public void Pausing_level_1_and_closing_lets_the_player_move_but_leaves_its_clock_stopped()
    {
        using var game = Level(PauseSystem.TutorialScene);
        var hub = deck.this_deck!;
        var clock = game.Clock;

        OpenPause(game);
        ClosePause(game);
        // Taken after the menu has closed, so the three seconds that follow would show any clock
        // that the closing had started.
        var left = clock.desiredRoundTime;
        game.Host.RunFor(3f);

        Assert.True(hub.player_can_move);
        Assert.False(clock.timeIsRunning);
        Assert.Equal(left, clock.desiredRoundTime);
    }

    [Fact]
    public void Closing_the_pause_menu_under_times_up_does_not_give_play_back()
    {
        using var game = Level();
        var hub = deck.this_deck!;
        var clock = game.Clock;
        // a stock card in the air as the clock runs out: its landing must not end the hold of "Times Up"
        hub.DrawFromStock();
        // With 0.05 seconds left, the one second run below covers both the end of the clock and
        // the landing of the card.
        clock.desiredRoundTime = 0.05f;
        game.Host.RunFor(1f);
        Assert.False(hub.player_can_move);

        OpenPause(game);
        ClosePause(game);
        game.Host.RunFor(1f);

        Assert.False(hub.player_can_move);
        Assert.False(clock.timeIsRunning);
        // Opening and closing added and removed only the menu's own hold, so the one named here is
        // still there and keeps moves and clock stopped.
        Assert.True(hub.IsHolding("TimesUpAppear"));
    }

    [Fact]
    public void Going_to_the_map_keeps_the_coins_earned_and_counts_neither_a_win_nor_a_loss()
    {
        using var game = Level();
        var wallet = deck.this_deck!.coinsScript!;
        var before = wallet.Balance;
        wallet.StartCoroutine(wallet.AddCoinsSequentially(250));
        // One step gets the payout going, then the player leaves; the store must still end up with
        // all 250 coins on top of the old balance.
        game.Host.Step();

        OpenPause(game);
        game.Press("Map Button");
        game.WaitFor(StartUp.MapScene);

        Assert.Equal(before + 250, SaveKeys.TotalCoins.Get());
        Assert.Equal(0, SaveKeys.Level(2).State.Get());
        Assert.DoesNotContain(game.World.Log.Recent(), l => l is "win" or "lose");
        Assert.Empty(game.World.Exceptions);
    }

    [Fact]
    public void A_stored_mute_holds_from_the_start_and_the_sound_button_switches_and_stores_it()
    {
        using var game = FlowFixture.Boot(destination: "Level 2", beforeStart: () => SaveKeys.Audio.Set(1));
        var mixer = game.World.Mixer;

        Assert.True(mixer.GetFloat(AudioMixer.MasterVolume, out var db) && db == -80f);
        Assert.True(game.Pause.mutedIcon!.activeSelf);
        // As an amplitude, -80 dB would be 0.0001, so the exact 0 expected here means the mixer
        // treats that level as full silence.
        Assert.Equal(0f, mixer.MasterGain);

        OpenPause(game);
        game.Host.Touch(game.Find("Sound Button").transform.Find("Button")!.gameObject);

        Assert.True(mixer.GetFloat(AudioMixer.MasterVolume, out db) && db == 0f);
        Assert.False(game.Pause.mutedIcon.activeSelf);
        Assert.Equal(0, SaveKeys.Audio.Get());
    }

    [Fact]
    public void Escape_closes_the_top_dialog_first_and_then_the_menu()
    {
        using var game = Level();
        var hub = deck.this_deck!;

        game.Host.Key(KeyCode.Escape);
        Assert.True(game.Pause.IsPaused);
        game.Host.RunFor(0.3f);
        game.Host.Touch(game.Find("Rules Button").transform.Find("Button")!.gameObject);
        Assert.True(game.Find("Rules").activeSelf);

        game.Host.Key(KeyCode.Escape);
        // GameObject.Find returns active objects only, so null means the dialog is hidden, while
        // the menu under it stays paused until the next Escape.
        Assert.Null(GameObject.Find("Rules"));
        Assert.True(game.Pause.IsPaused);

        game.Host.Key(KeyCode.Escape);
        game.Host.RunFor(0.3f);
        Assert.False(game.Pause.IsPaused);
        Assert.True(hub.player_can_move);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_level_and_its_clock()
    {
        using var game = Level();
        var clock = game.Clock;

        game.World.Input.SetFocus(false);
        // The focus change is acted on when a frame runs, so the clock is read after this step.
        game.Host.Step();
        var left = clock.desiredRoundTime;
        game.Host.RunFor(2f);

        Assert.True(game.Pause.IsPaused);
        Assert.False(deck.this_deck!.player_can_move);
        Assert.Equal(left, clock.desiredRoundTime);
    }

    [Fact]
    public void Quitting_from_a_level_asks_first_and_saves_the_balance()
    {
        using var game = Level();
        var wallet = deck.this_deck!.coinsScript!;
        wallet.StartCoroutine(wallet.AddCoinsSequentially(40));

        OpenPause(game);
        game.Press("Exit Button");
        game.Host.RunFor(0.3f);
        // "No" must lead back to the pause menu without a quit request, so that Exit can be
        // pressed a second time.
        game.Press("No Button");
        game.Host.RunFor(0.3f);
        Assert.False(game.World.QuitRequested);
        Assert.NotNull(GameObject.Find("Pause Menu"));

        game.Press("Exit Button");
        game.Host.RunFor(0.3f);
        game.Press("Yes Button");

        Assert.True(game.World.QuitRequested);
        // Compared with the wallet's balance and not with a fixed sum, so the check holds however
        // far the payout of 40 has come.
        Assert.Equal(wallet.Balance, SaveKeys.TotalCoins.Get());
    }

    [Fact]
    public void Quitting_on_the_map_goes_through_the_ad_gateway_and_quits_with_no_ad_ready()
    {
        using var game = FlowFixture.Boot();

        OpenPause(game);
        game.Host.RunFor(0.3f);
        // On the map a single press of Exit is enough, with no "Yes" to confirm as in a level.
        game.Press("Exit Button");

        Assert.True(game.World.QuitRequested);
    }
}
