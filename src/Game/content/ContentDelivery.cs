using System.Net.Http.Headers;
using Game.Platform;

namespace Game.Content;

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
/// Nothing a server sends can take more than its share: the manifest is read up to
/// <see cref="MaxManifestBytes"/>, a body that stops for <see cref="StallTimeout"/> is given up, and a
/// redirect is followed only to another address on the same server. Safe to use from download threads.
/// </summary>
public sealed class ContentServerLink
{
    public static readonly ContentServerLink None = new(Task.FromResult<Uri?>(null));

    /// <summary>The package list of a few packages is a few kilobytes; anything far larger is no list.</summary>
    public const int MaxManifestBytes = 256 * 1024;

    /// <summary>The largest package a manifest may list (the packages are a few hundred kilobytes).</summary>
    public const long MaxPackageBytes = 64L * 1024 * 1024;

    public const int MaxRedirects = 3;

    /// <summary>How long a body may send nothing before the download is given up.</summary>
    public TimeSpan StallTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How long one whole body may take, however slowly it trickles.</summary>
    public TimeSpan BodyTimeout { get; init; } = TimeSpan.FromMinutes(5);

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

    private async Task<PackageManifest?> FetchManifest(Uri baseAddress, CancellationToken cancel)
    {
        var (answer, refused) = await GetOnServer(new Uri(baseAddress, PackageManifest.FileName), baseAddress, cancel).ConfigureAwait(false);
        if (refused is not null) throw new InvalidDataException(refused);
        using var response = answer!;
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}", null, response.StatusCode);
        const string tooLarge = "The content server's package list is larger than the {0} bytes a list may have";
        if (response.Content.Headers.ContentLength > MaxManifestBytes)
            throw new InvalidDataException(string.Format(System.Globalization.CultureInfo.InvariantCulture, tooLarge, MaxManifestBytes));
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(BodyTimeout);
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var bytes = new MemoryStream();
        var buffer = new byte[16384];
        int read;
        while ((read = await ReadWithin(body, buffer, deadline.Token, cancel).ConfigureAwait(false)) > 0)
        {
            if (bytes.Length + read > MaxManifestBytes)
                throw new InvalidDataException(string.Format(System.Globalization.CultureInfo.InvariantCulture, tooLarge, MaxManifestBytes));
            bytes.Write(buffer, 0, read);
        }
        return PackageManifest.Parse(bytes.ToArray()) ?? throw new InvalidDataException("The content server's package list cannot be read");
    }

    /// <summary>
    /// A GET whose headers have come, following redirects only while they stay on the server under
    /// <paramref name="baseAddress"/>. Gives the answer, or why it was refused (the answer then is null).
    /// </summary>
    internal static async Task<(HttpResponseMessage? Answer, string? Refused)> GetOnServer(Uri address, Uri baseAddress, CancellationToken cancel)
    {
        var at = address;
        for (int hop = 0; ; hop++)
        {
            var response = await Http.GetAsync(at, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is < 300 or >= 400 || response.Headers.Location is not { } location) return (response, null);
            response.Dispose();
            var next = new Uri(at, location);
            if (!IsOn(next, baseAddress))
                return (null, $"The content server sent the download to {next.GetLeftPart(UriPartial.Path)}, off the content server; not followed");
            if (hop >= MaxRedirects) return (null, $"The content server redirected \"{address.AbsolutePath}\" more than {MaxRedirects} times");
            at = next;
        }
    }

    /// <summary>The address lies on the server under the base address (same scheme, host, port and path prefix).</summary>
    internal static bool IsOn(Uri address, Uri baseAddress) =>
        address.IsAbsoluteUri && address.AbsoluteUri.StartsWith(baseAddress.AbsoluteUri, StringComparison.Ordinal);

    /// <summary>One read of a body that gives up when nothing comes for <see cref="StallTimeout"/> or the body's time is over.</summary>
    internal async ValueTask<int> ReadWithin(Stream body, Memory<byte> buffer, CancellationToken deadline, CancellationToken cancel)
    {
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(deadline);
        stall.CancelAfter(StallTimeout);
        try { return await body.ReadAsync(buffer, stall.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException(deadline.IsCancellationRequested
                ? $"The content server took longer than {BodyTimeout.TotalSeconds:0} s to send it"
                : $"The content server stopped sending (nothing for {StallTimeout.TotalSeconds:0} s)");
        }
    }

    private static Uri WithSlash(Uri a) => a.AbsoluteUri.EndsWith('/') ? a : new Uri(a.AbsoluteUri + "/");

    private static HttpClient MakeClient()
    {
        // redirects are followed by hand, and only on the server (GetOnServer)
        var c = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = TimeSpan.FromSeconds(15) })
        {
            Timeout = TimeSpan.FromSeconds(30),
            MaxResponseContentBufferSize = MaxManifestBytes,
        };
        c.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("TriPeaks", "1.0"));
        return c;
    }
}
