using Engine;

namespace Game.Economy;

/// <summary>
/// The developer shortcuts (coins, prizes, a short clock, restarts, the dealing panel ...) answer only
/// in a run started with --dev; for a player these keys do nothing.
/// </summary>
public static class DeveloperKeys
{
    public static bool Enabled => World.Current is { DeveloperMode: true };

    /// <summary>The key was let go this frame, in a developer run.</summary>
    public static bool Up(KeyCode key) => Enabled && Input.GetKeyUp(key);

    /// <summary>Shift and the key, let go this frame, in a developer run.</summary>
    public static bool ShiftUp(KeyCode key) => Enabled && Input.GetKeyUp(key) && Input.GetKey(KeyCode.LeftShift);
}
