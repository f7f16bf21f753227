using System.Text.Json;
using Engine;

namespace Game.Sidegames.Trivia;

/// <summary>One level's quiz: the question, its four answers, the right one (1 to 4), the learn-more text and the prices.</summary>
public sealed record TriviaQuestion(int Level, string Subject, string Question, IReadOnlyList<string> Answers, int Correct,
    string LearnMore, int RewardPerQuestion, float Hint5050Price);

/// <summary>
/// The trivia of the levels that offer one, read from the game's trivia file ("trivia.json"). An entry
/// that does not make a whole question (not four answers, no right answer among them, a negative
/// price) is left out with a line in the log, so a slip in the file costs that level its quiz, not the game.
/// </summary>
public static class TriviaContent
{
    private static readonly Lazy<IReadOnlyDictionary<int, TriviaQuestion>> Questions = new(LoadBuiltIn);

    /// <summary>The quiz of level <paramref name="level"/>, or null when the level has none.</summary>
    public static TriviaQuestion? For(int level) => Questions.Value.TryGetValue(level, out var q) ? q : null;

    public static IReadOnlyCollection<TriviaQuestion> All => Questions.Value.Values.OrderBy(q => q.Level).ToArray();

    private static IReadOnlyDictionary<int, TriviaQuestion> LoadBuiltIn()
    {
        using var stream = typeof(TriviaContent).Assembly.GetManifestResourceStream("Game.trivia.json");
        if (stream is null)
        {
            Log.Warning("The trivia file is missing: no level offers a quiz");
            return new Dictionary<int, TriviaQuestion>();
        }
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>Reads a trivia file; what is not a usable question is skipped and logged.</summary>
    public static IReadOnlyDictionary<int, TriviaQuestion> Parse(string json)
    {
        var result = new Dictionary<int, TriviaQuestion>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            Log.Warning($"The trivia file is not readable ({e.Message}): no level offers a quiz");
            return result;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("levels", out var levels)
                || levels.ValueKind != JsonValueKind.Array)
            {
                Log.Warning("The trivia file has no list of levels: no level offers a quiz");
                return result;
            }
            int index = 0;
            foreach (var entry in levels.EnumerateArray())
            {
                index++;
                var (question, problem) = Read(entry);
                if (question is null)
                {
                    Log.Warning($"Trivia entry {index} left out: {problem}");
                    continue;
                }
                if (!result.TryAdd(question.Level, question))
                    Log.Warning($"Trivia entry {index} left out: level {question.Level} already has a quiz");
            }
        }
        return result;
    }

    private static (TriviaQuestion?, string) Read(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return (null, "not an entry");
        if (!Int(e, "level", out var level) || level < 1) return (null, "no level number");
        var question = Str(e, "question");
        if (string.IsNullOrWhiteSpace(question)) return (null, $"level {level} has no question");
        if (!e.TryGetProperty("answers", out var list) || list.ValueKind != JsonValueKind.Array) return (null, $"level {level} has no answers");
        var answers = list.EnumerateArray().Select(a => a.ValueKind == JsonValueKind.String ? a.GetString()! : "").ToArray();
        if (answers.Length != 4 || answers.Any(string.IsNullOrWhiteSpace)) return (null, $"level {level} needs four answers");
        if (!Int(e, "correct", out var correct) || correct is < 1 or > 4) return (null, $"level {level}: the right answer must be 1 to 4");
        if (!Int(e, "rewardPerQuestion", out var reward) || reward < 0) return (null, $"level {level}: the reward must be 0 or more");
        if (!e.TryGetProperty("hint5050Price", out var p) || p.ValueKind != JsonValueKind.Number || !p.TryGetSingle(out var price)
            || !float.IsFinite(price) || price < 0)
            return (null, $"level {level}: the 50/50 price must be 0 or more");
        return (new TriviaQuestion(level, Str(e, "subject"), question!, answers, correct, Str(e, "learnMore"), reward, price), "");
    }

    private static bool Int(JsonElement e, string name, out int value)
    {
        value = 0;
        return e.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out value);
    }

    private static string Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() ?? "" : "";
}
