namespace Game.Platform;

/// <summary>
/// The small "name = value" files a player or designer may edit in the data folder (ads.ini,
/// services.ini, links.ini): "#" starts a comment, names are not case-sensitive, and a line that is
/// not a setting is named in a warning and passed over, so a slip never stops the game.
/// </summary>
public static class SettingsFile
{
    /// <summary>One setting: its line number, its name in lower case and its value, both trimmed.</summary>
    public readonly record struct Entry(int Line, string Key, string Value);

    /// <summary>
    /// The file's lines; none when it is missing, none (with a warning) when it cannot be read or is
    /// not a regular file of a sane size (a pipe or a device in its place must not stop the start).
    /// </summary>
    public static string[]? ReadLines(string dataDir, string fileName, string tag, string defaultsText, Action<string>? warn)
    {
        var path = Path.Combine(dataDir, fileName);
        try
        {
            return Engine.Storage.SmallFile.ReadLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"{tag}: cannot read {path}: {e.Message}; using the default {defaultsText}");
            return null;
        }
    }

    /// <summary>The settings of <paramref name="lines"/>; a line without "name =" is warned about as coming from <paramref name="source"/>.</summary>
    public static IEnumerable<Entry> Entries(IEnumerable<string> lines, string tag, string source, Action<string>? warn)
    {
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var eq = line.IndexOf('=');
            if (eq <= 0)
            {
                warn?.Invoke($"{tag}: {source} line {n}: expected 'name = value', got '{line}'");
                continue;
            }
            yield return new Entry(n, line[..eq].Trim().ToLowerInvariant(), line[(eq + 1)..].Trim());
        }
    }
}
