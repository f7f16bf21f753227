/*
 * Checks the quiz data from two sides: the game's own list, read through TriviaContent.All and
 * For, and short texts handed to Parse. Parse tells of trouble through the world's log, so the
 * parsing tests open a HeadlessHost before they call it and search that host's log afterwards.
 */
namespace Game.Tests;

/// <summary>The trivia file: every quiz in it is whole, and a slip in one entry costs only that entry.</summary>
public sealed class TriviaContentTests
{
    [Fact]
    public void Every_trivia_level_of_the_game_has_a_whole_question()
    {
        var all = TriviaContent.All;
        Assert.True(all.Count >= 20, $"only {all.Count} quizzes");
        Assert.All(all, q =>
        {
            Assert.Equal(4, q.Answers.Count);
            Assert.Equal(4, q.Answers.Distinct().Count());
            // Correct counts from 1: 1 names the first answer and 4 the last, so 0 would be as
            // wrong as 5.
            Assert.InRange(q.Correct, 1, 4);
            Assert.False(string.IsNullOrWhiteSpace(q.LearnMore));
            Assert.True(q.RewardPerQuestion > 0 && q.Hint5050Price > 0);
        });
        Assert.NotNull(TriviaContent.For(5));
        Assert.Null(TriviaContent.For(6));
    }

    /// <summary>
    /// Takes level 7, so the broken case that also claims level 7 is a duplicate. The first entry
    /// keeps the place: looking up 7 must give "Q?" and not "Again?".
    /// </summary>
    private const string Good =
        """{ "level": 7, "question": "Q?", "answers": ["a", "b", "c", "d"], "correct": 2, "learnMore": "x", "rewardPerQuestion": 100, "hint5050Price": 150 }""";

    [Theory]
    [InlineData("""{ "level": 8, "question": "Q?", "answers": ["a", "b", "c"], "correct": 2, "rewardPerQuestion": 100, "hint5050Price": 150 }""")]
    [InlineData("""{ "level": 8, "question": "Q?", "answers": ["a", "b", "c", "d"], "correct": 5, "rewardPerQuestion": 100, "hint5050Price": 150 }""")]
    [InlineData("""{ "level": 8, "question": "", "answers": ["a", "b", "c", "d"], "correct": 1, "rewardPerQuestion": 100, "hint5050Price": 150 }""")]
    [InlineData("""{ "level": 8, "question": "Q?", "answers": ["a", "b", "c", "d"], "correct": 1, "rewardPerQuestion": -5, "hint5050Price": 150 }""")]
    [InlineData("""{ "level": 8, "question": "Q?", "answers": ["a", "b", "c", "d"], "correct": 1, "rewardPerQuestion": 100, "hint5050Price": "free" }""")]
    [InlineData("""{ "level": 7, "question": "Again?", "answers": ["a", "b", "c", "d"], "correct": 1, "rewardPerQuestion": 100, "hint5050Price": 150 }""")]
    [InlineData("12")]
    public void A_broken_entry_is_left_out_and_the_others_stay(string broken)
    {
        using var host = new Engine.HeadlessHost();
        // Under the double dollar sign only doubled braces are filled in, so single ones stay
        // JSON. The broken entry stands second and the log counts from 1, hence "entry 2".
        var read = TriviaContent.Parse($$"""{ "levels": [ {{Good}}, {{broken}} ] }""");
        Assert.Single(read);
        Assert.Equal("Q?", read[7].Question);
        Assert.Contains(host.World.Log.Recent(), l => l.Contains("Trivia entry 2 left out"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "levels": 3 }""")]
    [InlineData("[]")]
    public void An_unreadable_file_offers_no_quiz_and_says_so(string text)
    {
        using var host = new Engine.HeadlessHost();
        Assert.Empty(TriviaContent.Parse(text));
        Assert.Contains(host.World.Log.Recent(), l => l.Contains("no level offers a quiz"));
    }
}
