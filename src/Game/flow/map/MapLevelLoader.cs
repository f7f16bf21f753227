using System.Collections;
using Engine;
using Game.Boosters.Fox;
using Game.Economy;
using Game.Presentation;
using Game.Services;

namespace Game.Flow.Map;

/// <summary>
/// On the object whose direct children are the map's level buttons. It makes the buttons start in level
/// order (each one may unlock the next), then counts the unlocked levels and their stars, hands the stars
/// earned since the last visit to the fox, stores the totals and scrolls to the newest unlocked level.
/// </summary>
public sealed class MapLevelLoader : Behaviour, IMapStars
{
    /// <summary>Seconds after the map opens at which the unlocked levels are reported.</summary>
    public const float ReportDelay = 4f;

    public CenterScrollToLevel? centerScrollScript;

    private readonly List<GameObject> levelsInOrder = new();
    private readonly List<RectTransform> unlockedLevels = new();
    private int allStars;
    private int oldStars;
    private int newStars;
    private int foxStars;
    private bool _counted;

    /// <summary>True once this visit's totals are counted and stored.</summary>
    public bool Counted => _counted;
    public int UnlockedCount => unlockedLevels.Count;
    /// <summary>The button of the newest unlocked level, once counted.</summary>
    public RectTransform? LastUnlocked => unlockedLevels.Count > 0 ? unlockedLevels[^1] : null;
    public int AllStars => allStars;
    /// <summary>Stars won (or, after a weaker repeat win, lost) since the last visit.</summary>
    public int NewStars => newStars;

    /// <summary>Raised once this visit's totals are stored, "Fox Stars" among them.</summary>
    public event Action? StarsCounted;

    public override void Awake()
    {
        levelsInOrder.Clear();
        for (int i = 0; i < transform.childCount; i++) levelsInOrder.Add(transform.GetChild(i).gameObject);
        // off and on again, in order: the buttons then start in level order, so an unlock reaches the next button in time
        foreach (var child in levelsInOrder)
        {
            if (!child.CompareTag(LevelNames.ButtonTag)) continue;
            child.SetActive(false);
            child.SetActive(true);
        }
    }

    public override void Start()
    {
        oldStars = SaveKeys.AllStars.Get();
        foxStars = SaveKeys.FoxStars.Get();
        StartCoroutine(CountAtEndOfFrame());
    }

    private IEnumerator CountAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        unlockedLevels.Clear();
        allStars = 0;
        foreach (var child in levelsInOrder)
        {
            if (child.IsDestroyed || !child.CompareTag(LevelNames.ButtonTag)) continue;
            var button = child.GetComponentInChildren<LevelButtonSystem>(includeInactive: true);
            if (button is null || button.unlocked != 1) continue;
            if (button.gameObject.GetComponent<RectTransform>() is { } rect) unlockedLevels.Add(rect);
            // a stored count outside 0..3 shows no star on the button, so it adds none to the total either
            if (button.numberOfStars is >= 1 and <= 3) allStars += button.numberOfStars;
        }
        if (allStars != oldStars)
        {
            newStars = allStars - oldStars;
            // stars the fox was fed cannot be taken back below nothing
            foxStars = Math.Max(0, foxStars + newStars);
            SaveKeys.FoxStars.Set(foxStars);
        }
        else newStars = 0;
        SaveKeys.AllStars.Set(allStars);
        SaveKeys.TotalUnlockedLevels.Set(unlockedLevels.Count);
        _counted = true;
        StarsCounted?.Invoke();
        CenterOnCurrentLevel();
        yield return new WaitForSeconds(ReportDelay);
        Log.Info($"Unlocked levels: {unlockedLevels.Count}");
        InfoSenderLevel.instance?.CheckUnlockedLevels(unlockedLevels.Count);
        InfoSenderSocial.Current?.CheckUnlockedLevels(unlockedLevels.Count);
    }

    /// <summary>Scrolls to the last unlocked level.</summary>
    public void CenterOnCurrentLevel()
    {
        if (unlockedLevels.Count > 0) centerScrollScript?.CenterOnItem(unlockedLevels[^1]);
    }

    /// <summary>Scrolls to the first unlocked level.</summary>
    public void CenterTenLevelsToTheLeft()
    {
        if (unlockedLevels.Count > 0) centerScrollScript?.CenterOnItem(unlockedLevels[0]);
    }
}
