using System.Collections;
using Engine;

namespace Game.Level;

/// <summary>Holds the player's moves for a set time when it first runs (while something must play out).</summary>
public sealed class BlockPlayerForSomeTime : Behaviour
{
    public float desiredTime = 1f;

    public override void Start() => StartCoroutine(Block());

    private IEnumerator Block()
    {
        var hub = deck.this_deck;
        if (hub is null) yield break;
        var holder = $"blocked by {name}";
        hub.HoldPlay(holder, clock: false);
        yield return new WaitForSeconds(desiredTime);
        hub.ReleasePlay(holder);
    }
}
