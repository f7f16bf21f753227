/*
 * Checks what Escape does on the map and in a level, depending on what is open at that moment. The
 * map tests boot a RewardsFixture, open a dialog by pressing its button and send keys through the
 * Escape helper; IsOpen hides the different ways the dialogs show that they are open. The level
 * test works on a bare host instead, so it sends its keys directly.
 */
using Engine;
using Game.Tests.Rewards;

namespace Game.Tests.Keyboard;

/// <summary>Escape closes the dialog in front first; only with none open does it open the pause menu.</summary>
public sealed class EscapeTests
{
    private const string Calendar = "Panel Daily Rewards";

    private static PauseSystem Pause() => GameObject.Find(PauseMenuBuilder.CanvasName)!.GetComponent<PauseSystem>()!;

    private static void Escape(RewardsFixture game)
    {
        game.Host.Key(KeyCode.Escape);
        game.Host.RunFor(0.5f);
    }

    public enum Dialog { Calendar, SlotMachine, Offer, LevelStart }

    /// <summary>
    /// The slot machine is known by its static Current, the offer by either of two close buttons,
    /// and the start menu by its own flag, as its object must be found even while the menu is
    /// closed.
    /// </summary>
    private static bool IsOpen(RewardsFixture game, Dialog dialog) => dialog switch
    {
        Dialog.Calendar => game.Shown(Calendar),
        Dialog.SlotMachine => SlotMachineBuilder.Current is not null,
        Dialog.Offer => game.Shown(PromotionPopups.CloseButtonName) || game.Shown(PromotionPopupBuilder.CloseButtonName),
        _ => GameObject.Find(LevelStartMenu.ObjectName)!.GetComponent<LevelStartMenu>()!.IsOpen,
    };

    [Theory]
    [InlineData(Dialog.Calendar)]
    [InlineData(Dialog.SlotMachine)]
    [InlineData(Dialog.Offer)]
    [InlineData(Dialog.LevelStart)]
    public void Escape_on_the_map_closes_the_open_dialog_and_only_then_opens_the_pause_menu(Dialog dialog)
    {
        using var game = RewardsFixture.Boot();
        // a waiting daily reward opens the calendar by itself
        Assert.True(game.Shown(Calendar));
        // The calendar is already open, so its own case goes straight to Escape. For the others it
        // has to be closed first, or it would be the dialog in front.
        if (dialog != Dialog.Calendar)
        {
            game.Press("Close Button", within: Calendar);
            game.Host.RunFor(0.5f);
            Assert.False(game.Shown(Calendar));
            game.Press(dialog switch
            {
                Dialog.SlotMachine => SlotMachineBuilder.MapButtonName,
                Dialog.Offer => MapGiftsBuilder.OfferButtonName,
                _ => LevelNames.ButtonName(1),
            });
            game.Host.RunFor(0.6f);
        }
        Assert.True(IsOpen(game, dialog));

        Escape(game);
        Assert.False(Pause().IsPaused, "the pause menu opened over the dialog");
        Assert.False(IsOpen(game, dialog), "the dialog is still open");

        // With nothing left open, the second Escape pauses and the third resumes.
        Escape(game);
        Assert.True(Pause().IsPaused);
        Escape(game);
        Assert.False(Pause().IsPaused);
    }

    [Fact]
    public void Escape_never_opens_the_pause_menu_over_a_dialog_that_has_no_way_to_close_but_its_own_button()
    {
        using var game = RewardsFixture.Boot();
        game.Press("Collect Button", within: "Day 1");
        game.Host.RunFor(2f);
        Assert.True(game.Shown("Panel Reward"));

        Escape(game);

        // Escape does nothing at all here: no pause, and the reward panel stays until its own
        // button is used.
        Assert.False(Pause().IsPaused);
        Assert.True(game.Shown("Panel Reward"));
    }

    [Fact]
    public void Escape_in_a_level_closes_a_teaching_panel_first_and_never_pauses_over_the_end_menu()
    {
        var (host, hub) = TutorialLevelTests.Open(3);
        // A real variable despite its name: it disposes the host when the test ends, also after a
        // failed assertion.
        using var _ = host;
        var pause = Pause();
        var clock = GameObject.Find("Manager")!.GetComponent<TimeSystem>()!;
        var panel = host.World.FindObjectOfType<TutorialCircleTouchBehaviour>()!.objToDisable!;
        Assert.True(panel.activeSelf);

        host.Key(KeyCode.Escape);
        host.RunFor(0.5f);
        Assert.False(pause.IsPaused);
        Assert.False(panel.activeSelf);
        Assert.True(clock.timeIsRunning);

        // No wait is needed between these presses, as the pause state has changed by the time Key
        // returns.
        host.Key(KeyCode.Escape);
        Assert.True(pause.IsPaused);
        host.Key(KeyCode.Escape);
        Assert.False(pause.IsPaused);

        // Starts the losing sequence directly instead of playing the level out, then waits the
        // hub's own delay plus one second for the end menu.
        hub.StartCoroutine(hub.You_lose());
        host.RunFor(hub.show_win_or_lose_screen_after_delay + 1f);
        Assert.True(hub.endMenuScript!.Shown);
        host.Key(KeyCode.Escape);
        host.RunFor(0.5f);
        Assert.False(pause.IsPaused);
    }
}
