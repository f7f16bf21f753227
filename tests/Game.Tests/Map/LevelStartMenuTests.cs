using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>Starting a level from the map: what it costs, what it loads, and that it runs once.</summary>
public class LevelStartMenuTests
{
    // levels of the test map: 1 is the tutorial, 3 is always free, 5 costs 100 coins
    private const int Tutorial = 1, AlwaysFree = 3, Paid = 5;

    public enum Way { Start, Tutorial }

    [Theory]
    // a free game pays for a paid level; the price text comes back once the last one is spent
    [InlineData(2, Paid, 1, 0f, false)]
    [InlineData(1, Paid, 0, 0f, true)]
    // no free games: the level's price
    [InlineData(0, Paid, 0, 100f, true)]
    // a level that is never charged for spends neither coins nor a free game
    [InlineData(0, AlwaysFree, 0, 0f, false)]
    [InlineData(2, AlwaysFree, 2, 0f, false)]
    // the tutorial is free whatever the player holds
    [InlineData(2, Tutorial, 2, 0f, false)]
    [InlineData(0, Tutorial, 0, 0f, true)]
    public void Starting_a_level_spends_a_free_game_or_the_price_only_where_one_is_due(int freeGames, int level, int freeAfter, float coinsSpent,
        bool priceShownAfter)
    {
        using var map = MapFixture.Load(coins: 1000, freeGames: freeGames, save: () => MapFixture.Won(4));
        map.PressLevel(level);
        var menu = map.Menu;
        Assert.True(menu.IsOpen);
        Assert.Equal(level == Tutorial, map.Find("Start Panel").transform.Find("Play Tutorial Button")!.gameObject.activeSelf);
        Assert.Equal(level != Tutorial, map.Find("Start Panel").transform.Find("Buy Level Button")!.gameObject.activeSelf);
        Assert.Equal(level, SaveKeys.CurrentLevel.Get());
        Assert.Equal(level, LevelManager.instance!.levelNumber);

        var priceText = map.Find("Start Panel").transform.Find("Buy Level Button")!.Find("For Money")!.gameObject;
        map.Press(level == Tutorial ? "Play Tutorial Button" : "Buy Level Button");
        map.Host.RunFor(2f); // the start menu's wait, then the curtain falls before the load
        if (level != Tutorial) Assert.Equal(priceShownAfter, priceText.activeSelf);

        Assert.Equal(freeAfter, SaveKeys.FreeGamesLeft.Get());
        Assert.Equal(1000f - coinsSpent, SaveKeys.TotalCoins.Get());
        Assert.Equal($"Level {level}", map.ActiveScene);
    }

    [Fact]
    public void With_no_free_game_a_price_of_300_and_299_coins_the_level_cannot_be_started()
    {
        using var map = MapFixture.Load(coins: 299, save: () => MapFixture.Won(4));
        map.Button(Paid).levelPrice = 300;
        map.PressLevel(Paid);
        var start = map.Find("Buy Level Button").GetComponent<Button>()!;
        Assert.False(start.interactable);
        map.Menu.StartLevel(); // even when called directly
        map.Host.RunFor(1f);
        Assert.Equal(299f, SaveKeys.TotalCoins.Get());
        Assert.Equal(MapScene.Name, map.ActiveScene);
    }

    [Fact]
    public void A_second_press_or_a_late_video_reward_does_not_charge_or_load_again()
    {
        using var map = MapFixture.Load(coins: 1000, save: () => MapFixture.Won(4));
        map.PressLevel(Paid);
        map.Press("Buy Level Button");
        map.Menu.StartLevel();
        map.Menu.SuccessFreeLevel();
        map.Menu.VideoAdFailed();
        Assert.False(map.Find("Buy Level Button").GetComponent<Button>()!.interactable);
        map.Host.RunFor(2f); // the start menu's wait, then the curtain falls before the load
        Assert.Equal(900f, SaveKeys.TotalCoins.Get());
        Assert.Equal("Level 5", map.ActiveScene);
    }

