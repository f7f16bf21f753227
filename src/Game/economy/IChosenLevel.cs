using Engine;

namespace Game.Economy;

/// <summary>The level a scene plays (the level's hub), by the name that prefixes its saved keys ("Level 7").</summary>
public interface IPlayedLevel
{
    string LevelName { get; }
}

/// <summary>The level the player chose on the map or the end menu, held across scene loads.</summary>
public interface IChosenLevel
{
    /// <summary>The chosen level's number; 0 when none was chosen.</summary>
    int LevelNumber { get; }

    /// <summary>Its name ("Level 40"); empty when none was chosen.</summary>
    string LevelName { get; }
}

/// <summary>
/// The chosen level as the parts under the start-up read it (the level reports, the generator): the
/// holder of the running world, if there is one.
/// </summary>
public static class LevelChoice
{
    /// <summary>The chosen level's number; 0 when none was chosen.</summary>
    public static int Number => Holder is { LevelNumber: >= 1 and var n } ? n : 0;

    /// <summary>The name the holder keeps, empty when there is no holder or no level was chosen.</summary>
    public static string HeldName => Holder?.LevelName ?? "";

    /// <summary>The chosen level's name, the prefix of its saved keys ("Level 40").</summary>
    public static string Name => SaveKeys.Level(Number).Prefix;

    /// <summary>The name of the level the running world plays, empty when it has no level yet.</summary>
    private static IChosenLevel? Holder => World.Current?.FindObjectOfType<IChosenLevel>(includeInactive: true);

    public static string Played => World.Current?.FindObjectOfType<IPlayedLevel>(includeInactive: true)?.LevelName ?? "";
}
