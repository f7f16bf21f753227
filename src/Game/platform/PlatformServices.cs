using Game.Economy.Store;

namespace Game.Platform;

/// <summary>
/// The outside services the game reaches through small interfaces, with local stand-ins until the real
/// ones are filled in. One set per thread, like the world, so tests can swap them side by side.
/// </summary>
public static class PlatformServices
{
    [ThreadStatic] private static IStoreOpener? _store;
    [ThreadStatic] private static IAdService? _ads;
    [ThreadStatic] private static IWebPages? _web;
    [ThreadStatic] private static IGameEvents? _events;
    [ThreadStatic] private static IPurchaseService? _purchases;

    public static IStoreOpener Store { get => _store ??= new SceneStore(); set => _store = value; }

    /// <summary>The in-app purchase service; the local one asks on a payment sheet of its own.</summary>
    public static IPurchaseService Purchases { get => _purchases ??= new LocalPurchaseService(); set => _purchases = value; }

    /// <summary>
    /// The ad network. Until a run sets one up (<see cref="AdSettings.UseForRun"/>) there is none, so
    /// a test or a tool that did not ask for ads never sees one.
    /// </summary>
    public static IAdService Ads { get => _ads ??= new LocalAdPlayer(new AdSettings { Mode = AdMode.None }); set => _ads = value; }

    /// <summary>The browser. Until the window host sets the system's, pages are only logged, so a test never opens one.</summary>
    public static IWebPages WebPages { get => _web ??= new WebPagesNotOpened(); set => _web = value; }

    /// <summary>Where analytics events go; the local stand-in writes them to the log.</summary>
    public static IGameEvents Events { get => _events ??= new LoggedGameEvents(); set => _events = value; }

    /// <summary>Uses the given services until the result is disposed; the ones left out stay as they are.</summary>
    public static IDisposable Use(IStoreOpener? store = null, IAdService? ads = null, IPurchaseService? purchases = null,
        IWebPages? web = null, IGameEvents? events = null)
    {
        var before = (_store, _ads, _purchases, _web, _events);
        if (store is not null) _store = store;
        if (ads is not null) _ads = ads;
        if (purchases is not null) _purchases = purchases;
        if (web is not null) _web = web;
        if (events is not null) _events = events;
        return new Restore(() => (_store, _ads, _purchases, _web, _events) = before);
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
