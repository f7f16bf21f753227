namespace Game;

/// <summary>
/// The outside services the game reaches through small interfaces, with local stand-ins until the real
/// ones are filled in. One set per thread, like the world, so tests can swap them side by side.
/// </summary>
public static class PlatformServices
{
    [ThreadStatic] private static IStoreOpener? _store;
    [ThreadStatic] private static IAdService? _ads;
    [ThreadStatic] private static IPurchaseService? _purchases;

    public static IStoreOpener Store { get => _store ??= new SceneStore(); set => _store = value; }

    /// <summary>The in-app purchase service; the local one asks on a payment sheet of its own.</summary>
    public static IPurchaseService Purchases { get => _purchases ??= new LocalPurchaseService(); set => _purchases = value; }

    /// <summary>
    /// The ad network. Until a run sets one up (<see cref="AdSettings.UseForRun"/>) there is none, so
    /// a test or a tool that did not ask for ads never sees one.
    /// </summary>
    public static IAdService Ads { get => _ads ??= new LocalAdPlayer(new AdSettings { Mode = AdMode.None }); set => _ads = value; }

    /// <summary>Uses the given services until the result is disposed; the ones left out stay as they are.</summary>
    public static IDisposable Use(IStoreOpener? store = null, IAdService? ads = null, IPurchaseService? purchases = null)
    {
        var before = (_store, _ads, _purchases);
        if (store is not null) _store = store;
        if (ads is not null) _ads = ads;
        if (purchases is not null) _purchases = purchases;
        return new Restore(() => (_store, _ads, _purchases) = before);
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
