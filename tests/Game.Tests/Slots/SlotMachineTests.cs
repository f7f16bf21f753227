using Engine;

namespace Game.Tests.Slots;

/// <summary>The slot machine: its table, its draw, and the screen a player spins on.</summary>
public sealed class SlotMachineTests
{
    /// <summary>A map stand-in with a wallet on "Manager" and the slot screen opened on it.</summary>
    private sealed class Machine : IDisposable
    {
        public Machine(int spins, int unlockedLevels = 50, float coins = 1000, int seed = 7, int luckySpins = 0, Action<WorldServices>? services = null)
        {
            Host = new HeadlessHost(seed: seed, services: services);
            SaveKeys.GameOpenedCount.Set(1);
            SaveKeys.TotalCoins.Set(coins);
            SaveKeys.TotalSpins.Set(spins);
            SaveKeys.TotalUnlockedLevels.Set(unlockedLevels);
            SaveKeys.SpinsAfterPurchase.Set(luckySpins);
            Host.World.Scenes.Register("Slot Test", _ => new GameObject("Manager").AddComponent<CoinsSystem>());
            Host.LoadScene("Slot Test");
            Host.Step();
            Results = SlotMachineBuilder.Open();
            Host.Steps(3);
        }

        public HeadlessHost Host { get; }
        public ResultsScript Results { get; }
        public SpinClick Spin => Results.SpinC!;
        public int StoredSpins => SaveKeys.TotalSpins.Get();
        public double Balance => CoinsSystem.ReadSavedBalance();
        public CoinsSystem Wallet => GameObject.Find("Manager")!.GetComponent<CoinsSystem>()!;

        /// <summary>
        /// Throws with the button's name when no active object has it, so a hidden button is
        /// reported as such and not as a null touch.
        /// </summary>
        public void Press(string name) => Host.Touch(GameObject.Find(name) ?? throw new InvalidOperationException($"no active '{name}'"));

        /// <summary>Presses spin and waits for the payout; returns it.</summary>
        public int SpinOnce()
        {
            Press(SlotMachineBuilder.SpinButtonName);
            // The press must clear SpinDone at once. If it were still true from the spin before,
            // the wait below would end immediately and return the old payout.
            Assert.False(Spin.SpinDone);
            Assert.True(Host.RunUntil(() => Spin.SpinDone, 10f), "the reels never stopped");
            // the coin reward animation credits the payout 0.7 s after it shows
            Host.RunFor(2.5f);
            return Results.coinPayout;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Reel 0's symbol pays even without a match: 0,3,0 gives symbol 0's 50 coins, and 0,0,0 gives
    /// four times that, 200. In 2,7,7 the pair does not start at reel 0, so only symbol 2's 150
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 2, 600)]     // two sevens from the left: twice 300
    [InlineData(2, 7, 7, 150)]     // reels 1 and 2 alone add nothing
    [InlineData(5, 5, 5, 1000)]    // three of a kind: four times 250
    [InlineData(8, 8, 8, 10000)]   // the jackpots
    [InlineData(6, 6, 6, 5000)]
    [InlineData(4, 4, 4, 3000)]
    [InlineData(0, 3, 0, 50)]      // reel 0's coins alone
    [InlineData(0, 0, 0, 200)]
    public void The_payout_table(int a, int b, int c, int coins) => Assert.Equal(coins, SlotTable.Payout(a, b, c));

    [Fact]
    public void Every_spin_pays_at_least_50()
    {
        int least = int.MaxValue;
        for (int a = 0; a < 9; a++)
            for (int b = 0; b < 9; b++)
                for (int c = 0; c < 9; c++)
                    least = Math.Min(least, SlotTable.Payout(a, b, c));
        Assert.Equal(50, least);
    }

