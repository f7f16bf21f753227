using System.Collections;
using Engine;
using Game.Presentation;

namespace Game.Flow;

/// <summary>
/// The curtain on "Canvas Curtain" of every scene: lowers over the screen, loads the next scene behind
/// it with a progress bar and "N%", and rises again for in-scene screen changes. Every scene change of
/// the map, the start menu, the end-of-level menu and the pause menu goes through <see cref="LoadThisLevel"/>.
/// A scene that arrives while the curtain was down starts with its own curtain down and raises it once
/// its first frame is on screen, so the player never sees a half-built scene. A scene that cannot be
/// loaded never leaves the player behind the curtain: the map is loaded instead, or, on the map, the
/// curtain rises again.
/// </summary>
public sealed class CurtainSystem : Behaviour, ICurtain
{
    public const string ObjectName = Curtain.ObjectName;
    public const string FallParameter = "CurtainFall";
    public const string MapScene = "main_map";

    /// <summary>How long the curtain takes to come down before the load starts.</summary>
    public const float FallSeconds = Curtain.FallSeconds;

    public Animator? anim;
    public GameObject? loadingBarObj;
    public Slider? loadingSlider;
    public Text? loadingText;
    /// <summary>
    /// A start-up scene: the curtain is down from the start, with its bar showing how far the start-up
    /// has come (<see cref="ShowStartUpProgress"/>), and stays down until the next load.
    /// </summary>
    public bool startsDown;

    // whether the world's next scene is to open behind a lowered curtain; kept per world
    private sealed class PerWorld
    {
        public bool _arriving;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    private bool _loading;

    /// <summary>True once a load has been asked for here; later asks are ignored (a leaving step runs once).</summary>
    public bool Loading => _loading;

    public bool IsDown => anim is not null && anim.GetBool(FallParameter);

    /// <summary>The curtain of the active scene, when it has one.</summary>
    public static CurtainSystem? Find() => GameObject.Find(ObjectName)?.GetComponent<CurtainSystem>();

    /// <summary>Loads a scene through the active scene's curtain, or directly when the scene has none.</summary>
    public static void Load(string sceneName)
    {
        if (Find() is { } curtain) curtain.LoadThisLevel(sceneName);
        else SceneManager.LoadScene(sceneName);
    }

    public override void Start()
    {
        loadingBarObj?.SetActive(startsDown);
        if (startsDown) ShowProgress(0f);
        bool arriving = Kept._arriving;
        if (arriving) Kept._arriving = false;
        if (!arriving && !startsDown) return;
        // already down when the scene appears; a scene that arrives behind it raises it once its first frame is drawn
        GetComponentInChildren<CurtainDrop>(includeInactive: true)?.Snap(down: true);
        if (!arriving) CurtainWatch.Begin(Time.realtimeSinceStartup);
        anim?.SetBool(FallParameter, true);
        if (!startsDown) StartCoroutine(RiseAfterFirstFrame());
    }

    /// <summary>How long a curtain waits for the window to finish the new scene's art before it rises anyway.</summary>
    public const double ArtWaitSeconds = 5;

    private IEnumerator RiseAfterFirstFrame()
    {
        yield return null;
        yield return null;
        // the window makes a new scene's textures over a few frames; rise once they are all there
        var renderers = gameObject.World.Renderers;
        var until = Time.realtimeSinceStartup + ArtWaitSeconds;
        while (renderers.PendingTextures > 0 && Time.realtimeSinceStartup < until) yield return null;
        CurtainRise();
    }

    public override void Update()
    {
        if (IsDown) CurtainWatch.Frame(Time.realtimeSinceStartup);
    }

    public override void OnDestroy()
    {
        // the scene goes while the curtain is down: the next one opens behind it
        if (IsDown) Kept._arriving = true;
    }

    public void CurtainFall()
    {
        CurtainWatch.Begin(Time.realtimeSinceStartup);
        anim?.SetBool(FallParameter, true);
    }

    public void CurtainRise()
    {
        if (IsDown) CurtainWatch.End();
        anim?.SetBool(FallParameter, false);
    }

    /// <summary>Lowers the curtain and loads <paramref name="levelName"/> behind it.</summary>
    public void LoadThisLevel(string levelName)
    {
        if (_loading) return;
        _loading = true;
        StartCoroutine(LoadBehindCurtain(levelName));
    }

