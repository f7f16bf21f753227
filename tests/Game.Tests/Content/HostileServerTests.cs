/*
 * Runs real downloads against loopback servers whose answers are written by the test, and checks
 * how each download ends. Server starts a HostileServer around an Answer delegate, which receives
 * both the manifest request and the package request and tells them apart with IsManifest. Download
 * points a fresh link at that server, starts the package download and polls until it is done or
 * the wait runs out. The theory then checks the error text and the disk, and that a second server,
 * the target of the redirect case, was not contacted.
 */
using System.Net;
using System.Security.Cryptography;
using ContentServer;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Game.Tests.Content;

/// <summary>
/// A content server that answers as a broken or hostile one would: a list too large to be one, a
/// package listed or sent larger than a package can be, a body that stops, a redirect to another host.
/// Each is refused with a reason, nothing is left in the package's place, and memory and time stay bounded.
/// </summary>
public sealed class HostileServerTests : IDisposable
{
    private const string Package = "photos 21-40";
    /// <summary>
    /// Random bytes are enough, since no test opens the package; the length matters, because one
    /// expected error text quotes 40000.
    /// </summary>
    private static readonly byte[] Body = RandomNumberGenerator.GetBytes(40_000);
    private readonly PlayerMachine _machine = new();

    /// <summary>
    /// By default the hash is that of Body, so a case that lists the true size has a correct
    /// manifest and its fault lies in the delivery alone. In this raw string doubled braces insert
    /// a value and single ones are plain JSON.
    /// </summary>
    private static string Manifest(long size, string? sha = null) =>
        $$"""{"packages":[{"name":"{{Package}}","size":{{size}},"sha256":"{{sha ?? Convert.ToHexStringLower(SHA256.HashData(Body))}}"}]}""";

    /// <summary>What the server does with a request for the manifest or the package.</summary>
    public delegate Task Answer(HttpContext context, string otherHost);

    private static async Task Send(HttpContext c, string text)
    {
        c.Response.ContentType = "application/json";
        await c.Response.WriteAsync(text);
    }

    /// <summary>Sends what was written and then nothing more, until the game hangs up.</summary>
    private static async Task HoldOn(HttpContext c)
    {
        // The flush sends the headers and the bytes so far, so the game has them while the
        // connection stays open.
        await c.Response.Body.FlushAsync();
        // Hanging up cancels the delay, and the catch lets the handler end normally; 60 seconds is
        // the limit if the game never does.
        try { await Task.Delay(TimeSpan.FromSeconds(60), c.RequestAborted); } catch (OperationCanceledException) { }
    }

    private static bool IsManifest(HttpContext c) => c.Request.Path == "/" + PackageManifest.FileName;

