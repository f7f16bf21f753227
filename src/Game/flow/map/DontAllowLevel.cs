using Engine;

namespace Game.Flow.Map;

/// <summary>What the level start menu needs to know of the downloadable level package.</summary>
public interface ILevelPackage
{
    /// <summary>The package is on the device and loaded: its levels may be started.</summary>
    bool readyToPlay { get; }
}

/// <summary>
/// On a level button whose level comes from the downloadable package: while the package is not ready,
/// pressing the button shows the menu's "please download" panel instead of a start the game cannot keep.
/// </summary>
public sealed class DontAllowLevel : Behaviour
{
    public ILevelPackage? downloaderScript;
    private LevelStartMenu? levelStartScript;

    public bool Ready => downloaderScript?.readyToPlay ?? false;

    public void CheckIfBundleDownloaded()
    {
        levelStartScript ??= GameObject.Find(LevelStartMenu.ObjectName)?.GetComponent<LevelStartMenu>();
        levelStartScript?.pleaseDownloadMenu?.SetActive(!Ready);
        // the menu also refuses to start (and charge for) this level until the package is ready
        levelStartScript?.RequirePackage(downloaderScript);
    }
}
