/*
 * Runs the wallet frame by frame on a headless host and compares three views of one balance: the
 * counter text, the wallet's own totalCoins and the saved key. WalletFixture writes the saved keys
 * first and then loads the scene, so each test sets its starting state through the setup action.
 * Counts are coroutines started on the wallet; stepping the host advances them, while the saved
 * amount is expected to be right before any frame has run. Tests about commits use a store on disk
 * and read it back through a second store.
 */
using Engine;

namespace Game.Tests.Economy;

public class CoinsSystemTests
{
    /// <summary>
    /// The fixture sets the launch count to 1 before this setup runs, so a balance of 0 stays 0
    /// instead of drawing the 10,000 starting coins.
    /// </summary>
    private static WalletFixture WithCoins(float coins) => WalletFixture.Bare(() => SaveKeys.TotalCoins.Set(coins));

    [Fact]
    public void Counting_up_100_from_0_shows_60_then_120_for_one_frame_then_settles_at_100()
    {
        using var f = WithCoins(0);
        var wallet = f.Wallet;

        // StartCoroutine runs the routine up to its first yield, so the counter already reads 60
        // before the host has stepped a frame.
        wallet.StartCoroutine(wallet.AddCoinsSequentially(100));
        var first = f.Shown;
        Assert.Equal(100f, f.Saved); // the whole amount is kept before the count is seen
        var later = f.ShownOverFrames(3);

        // One reading before any frame and three after; the repeated 100 shows that the count has
        // stopped and not merely passed through its target.
        Assert.Equal(["60", "120", "100", "100"], [first, .. later]);
        Assert.Equal(100f, wallet.totalCoins);
        Assert.Equal(100f, f.Saved);
        Assert.Equal(0, wallet.RunningCounts);
    }

    [Fact]
    public void Counting_down_250_from_1000_saves_750_at_once_and_ends_on_750()
    {
        // A fresh name for each run keeps tests that run side by side off each other's file.
        var file = Path.Combine(Path.GetTempPath(), $"wallet-{Guid.NewGuid():N}.db");
        try
        {
            using var f = WalletFixture.Bare(() => SaveKeys.TotalCoins.Set(1000), Engine.Storage.KeyValueStore.Open(file));
            var wallet = f.Wallet;

            wallet.StartCoroutine(wallet.RemoveCoinsSequentially(250));
            // committed to the file already, before the frame ends
            using (var other = Engine.Storage.KeyValueStore.Open(file))
                Assert.Equal(750f, other.GetFloat(SaveKeys.TotalCoins));
            var shown = new List<string> { f.Shown };
            shown.AddRange(f.ShownOverFrames(4));

            // 100 a frame while above the target (the third step dips to 700), then the target itself
            Assert.Equal(["900", "800", "700", "750", "750"], shown);
            Assert.Equal(750f, wallet.totalCoins);
            Assert.Equal(750f, f.Saved);
        }
        finally
        {
            // The fixture is disposed as the try block ends, before this runs. SQLite can leave
            // -wal and -shm files beside the database, and File.Delete accepts a missing file.
            foreach (var suffix in (string[])["", "-wal", "-shm"]) File.Delete(file + suffix);
        }
    }

    [Theory]
    [InlineData(50f, 40f, 10f)]    // the first step dips below 0 and is clamped on the way
    [InlineData(100f, 250f, 0f)]   // more than the balance: ends at 0, and 0 is kept, not a debt
    [InlineData(5000f, 1234f, 3766f)]
    public void A_payment_ends_on_its_target_whatever_the_steps_pass_through(float start, float price, float expected)
    {
        using var f = WithCoins(start);
        f.Wallet.StartCoroutine(f.Wallet.RemoveCoinsSequentially(price));
        // Checked before any frame and again after the count: the target is saved up front, and
        // the steps on the way must not overwrite it.
        Assert.Equal(expected, f.Saved);
        f.Host.RunFor(1f);
        Assert.Equal(expected, f.Wallet.totalCoins);
        Assert.Equal(CoinsSystem.Format(expected), f.Shown);
        Assert.Equal(expected, f.Saved);
    }

