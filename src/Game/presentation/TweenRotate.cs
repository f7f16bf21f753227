using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Presentation;

/// <summary>How a tween's progress is shaped.</summary>
public enum EaseType { Linear, EaseInOutSine, EaseOutQuad }

/// <summary>What a tween does at its end: stop, start over, or go back the way it came.</summary>
public enum LoopType { None, Loop, PingPong }

/// <summary>Turns its object to 180 degrees about z over 1.5 seconds, with the chosen ease and loop (a sun's rays, a spinner).</summary>
public sealed class TweenRotate : Behaviour
{
    public const float Seconds = 1.5f;
    public const float TargetDegrees = 180f;

    public EaseType easeType = EaseType.Linear;
    public LoopType loopType = LoopType.Loop;

    public override void Start() => StartCoroutine(Turn());

    private IEnumerator Turn()
    {
        var from = AngleOf(transform.localRotation);
        var forward = true;
        while (true)
        {
            for (float t = 0; t < Seconds; t += Time.deltaTime)
            {
                var k = Ease(easeType, t / Seconds);
                Set(forward ? from + (TargetDegrees - from) * k : TargetDegrees + (from - TargetDegrees) * k);
                yield return null;
            }
            Set(forward ? TargetDegrees : from);
            switch (loopType)
            {
                case LoopType.None: yield break;
                case LoopType.PingPong: forward = !forward; break;
            }
        }
    }

    private void Set(float degrees) => transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    private static float AngleOf(Quaternion q) => MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;

    public static float Ease(EaseType ease, float k)
    {
        return ease switch
        {
            EaseType.EaseInOutSine => Easing.InOutSine(k),
            EaseType.EaseOutQuad => Easing.OutQuad(k),
            _ => Math.Clamp(k, 0f, 1f),
        };
    }
}
