using System.Collections;

namespace Engine;

/// <summary>A running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Body { get; }
    internal string? Name { get; }
    internal WaitKind Kind;
    internal int ResumeFrame;
    internal double ResumeTime;
    internal Func<bool>? Condition;
    internal bool ConditionValue;
    internal Coroutine? Awaited;
    internal Coroutine? Parent; // set when this routine is a nested step of another
    internal bool HasWaiters; // another routine yielded this one and waits for its end

    public bool IsDone { get; internal set; }
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    FixedUpdate,
    Condition,
    Routine,
}
