using Engine;
using Engine.Storage;

namespace Game.Tests.Economy;

/// <summary>
/// The balance is exact for every whole number of coins a player can reach, across a restart, and a
/// save written before the exact balance was kept still reads as it did.
/// </summary>
public class CoinBalancePrecisionTests
{
    [Theory]
    [InlineData(1_000_000_000d, 570d)]
    [InlineData(16_777_216d, 1d)]       // the first balance a single-precision number cannot step by one from
    [InlineData(2_000_000_000_000d, 3d)]
    public void Coins_earned_on_a_large_balance_all_arrive_and_survive_a_restart(double start, double earned)
    {
        var file = Path.Combine(Path.GetTempPath(), $"wallet-{Guid.NewGuid():N}.db");
        try
        {
            using (var f = WalletFixture.Bare(store: KeyValueStore.Open(file)))
            {
                f.Wallet.SetBalance(start);
                f.Wallet.UpdateCoins();
                f.Wallet.StartCoroutine(f.Wallet.AddCoinsSequentially(earned));
                f.Host.RunFor(2f);
                Assert.Equal(start + earned, f.Wallet.Balance);
                Assert.Equal(CoinsSystem.Format(start + earned), f.Shown);
                // the float key keeps what it can hold, for readers of that key
                Assert.Equal((float)(start + earned), f.Saved);
            }
            using (var again = WalletFixture.Bare(store: KeyValueStore.Open(file)))
                Assert.Equal(start + earned, again.Wallet.Balance);
        }
        finally
        {
            foreach (var suffix in (string[])["", "-wal", "-shm"]) File.Delete(file + suffix);
        }
    }

    [Fact]
    public void A_save_holding_only_the_float_balance_reads_as_before()
    {
        using var f = WalletFixture.Bare(() => SaveKeys.TotalCoins.Set(123_456f));
        Assert.Equal(123_456d, f.Wallet.Balance);
        f.Host.Step();
        Assert.Equal("123456", SaveKeys.TotalCoinsExact.Get());
    }

    [Fact]
    public void A_float_balance_written_after_the_exact_one_by_an_older_writer_wins()
    {
        using var f = WalletFixture.Bare(() =>
        {
            SaveKeys.TotalCoinsExact.Set("1000000570");
            SaveKeys.TotalCoins.Set(2500f);
        });
        Assert.Equal(2500d, f.Wallet.Balance);
    }

    [Fact]
    public void Exact_text_that_is_not_a_number_falls_back_to_the_float_balance()
    {
        using var f = WalletFixture.Bare(() =>
        {
            SaveKeys.TotalCoins.Set(800f);
            SaveKeys.TotalCoinsExact.Set("lots");
        });
        f.Host.Step();
        Assert.Empty(f.World.Exceptions);
        Assert.Equal(800d, f.Wallet.Balance);
        Assert.Equal("800", SaveKeys.TotalCoinsExact.Get());
    }
}