    public static TheoryData<string, Answer, string> Hostile => new()
    {
        {
            "a package list of 2 MB, sent without a length", async (c, _) =>
            {
                if (!IsManifest(c)) return;
                // 32 writes of 64 KiB make 2 MiB. No length is announced, so the excess shows only
                // by counting what arrives.
                var junk = new byte[64 * 1024];
                for (int i = 0; i < 32; i++) await c.Response.Body.WriteAsync(junk);
            },
            "package list is larger than"
        },
        {
            "a package list that says it is 2 GB", async (c, _) =>
            {
                if (!IsManifest(c)) return;
                // The 2L keeps the product, 2147483648, out of int range trouble. Just 1 KiB
                // follows, so the refusal must come from the announced length.
                c.Response.ContentLength = 2L * 1024 * 1024 * 1024;
                await c.Response.Body.WriteAsync(new byte[1024]);
                await HoldOn(c);
            },
            "package list is larger than"
        },
        {
            "a package listed at 2 GiB", (c, _) => IsManifest(c) ? Send(c, Manifest(2L * 1024 * 1024 * 1024)) : c.Response.Body.WriteAsync(Body).AsTask(),
            "a package may have"
        },
        {
            "a package body longer than listed, without a length", async (c, _) =>
            {
                if (IsManifest(c)) { await Send(c, Manifest(Body.Length)); return; }
                // Four copies make 160000 bytes against the 40000 listed, again with no length to
                // give it away beforehand.
                for (int i = 0; i < 4; i++) await c.Response.Body.WriteAsync(Body);
            },
            "larger than the"
        },
        {
            "a package body that says it is longer than listed", async (c, _) =>
            {
                if (IsManifest(c)) { await Send(c, Manifest(Body.Length)); return; }
                // Announces 2000000 bytes but sends the 40000 that were listed, so the header
                // alone is wrong.
                c.Response.ContentLength = Body.Length * 50L;
                await c.Response.Body.WriteAsync(Body);
                await HoldOn(c);
            },
            "not the 40000 bytes listed"
        },
        {
            "a package body that stops half-way", async (c, _) =>
            {
                if (IsManifest(c)) { await Send(c, Manifest(Body.Length)); return; }
                // Sends 20000 of 40000 bytes and keeps the connection open, so the download sees
                // silence instead of a closed connection and has to time out.
                c.Response.ContentLength = Body.Length;
                await c.Response.Body.WriteAsync(Body.AsMemory(0, Body.Length / 2));
                await HoldOn(c);
            },
            "stopped sending"
        },
        {
            "a redirect to another host", (c, other) =>
            {
                if (IsManifest(c)) return Send(c, Manifest(Body.Length));
                // The base address ends in a slash, so the parts join directly; the package name
                // has spaces and must be escaped.
                c.Response.Redirect(other + "packages/" + Uri.EscapeDataString(Package));
                return Task.CompletedTask;
            },
            "off the content server"
        },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_answer_is_refused_with_its_reason_and_leaves_nothing(string what, Answer answer, string reason)
    {
        // The other server would deliver the right bytes, so following the redirect would pass the
        // size and hash checks; its request count has to stay at zero.
        using var other = Server((c, _) => c.Response.Body.WriteAsync(Body).AsTask());
        using var hostile = Server(answer, other.Address.AbsoluteUri);

        var download = Download(hostile.Address);

        Assert.True(download.isDone, what);
        Assert.False(download.completelyWritten, what);
        Assert.Contains(reason, download.error, StringComparison.Ordinal);
        Assert.False(File.Exists(_machine.PackagePath(Package)), what);
        // Partial files are looked for separately, as they lie beside the package under other
        // names. The folder exists because Download made it.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_machine.PackagePath(Package))!, "*" + PackageStorage.PartialSuffix));
        Assert.Equal(0, other.Requests);
    }

    [Fact]
    public void A_redirect_that_stays_on_the_content_server_is_followed()
    {
        using var server = Server((c, _) =>
        {
            if (IsManifest(c)) return Send(c, Manifest(Body.Length));
            // The redirect leads from /packages/ to /mirror/, which falls through to the last line
            // and gets the body.
            if (c.Request.Path.Value!.StartsWith("/packages/", StringComparison.Ordinal))
            {
                c.Response.Redirect("/mirror/" + Uri.EscapeDataString(Package));
                return Task.CompletedTask;
            }
            return c.Response.Body.WriteAsync(Body).AsTask();
        });

        var download = Download(server.Address);

        Assert.True(download.completelyWritten, download.error);
        Assert.Equal(Body, File.ReadAllBytes(_machine.PackagePath(Package)));
    }

    private PackageDownload Download(Uri server)
    {
        // One second of silence ends a download, well before HoldOn would let go after 60.
        var link = new ContentServerLink(Task.FromResult<Uri?>(server)) { StallTimeout = TimeSpan.FromSeconds(1) };
        // The services must be in place before the download starts and stay until the wait is
        // over; they are released on return.
        using var content = PlayerMachine.OutsideAWorld(ContentDelivery.With(link, _machine.DataFolder, new PlayerMachine.AlwaysOnline()));
        PackageStorage.EnsureFolder(Package);
        var download = PackageDownload.Start(Package, PackageManifest.RelativeAddress(Package));
        // real downloads on other threads: a bounded wait, so a download that never ends fails the test
        for (int i = 0; i < 3000 && !download.isDone; i++) Thread.Sleep(10);
        // The wait is at least 30 seconds at most 3000 polls, and an unfinished download is
        // returned as it is, so callers must check its state.
        return download;
    }

    private HostileServer Server(Answer answer, string otherHost = "") => new(answer, otherHost);

    /// <summary>A loopback server whose every answer is the test's; it counts the requests it had.</summary>
    private sealed class HostileServer : IDisposable
    {
        private readonly ContentHost _host;
        private int _requests;

        public HostileServer(Answer answer, string otherHost)
        {
            // A constructor cannot await, so the start runs on the pool and is waited for here.
            // Port 0 lets the system choose, and app.Run passes no request on, so the empty
            // package set is not served.
            _host = Task.Run(() => ContentHost.StartAsync(PackageSet.FromFiles([]), 0, IPAddress.Loopback, app => app.Run(c =>
            {
                // Requests can be handled on several threads at once, so a plain increment could
                // lose counts.
                Interlocked.Increment(ref _requests);
                return answer(c, otherHost);
            }))).GetAwaiter().GetResult();
        }

        /// <summary>127.0.0.1 for the hostile server; the other host is reached by another name of the loopback.</summary>
        public Uri Address => _host.BaseAddress;

        public int Requests => Volatile.Read(ref _requests);

        public void Dispose() => Task.Run(() => _host.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        LoadedPackages.Clear();
        _machine.Dispose();
    }
}
