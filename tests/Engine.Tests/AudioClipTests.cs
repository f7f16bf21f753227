/*
 * Checks that an AudioClip knows its length from the promised sample count, calls its generator
 * only when Samples is first read, and keeps the result.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A sound made by code when it first plays, not when the game starts.</summary>
public sealed class AudioClipTests
{
    [Fact]
    public void Its_samples_are_made_once_when_first_asked_for_and_its_length_is_known_before()
    {
        int made = 0;
        var clip = new AudioClip("tick", 441, () => { made++; return new float[441]; });

        // 441 samples last 0.01 s at 44100 a second, worked out while the generator has not yet
        // run.
        Assert.Equal(0.01f, clip.length, 5);
        Assert.Equal(0, made);
        Assert.Equal(441, clip.Samples.Length);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, made);
    }

    [Fact]
    public void Samples_of_another_count_than_promised_are_a_clear_fault()
    {
        // The wrong count surfaces on reading Samples, since the constructor has not called the
        // generator; the message must name the clip.
        var clip = new AudioClip("chime", 100, () => new float[99]);
        var fault = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("chime", fault.Message);
    }
}
