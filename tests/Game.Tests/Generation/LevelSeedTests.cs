using Engine;

namespace Game.Tests.Generation;

/// <summary>One --seed must not deal every level the same board; the same seed and level deal the same one.</summary>
public sealed class LevelSeedTests
{
    /// <summary>The deal of a generated level: every board card and the first waste card, as the player sees them once dealt.</summary>
    private static string Deal(int level, int seed)
    {
        using var run = GeneratedLevel.Open(level, seed);
        run.Host.RunFor(2);
        return string.Join(" ", run.Cards.Where(c => !c.IsDestroyed).Select(c => $"{c.my_rank}/{c.my_suit}"))
               + $" | {run.Hub.current_card_rank}/{run.Hub.current_card_suit}";
    }

    [Fact]
    public void One_seed_deals_each_level_its_own_board_and_the_same_board_again_for_the_same_level()
    {
        var deals = new[] { 40, 100, 300 }.Select(level => Deal(level, seed: 7)).ToArray();

        Assert.Equal(3, deals.Distinct().Count());
        Assert.Equal(deals[1], Deal(100, seed: 7));
        Assert.NotEqual(deals[1], Deal(100, seed: 8));
    }

    [Fact]
    public void Play_again_in_the_same_run_deals_a_new_board()
    {
        using var host = new HeadlessHost(seed: 7);
        SceneCatalog.RegisterAll(host.World.Scenes);
        ChosenLevel.Choose(40);
        var first = LevelSeed.Apply(host.World, "Level 40");
        var second = LevelSeed.Apply(host.World, "Level 40");
        Assert.NotEqual(first, second);
        Assert.Equal(7, host.World.Random.RunSeed);
    }
}
