using Engine;

namespace Game.Presentation;

/// <summary>The coin sounds, made by code once, when first played: a bright run of small bells as coins count in.</summary>
public static class CoinSounds
{
    private const int Rate = 44100;

    /// <summary>Played when a count-up starts.</summary>
    public static readonly AudioClip CoinsLong = Make("coins long", 0.7f);

    private static AudioClip Make(string name, float seconds) =>
        new(name, (int)(seconds * Rate), () => Samples(seconds), Rate);

    private static float[] Samples(float seconds)
    {
        // eight short pings climbing a pentatonic scale, each a sine with a quick decay and a soft overtone
        float[] notes = [1318.5f, 1568f, 1760f, 2093f, 1568f, 1760f, 2093f, 2637f];
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        float gap = seconds / (notes.Length + 1);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float sum = 0;
            for (int k = 0; k < notes.Length; k++)
            {
                float local = t - k * gap;
                if (local < 0) break;
                float env = MathF.Exp(-local * 18f);
                if (env < 1e-3f) continue;
                sum += env * (MathF.Sin(2 * MathF.PI * notes[k] * local) + 0.3f * MathF.Sin(2 * MathF.PI * notes[k] * 2.01f * local));
            }
            samples[i] = Math.Clamp(sum * 0.18f, -1f, 1f);
        }
        return samples;
    }
}
