using Engine;

namespace Game.Tests;

/// <summary>
/// A short map on a headless host, with stand-in level scenes to land in, and helpers that press
/// its buttons through the real pointer.
/// </summary>
internal sealed class MapFixture : IDisposable
{
    private MapFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>Saved state for the map to read, then the map of <paramref name="levels"/> levels, started and counted.</summary>
    public static MapFixture Load(int levels = 12, float coins = 1000, int freeGames = 0, Action? save = null,
        string[]? levelScenes = null, Action<WorldServices>? services = null)
    {
        var host = new HeadlessHost(seed: 3, services: services);
        try
        {
            // not a first run: the wallet holds exactly what the test gives it
            SaveKeys.GameOpenedCount.Set(1);
            // not the first map visit of the run, which shows the challenges popup over the map
            SaveKeys.FirstOpen.Set(1);
            SaveKeys.TotalCoins.Set(coins);
            SaveKeys.FreeGamesLeft.Set(freeGames);
            save?.Invoke();
            ChosenLevel.Clear();
            foreach (var name in levelScenes ?? [.. Enumerable.Range(1, 10).Select(n => $"Level {n}"), ChosenLevel.GeneratedScene])
                host.World.Scenes.Register(name, _ => new GameObject("Stand-in level"));
            host.World.Scenes.Register(MapScene.Name, scene => MapScene.Build(scene, levels));
            var fixture = new MapFixture(host);
            host.LoadScene(MapScene.Name);
            host.Steps(3);
            return fixture;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Leaves the map and comes back to it, as after playing a level.</summary>
    public void Revisit()
    {
        Host.LoadScene(MapScene.Name);
        Host.Steps(3);
    }

    /// <summary>Gives level 1 .. n the stars of a player who won each of them once.</summary>
    public static void Won(int lastWon, int stars = 3)
    {
        for (int n = 1; n <= lastWon; n++)
        {
            SaveKeys.Level(n).State.Set(1);
            SaveKeys.Level(n).ActiveStars.Set(stars);
        }
    }

    public MapLevelLoader Loader => Find(MapScene.LevelsName).GetComponent<MapLevelLoader>()!;
    public LevelStartMenu Menu => Find(LevelStartMenu.ObjectName).GetComponent<LevelStartMenu>()!;
    public ScrollRect Scroll => Find(MapScene.ScrollViewName).GetComponent<ScrollRect>()!;

    /// <summary>A level's button object, also while it sleeps far from the view.</summary>
    public GameObject ButtonRoot(int level) =>
        Find(MapScene.LevelsName).transform.Find(LevelNames.ButtonName(level))?.gameObject
        ?? throw new InvalidOperationException($"no button for level {level}");

    /// <summary>The child of a level's button object that carries the widget and <see cref="LevelButtonSystem"/>.</summary>
    public GameObject Face(int level) => ButtonRoot(level).transform.GetChild(0).gameObject;

    public LevelButtonSystem Button(int level) => Face(level).GetComponent<LevelButtonSystem>()!;

    public bool StarShown(int level, int star) =>
        Face(level).transform.Find("3 Stars")!.Find($"{star} Active")!.gameObject.activeSelf;

    public bool LockShown(int level) => Face(level).transform.Find("Locked")!.gameObject.activeSelf;

    /// <summary>Brings a level into view and presses its button as a player would.</summary>
    public void PressLevel(int level)
    {
        Find(MapScene.ScrollViewName).GetComponent<CenterScrollToLevel>()!.CenterOnItem(ButtonRoot(level).GetComponent<RectTransform>());
        Host.Steps(6);
        Host.Touch(Face(level));
        // the menu grows in; a touch lands where its buttons end up
        Host.RunFor(0.5f);
    }

    public void Press(string objectName)
    {
        var target = Find(objectName);
        Host.Touch(target);
    }

    public GameObject Find(string name) =>
        GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public string ActiveScene => World.Scenes.Active?.name ?? "";

    public void Dispose() => Host.Dispose();
}
