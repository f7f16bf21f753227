using Engine;

namespace Game;

/// <summary>
/// The level the player chose, carried into the level scene. The command line fills it for now; the
/// map's level holder will take its place. Choosing also stores "Current Level", as the level button does.
/// </summary>
public static class ChosenLevel
{
    /// <summary>Levels up to this one have (or will have) scenes of their own.</summary>
    public const int LastHandMadeLevel = 10;

    /// <summary>The scene every generated level is played in.</summary>
    public const string GeneratedScene = "Level Single";

    // one per thread, like the world, so tests can run levels side by side
    [ThreadStatic] private static int _number;

    /// <summary>The chosen level's number; 0 when none was chosen.</summary>
    public static int Number => _number;

    /// <summary>The level's name, the prefix of its saved keys ("Level 40").</summary>
    public static string Name => SaveKeys.Level(_number).Prefix;

    public static void Choose(int level)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "levels start at 1");
        _number = level;
        if (World.Current is not null) PlayerPrefs.SetInt(SaveKeys.CurrentLevel, level);
    }

    public static void Clear() => _number = 0;

    /// <summary>The level to play when nothing was chosen: the saved current level, else the first generated one.</summary>
    public static int OrSaved()
    {
        if (_number >= 1) return _number;
        var saved = World.Current is null ? 0 : PlayerPrefs.GetInt(SaveKeys.CurrentLevel, 0);
        return saved >= 1 ? saved : LastHandMadeLevel + 1;
    }

    /// <summary>A level's scene: its own ("Level 7") up to level 10, "Level Single" above.</summary>
    public static string SceneFor(World world, int level) =>
        level > LastHandMadeLevel ? GeneratedScene : SaveKeys.Level(level).Prefix;
}
