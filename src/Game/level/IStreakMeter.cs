namespace Game.Level;

/// <summary>
/// The streak meter as the level feeds it: a card played from the board adds one, an undone play
/// takes it back, and a card drawn from the stock starts the count again.
/// </summary>
public interface IStreakMeter
{
    void AddCardToStreak();
    void RemoveCardFromStreak();
    /// <summary>The count goes back to zero and the meter shows it.</summary>
    void RestartStreak();
}
