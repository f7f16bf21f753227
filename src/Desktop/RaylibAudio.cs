using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>Plays the game's sounds through the default audio device; with no device the game is silent.</summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();

    private RaylibAudio() { }

    /// <summary>
    /// Opens the default device. Without one the sound libraries print dozens of lines of their own;
    /// those are kept off the terminal, and the player gets one line of ours instead.
    /// </summary>
    public static RaylibAudio? TryOpen(Logger log)
    {
        bool ready = false;
        string? error = null;
        using (Quiet.Output())
        {
            try
            {
                Raylib.InitAudioDevice();
                ready = Raylib.IsAudioDeviceReady();
            }
            catch (Exception e)
            {
                error = e.Message;
            }
        }
        if (ready) return new RaylibAudio();
        log.Info($"No audio device{(error is null ? "" : $" ({error})")}: sounds are silent");
        Console.Error.WriteLine("Sound is off: no audio device was found.");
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
