namespace Game;

/// <summary>
/// The outside services the game reaches through small interfaces, with local stand-ins until the real
/// ones are filled in. One set per thread, like the world, so tests can swap them side by side.
/// </summary>
public static class PlatformServices
{
    [ThreadStatic] private static IStoreOpener? _store;
    [ThreadStatic] private static IRewardedVideo? _video;
    [ThreadStatic] private static IBannerAds? _banner;
    [ThreadStatic] private static IPurchaseService? _purchases;

    public static IStoreOpener Store { get => _store ??= new SceneStore(); set => _store = value; }
    /// <summary>The in-app purchase service; the local one asks on a payment sheet of its own.</summary>
    public static IPurchaseService Purchases { get => _purchases ??= new LocalPurchaseService(); set => _purchases = value; }
    public static IRewardedVideo RewardedVideo { get => _video ??= new RewardedVideoNotAvailable(); set => _video = value; }
    public static IBannerAds Banner { get => _banner ??= new BannerNotAvailable(); set => _banner = value; }

    /// <summary>Uses the given services until the result is disposed; the ones left out stay as they are.</summary>
    public static IDisposable Use(IStoreOpener? store = null, IRewardedVideo? video = null, IBannerAds? banner = null,
        IPurchaseService? purchases = null)
    {
        var before = (_store, _video, _banner, _purchases);
        if (store is not null) _store = store;
        if (video is not null) _video = video;
        if (banner is not null) _banner = banner;
        if (purchases is not null) _purchases = purchases;
        return new Restore(() => (_store, _video, _banner, _purchases) = before);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        private Action? _undo = undo;

        public void Dispose()
        {
            _undo?.Invoke();
            _undo = null;
        }
    }
}
