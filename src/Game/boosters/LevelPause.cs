namespace Game;

/// <summary>
/// How a menu in a level pauses play and gives it back: the hub's moves and the level timer together.
/// An ended level keeps its moves off, whichever menu closes.
/// </summary>
public static class LevelPause
{
    public static void Pause(TimeSystem? timer)
    {
        if (deck.this_deck is { } hub) hub.player_can_move = false;
        if (timer is not null) timer.timeIsRunning = false;
    }

    public static void Resume(TimeSystem? timer)
    {
        var hub = deck.this_deck;
        if (hub is { game_end: true }) return;
        if (hub is not null) hub.player_can_move = true;
        if (timer is not null) timer.timeIsRunning = true;
    }
}
