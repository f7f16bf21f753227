namespace Engine;

/// <summary>A sound made by code: a name and its samples (mono, 44.1 kHz, -1..1).</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;
    private readonly int _count;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        _samples = new Lazy<float[]>(samples);
        _count = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose <paramref name="count"/> samples are made by <paramref name="make"/> when first
    /// asked for (when it first plays), not when the clip is: a game's worth of sounds made up front
    /// costs a start-up frame and memory for sounds that may never play.
    /// </summary>
    public AudioClip(string name, int count, Func<float[]> make, int sampleRate = 44100)
    {
        this.name = name;
        _count = count;
        _samples = new Lazy<float[]>(() =>
        {
            var made = make();
            if (made.Length != count) throw new InvalidOperationException($"the sound '{name}' made {made.Length} samples, not {count}");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
    }

    public string name { get; }
    public float[] Samples => _samples.Value;
    public int SampleRate { get; }
    public float length => _count / (float)SampleRate;
}

/// <summary>What plays sounds; the window host supplies one, the headless host none (silence).</summary>
public interface IAudioBackend
{
    void Play(AudioClip clip, float volume);
}

public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool mute;

    /// <summary>Times Play was asked for, so tests can see a sound was played without a device.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        PlayCount++;
        if (clip is null || mute || IsDestroyed || !gameObject.activeInHierarchy) return;
        PlayThroughMixer(clip, volume);
    }

    public void PlayOneShot(AudioClip oneShot, float scale = 1f)
    {
        PlayCount++;
        if (mute || IsDestroyed) return;
        PlayThroughMixer(oneShot, volume * scale);
    }

    private void PlayThroughMixer(AudioClip sound, float level)
    {
        var world = gameObject.World;
        var gain = world.Mixer.MasterGain;
        if (gain <= 0f) return;
        world.Audio?.Play(sound, level * gain * AudioListener.volume);
    }
}

public static class AudioListener
{
    /// <summary>The listener's level in the world on this thread (1 with none running).</summary>
    public static float volume
    {
        get => World.Current?.Mixer.ListenerVolume ?? 1f;
        set { if (World.Current is { } w) w.Mixer.ListenerVolume = Math.Clamp(value, 0f, 1f); }
    }
}
