namespace Game.Level;

/// <summary>The level clock as the holds of play stop and run it (only they switch it).</summary>
internal interface ILevelClock
{
    /// <summary>The clock is gone with its scene.</summary>
    bool IsDestroyed { get; }
    /// <summary>The seconds of the round; zero once the clock has run out.</summary>
    float RoundSeconds { get; }
    void SetRunning(bool running);
}