    [Fact]
    public void A_balance_under_one_shows_and_becomes_zero()
    {
        // Half a coin already shows as "0" when the scene has loaded; a frame later the balance
        // and the saved key must agree with that text.
        using var f = WithCoins(0.5f);
        Assert.Equal("0", f.Shown);
        f.Host.Step();
        Assert.Equal(0f, f.Wallet.totalCoins);
        Assert.Equal(0f, f.Saved);
    }

    [Fact]
    public void The_balance_shows_whole_coins_with_group_separators()
    {
        using var f = WithCoins(1234567);
        Assert.Equal("1,234,567", f.Shown);
        f.Wallet.SetBalance(2.5f);
        f.Wallet.UpdateCoins();
        // A half rounds up here, whereas .NET's default rounding to even would give 2.
        Assert.Equal("3", f.Shown);
    }

    /// <summary>
    /// The grant needs both a launch count of 0 and no saved coins, so the second and third rows
    /// each break one of the two conditions.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 10000f)]      // a new player
    [InlineData(1, 0f, 0f)]          // a later run that spent everything
    [InlineData(0, 250f, 250f)]      // a first run that already has coins keeps them
    public void A_first_start_with_nothing_saved_grants_the_starting_coins_and_keeps_them(int launches, float saved, float expected)
    {
        using var f = WalletFixture.Bare(() =>
        {
            SaveKeys.GameOpenedCount.Set(launches);
            // For 0 the key is left unwritten, which makes the row a save without a balance and
            // not one holding a zero.
            if (saved != 0) SaveKeys.TotalCoins.Set(saved);
        });
        Assert.Equal(expected, f.Wallet.totalCoins);
        Assert.Equal(CoinsSystem.Format(expected), f.Shown);
        if (expected != 0) Assert.Equal(expected, f.Saved); // written at once, not left to a later writer
    }

    /// <summary>
    /// The writes are delegates because they must run inside the fixture's setup, once its host
    /// exists; building the table writes nothing.
    /// </summary>
    public static TheoryData<string, Action, float> BadSavedBalances => new()
    {
        { "NaN", () => SaveKeys.TotalCoins.Set(float.NaN), 0f },
        { "infinite", () => SaveKeys.TotalCoins.Set(float.PositiveInfinity), 0f },
        { "negative", () => SaveKeys.TotalCoins.Set(-40f), 0f },
        { "text", () => PlayerPrefs.SetString(SaveKeys.TotalCoins, "lots"), 0f },
        { "an integer from an earlier build", () => PlayerPrefs.SetInt(SaveKeys.TotalCoins, 420), 420f },
    };

    [Theory]
    [MemberData(nameof(BadSavedBalances))]
    public void A_saved_balance_that_is_not_a_usable_float_never_breaks_the_wallet(string what, Action write, float expected)
    {
        using var f = WalletFixture.Bare(write);
        f.Host.Steps(2);

        Assert.True(f.World.Exceptions.Count == 0, $"{what}: {string.Join("; ", f.World.Exceptions)}");
        Assert.Equal(expected, f.Wallet.totalCoins);
        Assert.Equal(expected, f.Saved); // and the key holds a proper float again
    }

    [Fact]
    public void Coins_paid_in_during_a_count_are_kept_on_top_of_it()
    {
        using var f = WithCoins(0);
        var wallet = f.Wallet;
        wallet.StartCoroutine(wallet.AddCoinsSequentially(1000));
        f.Host.Steps(3);

        // The count has already saved its full 1000, so this makes 1015 at once, and the running
        // count must not finish by putting 1000 back.
        wallet.AddNow(15); // a board play pays while the count runs
        wallet.UpdateCoins();
        Assert.Equal(1015f, f.Saved);
        f.Host.RunFor(1f);

        Assert.Equal(1015f, wallet.totalCoins);
        Assert.Equal("1,015", f.Shown);
        Assert.Equal(1015f, f.Saved);
    }

