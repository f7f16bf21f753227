namespace Engine;

/// <summary>
/// Scenes by name: each is a builder that makes its objects, as a scene file would hold them.
/// A load happens at the end of the frame that asked for it; every object of the old scene is
/// destroyed except those marked to survive. A background load reports progress over a few frames.
///
/// A builder may come in steps (<see cref="RegisterInSteps"/>): a plain load runs them all at once;
/// a background load runs one step at the end of each frame it waits, on objects held out of the
/// world (not found, drawn, touched or woken, their colliders and cameras not listed) while the old
/// scene plays on; the frame it takes over, the old scene goes, the held objects join the world in
/// the order they were made, the steps left run, and then everything wakes and starts as it would
/// after a build in one go.
/// </summary>
public sealed class SceneLoader
{
    private readonly World _world;
    private readonly List<(string Name, Func<Scene, IEnumerable<object?>> Build, bool InSteps)> _catalog = new();
    private string? _pending;
    private AsyncOperation? _async;
    // the background load's scene being built ahead, and its steps still to run
    private Scene? _ahead;
    private IEnumerator<object?>? _aheadSteps;
    private bool _aheadDone;
    // a step of the scene built ahead failed: the rest of this load builds at the change only
    private bool _aheadFailed;
    private const float AsyncStep = 0.3f;

    internal SceneLoader(World world) => _world = world;

    public Scene? Active { get; private set; }
    public event Action<Scene>? SceneLoaded;
    public IEnumerable<string> Names => _catalog.Select(c => c.Name);

    public void Register(string name, Action<Scene> build) => Register(name, scene => InOneStep(build, scene), inSteps: false);

    /// <summary>
    /// A scene whose builder yields between steps (<c>yield return null</c>): a background load runs
    /// the steps over the frames it waits, ahead of the frame the scene takes over.
    /// </summary>
    public void RegisterInSteps(string name, Func<Scene, IEnumerable<object?>> build) => Register(name, build, inSteps: true);

    private void Register(string name, Func<Scene, IEnumerable<object?>> build, bool inSteps)
    {
        var i = _catalog.FindIndex(c => c.Name == name);
        if (i >= 0) _catalog[i] = (name, build, inSteps);
        else _catalog.Add((name, build, inSteps));
    }

    private static IEnumerable<object?> InOneStep(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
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
        DropAhead();
        _aheadFailed = false;
        _async = new AsyncOperation { SceneName = name };
        return _async;
    }

    /// <summary>Builds a scene now, replacing the current one (hosts at start-up, tests).</summary>
    public Scene LoadNow(string name)
    {
        var index = _catalog.FindIndex(c => c.Name == name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' does not exist. Known scenes: {string.Join(", ", Names)}");
        DropAhead();
        return TakeOver(new Scene(name, index), _catalog[index].Build, null);
    }

    /// <summary>The old scene goes and <paramref name="scene"/> takes over: the objects built ahead join, the steps left run, all wake.</summary>
    private Scene TakeOver(Scene scene, Func<Scene, IEnumerable<object?>> build, IEnumerator<object?>? stepsLeft)
    {
        _world.DestroySceneObjects();
        if (Active is not null) Active.isLoaded = false;
        Active = scene;
        using (_world.BeginBuild())
        {
            if (stepsLeft is null)
            {
                foreach (var _ in build(scene)) { }
            }
            else
            {
                using (stepsLeft)
                {
                    _world.JoinBuiltAhead();
                    while (stepsLeft.MoveNext()) { }
                }
            }
        }
        scene.isLoaded = true;
        Log.Info($"Scene loaded: {scene.name}");
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>One step of the background load's scene, built ahead and held out of the world.</summary>
    private void BuildAhead(AsyncOperation op)
    {
        var index = _catalog.FindIndex(c => c.Name == op.SceneName);
        if (index < 0 || !_catalog[index].InSteps || _aheadFailed) return;
        if (_aheadSteps is null)
        {
            _aheadDone = false;
            _ahead = new Scene(op.SceneName, index);
            _aheadSteps = _catalog[index].Build(_ahead).GetEnumerator();
            _world.BeginBuildAhead(_ahead);
        }
        if (_aheadDone) return; // through ahead: it still takes over only when the load does
        try
        {
            using (_world.BeginBuild())
            {
                _aheadDone = !_world.RunAhead(_aheadSteps);
            }
        }
        catch (Exception)
        {
            // the whole build runs again when the scene takes over, and fails there as a plain load would;
            // it is not tried ahead again meanwhile
            DropAhead();
            _aheadFailed = true;
        }
    }

    /// <summary>Lets go of a scene built ahead that will not take over (another load came first).</summary>
    private void DropAhead()
    {
        if (_aheadSteps is null) return;
        _aheadSteps.Dispose();
        _aheadSteps = null;
        _ahead = null;
        _world.DropBuiltAhead();
    }

    internal void ProcessPending()
    {
        if (_async is { } op)
        {
            op.progress = Math.Min(0.9f, op.progress + AsyncStep);
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                _async = null;
                if (_ahead is { } ahead && _aheadSteps is { } steps && ahead.name == op.SceneName)
                {
                    _ahead = null;
                    _aheadSteps = null;
                    TakeOver(ahead, _catalog[ahead.buildIndex].Build, steps);
                }
                else LoadNow(op.SceneName);
                op.progress = 1f;
                op.isDone = true;
                return;
            }
            if (_pending is null) BuildAhead(op);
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
