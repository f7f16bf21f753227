using System.Globalization;

namespace Game;

/// <summary>
/// The saved keys the generated levels read and write, built in one place so they can join the
/// game's single list of saved keys. Per-level keys start with the level name ("Level " and the number).
/// </summary>
public static class GenerationKeys
{
    /// <summary>The number of the level being played.</summary>
    public const string CurrentLevel = "Current Level";

    /// <summary>The difficulty 1 to 5 last chosen with the generator's tester buttons.</summary>
    public const string SavedDifficulty = "Saved Difficulty";

    public static string LevelName(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>How many face-down board cards may still turn up useful.</summary>
    public static string ParameterN(string levelName) => levelName + " Parameter N";

    /// <summary>How many stock cards may still be dealt useful.</summary>
    public static string ParameterP(string levelName) => levelName + " Parameter P";

    /// <summary>1 marks a level for an easy stock.</summary>
    public static string EasyDeckCards(int level) => LevelName(level) + " Easy Deck Cards";

    /// <summary>1 once the layout of difficulty <paramref name="difficulty"/> was chosen for the level.</summary>
    public static string DiffAssigned(string levelName, int difficulty) => $"{levelName} diff {Difficulty(difficulty)} assigned";

    /// <summary>Index of the centre template chosen for the difficulty.</summary>
    public static string DiffCenter(string levelName, int difficulty) => $"{levelName} diff {Difficulty(difficulty)} center";

    /// <summary>Index of the left and right templates chosen for the difficulty.</summary>
    public static string DiffSide(string levelName, int difficulty) => $"{levelName} diff {Difficulty(difficulty)} side";

    private static string Difficulty(int d) =>
        d is >= 1 and <= 5 ? d.ToString(CultureInfo.InvariantCulture) : throw new ArgumentOutOfRangeException(nameof(d), d, "difficulty is 1 to 5");
}
