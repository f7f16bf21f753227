using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using ContentServer;
using Engine;
using Engine.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Game.Tests.Content;

/// <summary>The packages built once from the repository's sources, shared by every content test.</summary>
public sealed class BuiltPackages
{
    private static readonly Lazy<PackageSet> Shared = new(() =>
        PackageSet.BuildCached(PackageSet.DefaultSources, Path.Combine(Path.GetTempPath(), "tripeaks-test-content")));

    public PackageSet Set => Shared.Value;
}

/// <summary>
/// A content server on a loopback port that counts the requests it answers and can be told to cut a
/// package's body half-way.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable, IDisposable
{
    private readonly ContentHost _host;
    private readonly ConcurrentDictionary<string, int> _requests;

    private LoopbackServer(ContentHost host, ConcurrentDictionary<string, int> requests)
    {
        _host = host;
        _requests = requests;
    }

    public Uri Address => _host.BaseAddress;

    /// <summary>GETs of a package so far.</summary>
    public int Fetches(string package) => _requests.GetValueOrDefault("/packages/" + package);

    public int TotalFetches => _requests.Where(r => r.Key.StartsWith("/packages/", StringComparison.Ordinal)).Sum(r => r.Value);

    public static async Task<LoopbackServer> Start(PackageSet set, int port = 0, string? cutHalfWay = null)
    {
        var requests = new ConcurrentDictionary<string, int>();
        var host = await ContentHost.StartAsync(set, port, IPAddress.Loopback, app => app.Use(async (ctx, next) =>
        {
            var path = Uri.UnescapeDataString(ctx.Request.Path.Value ?? "");
            requests.AddOrUpdate(path, 1, (_, n) => n + 1);
            if (cutHalfWay is not null && path == "/packages/" + cutHalfWay && set.Get(cutHalfWay) is { } bytes)
            {
                // the headers promise the whole package; half of it comes, then the connection drops
                ctx.Response.ContentLength = bytes.Length;
                await ctx.Response.Body.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
                await ctx.Response.Body.FlushAsync();
                ctx.Abort();
                return;
            }
            await next(ctx);
        }));
        return new LoopbackServer(host, requests);
    }

    /// <summary>A loopback port nothing listens on (taken and released at once).</summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public ValueTask DisposeAsync() => _host.DisposeAsync();

    /// <summary>
    /// Starts a server and waits for it on this thread. A game world belongs to the thread that made
    /// it, so a test that holds one must not await: its rest could go on on another thread.
    /// </summary>
    public static LoopbackServer StartNow(PackageSet set, int port = 0, string? cutHalfWay = null) =>
        Task.Run(() => Start(set, port, cutHalfWay)).GetAwaiter().GetResult();

    public void Dispose() => Task.Run(() => DisposeAsync().AsTask()).GetAwaiter().GetResult();
}

/// <summary>
/// A player's machine: a data folder that outlives the runs, and runs of the game on it, each a fresh
/// world with the saved store of that folder, the packages loaded in memory forgotten between runs.
/// </summary>
public sealed class PlayerMachine : IDisposable
{
    /// <summary>
    /// Sets up the services of code run outside any world (a download or a package load on its own) for
    /// the test's thread; disposing lets go of them, so the next test on the thread starts from none.
    /// </summary>
    public static IDisposable OutsideAWorld(Action<WorldServices> setUp)
    {
        setUp(WorldServices.Current);
        return new LetGo();
    }

    private sealed class LetGo : IDisposable
    {
        public void Dispose() => WorldServices.Current.Dispose();
    }

    public const string MapScene = "Content Test Map";

    public string DataFolder { get; } = Path.Combine(Path.GetTempPath(), $"tripeaks-content-{Guid.NewGuid():N}");

    public PlayerMachine() => Directory.CreateDirectory(DataFolder);

    public string PackagePath(string name) => Path.Combine(DataFolder, name, name);

    /// <summary>A new run of the game that downloads from <paramref name="server"/>.</summary>
    public Run Start(Uri server)
    {
        LoadedPackages.Clear();
        return new Run(this, ContentServerLink.At(server));
    }

    public void Dispose()
    {
        LoadedPackages.Clear();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }

    public sealed class Run : IDisposable
    {
        internal Run(PlayerMachine machine, ContentServerLink server)
        {
            var store = KeyValueStore.Open(Path.Combine(machine.DataFolder, "prefs.db"));
            Host = new HeadlessHost(seed: 1, store: store, services: ContentDelivery.With(server, machine.DataFolder, new AlwaysOnline()));
            Host.World.Scenes.Register(MapScene, _ => ContentMapWidgets.Build(UiBuild.Canvas("Map Canvas").transform));
            SceneCatalog.RegisterAll(Host.World.Scenes);
            // every start-up prepares the packages again once (the start-up scene writes this)
            SaveKeys.AlreadyDownloaded.Set(0);
        }

        public HeadlessHost Host { get; }

        public ContentMapWidgets.Parts OpenMap()
        {
            Host.LoadScene(MapScene);
            return Parts();
        }

        public ContentMapWidgets.Parts Parts() => new(
            Find<DownloadLevelBundles>(), Find<DownloadLevelsButton>(),
            Host.World.FindObjectsOfType<SaveBundleToStorage>(), Host.World.FindObjectOfType<LoadingScreen>(includeInactive: true)!,
            GameObject.Find("Album Button")!.GetComponent<Button>()!);

        private T Find<T>() where T : class => Host.World.FindObjectOfType<T>(includeInactive: true)!;

        /// <summary>
        /// Steps frames until the condition holds, letting the real downloads on other threads run between
        /// frames; gives up after a fixed number of frames, so a broken download cannot hang the test.
        /// </summary>
        public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (condition()) return true;
                Host.Step();
                Thread.Sleep(1);
            }
            return condition();
        }

        /// <summary>Steps until every downloader on the map has finished what it started.</summary>
        public bool Settle() => StepUntil(() =>
        {
            var p = Parts();
            return p.LevelDownloader.ReadyWithEverything && !p.LevelDownloader.Busy
                && p.PhotoStrip.ReadyWithEverything && !p.PhotoStrip.Busy && p.AlbumShelf.All(s => !s.Busy);
        });

        public bool LogHas(string line) => Host.World.Log.Recent().Any(l => l.Contains(line, StringComparison.Ordinal));

        public int LogCount(string line) => Host.World.Log.Recent().Count(l => l.Contains(line, StringComparison.Ordinal));

        public void Dispose() => Host.Dispose();
    }

    internal sealed class AlwaysOnline : INetworkReachability
    {
        public bool IsReachable => true;
    }
}
