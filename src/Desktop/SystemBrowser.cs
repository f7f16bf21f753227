/*
 * Hands a web address to the system's opener (the shell on Windows, open on macOS, xdg-open
 * elsewhere) and logs the outcome instead of reporting it to the caller.
 */
using System.Diagnostics;
using Engine;
using Game;

namespace Desktop;

/// <summary>Opens web pages in the system browser; only http and https addresses, handed over as one argument.</summary>
public sealed class SystemBrowser : IWebPages
{
    public void Open(Uri page)
    {
        // The address must be absolute: Scheme throws on a relative one, and this test stands
        // outside the try.
        if (page.Scheme != Uri.UriSchemeHttps && page.Scheme != Uri.UriSchemeHttp)
        {
            Log.Warning($"web: not a web page, not opened: {page}");
            return;
        }
        try
        {
            var start = OperatingSystem.IsWindows() ? new ProcessStartInfo(page.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { page.AbsoluteUri } };
            // Disposing lets go of the process handle only; the browser runs on.
            using var _ = Process.Start(start);
            Log.Info($"web: opened {page.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"web: could not open {page.AbsoluteUri}: {e.Message}");
        }
    }
}
