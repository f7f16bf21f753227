using System.Numerics;
using Engine;

namespace Game.Boosters;

/// <summary>Nudges the hint hand towards what it points at and back, so the eye catches it.</summary>
public sealed class HandBob : Behaviour
{
    private float amplitude = 0.12f;
    private float cyclesPerSecond = 1.6f;

    private float _t;

    public override void OnEnable() => _t = 0;

    public override void Update()
    {
        _t += Time.deltaTime;
        // the hand points along its local +y; the nudge goes that way and back
        var y = amplitude * 0.5f * (1f - MathF.Cos(MathF.Tau * cyclesPerSecond * _t));
        transform.localPosition = new Vector3(0, y, 0);
    }
}
