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
        var wallet = GetComponent<CoinsSystem>();
        if (wallet is null) yield break;
        wallet.totalCoins = desiredStartCoins;
        wallet.UpdateCoins();
    }
}
