using Game.Economy;
using Game.Flow;

namespace Game.Content;

/// <summary>
/// Where a level comes from, the one rule behind every way into a level (a map button, Next, a new deal,
/// a retry, the command line): its own scene up to level 10, "Level Single" above, and for the levels
/// of the level package only when that package is loaded or kept on this machine. Such a level is
/// played from its package or not started; it is never generated in the package's place.
/// A game that keeps no packages at all (no data folder: the in-memory games of the tests and tools)
/// has no package to wait for and generates every level above 10.
/// </summary>
public static class LevelSource
{
    public const string LevelPackage = "levels 11-20 ver 18";
    public const int FirstPackagedLevel = 11, LastPackagedLevel = 20;

    /// <summary>The level package that holds level <paramref name="level"/>, or null for a level of its own or a generated one.</summary>
    public static string? PackageOf(int level) => level is >= FirstPackagedLevel and <= LastPackagedLevel ? LevelPackage : null;

    /// <summary>The scene that plays level <paramref name="level"/> by the number alone.</summary>
    public static string SceneByNumber(int level) =>
        level > ChosenLevel.LastHandMadeLevel ? ChosenLevel.GeneratedScene : SaveKeys.Level(level).Prefix;

    /// <summary>
    /// The scene that plays level <paramref name="level"/> now, or null (and why) when its package is
    /// neither loaded nor kept on this machine.
    /// </summary>
    public static string? SceneToPlay(int level, out string why)
    {
        why = "";
        if (PackageOf(level) is not { } package) return SceneByNumber(level);
        var name = SaveKeys.Level(level).Prefix;
        if (LoadedPackages.Find(package) is { } loaded)
        {
            if (loaded.LevelPlan(name) is not null) return SceneByNumber(level);
            why = $"{name} is not in the level package \"{package}\"";
            return null;
        }
        if (!PackageStorage.Available || PackageStorage.Exists(package)) return SceneByNumber(level);
        why = $"{name} comes in the level package \"{package}\", which is not on this machine yet: download it on the map";
        return null;
    }

    /// <summary>
    /// The plan of a packaged level: from its package in memory, else from the package kept on this
    /// machine (read and checked now). Null (and why) when the level is no packaged level or its package
    /// cannot be had.
    /// </summary>
    public static PackagedLevel? Plan(int level, out string why)
    {
        why = "";
        if (PackageOf(level) is not { } package) return null;
        var name = SaveKeys.Level(level).Prefix;
        var loaded = LoadedPackages.Find(package);
        if (loaded is null && PackageStorage.Available && PackageStorage.Exists(package))
            loaded = PackageLoadRequest.LoadFromFile(package, out why);
        if (loaded?.LevelPlan(name) is { } plan) return plan;
        if (why.Length == 0) why = loaded is null ? $"the level package \"{package}\" is not on this machine" : $"{name} is not in \"{package}\"";
        return null;
    }

    /// <summary>A level is to be played from a package: it has one, and the game keeps packages or has it loaded.</summary>
    public static bool FromPackage(int level) =>
        PackageOf(level) is { } package && (PackageStorage.Available || LoadedPackages.Find(package) is not null);
}
