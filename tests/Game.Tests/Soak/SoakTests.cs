using System.Text;
using Engine;
using Xunit.Abstractions;

namespace Game.Tests.Soak;

/// <summary>
/// Generated levels under a careless player for 150,000 frames in all: random touches on anything
/// touchable, stock draws, undos, the +5 cards and End Game, the end menu's Next or Retry into the next play. No game
/// code may throw and the level's rules (<see cref="LevelInvariants"/>) must hold after every frame.
/// The run is bounded by its frame count, not by a clock.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private const int SessionsPerDifficulty = 4;
    private const int FramesPerSession = 7_500;

    /// <summary>A level of every pack, so every grade and every set of allowed special cards comes up.</summary>
    private static readonly int[] Levels = [5, 12, 25, 45, 90, 150, 250, 400, 480];

    public void Dispose() => ChosenLevel.Clear();

    /// <summary>What the sessions of one difficulty did, from the log lines the game writes.</summary>
    private sealed class Tally
    {
        public int Frames, BoardCountChecks, StockPileChecks, EndedFrames, Plays, Draws, Undos, BoughtFive, Outcomes, Levels;
        public readonly int[] Touches = new int[(int)RandomPlayer.Kind.Count];
        public readonly SortedSet<int> Difficulties = new();

        public void Line(LogLevel level, string message)
        {
            if (message.StartsWith("play: ", StringComparison.Ordinal)) Plays++;
            else if (message.StartsWith("draw: ", StringComparison.Ordinal)) Draws++;
            else if (message.StartsWith("Undo card from ", StringComparison.Ordinal)) Undos++;
            else if (message.StartsWith("Bought five stock cards", StringComparison.Ordinal)) BoughtFive++;
            else if (message is "win" or "lose") Outcomes++;
            else if (message.StartsWith("Level ", StringComparison.Ordinal) && message.IndexOf(": difficulty ", StringComparison.Ordinal) is var at and > 0)
            {
                Levels++;
                var d = message[at + ": difficulty ".Length] - '0';
                if (d is >= 1 and <= 5) Difficulties.Add(d);
            }
        }

        public override string ToString() =>
            $"{Frames} frames ({BoardCountChecks} with the board count compared, {StockPileChecks} with the stock pile, {EndedFrames} after a level's end), {Levels} level plays of difficulties " +
            $"{string.Join(",", Difficulties)}: {Plays} board plays, {Draws} draws, {Undos} undos, {BoughtFive} times +5 cards, " +
            $"{Outcomes} outcomes; touches " +
            string.Join(", ", Enum.GetValues<RandomPlayer.Kind>().Where(k => k != RandomPlayer.Kind.Count).Select(k => $"{k} {Touches[(int)k]}"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_play_on_generated_levels_throws_nothing_and_breaks_no_rule(int difficulty)
    {
        var tally = new Tally();
        for (int session = 0; session < SessionsPerDifficulty; session++)
        {
            var level = Levels[(difficulty * 2 + session) % Levels.Length];
            Play(level, seed: 1000 * difficulty + session, difficulty, rich: session % 2 == 0, tally);
        }
        output.WriteLine($"difficulty {difficulty}: {tally}");

        // a soak that never got anywhere would prove nothing
        Assert.Contains(difficulty, tally.Difficulties);
        Assert.True(tally.Plays > 0 && tally.Draws > 0 && tally.Undos > 0 && tally.Outcomes > 0, tally.ToString());
        Assert.True(tally.Levels > SessionsPerDifficulty, $"the end menu never started another play: {tally}");
        Assert.True(tally.EndedFrames > 0, $"no frame after a level's end was checked: {tally}");
    }

    /// <summary>One level on a fresh world, its first play at the given difficulty; later plays draw their own.</summary>
    private static void Play(int level, int seed, int difficulty, bool rich, Tally tally)
    {
        using var host = new HeadlessHost(seed);
        var world = host.World;
        world.Log.LineWritten += tally.Line;
        SceneCatalog.RegisterAll(world.Scenes);
        // every other session a player with coins to spare, so every paid button (+5 cards, undo,
        // boosters) does its work; the others start with the first run's grant and soon run short,
        // so their levels get played out to the end
        if (rich)
        {
            SaveKeys.GameOpenedCount.Set(1);
            SaveKeys.TotalCoins.Set(1_000_000);
        }
        ChosenLevel.Choose(level);
        host.LoadScene(LevelSingleScene.Name);
        var generator = GameObject.Find("Card Generator")!.GetComponent<CardGenerator>()!;
        generator.randomDifficulty = false;
        generator.difficulty1 = difficulty == 1;
        generator.difficulty2 = difficulty == 2;
        generator.difficulty3 = difficulty == 3;
        generator.difficulty4 = difficulty == 4;
        generator.difficulty5 = difficulty == 5;

        var player = new RandomPlayer(seed);
        var rules = new LevelInvariants();
        for (int frame = 0; frame < FramesPerSession; frame++)
        {
            player.BeforeFrame(world);
            host.Step();
            if (world.Exceptions.Count > 0)
                Assert.Fail(Context(world, level, seed, frame, $"game code threw: {world.Exceptions[0]}"));
            if (rules.Check() is { } broken)
                Assert.Fail(Context(world, level, seed, frame, broken));
        }
        tally.Frames += rules.Frames;
        tally.BoardCountChecks += rules.BoardCountChecks;
        tally.EndedFrames += rules.EndedFrames;
        tally.StockPileChecks += rules.StockPileChecks;
        for (int k = 0; k < tally.Touches.Length; k++) tally.Touches[k] += player.Made[k];
    }

    private static string Context(World world, int level, int seed, int frame, string what)
    {
        var text = new StringBuilder($"level {level}, seed {seed}, frame {frame}: {what}\nlast log lines:\n");
        // the wallet logs every step of a count; those lines say nothing about the rules
        foreach (var line in world.Log.Recent().Where(l => !l.StartsWith("coins shown", StringComparison.Ordinal)).TakeLast(25))
            text.Append("  ").AppendLine(line);
        return text.ToString();
    }
}
