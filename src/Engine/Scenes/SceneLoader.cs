namespace Engine;

/// <summary>
/// Scenes by name: each is a builder that makes its objects, as a scene file would hold them.
/// A load happens at the end of the frame that asked for it; every object of the old scene is
/// destroyed except those marked to survive. A background load reports progress over a few frames.
/// </summary>
public sealed class SceneLoader
{
    private readonly World _world;
    private readonly List<(string Name, Action<Scene> Build)> _catalog = new();
    private string? _pending;
    private AsyncOperation? _async;
    private const float AsyncStep = 0.3f;

    internal SceneLoader(World world) => _world = world;

    public Scene? Active { get; private set; }
    public event Action<Scene>? SceneLoaded;
    public IEnumerable<string> Names => _catalog.Select(c => c.Name);

    public void Register(string name, Action<Scene> build)
    {
        var i = _catalog.FindIndex(c => c.Name == name);
        if (i >= 0) _catalog[i] = (name, build);
        else _catalog.Add((name, build));
    }

    public bool Exists(string name) => _catalog.Exists(c => c.Name == name);

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _catalog.Count ? _catalog[buildIndex].Name : null;

    /// <summary>Asks for a load at the end of this frame. An unknown name is logged and changes nothing.</summary>
    public void Load(string name)
    {
        if (!Exists(name)) { Log.Error($"Scene '{name}' does not exist"); return; }
        _pending = name;
    }

    public AsyncOperation? LoadAsync(string name)
    {
        if (!Exists(name)) { Log.Error($"Scene '{name}' does not exist"); return null; }
        _async = new AsyncOperation { SceneName = name };
        return _async;
    }

    /// <summary>Builds a scene now, replacing the current one (hosts at start-up, tests).</summary>
    public Scene LoadNow(string name)
    {
        var index = _catalog.FindIndex(c => c.Name == name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' does not exist. Known scenes: {string.Join(", ", Names)}");
        _world.DestroySceneObjects();
        if (Active is not null) Active.isLoaded = false;
        var scene = new Scene(name, index);
        Active = scene;
        using (_world.BeginBuild())
        {
            _catalog[index].Build(scene);
        }
        scene.isLoaded = true;
        Log.Info($"Scene loaded: {name}");
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    internal void ProcessPending()
    {
        if (_async is { } op)
        {
            op.progress = Math.Min(0.9f, op.progress + AsyncStep);
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                _async = null;
                LoadNow(op.SceneName);
                op.progress = 1f;
                op.isDone = true;
                return;
            }
        }
        if (_pending is { } name)
        {
            _pending = null;
            LoadNow(name);
        }
    }
}

/// <summary>Scene loading for the world on this thread.</summary>
public static class SceneManager
{
    private static SceneLoader L => World.Current?.Scenes ?? throw new InvalidOperationException("No world is running.");

    public static void LoadScene(string name) => L.Load(name);
    public static void LoadScene(int buildIndex)
    {
        var name = L.NameOf(buildIndex);
        if (name is null) Log.Error($"Scene number {buildIndex} does not exist");
        else L.Load(name);
    }
    public static AsyncOperation? LoadSceneAsync(string name) => L.LoadAsync(name);
    public static Scene GetActiveScene() => L.Active ?? throw new InvalidOperationException("No scene is loaded.");
}
