using System.Collections;
using Engine;
using Game.Economy;
using Game.Flow;
using Game.Presentation;

namespace Game.Sidegames.Rewards;

/// <summary>
/// Keeps the timed-rewards window ("Timed Rewards", its child "Canvas") present on the map only. Made
/// in "Initializer" on an object that survives, it waits for the map and shows the window there; made
/// in the map it shows it at once; anywhere else it hides it. A second one made later (a restart of
/// the start-up) goes away, so the run keeps one window.
/// </summary>
public sealed class LoadObjOnLevel : Behaviour
{
    public const string ObjectName = "Timed Rewards";
    public const string DailyRewardsName = IDailyRewardsSign.ObjectName;

    private GameObject? timedObj;
    public GameObject? objToEnable;
    public string levelName = "";
    public int firstOpen;

    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public LoadObjOnLevel? _kept;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    /// <summary>Made in "Initializer": kept for the whole run, and the only one.</summary>
    public bool survivesSceneLoads;

    private bool _duplicate;

    public override void Awake()
    {
        if (!survivesSceneLoads) return;
        if (Kept._kept is { IsDestroyed: false } kept && kept != this && kept.gameObject.World == gameObject.World)
        {
            _duplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }
        Kept._kept = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    public override void Start()
    {
        if (_duplicate) return;
        timedObj ??= GameObject.Find(ObjectName) ?? gameObject;
        objToEnable ??= timedObj.transform.Find("Canvas")?.gameObject;
        levelName = SceneManager.GetActiveScene().name;
        firstOpen = SaveKeys.FirstOpen.Get();
        if (levelName == StartUp.InitializerScene) StartCoroutine(ShowOnceOnTheMap());
        else if (levelName == StartUp.MapScene) ShowWindow();
        else objToEnable?.SetActive(false);
    }

    private IEnumerator ShowOnceOnTheMap()
    {
        var check = new WaitForSeconds(0.5f);
        while (SceneManager.GetActiveScene().name != StartUp.MapScene) yield return check;
        ShowWindow();
    }

    private void ShowWindow()
    {
        objToEnable?.SetActive(true);
        // a day may have turned or the timer run out while the player was in a level
        timedObj?.GetComponentInChildren<DailyRewards>()?.Refresh();
        Log.Info("timed rewards: window shown on the map");
    }
}
