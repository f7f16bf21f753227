using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A node of a scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    // the first rectangle and the first visible widget, which every drawing walk asks every widget for;
    // components are never taken off an object, so the first one stays the first
    private RectTransform? _rect;
    private Graphic? _graphic;
    private bool _manyGraphics;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        World = World.Current ?? throw new InvalidOperationException("No world is running on this thread.");
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        Scene = World.SceneOfNewObjects;
        HeldAhead = World.BuildingAhead;
        World.Register(this);
        if (parent is not null) transform.SetParent(parent, false);
        _activeInHierarchy = ComputeActive();
    }

    public string name;
    public string tag = "Untagged";
    public Transform transform { get; }
    public World World { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    internal bool SurvivesSceneLoad { get; set; }
    /// <summary>Made by a scene built ahead that has not taken over yet: out of the world's lists until it does.</summary>
    internal bool HeldAhead { get; set; }
    /// <summary>Order of making within the world; breaks ties in drawing and touch order.</summary>
    public int CreationOrder { get; internal set; }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> Components => _components;
    internal List<Component> ComponentList => _components;
    /// <summary>A collider is on this object: a move of it matters to the trigger pass.</summary>
    internal bool HasCollider { get; private set; }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        transform.parent?.OnChildSwitched();
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        if (component is Collider2D) HasCollider = true;
        if (component is RectTransform rect) _rect ??= rect;
        else if (component is Graphic graphic)
        {
            if (_graphic is null) _graphic = graphic;
            else _manyGraphics = true;
        }
        if (HeldAhead)
        {
            World.HoldAhead(component);
            return component;
        }
        component.OnAttached();
        if (component is RectTransform) World.OnHierarchyChanged(); // the children's rectangles now hang from it
        if (component is Behaviour b) World.OnBehaviourAdded(b);
        return component;
    }

    // by index over the list: the drawing walk asks every widget for its components every frame; inlined,
    // so each caller's test is of its own type rather than the general cast helper for any type
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>() where T : class
    {
        // the types tested here are known where the call is inlined, so only one of these lines remains
        if (typeof(T) == typeof(RectTransform)) return Unsafe.As<T>(_rect);
        if (typeof(T) == typeof(Graphic)) return Unsafe.As<T>(_graphic);
        if ((typeof(T) == typeof(Image) || typeof(T) == typeof(Text)) && !_manyGraphics) return _graphic as T;
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t) into.Add(t);
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // by index: a foreach over the read-only list would allocate an enumerator at every level of the tree
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string other) => tag == other;

    internal void OnParentChanged() => RefreshActive();

    private bool ComputeActive() => _activeSelf && (transform.parent?.gameObject._activeInHierarchy ?? true);

    private void RefreshActive()
    {
        var now = ComputeActive();
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // copies of what is told, as OnEnable / OnDisable may add components or move children; kept on
        // the world's own stack rather than in new arrays, as the map switches buttons on and off as it scrolls
        var stack = World.ActiveChangeStack;
        int bottom = stack.Count;
        try
        {
            foreach (var c in _components)
                if (c is Behaviour or Collider2D) stack.Add(c);
            for (int i = bottom; i < stack.Count; i++)
            {
                if (stack[i] is Behaviour b) World.OnBehaviourActiveChanged(b, now);
                else World.Physics.OnActiveChanged((Collider2D)stack[i]);
            }
            stack.RemoveRange(bottom, stack.Count - bottom);
            foreach (var child in transform.ChildList) stack.Add(child);
            for (int i = bottom; i < stack.Count; i++) ((Transform)stack[i]).gameObject.RefreshActive();
        }
        finally { stack.RemoveRange(bottom, stack.Count - bottom); }
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        foreach (var child in transform.Children.ToArray())
            child.gameObject.MarkDestroyed();
        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            foreach (var c in _components.ToArray())
                if (c is Behaviour b) World.OnBehaviourActiveChanged(b, false);
        }
        foreach (var c in _components)
        {
            if (c is Behaviour b) World.OnBehaviourDestroyed(b);
            c.OnOwnerDestroyed();
        }
        IsDestroyed = true;
        transform.parent?.OnChildSwitched();
        World.Unregister(this);
    }

    // ---- the usual static helpers, against the world of this thread ----

    /// <summary>The first active object with this name, or null.</summary>
    public static GameObject? Find(string name) => World.Current?.FindActive(name);

    public static GameObject? FindWithTag(string tag) => World.Current?.FindActiveWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) =>
        World.Current?.FindAllActiveWithTag(tag) ?? new List<GameObject>();

    /// <summary>Destroys at the end of the frame, as the usual engines do; until then the object stays as it is.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.World.QueueDestroy(obj);
    }

    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.transform.DetachFromParent();
        obj.MarkDestroyed();
    }

    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform;
        while (root.parent is not null) root = root.parent;
        root.gameObject.MarkSurvivor();
    }

    private void MarkSurvivor()
    {
        SurvivesSceneLoad = true;
        Scene = null;
        foreach (var child in transform.Children) child.gameObject.MarkSurvivor();
    }

    public override string ToString() => name;

    /// <summary>Sets the local position, a shorthand for scene builders.</summary>
    public GameObject At(float x, float y, float z = 0)
    {
        transform.localPosition = new Vector3(x, y, z);
        return this;
    }
}
