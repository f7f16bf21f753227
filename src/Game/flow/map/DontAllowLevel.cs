using Engine;
using Game.Content;

namespace Game.Flow.Map;

/// <summary>
/// On a level button whose level comes from the downloadable package: while the package is not ready,
/// pressing the button shows the menu's "please download" panel instead of a start the game cannot keep.
/// </summary>
public sealed class DontAllowLevel : Behaviour
{
    public ILevelPackage? downloaderScript;
    private LevelStartMenu? levelStartScript;

    public bool Ready => downloaderScript?.readyToPlay ?? false;

    /// <summary>Puts the download check on the buttons of the levels <paramref name="first"/> to <paramref name="last"/> under <paramref name="levels"/>.</summary>
    public static void GuardLevels(Transform levels, ILevelPackage package, int first, int last)
    {
        for (int n = first; n <= last; n++)
        {
            var face = levels.Find(LevelNames.ButtonName(n))?.Find("Button");
            if (face?.GetComponent<Button>() is not { } button) continue;
            var guard = face.gameObject.AddComponent<DontAllowLevel>();
            guard.downloaderScript = package;
            // after the button's own listener has shown the level on the menu
            button.onClick.AddListener(guard.CheckIfBundleDownloaded);
        }
    }

    public void CheckIfBundleDownloaded()
    {
        levelStartScript ??= GameObject.Find(LevelStartMenu.ObjectName)?.GetComponent<LevelStartMenu>();
        levelStartScript?.pleaseDownloadMenu?.SetActive(!Ready);
        // the menu also refuses to start (and charge for) this level until the package is ready
        levelStartScript?.RequirePackage(downloaderScript);
    }
}