    /// <summary>
    /// A credit is saved at once and shown later, by a count or at once, and only once: a payment and
    /// another count that come and go meanwhile neither show it early nor lose it.
    /// </summary>
    [Theory]
    [InlineData("counted")]
    [InlineData("shown at once")]
    [InlineData("shown, then counted too")]
    public void A_credit_is_saved_at_once_and_reaches_the_display_once(string how)
    {
        using var f = WithCoins(1000);
        var wallet = f.Wallet;

        wallet.Credit(330);
        Assert.Equal(1330f, f.Saved);
        // a purchase counting out and ending meanwhile keeps the credit off the display
        wallet.StartCoroutine(wallet.RemoveCoinsSequentially(200));
        f.Host.RunFor(0.5f);
        Assert.Equal(1130f, f.Saved);
        Assert.Equal(800f, wallet.totalCoins);
        // The saved balance equals the shown balance plus what is not yet shown: 800 + 330 = 1130.
        Assert.Equal(330, wallet.NotYetShown);

        if (how != "counted") wallet.ShowCredited(330);
        // In the third case the credit was shown just above, so this count must find nothing left
        // to add; adding it twice would end on 1460.
        if (how != "shown at once") wallet.StartCoroutine(wallet.CountInCredited(330));
        f.Host.RunFor(0.5f);

        Assert.Equal("1,130", f.Shown);
        Assert.Equal(1130f, wallet.totalCoins);
        Assert.Equal(1130f, f.Saved);
        Assert.Equal(0, wallet.NotYetShown);
    }

    [Fact]
    public void Leaving_the_scene_during_a_count_loses_none_of_it()
    {
        using var f = WithCoins(500);
        f.World.Scenes.Register("Elsewhere", _ => new GameObject("Nothing"));
        f.Wallet.StartCoroutine(f.Wallet.AddCoinsSequentially(3000));
        f.Host.Steps(2);

        f.World.Scenes.LoadNow("Elsewhere");
        f.Host.Step();

        // Saved reads the key and not the wallet, so it still works in a scene that has no
        // "Manager" object.
        Assert.Equal(3500f, f.Saved);
    }

    [Fact]
    public void A_balance_set_directly_reaches_the_store_in_its_own_frame()
    {
        using var f = WithCoins(100);
        f.Wallet.SetBalance(130);
        // Neither UpdateCoins nor StoreFinalScore is called, so one ordinary frame has to both
        // save and show the new balance.
        f.Host.Step();
        Assert.Equal(130f, f.Saved);
        Assert.Equal("130", f.Shown);
    }

    [Fact]
    public void Counts_that_are_not_numbers_change_nothing()
    {
        using var f = WithCoins(100);
        f.Wallet.StartCoroutine(f.Wallet.AddCoinsSequentially(float.NaN));
        // An infinite price must not pass for an overpayment, which would empty the balance as 250
        // from 100 does.
        f.Wallet.StartCoroutine(f.Wallet.RemoveCoinsSequentially(float.PositiveInfinity));
        f.Host.Steps(3);
        Assert.Equal(100f, f.Wallet.totalCoins);
        Assert.Equal(100f, f.Saved);
    }

    [Fact]
    public void The_I_key_counts_in_ten_coins_and_plays_the_count_sound()
    {
        using var f = WithCoins(100);
        // The bare scene gives its wallet no sound, so the test supplies a source whose plays it
        // can count.
        var sound = f.Wallet.gameObject.AddComponent<AudioSource>();
        f.Wallet.coinsLongSound = sound;
        f.Host.World.DeveloperMode = true;
        f.Host.Key(KeyCode.I);
        f.Host.Steps(3);
        Assert.Equal(110f, f.Wallet.totalCoins);
        Assert.Equal(110f, f.Saved);
        Assert.Equal(1, sound.PlayCount);
    }

    [Fact]
    public void StoreFinalScore_commits_the_balance_to_the_file_at_once()
    {
        var file = Path.Combine(Path.GetTempPath(), $"wallet-{Guid.NewGuid():N}.db");
        try
        {
            using var f = WalletFixture.Bare(() => SaveKeys.TotalCoins.Set(10), Engine.Storage.KeyValueStore.Open(file));
            f.Wallet.SetBalance(77);
            f.Wallet.StoreFinalScore();
            // No frame has been stepped since SetBalance, so the 77 seen by this second store was
            // committed by StoreFinalScore or before it, not by a later frame.
            using var other = Engine.Storage.KeyValueStore.Open(file);
            Assert.Equal(77f, other.GetFloat(SaveKeys.TotalCoins));
        }
        finally
        {
            foreach (var suffix in (string[])["", "-wal", "-shm"]) File.Delete(file + suffix);
        }
    }
}
