using Engine;

namespace Game;

/// <summary>The wild-card slot beside the stock. Only the state the level core reads exists so far.</summary>
public sealed class WildCardSystem : Behaviour
{
    public bool cardInMotion;
    public int freeJokersLeft;
    public bool freeOnce;
}
