using System.Net.Http.Headers;
using Game.Platform;

namespace Game.Content;

/// <summary>
/// Where this run's packages come from and go to: the content server link, the data folder (the saved
/// store's folder unless set) and the network check. One set per thread, like the world, so tests can
/// run side by side; the window host sets them at start-up.
/// </summary>
public static class ContentDelivery
{
    [ThreadStatic] private static ContentServerLink? _server;
    [ThreadStatic] private static string? _dataFolder;
    [ThreadStatic] private static INetworkReachability? _network;

    /// <summary>The content server; with none set every download fails with a clear message.</summary>
    public static ContentServerLink Server { get => _server ??= ContentServerLink.None; set => _server = value; }

    /// <summary>Overrides the folder packages are kept in (tests); null means the saved store's folder.</summary>
    public static string? DataFolder { get => _dataFolder; set => _dataFolder = value; }

    public static INetworkReachability Network { get => _network ??= new MachineNetwork(() => Server.KnownAddress); set => _network = value; }

    /// <summary>Uses these settings until the result is disposed; the ones left out stay as they are.</summary>
    public static IDisposable Use(ContentServerLink? server = null, string? dataFolder = null, INetworkReachability? network = null)
    {
        var before = (_server, _dataFolder, _network);
        if (server is not null) _server = server;
        if (dataFolder is not null) _dataFolder = dataFolder;
        if (network is not null) _network = network;
        return new Restore(() => (_server, _dataFolder, _network) = before);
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
