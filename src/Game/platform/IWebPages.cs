using System.Diagnostics;
using Engine;

namespace Game.Platform;

/// <summary>Opens a web page in the player's browser (the game's store page, to rate it).</summary>
public interface IWebPages
{
    void Open(Uri page);
}

/// <summary>Opens nothing, says so in the log: tests and headless runs never start a browser.</summary>
public sealed class WebPagesNotOpened : IWebPages
{
    public void Open(Uri page) => Log.Info($"web: would open {page.AbsoluteUri}");
}

/// <summary>
/// The desktop's browser: the page is handed to the system's opener as one argument, never through a
/// shell, and only http and https addresses are passed on.
/// </summary>
public sealed class SystemBrowser : IWebPages
{
    public void Open(Uri page)
    {
        if (!GameLinks.IsWebAddress(page))
        {
            Log.Warning($"not opened: '{page}' is not an http or https address");
            return;
        }
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(page.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { page.AbsoluteUri } };
            using var process = Process.Start(start);
            Log.Info($"opened in the browser: {page}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"could not open the browser for {page}: {e.Message}");
        }
    }
}
