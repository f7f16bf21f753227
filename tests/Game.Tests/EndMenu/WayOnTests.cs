/*
 * Drives the end menu from a won or lost level to the scene that follows, and checks which buttons
 * it offers, what it opens and what it saves. A test opens a level with a chosen price and
 * balance, ends it with Win or Lose, then presses a button or calls the menu directly. Scene
 * changes take time on the simulated host, so it has to run on before the active scene, SaveKeys
 * or the level holder is read. Saved values carry over within a test, which is how two losses add
 * up.
 */
using Engine;

namespace Game.Tests.EndMenu;

public class WayOnTests
{
    [Theory]
    // level, balance, price of the level opened from the map, Next offered
    [InlineData(7, 1000, 250, true)]
    [InlineData(7, 250, 250, true)]     // exactly enough still pays for the next level
    [InlineData(7, 249, 250, false)]    // short of the price: the map only
    [InlineData(4, 100000, 0, false)]   // every fourth level returns to the map
    [InlineData(8, 100000, 0, false)]
    [InlineData(9, 100000, 0, true)]
    [InlineData(500, 100000, 0, false)] // no level after the last
    public void The_won_menu_offers_Next_or_the_map(int levelNumber, float balance, int price, bool next)
    {
        // At 249 coins the map is expected even though a first win at price 250 earns 300, so Next
        // must be judged on the balance held before this reward.
        using var level = EndMenuFixture.Open(level: levelNumber, price: price, coins: balance);
        level.Win();

        Assert.Equal(next, level.IsShowing("Next Button"));
        Assert.Equal(!next, level.IsShowing("To map won"));
        Assert.False(level.IsShowing("Lost Buttons"));
    }

    [Theory]
    [InlineData(9, "Level 10")]
    [InlineData(10, ChosenLevel.GeneratedScene)]
    [InlineData(41, ChosenLevel.GeneratedScene)]
    public void Next_opens_the_next_level_at_the_price_last_opened_from_the_map(int levelNumber, string scene)
    {
        using var level = EndMenuFixture.Open(level: levelNumber, price: 250, coins: 5000);
        level.Win(stockCardsLeft: 0);
        level.LetTheRewardCount();
        // Read once the reward is in the balance, so the only change left to measure is the 250
        // charged for the next level.
        var before = level.Saved;

        level.Press("Next Button");
        level.RunUntilSceneChanges();

        var next = levelNumber + 1;
        Assert.Equal(scene, level.ActiveScene);
        Assert.Equal(before - 250, SaveKeys.TotalCoins.Get());
        Assert.Equal(next, SaveKeys.CurrentLevel.Get());
        Assert.Equal(250, SaveKeys.CurrentLevelPrice.Get());
        // The holder carries the chosen level into the next scene. Its name is built from the
        // number even when the scene opened is the generated one, as for levels 11 and 42.
        var holder = LevelManager.instance!;
        Assert.Equal((next, $"Level {next}", 250), (holder.levelNumber, holder.levelName, holder.levelPrice));
        Assert.NotEqual("photo of the opened level", holder.levelPhoto);
        // the new scene plays the new level
        Assert.Equal($"Level {next}", level.Hub.sceneName);
    }

    [Fact]
    public void The_last_level_ends_on_the_map()
    {
        using var level = EndMenuFixture.Open(level: 500, price: 0, coins: 5000);
        level.Win();
        // Level 500 is also a fourth level, so Next is hidden; calling the method directly shows
        // that it refuses by itself.
        level.Menu.LoadNextLevel();
        level.Host.RunFor(1f);
        Assert.Equal("Level 500", level.ActiveScene);

        level.Press("To map won");
        level.RunUntilSceneChanges();

        Assert.Equal(EndMenuFixture.Map, level.ActiveScene);
        Assert.Equal(500, SaveKeys.CurrentLevel.Get());
    }

    [Fact]
    public void Two_losses_mark_the_level_for_an_easy_stock_and_retry_replays_it()
    {
        using var level = EndMenuFixture.Open(level: 7, price: 250, coins: 1000);
        level.Lose();
        Assert.Equal(EndMenuSystem.LostText, level.Menu.Title);
        Assert.Equal(("0", "0", "0"), (level.MoneyWon("Level Complete"), level.MoneyWon("Cards Left"), level.MoneyWon("Total")));
        // One loss is counted but does not yet earn the easy stock; the second one below turns (1,
        // 0) into (2, 1).
        Assert.Equal((1, 0), (SaveKeys.Level(7).LostCount.Get(), SaveKeys.Level(7).EasyDeckCards.Get()));

        level.Press("RETRY");
        level.RunUntilSceneChanges();
        Assert.Equal("Level 7", level.ActiveScene);
        level.Begin();
        level.Lose();

        Assert.Equal((2, 1), (SaveKeys.Level(7).LostCount.Get(), SaveKeys.Level(7).EasyDeckCards.Get()));
        Assert.Equal(1000, SaveKeys.TotalCoins.Get());
        Assert.Equal(0, SaveKeys.Level(7).ActiveStars.Get());
    }

