/*
 * Buys boosters on a small menu scene and checks the badge, the saved charges and the wallet. Menu
 * builds that scene around the booster type a test asks for and returns the host, which the test
 * disposes, along with the booster and its wallet. The tests call the buying methods directly
 * instead of touching the button, so a refusal has to come from the booster itself.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Undo;

public class PreLevelBoosterTests
{
    /// <summary>A menu with a wallet and one booster whose badge and buy button are real widgets.</summary>
    private static (HeadlessHost Host, T Booster, CoinsSystem Wallet) Menu<T>(float coins, float price) where T : PreLevelBooster, new()
    {
        var host = new HeadlessHost();
        SaveKeys.GameOpenedCount.Set(1);
        // Saved before the scene loads, so the wallet created there starts from this balance.
        SaveKeys.TotalCoins.Set(coins);
        host.World.Scenes.Register("Menu", _ =>
        {
            var wallet = new GameObject("Manager").AddComponent<CoinsSystem>();
            var canvas = UiBuild.Canvas("Canvas");
            var badge = UiBuild.Text(canvas.transform, "Badge", "", 20, Vector2.Zero, Vector2.Zero, new Vector2(40, 40));
            var buy = UiBuild.Button(canvas.transform, "Buy", "Buy", null, Vector2.Zero, new Vector2(100, 100), new Vector2(80, 40));
            var booster = wallet.gameObject.AddComponent<T>();
            booster.boosterPrice = price;
            booster.boostersLeftText = badge;
            booster.buyButton = buy;
            booster.coinsScript = wallet;
        });
        host.LoadScene("Menu");
        // Runs one frame, so the components have started before a test reads the badge.
        host.Step();
        var b = host.World.FindObjectOfType<T>()!;
        return (host, b, host.World.FindObjectOfType<CoinsSystem>()!);
    }

    [Fact]
    public void Two_bomb_purchases_show_two_and_keep_two_charges()
    {
        var (host, bomb, wallet) = Menu<BoosterBombFromMenu>(coins: 5000, price: 1000);
        using (host)
        {
            Assert.Equal("+", bomb.boostersLeftText!.text);
            bomb.BuyBombBooster();
            bomb.BuyBombBooster();
            host.RunFor(1f);
            // The badge shows "+" with no charges and their number after that. Two purchases at
            // 1000 take 5000 down to 3000.
            Assert.Equal("2", bomb.boostersLeftText.text);
            Assert.Equal(2, SaveKeys.BombBoostersLeft.Get());
            Assert.Equal(3000, wallet.Balance);
        }
    }

    [Fact]
    public void Two_time_purchases_give_the_next_level_sixty_seconds_and_the_badge_stays_plus()
    {
        var (host, time, _) = Menu<BoosterTimeFromMenu>(coins: 5000, price: 500);
        using (host)
        {
            time.AddTimeBooster();
            time.AddTimeBooster();
            // Seconds are stored here and not a number of charges: each purchase adds 30, so two
            // give 60.
            Assert.Equal(60, SaveKeys.TimeFromMenuBooster.Get());
            Assert.Equal("+", time.boostersLeftText!.text);
        }
    }

    [Fact]
    public void Without_the_coins_the_buy_button_is_off_and_buying_does_nothing()
    {
        var (host, defrost, wallet) = Menu<BoosterDefrostFromMenu>(coins: 100, price: 1000);
        using (host)
        {
            defrost.BuyUnfreezeMenuActivate();
            Assert.False(defrost.buyButton!.interactable);
            // Called although the button is off: 100 coins do not cover 1000, and neither the
            // charges nor the balance may change.
            defrost.BuyUnfreezeBooster();
            Assert.Equal(0, SaveKeys.UnfreezeBoostersLeft.Get());
            Assert.Equal(100, wallet.Balance);
        }
    }
}
