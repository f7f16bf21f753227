using System.Collections;
using Engine;
using Game.Art;
using Game.Economy;

namespace Game.Content;

/// <summary>
/// A download button for a level package together with a photo package: once both are loaded its
/// pictures replace the question-mark covers ("Image Question" beside each picture). On the first
/// preparation of a run the covers fade out one after another; on later visits they are simply hidden.
/// A picture the package lacks keeps what its widget showed before.
/// </summary>
public sealed class DownloadLevelsButton : Behaviour
{
    public const string CoverName = "Image Question";

    // settings, as the map scene sets them
    public GameObject? loadingScreen;
    public string bundleLevelsName = "";
    public string bundlePhotosName = "";
    public string urlLevels = "";
    public string urlPhotos = "";
    public Text? buttonText;
    /// <summary>The label's sizes (41 while loading, 48 when ready) are a full-size button's; a smaller label scales them.</summary>
    public float labelScale = 1f;
    public bool autoStart;
    public List<string> imagesToLoadByName = new();
    public List<Image> targetImages = new();

    private ContentPackage[] foundBundles = [];
    private ContentPackage? bundleLevels;
    private ContentPackage? bundlePhotos;
    private PackageDownload? webRequest;
    private Button? downloadButton;
    private bool loadingStart;
    private bool readyWithEverything;
    private int alreadyDownloaded;
    private string foundBundleName = "";
    private Image? questionImage;

    public bool ReadyWithEverything => readyWithEverything;
    public int AlreadyDownloaded => alreadyDownloaded;
    public ContentPackage? Photos => bundlePhotos;

    public override void Awake()
    {
        foundBundles = LoadedPackages.GetAllLoadedAssetBundles();
        downloadButton = gameObject.GetComponent<Button>();
        alreadyDownloaded = SaveKeys.AlreadyDownloaded.Get();
        if (!PackageStorage.Available)
        {
            // a game with no data folder keeps no packages: nothing to prepare, nothing to wait for
            readyWithEverything = true;
            return;
        }

        if (PackageStorage.Exists(bundleLevelsName) && PackageStorage.Exists(bundlePhotosName)) autoStart = true;
        else
        {
            readyWithEverything = true;
            if (!autoStart) return;
        }

        var levels = foundBundles.FirstOrDefault(b => b.name == bundleLevelsName);
        var photos = foundBundles.FirstOrDefault(b => b.name == bundlePhotosName);
        if (alreadyDownloaded == 0 || levels is null || photos is null)
        {
            loadingScreen?.SetActive(true);
            Log.Info("Already downloaded false");
            StartCoroutine(DownloadAndLoad());
            return;
        }

        Log.Info("Already downloaded true");
        bundleLevels = levels;
        bundlePhotos = photos;
        StartCoroutine(AssignPhotos(firstThisRun: false));
    }

    /// <summary>The download button: prepares both packages; a second press while it runs changes nothing.</summary>
    public void StartDownloading()
    {
        if (loadingStart || bundlePhotos is not null) return;
        StartCoroutine(DownloadAndLoad());
    }

    public void UnloadBundles()
    {
        if (bundleLevels is not null) LoadedPackages.Unload(bundleLevels, true);
        if (bundlePhotos is not null) LoadedPackages.Unload(bundlePhotos, true);
        foreach (var other in LoadedPackages.GetAllLoadedAssetBundles()) LoadedPackages.Unload(other, false);
        bundleLevels = bundlePhotos = null;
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
        if (!PackageStorage.IsPlainName(bundleLevelsName) || !PackageStorage.IsPlainName(bundlePhotosName) || !PackageStorage.Available)
        {
            Fail("These packages have no usable names");
            yield break;
        }
        if (downloadButton is not null) downloadButton.interactable = false;

        // the level package first
        ContentPackage? levels = null;
        yield return Prepare(bundleLevelsName, urlLevels, true, p => levels = p);
        if (levels is null) yield break;
        bundleLevels = levels;

        // then the photo package
        ContentPackage? photos = null;
        yield return Prepare(bundlePhotosName, urlPhotos, false, p => photos = p);
        if (photos is null) yield break;
        bundlePhotos = photos;
        if (buttonText is not null) buttonText.fontSize = 48 * labelScale;
        ShowLabel(bundleLevelsName.ToUpperInvariant());
        yield return AssignPhotos(firstThisRun: true);
    }

