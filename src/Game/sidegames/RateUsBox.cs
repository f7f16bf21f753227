using Engine;

namespace Game;

/// <summary>
/// The rating prompt's entry point: the placement it is shown for, and the call that shows it. Until
/// the prompt itself exists it only says in the log where it was asked for.
/// </summary>
public static class RateUsBox
{
    [ThreadStatic] private static string? _placement;

    /// <summary>Where the prompt was last asked for ("after_slot_reward").</summary>
    public static string Placement => _placement ?? "";

    public static void Show(string placement)
    {
        _placement = placement;
        Log.Info($"rate us box asked for at {placement}");
    }
}
