using Engine;

namespace Game.Platform;

/// <summary>
/// The outside services the game reaches through small interfaces, with local stand-ins until the real
/// ones are filled in. Each world has its own set, kept in its services and let go with it; a test
/// gives its doubles to the host (<see cref="With"/>) so they last exactly as long as its world.
/// </summary>
public static class PlatformServices
{
    private sealed class Set
    {
        public IStoreOpener? Store;
        public IAdService? Ads;
        public IWebPages? Web;
        public IGameEvents? Events;
        public IPurchaseService? Purchases;
    }

    private static Set Current => WorldServices.Current.Get<Set>();

    public static IStoreOpener Store { get => Current.Store ??= new SceneStore(); set => Current.Store = value; }

    /// <summary>The in-app purchase service; the local one asks on a payment sheet of its own.</summary>
    public static IPurchaseService Purchases { get => Current.Purchases ??= new LocalPurchaseService(); set => Current.Purchases = value; }

    /// <summary>
    /// The ad network. Until a run sets one up (<see cref="AdSettings.UseForRun"/>) there is none, so
    /// a test or a tool that did not ask for ads never sees one.
    /// </summary>
    public static IAdService Ads { get => Current.Ads ??= new LocalAdPlayer(new AdSettings { Mode = AdMode.None }); set => Current.Ads = value; }

    /// <summary>The browser. Until the window host sets the system's, pages are only logged, so a test never opens one.</summary>
    public static IWebPages WebPages { get => Current.Web ??= new WebPagesNotOpened(); set => Current.Web = value; }

    /// <summary>Where analytics events go; the local stand-in writes them to the log.</summary>
    public static IGameEvents Events { get => Current.Events ??= new LoggedGameEvents(); set => Current.Events = value; }

    /// <summary>A world's set-up with the given services; the ones left out are the local stand-ins.</summary>
    public static Action<WorldServices> With(IStoreOpener? store = null, IAdService? ads = null, IPurchaseService? purchases = null,
        IWebPages? web = null, IGameEvents? events = null) => services =>
    {
        var set = services.Get<Set>();
        if (store is not null) set.Store = store;
        if (ads is not null) set.Ads = ads;
        if (purchases is not null) set.Purchases = purchases;
        if (web is not null) set.Web = web;
        if (events is not null) set.Events = events;
    };
}
