using System.Diagnostics;

namespace Desktop.Rendering;

/// <summary>
/// The textures a frame asked for and did not find, made later within a time budget. A frame notes
/// what it misses with <see cref="Want"/>; <see cref="MakeWithin"/> then makes the wanted ones, the
/// last wanted first (drawn last, so front-most: the curtain before the scene behind it), until the
/// budget is spent, and always at least one, so every frame makes progress even when one texture
/// alone takes longer than the budget. What is left is forgotten: a frame that still shows it asks
/// again, so art that has left the screen is never made for nothing.
/// </summary>
public sealed class TextureQueue<TKey> where TKey : notnull
{
    private readonly List<TKey> wanted = new(256);
    private readonly HashSet<TKey> seen = new(256);

    /// <summary>Wanted since the last <see cref="MakeWithin"/>.</summary>
    public int Count => wanted.Count;

    /// <summary>Adds the keys wanted so far to <paramref name="into"/>, the first wanted first.</summary>
    public void CopyTo(List<TKey> into) => into.AddRange(wanted);

    public void Want(TKey key)
    {
        if (seen.Add(key)) wanted.Add(key);
    }

    /// <summary>
    /// Makes wanted keys until <paramref name="budgetTicks"/> (in <see cref="Stopwatch"/> ticks of
    /// <paramref name="clock"/>) have passed; <see cref="long.MaxValue"/> makes them all. Returns how
    /// many were made.
    /// </summary>
    public int MakeWithin(long budgetTicks, Action<TKey> make, Func<long>? clock = null) =>
        MakeWithin(budgetTicks, key => { make(key); return true; }, clock);

    /// <summary>
    /// As above, with a <paramref name="step"/> that may find nothing to do yet (a file still being
    /// read elsewhere: false), which costs no budget and does not count as made.
    /// </summary>
    public int MakeWithin(long budgetTicks, Func<TKey, bool> step, Func<long>? clock = null)
    {
        clock ??= Stopwatch.GetTimestamp;
        long start = clock();
        int made = 0;
        for (int i = wanted.Count - 1; i >= 0; i--)
        {
            if (made > 0 && clock() - start >= budgetTicks) break;
            if (step(wanted[i])) made++;
        }
        wanted.Clear();
        seen.Clear();
        return made;
    }

    public static long Ticks(double seconds) =>
        seconds >= long.MaxValue / (double)Stopwatch.Frequency ? long.MaxValue : (long)(seconds * Stopwatch.Frequency);
}
