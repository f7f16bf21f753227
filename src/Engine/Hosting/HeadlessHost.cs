using System.Numerics;
using Engine.Storage;

namespace Engine;

/// <summary>
/// Runs scenes with no window on a fake clock: a test or a bot can play minutes in milliseconds.
/// Every frame lasts <see cref="FrameTime"/> seconds of game time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <param name="services">Puts the world's services in place before anything runs (a test passes its doubles here).</param>
    public HeadlessHost(int? seed = 1, KeyValueStore? store = null, float frameTime = 1f / 60f, Action<WorldServices>? services = null)
    {
        World = new World(new WorldOptions { Seed = seed, Store = store, Services = services });
        FrameTime = frameTime;
    }

    public World World { get; }
    public float FrameTime { get; set; }

    /// <summary>One frame.</summary>
    public void Step()
    {
        World.Step(FrameTime);
        World.EndFrame();
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    public void RunFor(float seconds)
    {
        var end = World.Time.time + seconds - 1e-6;
        while (World.Time.time < end) Step();
    }

    /// <summary>Steps until the condition holds; false when it still does not after the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        var end = World.Time.time + maxSeconds;
        while (!condition())
        {
            if (World.Time.time >= end || World.QuitRequested) return false;
            Step();
        }
        return true;
    }

    public Scene LoadScene(string name) => World.Scenes.LoadNow(name);

    /// <summary>Presses and releases the pointer over an object: a widget's centre or a world object's position.</summary>
    public void Touch(GameObject target)
    {
        var p = ScreenPointOf(target);
        Press(p);
        Release(p);
    }

    public void Press(Vector2 screen)
    {
        World.Input.PressPointer(screen);
        Step();
    }

    public void Release(Vector2 screen)
    {
        World.Input.ReleasePointer(screen);
        Step();
    }

    public void Click(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    public void Key(KeyCode key)
    {
        World.Input.KeyDown(key);
        Step();
        World.Input.KeyUp(key);
        Step();
    }

    public Vector2 ScreenPointOf(GameObject target)
    {
        var rt = target.GetComponent<RectTransform>();
        if (rt is not null) return rt.WorldRect.Center;
        var cam = World.Renderers.MainCamera ?? throw new InvalidOperationException("The scene has no camera.");
        return cam.WorldToScreen(target.transform.position, World.LogicalSize);
    }

    public void Dispose() => World.Dispose();
}
