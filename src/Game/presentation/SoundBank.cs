using Engine;

namespace Game.Presentation;

/// <summary>The game's sounds, made by code once, each when it first plays: short, soft and friendly.</summary>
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

    // ---- boosters and the streak vault ----

    /// <summary>A soft rush of air as a menu slides in.</summary>
    public static readonly AudioClip Woosh = Make("woosh", 0.28f, (t, k) =>
        Noise(t) * MathF.Sin(MathF.PI * k) * MathF.Sin(MathF.PI * k) * 0.22f);

    /// <summary>A short wooden tick for buttons.</summary>
    public static readonly AudioClip Click = Make("click", 0.05f, (t, k) =>
        (MathF.Sin(2 * MathF.PI * 1900f * t) * 0.6f + Noise(t) * 0.4f) * MathF.Exp(-k * 12f) * 0.4f);

    /// <summary>A round, low thump with a crackle: the bomb takes a card.</summary>
    public static readonly AudioClip Bomb = Make("bomb", 0.45f, (t, k) =>
        (MathF.Sin(2 * MathF.PI * (90f - 50f * k) * t) * 0.8f + Noise(t) * 0.5f * MathF.Exp(-k * 6f)) * MathF.Exp(-k * 4f) * 0.55f);

    /// <summary>Bright glassy clinks: the ice breaks.</summary>
    public static readonly AudioClip BreakIce = Make("break ice", 0.35f, (t, k) =>
        (MathF.Sin(2 * MathF.PI * 2637f * t) * 0.4f + MathF.Sin(2 * MathF.PI * 3520f * t) * 0.3f + Noise(t) * 0.3f)
        * MathF.Exp(-k * 7f) * 0.35f);

    /// <summary>The streak climbs: three rising chimes for its last three steps.</summary>
    public static readonly AudioClip Streak3 = Chime("streak 3", 659.25f);
    public static readonly AudioClip Streak4 = Chime("streak 4", 783.99f);
    public static readonly AudioClip Streak5 = Chime("streak 5", 1046.5f);

    /// <summary>One tick of a spinning slot reel; played over and over while the reel turns.</summary>
    public static readonly AudioClip ReelTick = Make("reel tick", 0.035f, (t, k) =>
        (Noise(t) * 0.6f + MathF.Sin(2 * MathF.PI * 1400f * t) * 0.4f) * MathF.Exp(-k * 7f) * 0.35f);

    /// <summary>A slot reel lands: a short low knock with a bell on top.</summary>
    public static readonly AudioClip ReelStop = Make("reel stop", 0.16f, (t, k) =>
        (MathF.Sin(2 * MathF.PI * 220f * t) * 0.6f + MathF.Sin(2 * MathF.PI * 1318.5f * t) * 0.3f) * MathF.Exp(-k * 8f) * 0.45f);

    /// <summary>The vault opens: a quick rising run and a shimmer.</summary>
    public static readonly AudioClip StreakWin = Make("streak win", 0.8f, (t, k) =>
    {
        float[] run = [523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f];
        var step = Math.Min(run.Length - 1, (int)(k * 8f));
        var local = t - step * 0.1f;
        var note = MathF.Sin(2 * MathF.PI * run[step] * t) * MathF.Exp(-local * 10f);
        var shimmer = MathF.Sin(2 * MathF.PI * 2093f * t) * MathF.Sin(2 * MathF.PI * 7f * t) * 0.3f * k;
        return (note * 0.6f + shimmer) * (1f - k * 0.7f) * 0.35f;
    });

    // ---- rewards and answers ----

    /// <summary>A right answer: two quick notes a fifth apart.</summary>
    public static readonly AudioClip CorrectAnswer = Make("correct answer", 0.32f, (t, k) =>
    {
        float f = t < 0.12f ? 659.25f : 987.77f;
        float local = t < 0.12f ? t : t - 0.12f;
        return (MathF.Sin(2 * MathF.PI * f * t) + 0.3f * MathF.Sin(2 * MathF.PI * f * 2f * t)) * MathF.Exp(-local * 9f) * 0.32f;
    });

    /// <summary>A reward is opened: a soft major arpeggio over a sparkle that fades.</summary>
    public static readonly AudioClip Reward = Make("reward", 0.9f, (t, k) =>
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        float sum = 0;
        for (int i = 0; i < notes.Length; i++)
        {
            float local = t - i * 0.09f;
            if (local < 0) break;
            sum += MathF.Sin(2 * MathF.PI * notes[i] * local) * MathF.Exp(-local * 4f);
        }
        var sparkle = MathF.Sin(2 * MathF.PI * 3135.96f * t) * MathF.Sin(2 * MathF.PI * 11f * t) * MathF.Exp(-t * 3f) * 0.2f;
        return (sum * 0.22f + sparkle) * (1f - k * 0.5f);
    });

    /// <summary>Every clip, for the list of sounds and the mixing check.</summary>
    public static IEnumerable<AudioClip> All() =>
        [PlaceCard, WrongCard, Win, Woosh, Click, Bomb, BreakIce, Streak3, Streak4, Streak5, StreakWin, CorrectAnswer, Reward, CoinSounds.CoinsLong];

    private static AudioClip Chime(string name, float frequency) => Make(name, 0.3f, (t, k) =>
        (MathF.Sin(2 * MathF.PI * frequency * t) + 0.35f * MathF.Sin(2 * MathF.PI * frequency * 2f * t)) * MathF.Exp(-k * 5f) * 0.3f);

    // the noise of the sound being made: each sound starts it afresh, so it is the same whichever plays first
    [ThreadStatic] private static uint _noiseState;

    private static float Noise(float _)
    {
        _noiseState = _noiseState * 1664525u + 1013904223u;
        return (_noiseState >> 8) / (float)(1 << 24) * 2f - 1f;
    }

    /// <summary>A sound of <paramref name="seconds"/>, its samples made when it first plays.</summary>
    private static AudioClip Make(string name, float seconds, Func<float, float, float> wave)
    {
        var n = (int)(seconds * Rate);
        return new AudioClip(name, n, () =>
        {
            _noiseState = 12345;
            var samples = new float[n];
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                samples[i] = Math.Clamp(wave(t, i / (float)n), -1f, 1f);
            }
            return samples;
        }, Rate);
    }
}
