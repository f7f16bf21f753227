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
    public LevelStartMenu? levelStartScript;

    public bool Ready => downloaderScript?.readyToPlay ?? false;

    public void CheckIfBundleDownloaded()
    {
        levelStartScript ??= GameObject.Find(LevelStartMenu.ObjectName)?.GetComponent<LevelStartMenu>();
        levelStartScript?.pleaseDownloadMenu?.SetActive(!Ready);
        // the menu also refuses to start (and charge for) this level until the package is ready
        levelStartScript?.RequirePackage(downloaderScript);
    }
}

/// <summary>Shows, on a text inside a level button, the number of the level above it.</summary>
public sealed class LevelNumberGetter : Behaviour
{
    public override void Start()
    {
        var button = GetComponentInParent<LevelButtonSystem>();
        var text = GetComponent<Text>();
        if (button is null || text is null) return;
        // the button reads its number in its own first run; the name says the same thing already
        if (LevelNames.TryParse(button.transform.parent?.gameObject.name, out var n))
            text.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
