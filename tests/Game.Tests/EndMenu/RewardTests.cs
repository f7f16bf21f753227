namespace Game.Tests.EndMenu;

public class RewardTests
{
    [Theory]
    // price, first win, later win
    [InlineData(250, 300, 130)] // 125 rounds up to 130
    [InlineData(100, 120, 50)]
    [InlineData(1000, 1200, 500)]
    [InlineData(25, 30, 10)]    // 12.5 goes to the even 12, then to 10
    [InlineData(35, 40, 20)]    // 17.5 goes to the even 18, then to 20
    [InlineData(0, 0, 0)]
    public void Rewards_are_a_fifth_more_then_half_the_price_in_whole_tens(int price, int first, int later)
    {
        Assert.Equal(first, ProgressionCalculator.FirstTimeReward(price));
        Assert.Equal(later, ProgressionCalculator.SecondTimeReward(price));
    }

    [Fact]
    public void A_first_win_counts_300_30_and_330_and_pays_330_once()
    {
        using var level = EndMenuFixture.Open(level: 7, price: 250, coins: 1000);
        var before = level.Saved;
        level.Win(stockCardsLeft: 3);

        level.LetTheRewardCount();

        Assert.Equal(EndMenuSystem.WonText, level.Menu.Title);
        Assert.Equal(("300", "30", "330"), (level.MoneyWon("Level Complete"), level.MoneyWon("Cards Left"), level.MoneyWon("Total")));
        Assert.Equal(before + 330, level.Saved);
        Assert.Equal(before + 330, level.Wallet.totalCoins);
        Assert.Equal(1, level.LinesStartingWith("earn: 330 coins from card_game_reward"));
        Assert.Equal(1, SaveKeys.Level(7).AlreadyPlayed.Get());
        Assert.Equal(1, SaveKeys.Level(7).State.Get());
    }

    [Fact]
    public void A_later_win_of_the_same_level_pays_130()
    {
        using var level = EndMenuFixture.Open(level: 7, price: 250, setup: () => SaveKeys.Level(7).AlreadyPlayed.Set(1));
        var before = level.Saved;
        level.Win(stockCardsLeft: 0);
        level.LetTheRewardCount();

        Assert.Equal(("130", "0", "130"), (level.MoneyWon("Level Complete"), level.MoneyWon("Cards Left"), level.MoneyWon("Total")));
        Assert.Equal(before + 130, level.Saved);
    }

    /// <summary>
    /// Every way out of the won menu pays the reward, pressed at once (before the count has paid it)
    /// or after the count: never nothing, never twice.
    /// </summary>
    [Theory]
    [InlineData(4, "To map won", true)]   // a fourth level leads only to the map
    [InlineData(4, "To map won", false)]
    [InlineData(7, "Next Button", true)]
    [InlineData(7, "Next Button", false)]
    public void Every_way_out_pays_the_reward_exactly_once(int levelNumber, string button, bool atOnce)
    {
        using var level = EndMenuFixture.Open(level: levelNumber, price: 250, coins: 1000);
        var before = level.Saved;
        level.Win(stockCardsLeft: 3);
        if (!atOnce) level.LetTheRewardCount();

        level.Press(button);
        level.PressAgain(button); // a second press must change nothing
        level.RunUntilSceneChanges();

        // Next also pays for the next level, at the price the map opened this one at
        var charged = button == "Next Button" ? 250 : 0;
        Assert.Equal(before + 330 - charged, SaveKeys.TotalCoins.Get());
        Assert.Equal(1, level.LinesStartingWith("earn: 330 coins from card_game_reward"));
    }

    [Fact]
    public void Coins_credited_while_the_reward_counts_are_kept_when_Next_finishes_it()
    {
        using var level = EndMenuFixture.Open(level: 7, price: 250, coins: 1000);
        var before = level.Saved;
        level.Win(stockCardsLeft: 3);
        level.Host.RunFor(1.5f);
        // another prize counting in meanwhile (a slot win, a purchase)
        level.Wallet.StartCoroutine(level.Wallet.AddCoinsSequentially(1000));

        level.Press("Next Button");
        level.RunUntilSceneChanges();

        Assert.Equal(before + 1000 + 330 - 250, SaveKeys.TotalCoins.Get());
    }

    [Fact]
    public void The_first_level_counts_nothing_and_Next_still_pays_its_reward()
    {
        using var level = EndMenuFixture.Open(level: 1, price: 100, coins: 1000);
        level.Win(stockCardsLeft: 2);
        level.Host.RunFor(8f);
        Assert.False(level.IsShowing("Score"));
        // saved with the win, but not counted onto the balance shown until the way on finishes it
        Assert.Equal(1000 + 120 + 20, level.Saved);
        Assert.Equal(1000, level.Wallet.totalCoins);

        // the first win's gift of free spins lies over the menu: collected once, it goes
        level.Press(FreeSpinsPopup.CollectName);
        level.PressAgain(FreeSpinsPopup.CollectName);
        level.Host.Step();
        Assert.Equal(SlotTable.FreeSpinsForEarlyWin, SaveKeys.TotalSpins.Get());
        Assert.False(level.IsShowing(FreeSpinsPopup.CanvasName));

        level.Press("Next Button");
        level.RunUntilSceneChanges();

        Assert.Equal(1000 + 120 + 20 - 100, SaveKeys.TotalCoins.Get());
    }

    [Fact]
    public void Leaving_the_scene_another_way_still_pays_the_reward()
    {
        using var level = EndMenuFixture.Open(level: 7, price: 250, coins: 1000);
        var before = level.Saved;
        level.Win(stockCardsLeft: 3);

        // a scene change the menu did not start (a pause menu's way to the map)
        Engine.SceneManager.LoadScene(EndMenuFixture.Map);
        level.RunUntilSceneChanges();

        Assert.Equal(before + 330, SaveKeys.TotalCoins.Get());
    }

    [Fact]
    public void The_bonus_video_adds_500_once_and_goes_on()
    {
        using var level = EndMenuFixture.Open(level: 7, price: 250, coins: 1000);
        level.Win(stockCardsLeft: 3);
        level.LetTheRewardCount();
        var before = level.Saved;

        // the ad player reports the reward, and (a late duplicate) reports it again
        level.Menu.BonusCoinsAdSuccess();
        level.Menu.BonusCoinsAdSuccess();
        level.Host.RunFor(1.5f);
        Assert.Equal("830", level.MoneyWon("Total"));
        level.RunUntilSceneChanges();

        Assert.Equal(before + 500 - 250, SaveKeys.TotalCoins.Get());
        Assert.Equal(1, level.LinesStartingWith("earn: 500 coins from level_end_bonus_from_video"));
    }
}
