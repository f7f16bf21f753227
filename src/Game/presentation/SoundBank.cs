using Engine;

namespace Game;

/// <summary>The game's sounds, made by code once: short, soft and friendly.</summary>
public static class SoundBank
{
    private const int Rate = 44100;

    public static readonly AudioClip PlaceCard = Make("place card", 0.09f, (t, k) =>
        (Noise(t) * 0.5f + MathF.Sin(2 * MathF.PI * 880f * t) * 0.5f) * MathF.Exp(-k * 9f) * 0.5f);

    public static readonly AudioClip WrongCard = Make("wrong card", 0.18f, (t, k) =>
        (MathF.Sin(2 * MathF.PI * 140f * t) + 0.4f * MathF.Sin(2 * MathF.PI * 210f * t)) * (1f - k) * 0.35f);

    public static readonly AudioClip Win = Make("win", 0.6f, (t, k) =>
    {
        float f = k < 0.33f ? 523.25f : k < 0.66f ? 659.25f : 783.99f;
        return MathF.Sin(2 * MathF.PI * f * t) * (1f - (k * 3f % 1f) * 0.6f) * 0.3f;
    });

    private static uint _noiseState = 12345;

    private static float Noise(float _)
    {
        _noiseState = _noiseState * 1664525u + 1013904223u;
        return (_noiseState >> 8) / (float)(1 << 24) * 2f - 1f;
    }

    private static AudioClip Make(string name, float seconds, Func<float, float, float> wave)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            samples[i] = Math.Clamp(wave(t, i / (float)n), -1f, 1f);
        }
        return new AudioClip(name, samples, Rate);
    }
}
