using System.Security.Cryptography;

namespace Game.Content;

/// <summary>
/// One HTTP GET of a package into its place on the machine, run off the main thread and polled by the
/// download routines (<see cref="isDone"/>, <see cref="downloadProgress"/>, the error flags).
/// The body goes to a temporary file beside the package; only when the answer was a 2xx and the bytes
/// have the manifest's size and SHA-256 does one rename put it in place. A body that fails the check
/// is set aside ("NAME.rejected") and fetched once more; a cut or cancelled download leaves nothing.
/// So a file at the package's path is always a whole, checked package.
/// </summary>
public sealed class PackageDownload
{
    /// <summary>How many times a body that fails its check is fetched before the download gives up.</summary>
    public const int Attempts = 2;
    public const string RejectedSuffix = ".rejected";

    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _done, _networkError, _httpError, _written;
    private volatile string _error = "";
    private int _progressBits;

    private PackageDownload(string packageName, string targetPath)
    {
        PackageName = packageName;
        TargetPath = targetPath;
    }

    public string PackageName { get; }
    public string TargetPath { get; }

    public bool isDone => _done;
    /// <summary>No answer: no server, refused, cut, timed out, or a body that failed its check.</summary>
    public bool isNetworkError => _networkError;
    /// <summary>The server answered with an error status.</summary>
    public bool isHttpError => _httpError;
    public string error => _error;
    /// <summary>0 to 1: bytes received over the manifest's size.</summary>
    public float downloadProgress => BitConverter.Int32BitsToSingle(Volatile.Read(ref _progressBits));
    /// <summary>The whole checked body is in place at <see cref="TargetPath"/>.</summary>
    public bool completelyWritten => _written;

    private static readonly Engine.WaitForSeconds DotStep = new(0.5f);

    /// <summary>
    /// Waits for the download in a routine while <paramref name="show"/> puts <paramref name="text"/> with
    /// one, two, then three dots on its label, half a second each.
    /// </summary>
    public System.Collections.IEnumerator ShowDotsUntilDone(string text, Action<string> show)
    {
        string one = text + ".", two = text + "..", three = text + "...";
        while (!isDone)
        {
            show(one);
            yield return DotStep;
            show(two);
            yield return DotStep;
            show(three);
            yield return DotStep;
        }
    }

    /// <summary>
    /// Starts fetching <paramref name="relativeAddress"/> of this run's content server into the place of
    /// package <paramref name="packageName"/>. Call on the main thread: the paths are taken here.
    /// </summary>
    public static PackageDownload Start(string packageName, string relativeAddress)
    {
        // two buttons asking for the same package share one download, so they never race for its place
        Kept._running ??= new Dictionary<string, PackageDownload>(StringComparer.Ordinal);
        var target = PackageStorage.PathOf(packageName);
        if (Kept._running.TryGetValue(target, out var running) && !running.isDone) return running;
        var download = new PackageDownload(packageName, target);
        Kept._running[target] = download;
        var server = ContentDelivery.Server;
        _ = Task.Run(() => download.Run(server, relativeAddress));
        return download;
    }

    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public Dictionary<string, PackageDownload>? _running;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    /// <summary>Stops the download; whatever was received is removed.</summary>
    public void Abort() => _cancel.Cancel();

