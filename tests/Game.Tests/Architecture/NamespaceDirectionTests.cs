/*
 * Compares the references found in the compiled game with a table of permitted targets, and the
 * folders of the source tree with the namespaces declared in them. NamespaceReferences supplies
 * the edges, read once and shared by the tests that need them. An edge passes if its source's row
 * in May names its target, or if the pair is listed in KnownWrongWay. One more test runs the same
 * reader over probe namespaces in this assembly, so that a kind of reference the reader misses
 * doesn't pass as a clean result.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>
/// The allowed directions between the game's namespaces (one per folder of src/Game), checked on the
/// compiled game. The same list, in words, is in the README's layout section.
/// </summary>
public class NamespaceDirectionTests
{
    private const string Art = "Game.Art", Economy = "Game.Economy", Presentation = "Game.Presentation",
        Platform = "Game.Platform", Services = "Game.Services", Level = "Game.Level", Tutorial = "Game.Level.Tutorial",
        Generation = "Game.Generation", Boosters = "Game.Boosters", Fox = "Game.Boosters.Fox", Store = "Game.Economy.Store",
        Promotions = "Game.Economy.Promotions", Content = "Game.Content", Album = "Game.Sidegames.Album",
        Challenges = "Game.Sidegames.Challenges", Rating = "Game.Sidegames.Rating", Rewards = "Game.Sidegames.Rewards",
        Slots = "Game.Sidegames.Slots", Trivia = "Game.Sidegames.Trivia", Flow = "Game.Flow", Map = "Game.Flow.Map",
        Scenes = "Game.Scenes", Levels = "Game.Scenes.Levels",
        Statistics = "Game.Statistics";

    /// <summary>What every feature may use: the level core and what lies under it.</summary>
    private static readonly string[] Core = [Art, Economy, Presentation, Platform, Services, Level, Tutorial, Generation];

    /// <summary>
    /// Spread only into the rows of Flow, Map, Scenes and Levels. A feature that may use another
    /// names it in its own row, as Store does with Rating. This array and Core must stay above May,
    /// because static initialisers run in textual order and the table reads both.
    /// </summary>
    private static readonly string[] Features = [Boosters, Fox, Store, Promotions, Content, Album, Challenges, Rating, Rewards, Slots, Trivia, Statistics];

    /// <summary>Each namespace and the namespaces it may reference.</summary>
    private static readonly Dictionary<string, string[]> May = new()
    {
        [Art] = [],
        [Economy] = [Art],
        [Presentation] = [Art, Economy],
        [Platform] = [Art, Economy, Presentation],
        [Services] = [Art, Economy, Platform],
        [Level] = [Art, Economy, Presentation],
        [Tutorial] = [Art, Economy, Presentation, Level],
        [Generation] = [Economy, Level],
        [Boosters] = Core,
        [Fox] = [.. Core, Boosters],
        [Store] = [.. Core, Boosters, Rating],
        [Promotions] = [.. Core, Boosters, Store],
        [Content] = Core,
        [Album] = [.. Core, Content],
        [Challenges] = [.. Core, Rating],
        [Rating] = [Economy, Platform, Services],
        [Rewards] = [.. Core, Boosters, Rating],
        [Slots] = [.. Core, Store, Rating],
        [Trivia] = [.. Core, Boosters],
        [Statistics] = Core,
        [Flow] = [.. Core, .. Features, Map],
        [Map] = [.. Core, .. Features, Flow],
        [Scenes] = [.. Core, .. Features, Flow, Map, Levels],
        [Levels] = [.. Core, .. Features, Flow, Map, Scenes],
    };

    /// <summary>
    /// References that go the wrong way today and are to be taken out (an interface or an event on the
    /// lower side each); a new one is not added here but fixed. Once one is gone, its line goes too.
    /// </summary>
    private static readonly (string From, string To)[] KnownWrongWay =
    [
    ];

    /// <summary>
    /// Reading the assembly is slow enough to do once; the deck type serves only to locate the
    /// game's assembly.
    /// </summary>
    private static NamespaceReferences Game => _game ??= NamespaceReferences.Of(typeof(Game.Level.deck).Assembly, "Game");
    private static NamespaceReferences? _game;

    [Fact]
    public void Every_namespace_references_only_the_ones_it_may()
    {
        // A source namespace with no row in May counts as not allowed, so it is reported here too.
        // The message carries the example types stored with the edge.
        var wrong = Game.Edges
            .Where(e => !Allowed(e.Key.From, e.Key.To) && !KnownWrongWay.Contains(e.Key))
            .Select(e => $"{e.Key.From} may not reference {e.Key.To} ({string.Join("; ", e.Value)})")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_wrong_way_reference_still_listed_is_still_there()
    {
        // A listed pair with no edge left fails the test, which keeps the exceptions from
        // outliving their cause. With an empty list there is nothing to check.
        var gone = KnownWrongWay.Where(p => !Game.Edges.ContainsKey(p)).Select(p => $"{p.From} -> {p.To} is gone: take it off the list");
        Assert.Empty(gone);
    }

    [Fact]
    public void Every_namespace_of_the_game_has_its_directions()
    {
        // Both ends are taken, so a namespace that is only referenced needs a row as well. One
        // with no edge in either direction doesn't appear here.
        var without = Game.Edges.Keys.SelectMany(k => new[] { k.From, k.To }).Distinct().Where(n => !May.ContainsKey(n)).ToList();
        Assert.True(without.Count == 0, "no directions for " + string.Join(", ", without));
    }

    [Fact]
    public void Each_folder_of_the_game_is_its_own_namespace()
    {
        // From tests/Game.Tests/Architecture three steps up lead to the repository root; moving
        // this file to another depth changes the count.
        var source = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(ThisFile())!, "..", "..", "..", "src", "Game"));
        // The path was fixed at compile time, so this explains a run on a machine that doesn't
        // have the sources there.
        Assert.True(Directory.Exists(source), $"no game sources at {source}");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var folder = Path.GetRelativePath(source, Path.GetDirectoryName(file)!);
            // Build output holds generated C# files whose namespaces don't follow the folders.
            if (folder.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj")) continue;
            // A file directly in the root gives "." and expects Game; one in Sidegames/Album
            // expects Game.Sidegames.Album.
            var expected = "Game" + (folder == "." ? "" : "." + string.Join('.', folder.Split(Path.DirectorySeparatorChar).Select(Pascal)));
            // Only a file-scoped declaration at the start of a line matches. Otherwise the group
            // is empty and the file is reported.
            var declared = Regex.Match(File.ReadAllText(file), @"^namespace ([\w.]+);", RegexOptions.Multiline).Groups[1].Value;
            if (declared != expected) wrong.Add($"{Path.GetRelativePath(source, file)}: namespace \"{declared}\", its folder's is {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>The reader finds a reference of each kind (probe namespaces of this test assembly).</summary>
    [Fact]
    public void The_reader_finds_every_kind_of_reference()
    {
        var probes = NamespaceReferences.Of(typeof(NamespaceDirectionTests).Assembly, Probes.Target.Marker.Prefix);
        string[] kinds = ["BaseType", "Interface", "Field", "Parameter", "Return", "Property", "Local", "Call", "New", "Cast",
            "Generic", "Lambda", "Coroutine", "Attributed", "Constraint", "Nested", "Static"];
        // Each probe namespace is named after the one kind of reference it stands for, so a
        // missing edge names the kind the reader overlooked.
        var missing = kinds.Where(k => !probes.Edges.ContainsKey(($"{Probes.Target.Marker.Prefix}.{k}", $"{Probes.Target.Marker.Prefix}.Target")));
        Assert.Empty(missing);
        // The counterpart: a probe expected to reference nothing must not be the source of any
        // edge.
        Assert.DoesNotContain(probes.Edges.Keys, k => k.From == $"{Probes.Target.Marker.Prefix}.None");
    }

    private static bool Allowed(string from, string to) => May.TryGetValue(from, out var may) && may.Contains(to);

    /// <summary>
    /// Changes the first letter only and needs a non-empty name, which a path segment is.
    /// </summary>
    private static string Pascal(string folder) => char.ToUpperInvariant(folder[0]) + folder[1..];

    /// <summary>
    /// The compiler fills in the path of the calling file, so it must be called without an
    /// argument.
    /// </summary>
    private static string ThisFile([CallerFilePath] string path = "") => path;
}
