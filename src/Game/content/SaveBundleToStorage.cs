using System.Collections;
using System.Globalization;
using Engine;
using Game.Art;

namespace Game.Content;

/// <summary>
/// Stores one package and shows one picture from it, with the download's progress on a bar and as a
/// percentage ("57%"). A picture the package lacks leaves the widget as it was.
/// </summary>
public sealed class SaveBundleToStorage : Behaviour
{
    public string bundleName = "";
    public string imageToLoad = "";
    public string url = "";
    public Text? percent;
    public Slider? slider;
    public Image? targetImage;

    private ContentPackage? bundle;
    private PackageDownload? webRequest;
    private bool loadingStart;
    private double downloadProgress;
    private bool running;

    public ContentPackage? Package => bundle;
    public bool Busy => running;

    /// <summary>The percentage shown for a progress of 0 to 1: 0.5678 shows "57%".</summary>
    public static string PercentText(double progress)
    {
        int percent = (int)Math.Round(Math.Clamp(double.IsNaN(progress) ? 0 : progress, 0, 1) * 100, MidpointRounding.AwayFromZero);
        // a running download shows its percent every frame: each text is made once
        return Percents[percent] ??= percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static readonly string?[] Percents = new string?[101];

    public void SaveBundle()
    {
        if (running || bundle is not null) return;
        running = true;
        StartCoroutine(SaveAndShow());
    }

    public override void Update()
    {
        if (!loadingStart || webRequest is null) return;
        downloadProgress = webRequest.downloadProgress;
        Show(downloadProgress);
    }

    private void Show(double progress)
    {
        if (slider is not null) slider.value = (float)progress;
        if (percent is not null) percent.text = PercentText(progress);
    }

    private IEnumerator SaveAndShow()
    {
        if (!PackageStorage.IsPlainName(bundleName) || !PackageStorage.Available) { Log.Warning($"\"{bundleName}\" is not a package name"); running = false; yield break; }
        PackageStorage.EnsureFolder(bundleName);
        bool fetched = false;
        bundle = LoadedPackages.Find(bundleName);
        while (bundle is null)
        {
            if (!PackageStorage.Exists(bundleName))
            {
                loadingStart = true;
                webRequest = PackageDownload.Start(bundleName, url.Length > 0 ? url : PackageManifest.RelativeAddress(bundleName));
                while (!webRequest.isDone) yield return null;
                loadingStart = false;
                if (webRequest.isNetworkError || webRequest.isHttpError || !webRequest.completelyWritten)
                {
                    Log.Warning(webRequest.error);
                    if (percent is not null) percent.text = webRequest.error;
                    running = false;
                    yield break;
                }
                fetched = true;
                Log.Info("Download saved to: " + webRequest.TargetPath.Replace("/", "\\"));
            }
            else Log.Info("File already exists, loading asset bundle...");
            // read and checked off the main thread: the map's first frames load several packages at once
            var load = PackageLoadRequest.LoadFromFileAsync(bundleName);
            while (!load.isDone) yield return null;
            bundle = load.assetBundle;
            var why = load.why;
            if (bundle is not null) break;
            // set aside by the load: fetched again once
            Log.Warning($"Package \"{bundleName}\" could not be read: {why}");
            if (fetched)
            {
                if (percent is not null) percent.text = "Cannot be read";
                running = false;
                yield break;
            }
        }
        Show(1);
        if (targetImage is not null && bundle.LoadAsset(imageToLoad) is { } picture)
        {
            targetImage.sprite = PictureSprite.Of(imageToLoad, picture);
            targetImage.preserveAspect = true;
        }
        running = false;
    }
}
