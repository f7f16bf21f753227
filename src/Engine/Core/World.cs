using System.Numerics;
using Engine.Storage;

namespace Engine;

/// <summary>
/// Everything one running game holds: its objects, behaviours, routines, clock, physics, input,
/// saved store, log and random source. A world belongs to the thread that made it; the static
/// helpers (<see cref="Time"/>, <see cref="GameObject.Find"/>, <see cref="PlayerPrefs"/> ...) reach
/// the world of the calling thread, so tests and the level tester can run many worlds side by side.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    // the behaviours with each per-frame hook, in the order of _behaviours: a frame visits only those,
    // not every behaviour of a map of hundreds of buttons three times over
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _pendingAwake = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Exception> _exceptions = new();
    // a background load's scene built ahead: its objects, the components whose listing waits for the
    // scene to take over, its behaviours and the ones to wake then, in the order a build in one go has them
    private readonly List<GameObject> _aheadObjects = new();
    private readonly List<Component> _aheadComponents = new();
    private readonly List<Behaviour> _aheadBehaviours = new();
    private readonly List<Behaviour> _aheadAwake = new();
    private Scene? _aheadScene;
    private bool _inAheadStep;
    private int _buildDepth;
    private int _creationCounter;
    private bool _behavioursDirty;
    private double _retrySaveAt;
    private readonly IDisposable? _folderLock;

    /// <summary>While saving fails, it is tried again this often (real seconds), not at every frame.</summary>
    public const double SaveRetrySeconds = 1.0;

    /// <summary>The notice kinds the engine posts.</summary>
    public const string SaveNotice = "save", LogNotice = "log", StoreNotice = "store";

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        if (_current is not null && !_current._disposed)
            throw new InvalidOperationException("This thread already runs a world; dispose it first.");
        _current = this;
        _folderLock = options.FolderLock;
        LogicalSize = options.LogicalSize;
        Log = options.Logger ?? new Logger();
        Random = new Rng(options.Seed);
        Store = options.Store ?? KeyValueStore.InMemory();
        WatchStore(Store);
        Log.FileFailed += reason => Notices.Post(LogNotice, LogNoticeText(reason));
        if (Log.FileFailure is { } logFailure) Notices.Post(LogNotice, LogNoticeText(logFailure));
        Routines = new RoutineRunner(this);
        Physics = new Physics2DWorld(this);
        Input = new InputState();
        Scenes = new SceneLoader(this);
        Renderers = new RenderRegistry();
        Ui = new UiSystem(this);
        options.Services?.Invoke(Services);
    }

    public static World? Current => _current is { _disposed: false } w ? w : null;

    public Vector2 LogicalSize { get; }
    public GameClock Time { get; } = new();
    public RoutineRunner Routines { get; }
    public Logger Log { get; }
    public Rng Random { get; }
    public KeyValueStore Store { get; private set; }
    public Physics2DWorld Physics { get; }
    public InputState Input { get; }
    public SceneLoader Scenes { get; }
    public RenderRegistry Renderers { get; }
    public UiSystem Ui { get; }
    public IAudioBackend? Audio { get; set; }
    /// <summary>The mix all sounds go through (the sound switch mutes it).</summary>
    public AudioMixer Mixer { get; } = new();
    /// <summary>A developer run (--dev): the game's developer shortcuts answer. Off for players.</summary>
    public bool DeveloperMode { get; set; }
    /// <summary>Messages about the program for the player (a save that fails, a damaged save set aside), each told once.</summary>
    public Notices Notices { get; } = new();
    /// <summary>The game's services and caches for this world; they go with it.</summary>
    public WorldServices Services { get; } = new();
    public Scene? ActiveScene => Scenes.Active;

    /// <summary>The scene an object made now belongs to: the one being built ahead during its steps, else the active one.</summary>
    internal Scene? SceneOfNewObjects => _inAheadStep ? _aheadScene : Scenes.Active;

    /// <summary>True while a step of a scene built ahead runs: what it makes is held out of the world.</summary>
    internal bool BuildingAhead => _inAheadStep;
    public IReadOnlyList<GameObject> Objects => _objects;
    public IReadOnlyList<Exception> Exceptions => _exceptions;

    /// <summary>Counts the changes that may move a widget's rectangle; rectangles are kept until it moves on.</summary>
    internal long LayoutVersion { get; private set; }

    internal void OnLayoutChanged() => LayoutVersion++;

    /// <summary>What objects switched on or off are telling, copied before they tell it; each nested switch works above the one that started it.</summary>
    internal List<Component> ActiveChangeStack { get; } = new();

    /// <summary>Counts the changes of parents (and of widgets made on objects), for what is kept per parent.</summary>
    internal long HierarchyVersion { get; private set; }

    /// <summary>Counts the changes of any transform's values or parent, for what is kept of world positions.</summary>
    internal long TransformVersion { get; private set; }

    internal void OnTransformChanged() => TransformVersion++;

    /// <summary>An object got a new parent, or a rectangle: bodies above colliders and rectangles above widgets may differ.</summary>
    internal void OnHierarchyChanged()
    {
        HierarchyVersion++;
        LayoutVersion++;
        TransformVersion++;
        Physics.OnHierarchyChanged();
    }
    /// <summary>Set by code that wants the host to stop (the player quit, or the system asked the process to end).</summary>
    public bool QuitRequested { get => Volatile.Read(ref _quit); set => Volatile.Write(ref _quit, value); }
    private bool _quit;
    private bool _disposed;

    /// <summary>Holds back Awake calls until the whole scene is built, so behaviours can find each other.</summary>
    public IDisposable BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    private sealed class BuildScope(World world) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            world.EndBuild();
        }
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        var queued = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        foreach (var b in queued)
            if (!b.IsDestroyed && b.gameObject.activeInHierarchy) Wake(b);
    }

    // ---- one frame ----

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> seconds: fixed steps, input, Start, Update, routines,
    /// LateUpdate, end-of-frame routines, destruction, scene loads and the store flush.
    /// </summary>
    public void Step(float dt, double realDt = -1)
    {
        if (dt < 0) dt = 0;
        var t = Time;
        t.frameCount++;
        t.unscaledDeltaTime = dt;
        t.deltaTime = dt * t.timeScale;
        t.time += t.deltaTime;
        t.unscaledTime += dt;
        t.realtimeSinceStartup += realDt >= 0 ? realDt : dt;

        // new behaviours start before their first fixed step too, or they would miss the fixed steps of their first frame
        RunStarts();

        // fixed steps, at most a handful per frame so a stall never snowballs
        t.FixedAccumulator += t.deltaTime;
        int steps = 0;
        while (t.FixedAccumulator >= t.fixedDeltaTime && steps < 8)
        {
            t.FixedAccumulator -= t.fixedDeltaTime;
            steps++;
            RunFixedStep();
        }
        if (steps == 8) t.FixedAccumulator = 0;

        Ui.ProcessPointer();
        Ui.ProcessKeys();
        RunStarts();
        ForEach(HookSet.Update, static b => b.Update());
        Routines.TickFrame();
        ForEach(HookSet.LateUpdate, static b => b.LateUpdate());
    }

    /// <summary>The second half of a frame, after the host has drawn it.</summary>
    public void EndFrame()
    {
        Routines.TickEndOfFrame();
        FlushDestroyed();
        Scenes.ProcessPending();
        Input.EndFrame();
        // while saving fails the store keeps the changes; trying again every frame would only repeat the error
        if (Store.SaveError is null || Time.realtimeSinceStartup >= _retrySaveAt)
        {
            if (!Store.Save()) _retrySaveAt = Time.realtimeSinceStartup + SaveRetrySeconds;
        }
    }

    private string LogNoticeText(string reason) =>
        $"The game's log file cannot be written ({reason}). Play goes on without it.";

    private void WatchStore(KeyValueStore store)
    {
        // the store has logged the details when it was opened
        if (store.Problem is { } problem) Notices.Post(StoreNotice, problem);
        store.SaveStateChanged += error =>
        {
            if (error is not null)
            {
                Log.Error($"Saving the game failed ({error}); the changes are kept and saving is tried again every {SaveRetrySeconds:0} s");
                Notices.Post(SaveNotice, $"Your progress is not being saved: {FirstClause(error)}. The game keeps trying.");
            }
            else Log.Info("Saving the game works again; nothing was lost");
        };
    }

    /// <summary>The plain-words part of a save error, without the library's own text in brackets.</summary>
    private static string FirstClause(string error)
    {
        var cut = error.IndexOf(" (", StringComparison.Ordinal);
        return cut > 0 ? error[..cut] : error;
    }

    /// <summary>Both halves, for hosts that draw nothing.</summary>
    public void Frame(float dt)
    {
        Step(dt);
        EndFrame();
    }

    private void RunFixedStep()
    {
        ForEach(HookSet.FixedUpdate, static b => b.FixedUpdate());
        Physics.Step(Time.fixedDeltaTime);
        Routines.TickFixed();
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var b in batch)
        {
            if (b.Started || b.IsDestroyed) continue;
            if (!b.isActiveAndEnabled) continue; // queued again when enabled
            b.Started = true;
            Call(b, static x => x.Start(), "Start");
        }
    }

    private void ForEach(HookSet hook, Action<Behaviour> call)
    {
        var list = hook switch
        {
            HookSet.Update => _updaters,
            HookSet.FixedUpdate => _fixedUpdaters,
            _ => _lateUpdaters,
        };
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.Started || !b.isActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) { ReportException(e, $"{hook} of {b.GetType().Name} on '{b.name}'"); }
        }
        if (_behavioursDirty)
        {
            RemoveDestroyedBehaviours();
            _behavioursDirty = false;
        }
    }

    private void RemoveDestroyedBehaviours()
    {
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _updaters.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
        _lateUpdaters.RemoveAll(static b => b.IsDestroyed);
    }

    // ---- registration and life cycle ----

    internal void Register(GameObject obj)
    {
        obj.CreationOrder = _creationCounter++;
        if (obj.HeldAhead) _aheadObjects.Add(obj);
        else _objects.Add(obj);
    }

    // while a scene is swept away, destroyed objects stay listed until the sweep's end
    private bool _sweeping;

    internal void Unregister(GameObject obj)
    {
        if (_sweeping || obj.HeldAhead) return; // held objects that go are left out when the scene takes over
        // an object is listed once, and the ones that go are mostly the newest (effects, popups), so
        // the search starts from the end
        int at = _objects.LastIndexOf(obj);
        if (at >= 0) _objects.RemoveAt(at);
    }

    /// <summary>A component added to an object held ahead: it is listed when the scene takes over.</summary>
    internal void HoldAhead(Component c)
    {
        _aheadComponents.Add(c);
        if (c is not Behaviour b) return;
        _aheadBehaviours.Add(b);
        if (b.gameObject.activeInHierarchy) _aheadAwake.Add(b);
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        ListBehaviour(b);
        if (!b.gameObject.activeInHierarchy) return; // wakes when first switched on
        if (_buildDepth > 0) _pendingAwake.Add(b);
        else Wake(b);
    }

    private void ListBehaviour(Behaviour b)
    {
        _behaviours.Add(b);
        var hooks = b.Hooks;
        if ((hooks & HookSet.Update) != 0) _updaters.Add(b);
        if ((hooks & HookSet.FixedUpdate) != 0) _fixedUpdaters.Add(b);
        if ((hooks & HookSet.LateUpdate) != 0) _lateUpdaters.Add(b);
    }

    private void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, static x => x.Awake(), "Awake");
            if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.EnabledCalled) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        b.EnabledCalled = true;
        Call(b, static x => x.OnEnable(), "OnEnable");
        if (!b.Started) _pendingStart.Add(b);
    }

    private void Disable(Behaviour b)
    {
        b.EnabledCalled = false;
        Call(b, static x => x.OnDisable(), "OnDisable");
    }

    internal void OnBehaviourActiveChanged(Behaviour b, bool active)
    {
        if (active)
        {
            if (b.gameObject.HeldAhead) { if (!b.Awoken) _aheadAwake.Add(b); return; }
            if (_buildDepth > 0 && !b.Awoken) { _pendingAwake.Add(b); return; }
            Wake(b);
        }
        else
        {
            Routines.StopAll(b);
            if (b.EnabledCalled) Disable(b);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Awoken || !b.gameObject.activeInHierarchy) return;
        if (b.enabled && !b.EnabledCalled) Enable(b);
        else if (!b.enabled && b.EnabledCalled) Disable(b);
    }

    internal void OnBehaviourDestroyed(Behaviour b)
    {
        Routines.StopAll(b);
        if (b.Awoken) Call(b, static x => x.OnDestroy(), "OnDestroy");
        _behavioursDirty = true;
    }

    internal void QueueDestroy(GameObject obj)
    {
        if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    private void FlushDestroyed()
    {
        if (_destroyQueue.Count == 0) return;
        var batch = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var obj in batch) GameObject.DestroyImmediate(obj);
        RemoveDestroyedBehaviours();
    }

    /// <summary>Destroys every object of the scenes (not the survivors), for a scene change.</summary>
    internal void DestroySceneObjects()
    {
        // the whole scene goes at once: the list of objects is swept once at the end instead of
        // searched for each of them (a map of thousands of objects took a tenth of a second)
        _sweeping = true;
        try
        {
            foreach (var obj in _objects.ToArray())
                if (!obj.IsDestroyed && !obj.SurvivesSceneLoad && obj.transform.parent is null)
                    GameObject.DestroyImmediate(obj);
        }
        finally
        {
            _sweeping = false;
            _objects.RemoveAll(static o => o.IsDestroyed);
        }
        _pendingStart.RemoveAll(b => b.IsDestroyed);
        RemoveDestroyedBehaviours();
        _destroyQueue.Clear();
    }

    // ---- a scene built ahead ----

    internal void BeginBuildAhead(Scene scene)
    {
        DropBuiltAhead();
        _aheadScene = scene;
    }

    /// <summary>Runs the next step of a scene built ahead; false once it has no more.</summary>
    internal bool RunAhead(IEnumerator<object?> steps)
    {
        _inAheadStep = true;
        try { return steps.MoveNext(); }
        finally { _inAheadStep = false; }
    }

    /// <summary>
    /// The scene built ahead takes over (the old one is gone, a build is open): its objects join the
    /// world and its components are listed in the order they were made, its behaviours to wake queued.
    /// </summary>
    internal void JoinBuiltAhead()
    {
        foreach (var obj in _aheadObjects)
        {
            obj.HeldAhead = false;
            if (!obj.IsDestroyed) _objects.Add(obj);
        }
        foreach (var c in _aheadComponents)
        {
            if (c.IsDestroyed) continue;
            c.OnAttached();
            if (c is Behaviour b) ListBehaviour(b);
        }
        OnHierarchyChanged();
        foreach (var b in _aheadAwake) _pendingAwake.Add(b);
        ClearAhead();
    }

    /// <summary>Lets go of a scene built ahead that will not take over: none of it was ever woken or listed.</summary>
    internal void DropBuiltAhead()
    {
        // the top of each held branch: a root, or an object hung on one of the world's (a survivor)
        foreach (var obj in _aheadObjects)
        {
            if (obj.IsDestroyed || obj.transform.parent is { gameObject.HeldAhead: true }) continue;
            GameObject.DestroyImmediate(obj);
        }
        ClearAhead();
    }

    private void ClearAhead()
    {
        _aheadObjects.Clear();
        _aheadComponents.Clear();
        _aheadBehaviours.Clear();
        _aheadAwake.Clear();
        _aheadScene = null;
    }

    private void Call(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { ReportException(e, $"{what} of {b.GetType().Name} on '{(b.IsDestroyed ? "?" : b.name)}'"); }
    }

    /// <summary>An exception from game code: logged and kept; the game goes on, as the usual engines do.</summary>
    public void ReportException(Exception e, string where)
    {
        _exceptions.Add(e);
        Log.Error($"Exception in {where}: {e}");
    }

    // ---- finding ----

    // A step of a scene built ahead finds what a build in one go would: the survivors and what the
    // scene has made so far, not the old scene that is still playing.

    internal GameObject? FindActive(string name)
    {
        if (_inAheadStep) return FindAhead(o => o.name == name);
        foreach (var o in _objects)
            if (o.name == name && o.activeInHierarchy) return o;
        return null;
    }

    internal GameObject? FindActiveWithTag(string tag)
    {
        if (_inAheadStep) return FindAhead(o => o.tag == tag);
        foreach (var o in _objects)
            if (o.tag == tag && o.activeInHierarchy) return o;
        return null;
    }

    internal List<GameObject> FindAllActiveWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in _objects)
            if (o.tag == tag && o.activeInHierarchy && (!_inAheadStep || o.SurvivesSceneLoad)) list.Add(o);
        if (_inAheadStep)
            foreach (var o in _aheadObjects)
                if (o.tag == tag && o.activeInHierarchy) list.Add(o);
        return list;
    }

    private GameObject? FindAhead(Func<GameObject, bool> match)
    {
        foreach (var o in _objects)
            if (o.SurvivesSceneLoad && match(o) && o.activeInHierarchy) return o;
        foreach (var o in _aheadObjects)
            if (match(o) && o.activeInHierarchy) return o;
        return null;
    }

    private bool Findable(Behaviour b, bool includeInactive) =>
        !b.IsDestroyed && (includeInactive || b.gameObject.activeInHierarchy) && (!_inAheadStep || b.gameObject.SurvivesSceneLoad);

    /// <summary>All behaviours of a type on active objects, in creation order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var b in _behaviours)
            if (b is T t && Findable(b, includeInactive)) list.Add(t);
        if (_inAheadStep)
            foreach (var b in _aheadBehaviours)
                if (b is T t && !b.IsDestroyed && (includeInactive || b.gameObject.activeInHierarchy)) list.Add(t);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && Findable(b, includeInactive)) return t;
        if (_inAheadStep)
            foreach (var b in _aheadBehaviours)
                if (b is T t && !b.IsDestroyed && (includeInactive || b.gameObject.activeInHierarchy)) return t;
        return null;
    }

    /// <summary>Swaps the saved store (the host opens the real file after the options are read).</summary>
    public void UseStore(KeyValueStore store)
    {
        Store.Dispose();
        Store = store;
        WatchStore(store);
    }

    public void Dispose()
    {
        if (_disposed) return;
        try
        {
            if (!Store.Save()) Log.Error($"The last changes could not be saved at the close: {Store.SaveError}");
            Store.Dispose();
        }
        catch (Exception e) { Log.Error($"Closing the store failed: {e.Message}"); }
        Services.Dispose();
        Log.Dispose();
        _folderLock?.Dispose();
        _disposed = true;
        if (_current == this) _current = null;
    }
}

public sealed class WorldOptions
{
    public Vector2 LogicalSize { get; init; } = new(720, 1280);
    public int? Seed { get; init; }
    public Logger? Logger { get; init; }
    public KeyValueStore? Store { get; init; }
    /// <summary>Held for the world's life and let go when it is disposed (the data folder's lock).</summary>
    public IDisposable? FolderLock { get; init; }
    /// <summary>Puts the services this world starts with in place (a test's doubles), before any scene is built.</summary>
    public Action<WorldServices>? Services { get; init; }
}
