using Engine;
using Game.Content;
using Game.Economy;

namespace Game.Flow;

/// <summary>
/// The chosen level as the command line, the tools and the tests pick it: a thin front of the level
/// holder <see cref="LevelManager"/>, which carries it across scene loads. Choosing also stores
/// "Current Level", as the level button does.
/// </summary>
public static class ChosenLevel
{
    /// <summary>Levels up to this one have (or will have) scenes of their own.</summary>
    public const int LastHandMadeLevel = 10;

    /// <summary>The scene every generated level is played in.</summary>
    public const string GeneratedScene = "Level Single";

    /// <summary>The chosen level's number; 0 when none was chosen.</summary>
    public static int Number => LevelManager.instance is { levelNumber: >= 1 } holder ? holder.levelNumber : 0;

    /// <summary>The level's name, the prefix of its saved keys ("Level 40").</summary>
    public static string Name => SaveKeys.Level(Number).Prefix;

    public static void Choose(int level)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "levels start at 1");
        if (World.Current is null) return;
        var holder = LevelManager.Ensure();
        holder.Set(level, holder.levelNumber == level ? holder.levelPrice : 0);
        PlayerPrefs.SetInt(SaveKeys.CurrentLevel, level);
    }

    public static void Clear() => LevelManager.instance?.Set(0, 0);

    /// <summary>The level to play when nothing was chosen: the saved current level, else the first generated one.</summary>
    public static int OrSaved()
    {
        if (Number >= 1) return Number;
        var saved = World.Current is null ? 0 : PlayerPrefs.GetInt(SaveKeys.CurrentLevel, 0);
        return saved >= 1 ? saved : LastHandMadeLevel + 1;
    }

    /// <summary>
    /// The scene that plays a level now: its own ("Level 7") up to level 10, "Level Single" above; null
    /// for a level of the level package while that package is not on this machine (see <see cref="LevelSource"/>).
    /// </summary>
    public static string? SceneFor(World world, int level) => LevelSource.SceneToPlay(level, out _);

    /// <summary>The same, with the reason when the level cannot be played now.</summary>
    public static string? SceneFor(World world, int level, out string why) => LevelSource.SceneToPlay(level, out why);
}
