using System.Collections;
using Engine;
using Game.Presentation;

namespace Game.Content;

/// <summary>
/// The map's loading overlay on the first visit of a run: it waits, in list order, for each level
/// downloader to finish its start-up work, then fades its "Image with text" and goes away.
/// A bar and a percentage show how far the downloads are.
/// </summary>
public sealed class LoadingScreen : Behaviour, ILoadingOverlay
{
    public const string FadingChildName = "Image with text";

    public List<DownloadLevelBundles> downloaderScripts = new();
    public Slider? progressBar;
    public Text? progressText;

    private int scriptsLength;
    private int scriptsReady;

    public override void Start()
    {
        scriptsLength = downloaderScripts.Count;
        if (scriptsLength > 0 && downloaderScripts[0].AlreadyDownloaded == 0) StartCoroutine(WaitForDownloaders());
        else if (scriptsLength > 0 && downloaderScripts[0].ReadyWithEverything) Hide();
    }

    public override void Update()
    {
        if (progressBar is null && progressText is null) return;
        float sum = 0;
        for (int i = 0; i < downloaderScripts.Count; i++) sum += downloaderScripts[i].Progress;
        var p = downloaderScripts.Count == 0 ? 1f : sum / downloaderScripts.Count;
        if (progressBar is not null) progressBar.value = p;
        if (progressText is not null) progressText.text = SaveBundleToStorage.PercentText(p);
    }

    private IEnumerator WaitForDownloaders()
    {
        scriptsReady = 0;
        foreach (var d in downloaderScripts)
        {
            while (!d.ReadyWithEverything) yield return null;
            scriptsReady++;
            Log.Info("Script " + d.name + " Ready");
        }
        Log.Info("All levels loaded, continuing to main map");
        var group = transform.Find(FadingChildName)?.GetComponent<CanvasGroup>();
        if (group is not null)
            while (group.alpha > 0)
            {
                group.alpha = Math.Max(0f, group.alpha - 0.1f);
                yield return null;
            }
        Hide();
    }

    private void Hide()
    {
        var screen = downloaderScripts.Count > 0 ? downloaderScripts[0].loadingScreen : null;
        (screen ?? gameObject).SetActive(false);
    }
}
