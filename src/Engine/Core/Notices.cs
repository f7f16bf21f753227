namespace Engine;

/// <summary>
/// Short messages for the player about the program itself (the save or the log failing, a damaged
/// save set aside), posted by the engine and shown by the game. Each kind is posted at most once a
/// run, so a fault that repeats every frame is told once.
/// </summary>
public sealed class Notices
{
    private readonly object _gate = new();
    private readonly Queue<string> _pending = new();
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);
    private volatile int _count;

    /// <summary>How many notices wait to be shown; cheap to read every frame.</summary>
    public int Pending => _count;

    /// <summary>Queues <paramref name="message"/> unless a notice of this <paramref name="kind"/> was already posted.</summary>
    public bool Post(string kind, string message)
    {
        lock (_gate)
        {
            if (!_told.Add(kind)) return false;
            _pending.Enqueue(message);
            _count = _pending.Count;
            return true;
        }
    }

    public bool TryTake(out string message)
    {
        lock (_gate)
        {
            var ok = _pending.TryDequeue(out message!);
            _count = _pending.Count;
            return ok;
        }
    }

    /// <summary>True once a notice of this kind was posted in this run.</summary>
    public bool WasPosted(string kind)
    {
        lock (_gate) return _told.Contains(kind);
    }
}
