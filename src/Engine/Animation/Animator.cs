using System.Collections;

namespace Engine;

/// <summary>
/// Named bool parameters and the presentation they drive. Game code only sets parameters; what a
/// parameter does on screen is bound once by whoever builds the object (a flip, a shake, a fade).
/// A binding runs as a routine on the animator when its parameter turns true (or false).
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, Binding> _bindings = new();
    private readonly Dictionary<string, Coroutine?> _running = new();

    private sealed record Binding(Func<IEnumerator>? OnTrue, Func<IEnumerator>? OnFalse, string Channel);

    /// <summary>Names of the parameters set true so far, in order: what tests read to see an animation was asked for.</summary>
    public List<string> History { get; } = new();

    /// <summary>
    /// Binds a parameter. Bindings sharing a <paramref name="channel"/> replace one another's motion
    /// (turning up stops a turn down); by default each parameter is its own channel.
    /// </summary>
    public void Bind(string parameter, Func<IEnumerator>? onTrue, Func<IEnumerator>? onFalse = null, string? channel = null) =>
        _bindings[parameter] = new Binding(onTrue, onFalse, channel ?? parameter);

    public bool GetBool(string parameter) => _bools.TryGetValue(parameter, out var v) && v;

    public void SetBool(string parameter, bool value)
    {
        var old = GetBool(parameter);
        _bools[parameter] = value;
        if (old == value) return;
        if (value)
        {
            History.Add(parameter);
            if (History.Count > 64) History.RemoveAt(0);
        }
        if (!_bindings.TryGetValue(parameter, out var binding)) return;
        var play = value ? binding.OnTrue : binding.OnFalse;
        if (play is null || !gameObject.activeInHierarchy) return;
        if (_running.TryGetValue(binding.Channel, out var previous)) StopCoroutine(previous);
        _running[binding.Channel] = StartCoroutine(play());
    }

    /// <summary>A one-shot parameter: set true and false again at once (the binding still plays).</summary>
    public void SetTrigger(string parameter)
    {
        SetBool(parameter, true);
        _bools[parameter] = false;
    }
}
