/*
 * Binds animator state names to coroutines that move a card by writing its transforms frame by
 * frame. Turns write the rotation of the card root, while the other motions write only to the
 * visual child, so a shake or spin can run without disturbing which side the root shows. Each
 * motion advances by the frame's delta time, yields once per frame, and after its loop writes an
 * exact resting pose, because the last frame seldom lands on the end time.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Presentation;

/// <summary>
/// What a card's animator parameters look like: the card turns around its vertical axis to show its
/// face or its back, shakes when it does not fit, and spins when it is shuffled.
/// </summary>
public static class CardMotions
{
    public const float TurnSeconds = 0.3f;

    /// <summary>Binds the card animations to an animator on the card's presentation child.</summary>
    public static void Bind(Animator animator, Transform cardRoot, Transform visual)
    {
        // The three turns share one channel name because they all write the root's rotation.
        animator.Bind("RotateCardUp", () => TurnTo(cardRoot, 0f, TurnSeconds), channel: "turn");
        animator.Bind("RotateCardDown", () => TurnTo(cardRoot, 180f, TurnSeconds), channel: "turn");
        // Zero seconds takes the snap branch of TurnTo, so the card is face down without a frame
        // of animation.
        animator.Bind("HardFaceDown", () => TurnTo(cardRoot, 180f, 0f), channel: "turn");
        animator.Bind("WrongCard", () => Shake(visual, 0.32f, 0.07f));
        animator.Bind("MissedAMove", () => Pulse(visual, 0.4f, 0.12f));
        animator.Bind("ShuffleCard", () => Spin(visual, 0.35f));
        animator.Bind("CardAppear", () => Pop(visual, 0.2f));
    }

    /// <summary>
    /// Holds only for pure y rotations: half the angle sits in Y and W, so Y = 1, W = 0 gives 2 ×
    /// 90 = 180 degrees. The result can lie outside -180 to 180.
    /// </summary>
    public static float YawOf(Transform t)
    {
        // rotation about y only: recover the angle from the quaternion
        var q = t.localRotation;
        return 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;
    }

    public static IEnumerator TurnTo(Transform t, float targetYaw, float seconds)
    {
        float from = YawOf(t);
        // The gap is compared modulo a full turn, so a yaw of 360 counts as already at 0 and snaps
        // instead of spinning round.
        if (seconds <= 0f || MathF.Abs(Normalise(from - targetYaw)) < 0.5f)
        {
            t.localRotation = Transform.Euler(0, targetYaw, 0);
            yield break;
        }
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.deltaTime;
            float k = Easing.SmoothStep(elapsed / seconds);
            // Blends the raw angles, not the shortest way round: from 180 to 0 passes through 90,
            // edge-on.
            t.localRotation = Transform.Euler(0, from + (targetYaw - from) * k, 0);
            yield return null;
        }
        t.localRotation = Transform.Euler(0, targetYaw, 0);
    }

    /// <summary>
    /// Brings an angle into -180 to 180; the remainder keeps its sign, so 350 becomes -10 and -350
    /// becomes 10.
    /// </summary>
    private static float Normalise(float deg)
    {
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        if (deg < -180f) deg += 360f;
        return deg;
    }

    public static IEnumerator Shake(Transform t, float seconds, float amplitude)
    {
        var home = t.localPosition;
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.deltaTime;
            // Fades linearly to zero: halfway through, a 0.07 amplitude allows at most 0.035 of
            // offset.
            float fade = 1f - Math.Min(1f, elapsed / seconds);
            t.localPosition = home + new Vector3(MathF.Sin(elapsed * 60f) * amplitude * fade, 0, 0);
            yield return null;
        }
        t.localPosition = home;
    }

    public static IEnumerator Pulse(Transform t, float seconds, float grow)
    {
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.deltaTime;
            float s = 1f + grow * Easing.Bump(elapsed / seconds);
            t.localScale = new Vector3(s, s, 1);
            yield return null;
        }
        // Rests at scale one, whatever the scale was before the pulse.
        t.localScale = Vector3.One;
    }

    public static IEnumerator Spin(Transform t, float seconds)
    {
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.deltaTime;
            // Capped at 1 so that a long last frame cannot carry the turn or the shrink past its
            // end.
            float k = Math.Min(1f, elapsed / seconds);
            t.localRotation = Transform.Euler(0, 0, 360f * Easing.SmoothStep(k));
            float s = 1f - 0.25f * Easing.Bump(k);
            t.localScale = new Vector3(s, s, 1);
            yield return null;
        }
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
    }

    public static IEnumerator Pop(Transform t, float seconds)
    {
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.deltaTime;
            float s = Easing.SmoothStep(elapsed / seconds);
            t.localScale = new Vector3(s, s, 1);
            yield return null;
        }
        t.localScale = Vector3.One;
    }
}
