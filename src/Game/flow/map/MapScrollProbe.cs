using Engine;
using Game.Economy;
using Game.Scenes;

namespace Game.Flow.Map;

/// <summary>
/// Developer key F8 on the map: scrolls steadily from level 1 to the top of the map and back, then logs
/// the frame times it saw ("Map scroll: ..."), to check that the map stays smooth all the way up.
/// F7 measures three seconds of the map standing still, for comparison.
/// </summary>
public sealed class MapScrollProbe : Behaviour
{
    /// <summary>Canvas units per second.</summary>
    public const float Speed = 9000f;

    private ScrollRect? _scroll;
    private int _direction;
    private int _frames;
    private int _slowFrames;
    private float _worst;
    private double _total;

    public bool Running => _direction != 0;

    public override void Update()
    {
        if (_direction == 0)
        {
            if (!DeveloperKeys.Enabled) return;
            if (Input.GetKeyDown(KeyCode.F8)) Begin();
            else if (Input.GetKeyDown(KeyCode.F7)) Measure();
            return;
        }
        var dt = Time.unscaledDeltaTime;
        _frames++;
        _total += dt;
        if (dt > _worst) _worst = dt;
        // below 60 frames a second, with a little room for the clock's jitter
        if (dt > 1f / 55f) _slowFrames++;
        if (_direction == 2)
        {
            if (_total >= 3) Finish();
            return;
        }
        var before = _scroll!.verticalNormalizedPosition;
        _scroll.ScrollBy(new System.Numerics.Vector2(0, _direction * Speed * Math.Min(dt, 1f / 30f)));
        var after = _scroll.verticalNormalizedPosition;
        if (after == before)
        {
            if (_direction > 0) _direction = -1;
            else Finish();
        }
    }

    /// <summary>Three seconds of frames with nothing scrolled.</summary>
    public void Measure()
    {
        _frames = _slowFrames = 0;
        _worst = 0;
        _total = 0;
        _direction = 2;
    }

    public void Begin()
    {
        _scroll = GameObject.Find(MapScene.ScrollViewName)?.GetComponent<ScrollRect>();
        if (_scroll is null) return;
        _scroll.verticalNormalizedPosition = 1f;
        _frames = _slowFrames = 0;
        _worst = 0;
        _total = 0;
        _direction = 1;
        Log.Info("Map scroll: from level 1 to the top and back");
    }

    private void Finish()
    {
        _direction = 0;
        var mean = _frames > 0 ? _total / _frames * 1000 : 0;
        Log.Info($"Map scroll: {_frames} frames, mean {mean:0.00} ms, worst {_worst * 1000:0.00} ms, {_slowFrames} slower than 1/55 s");
    }
}
