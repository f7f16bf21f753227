namespace Engine;

/// <summary>
/// The mix every sound of the world goes through: named exposed volumes in decibels. "MasterVol" at 0
/// plays sounds as they are; at -80 or lower the game is silent.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterVolume = "MasterVol";
    /// <summary>At or below this level a sound is not heard at all.</summary>
    public const float SilentDecibels = -80f;

    private readonly Dictionary<string, float> _values = new() { [MasterVolume] = 0f };

    public bool SetFloat(string name, float decibels)
    {
        if (!float.IsFinite(decibels)) return false;
        _values[name] = decibels;
        return true;
    }

    public bool GetFloat(string name, out float decibels) => _values.TryGetValue(name, out decibels);

    /// <summary>The factor the master volume puts on every sound: 1 at 0 dB, 0 when silent.</summary>
    public float MasterGain
    {
        get
        {
            var db = _values.TryGetValue(MasterVolume, out var v) ? v : 0f;
            return db <= SilentDecibels ? 0f : MathF.Min(1f, MathF.Pow(10f, db / 20f));
        }
    }
}
