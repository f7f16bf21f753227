using Engine;
using Game.Economy;
using Game.Flow;
using Game.Generation;
using Game.Level;
using Game.Platform;
using Game.Scenes;

namespace LevelTester;

/// <summary>How one play of a level went.</summary>
internal readonly record struct PlayResult(
    bool Decided, bool Won, int Score, int StockLeft, int CardsLeft, int BoardCards, int Difficulty, int Grade,
    int Plays, int Draws, int Thaws, int Frames, int Exceptions, string? FirstException, double CoinsSpent = 0, Aids Aids = default);

/// <summary>The aids the skilled bot took in a play.</summary>
internal readonly record struct Aids(int Undos, int Wilds, int AddFives, int Bombs, int Shuffles);

/// <summary>The two players the tester has.</summary>
internal enum BotKind { Simple, Skilled }

/// <summary>
/// A change to one play's difficulty, made before its first move: the grade drawn again one step
/// up or down (N and P as that grade gives them for the board), or N or P moved by a number of cards.
/// </summary>
internal readonly record struct Tweak(string Name, int Grade = 0, int N = 0, int P = 0)
{
    public static readonly Tweak None = new("");
    public bool IsNone => Grade == 0 && N == 0 && P == 0;
}

/// <summary>
/// One play of one level: a fresh world with an empty in-memory store (a first-time player of the
/// level), the level's own scene as the game opens it, and the bot at the pointer until the outcome.
/// </summary>
internal static class LevelPlay
{
    /// <summary>
    /// The length of a frame. A ghost flight lasts a fixed number of frames (its fixed-step count is
    /// taken once per frame) while every other wait of the level is in seconds, so a longer frame would
    /// stretch the flights against the rest and change the game; the tester keeps the real one.
    /// </summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>Game time after which a play that has not ended counts as undecided (the level clock alone is 300 s).</summary>
    public const float MaxSeconds = 900f;

    /// <summary>A seed of its own for every play, from the run's seed, the level and the play's number.</summary>
    public static int SeedOf(int runSeed, int level, int play)
    {
        // SplitMix64 over the three numbers: neighbouring plays get unrelated seeds
        ulong z = (ulong)(uint)runSeed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)level << 32 ^ (uint)play;
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFF_FFFF);
    }

    /// <summary>The first level of the range the game has no scene for (the tutorial has none here), or null.</summary>
    public static int? FirstWithoutScene(int first, int last)
    {
        using var host = new HeadlessHost(seed: 1);
        SceneCatalog.RegisterAll(host.World.Scenes);
        for (int level = first; level <= last; level++)
            if (ChosenLevel.SceneFor(host.World, level) is not { } scene || !host.World.Scenes.Exists(scene)) return level;
        return null;
    }

    public static PlayResult Run(int level, int seed) => Run(level, seed, BotKind.Simple, 0, Tweak.None);

    /// <summary>One play by the given bot; the skilled one may spend up to <paramref name="budget"/> coins on aids.</summary>
    public static PlayResult Run(int level, int seed, BotKind kind, double budget, Tweak tweak, Action<SkilledBot>? watch = null)
    {
        try
        {
            using var host = new HeadlessHost(seed, frameTime: FrameTime);
            var world = host.World;
            SceneCatalog.RegisterAll(world.Scenes);
            ChosenLevel.Choose(level);
            // the skilled player holds its budget (at least; a new player's wallet starts with more)
            if (kind == BotKind.Skilled && budget > CoinsSystem.StartingCoins) CoinsSystem.WriteSavedBalance(budget);
            host.LoadScene(ChosenLevel.SceneFor(world, level) ?? throw new InvalidOperationException($"level {level} cannot be played here"));
            ITesterPlayer bot;
            if (kind == BotKind.Skilled)
            {
                var skilled = new SkilledBot(budget);
                watch?.Invoke(skilled);
                bot = skilled;
            }
            else bot = new TesterBot();
            bool tweaked = tweak.IsNone;
            while (deck.this_deck is not { game_end: true } && world.Time.time < MaxSeconds && !world.QuitRequested)
            {
                if (!tweaked && deck.this_deck is { game_started: true } started)
                {
                    Apply(tweak, started);
                    tweaked = true;
                }
                bot.BeforeFrame(world);
                host.Step();
            }
            return Outcome(world, bot);
        }
        finally
        {
            ChosenLevel.Clear();
        }
    }

    /// <summary>
    /// Changes the play's N and P once the level has started and before any card has been played (the
    /// dealing reads them only when a card turns up or the stock deals): a grade step draws them again
    /// as the game would for that grade.
    /// </summary>
    internal static void Apply(Tweak tweak, deck hub)
    {
        var grade = GameObject.Find("Card Generator")?.GetComponent<VelmoDiffSetter>();
        var useful = hub.usefulCardsScript;
        if (tweak.Grade != 0 && grade is { Grade: >= 0 } && useful is not null)
        {
            // the open cards of the deal have used some of N already (and P may have been used): what
            // the grade drew is kept under the level's keys, so the new draw loses as much
            var keys = SaveKeys.LevelNamed(hub.sceneName);
            int usedN = keys.ParameterN.Get() - hub.velmoParameterN, usedP = PlayerPrefs.GetInt(keys.ParameterP, 0) - useful.velmoParameterP;
            switch (Math.Clamp(grade.Grade + tweak.Grade, 0, 4))
            {
                case 0: grade.SetGrade0(); break;
                case 1: grade.SetGrade1(); break;
                case 2: grade.SetGrade2(); break;
                case 3: grade.SetGrade3(); break;
                default: grade.SetGrade4(); break;
            }
            hub.velmoParameterN = Math.Max(0, hub.velmoParameterN - usedN);
            useful.velmoParameterP -= usedP;
        }
        hub.velmoParameterN = Math.Max(0, hub.velmoParameterN + tweak.N);
        if (useful is not null) useful.velmoParameterP += tweak.P;
    }

    private static PlayResult Outcome(World world, ITesterPlayer bot)
    {
        var hub = deck.this_deck;
        var generator = GameObject.Find("Card Generator");
        int difficulty = generator?.GetComponent<CardGenerator>()?.Difficulty ?? 0;
        int grade = generator?.GetComponent<VelmoDiffSetter>()?.Grade ?? -1;
        int left = 0, total = 0, stock = 0, score = 0;
        bool decided = false, won = false;
        if (hub is not null)
        {
            var cards = new List<card>();
            hub.board?.CollectInChildren(cards, includeInactive: false);
            left = cards.Count;
            total = hub.total_card_on_board;
            stock = Math.Max(0, hub.deck_card_left - 1);
            score = hub.current_score;
            decided = hub.game_end;
            won = hub.player_win;
        }
        var errors = world.Exceptions;
        return new PlayResult(decided, decided && won, score, stock, left, total, difficulty, grade,
            bot.Plays, bot.Draws, bot.Thaws, world.Time.frameCount, errors.Count, errors.Count > 0 ? errors[0].Message : null, bot.CoinsSpent,
            bot is SkilledBot k ? new Aids(k.Planner.Undos, k.Planner.Wilds, k.Planner.AddFives, k.Planner.Bombs, k.Planner.Shuffles) : default);
    }
}
