using Engine;

namespace Game.Tests;

/// <summary>
/// A teaching panel holds the level clock until it is closed, whatever else pauses and resumes the
/// level in the meantime (here the pause menu, opened by switching to another window and closed).
/// </summary>
public class TutorialClockTests
{
    public enum Teaching { WildCardPanel, UndoTutorial }

    /// <summary>Level 3 opens on its wild-card panel; level 2 shows its undo tutorial after a missed draw.</summary>
    private static (HeadlessHost Host, deck Hub) Show(Teaching what)
    {
        var (host, hub) = TutorialLevelTests.Open(what == Teaching.WildCardPanel ? 3 : 2);
        if (what == Teaching.UndoTutorial)
        {
            var open = hub.cards_on_board.First(c => c.gameObject.activeInHierarchy && c.face_up && c.This_card_is_free()
                && c.card_type_selected == card_type.normal);
            hub.current_card_rank = (open.my_rank + 1) % 13;
            host.Touch(hub.gameObject);
            host.RunFor(1.2f);
            Assert.True(hub.tutorialControllerScript!.UndoTutorialShown);
        }
        return (host, hub);
    }

    private static void PauseByLeavingTheWindowAndComeBack(HeadlessHost host)
    {
        host.World.Input.SetFocus(false);
        host.Step();
        host.World.Input.SetFocus(true);
        var pause = GameObject.Find(PauseMenuBuilder.CanvasName)!.GetComponent<PauseSystem>()!;
        Assert.True(pause.IsPaused);
        host.Touch(pause.closeButton!.gameObject);
        host.RunFor(0.3f);
        Assert.False(pause.IsPaused);
    }

    [Theory]
    [InlineData(Teaching.WildCardPanel)]
    [InlineData(Teaching.UndoTutorial)]
    public void The_pause_menu_closing_does_not_start_a_clock_a_teaching_panel_holds(Teaching what)
    {
        var (host, hub) = Show(what);
        using var _ = host;
        var clock = GameObject.Find("Manager")!.GetComponent<TimeSystem>()!;
        Assert.False(clock.timeIsRunning);

        PauseByLeavingTheWindowAndComeBack(host);
        var left = clock.desiredRoundTime;
        host.RunFor(3f);

        Assert.False(clock.timeIsRunning);
        Assert.Equal(left, clock.desiredRoundTime);

        // the panel's own way out gives the clock back
        if (what == Teaching.WildCardPanel) TutorialLevelTests.CloseStartPanel(host);
        else host.Touch(hub.undo_button!.gameObject);
        host.RunFor(1.2f);
        Assert.True(clock.timeIsRunning);
        Assert.True(clock.desiredRoundTime < left);
    }

    [Fact]
    public void A_teaching_panel_closed_under_the_pause_menu_leaves_the_clock_to_the_menu()
    {
        var (host, _) = Show(Teaching.WildCardPanel);
        using var h = host;
        var clock = GameObject.Find("Manager")!.GetComponent<TimeSystem>()!;
        var pause = GameObject.Find(PauseMenuBuilder.CanvasName)!.GetComponent<PauseSystem>()!;
        host.World.Input.SetFocus(false);
        host.Step();
        host.World.Input.SetFocus(true);

        host.World.FindObjectOfType<TutorialCircleTouchBehaviour>()!.Close();
        host.RunFor(1f);
        Assert.False(clock.timeIsRunning);

        host.Touch(pause.closeButton!.gameObject);
        host.RunFor(1f);
        Assert.True(clock.timeIsRunning);
    }
}
