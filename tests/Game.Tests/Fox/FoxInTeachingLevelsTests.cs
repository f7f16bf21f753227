using Engine;

namespace Game.Tests.Fox;

/// <summary>The fox's help in the levels 1 to 10, for a player whose fox is full.</summary>
public class FoxInTeachingLevelsTests
{
    private static (HeadlessHost Host, deck Hub) Open(int level, int seed) =>
        TutorialLevelTests.Open(level, seed: seed, save: () => SaveKeys.CurrentFoxStars.Set(FoxBuilder.MaxStars));

    private static FoxHelperChecker Checker() => GameObject.Find(FoxBuilder.LevelFoxName)!.GetComponent<FoxHelperChecker>()!;

    [Theory]
    // level 1's board has one fitting card a play and no stock: any aid would break its chain
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(10, true)]
    public void A_full_fox_offers_its_help_in_every_level_but_the_teaching_board(int level, bool offered)
    {
        var (host, _) = Open(level, seed: 1);
        using var h = host;
        var checker = Checker();
        Assert.Equal(offered, checker.ButtonShown);

        // pressed all the same (a tester's call): nothing is given and the fox keeps its stars
        checker.GiveHelp();
        host.RunFor(7f);
        Assert.Equal(offered ? 0 : FoxBuilder.MaxStars, SaveKeys.CurrentFoxStars.Get());
    }

    private const int WinsWanted = 3, MostSeeds = 40;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_bot_wins_each_hand_made_level_on_several_seeds_taking_a_full_foxs_help(int level)
    {
        var won = new List<int>();
        for (int seed = 1; seed <= MostSeeds && won.Count < WinsWanted; seed++)
        {
            var (host, hub) = Open(level, seed);
            using var _ = host;
            var bot = new AutoPlayer { FramesBetweenTouches = 2, TakesFoxHelp = true };
            var end = host.World.Time.time + 900;
            while (!hub.game_end && host.World.Time.time < end)
            {
                bot.BeforeFrame(host.World);
                host.Step();
            }
            Assert.True(hub.game_end, $"level {level}, seed {seed}: the level never ended ({hub.current_total_card_on_board} cards left)");
            Assert.Empty(host.World.Exceptions);
            bool helped = host.World.Log.Recent().Contains("fox: helped, and is hungry again");
            Assert.True(helped == (level != 1), $"level {level}, seed {seed}: the fox helped {helped}");
            // a teaching board cannot be lost
            if (level == 1) Assert.True(hub.player_win, $"level 1, seed {seed}: lost");
            if (hub.player_win) won.Add(seed);
        }
        Assert.True(won.Count >= WinsWanted, $"level {level}: won on seeds [{string.Join(", ", won)}] of {MostSeeds}");
    }
}
