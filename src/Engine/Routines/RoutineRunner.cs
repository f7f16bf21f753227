using System.Collections;

namespace Engine;

/// <summary>Runs the routines of one world between frames.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Coroutine> _live = new();
    private int _ticking;
    private bool _finishedSinceSweep;

    internal RoutineRunner(World world) => _world = world;

    public int Count => _live.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator body, string? name, Coroutine? parent = null)
    {
        var co = new Coroutine(owner, body, name) { Parent = parent };
        owner.LiveRoutines++;
        _live.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        MarkDone(co);
        if (co.Awaited is { } child && child.Parent == co) Stop(child);
    }

    internal void StopByName(Behaviour owner, string name)
    {
        foreach (var co in _live)
            if (!co.IsDone && co.Owner == owner && co.Name == name) Stop(co);
    }

    internal void StopAll(Behaviour owner)
    {
        // a map switches thousands of behaviours off at once, and most run no routine
        if (owner.LiveRoutines == 0) return;
        foreach (var co in _live)
            if (!co.IsDone && co.Owner == owner) Stop(co);
    }

    /// <summary>Resumes the routines waiting for a frame, for time or for a condition.</summary>
    internal void TickFrame() => Tick(WaitKind.NextFrame);

    internal void TickEndOfFrame() => Tick(WaitKind.EndOfFrame);

    internal void TickFixed() => Tick(WaitKind.FixedUpdate);

    private void Tick(WaitKind phase)
    {
        // the routines of this pass are the ones live now: those started during it wait for the next
        // one. Nothing leaves the list during a pass (finished ones are swept at its end), so walking
        // the first n entries sees exactly those.
        int n = _live.Count;
        if ((phase == WaitKind.EndOfFrame || phase == WaitKind.FixedUpdate) && !AnyWaitingFor(phase, n))
        {
            Sweep();
            return;
        }
        var frame = _world.Time.frameCount;
        var now = _world.Time.time;
        var real = _world.Time.realtimeSinceStartup;
        _ticking++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var co = _live[i];
                if (co.IsDone) continue;
                bool ready = phase switch
                {
                    WaitKind.EndOfFrame => co.Kind == WaitKind.EndOfFrame,
                    WaitKind.FixedUpdate => co.Kind == WaitKind.FixedUpdate,
                    _ => co.Kind switch
                    {
                        WaitKind.NextFrame => frame >= co.ResumeFrame,
                        WaitKind.Seconds => now >= co.ResumeTime && frame >= co.ResumeFrame,
                        WaitKind.RealSeconds => real >= co.ResumeTime && frame >= co.ResumeFrame,
                        WaitKind.Condition => frame >= co.ResumeFrame && SafeCondition(co) == co.ConditionValue,
                        _ => false,
                    },
                };
                if (ready) Advance(co);
            }
        }
        finally { _ticking--; }
        Sweep();
    }

    private bool AnyWaitingFor(WaitKind kind, int n)
    {
        for (int i = 0; i < n; i++)
            if (_live[i] is { IsDone: false } co && co.Kind == kind) return true;
        return false;
    }

    /// <summary>Drops the finished routines, unless a pass is walking the list (then its end does it).</summary>
    private void Sweep()
    {
        if (!_finishedSinceSweep || _ticking > 0) return;
        _finishedSinceSweep = false;
        _live.RemoveAll(static c => c.IsDone);
    }

    private bool SafeCondition(Coroutine co)
    {
        try { return co.Condition!(); }
        catch (Exception e)
        {
            _world.ReportException(e, $"routine condition on '{co.Owner.name}'");
            Stop(co);
            return !co.ConditionValue;
        }
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            bool more;
            try
            {
                more = co.Body.MoveNext();
            }
            catch (Exception e)
            {
                _world.ReportException(e, $"routine {co.Name ?? co.Body.GetType().Name} on '{SafeName(co.Owner)}'");
                more = false;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                Finish(co);
                return;
            }
            if (!Wait(co, co.Body.Current)) return;
        }
    }

    /// <summary>Sets up the wait for a yielded value; true when the routine may continue at once.</summary>
    private bool Wait(Coroutine co, object? value)
    {
        var frame = _world.Time.frameCount;
        co.ResumeFrame = frame + 1;
        co.Awaited = null;
        switch (value)
        {
            case null:
                co.Kind = WaitKind.NextFrame;
                return false;
            case WaitForSeconds w:
                co.Kind = WaitKind.Seconds;
                co.ResumeTime = _world.Time.time + w.Seconds;
                return false;
            case WaitForSecondsRealtime w:
                co.Kind = WaitKind.RealSeconds;
                co.ResumeTime = _world.Time.realtimeSinceStartup + w.Seconds;
                return false;
            case WaitForEndOfFrame:
                co.Kind = WaitKind.EndOfFrame;
                return false;
            case WaitForFixedUpdate:
                co.Kind = WaitKind.FixedUpdate;
                return false;
            case WaitUntil w:
                co.Kind = WaitKind.Condition;
                co.Condition = w.Condition;
                co.ConditionValue = true;
                co.ResumeFrame = frame;
                return SafeCondition(co);
            case WaitWhile w:
                co.Kind = WaitKind.Condition;
                co.Condition = w.Condition;
                co.ConditionValue = false;
                co.ResumeFrame = frame;
                return !SafeCondition(co);
            case IEnumerator nested:
                var child = Start(co.Owner, nested, null, co);
                if (child.IsDone) return true;
                co.Kind = WaitKind.Routine;
                co.Awaited = child;
                return false;
            case Coroutine other:
                if (other.IsDone) return true;
                co.Kind = WaitKind.Routine;
                co.Awaited = other;
                other.HasWaiters = true;
                return false;
            default:
                co.Kind = WaitKind.NextFrame;
                return false;
        }
    }

    private void MarkDone(Coroutine co)
    {
        co.IsDone = true;
        co.Owner.LiveRoutines--;
        _finishedSinceSweep = true;
    }

    private void Finish(Coroutine co)
    {
        MarkDone(co);
        // wake the routines that wait on this one, the nested parent first
        if (co.Parent is { IsDone: false } p && p.Awaited == co) Advance(p);
        // only a routine yielded by another (not a nested step, which wakes its parent above) has waiters
        if (!co.HasWaiters) return;
        for (int i = 0; i < _live.Count; i++)
        {
            var other = _live[i];
            if (!other.IsDone && other.Kind == WaitKind.Routine && other.Awaited == co) Advance(other);
        }
    }

    private static string SafeName(Behaviour b) => b.IsDestroyed ? "(destroyed)" : b.name;
}