    private async Task Run(ContentServerLink server, string relativeAddress)
    {
        try
        {
            var baseAddress = await server.AddressAsync().ConfigureAwait(false);
            if (baseAddress is null) { Fail("Cannot connect to the content server", network: true); return; }
            var manifest = await server.ManifestAsync(baseAddress, _cancel.Token).ConfigureAwait(false);
            var entry = manifest?.Find(PackageName);
            if (entry is null) { Fail($"HTTP/1.1 404 Not Found: the content server has no \"{PackageName}\"", network: false); return; }
            if (entry.Size > ContentServerLink.MaxPackageBytes)
            {
                Fail($"The content server lists \"{PackageName}\" at {entry.Size} bytes, more than the {ContentServerLink.MaxPackageBytes} a package may have", network: false);
                return;
            }
            if (!Uri.TryCreate(baseAddress, relativeAddress, out var address) || !address.AbsoluteUri.StartsWith(baseAddress.AbsoluteUri, StringComparison.Ordinal))
            {
                Fail($"The address \"{relativeAddress}\" is not on the content server", network: false);
                return;
            }
            for (int attempt = 1; attempt <= Attempts; attempt++)
            {
                var problem = await FetchOnce(server, baseAddress, address, entry).ConfigureAwait(false);
                if (problem is null)
                {
                    _written = true;
                    SetProgress(1f);
                    return;
                }
                if (_httpError || attempt == Attempts) { Fail(problem, network: !_httpError); return; }
            }
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested) { Fail("Download stopped", network: true); }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException or InvalidDataException or UnauthorizedAccessException or TimeoutException)
        {
            Fail(e is TaskCanceledException ? "The content server did not answer in time" : e.Message, network: true);
        }
        finally { _done = true; }
    }

    /// <summary>One GET into a temporary file; null when the checked file is in place, else what went wrong.</summary>
    private async Task<string?> FetchOnce(ContentServerLink server, Uri baseAddress, Uri address, PackageManifest.Entry entry)
    {
        var temp = Path.Combine(Path.GetDirectoryName(TargetPath)!, PackageStorage.PartialName(PackageName));
        try
        {
            var (answer, refused) = await ContentServerLink.GetOnServer(address, baseAddress, _cancel.Token).ConfigureAwait(false);
            if (refused is not null)
            {
                _httpError = true;
                return refused;
            }
            using var response = answer!;
            if (!response.IsSuccessStatusCode)
            {
                _httpError = true;
                return $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}";
            }
            if (response.Content.Headers.ContentLength is { } promised && promised != entry.Size)
            {
                // refused before a byte is written: the server says itself that this is not the listed package
                _httpError = true;
                return $"The content server sends {promised} bytes for \"{PackageName}\", not the {entry.Size} bytes listed";
            }
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
            deadline.CancelAfter(server.BodyTimeout);
            long received = 0;
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            await using (var body = await response.Content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false))
            await using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true))
            {
                var buffer = new byte[81920];
                int read;
                while ((read = await server.ReadWithin(body, buffer, deadline.Token, _cancel.Token).ConfigureAwait(false)) > 0)
                {
                    received += read;
                    if (received > entry.Size) return Reject(temp, $"the download is larger than the {entry.Size} bytes listed");
                    hash.AppendData(buffer, 0, read);
                    await file.WriteAsync(buffer.AsMemory(0, read), _cancel.Token).ConfigureAwait(false);
                    SetProgress(Math.Min(0.99f, (float)((double)received / entry.Size)));
                }
            }
            if (received != entry.Size) return Reject(temp, $"the download was cut short: {received} of {entry.Size} bytes");
            var sha = Convert.ToHexStringLower(hash.GetHashAndReset());
            if (!string.Equals(sha, entry.Sha256, StringComparison.OrdinalIgnoreCase))
                return Reject(temp, "the download does not match its SHA-256");
            PackageStorage.Commit(PackageName, temp, sha, TargetPath);
            return null;
        }
        catch (Exception e) when (e is IOException or HttpRequestException or TimeoutException && !_cancel.IsCancellationRequested)
        {
            // the connection broke part-way: nothing of it is kept
            TryDelete(temp);
            return $"The download was cut short ({e.Message})";
        }
        finally
        {
            if (_cancel.IsCancellationRequested) TryDelete(temp);
        }
    }

    /// <summary>A whole body that fails its check is kept aside for a look, never in the package's place.</summary>
    private string Reject(string temp, string why)
    {
        try { File.Move(temp, TargetPath + RejectedSuffix, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { TryDelete(temp); }
        SetProgress(0f);
        return why;
    }

    private void Fail(string text, bool network)
    {
        _error = text;
        if (network) _networkError = true;
    }

    private void SetProgress(float p) => Volatile.Write(ref _progressBits, BitConverter.SingleToInt32Bits(p));

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
