using System.Net;
using Game.Content;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace ContentServer;

/// <summary>
/// The content server: GET /manifest.json lists the packages, GET /packages/NAME sends one. Only names
/// in the manifest are served, from memory, so no request can reach a file on disk. Listens on the
/// loopback address unless told otherwise; port 0 picks a free port.
/// </summary>
public sealed class ContentHost : IAsyncDisposable
{
    private readonly WebApplication _app;

    private ContentHost(WebApplication app, Uri address)
    {
        _app = app;
        BaseAddress = address;
    }

    public Uri BaseAddress { get; }

    /// <param name="configure">Extra middleware in front of the routes (a studio's logging; tests that cut a download).</param>
    public static async Task<ContentHost> StartAsync(PackageSet packages, int port = 0, IPAddress? address = null,
        Action<IApplicationBuilder>? configure = null, bool logRequests = false)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        if (logRequests) builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        builder.WebHost.ConfigureKestrel(k => k.Listen(address ?? IPAddress.Loopback, port));
        var app = builder.Build();
        configure?.Invoke(app);
        app.MapGet("/" + PackageManifest.FileName, () => Results.Bytes(packages.ManifestBytes, "application/json"));
        app.MapGet("/" + PackageManifest.PackagesPath + "{name}", (string name) =>
            packages.Get(name) is { } bytes ? Results.Bytes(bytes, "application/octet-stream") : Results.NotFound());
        await app.StartAsync().ConfigureAwait(false);
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ContentHost(app, new Uri(bound.Replace("[::]", "127.0.0.1").TrimEnd('/') + "/"));
    }

    /// <summary>The cache of the server inside the game, in the user's own cache folder.</summary>
    public const string CacheFolderName = "content";

    /// <summary>
    /// The server inside the game: built from the sources beside the program (the built packages kept in
    /// the user's own cache folder, checked at every start), on a free loopback port. <paramref name="note"/>
    /// hears what the cache needed.
    /// </summary>
    public static async Task<Uri?> StartInProcess(Action<string>? note = null)
    {
        PackageSet packages;
        try { packages = PackageSet.BuildCached(PackageSet.DefaultSources, UserCacheFolder.Private(CacheFolderName), note); }
        catch (IOException e)
        {
            note?.Invoke($"Content cache: {e.Message}; the packages are built without one");
            packages = PackageSet.Build(PackageSet.DefaultSources);
        }
        var host = await StartAsync(packages).ConfigureAwait(false);
        // it lives as long as the game's process
        return host.BaseAddress;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
