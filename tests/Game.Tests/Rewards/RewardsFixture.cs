using Engine;
using Engine.Storage;
using Game.Tests.Flow;

namespace Game.Tests.Rewards;

/// <summary>
/// The game from its start-up to a short map, with the rewards clock under the test's hand, a record
/// of the analytics events and of the pages the browser was asked to open.
/// </summary>
internal sealed class RewardsFixture : IDisposable
{
    private readonly FlowFixture _game;

    public DateTime Now = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Local);
    public readonly RecordedEvents Events = new();
    public readonly RecordedPages Pages = new();

    private RewardsFixture(Action? save, string? destination, KeyValueStore? store, Action<WorldServices>? services)
    {
        _game = FlowFixture.Boot(destination, store: store, beforeStart: () =>
        {
            SaveKeys.GameOpenedCount.Set(1);
            SaveKeys.TotalCoins.Set(1000);
            save?.Invoke();
        }, scenes: s =>
        {
            StartupScenes.Register(s);
            s.Register(MapScene.Name, scene => MapScene.Build(scene, 12));
            s.Register("Level 2", scene => LevelSceneBuilder.Build(scene, new LevelSceneBuilder.LevelSetup(LevelFixture.Row(4), StockCards: 5)));
            s.Register(AlbumScene.Name, AlbumScene.Build);
        }, services: WallClock.With(() => Now) + PlatformServices.With(web: Pages, events: Events) + services);
        // with today's reward taken, the run's first map visit shows the challenges popup: out of the way
        Host.RunFor(0.5f);
        if (GameObject.Find(PromotionSpawner.ChallengesName + " 0") is not null) Press(PromotionPopups.CloseButtonName);
    }

    /// <summary>Boots to the map (or <paramref name="destination"/>) with <paramref name="save"/> written first.</summary>
    /// <param name="services">More of the world's services (a test's doubles) beside the fixture's clock and records.</param>
    public static RewardsFixture Boot(Action? save = null, string? destination = null, KeyValueStore? store = null,
        Action<WorldServices>? services = null) => new(save, destination, store, services);

    public HeadlessHost Host => _game.Host;
    public string Scene => _game.Scene;

    public GameObject? Find(string name) => GameObject.Find(name);

    public bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    /// <summary>Touches the active object of that name (under <paramref name="within"/> when given) through the pointer.</summary>
    public void Press(string name, string? within = null)
    {
        var root = within is null ? null : GameObject.Find(within) ?? throw new InvalidOperationException($"no active '{within}'");
        var target = root is null ? GameObject.Find(name) : Descendant(root.transform, name);
        Host.Touch(target ?? throw new InvalidOperationException($"no active '{name}'"));
        Host.Steps(2);
    }

    private static GameObject? Descendant(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name && c.gameObject.activeInHierarchy) return c.gameObject;
            if (Descendant(c, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Goes to a level and back to the map, as a player between two games.</summary>
    public void PlayAndComeBack()
    {
        CurtainSystem.Load("Level 2");
        _game.WaitFor("Level 2");
        CurtainSystem.Load(MapScene.Name);
        _game.WaitFor(MapScene.Name);
    }

    public void WaitFor(string scene) => _game.WaitFor(scene);

    public double SavedCoins => CoinsSystem.ReadSavedBalance();

    public void Dispose() => _game.Dispose();
}

internal sealed class RecordedEvents : IGameEvents
{
    public readonly List<(string Name, Dictionary<string, object> Values)> All = [];

    public void Report(string name, params (string Name, object Value)[] parameters) =>
        All.Add((name, parameters.ToDictionary(p => p.Name, p => p.Value)));

    public IEnumerable<Dictionary<string, object>> Named(string name) => All.Where(e => e.Name == name).Select(e => e.Values);
}

internal sealed class RecordedPages : IWebPages
{
    public readonly List<Uri> Opened = [];

    public void Open(Uri page) => Opened.Add(page);
}
