/*
 * Checks that the saved sound switch and volume reach the mixer, both when a scene starts and when
 * the pause menu changes them. StartScene saves first and then adds an AudioInitializer; the mixer
 * is read without stepping a frame. The switch and the volume meet in MasterGain, where a mute
 * gives 0 whatever the volume is.
 */
using Engine;

namespace Game.Tests.Presentation;

/// <summary>The saved sound settings reaching the mixer at a scene's start, and the pause menu's volume slider.</summary>
public sealed class AudioSettingsTests
{
    /// <summary>
    /// A HeadlessHost must exist before this call, as World.Current supplies the mixer. Saving
    /// comes first because the settings are applied as the component is added.
    /// </summary>
    private static AudioMixer StartScene(Action save)
    {
        save();
        new GameObject("Audio").AddComponent<AudioInitializer>();
        return World.Current!.Mixer;
    }

    /// <summary>
    /// A null leaves the key unset. A muted mixer must report a gain of exactly 0, although -80 dB
    /// taken literally would be 0.0001.
    /// </summary>
    [Theory]
    [InlineData(null, 0f)]
    [InlineData(0, 0f)]
    [InlineData(1, -80f)]
    [InlineData(7, -80f)]
    [InlineData(-1, -80f)]
    public void Audio_absent_or_zero_plays_and_any_other_value_mutes(int? audio, float decibels)
    {
        using var host = new HeadlessHost();
        var mixer = StartScene(() => { if (audio is { } a) SaveKeys.Audio.Set(a); });
        Assert.True(mixer.GetFloat(AudioMixer.MasterVolume, out var db));
        Assert.Equal(decibels, db);
        Assert.Equal(decibels == 0f ? 1f : 0f, mixer.MasterGain);
    }

    /// <summary>
    /// An unusable value falls back to a gain of 1, and the log names the key, so the fallback is
    /// not silent.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(2.5f)]
    [InlineData(-0.5f)]
    public void A_saved_volume_out_of_range_plays_at_full_volume_and_says_so(float saved)
    {
        using var host = new HeadlessHost();
        var mixer = StartScene(() => SaveKeys.Volume.Set(saved));
        Assert.Equal(1f, mixer.MasterGain);
        Assert.Contains(host.World.Log.Recent(), l => l.Contains("\"Volume\"") && l.Contains("full volume"));
    }

    /// <summary>
    /// The gain is not the slider value itself: 0.5 gives 0.25, as squaring does. Switching the
    /// sound off and on brings back 0.25, so muting does not overwrite the saved volume.
    /// </summary>
    [Fact]
    public void The_slider_lowers_every_sound_and_the_sound_switch_still_mutes_on_top_of_it()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(3));
        level.Host.Steps(2);
        var pause = GameObject.Find(PauseMenuBuilder.CanvasName)!.GetComponent<PauseSystem>()!;
        var mixer = level.World.Mixer;

        pause.volumeSlider!.value = 0.5f;
        Assert.Equal(0.5f, SaveKeys.Volume.Get());
        Assert.Equal(0.25f, mixer.MasterGain, 3);

        pause.SoundButton();
        Assert.Equal(0f, mixer.MasterGain);
        pause.SoundButton();
        Assert.Equal(0.25f, mixer.MasterGain, 3);

        pause.volumeSlider.value = 0f;
        Assert.Equal(0f, mixer.MasterGain);
    }

    [Fact]
    public void The_next_scene_starts_at_the_volume_the_player_left()
    {
        using var host = new HeadlessHost();
        var mixer = StartScene(() => SaveKeys.Volume.Set(0.5f));
        Assert.Equal(0.25f, mixer.MasterGain, 3);
    }
}
