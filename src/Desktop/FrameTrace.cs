using System.Diagnostics;
using System.Text;

namespace Desktop;

/// <summary>
/// Where a window frame's time went: its phases (input, the world's step, preparing the draw, making
/// art, drawing, presenting) and each piece of art made in it. Measuring costs a clock read a phase
/// and nothing allocated; only a frame over <see cref="SlowSeconds"/> is written out, as one log
/// line, so a slow frame behind the curtain says what made it slow.
/// </summary>
internal sealed class FrameTrace
{
    public const double SlowSeconds = 0.05;

    public enum Phase { Input, Step, Prepare, Art, Draw, Present, End }

    private static readonly string[] PhaseNames = ["input", "step", "prepare", "art", "draw", "present", "end of frame"];

    private readonly long[] _phaseTicks = new long[PhaseNames.Length];
    private readonly List<(string Kind, object? What, int Size, long Ticks)> _art = new(64);
    private long _frameStart, _phaseStart;
    private int _gen0, _gen1, _gen2;

    public void BeginFrame()
    {
        _frameStart = _phaseStart = Stopwatch.GetTimestamp();
        (_gen0, _gen1, _gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        Array.Clear(_phaseTicks);
        _art.Clear();
    }

    /// <summary>Ends <paramref name="phase"/> now; the next phase starts here.</summary>
    public void End(Phase phase)
    {
        var now = Stopwatch.GetTimestamp();
        _phaseTicks[(int)phase] += now - _phaseStart;
        _phaseStart = now;
    }

    /// <summary>
    /// A step of art made in this frame and how long it took: <paramref name="kind"/> a fixed text
    /// ("painted", "read", ...), <paramref name="what"/> named by its ToString only if the line is written.
    /// </summary>
    public void Art(string kind, object? what, int size, long ticks)
    {
        if (_art.Count < _art.Capacity) _art.Add((kind, what, size, ticks));
    }

    public double FrameSeconds => (Stopwatch.GetTimestamp() - _frameStart) / (double)Stopwatch.Frequency;

    /// <summary>The frame's line for the log, or null when it was not slow.</summary>
    public string? SlowLine(long frame, string scene)
    {
        var total = FrameSeconds;
        if (total <= SlowSeconds) return null;
        var line = new StringBuilder($"frame {frame} in {scene} took {total * 1000:0.0} ms:");
        for (int i = 0; i < _phaseTicks.Length; i++)
            line.Append($" {PhaseNames[i]} {Ms(_phaseTicks[i]):0.0}");
        int g0 = GC.CollectionCount(0) - _gen0, g1 = GC.CollectionCount(1) - _gen1, g2 = GC.CollectionCount(2) - _gen2;
        if (g0 + g1 + g2 > 0) line.Append($"; collections {g0}/{g1}/{g2}");
        var slowest = _art.OrderByDescending(a => a.Ticks).Take(6).ToList();
        if (slowest.Count > 0)
        {
            line.Append($"; art ({_art.Count}):");
            foreach (var (kind, what, size, ticks) in slowest) line.Append($" {kind} {what}@{size} {Ms(ticks):0.0},");
            line.Length--;
        }
        return line.ToString();
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
