using System.Collections;
using Engine;

namespace Game.Economy;

/// <summary>A test aid on the wallet's object: one frame after the scene starts, sets the balance to a fixed amount.</summary>
public sealed class ForceCoinsAmount : Behaviour
{
    public float desiredStartCoins;

    public override void Start() => StartCoroutine(Force());

    private IEnumerator Force()
    {
        yield return null;
        GetComponent<CoinsSystem>()?.SetBalance(desiredStartCoins);
    }
}
