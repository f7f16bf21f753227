/*
 * Follows coins from where they are earned to the wallet, the save and the counter on screen. The
 * saved balance and the wallet's own total are checked separately because they can differ for a
 * while: a payout is saved at once and counted in later. Tests of plays fix the cards before
 * StartLevel and then play them by index, while the others set up a component and step the host to
 * a chosen moment.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Economy;

public class CoinRewardTests
{
    /// <summary>A level with every multiplier off: a play is worth its base score in points and coins.</summary>
    private static WalletFixture PlainLevel(int cards, float coins)
    {
        var f = WalletFixture.Level(cards, () => SaveKeys.TotalCoins.Set(coins));
        var hub = f.Hub;
        // With a base of 10 and every multiplier at zero, a play is worth exactly 10, and a test
        // turns on only the multiplier it is about.
        hub.normal_card_score = hub.bottom_card_score = 10;
        hub.combo_score_multiplier = hub.suit_combo_score_multiplier = hub.color_combo_score_multiplier = 0;
        return f;
    }

    [Fact]
    public void A_scored_play_pays_its_points_into_the_wallet_and_saves_them_in_that_frame()
    {
        using var f = PlainLevel(3, 500);
        f.Hub.combo_score_multiplier = 0.5f;
        f.Fix(0, card_rank._7, card_suit.hearts);
        f.Fix(1, card_rank._8, card_suit.spades);
        // 7 and 8 follow on from the 6 that is dealt, but the king does not. It stays on the
        // table, so the level is still running after two plays and no end-of-level coins can mix
        // in.
        f.Fix(2, card_rank._K, card_suit.clubs);
        f.StartLevel(card_rank._6);

        f.Play(0);
        Assert.Equal(510f, f.Saved); // kept at once, not only at the level's end
        f.Play(1);

        Assert.False(f.Hub.game_end);
        // The first play earns the base 10. The second continues the combo and earns 10 + 10 × 0.5
        // = 15, which takes the wallet from 500 through 510 to 525.
        Assert.Equal(10 + 15, f.Hub.current_score);
        Assert.Equal(525f, f.Wallet.totalCoins);
        Assert.Equal(525f, f.Saved);
        Assert.Equal("525", f.Shown);
    }

    [Fact]
    public void A_play_raises_a_prize_popup_with_its_coins_and_sends_a_coin_to_the_counter()
    {
        using var f = PlainLevel(2, 0);
        f.Fix(0, card_rank._7, card_suit.hearts);
        f.Fix(1, card_rank._K, card_suit.clubs);
        f.StartLevel(card_rank._6);
        var counter = GameObject.Find(CoinRewardMove.TargetName)!.GetComponent<RectTransform>()!.WorldRect.Center;

        f.Play(0);
        var popup = GameObject.Find("Prize Prefabs")!.transform.GetChild(0).gameObject;
        var coin = GameObject.Find("Flying Coin")!;
        // Taken straight after the play, while the coin is still waiting on the card, as the
        // starting place and size for the comparisons below.
        var start = coin.GetComponent<RectTransform>()!.WorldRect;

        Assert.Equal("+10", popup.GetComponentInChildren<TextRenderer>()!.text);
        Assert.Equal(10, f.Hub.singlePrize);
        // the coin appears on the played card, well away from the counter
        Assert.True(Vector2.Distance(start.Center, counter) > 200, $"starts at {start.Center}, counter at {counter}");

        // The extra 0.05 s carries the clock just past the wait, so the coin must already be on
        // its way.
        f.Host.RunFor(CoinRewardMove.WaitBeforeFlight + 0.05f);
        Assert.True(coin.GetComponent<CoinRewardMove>()!.Flying);
        var lastRect = start;
        Assert.True(f.Host.RunUntil(() =>
        {
            // The coin is destroyed when it lands, so its rectangle is noted on each check while
            // it still exists. The last one kept is the position and size just before landing.
            if (!coin.IsDestroyed) lastRect = coin.GetComponent<RectTransform>()!.WorldRect;
            return coin.IsDestroyed;
        }, 2f), "the coin never landed");

        Assert.True(Vector2.Distance(lastRect.Center, counter) < 1f, $"landed at {lastRect.Center}, counter at {counter}");
        Assert.True(lastRect.Width < start.Width, "the coin shrinks on its way");
        Assert.True(popup.IsDestroyed, "the popup has faded away");
        Assert.Empty(f.World.Exceptions);
    }

    [Fact]
    public void Spawning_coins_makes_one_coin_per_place_a_tenth_of_a_second_apart_under_the_animation()
    {
        using var f = PlainLevel(1, 0);
        var anim = GameObject.Find(CoinsRewardAnimSystem.ObjectName)!.GetComponent<CoinsRewardAnimSystem>()!;
        anim.spawnPlaces.Clear();
        anim.spawnPlaces.AddRange([new Vector2(100, 700), new Vector2(200, 700), new Vector2(300, 700)]);
        f.Host.Step();

        anim.ActivateSpawnCoins();
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Each run lasts one spawn interval, so each count shows what one interval added.
            f.Host.RunFor(CoinsRewardAnimSystem.SpawnInterval);
            counts.Add(anim.transform.childCount);
        }

        // Three places give three coins, and the fourth interval shows that spawning then stops.
        Assert.Equal([1, 2, 3, 3], counts);
        var centres = Enumerable.Range(0, 3).Select(i => anim.transform.GetChild(i).gameObject.GetComponent<RectTransform>()!.WorldRect.Center);
        // The order matters as well: the coin at child index i must stand on spawn place i.
        Assert.Equal(anim.spawnPlaces, centres);
    }

    [Fact]
    public void A_slot_payout_shows_the_shower_then_counts_the_coins_in()
    {
        using var f = PlainLevel(1, 100);
        var anim = GameObject.Find(CoinsRewardAnimSystem.ObjectName)!.GetComponent<CoinsRewardAnimSystem>()!;
        var shower = new GameObject("Shower");
        shower.SetActive(false);
        anim.coinsFlyToCamObj = shower;
        anim.slotReward = 300;
        f.Host.Step();

        anim.ActivateSlotReward();
        Assert.True(shower.activeSelf);
        // kept at once; the counter takes it in after the shower has shown for 0.7 s
        Assert.Equal(400f, f.Saved);
        // 0.65 s is just short of the 0.7 s wait, so the counter must still show the old 100
        // although 400 is already saved.
        f.Host.RunFor(0.65f);
        Assert.Equal(100f, f.Wallet.totalCoins);
        f.Host.RunFor(0.1f);
        // At 0.75 s the count has begun. The save must stay at 400: adding the reward again while
        // counting it in would make it 700.
        Assert.Equal(400f, f.Saved);
        f.Host.RunFor(1.6f);

        Assert.False(shower.activeSelf);
        Assert.Equal(400f, f.Wallet.totalCoins);
    }

    [Fact]
    public void The_coin_loader_button_adds_50000_once_keeps_them_and_goes_away()
    {
        using var f = WalletFixture.Bare(() => SaveKeys.TotalCoins.Set(7));
        var loader = new GameObject("Coin Loader");
        var canvas = UiBuild.Canvas("Canvas");
        // The button hangs under the loader through the canvas, so destroying the loader takes the
        // button with it and it cannot be pressed a second time.
        canvas.transform.SetParent(loader.transform);
        var button = UiBuild.Button(canvas.transform, "Button", "Coins", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        loader.AddComponent<CoinLoader>();
        f.Host.Step();

        f.Host.Touch(button.gameObject);

        Assert.True(loader.IsDestroyed);
        // The 7 coins already saved are kept: 7 + 50000 = 50007, in the wallet and in the save
        // alike.
        Assert.Equal(50007f, f.Wallet.totalCoins);
        Assert.Equal(50007f, f.Saved);
    }

    [Fact]
    public void Forcing_the_amount_sets_the_balance_one_frame_after_the_start()
    {
        using var f = WalletFixture.Bare(() => SaveKeys.TotalCoins.Set(40));
        f.Wallet.gameObject.AddComponent<ForceCoinsAmount>().desiredStartCoins = 2500;
        f.Host.Step();
        // The first step must leave the saved 40 alone; the forced amount arrives only with the
        // second, replacing the balance and not adding to it.
        Assert.Equal(40f, f.Wallet.totalCoins);
        f.Host.Step();
        Assert.Equal(2500f, f.Wallet.totalCoins);
        Assert.Equal("2,500", f.Shown);
    }
}
