namespace Engine;

/// <summary>
/// The services and caches one world holds for the game: each kept under its type, made when first
/// asked for, and let go (disposed when it can be) with the world, so nothing of a closed world stays
/// reachable. Code outside a world (a tool, a test of a plain class) gets a set of its own for the
/// thread, which no world ever sees.
/// </summary>
public sealed class WorldServices : IDisposable
{
    [ThreadStatic] private static WorldServices? _outsideWorld;

    private static int _kinds;
    // each kind has its own slot, so reaching a service read many times a frame is an array read
    private object?[] _slots = new object?[16];

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _kinds) - 1;
    }

    /// <summary>The set of the world running on this thread, or the thread's own while none runs.</summary>
    public static WorldServices Current => World.Current?.Services ?? (_outsideWorld ??= new WorldServices());

    /// <summary>The value kept under <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        int i = Slot<T>.Index;
        if (i < _slots.Length && _slots[i] is T found) return found;
        var made = new T();
        Put(i, made);
        return made;
    }

    /// <summary>The value kept under <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T Get<T>(Func<T> make) where T : class
    {
        int i = Slot<T>.Index;
        if (i < _slots.Length && _slots[i] is T found) return found;
        var made = make();
        Put(i, made);
        return made;
    }

    /// <summary>The value kept under <typeparamref name="T"/>, or null when there is none yet.</summary>
    public T? Find<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < _slots.Length ? _slots[i] as T : null;
    }

    /// <summary>Keeps <paramref name="value"/> under <typeparamref name="T"/> (null removes it).</summary>
    public void Set<T>(T? value) where T : class => Put(Slot<T>.Index, value);

    private void Put(int i, object? value)
    {
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        _slots[i] = value;
    }

    /// <summary>Lets go of everything, disposing what can be; a failing one does not keep the rest.</summary>
    public void Dispose()
    {
        var all = _slots;
        _slots = new object?[16];
        foreach (var value in all)
            if (value is IDisposable d)
                try { d.Dispose(); }
                catch (Exception) { }
    }
}
