using Engine;
using Game.Economy;

namespace Game.Flow.Map;

/// <summary>
/// One level on the map, on the child of its "Level N Button" object that carries the button widget.
/// At its first run it reads its level from the parent's name and its lock and stars from the saved
/// state; a level with a star unlocks the next one. Pressing it opens the level start menu.
/// </summary>
public sealed class LevelButtonSystem : Behaviour
{
    public const string ImageName = "Image";
    public const string StarsName = "3 Stars";
    public const string LockedName = "Locked";

    private LevelStartMenu? startMenuScript;
    private Sprite? photoSprite;
    public string levelName = "";
    public int levelNumber;
    private CurtainSystem? curtainScript;
    public int numberOfStars;
    private readonly GameObject?[] starsObj = new GameObject?[3];
    private GameObject? lockedObj;
    public int levelPrice;
    public bool isTutorial;
    public bool forMoney = true;
    public bool timeBoosterAvailable;
    public bool bombBoosterAvailable;
    public bool unfreezeBoosterAvailable;
    public int unlocked;

    private bool _readable;

    /// <summary>The level's number was read from the object name; a badly named button stays locked.</summary>
    public bool Readable => _readable;

    public override void Start()
    {
        var parentName = transform.parent?.gameObject.name;
        if (!LevelNames.TryParse(parentName, out levelNumber))
        {
            Log.Error($"A map button named '{parentName}' names no level; it stays locked");
            unlocked = 0;
            ShowLooks();
            return;
        }
        _readable = true;
        if (startMenuScript is null || curtainScript is null)
        {
            var (menu, curtain) = SharedFinds();
            startMenuScript ??= menu;
            curtainScript ??= curtain;
        }
        var keys = SaveKeys.Level(levelNumber);
        levelName = keys.Prefix;
        if (levelNumber == 1) keys.State.Set(1);

        var stars = transform.Find(StarsName);
        for (int i = 0; i < 3; i++) starsObj[i] = stars?.Find($"{i + 1} Active")?.gameObject;
        lockedObj = transform.Find(LockedName)?.gameObject;
        numberOfStars = keys.ActiveStars.Get();
        unlocked = keys.State.Get();

        if (numberOfStars > 0)
        {
            // the next level's looks are set by its own first run, which the map makes come after this one
            SaveKeys.Level(levelNumber + 1).State.Set(1);
            var next = FindButton(levelNumber + 1);
            if (next is not null) next.unlocked = 1;
        }
        ShowLooks();
    }

    // every button of the map starts in the same frame and looks for the same two objects, each a
    // search of the whole scene: found once for the frame (a map of many levels spent tens of ms here);
    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public (Scene? Scene, int Frame, LevelStartMenu? Menu, CurtainSystem? Curtain) _found;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    private static (LevelStartMenu? Menu, CurtainSystem? Curtain) SharedFinds()
    {
        var scene = World.Current?.Scenes.Active;
        if (!ReferenceEquals(Kept._found.Scene, scene) || Kept._found.Frame != Time.frameCount)
            Kept._found = (scene, Time.frameCount, GameObject.Find(LevelStartMenu.ObjectName)?.GetComponent<LevelStartMenu>(), CurtainSystem.Find());
        return (Kept._found.Menu, Kept._found.Curtain);
    }

    private void ShowLooks()
    {
        var open = unlocked == 1;
        lockedObj?.SetActive(!open);
        if (GetComponent<Button>() is { } button) button.interactable = open;
        int shown = open && numberOfStars is >= 1 and <= 3 ? numberOfStars : 0;
        for (int i = 0; i < 3; i++) starsObj[i]?.SetActive(i < shown);
    }

    /// <summary>The button of another level: a sibling on the map, or any object of that name.</summary>
    private LevelButtonSystem? FindButton(int level)
    {
        var name = LevelNames.ButtonName(level);
        var root = transform.parent?.parent?.Find(name)?.gameObject ?? GameObject.Find(name);
        return root?.GetComponentInChildren<LevelButtonSystem>(includeInactive: true);
    }

    /// <summary>Bound to the button: opens the level start menu for this level.</summary>
    public void SendInfoToStartScript()
    {
        if (!_readable || unlocked != 1) return;
        var menu = startMenuScript ??= GameObject.Find(LevelStartMenu.ObjectName)?.GetComponent<LevelStartMenu>();
        if (menu is null)
        {
            Log.Warning($"{levelName}: the map has no level start menu");
            return;
        }
        photoSprite = transform.Find(ImageName)?.gameObject.GetComponent<Image>()?.sprite;
        menu.ShowLevel(levelName, levelNumber, levelPrice, photoSprite,
            timeBoosterAvailable, bombBoosterAvailable, unfreezeBoosterAvailable);
        menu.CheckData();
        menu.SetTutorial(isTutorial);
        if (!forMoney) menu.LevelIsFree();
        SaveKeys.CurrentLevel.Set(levelNumber);
        SaveKeys.CurrentLevelPrice.Set(levelPrice);
        menu.MenuAppear();
        LevelManager.Ensure().Set(levelNumber, levelPrice, photoSprite?.Name ?? "");
    }
}
