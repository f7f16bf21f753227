/*
 * Checks which booster prices a level gets and that one price manager lives on across scene loads.
 * SetLevelPrices takes the level from the save and puts the prices into static members of
 * BoosterPriceManager, where the tests read them.
 */
using Engine;

namespace Game.Tests.Undo;

public class PriceTableTests
{
    private static void PricesFor(int level)
    {
        // SetLevelPrices has no parameter, so the level must be in the save before the call.
        SaveKeys.CurrentLevel.Set(level);
        BoosterPriceManager.SetLevelPrices();
    }

    /// <summary>
    /// Several cases sit on either side of a band's edge: shuffle rises from 500 at level 10 to
    /// 1000 at 11, and the hammer from 2000 at 179 to 3000 at 180.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 2000, 500, 500, 100, 1000)]
    [InlineData(10, 1000, 2000, 500, 500, 100, 1000)]
    [InlineData(11, 1000, 2000, 1000, 500, 100, 1000)]
    [InlineData(41, 1000, 2000, 1000, 1000, 200, 1500)]
    [InlineData(179, 2000, 4000, 1500, 1500, 300, 2000)]
    [InlineData(180, 3000, 4000, 1500, 1500, 300, 2000)]
    [InlineData(500, 3500, 4500, 1500, 1500, 500, 2000)]
    public void Each_level_takes_the_prices_of_its_band(int level, float hammer, float bomb, float shuffle, float joker0, float undo0, float addFive0)
    {
        using var host = new HeadlessHost();
        PricesFor(level);
        Assert.Equal(level, BoosterPriceManager.currentLevelNumber);
        Assert.Equal((hammer, bomb, shuffle), (BoosterPriceManager.hammerPrice, BoosterPriceManager.bombPrice, BoosterPriceManager.shufflePrice));
        Assert.Equal(joker0, BoosterPriceManager.jokerPrices[0]);
        Assert.Equal(undo0, BoosterPriceManager.undoPrices[0]);
        Assert.Equal(addFive0, BoosterPriceManager.addFivePrices[0]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(501)]
    public void A_level_outside_the_table_keeps_the_prices_it_had(int level)
    {
        using var host = new HeadlessHost();
        // Level 300 first sets known prices. Levels 0 and 501 lie just past the table's two ends,
        // so the values checked below are those left over from 300.
        PricesFor(300);
        PricesFor(level);
        Assert.Equal(3000, BoosterPriceManager.hammerPrice);
        Assert.Equal(new float[] { 300, 500, 1000 }, BoosterPriceManager.undoPrices);
    }

    [Fact]
    public void The_bands_cover_levels_one_to_five_hundred_once_each()
    {
        // Counts the rows that hold each level, both ends included. A gap would give 0 and an
        // overlap 2.
        var covered = Enumerable.Range(1, 500).Select(l => BoosterPriceManager.Table.Count(r => l >= r.From && l <= r.To));
        Assert.All(covered, n => Assert.Equal(1, n));
    }

    [Fact]
    public void The_price_manager_survives_a_scene_load_and_there_is_only_one()
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.World.Scenes);
        host.LoadScene("Level 2");
        var first = BoosterPriceManager.instance;
        Assert.NotNull(first);
        // Loading the same level again is what could bring in a second manager; the first must
        // remain, alone.
        host.LoadScene("Level 2");
        Assert.Same(first, BoosterPriceManager.instance);
        Assert.Single(host.World.FindObjectsOfType<BoosterPriceManager>());
    }
}
