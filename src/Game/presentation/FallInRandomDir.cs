using System.Numerics;
using Engine;

namespace Game.Presentation;

/// <summary>Makes a falling body wander: every physics step a sideways push drawn from -17 to 17.</summary>
public sealed class FallInRandomDir : Behaviour
{
    public const float MaxPush = 17f;

    public Rigidbody2D? body;

    public override void Awake() => body ??= GetComponent<Rigidbody2D>();

    public override void FixedUpdate() => body?.AddForce(new Vector2(Rand.Range(-MaxPush, MaxPush), 0f));
}
