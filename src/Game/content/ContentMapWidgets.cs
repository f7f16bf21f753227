using System.Numerics;
using Engine;
using Game.Art;
using Game.Presentation;

namespace Game.Content;

/// <summary>
/// What the map shows of the content packages: the "Download Levels" button (with its network check),
/// a strip of four photos under question-mark covers that fill in once the photo package is loaded,
/// the album button with the shelf of the album's photo packages and their progress, and the loading
/// overlay of the first visit in a run.
/// </summary>
public static class ContentMapWidgets
{
    public const string LevelPackage = LevelSource.LevelPackage;
    public const string FirstPhotoPackage = "photos 1-20";

    public sealed record Parts(DownloadLevelBundles LevelDownloader, DownloadLevelsButton PhotoStrip,
        IReadOnlyList<SaveBundleToStorage> AlbumShelf, LoadingScreen Overlay, Button AlbumButton);

    /// <summary>
    /// Builds the dock in the bottom-left corner of <paramref name="canvas"/> (440 x 200, beside the
    /// map's own button in the other corner) and the overlay on <paramref name="overlayCanvas"/>.
    /// </summary>
    public static Parts Build(Transform canvas, Transform? overlayCanvas = null)
    {
        var overlay = Overlay(overlayCanvas ?? canvas);
        var bar = UiBuild.Node(canvas, "Content Bar", new Vector2(0, 1), new Vector2(20, -24), new Vector2(440, 200));
        bar.GetComponent<RectTransform>()!.pivot = new Vector2(0, 1);

        // the level package's button
        var download = UiBuild.Button(bar.transform, "Download Levels", "DOWNLOAD\nLEVELS 11-20", TableArt.Button(TableArt.Blue, 170, 90),
            Vector2.Zero, new Vector2(0, 0), new Vector2(170, 90), 22);
        download.GetComponent<RectTransform>()!.pivot = Vector2.Zero;
        var label = download.transform.Find("Label")!.GetComponent<Text>()!;
        var levels = download.gameObject.AddComponent<DownloadLevelBundles>();
        levels.bundleLevelsName = LevelPackage;
        levels.urlLevels = PackageManifest.RelativeAddress(LevelPackage);
        levels.buttonText = label;
        levels.loadingScreen = overlay.gameObject;
        levels.autoStart = true;
        download.onClick.AddListener(levels.StartDownloading);
        var checker = download.gameObject.AddComponent<ButtonInternetChecker>();
        checker.buttonToUse = download;
        checker.textWithNet = label.gameObject;
        checker.textNoNet = UiBuild.Text(download.transform, "No Network", "NO NETWORK", 28, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 80)).gameObject;
        checker.textNoNet.SetActive(false);
        overlay.downloaderScripts.Add(levels);