    [Fact]
    public void A_watched_video_starts_the_level_for_nothing()
    {
        using var map = MapFixture.Load(coins: 50, freeGames: 0, save: () => MapFixture.Won(4));
        map.PressLevel(Paid);
        // no ad service is running in the test, so the video button stays off
        Assert.False(map.Find("Watch Ad Button").GetComponent<Button>()!.interactable);
        Assert.True(map.Find("Video Not Ready Text").activeSelf);
        map.Menu.SuccessFreeLevel();
        map.Host.RunFor(2f); // the start menu's wait, then the curtain falls before the load
        Assert.Equal(50f, SaveKeys.TotalCoins.Get());
        Assert.Equal(0, SaveKeys.FreeGamesLeft.Get());
        Assert.Equal("Level 5", map.ActiveScene);
    }

    [Theory]
    [InlineData(2, "Level 2")]
    [InlineData(10, "Level 10")]
    [InlineData(21, "Level Single")]   // 11 to 20 come from the level package (see the content tests)
    public void A_level_loads_its_own_scene_up_to_ten_and_the_generated_scene_above(int level, string scene)
    {
        using var map = MapFixture.Load(levels: Math.Max(12, level + 1), coins: 5000, save: () => MapFixture.Won(level - 1),
            levelScenes: ["Level 2", "Level 10", ChosenLevel.GeneratedScene]);
        map.PressLevel(level);
        map.Press("Buy Level Button");
        map.Host.RunFor(2f); // the start menu's wait, then the curtain falls before the load
        Assert.Equal(scene, map.ActiveScene);
        Assert.Equal(level, SaveKeys.CurrentLevel.Get());
        Assert.Equal(level, ChosenLevel.Number);
    }

    [Fact]
    public void A_level_whose_scene_is_missing_is_refused_before_anything_is_charged()
    {
        using var map = MapFixture.Load(coins: 1000, freeGames: 1, levelScenes: [ChosenLevel.GeneratedScene]);
        map.PressLevel(Tutorial);
        map.Press("Play Tutorial Button");
        map.Host.RunFor(1f);
        Assert.Equal(MapScene.Name, map.ActiveScene);
        Assert.True(map.Find("Please Download Menu").activeSelf);
        Assert.Equal(1, SaveKeys.FreeGamesLeft.Get());
        Assert.Equal(1000f, SaveKeys.TotalCoins.Get());
        // the player can close the menu and carry on
        map.Press("Close Button");
        Assert.False(map.Menu.IsOpen);
    }

    [Fact]
    public void A_level_offers_only_the_boosters_it_allows_and_a_bought_bomb_shows_on_its_badge()
    {
        using var map = MapFixture.Load(coins: 2000, save: () => MapFixture.Won(4));
        map.PressLevel(AlwaysFree);
        // level 3 allows extra time, not the bomb or the hammer
        Assert.True(map.Find("Time Booster Button").GetComponent<Button>()!.interactable);
        Assert.False(map.Find("Bomb Booster Button").GetComponent<Button>()!.interactable);
        Assert.True(map.Find("Bomb Locked").activeSelf);
        map.Press("Close Button");
        map.PressLevel(Paid);
        Assert.True(map.Find("Bomb Booster Button").GetComponent<Button>()!.interactable);
        map.Press("Bomb Booster Button");
        map.Host.RunFor(0.5f);
        var buy = map.Find("Buy Bomb Panel").transform.Find("Panel")!.Find("Buy Button")!.gameObject;
        map.Host.Touch(buy);
        map.Host.Touch(buy);
        map.Host.RunFor(1f);
        Assert.Equal(2, SaveKeys.BombBoostersLeft.Get());
        Assert.Equal(2000f - 2 * MapSceneMenu.BombPrice, SaveKeys.TotalCoins.Get());
        Assert.Equal("2", map.Find("Bomb Charges Left").transform.Find("Count")!.gameObject.GetComponent<Text>()!.text);
        // with 400 coins left a third bomb at 800 cannot be bought
        Assert.False(buy.GetComponent<Button>()!.interactable);
    }
}
