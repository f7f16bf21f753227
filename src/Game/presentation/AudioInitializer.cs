using Engine;
using Game.Economy;

namespace Game.Presentation;

/// <summary>
/// Applies the saved sound settings to the mixer when a scene starts: "Audio" non-zero mutes
/// ("MasterVol" at -80 dB), zero or absent plays at 0 dB; the volume slider's level ("Volume") sets
/// the mixer's player volume. A saved volume that is not a number from 0 to 1 is logged and taken as full.
/// </summary>
public sealed class AudioInitializer : Behaviour
{
    private AudioMixer? myMixer;

    private bool _applied;

    public override void OnEnable()
    {
        if (_applied) return;
        _applied = true;
        myMixer ??= gameObject.World.Mixer;
        myMixer.SetFloat(AudioMixer.MasterVolume, SaveKeys.Audio.Get() != 0 ? AudioMixer.SilentDecibels : 0f);
        myMixer.SetFloat(AudioMixer.PlayerVolume, AudioMixer.ToDecibels(SavedVolume()));
    }

    /// <summary>The saved slider level, 0 to 1; anything else reads as full volume, with a line in the log.</summary>
    public static float SavedVolume()
    {
        var v = SaveKeys.Volume.Get();
        if (float.IsFinite(v) && v >= 0f && v <= 1f) return v;
        Log.Warning($"The saved volume \"{SaveKeys.Volume.Key}\" = {v} is not from 0 to 1; playing at full volume.");
        return 1f;
    }
}
