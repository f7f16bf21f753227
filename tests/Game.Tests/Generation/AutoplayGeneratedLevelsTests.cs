namespace Game.Tests.Generation;

/// <summary>The bot plays generated levels through the pointer, as --headless --autoplay does, until each has its outcome.</summary>
public sealed class AutoplayGeneratedLevelsTests : IDisposable
{
    public void Dispose() => ChosenLevel.Clear();

    public static TheoryData<int> Levels11To60()
    {
        var data = new TheoryData<int>();
        for (int level = 11; level <= 60; level++) data.Add(level);
        return data;
    }

    /// <summary>Plays until the outcome is decided and the end screen has had its moment; the outcome logged.</summary>
    private static string PlayOut(GeneratedLevel run)
    {
        var bot = new AutoPlayer { FramesBetweenTouches = 2 };
        var world = run.World;
        var limit = world.Time.time + 900;
        while (!run.Hub.game_end && world.Time.time < limit)
        {
            bot.BeforeFrame(world);
            run.Host.Step();
        }
        Assert.True(run.Hub.game_end, $"no outcome after 900 s: {run.Describe()}");
        run.Host.RunFor(LevelTuning.OutcomeDelay + 0.5f);
        Assert.Empty(world.Exceptions);
        return world.Log.Recent().Last(l => l is "win" or "lose");
    }

    [Theory]
    [MemberData(nameof(Levels11To60))]
    public void A_generated_level_plays_to_a_win_or_a_loss(int level)
    {
        using var run = GeneratedLevel.Open(level, seed: level);
        var outcome = PlayOut(run);
        Assert.Equal(run.Hub.player_win ? "win" : "lose", outcome);
        Assert.Equal(run.Hub.player_win, run.Hub.current_total_card_on_board == 0);
    }

    [Theory]
    [InlineData(150, 4)]
    [InlineData(300, 5)]
    [InlineData(480, 3)]
    public void A_level_full_of_special_cards_plays_to_a_win_or_a_loss(int level, int difficulty)
    {
        using var run = GeneratedLevel.Open(level, seed: 8, before: g =>
        {
            GeneratedLevel.AtDifficulty(difficulty)(g);
            g.frozenCards = g.forbiddenCards = g.plusCards = 2;
            g.cloneCards = g.yinCards = g.yangCards = 1;
        });
        // the difficulty's own rules may redraw some counts; enough stay for the special rules to take part
        Assert.True(run.Cards.Count(c => c.card_type_selected is not (card_type.normal or card_type.velmo)) >= 3, run.Describe());
        var outcome = PlayOut(run);
        Assert.Equal(run.Hub.player_win ? "win" : "lose", outcome);
        Assert.Equal(run.Hub.player_win, run.Hub.current_total_card_on_board == 0);
    }
}
