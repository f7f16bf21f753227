using System.Collections;
using Engine;

namespace Game.Presentation;

/// <summary>Removes its object <see cref="desiredTime"/> seconds after it is made (a burst of coins, a spark).</summary>
public sealed class DestroySelf : Behaviour
{
    public float desiredTime = 1f;

    public override void Start() => StartCoroutine(Later());

    private IEnumerator Later()
    {
        yield return new WaitForSeconds(desiredTime);
        GameObject.Destroy(gameObject);
    }
}
