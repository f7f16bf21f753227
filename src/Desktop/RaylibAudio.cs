using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>Plays the game's sounds through the default audio device; with no device the game is silent.</summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();

    private RaylibAudio() { }

    public static RaylibAudio? TryOpen(Logger log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
            log.Info("No audio device: sounds are silent");
        }
        catch (Exception e)
        {
            log.Info($"No audio device ({e.Message}): sounds are silent");
        }
        return null;
    }

    public void Play(AudioClip clip, float volume)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _sounds[clip] = sound;
        }
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    private static Sound Load(AudioClip clip)
    {
        var n = clip.Samples.Length;
        var data = (short*)NativeMemory.Alloc((nuint)(n * sizeof(short)));
        try
        {
            for (int i = 0; i < n; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            var wave = new Wave
            {
                SampleCount = (uint)n,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    public void Dispose()
    {
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
