using Engine;
using Game.Tests.Flow;
using static Game.Tests.ChallengeFixtures;

namespace Game.Tests;

/// <summary>Progress made in a level, seen on the map's challenge menu after leaving it.</summary>
public sealed class DailyChallengeFlowTests
{
    [Fact]
    public void Coins_gained_in_a_level_left_from_the_pause_menu_show_on_the_map_menu()
    {
        using var game = FlowFixture.Boot(destination: "Level 2", beforeStart: () =>
        {
            SaveKeys.GameOpenedCount.Set(1);
            // today's daily reward already taken: the calendar stays shut over the map
            SaveKeys.DailyRewardLastClaim.Set(Today);
            StoreDay(Today, coinsTarget: 750, coins: 100);
        }, services: WallClock.With(() => Today));
        var wallet = deck.this_deck!.coinsScript!;
        wallet.StartCoroutine(wallet.AddCoinsSequentially(250));
        game.Host.Step();

        game.Press("Settings Button");
        game.Press("Map Button");
        game.WaitFor(StartUp.MapScene);

        Assert.Equal(350, SaveKeys.CurrentNumberOfCoins.Get());
        // the run's first map visit shows the challenges popup over the map
        game.Press(PromotionPopups.CloseButtonName);
        game.Press(ChallengeMenuBuilder.ButtonName);
        game.Host.Steps(2);
        Assert.Equal("350/750", game.Find("Text Slider Challenge 2").GetComponent<Text>()!.text);
        Assert.Empty(game.World.Exceptions);
    }
}