    /// <summary>One package: from memory, from the machine, or downloaded; gives null (and shows why) on failure.</summary>
    private IEnumerator Prepare(string name, string address, bool waitFirst, Action<ContentPackage?> done)
    {
        if (LoadedPackages.Find(name) is { } loaded) { done(loaded); yield break; }
        PackageStorage.EnsureFolder(name);
        bool fetched = false;
        while (true)
        {
            if (!PackageStorage.Exists(name))
            {
                loadingStart = true;
                webRequest = PackageDownload.Start(name, address.Length > 0 ? address : PackageManifest.RelativeAddress(name));
                if (buttonText is not null) buttonText.fontSize = 41 * labelScale;
                yield return webRequest.ShowDotsUntilDone("DOWNLOADING", ShowLabel);
                loadingStart = false;
                if (webRequest.isNetworkError || webRequest.isHttpError || !webRequest.completelyWritten)
                {
                    Fail(webRequest.error);
                    done(null);
                    yield break;
                }
                fetched = true;
                Log.Info("Download saved to: " + webRequest.TargetPath.Replace("/", "\\"));
            }
            else
            {
                if (waitFirst) yield return new WaitForSeconds(1f);
                if (buttonText is not null) buttonText.fontSize = 41 * labelScale;
                ShowLabel("     LOADING \n       LEVELS...");
                Log.Info("File already exists, loading asset bundle...");
            }
            var load = PackageLoadRequest.LoadFromFileAsync(name);
            while (!load.isDone) yield return null;
            if (load.assetBundle is { } package) { done(package); yield break; }
            // set aside by the load: fetched again once; a fresh copy that still fails is reported
            Log.Warning($"Package \"{name}\" could not be read ({load.why})");
            if (fetched)
            {
                Fail($"\"{name}\" could not be read ({load.why}). Press to download again");
                done(null);
                yield break;
            }
        }
    }

    private IEnumerator AssignPhotos(bool firstThisRun)
    {
        var photos = bundlePhotos!;
        for (int i = 0; i < targetImages.Count; i++)
        {
            var target = targetImages[i];
            if (i < imagesToLoadByName.Count && photos.LoadAsset(imagesToLoadByName[i]) is { } picture)
            {
                target.sprite = PictureSprite.Of(imagesToLoadByName[i], picture);
                target.rectTransform.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            }
            else if (i < imagesToLoadByName.Count)
                Log.Warning($"Package \"{photos.name}\" has no picture \"{imagesToLoadByName[i]}\"; the cover stays");

            var cover = target.transform.parent?.Find(CoverName)?.GetComponent<Image>();
            questionImage = cover;
            if (cover is null) continue;
            if (!firstThisRun)
            {
                cover.gameObject.SetActive(false);
                continue;
            }
            // the first time in this run each cover fades before the next picture follows
            while (cover.color.A > 0)
            {
                var c = cover.color;
                cover.color = new Color(c.R, c.G, c.B, (byte)Math.Max(0, c.A - 64));
                yield return null;
            }
            cover.gameObject.SetActive(false);
            alreadyDownloaded = 1;
            SaveKeys.AlreadyDownloaded.Set(1);
            PlayerPrefs.Save();
        }
        foundBundles = LoadedPackages.GetAllLoadedAssetBundles();
        foundBundleName = foundBundles.Length > 0 ? foundBundles[0].name : "";
        ShowLabel(bundleLevelsName.ToUpperInvariant());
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
