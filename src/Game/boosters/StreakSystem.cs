using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The streak meter: runs of board plays. The vault and its prizes are still to come; the level
/// already reports plays and stock draws to it.
/// </summary>
public sealed class StreakSystem : Behaviour
{
    public int currentNumberOfCards;

    public void AddCardToStreak() => currentNumberOfCards++;

    public void RemoveCardFromStreak() => currentNumberOfCards = Math.Max(0, currentNumberOfCards - 1);

    public IEnumerator CheckPosition()
    {
        yield break;
    }
}
