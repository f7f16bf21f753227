using System.Text.RegularExpressions;

namespace Game.Tests.Code;

/// <summary>
/// Rules the compiler cannot check on its own, read from the game's source: a routine is named with
/// nameof, so renaming it fails to build instead of failing quietly at run time, and the values with
/// one owner are written only by that owner.
/// </summary>
public sealed class OwnerRulesTests
{
    public static TheoryData<string, string, string[]> Rules => new()
    {
        // a routine started or stopped by a string literal is found by reflection and missed by a rename
        { "a routine named by a string literal", @"\b(Start|Stop)Coroutine\(\s*[@$]*""", [] },
        // coins reach a scene with no wallet through the wallet's own pay-in and credit operations
        { "a write of the saved coin balance", @"\bWriteSavedBalance\(", ["CoinsSystem.cs"] },
        // the clock runs and stops through the play holders alone
        { "a switch of the level clock", @"\bSetRunning\(", ["TimeSystem.cs", "ILevelClock.cs", "deck.PlayHolds.cs"] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Only_the_owner_does_it(string what, string pattern, string[] owners)
    {
        var rule = new Regex(pattern);
        var found = new List<string>();
        foreach (var file in GameSources())
        {
            if (owners.Contains(Path.GetFileName(file))) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                var line = lines[i].TrimStart();
                if (line.StartsWith("//", StringComparison.Ordinal)) continue;
                if (rule.IsMatch(line)) found.Add($"{Path.GetRelativePath(SourceRoot, file)}:{i + 1}: {line}");
            }
        }
        Assert.True(found.Count == 0, $"{what} outside {(owners.Length == 0 ? "nameof" : string.Join(", ", owners))}:\n{string.Join("\n", found)}");
    }

    [Fact]
    public void The_source_is_there_to_check()
    {
        // a wrong root would pass every rule above by reading nothing
        Assert.Contains(GameSources(), f => Path.GetFileName(f) == "CoinsSystem.cs");
        Assert.Contains(GameSources(), f => Path.GetFileName(f) == "deck.PlayHolds.cs");
    }

    private static string SourceRoot { get; } = FindSourceRoot();

    private static IEnumerable<string> GameSources() =>
        Directory.EnumerateFiles(Path.Combine(SourceRoot, "Game"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    private static string FindSourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TriPeaks.slnx"))) return Path.Combine(dir.FullName, "src");
        throw new InvalidOperationException($"no TriPeaks.slnx above {AppContext.BaseDirectory}");
    }
}
