using Engine;
using Game.Level;

namespace Game.Statistics;

/// <summary>
/// On a level's "Manager": times the play (dealt, not ended, not paused) and hands its outcome to
/// <see cref="PlayStatistics"/> once, whichever way the end is reported.
/// </summary>
public sealed class PlayRecorder : Behaviour
{
    private double _seconds;
    private bool _recorded;

    /// <summary>Seconds played so far in this play.</summary>
    public double Seconds => _seconds;

    public bool Recorded => _recorded;

    public override void Update()
    {
        if (_recorded || deck.this_deck is not { game_started: true, game_end: false } hub) return;
        if (hub.IsHolding(deck.Holders.PauseMenu)) return;
        _seconds += Time.deltaTime;
    }

    /// <summary>Takes the outcome in; a second report of the same play changes nothing.</summary>
    public void Record(string level, bool won, int score, int stars, double coinsEarned, double coinsSpent)
    {
        if (_recorded) return;
        _recorded = true;
        PlayStatistics.Record(new LevelOutcome(level, won, score, stars, _seconds, coinsEarned, coinsSpent));
    }
}
