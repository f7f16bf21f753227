/*
 * Plays short scripts of holds and releases against a freshly started level, then compares two
 * results: whether the hub lets cards move and whether the clock runs. The two are held
 * separately, so one can come back while the other stays stopped. No frame is run between the
 * steps or before the check, so the flags must already be right when the calls return.
 */
namespace Game.Tests.Flow;

/// <summary>Play is held by name: it comes back only once every holder has let go, and never after the end.</summary>
public sealed class PlayHoldTests
{
    private const string Pause = deck.Holders.PauseMenu;

    // each step: "+name" holds moves and clock, "~name" holds the moves only, "%name" the clock only, "-name" lets go,
    // "end" ends the level
    public static TheoryData<string, string[], bool, bool> Cases => new()
    {
        { "the pause menu alone", ["+" + Pause, "-" + Pause], true, true },
        { "closing the pause under Times Up", ["+TimesUpAppear", "+" + Pause, "-" + Pause], false, false },
        { "a menu that never paused closes", ["+" + Pause, "-BombAppear"], false, false },
        { "a bomb ends during the pause", ["~" + deck.Holders.Bomb, "+" + Pause, "-" + deck.Holders.Bomb], false, false },
        { "the pause ends during a bomb", ["~" + deck.Holders.Bomb, "+" + Pause, "-" + Pause], false, true },
        { "a card lands under the pause", ["~" + deck.Holders.StockCardLanding, "+" + Pause, "-" + deck.Holders.StockCardLanding], false, false },
        { "holding twice under one name is one hold", ["+" + Pause, "+" + Pause, "-" + Pause], true, true },
        { "the level ends while paused", ["+" + Pause, "end", "-" + Pause], false, false },
        { "a teaching panel keeps the clock under the pause", ["%" + deck.Holders.TutorialPanel, "+" + Pause, "-" + Pause], true, false },
        { "a teaching panel closes under the pause", ["%" + deck.Holders.TutorialPanel, "+" + Pause, "-" + deck.Holders.TutorialPanel], false, false },
        { "the undo tutorial leaves the moves", ["%" + deck.Holders.UndoTutorial], true, false },
        { "the undo tutorial closes", ["%" + deck.Holders.UndoTutorial, "-" + deck.Holders.UndoTutorial], true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Play_comes_back_only_when_no_holder_is_left(string what, string[] steps, bool canMove, bool clockRuns)
    {
        using var level = LevelFixture.Load(LevelFixture.Row(3));
        level.Start();
        var hub = level.Hub;
        var clock = level.World.FindObjectOfType<TimeSystem>()!;

        // For example, "~" for the bomb, then "+" and "-" for the pause menu: the bomb and the
        // pause both hold the moves but only the pause holds the clock, so its release gives moves
        // false and clock true.
        foreach (var step in steps)
        {
            // Tested before the first character is looked at, because "end" would otherwise reach
            // the last branch and release a holder called "nd".
            if (step == "end") hub.StartCoroutine(hub.You_lose());
            else if (step[0] == '+') hub.HoldPlay(step[1..]);
            else if (step[0] == '~') hub.HoldPlay(step[1..], clock: false);
            else if (step[0] == '%') hub.HoldClock(step[1..]);
            else hub.ReleasePlay(step[1..]);
        }

        Assert.True((canMove, clockRuns) == (hub.player_can_move, clock.timeIsRunning),
            $"{what}: moves {hub.player_can_move}, clock {clock.timeIsRunning}");
    }

    [Fact]
    public void A_clock_that_ran_out_stays_stopped_when_its_holders_let_go()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(3));
        level.Start();
        var clock = level.World.FindObjectOfType<TimeSystem>()!;
        level.Hub.HoldPlay(Pause);
        // The time is used up while the pause still holds the clock, so the release itself has to
        // look at the time left and not just at the remaining holders.
        clock.desiredRoundTime = 0;

        level.Hub.ReleasePlay(Pause);

        Assert.False(clock.timeIsRunning);
    }
}
