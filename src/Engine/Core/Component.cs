namespace Engine;

/// <summary>Anything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    /// <summary>True once the owner has been destroyed; lets stale references test for existence.</summary>
    public bool IsDestroyed => _gameObject is null || _gameObject.IsDestroyed;

    internal bool IsAttached => _gameObject is not null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Called once the component is on its object, for components the engine keeps lists of.</summary>
    internal virtual void OnAttached() { }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called when the owner is destroyed, for components that hold engine registrations.</summary>
    internal virtual void OnOwnerDestroyed() { }
}
