/*
 * Fetches two packages one after the other in a single coroutine, started by Start when autoStart
 * is set or by a call to StartDownloading. Each pass through Store skips a package already kept on
 * disk, or else polls a PackageDownload while the label shows moving dots. A failure ends only its
 * own pass, so the photos are still tried after the levels fail.
 */
using System.Collections;
using Engine;

namespace Game.Content;

/// <summary>Stores a level package and then a photo package on the machine without loading either.</summary>
public sealed class InitializeBundles : Behaviour
{
    public string bundleLevelsName = "";
    public string bundlePhotosName = "";
    public string urlLevels = "";
    public string urlPhotos = "";
    public Text? buttonText;
    public bool autoStart;

    private PackageDownload? webRequest;
    private bool running;

    /// <summary>Both packages are on the machine (or one failed and said so).</summary>
    public bool Finished { get; private set; }

    public override void Start()
    {
        if (autoStart) StartDownloading();
    }

    public void StartDownloading()
    {
        // A repeated call during a run is ignored; one after it checks both packages again.
        if (running) return;
        running = true;
        Finished = false;
        StartCoroutine(StoreBoth());
    }

    private IEnumerator StoreBoth()
    {
        yield return Store(bundleLevelsName, urlLevels, "File already exists, continuing to load photos...");
        yield return Store(bundlePhotosName, urlPhotos, "File already exists, continuing to main menu...");
        running = false;
        Finished = true;
    }

    private IEnumerator Store(string name, string address, string existsLine)
    {
        // Must come before EnsureFolder, which throws on such a name or without a data folder.
        if (!PackageStorage.IsPlainName(name) || !PackageStorage.Available) { Show($"\"{name}\" is not a package name"); yield break; }
        PackageStorage.EnsureFolder(name);
        if (PackageStorage.Exists(name)) { Log.Info(existsLine); yield break; }
        // With no address set, "levels 11-20 ver 18" becomes "packages/levels%2011-20%20ver%2018".
        webRequest = PackageDownload.Start(name, address.Length > 0 ? address : PackageManifest.RelativeAddress(name));
        yield return webRequest.ShowDotsUntilDone("LOADING", Show);
        // An exception the download does not catch sets neither error flag, so completelyWritten
        // is tested too.
        if (webRequest.isNetworkError || webRequest.isHttpError || !webRequest.completelyWritten)
        {
            Show(webRequest.error);
            Log.Warning(webRequest.error);
        }
        else Log.Info("Download saved to: " + webRequest.TargetPath.Replace("/", "\\"));
    }

    private void Show(string text)
    {
        if (buttonText is not null) buttonText.text = text;
    }
}
