/*
 * Checks that the save keys are the one place where boosters bought or given outside a level meet
 * those used inside it. Tests write a counter through the pre-level seller or straight to its key,
 * start the level, and read the result from the level's booster, clock or labels. Counters changed
 * after the start appear once the prices are refreshed.
 */
using Engine;

namespace Game.Tests.Boosters;

/// <summary>The charges and seconds bought before a level, in the store or by offers are the ones the level's boosters use.</summary>
public class SharedCounterTests
{
    [Fact]
    public void Bombs_bought_before_the_level_are_the_levels_bombs_and_a_use_leaves_one_for_the_next()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(7), stockCards: 6, startCoins: 5000);
        // The seller is built by hand and shares the level's wallet. Two purchases at 1000 take
        // the 5000 coins to the 3000 checked at the end, which also shows that using a bomb costs
        // no coins.
        var seller = new GameObject("Level Start Menu").AddComponent<BoosterBombFromMenu>();
        seller.coinsScript = level.Hub.coinsScript;
        seller.boosterPrice = 1000;
        seller.BuyBombBooster();
        seller.BuyBombBooster();
        level.Start();

        var bomb = level.Find<BoosterBomb>();
        Assert.Equal(2, bomb.boostersLeft);
        Assert.Equal("2", bomb.boostersLeftText!.text);
        Assert.True(bomb.boostersLeftImg!.activeSelf);
        Assert.Equal("FREE", bomb.boosterPriceText!.text);

        level.Press(bomb.bombButton);
        level.Host.RunFor(3f);
        Assert.Equal(1, SaveKeys.BombBoostersLeft.Get());
        // The seller keeps its own copy of the count, so it has to read the saved one again to see
        // the bomb used in the level.
        seller.UpdateText();
        Assert.Equal(1, seller.boostersLeft);
        Assert.Equal(3000, level.Hub.coinsScript!.Balance);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(60)]
    public void Seconds_bought_before_the_level_are_added_to_its_clock(int bought)
    {
        using var level = LevelFixture.Load(LevelFixture.Row(2), stockCards: 6);
        SaveKeys.TimeFromMenuBooster.Set(bought);
        var timer = level.Find<TimeSystem>();
        // The comparison below is exact, so the clock must not be counting down when it is read.
        timer.DeactivateTimeIsRunning();
        level.Start();
        Assert.Equal(BoosterTuning.RoundSeconds + bought, timer.desiredRoundTime);
    }

    /// <summary>
    /// One charge is saved beforehand. A first play ends with 3 and not 4, so the gift sets the
    /// counter rather than adding to it; a level already played keeps the 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 1)]
    public void Three_free_charges_come_only_the_first_time_a_level_is_played(int alreadyPlayed, int expected)
    {
        using var level = LevelFixture.Load(LevelFixture.Row(2), stockCards: 6);
        // The played mark is stored under the level's scene name and must be written before Start,
        // when the gift is decided.
        SaveKeys.LevelNamed(level.Hub.sceneName).AlreadyPlayed.Set(alreadyPlayed);
        SaveKeys.ShuffleBoostersLeft.Set(1);
        level.Find<BoosterShuffle>().give3free = true;
        level.Start();
        Assert.Equal(expected, SaveKeys.ShuffleBoostersLeft.Get());
        Assert.Equal(expected.ToString(), level.Find<BoosterShuffle>().boostersLeftText!.text);
    }

    [Fact]
    public void Charges_added_elsewhere_show_after_a_refresh()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(2), stockCards: 6);
        level.Start();
        var shuffle = level.Find<BoosterShuffle>();
        // With no charge the count badge is hidden and the price label shows the cost; the refresh
        // has to switch both.
        Assert.False(shuffle.boostersLeftImg!.activeSelf);
        Assert.Equal("500", shuffle.boosterPriceText!.text);
        SaveKeys.ShuffleBoostersLeft.Set(4); // a store pack
        level.Find<RefreshPricesInLevel>().RefreshPrices();
        Assert.True(shuffle.boostersLeftImg.activeSelf);
        Assert.Equal("4", shuffle.boostersLeftText!.text);
        Assert.Equal("FREE", shuffle.boosterPriceText.text);
    }
}
