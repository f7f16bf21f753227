/*
 * Feeds a small hand-made log to EventSummary and checks the totals per level, the order of the
 * levels, the count of unreadable lines and the printed table. The good lines are built with
 * EventLog.Line, so the summary is tested against the format the game really writes. Two broken
 * lines at the end must be counted and passed over without stopping the sum.
 */
using EventReport;

namespace Game.Tests.Events;

/// <summary>The designer's report of the event log: per level starts, wins, losses, coins earned and spent.</summary>
public class EventReportTests
{
    private static string Analytics(string name, params (string Key, object Value)[] p)
    {
        var parameters = new EventParameters();
        foreach (var (k, v) in p) parameters.Add(k, v);
        return EventLog.Line(EventRecorder.At, EventLog.Analytics, name, parameters);
    }

    [Fact]
    public void The_report_adds_up_each_level_and_skips_what_is_not_an_event()
    {
        var summary = new EventSummary();
        string[] lines =
        [
            Analytics("level_start", ("level", 10), ("level_name", "Level 10")),
            Analytics("level_start", ("level", 9), ("level_name", "Level 9")),
            Analytics("card_game_lost", ("level", 9), ("level_name", "Level 9")),
            Analytics("level_start", ("level", 9), ("level_name", "Level 9")),
            Analytics("spend_virtual_currency", ("value", 500.0), ("item_name", "joker_card"), ("level", 9), ("level_name", "Level 9")),
            Analytics("card_game_won", ("level", 9), ("level_name", "Level 9")),
            Analytics("earn_virtual_currency", ("value", 330.0), ("item_name", "card_game_reward"), ("level", 9), ("level_name", "Level 9")),
            Analytics("earn_virtual_currency", ("value", 1000.0), ("item_name", "timed_reward"), ("level", 2), ("level_name", "main_map")),
            EventLog.Line(EventRecorder.At, EventLog.Social, "fb_mobile_spent_credits", new EventParameters { { "mygame_purchased_item", "joker_card" } }),
            "{\"time\":\"2026-12-01T12:00:00.000Z\",\"service\":\"analytics\",\"na",   // a line cut by a crash
            "not json at all",
        ];
        for (int i = 0; i < lines.Length; i++) summary.Add(lines[i], $"line {i + 1}");

        // Levels sort by number: Level 9 precedes Level 10 although it was added later and would
        // come second as plain text. main_map follows them.
        Assert.Equal(["Level 9", "Level 10", "main_map"], summary.Levels.Keys);
        var nine = summary.Levels["Level 9"];
        Assert.Equal((2, 1, 1, 330.0, 500.0), (nine.Starts, nine.Wins, nine.Losses, nine.Earned, nine.Spent));
        Assert.Equal(1000.0, summary.Levels["main_map"].Earned);
        // Eleven lines are eight analytics events, one social event and two unreadable ones. The
        // social line counts as an event but adds nothing to the 500 spent.
        Assert.Equal((9, 2, "line 10"), (summary.Events, summary.Skipped, summary.FirstSkipped));
        Assert.Contains("Level 9              2       1       1         330         500", summary.Table());
    }
}
