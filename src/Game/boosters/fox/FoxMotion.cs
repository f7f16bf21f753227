using System.Numerics;
using Engine;

namespace Game.Boosters.Fox;

/// <summary>
/// How the fox moves: it breathes and blinks while it sits, munches after being fed, and hops and
/// waves while it helps. Only looks: it changes the picture and the scale and lift of its image.
/// </summary>
public sealed class FoxMotion : Behaviour
{
    public Image? image;
    /// <summary>The mood the fox shows when it does nothing else.</summary>
    public FoxArt.Mood restingMood = FoxArt.Mood.Normal;

    private Vector2 _home;
    private bool _homeKnown;
    private float _time;
    private float _nextBlink = 2.5f;
    private float _chewUntil = -1f, _cheerUntil = -1f;

    public const float ChewSeconds = 1.4f;

    public bool Chewing => _chewUntil > _time;
    public bool Cheering => _cheerUntil > _time;

    /// <summary>Munches for a moment.</summary>
    public void Chew() => _chewUntil = _time + ChewSeconds;

    /// <summary>Hops and waves for <paramref name="seconds"/>.</summary>
    public void Cheer(float seconds) => _cheerUntil = _time + seconds;

    public void StopCheer() => _cheerUntil = -1f;

    public override void Update()
    {
        if (image is null) return;
        var rect = image.rectTransform;
        if (!_homeKnown)
        {
            _home = rect.anchoredPosition;
            _homeKnown = true;
        }
        _time += Time.deltaTime;
        var mood = restingMood;
        float lift = 0, sx = 1, sy = 1;
        if (Cheering)
        {
            float hop = MathF.Abs(MathF.Sin(_time * 7f));
            lift = hop * 22f;
            sy = 1f + 0.05f * hop;
            sx = 1f - 0.03f * hop;
            mood = FoxArt.Mood.Cheer;
        }
        else if (Chewing)
        {
            bool open = ((int)(_time * 7f) & 1) == 0;
            mood = open ? FoxArt.Mood.Chew : FoxArt.Mood.Full;
            sy = open ? 0.97f : 1.03f;
            sx = open ? 1.03f : 0.98f;
        }
        else
        {
            // breathing
            float b = MathF.Sin(_time * 2.2f);
            sy = 1f + 0.02f * b;
            sx = 1f - 0.01f * b;
            if (_time >= _nextBlink)
            {
                if (_time < _nextBlink + 0.14f) mood = FoxArt.Mood.Blink;
                else _nextBlink = _time + 2.6f + 1.8f * MathF.Abs(MathF.Sin(_time * 13.7f));
            }
        }
        image.sprite = FoxArt.Of(mood);
        rect.anchoredPosition = new Vector2(_home.X, _home.Y - lift);
        image.transform.localScale = new Vector3(sx, sy, 1f);
    }
}
