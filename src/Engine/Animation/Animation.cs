/*
 * Plays one clip at a time: Play samples it at time 0 immediately, then Update adds the frame's
 * time and samples again until the length is reached.
 */
namespace Engine;

/// <summary>A named clip: a length in seconds and a sampler applying time t (0..length) to the object.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, Action<GameObject, float> sample)
    {
        this.name = name;
        this.length = length;
        Sample = sample;
    }

    public string name { get; }
    public float length { get; }
    public Action<GameObject, float> Sample { get; }
}

/// <summary>Plays named clips on its object, one at a time.</summary>
public sealed class Animation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private AnimationClip? _playing;
    private float _t;

    public void AddClip(AnimationClip clip) => _clips[clip.name] = clip;

    public bool isPlaying => _playing is not null;

    public bool IsPlaying(string clipName) => _playing?.name == clipName;

    public bool Play(string clipName)
    {
        // An unknown name leaves the current clip running.
        if (!_clips.TryGetValue(clipName, out var clip)) return false;
        _playing = clip;
        _t = 0;
        clip.Sample(gameObject, 0);
        return true;
    }

    /// <summary>
    /// The object stays as last sampled; the clip's end is not applied.
    /// </summary>
    public void Stop() => _playing = null;

    public override void Update()
    {
        if (_playing is null) return;
        _t += Time.deltaTime;
        if (_t >= _playing.length)
        {
            var done = _playing;
            // Cleared before the final sample, so a sampler that calls Play here keeps its new
            // clip. That sample uses the length, not _t: a 1 s clip reaching 1.02 is sampled at 1.
            _playing = null;
            done.Sample(gameObject, done.length);
        }
        else _playing.Sample(gameObject, _t);
    }
}
