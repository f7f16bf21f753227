using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Game code attached to an object. The engine calls, in this order of life: Awake (on creation),
/// OnEnable, Start (before the first Update), then Update / FixedUpdate / LateUpdate every frame,
/// the pointer handlers when its object's collider is touched, OnDisable and OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    /// <summary>Routines of this behaviour not yet done: switching off or destroying one with none looks for none.</summary>
    internal int LiveRoutines;
    internal int Index = -1;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) gameObject.World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnPointerDown() { }
    public virtual void OnPointerUp() { }
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>Which of the per-frame hooks this type overrides, so the world calls only those.</summary>
    /// <remarks>
    /// Read for every behaviour in every phase of every frame, so it is kept here once known: the shared
    /// cache behind it takes a lock, and worlds running side by side would queue on it every frame.
    /// </remarks>
    internal HookSet Hooks => _hooks ??= HookCache.For(GetType());

    private HookSet? _hooks;

    // ---- routines ----

    /// <summary>
    /// Starts a routine: its first step runs now, up to its first wait, and the caller then continues.
    /// Returns null when the object is switched off (nothing runs), as the usual engines refuse it.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => StartCoroutine(routine, null);

    /// <summary>Starts a routine by the name of a parameterless method returning IEnumerator.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var method = HookCache.Routine(GetType(), methodName);
        if (method is null)
        {
            Log.Warning($"Routine '{methodName}' not found on {GetType().Name} of '{name}'");
            return null;
        }
        return StartCoroutine((IEnumerator)method.Invoke(this, null)!, methodName);
    }

    private Coroutine? StartCoroutine(IEnumerator routine, string? routineName)
    {
        if (IsDestroyed || !gameObject.activeInHierarchy)
        {
            Log.Warning($"Routine {routineName ?? routine.GetType().Name} not started: '{(IsDestroyed ? "destroyed" : name)}' is inactive");
            return null;
        }
        return gameObject.World.Routines.Start(this, routine, routineName);
    }

    public void StopCoroutine(string methodName) => gameObject.World.Routines.StopByName(this, methodName);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) gameObject.World.Routines.Stop(routine);
    }

    public void StopAllCoroutines()
    {
        if (!IsDestroyed) gameObject.World.Routines.StopAll(this);
    }

    /// <summary>Calls a parameterless method by name after a delay in seconds of game time.</summary>
    public void Invoke(string methodName, float delay)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null) { Log.Warning($"Invoke: '{methodName}' not found on {GetType().Name}"); return; }
        StartCoroutine(InvokeLater(m, delay));
    }

    private IEnumerator InvokeLater(MethodInfo m, float delay)
    {
        yield return new WaitForSeconds(delay);
        m.Invoke(this, null);
    }
}

[Flags]
internal enum HookSet
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Triggers = 8,
}

internal static class HookCache
{
    // asked for every behaviour made and every routine started by name, by the worlds of every thread at
    // once (the level tester runs one per core): reads take no lock, and a type worked out twice at
    // the same moment gets the same answer both times
    private static readonly ConcurrentDictionary<Type, HookSet> Sets = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Routines = new();

    public static HookSet For(Type t) => Sets.TryGetValue(t, out var set) ? set : Sets.GetOrAdd(t, Find);

    private static HookSet Find(Type t)
    {
        var set = HookSet.None;
        if (Overrides(t, nameof(Behaviour.Update))) set |= HookSet.Update;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) set |= HookSet.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) set |= HookSet.LateUpdate;
        if (Overrides(t, nameof(Behaviour.OnTriggerEnter2D)) || Overrides(t, nameof(Behaviour.OnTriggerStay2D))
            || Overrides(t, nameof(Behaviour.OnTriggerExit2D))) set |= HookSet.Triggers;
        return set;
    }

    public static MethodInfo? Routine(Type t, string name) =>
        Routines.TryGetValue((t, name), out var m) ? m : Routines.GetOrAdd((t, name), static key => FindRoutine(key.Item1, key.Item2));

    private static MethodInfo? FindRoutine(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) ? m : null;
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            method.StartsWith("OnTrigger", StringComparison.Ordinal) ? new[] { typeof(Collider2D) } : Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