    [Fact]
    public void With_ads_removed_the_new_deal_needs_no_ad_and_raises_the_level_parameter()
    {
        using var level = EndMenuFixture.Open(level: 12, price: 250, setup: () =>
        {
            SaveKeys.RemoveAds.Set(1);
            SaveKeys.Level(12).ParameterN.Set(3);
        });
        level.Lose();
        level.Host.RunFor(0.5f);
        Assert.True(level.Find("GENERATE NEW").GetComponent<Button>()!.interactable);

        level.Press("GENERATE NEW");
        level.RunUntilSceneChanges();

        Assert.Equal(ChosenLevel.GeneratedScene, level.ActiveScene);
        Assert.Equal(4, SaveKeys.Level(12).ParameterN.Get());
        // Zero shows that no interstitial was asked for; the failed ad in the next test counts 1.
        Assert.Equal(0, SaveKeys.InterstitialWatchCount.Get());
    }

    [Fact]
    public void A_new_deal_whose_ad_fails_leaves_the_player_on_the_lost_menu()
    {
        using var level = EndMenuFixture.Open(level: 12, price: 250, setup: () => SaveKeys.Level(12).ParameterN.Set(3));
        level.Lose();
        level.Host.RunFor(1.5f);
        // no video is ready, so the button waits for one
        Assert.False(level.Find("GENERATE NEW").GetComponent<Button>()!.interactable);

        // Called directly because the button is disabled, so a press would not reach the ad
        // request behind it.
        level.Menu.LoadRandomLevel();
        level.Host.RunFor(1f);

        Assert.Equal("Level 12", level.ActiveScene);
        Assert.True(level.Menu.Shown);
        // The count rises with the request even when the ad fails, while the level parameter stays
        // at 3 because no new deal was opened.
        Assert.Equal(1, SaveKeys.InterstitialWatchCount.Get());
        Assert.Equal(3, SaveKeys.Level(12).ParameterN.Get());
        Assert.True(level.Find("TO MAP").GetComponent<Button>()!.interactable);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Next_asks_for_an_interstitial_only_when_ads_are_not_removed(int removeAds, bool asked)
    {
        using var level = EndMenuFixture.Open(level: 7, price: 250, coins: 5000, setup: () => SaveKeys.RemoveAds.Set(removeAds));
        // one gateway per run: one left by an earlier test on this thread goes first
        if (ISAdManager.instance is { } earlier) GameObject.DestroyImmediate(earlier.gameObject);
        var ads = new GameObject("Ad Manager").AddComponent<ISAdManager>();
        // Both cooldowns are marked ready so that RemoveAds is the only thing that differs between
        // the two cases.
        ads.globalCooldownReady = true;
        ads.interstitialCooldownReady = true;
        // an earlier ask of another placement, which nothing answers
        var earlierScreen = new GameObject("Earlier Screen").AddComponent<Ads.AdFixture.Screen>();
        ads.SetInterstitialReceiver(InterstitialAdPlacements.replayLevelFromLoseMenu, earlierScreen, () => { }, () => { });
        ISAdManager.ShowInterstitialAd(InterstitialAdPlacements.replayLevelFromLoseMenu);
        // Sets the starting point for the check below: the placement moves to nextLevelFromWonMenu
        // only if Next asks, and otherwise still names this earlier request.
        Assert.Equal(InterstitialAdPlacements.replayLevelFromLoseMenu, ads.currentInterstitialPlacement);
        level.Win();

        level.Press("Next Button");
        level.RunUntilSceneChanges();

        Assert.Equal(asked, ads.currentInterstitialPlacement == InterstitialAdPlacements.nextLevelFromWonMenu);
        // an interstitial that cannot be shown does not hold the player back
        Assert.Equal("Level 8", level.Hub.sceneName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_under_the_menu_takes_a_touch(bool won)
    {
        using var level = EndMenuFixture.Open(level: 7, price: 250);
        if (won) level.Win();
        else level.Lose();
        level.Host.RunFor(0.5f);

        foreach (var control in new[] { "Undo Button", "Top Bar", "Deck", "Card 01" })
        {
            var at = level.Host.ScreenPointOf(level.Find(control));
            // TopHit gives the frontmost object at that point, which may be a child of the menu,
            // so the check accepts the whole End Screen tree.
            var hit = level.World.Ui.TopHit(at, out _);
            Assert.True(Under(hit, level.Find("End Screen")), $"a touch on {control} reached {hit?.name ?? "the table"}");
        }
    }

    /// <summary>
    /// Walks from the hit object up through its parents, so the root itself counts as under it.
    /// With no hit the loop never starts and the result is false.
    /// </summary>
    private static bool Under(GameObject? hit, GameObject root)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (t.gameObject == root) return true;
        return false;
    }
}
