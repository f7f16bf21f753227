using Engine;

namespace Game.Level;

/// <summary>
/// Who is holding play. Menus, pop-ups, card flights and the end of the level each hold the moves
/// (and most also the level clock) under a name of their own; play comes back only once the last
/// holder has let go, and never after the level has ended. So closing the pause menu under "Times Up"
/// or during a bomb leaves the player waiting on those, and a stock card landing cannot end a pause.
/// </summary>
public sealed partial class deck
{
    /// <summary>The holders the level's own systems use.</summary>
    public static class Holders
    {
        public const string PauseMenu = "pause menu";
        public const string StockCardLanding = "stock card landing";
        public const string UndoFlight = "undo flight";
        public const string Bomb = "bomb";
        /// <summary>A teaching panel read before play; its circle lets go.</summary>
        public const string TutorialPanel = "tutorial panel";
        /// <summary>The undo tutorial, which leaves the undo button free to press.</summary>
        public const string UndoTutorial = "undo tutorial";
        /// <summary>The clock's own stop and start buttons (none in the game's scenes).</summary>
        public const string ClockButtons = "clock buttons";
    }

    private readonly HashSet<string> _moveHolders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _clockHolders = new(StringComparer.Ordinal);
    private ILevelClock? _levelClock;
    private bool _clockLooked;

    /// <summary>True while the named holder holds the moves or the clock.</summary>
    public bool IsHolding(string holder) => _moveHolders.Contains(holder) || _clockHolders.Contains(holder);

    /// <summary>True while anyone holds the moves.</summary>
    public bool PlayIsHeld => _moveHolders.Count > 0;

    /// <summary>
    /// Takes the moves away until <paramref name="holder"/> lets go; with <paramref name="clock"/> the
    /// level clock stops too. Holding twice under one name is one hold.
    /// </summary>
    public void HoldPlay(string holder, bool clock = true)
    {
        _moveHolders.Add(holder);
        player_can_move = false;
        if (!clock) return;
        _clockHolders.Add(holder);
        LevelClock?.SetRunning(false);
    }

    /// <summary>
    /// Stops the level clock until <paramref name="holder"/> lets go and leaves the moves alone: a
    /// teaching panel keeps the player's time while it is read, and one leaves a button to press.
    /// </summary>
    public void HoldClock(string holder)
    {
        _clockHolders.Add(holder);
        LevelClock?.SetRunning(false);
    }

    /// <summary>
    /// Stops the level clock under no name: it runs again only when a holder of the clock lets go as
    /// the last one. The end of the level stops it so (nothing runs it after the end), and so does the
    /// pause menu of the tutorial, which holds only the moves.
    /// </summary>
    public void StopClock() => LevelClock?.SetRunning(false);

    /// <summary>
    /// Lets go of what <paramref name="holder"/> held. A name that holds nothing changes nothing, so a
    /// menu that never paused cannot give play back by closing.
    /// </summary>
    public void ReleasePlay(string holder)
    {
        bool moves = _moveHolders.Remove(holder);
        bool clock = _clockHolders.Remove(holder);
        if (game_end) return;
        if (moves && _moveHolders.Count == 0) player_can_move = true;
        // a clock that has run out stays stopped: "Times Up" is then the one deciding
        if (clock && _clockHolders.Count == 0 && LevelClock is { RoundSeconds: > 0 } timer) timer.SetRunning(true);
    }

    private ILevelClock? LevelClock
    {
        get
        {
            if (_levelClock is { IsDestroyed: false }) return _levelClock;
            if (_clockLooked && _levelClock is null) return null;
            _clockLooked = true;
            _levelClock = GameObject.Find("Manager")?.GetComponent<ILevelClock>();
            return _levelClock;
        }
    }
}
