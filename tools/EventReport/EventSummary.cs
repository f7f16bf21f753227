/*
 * Turns event log lines into totals per level and prints them as a table. The caller passes each
 * line to Add with a text saying where it stands; Add parses it, filters it and raises the
 * counters of the matching row, which is created on first use. Totals build up over calls, so one
 * instance can take in several files before Table is called.
 */
using System.Globalization;
using System.Text.Json;

namespace EventReport;

/// <summary>What the analytics events of one level add up to.</summary>
public sealed class LevelTotals
{
    /// <summary>
    /// Fields of a class, so that the row handed out by Row can be raised in place.
    /// </summary>
    public int Starts, Wins, Losses;
    public double Earned, Spent;
}

/// <summary>
/// Reads the game's event log (one JSON object a line: time, service, name, parameters) and adds up,
/// per level name, the analytics events of level starts, wins and losses and the coins earned and spent.
/// Lines that are not events are counted and skipped, never fatal.
/// </summary>
public sealed class EventSummary
{
    public SortedDictionary<string, LevelTotals> Levels { get; } = new(Comparer<string>.Create(CompareLevels));
    public int Events { get; private set; }
    public int Skipped { get; private set; }
    public string? FirstSkipped { get; private set; }

    public void Add(string line, string where)
    {
        // Blank lines count neither as events nor as skipped.
        if (string.IsNullOrWhiteSpace(line)) return;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // The kind is tested before a property is read, because TryGetProperty throws
            // InvalidOperationException on a value that is not an object, and the catch below
            // takes only JsonException.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("service", out var service) || !root.TryGetProperty("parameters", out var p) || p.ValueKind != JsonValueKind.Object)
            {
                Skip(where);
                return;
            }
            // Counted before the filters below, so the number of events can exceed what the table
            // adds up.
            Events++;
            if (service.GetString() != "analytics") return;
            var level = p.TryGetProperty("level_name", out var ln) && ln.ValueKind == JsonValueKind.String ? ln.GetString()! : "";
            if (level.Length == 0) return;
            var value = p.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : 0;
            // A row is created only inside a case, so a level with nothing but other events does
            // not appear in the table.
            switch (name.GetString())
            {
                case "level_start": Row(level).Starts++; break;
                case "card_game_won": Row(level).Wins++; break;
                case "card_game_lost": Row(level).Losses++; break;
                case "earn_virtual_currency": Row(level).Earned += value; break;
                case "spend_virtual_currency": Row(level).Spent += value; break;
            }
        }
        catch (JsonException)
        {
            Skip(where);
        }
    }

    private void Skip(string where)
    {
        Skipped++;
        FirstSkipped ??= where;
    }

    private LevelTotals Row(string level) => Levels.TryGetValue(level, out var t) ? t : Levels[level] = new LevelTotals();

    /// <summary>"Level 2" before "Level 10", levels before other names ("main_map").</summary>
    private static int CompareLevels(string a, string b)
    {
        var na = Number(a);
        var nb = Number(b);
        // Equal numbers fall back to the text, since the dictionary treats a result of 0 as the
        // same key: "Level 2" and "Level 02" stay two rows.
        if (na is not null && nb is not null) return na.Value != nb.Value ? na.Value.CompareTo(nb.Value) : string.CompareOrdinal(a, b);
        if (na is not null) return -1;
        if (nb is not null) return 1;
        return string.CompareOrdinal(a, b);
    }

    /// <summary>
    /// The prefix is six characters long, and NumberStyles.None accepts digits only, so "Level -1"
    /// or "Level 2b" gives null and sorts with the other names.
    /// </summary>
    private static int? Number(string name) =>
        name.StartsWith("Level ", StringComparison.Ordinal) && int.TryParse(name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>The table the command prints.</summary>
    public string Table()
    {
        var w = new StringWriter(CultureInfo.InvariantCulture);
        w.WriteLine($"{"level",-14}{"starts",8}{"wins",8}{"losses",8}{"earned",12}{"spent",12}");
        var total = new LevelTotals();
        foreach (var (level, t) in Levels)
        {
            w.WriteLine($"{level,-14}{t.Starts,8}{t.Wins,8}{t.Losses,8}{t.Earned,12:N0}{t.Spent,12:N0}");
            total.Starts += t.Starts; total.Wins += t.Wins; total.Losses += t.Losses; total.Earned += t.Earned; total.Spent += t.Spent;
        }
        // Summed from unrounded amounts, so it can differ from the printed rows: two rows of 0.4
        // print as 0 each, their total as 1.
        w.WriteLine($"{"all",-14}{total.Starts,8}{total.Wins,8}{total.Losses,8}{total.Earned,12:N0}{total.Spent,12:N0}");
        return w.ToString();
    }
}
