using Engine;
using Game.Tests.EndMenu;
using static Game.Tests.ChallengeFixtures;

namespace Game.Tests;

/// <summary>
/// The won and lost menus of a real level scene and the day's challenges: the quiz offered on the won
/// menu of a quiz level, and what each way out of a level leaves in the challenge progress and the wallet.
/// </summary>
public sealed class QuizOfferTests
{
    private static EndMenuFixture Open(int level, int price = 0, float coins = 1000) =>
        EndMenuFixture.Open(level: level, price: price, coins: coins, setup: () => StoreDay(Today, levelsTarget: 5));

    private static int RewardPayments(EndMenuFixture level) =>
        level.World.Log.Recent().Count(l => l.StartsWith("earn: ", StringComparison.Ordinal) && l.EndsWith("card_game_reward", StringComparison.Ordinal));

    [Fact]
    public void The_quiz_button_pays_the_level_reward_once_and_the_quiz_ends_on_the_map_with_the_level_counted()
    {
        // level 5 has a quiz in the game's content: "How many legs does a honey bee have?", right answer 2
        using var level = Open(level: 5);
        level.Win(stockCardsLeft: 3);
        var reward = level.Menu.totalCoinsReward;
        Assert.True(reward >= 30);

        // pressed while the numbers still count: the level's reward is paid there and then
        level.Press(TriviaBuilder.QuizButtonName);
        Assert.Equal(1000 + reward, CoinsSystem.ReadSavedBalance());
        Assert.False(level.Find("Next Button").GetComponent<Button>()!.interactable);
        level.Menu.MakeFinalCalulations();
        level.Menu.ExitToMapButton();

        var quiz = GameObject.Find("Manager")!.GetComponent<TriviaSystem>()!;
        Assert.True(level.Host.RunUntil(() => quiz.CurrentQuestion == 1, 3f));
        level.Host.Touch(quiz.triviaButtons[1].gameObject);
        Assert.True(level.Host.RunUntil(() => GameObject.Find(TriviaBuilder.LearnMoreName) is not null, 3f));
        level.Host.Touch(level.Find("LEARN MORE NO"));
        level.Host.RunFor(8f);
        level.Host.Touch(level.Find(TriviaBuilder.EndMenuName).transform.FindDeep(TriviaBuilder.NextButtonName)!.gameObject);
        level.RunUntilSceneChanges();

        Assert.Equal(EndMenuFixture.Map, level.ActiveScene);
        Assert.Equal(1000 + reward + 100, CoinsSystem.ReadSavedBalance());
        Assert.Equal(1, RewardPayments(level));
        Assert.Equal(1, Progress().Levels);
    }

    [Theory]
    // level, won, the button pressed, the level counted as completed, the scene it leads to
    [InlineData(5, true, TriviaBuilder.NoThanksName, 1, EndMenuFixture.Map)]  // the quiz declined, before the count begins
    [InlineData(7, true, "Next Button", 1, "Level 8")]
    [InlineData(8, true, "To map won", 1, EndMenuFixture.Map)]                 // every fourth level leads to the map
    [InlineData(7, false, "RETRY", 0, "Level 7")]
    [InlineData(7, false, "TO MAP", 0, EndMenuFixture.Map)]
    public void Every_way_out_keeps_the_days_progress_and_a_won_level_counts_once(int number, bool win, string button, int counted, string scene)
    {
        // Next charges the next level's price: it must not lower the coins gained
        using var level = Open(level: number, price: button == "Next Button" ? 250 : 0);
        var before = CoinsSystem.ReadSavedBalance();
        if (win) level.Win(stockCardsLeft: 3);
        else level.Lose();
        var reward = level.Menu.totalCoinsReward;

        level.Press(button);
        level.PressAgain(button);
        level.RunUntilSceneChanges();

        Assert.Equal(scene, level.ActiveScene);
        Assert.Equal(counted, Progress().Levels);
        Assert.Equal(win ? reward : 0, Progress().Coins);
        Assert.Equal(win ? 1 : 0, RewardPayments(level));
        if (win && button != "Next Button") Assert.Equal(before + reward, CoinsSystem.ReadSavedBalance());
    }
}
