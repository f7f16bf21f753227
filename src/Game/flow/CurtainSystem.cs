using System.Collections;
using Engine;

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
public sealed class CurtainSystem : Behaviour
{
    public const string ObjectName = "Canvas Curtain";
    public const string FallParameter = "CurtainFall";
    public const string MapScene = "main_map";

    /// <summary>How long the curtain takes to come down before the load starts.</summary>
    public const float FallSeconds = 0.5f;

    public Animator? anim;
    public GameObject? loadingBarObj;
    public Slider? loadingSlider;
    public Text? loadingText;
    /// <summary>
    /// A start-up scene: the curtain is down from the start, with its bar showing how far the start-up
    /// has come (<see cref="ShowStartUpProgress"/>), and stays down until the next load.
    /// </summary>
    public bool startsDown;

    // the world whose next scene is to open behind a lowered curtain (per thread, like the world)
    [ThreadStatic] private static World? _arrivingIn;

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
        bool arriving = _arrivingIn == gameObject.World;
        if (arriving) _arrivingIn = null;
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
        if (IsDown) _arrivingIn = gameObject.World;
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
    [ThreadStatic] private static bool _watching;
    [ThreadStatic] private static double _last;
    [ThreadStatic] private static double _longest;
    [ThreadStatic] private static int _frames;
    [ThreadStatic] private static double _lastLongest;

    /// <summary>A frame longer than this behind the curtain is noted in the log.</summary>
    public const double SlowFrame = 0.05;

    /// <summary>The longest frame of the last curtain, in seconds.</summary>
    public static double LastLongest => _lastLongest;

    /// <summary>Whether a curtain is down (or coming down) over a scene change on this thread.</summary>
    public static bool Watching => _watching;

    internal static void Begin(double now)
    {
        if (_watching) return;
        _watching = true;
        _last = now;
        _longest = 0;
        _frames = 0;
    }

    internal static void Frame(double now)
    {
        if (!_watching) return;
        var dt = now - _last;
        _last = now;
        // the program's first frame makes its first picture (this curtain): nothing was on screen
        // before it to stutter, so that frame counts as the start, not as a frame behind the curtain
        if (_frames++ == 0 || Time.frameCount <= 2) return;
        if (dt > _longest) _longest = dt;
        if (dt > SlowFrame) Log.Info($"curtain: slow frame of {dt * 1000:0.0} ms in {SceneManager.GetActiveScene().name}, frame {Time.frameCount}");
    }

    internal static void End()
    {
        if (!_watching) return;
        _watching = false;
        _lastLongest = _longest;
        Log.Info($"curtain: down for {_frames} frames, longest frame {_longest * 1000:0.0} ms");
    }
}
