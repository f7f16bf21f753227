/*
 * Reads the options into locals, then either writes a freshly built package set to a folder and
 * ends, or serves a set from memory until told to stop. A bad command line ends with code 2 before
 * any package is touched. File and data failures after that end with 1.
 */
using System.Net;
using ContentServer;

// The game's content server, run on its own:
//   ContentServer [--port N] [--packages DIR | --content DIR]   serve (default port 5080, loopback only)
//   ContentServer --build DIR [--content DIR]                     write the packages and manifest.json into DIR
string? build = null, packagesDir = null, content = null;
int port = 5080;
for (int i = 0; i < args.Length; i++)
{
    // Advances i itself, so the loop's i++ lands on the next option: for "--port 80", i goes 0, 1,
    // then 2. With no value left i stays put, and the message names the option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        switch (args[i])
        {
            case "--build": build = Next(); break;
            case "--packages": packagesDir = Next(); break;
            case "--content": content = Next(); break;
            case "--port":
                if (!int.TryParse(Next(), out port) || port is < 0 or > 65535) throw new ArgumentException("--port must be 0 to 65535");
                break;
            case "--help" or "-h":
                Console.WriteLine("ContentServer [--port N] [--packages DIR | --content DIR] | --build DIR [--content DIR]");
                return 0;
            default: throw new ArgumentException($"unknown option '{args[i]}'");
        }
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine($"error: {e.Message}");
        return 2;
    }
}

try
{
    if (build is not null)
    {
        var set = PackageSet.Build(content ?? PackageSet.DefaultSources);
        set.WriteTo(build);
        foreach (var e in set.Manifest.Packages) Console.WriteLine($"{e.Name}\t{e.Size} bytes\t{e.Sha256}");
        return 0;
    }
    // A packages folder wins over content sources when both are given.
    var packages = packagesDir is not null ? PackageSet.FromFolder(packagesDir) : PackageSet.Build(content ?? PackageSet.DefaultSources);
    await using var host = await ContentHost.StartAsync(packages, port, IPAddress.Loopback, logRequests: true);
    Console.WriteLine($"Serving {packages.Manifest.Count} packages at {host.BaseAddress} (Ctrl+C stops)");
    var stop = new TaskCompletionSource();
    // Cancelling the key press keeps the process alive, so the await returns and the host is
    // disposed; TrySetResult tolerates a second signal.
    Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
    AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
    await stop.Task;
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"error: {e.Message}");
    return 1;
}
