using Engine;

namespace Game;

/// <summary>Points at the next playable card. The pointing hand is still to come.</summary>
public sealed class HintSystem : Behaviour
{
    public void FindNextUsefullCard() { }
}
