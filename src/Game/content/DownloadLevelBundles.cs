using System.Collections;
using Engine;
using Game.Economy;

namespace Game.Content;

/// <summary>
/// The map's download button of one level package. On the first map visit of a run it prepares the
/// package (from the machine, or downloaded the very first time) behind the loading overlay; later
/// visits pick it up from memory by name. A failed download or a file that loads as nothing leaves the
/// button usable with the reason on it, the package not ready, and the map playable; a press tries again.
/// </summary>
public sealed class DownloadLevelBundles : Behaviour, ILevelPackage
{
    public const string VersionTag = "ver 18";

    // settings, as the map scene sets them
    public GameObject? loadingScreen;
    public string bundleLevelsName = "";
    public string urlLevels = "";
    public Text? buttonText;
    public bool autoStart;

    private ContentPackage[] foundBundles = [];
    private ContentPackage? bundleLevels;
    private PackageDownload? webRequest;
    private Button? downloadButton;
    private bool loadingStart;
    private bool readyToPlay;
    private bool readyWithEverything;
    private int alreadyDownloaded;
    private string url = "";

    /// <summary>The package is loaded and its levels may be started (the start menu asks).</summary>
    public bool ReadyToPlay => readyToPlay;

    bool ILevelPackage.readyToPlay => readyToPlay;

    /// <summary>This downloader's start-up work is over (the loading overlay waits for it).</summary>
    public bool ReadyWithEverything => readyWithEverything;

    public int AlreadyDownloaded => alreadyDownloaded;

    /// <summary>A download is running.</summary>
    public bool LoadingStart => loadingStart;

    /// <summary>0 to 1 while downloading, for the overlay's bar.</summary>
    public float Progress => webRequest is { } r && loadingStart ? r.downloadProgress : readyToPlay ? 1f : 0f;

    public ContentPackage? Package => bundleLevels;

    public override void Awake()
    {
        url = urlLevels.Length > 0 ? urlLevels : PackageManifest.RelativeAddress(bundleLevelsName);
        foundBundles = LoadedPackages.GetAllLoadedAssetBundles();
        downloadButton = gameObject.GetComponent<Button>();
        alreadyDownloaded = SaveKeys.AlreadyDownloaded.Get();
        if (!PackageStorage.Available)
        {
            // a game with no data folder keeps no packages: nothing to prepare, nothing to wait for
            readyWithEverything = true;
            return;
        }

        if (PackageStorage.Exists(bundleLevelsName)) autoStart = true;
        else
        {
            readyWithEverything = true;
            if (!autoStart) return;
        }

        if (alreadyDownloaded == 0 || LoadedPackages.Find(bundleLevelsName) is null)
        {
            // the first preparation in this run (or the package was never loaded): the whole routine
            loadingScreen?.SetActive(true);
            Log.Info("Already downloaded false");
            StartCoroutine(DownloadAndLoad());
            return;
        }

        Log.Info("Already downloaded true");
        bundleLevels = foundBundles.FirstOrDefault(b => b.name == bundleLevelsName);
        readyToPlay = bundleLevels is not null;
        alreadyDownloaded = 1;
        SaveKeys.AlreadyDownloaded.Set(1);
        PlayerPrefs.Save();
        ShowLabel(DisplayName(bundleLevelsName));
        readyWithEverything = true;
    }

    /// <summary>The download button: prepares the package; a second press while it runs changes nothing.</summary>
    public void StartDownloading()
    {
        if (loadingStart || readyToPlay) return;
        StartCoroutine(DownloadAndLoad());
    }

    /// <summary>Drops this package with what was taken from it, then every other package but keeps what came from them.</summary>
    public void UnloadBundles()
    {
        if (bundleLevels is not null) LoadedPackages.Unload(bundleLevels, true);
        foreach (var other in LoadedPackages.GetAllLoadedAssetBundles()) LoadedPackages.Unload(other, false);
        bundleLevels = null;
        readyToPlay = false;
    }

    /// <summary>The text a ready button shows: the name before the last version tag, in upper case; none without the tag.</summary>
    public static string DisplayName(string packageName)
    {
        var at = packageName.LastIndexOf(VersionTag, StringComparison.Ordinal);
        return at < 0 ? "" : packageName[..at].Trim().ToUpperInvariant();
    }

    /// <summary>Its package routine is running (a download, a load or the photo assignment).</summary>
    public bool Busy => busy;

    private IEnumerator DownloadAndLoad()
    {
        busy = true;
        try
        {
            yield return Prepare();
        }
        finally { busy = false; }
    }

    private bool busy;

    private IEnumerator Prepare()
    {
        if (!PackageStorage.IsPlainName(bundleLevelsName) || !PackageStorage.Available)
        {
            Fail(PackageStorage.Available ? $"\"{bundleLevelsName}\" is not a package name" : "No place to keep the levels");
            yield break;
        }
        PackageStorage.EnsureFolder(bundleLevelsName);
        if (downloadButton is not null) downloadButton.interactable = false;
        ContentPackage? package = null;
        bool fetched = false;
        while (package is null)
        {
            if (!PackageStorage.Exists(bundleLevelsName))
            {
                loadingStart = true;
                webRequest = PackageDownload.Start(bundleLevelsName, url);
                yield return webRequest.ShowDotsUntilDone("DOWNLOADING LEVELS", ShowLabel);
                loadingStart = false;
                if (webRequest.isNetworkError || webRequest.isHttpError || !webRequest.completelyWritten)
                {
                    Fail(webRequest.error);
                    yield break;
                }
                fetched = true;
                Log.Info("Download saved to: " + webRequest.TargetPath.Replace("/", "\\"));
            }
            else
            {
                ShowLabel("LOADING \n LEVELS...");
                Log.Info("File already exists, loading asset bundle...");
            }
            var load = PackageLoadRequest.LoadFromFileAsync(bundleLevelsName);
            while (!load.isDone) yield return null;
            package = load.assetBundle;
            if (package is not null) break;
            // a file that loads as nothing is a failure, never "ready"; it was set aside, so it is fetched
            // again once, and a fresh download that still fails is reported on the button
            Log.Warning($"Package \"{bundleLevelsName}\" could not be read ({load.why})");
            if (fetched)
            {
                Fail($"The levels could not be read ({load.why}). Press to download again");
                yield break;
            }
        }
        bundleLevels = package;
        ShowLabel(DisplayName(bundleLevelsName));
        alreadyDownloaded = 1;
        SaveKeys.AlreadyDownloaded.Set(1);
        PlayerPrefs.Save();
        readyToPlay = true;
        readyWithEverything = true;
    }

    private void Fail(string error)
    {
        ShowLabel(error);
        Log.Warning(error);
        loadingStart = false;
        readyWithEverything = true;
        if (downloadButton is not null) downloadButton.interactable = true;
    }

    private void ShowLabel(string text)
    {
        if (buttonText is not null) buttonText.text = text;
    }
}
