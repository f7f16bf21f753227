using Engine;

namespace Game.Tests.Economy;

/// <summary>
/// Coins paid in or credited reach the balance whatever state the scene's wallet is in: counted up on
/// a live wallet (the scene's own when none was handed over), at once on one whose object is switched
/// off (it cannot run a count), and straight into the saved balance when the wallet is gone or the
/// scene has none.
/// </summary>
public class WalletPayInTests
{
    public enum WalletState
    {
        Live,
        SwitchedOff,
        /// <summary>A wallet handed over on an earlier screen, gone since; the scene has none.</summary>
        Destroyed,
        /// <summary>The scene has a wallet, but the caller was given none.</summary>
        NotHandedOver,
        /// <summary>No wallet anywhere.</summary>
        None,
    }

    private static CoinsSystem? Prepare(WalletFixture f, WalletState state)
    {
        var wallet = f.Wallet;
        switch (state)
        {
            case WalletState.SwitchedOff: wallet.gameObject.SetActive(false); break;
            case WalletState.Destroyed: GameObject.DestroyImmediate(wallet.gameObject); break;
            case WalletState.NotHandedOver: return null;
            case WalletState.None: GameObject.DestroyImmediate(wallet.gameObject); return null;
        }
        return wallet;
    }

    [Theory]
    [InlineData(WalletState.Live)]
    [InlineData(WalletState.SwitchedOff)]
    [InlineData(WalletState.Destroyed)]
    [InlineData(WalletState.NotHandedOver)]
    [InlineData(WalletState.None)]
    public void Coins_paid_in_are_kept_at_once_in_every_state_of_the_wallet(WalletState state)
    {
        using var f = WalletFixture.Bare(() => SaveKeys.TotalCoins.Set(1000));
        var wallet = Prepare(f, state);

        CoinsSystem.PayIn(wallet, 250);
        Assert.Equal(1250, CoinsSystem.ReadSavedBalance());
        f.Host.RunFor(1f);
        Assert.Equal(1250, CoinsSystem.ReadSavedBalance());
        if (state is WalletState.Live or WalletState.SwitchedOff or WalletState.NotHandedOver)
        {
            var shown = wallet ?? f.Wallet;
            Assert.Equal(1250, shown.totalCoins);
            Assert.Equal(1250, shown.Balance);
        }
    }

    [Theory]
    [InlineData(WalletState.Live)]
    [InlineData(WalletState.Destroyed)]
    [InlineData(WalletState.NotHandedOver)]
    [InlineData(WalletState.None)]
    public void A_reward_credited_is_saved_at_once_and_a_live_wallet_shows_it_only_when_asked(WalletState state)
    {
        var file = Path.Combine(Path.GetTempPath(), $"wallet-{Guid.NewGuid():N}.db");
        try
        {
            using var f = WalletFixture.Bare(() => SaveKeys.TotalCoins.Set(1000), Engine.Storage.KeyValueStore.Open(file));
            var wallet = Prepare(f, state);

            CoinsSystem.CreditEarned(wallet, 300);
            // in the file before any frame ends: a kill now keeps the reward
            using (var other = Engine.Storage.KeyValueStore.Open(file)) Assert.Equal(1300f, other.GetFloat(SaveKeys.TotalCoins));
            f.Host.RunFor(1f);
            Assert.Equal(1300, CoinsSystem.ReadSavedBalance());
            if (state is not (WalletState.Live or WalletState.NotHandedOver)) return;
            var shown = wallet ?? f.Wallet;
            Assert.Equal(1000, shown.totalCoins);
            shown.ShowCredited(300);
            Assert.Equal(1300, shown.totalCoins);
        }
        finally
        {
            foreach (var suffix in (string[])["", "-wal", "-shm"]) File.Delete(file + suffix);
        }
    }
}
