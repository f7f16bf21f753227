namespace Engine;

/// <summary>
/// The mix every sound of the world goes through: named exposed volumes in decibels. "MasterVol" at 0
/// plays sounds as they are; at -80 or lower the game is silent. "PlayerVol", the player's volume
/// slider, lowers every sound on top of it; the two add up in decibels.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterVolume = "MasterVol";
    public const string PlayerVolume = "PlayerVol";
    /// <summary>At or below this level a sound is not heard at all.</summary>
    public const float SilentDecibels = -80f;

    /// <summary>The listener's level over every sound (0..1).</summary>
    public float ListenerVolume { get; set; } = 1f;

    private readonly Dictionary<string, float> _values = new() { [MasterVolume] = 0f, [PlayerVolume] = 0f };

    public bool SetFloat(string name, float decibels)
    {
        if (!float.IsFinite(decibels)) return false;
        _values[name] = decibels;
        return true;
    }

    public bool GetFloat(string name, out float decibels) => _values.TryGetValue(name, out decibels);

    /// <summary>The factor the mix puts on every sound: 1 at 0 dB, 0 when either volume is silent.</summary>
    public float MasterGain
    {
        get
        {
            var master = _values.TryGetValue(MasterVolume, out var v) ? v : 0f;
            var player = _values.TryGetValue(PlayerVolume, out var p) ? p : 0f;
            if (master <= SilentDecibels || player <= SilentDecibels) return 0f;
            return MathF.Min(1f, MathF.Pow(10f, (master + player) / 20f));
        }
    }

    /// <summary>A slider level 0..1 in decibels, on a square law so the slider feels even: 1 is 0 dB, half is -12 dB, 0 is silent.</summary>
    public static float ToDecibels(float level) =>
        !(level > 0f) ? SilentDecibels : MathF.Max(SilentDecibels, 40f * MathF.Log10(MathF.Min(1f, level)));

    /// <summary>Decibels back to a slider level 0..1.</summary>
    public static float ToLevel(float decibels) => decibels <= SilentDecibels ? 0f : MathF.Min(1f, MathF.Pow(10f, decibels / 40f));
}
