using Engine;
using Engine.Storage;

namespace Game.Tests.Flow;

/// <summary>The whole game on a headless host, started from its first scene as a player starts it.</summary>
internal sealed class FlowFixture : IDisposable
{
    private FlowFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string Scene => World.ActiveScene?.name ?? "";

    /// <summary>Boots to <paramref name="destination"/> (the map when null) and waits until its curtain is up.</summary>
    public static FlowFixture Boot(string? destination = null, KeyValueStore? store = null, Action? beforeStart = null,
        Action<SceneLoader>? extraScenes = null, Action<SceneLoader>? scenes = null, Action<WorldServices>? services = null)
    {
        var host = new HeadlessHost(seed: 3, store: store, services: services);
        try
        {
            (scenes ?? SceneCatalog.RegisterAll)(host.World.Scenes);
            extraScenes?.Invoke(host.World.Scenes);
            beforeStart?.Invoke();
            StartUp.Begin(host.World, destination);
            var fixture = new FlowFixture(host);
            fixture.WaitFor(destination ?? StartUp.MapScene);
            return fixture;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Runs until the scene is on and its curtain has gone up.</summary>
    public void WaitFor(string scene)
    {
        Assert.True(Host.RunUntil(() => Scene == scene && CurtainSystem.Find() is { IsDown: false }, 30f),
            $"never reached '{scene}' with the curtain up (now in '{Scene}')");
        Host.RunFor(0.6f);
    }

    public GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");

    public void Press(string name) => Host.Touch(Find(name));

    public PauseSystem Pause => Find(PauseMenuBuilder.CanvasName).GetComponent<PauseSystem>()!;

    public TimeSystem Clock => Find("Manager").GetComponent<TimeSystem>()!;

    public void Dispose()
    {
        StartupServices.Reset();
        Host.Dispose();
    }
}