    private IEnumerator LoadBehindCurtain(string levelName)
    {
        CurtainFall();
        yield return new WaitForSeconds(FallSeconds);
        // a start-up curtain already shows the start-up's own progress, which ends full
        if (!startsDown)
        {
            loadingBarObj?.SetActive(true);
            ShowProgress(0f);
        }
        var load = gameObject.World.Scenes.Exists(levelName) ? SceneManager.LoadSceneAsync(levelName) : null;
        if (load is null)
        {
            Log.Error($"Scene '{levelName}' cannot be loaded");
            yield return GiveUpLoad();
            yield break;
        }
        while (!load.isDone)
        {
            if (!startsDown) ShowProgress(load.progress);
            yield return null;
        }
    }

    /// <summary>The start-up's share done, 0 to 1, on the bar of a start-up curtain.</summary>
    public void ShowStartUpProgress(float share)
    {
        if (startsDown) ShowProgress(Math.Clamp(share, 0f, 1f) * 0.9f);
    }

    /// <summary>Off to the map, or, when the map itself is what failed or this is the map, back up here.</summary>
    private IEnumerator GiveUpLoad()
    {
        var world = gameObject.World;
        if (SceneManager.GetActiveScene().name != MapScene && world.Scenes.Exists(MapScene)
            && SceneManager.LoadSceneAsync(MapScene) is { } toMap)
        {
            while (!toMap.isDone)
            {
                ShowProgress(toMap.progress);
                yield return null;
            }
            yield break;
        }
        loadingBarObj?.SetActive(false);
        _loading = false;
        CurtainRise();
    }

    /// <summary>The bar and its text for a load progress: the engine stops at 0.9 until the scene takes over.</summary>
    public void ShowProgress(float progress)
    {
        var value = ProgressValue(progress);
        if (loadingSlider is not null) loadingSlider.value = value;
        if (loadingText is not null) loadingText.text = ProgressText(value);
    }

    public static float ProgressValue(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    /// <summary>"50%" for 0.5: whole percent, a half going to the even neighbour.</summary>
    public static string ProgressText(float value)
    {
        var percent = (int)Math.Round(Math.Clamp(value, 0f, 1f) * 100.0, MidpointRounding.ToEven);
        return Percents[percent] ??= percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    private static readonly string?[] Percents = new string?[101];
}

/// <summary>
/// The longest frame while a curtain is down, across the scene change behind it: the measure of a
/// smooth change. Logged when the curtain goes up.
/// </summary>
public static class CurtainWatch
{
    // kept per world, and let go with it
    private sealed class Watched
    {
        public bool _watching;
        public double _last;
        public double _longest;
        public int _frames;
        public double _lastLongest;
    }

    private static Watched Kept => Engine.WorldServices.Current.Get<Watched>();

    /// <summary>A frame longer than this behind the curtain is noted in the log.</summary>
    public const double SlowFrame = 0.05;

    /// <summary>The longest frame of the last curtain, in seconds.</summary>
    public static double LastLongest => Kept._lastLongest;

    /// <summary>Whether a curtain is down (or coming down) over a scene change on this thread.</summary>
    public static bool Watching => Kept._watching;

    internal static void Begin(double now)
    {
        if (Kept._watching) return;
        Kept._watching = true;
        Kept._last = now;
        Kept._longest = 0;
        Kept._frames = 0;
    }

    internal static void Frame(double now)
    {
        if (!Kept._watching) return;
        var dt = now - Kept._last;
        Kept._last = now;
        // the program's first frame makes its first picture (this curtain): nothing was on screen
        // before it to stutter, so that frame counts as the start, not as a frame behind the curtain
        if (Kept._frames++ == 0 || Time.frameCount <= 2) return;
        if (dt > Kept._longest) Kept._longest = dt;
        if (dt > SlowFrame) Log.Info($"curtain: slow frame of {dt * 1000:0.0} ms in {SceneManager.GetActiveScene().name}, frame {Time.frameCount}");
    }

    internal static void End()
    {
        if (!Kept._watching) return;
        Kept._watching = false;
        Kept._lastLongest = Kept._longest;
        Log.Info($"curtain: down for {Kept._frames} frames, longest frame {Kept._longest * 1000:0.0} ms");
    }
}
