using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The hint hand as the level drives it: after each move it looks for the next useful card; the end
/// of the level cancels it.
/// </summary>
public interface ILevelHints
{
    /// <summary>Looks for the next useful card and points at it after the usual wait.</summary>
    void FindNextUsefullCard();
    /// <summary>Points at the next useful card at once.</summary>
    void ShowHintNow();
    void HideHand();
    /// <summary>Takes the hand down and forgets the waiting hint.</summary>
    void CancelHint();
    /// <summary>Where the hand is shown, or null while it is hidden.</summary>
    Vector3? HandPosition { get; }
    /// <summary>The hand has just come up over this object.</summary>
    event Action<GameObject>? HintedNow;
}