        // four photos of the first levels under their covers
        var strip = UiBuild.Image(bar.transform, "Photo Strip", TableArt.PanelSized(262, 90), Vector2.Zero, new Vector2(178, 0), new Vector2(262, 90));
        strip.rectTransform.pivot = Vector2.Zero;
        var stripButton = strip.gameObject.AddComponent<Button>();
        var photos = strip.gameObject.AddComponent<DownloadLevelsButton>();
        photos.bundleLevelsName = LevelPackage;
        photos.bundlePhotosName = FirstPhotoPackage;
        photos.urlLevels = PackageManifest.RelativeAddress(LevelPackage);
        photos.urlPhotos = PackageManifest.RelativeAddress(FirstPhotoPackage);
        photos.autoStart = true;
        photos.labelScale = 0.38f;
        photos.buttonText = UiBuild.Text(strip.transform, "Strip Text", "", 18, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(250, 24));
        photos.buttonText.rectTransform.pivot = new Vector2(0.5f, 0);
        photos.buttonText.color = Color.Hex(0x3A2A1A);
        photos.buttonText.shadowOffset = Vector2.Zero;
        stripButton.onClick.AddListener(photos.StartDownloading);
        for (int i = 0; i < 4; i++)
        {
            var entry = PhotoCatalog.ForLevel(i + 1)!;
            var slot = UiBuild.Node(strip.transform, $"Strip Photo {i + 1}", Vector2.Zero, new Vector2(7 + i * 63, 32), new Vector2(60, 45));
            slot.GetComponent<RectTransform>()!.pivot = Vector2.Zero;
            var image = UiBuild.Image(slot.transform, "Photo", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 45));
            image.raycastTarget = false;
            var cover = UiBuild.Image(slot.transform, DownloadLevelsButton.CoverName, PhotoArt.QuestionCover, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 45));
            cover.raycastTarget = false;
            photos.imagesToLoadByName.Add(entry.AssetName);
            photos.targetImages.Add(image);
        }

        // the album button (the map opens the album with it) and the shelf of the album's photo packages
        var album = UiBuild.Button(bar.transform, "Album Button", "PHOTO\nALBUM", TableArt.Button(TableArt.Orange, 170, 90),
            Vector2.Zero, new Vector2(0, 104), new Vector2(170, 90), 24);
        album.GetComponent<RectTransform>()!.pivot = Vector2.Zero;
        var shelf = new List<SaveBundleToStorage>();
        for (int i = 1; i < PhotoCatalog.Packages.Length; i++)
        {
            var (name, first, _) = PhotoCatalog.Packages[i];
            var x = 185 + (i - 1) * 63;
            var slot = UiBuild.Image(bar.transform, "Shelf " + name, PhotoArt.QuestionCover, Vector2.Zero, new Vector2(x, 108), new Vector2(60, 45));
            slot.rectTransform.pivot = Vector2.Zero;
            var button = slot.gameObject.AddComponent<Button>();
            var save = slot.gameObject.AddComponent<SaveBundleToStorage>();
            save.bundleName = name;
            save.url = PackageManifest.RelativeAddress(name);
            save.imageToLoad = PhotoCatalog.ForLevel(first)!.AssetName;
            save.targetImage = slot;
            (save.slider, _) = Bar(bar.transform, "Shelf Bar " + name, new Vector2(x, 156), 60);
            save.percent = UiBuild.Text(bar.transform, "Shelf Percent " + name, "", 18, Vector2.Zero, new Vector2(x, 168), new Vector2(60, 24), color: Color.White);
            save.percent.rectTransform.pivot = Vector2.Zero;
            save.percent.shadowColor = Color.Hex(0x000000, 160);
            button.onClick.AddListener(save.SaveBundle);
            shelf.Add(save);
        }
        bar.AddComponent<StartAlbumShelf>().shelf = shelf;
        return new Parts(levels, photos, shelf, overlay, album);
    }

    /// <summary>The levels that come from the level package: their buttons ask for it before the start menu may start them.</summary>
    public static (int First, int Last) PackagedLevels => (LevelSource.FirstPackagedLevel, LevelSource.LastPackagedLevel);

    private static LoadingScreen Overlay(Transform canvas)
    {
        var root = UiBuild.Node(canvas, "Loading Screen", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        root.GetComponent<RectTransform>()!.Stretch();
        var screen = root.AddComponent<LoadingScreen>();
        var faded = UiBuild.Image(root.transform, LoadingScreen.FadingChildName, null, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Hex(0x1E3A5F, 235));
        faded.rectTransform.Stretch();
        faded.gameObject.AddComponent<CanvasGroup>();
        UiBuild.Text(faded.transform, "Loading Text", "LOADING LEVELS...", 54, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(600, 80));
        (screen.progressBar, _) = Bar(faded.transform, "Loading Bar", new Vector2(110, 640), 500);
        screen.progressText = UiBuild.Text(faded.transform, "Loading Percent", "0%", 40, new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(300, 60));
        // shown by the level downloader on the first preparation of a run
        root.SetActive(false);
        return screen;
    }

    /// <summary>A progress bar: a slider whose value drives a filled image.</summary>
    private static (Slider, Image) Bar(Transform parent, string name, Vector2 at, float width)
    {
        var back = UiBuild.Image(parent, name, null, Vector2.Zero, at, new Vector2(width, 10), Color.Hex(0x000000, 90));
        back.rectTransform.pivot = Vector2.Zero;
        back.raycastTarget = false;
        var fill = UiBuild.Image(back.transform, "Fill", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Hex(0x7CFC64));
        fill.rectTransform.Stretch();
        fill.fillMethod = ImageFill.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        var slider = back.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.onValueChanged += v => fill.fillAmount = v;
        return (slider, fill);
    }
}

/// <summary>Starts storing and showing the album's photo packages when the map opens (each slot is also a retry button).</summary>
public sealed class StartAlbumShelf : Behaviour
{
    public List<SaveBundleToStorage> shelf = new();

    public override void Start()
    {
        foreach (var s in shelf) s.SaveBundle();
    }
}
