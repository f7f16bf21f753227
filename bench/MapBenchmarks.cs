using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Scenes;

namespace Bench;

/// <summary>
/// A frame of the level map with its 500 buttons against a frame of a level, headless: the logic of the
/// frame (triggers, culling, behaviours) plus the walk over the widgets the window host makes its draw
/// list from. The map should cost no more than twice the level, standing still or scrolling.
/// </summary>
[MemoryDiagnoser]
public class MapBenchmarks
{
    private HeadlessHost? _host;
    private ScrollRect? _scroll;
    private float _step = 40f;

    [GlobalSetup(Targets = [nameof(MapFrame), nameof(MapScrollingFrame)])]
    public void SetUpMap()
    {
        _host = BenchLevels.Load(3, MapScene.Name);
        _host.RunFor(2f);
        _scroll = GameObject.Find(MapScene.ScrollViewName)?.GetComponent<ScrollRect>();
    }

    [GlobalSetup(Target = nameof(LevelFrame))]
    public void SetUpLevel()
    {
        _host = BenchLevels.Load(3, "Level 2");
        _host.RunFor(3f);
    }

    [GlobalCleanup]
    public void TearDown() => _host?.Dispose();

    /// <summary>One frame of Level 2 while the player thinks.</summary>
    [Benchmark(Baseline = true)]
    public int LevelFrame()
    {
        _host!.Step();
        return WidgetWalk.Count(_host.World);
    }

    /// <summary>One frame of the map standing at level 1.</summary>
    [Benchmark]
    public int MapFrame()
    {
        _host!.Step();
        return WidgetWalk.Count(_host.World);
    }

    /// <summary>One frame of the map while it scrolls (up to the top and back down again, over and over).</summary>
    [Benchmark]
    public int MapScrollingFrame()
    {
        var before = _scroll!.verticalNormalizedPosition;
        _scroll.ScrollBy(new Vector2(0, _step));
        if (_scroll.verticalNormalizedPosition == before) _step = -_step;
        _host!.Step();
        return WidgetWalk.Count(_host.World);
    }
}

/// <summary>What the window host visits to draw the widgets: every active branch (through the children that are on, as it does), each rectangle worked out.</summary>
internal static class WidgetWalk
{
    public static int Count(World world)
    {
        int n = 0;
        foreach (var canvas in world.Ui.CanvasesInDrawOrder) n += Walk(canvas.transform);
        return n;
    }

    private static int Walk(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return 0;
        int n = 0;
        if (go.GetComponent<RectTransform>() is { } rt && go.GetComponent<Graphic>() is { enabled: true })
        {
            var r = rt.WorldRect;
            if (r.Width > 0) n++;
        }
        int children = t.activeChildCount;
        for (int i = 0; i < children; i++) n += Walk(t.GetActiveChild(i));
        return n;
    }
}
