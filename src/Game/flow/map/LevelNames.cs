using System.Globalization;

namespace Game.Flow.Map;

/// <summary>How a map button's object name carries its level: "Level 7 Button", "Level 42 Button", "Level 123 Button".</summary>
public static class LevelNames
{
    public const string Prefix = "Level ";
    public const string ButtonSuffix = " Button";
    public const string ButtonTag = "LevelButton";

    public static string ButtonName(int level) => Prefix + level.ToString(CultureInfo.InvariantCulture) + ButtonSuffix;

    /// <summary>
    /// Reads the level number from a button object's name: the three characters after "Level ", or only
    /// the first of them when they reach into " Button". Names that do not follow the rule (a fourth digit,
    /// a stray word) are refused rather than read as some other level.
    /// </summary>
    public static bool TryParse(string? objectName, out int level)
    {
        level = 0;
        if (objectName is null || objectName.Length < Prefix.Length + 1 || !objectName.StartsWith(Prefix, StringComparison.Ordinal))
            return false;
        var digits = objectName.Substring(Prefix.Length, Math.Min(3, objectName.Length - Prefix.Length));
        if (digits.Contains('B')) digits = digits[..1];
        if (!int.TryParse(digits.Trim(), NumberStyles.None | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out var n) || n < 1)
            return false;
        // the whole name must be the one the rule builds, or "Level 1234 Button" would open level 123
        if (objectName != ButtonName(n)) return false;
        level = n;
        return true;
    }
}
