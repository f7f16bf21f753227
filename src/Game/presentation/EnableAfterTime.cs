using System.Collections;
using Engine;

namespace Game.Presentation;

/// <summary>Switches <see cref="objectToEnable"/> on <see cref="desiredTime"/> seconds after this object is first switched on.</summary>
public sealed class EnableAfterTime : Behaviour
{
    public GameObject? objectToEnable;
    public float desiredTime = 1f;

    private bool _done;

    public override void OnEnable()
    {
        if (_done) return;
        _done = true;
        StartCoroutine(EnableLater());
    }

    private IEnumerator EnableLater()
    {
        yield return new WaitForSeconds(desiredTime);
        objectToEnable?.SetActive(true);
    }
}