    /// <summary>
    /// The rows at 20 and 21 pin the edge of the forced-win mode: 20 unlocked levels is still
    /// inside it, 21 is not.
    /// </summary>
    [Theory]
    // unlocked levels, forced-win mode: 80 % of the even spins land a jackpot triple; the odd ones are random
    [InlineData(1, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void New_players_get_a_jackpot_on_most_even_spins(int unlocked, bool forced)
    {
        using var host = new HeadlessHost(seed: 11);
        var draw = new SlotDraw(new Rng(unlocked * 31 + 5));
        Span<int> reels = stackalloc int[3];
        int even = 0, evenJackpots = 0, oddJackpots = 0;
        const int spins = 40000;
        // Counting starts at 1 so that i has the same parity as the draw's own spin count; from 0
        // the even and odd tallies would be swapped.
        for (int i = 1; i <= spins; i++)
        {
            var pay = draw.Next(reels, unlocked);
            bool jackpot = pay is 3000 or 5000 or 10000;
            // These three payouts may come only from the triples of 4, 6 and 8, which is what lets
            // the payout alone identify a jackpot.
            if (jackpot) Assert.True(reels[0] == reels[1] && reels[1] == reels[2] && reels[0] is 4 or 6 or 8);
            if (i % 2 == 0)
            {
                even++;
                if (jackpot) evenJackpots++;
            }
            else if (jackpot) oddJackpots++;
        }
        // a random spin lands one of the three jackpot triples 3 times in 729
        double random = 3.0 / 729;
        // In forced mode the 20 % not forced can still hit by chance: 0.8 + 0.2 x 0.0041 is about
        // 0.801. Over 20000 even spins the spread is about 0.003, so the 0.015 margin is wide for
        // chance yet catches a wrong rate. Outside the mode the lower bound is negative and only
        // the upper one, about 0.019, restricts anything.
        double expectedEven = forced ? 0.8 + 0.2 * random : random;
        Assert.InRange(evenJackpots / (double)even, expectedEven - 0.015, expectedEven + 0.015);
        // Odd spins must stay at the random rate in both modes, so at most about 0.009 of them may
        // be jackpots.
        Assert.InRange(oddJackpots / (double)(spins - even), 0, random + 0.005);
    }

    [Theory]
    // unlocked levels, forced-win mode after the five lucky spins
    [InlineData(50, false)]
    [InlineData(12, true)]
    public void Buying_spins_gives_five_lucky_spins_counted_down_in_the_save(int unlocked, bool afterwards)
    {
        using var host = new HeadlessHost(seed: 3);
        var draw = new SlotDraw(new Rng(9));
        draw.RechargeAfterPurchase();
        Assert.Equal(5, SaveKeys.SpinsAfterPurchase.Get());
        Span<int> reels = stackalloc int[3];
        for (int spin = 1; spin <= 5; spin++)
        {
            draw.Next(reels, unlocked);
            Assert.Equal(5 - spin, SaveKeys.SpinsAfterPurchase.Get());
            // the 2nd and 4th spins are the lucky ones; the 5th clears the mode
            Assert.Equal(spin < 5 || afterwards, draw.frequentWin);
        }
        // lucky spins left from an earlier visit carry on where they stopped
        SaveKeys.SpinsAfterPurchase.Set(3);
        // A new SlotDraw has only the save to go by. At 50 levels it would not be in the winning
        // mode by itself, so frequentWin shows that the saved 3 was read, and the draw lowers it
        // to 2.
        var later = new SlotDraw(new Rng(9));
        later.Next(reels, 50);
        Assert.True(later.frequentWin);
        Assert.Equal(2, SaveKeys.SpinsAfterPurchase.Get());
    }

    [Fact]
    public void The_table_predicts_the_return_of_a_spin()
    {
        double random = SlotTable.RandomSpinReturn();
        Assert.Equal(random, SlotTable.ReturnPerSpin(forcedWinMode: false));
        // 6000 is the mean of the three jackpots, (3000 + 5000 + 10000) / 3. Odd spins return the
        // random value and even ones 80 % jackpot plus 20 % random, so the two are averaged.
        Assert.Equal((random + 0.8 * 6000 + 0.2 * random) / 2, SlotTable.ReturnPerSpin(forcedWinMode: true), 6);
    }

    [Fact]
    public void A_spin_costs_one_spin_whatever_the_bet_and_pays_what_bet_1_pays()
    {
        // Both calls use seed 21, so the two machines draw the same reels and the bet is the only
        // difference. The values are copied out before the machine is disposed on return.
        int PayoutWith(int presses, out int stored, out float meter)
        {
            using var m = new Machine(spins: 3, seed: 21);
            for (int i = 0; i < presses; i++) m.Press(SlotMachineBuilder.BetButtonName);
            var pay = m.SpinOnce();
            // The array maps presses to the bet expected: none leaves 1, three reach 10, and a
            // fourth would go round to 1.
            Assert.Equal(new[] { 1, 2, 5, 10, 1 }[presses], m.Results.bAmount);
            stored = m.StoredSpins;
            meter = m.Results.SpinsLeft!.value;
            return pay;
        }
        var withBet10 = PayoutWith(3, out var stored10, out var meter10);
        var withBet1 = PayoutWith(0, out var stored1, out var meter1);
        Assert.Equal(withBet1, withBet10);
        Assert.Equal((2, 2f), (stored10, meter10));
        Assert.Equal((2, 2f), (stored1, meter1));
    }

    [Fact]
    public void A_spin_stops_the_reels_left_to_right_on_the_draw_and_pays_it_once()
    {
        using var m = new Machine(spins: 2, unlockedLevels: 50);
        var before = m.Balance;
        var stops = new List<int>();
        m.Press(SlotMachineBuilder.SpinButtonName);
        // a second press while the reels turn starts nothing
        m.Press(SlotMachineBuilder.SpinButtonName);
        Assert.True(m.Host.RunUntil(() =>
        {
            // Runs on each poll and adds a reel the first time it is seen at rest, so the list
            // records the order of stopping.
            for (int r = 0; r < 3; r++)
                if (!m.Results.SpinRoll[r].Spinning && !stops.Contains(r)) stops.Add(r);
            return m.Spin.SpinDone;
        }, 10f));
        Assert.Equal([0, 1, 2], stops);
        Assert.Equal(m.Results.winNumbers, m.Results.SpinRoll.Select(r => r.Showing));
        // Each reel must rest exactly at its symbol's position, not merely near it.
        Assert.All(m.Results.SpinRoll, r => Assert.Equal(SpinRollScript.PositionOf(r.Showing), r.Position));
        m.Host.RunFor(2.5f);
        Assert.Equal(before + m.Results.coinPayout, m.Balance);
        Assert.True(m.Results.coinPayout >= 50);
        // Two spins were stored and two presses made; one left shows that only the first press was
        // charged.
        Assert.Equal(1, m.StoredSpins);
    }

    [Theory]
    // the map is left while the reels turn, in the moment between the payout showing and the wallet's count, and long after
    [InlineData("turning")]
    [InlineData("shown")]
    [InlineData("counted")]
    public void A_spin_pays_once_however_soon_the_scene_goes(string when)
    {
        using var m = new Machine(spins: 2, unlockedLevels: 50);
        m.Host.World.Scenes.Register("Elsewhere", _ => new GameObject("Elsewhere"));
        var before = m.Balance;
        m.Press(SlotMachineBuilder.SpinButtonName);
        if (when == "turning") m.Host.RunFor(0.3f);
        else
        {
            Assert.True(m.Host.RunUntil(() => m.Spin.SpinDone, 10f));
            // The wallet is credited 0.7 s after the payout shows: 0.1 s leaves the scene before
            // that moment, 3 s well after it.
            m.Host.RunFor(when == "shown" ? 0.1f : 3f);
        }
        // Read before the scene changes. In the "turning" case the payout must already be known
        // while the reels still move, since the check below expects at least 50.
        var payout = m.Results.coinPayout;
        SceneManager.LoadScene("Elsewhere");
        m.Host.Steps(3);
        Assert.True(payout >= 50);
        // Exact equality catches both a payout lost with the scene and one credited a second time.
        Assert.Equal(before + payout, m.Balance);
        Assert.Equal(1, m.StoredSpins);
    }

    [Theory]
    // the game is quit or its window closed while the reels turn, right after the payout shows, and after its count
    [InlineData("turning")]
    [InlineData("shown")]
    [InlineData("counted")]
    public void A_spin_taken_is_paid_however_soon_the_game_closes(string when)
    {
        using var m = new Machine(spins: 2, unlockedLevels: 50);
        var before = m.Balance;
        m.Press(SlotMachineBuilder.SpinButtonName);
        if (when == "turning") m.Host.RunFor(0.3f);
        else
        {
            Assert.True(m.Host.RunUntil(() => m.Spin.SpinDone, 10f));
            if (when == "counted") m.Host.RunFor(3f);
        }

        // a close runs no game code: it saves what the store holds now, and the next start reads that
        var payout = m.Results.coinPayout;
        Assert.True(payout >= 50);
        Assert.Equal(before + payout, m.Balance);
        Assert.Equal(1, m.StoredSpins);
        if (when == "counted") Assert.Equal(before + payout, m.Wallet.totalCoins);
    }

    [Fact]
    public void With_no_spin_left_a_press_does_nothing_and_the_buy_button_shows()
    {
        using var m = new Machine(spins: 0);
        var before = m.Balance;
        // Calls the handler directly, so the refusal is tested in the handler itself and does not
        // depend on a button being there to touch.
        m.Spin.OnClick();
        m.Host.RunFor(1f);
        Assert.True(m.Spin.SpinDone);
        Assert.NotNull(GameObject.Find(SlotMachineBuilder.BuySpinsName));
        Assert.Equal((0, before), (m.StoredSpins, m.Balance));
        // A spin that ran would leave a "slot: " line in the log, so its absence shows that
        // nothing was drawn.
        Assert.DoesNotContain(m.Host.World.Log.Recent(), l => l.StartsWith("slot: ", StringComparison.Ordinal));
    }

    /// <summary>A purchase service that answers at once: paid (reporting the payment twice, as a service may), or declined.</summary>
    private sealed class FakePurchases(bool pay) : IPurchaseService
    {
        public readonly List<string> Confirmed = [];

        public void Purchase(StoreProduct product, Action<PurchasedProduct> completed, Action<StoreProduct, PurchaseFailureReason> failed)
        {
            if (!pay)
            {
                failed(product, PurchaseFailureReason.PaymentDeclined);
                return;
            }
            // Both reports carry the same transaction id, which is what lets the receiver
            // recognise the second as a repeat.
            var payment = new PurchasedProduct(product, "t-1");
            completed(payment);
            completed(payment);
        }

        public List<PurchasedProduct> Awaiting = [];
        public IReadOnlyList<PurchasedProduct> AwaitingGrant() => Awaiting.ToArray();
        /// <summary>
        /// Only records the id and leaves the payment in Awaiting, so a confirmed payment is
        /// offered again at the next start.
        /// </summary>
        public void ConfirmGranted(string transactionId) => Confirmed.Add(transactionId);
        public void Restore(IReadOnlyList<StoreProduct> nonConsumables, Action<PurchasedProduct> restored, Action<StoreProduct, PurchaseFailureReason> failed) { }
    }

    [Theory]
    // owned, what happens, owned after: grants add to what the player has; a payment is granted once
    [InlineData(7, "video", 10)]
    [InlineData(0, "buy", 5)]
    [InlineData(7, "buy", 12)]
    [InlineData(7, "declined", 7)]
    [InlineData(2, "free", 7)]
    public void Spin_grants_add_to_the_spins_owned(int owned, string how, int after)
    {
        var purchases = new FakePurchases(pay: how != "declined");
        using var m = new Machine(spins: owned, services: PlatformServices.With(purchases: purchases));
        switch (how)
        {
            case "video": m.Spin.FreeSpinsAdSuccess(); break;
            case "free": m.Spin.AddFiveFreeSpins(); break;
            default: m.Spin.BuySpins(); break;
        }
        m.Host.RunFor(0.5f);
        Assert.Equal(after, m.StoredSpins);
        Assert.Equal(after, (int)m.Results.SpinsLeft!.value);
        Assert.Equal(how == "buy" ? 5 : 0, SaveKeys.SpinsAfterPurchase.Get());
        Assert.Equal(how == "buy" ? 5 : 0, m.Results.tempSpinsAfterPurchase);
        if (how == "buy") Assert.Equal(["t-1", "t-1"], purchases.Confirmed);
        if (how == "declined") Assert.Contains("Purchase of product tripeaks.spins5 failed due to PaymentDeclined", m.Host.World.Log.Recent());
    }

    [Fact]
    public void Spins_paid_for_before_the_game_stopped_are_granted_at_the_next_start_once()
    {
        var purchases = new FakePurchases(pay: true);
        purchases.Awaiting.Add(new PurchasedProduct(SpinsPurchase.Product, "t-9"));
        using var host = new HeadlessHost(seed: 2, services: PlatformServices.With(purchases: purchases));
        SaveKeys.TotalSpins.Set(2);
        host.World.Scenes.Register("Start Again", _ => new GameObject("Manager").AddComponent<PurchaseListenerSystem>());
        for (int start = 0; start < 2; start++)
        {
            host.LoadScene("Start Again");
            host.Steps(3);
        }
        Assert.Equal(2 + SlotTable.SpinsBought, SaveKeys.TotalSpins.Get());
        Assert.Equal(SlotTable.LuckySpinsAfterPurchase, SaveKeys.SpinsAfterPurchase.Get());
        Assert.Equal(["t-9", "t-9"], purchases.Confirmed);
    }

    [Theory]
    // collected (twice, as a double click gives), or left on screen while the player goes on with Next
    [InlineData(true)]
    [InlineData(false)]
    public void An_early_first_win_gives_five_spins_once_collected_or_not(bool collect)
    {
        using var level = EndMenu.EndMenuFixture.Open(level: 2, price: 0, coins: 1000);
        SaveKeys.TotalSpins.Set(1);
        level.Win();
        Assert.True(level.Host.RunUntil(() => level.IsShowing(FreeSpinsPopup.CollectName), 3f));
        if (collect)
        {
            level.Press(FreeSpinsPopup.CollectName);
            level.PressAgain(FreeSpinsPopup.CollectName);
        }
        // the gift leaves the won menu's buttons free to press
        level.Press("Next Button");
        level.RunUntilSceneChanges();
        // The total is the same whether the gift was collected twice or ignored, so it is granted
        // exactly once and does not hang on the button.
        Assert.Equal(1 + SlotTable.FreeSpinsForEarlyWin, SaveKeys.TotalSpins.Get());
        Assert.Equal("Level 3", level.ActiveScene);
    }

    [Fact]
    public void A_payout_of_3000_or_more_opens_the_rating_prompt_after_the_slot_reward()
    {
        // a new player: the even spins mostly land a jackpot
        using var m = new Machine(spins: 10, unlockedLevels: 3, seed: 5);
        for (int i = 0; i < 10; i++)
        {
            var prompts = m.Host.World.Log.Recent().Count(l => l == "rating box asked for at after_slot_reward");
            var pay = m.SpinOnce();
            var now = m.Host.World.Log.Recent().Count(l => l == "rating box asked for at after_slot_reward");
            // Checked on every spin: a smaller payout must leave the number of prompts as it was,
            // and the first of 3000 or more must add exactly one.
            Assert.Equal(pay >= 3000 ? prompts + 1 : prompts, now);
            if (pay >= 3000) return;
        }
        // Without a big payout the prompt was never put to the test, so the run fails here instead
        // of passing with nothing shown.
        Assert.Fail("no jackpot in ten spins of a new player");
    }

    [Fact]
    public void A_popup_opens_the_slot_machine_through_its_template()
    {
        using var m = new Machine(spins: 1);
        // The Machine has already opened the screen, so it is closed first; otherwise the later
        // check on Current would prove nothing about the opener.
        SlotMachineBuilder.Close();
        m.Host.Step();
        Assert.Null(SlotMachineBuilder.Current);
        SlotMachineBuilder.OpenerPrefab.Instantiate();
        m.Host.Steps(3);
        Assert.NotNull(SlotMachineBuilder.Current);
        // The opener must also be gone once it has done its work.
        Assert.Null(GameObject.Find("Slot Machine Opener"));
    }

    [Fact]
    public void Closing_the_screen_leaves_nothing_listening_for_spins()
    {
        using var m = new Machine(spins: 3);
        Assert.Equal(7, SpinClick.Listeners); // three reels, three reel sounds, the results
        m.Press(SlotMachineBuilder.CloseButtonName);
        m.Host.Step();
        // The count is static and outlives the screen, so a handler left behind would show here
        // and would make the reopened screen count more than 7.
        Assert.Equal(0, SpinClick.Listeners);
        Assert.Null(SlotMachineBuilder.Current);
        // opened again, it hears each spin once
        SlotMachineBuilder.Open();
        m.Host.Steps(3);
        Assert.Equal(7, SpinClick.Listeners);
    }
}
