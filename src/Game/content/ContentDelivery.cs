using System.Net.Http.Headers;

namespace Game;

/// <summary>
/// Where this run's packages come from and go to: the content server link, the data folder (the saved
/// store's folder unless set) and the network check. Each world has its own set (a test gives its
/// own to the host); the window host sets them at start-up.
/// </summary>
public static class ContentDelivery
{
    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public ContentServerLink? _server;
        public string? _dataFolder;
        public INetworkReachability? _network;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    /// <summary>The content server; with none set every download fails with a clear message.</summary>
    public static ContentServerLink Server { get => Kept._server ??= ContentServerLink.None; set => Kept._server = value; }

    /// <summary>Overrides the folder packages are kept in (tests); null means the saved store's folder.</summary>
    public static string? DataFolder { get => Kept._dataFolder; set => Kept._dataFolder = value; }

    public static INetworkReachability Network { get => Kept._network ??= new MachineNetwork(() => Server.KnownAddress); set => Kept._network = value; }

    /// <summary>A world's set-up with these settings; the ones left out are the defaults.</summary>
    public static Action<Engine.WorldServices> With(ContentServerLink? server = null, string? dataFolder = null, INetworkReachability? network = null) =>
        services =>
        {
            var kept = services.Get<PerWorld>();
            if (server is not null) kept._server = server;
            if (dataFolder is not null) kept._dataFolder = dataFolder;
            if (network is not null) kept._network = network;
        };
}

/// <summary>
/// The game's content server: its base address (which may still be coming while a server inside the
/// game starts) and the manifest, fetched once and kept; a failed fetch is tried again next time.
/// Safe to use from download threads.
/// </summary>
public sealed class ContentServerLink
{
    public static readonly ContentServerLink None = new(Task.FromResult<Uri?>(null));

    /// <summary>One client for every download of the run, as HttpClient is meant to be used.</summary>
    internal static readonly HttpClient Http = MakeClient();

    private readonly Lazy<Task<Uri?>> _address;
    private readonly object _gate = new();
    private Task<PackageManifest?>? _manifest;

    public ContentServerLink(Task<Uri?> address) => _address = new Lazy<Task<Uri?>>(address);

    /// <summary>
    /// A server started only when first needed (or warmed up), on a pool thread, so starting it never
    /// holds up the main thread.
    /// </summary>
    public ContentServerLink(Func<Task<Uri?>> start) =>
        _address = new Lazy<Task<Uri?>>(() => Task.Run(start), LazyThreadSafetyMode.ExecutionAndPublication);

    public static ContentServerLink At(Uri address) => new(Task.FromResult<Uri?>(WithSlash(address)));

    /// <summary>Starts a lazily started server now, off the main thread.</summary>
    public void Warm() => _ = _address.Value;

    /// <summary>The address once known (null while a server is still starting, or when there is none).</summary>
    public Uri? KnownAddress => _address.IsValueCreated && _address.Value.IsCompletedSuccessfully ? _address.Value.Result : null;

    /// <summary>The server could not be started (it is not coming).</summary>
    public string? StartError => _address.IsValueCreated && _address.Value.IsFaulted ? _address.Value.Exception?.GetBaseException().Message : null;

    internal async Task<Uri?> AddressAsync()
    {
        try { return await _address.Value.ConfigureAwait(false) is { } a ? WithSlash(a) : null; }
        catch (Exception) { return null; }
    }

    /// <summary>The manifest, or an exception with the text the download button shows.</summary>
    internal Task<PackageManifest?> ManifestAsync(Uri baseAddress, CancellationToken cancel)
    {
        lock (_gate)
        {
            if (_manifest is null || _manifest.IsFaulted || _manifest.IsCanceled || (_manifest.IsCompleted && _manifest.Result is null))
                _manifest = FetchManifest(baseAddress, cancel);
            return _manifest;
        }
    }

    private static async Task<PackageManifest?> FetchManifest(Uri baseAddress, CancellationToken cancel)
    {
        using var response = await Http.GetAsync(new Uri(baseAddress, PackageManifest.FileName), cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}", null, response.StatusCode);
        var bytes = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        return PackageManifest.Parse(bytes) ?? throw new InvalidDataException("The content server's package list cannot be read");
    }

    private static Uri WithSlash(Uri a) => a.AbsoluteUri.EndsWith('/') ? a : new Uri(a.AbsoluteUri + "/");

    private static HttpClient MakeClient()
    {
        var c = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        c.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("TriPeaks", "1.0"));
        return c;
    }
}
