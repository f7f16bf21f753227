namespace Engine;

/// <summary>The clock of one world. The host advances it; game code reads it through <see cref="Time"/>.</summary>
public sealed class GameClock
{
    public const float DefaultFixedStep = 0.02f;

    public float deltaTime;
    public float unscaledDeltaTime;
    public float fixedDeltaTime = DefaultFixedStep;
    /// <summary>
    /// Summed as double: a float near 262144 seconds moves in steps of 0.03125, more than one 0.02
    /// fixed step.
    /// </summary>
    public double time;
    public double unscaledTime;
    public double realtimeSinceStartup;
    public int frameCount;
    public float timeScale = 1f;
    internal double FixedAccumulator;
}

/// <summary>Game time of the world running on this thread.</summary>
public static class Time
{
    // outside a world (a tool, a plain test) the thread's own set holds a clock that never moves
    private static GameClock Clock => World.Current?.Time ?? WorldServices.Current.Get<GameClock>();

    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float fixedDeltaTime { get => Clock.fixedDeltaTime; set => Clock.fixedDeltaTime = value; }
    public static float time => (float)Clock.time;
    public static float unscaledTime => (float)Clock.unscaledTime;
    public static float realtimeSinceStartup => (float)Clock.realtimeSinceStartup;
    public static int frameCount => Clock.frameCount;
    /// <summary>
    /// A negative scale becomes 0; writing the clock's field directly skips this clamp.
    /// </summary>
    public static float timeScale { get => Clock.timeScale; set => Clock.timeScale = Math.Max(0f, value); }
}
