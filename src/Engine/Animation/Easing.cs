namespace Engine;

/// <summary>
/// The curves the tweens share, so a motion eased in one place looks like the same motion elsewhere.
/// Each takes a tween's progress (0 at its start, 1 at its end; values outside are clamped) and gives
/// the eased progress: 0 at the start and 1 at the end, but for <see cref="Bump"/>, which goes up and
/// back down, and <see cref="OutBack"/> and <see cref="Swell"/>, which pass 1 before they land on it.
/// </summary>
public static class Easing
{
    /// <summary>Fast at first, slowing to a stop.</summary>
    public static float OutQuad(float k)
    {
        k = Clamp(k);
        return 1f - (1f - k) * (1f - k);
    }

    /// <summary>Fast at first, slowing to a stop; gentler than <see cref="OutQuad"/> at the start.</summary>
    public static float OutSine(float k) => MathF.Sin(MathF.PI * Clamp(k) / 2f);

    /// <summary>Slow at both ends, on a sine.</summary>
    public static float InOutSine(float k) => (1f - MathF.Cos(MathF.PI * Clamp(k))) / 2f;

    /// <summary>Slow at both ends, on a cubic (a card's turn, a curtain, a flight).</summary>
    public static float SmoothStep(float k)
    {
        k = Clamp(k);
        return k * k * (3f - 2f * k);
    }

    /// <summary>Slowing to a stop, a little past the end and back: a panel landing with a bounce.</summary>
    public static float OutBack(float k, float overshoot)
    {
        float m = Clamp(k) - 1f;
        return 1f + (overshoot + 1f) * m * m * m + overshoot * m * m;
    }

    /// <summary>0 at both ends and 1 half-way: a hop or a swell that comes back.</summary>
    public static float Bump(float k) => MathF.Sin(MathF.PI * Clamp(k));

    /// <summary>
    /// A scale popping in: from <paramref name="from"/> to 1, swelling by up to
    /// <paramref name="overshoot"/> on the way. The menus' panels use the defaults.
    /// </summary>
    public static float Swell(float k, float from = 0.85f, float overshoot = 0.07f) =>
        from + (1f - from) * Clamp(k) + overshoot * Bump(k);

    private static float Clamp(float k) => Math.Clamp(k, 0f, 1f);
}
