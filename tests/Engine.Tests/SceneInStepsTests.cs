/*
 * Checks background and plain loads of a scene whose builder is an iterator, where a yield ends a
 * step. Host makes a world with Old loaded and the other scenes registered; a test then asks
 * SceneManager for a load and moves it on with Frame, while Stepped leaves its traces in the
 * shared Setup. What the steps found, woke and lost is read back from Setup and compared with the
 * world. The number of Frame calls is part of what is checked, as a background load of Stepped
 * takes one step in each.
 */
namespace Engine.Tests;

/// <summary>Scenes whose builder comes in steps: a background load builds them ahead, held out of the world.</summary>
public sealed class SceneInStepsTests
{
    private sealed class Noted : Behaviour
    {
        /// <summary>
        /// Starts as a private list and is swapped for Setup.Notes by Setup.Add once AddComponent
        /// has returned. Waking has to come later than that for its line to reach the shared notes,
        /// as the check for "awake E" after a plain load shows.
        /// </summary>
        public List<string> Into = new();
        public int Updates;
        /// <summary>
        /// Set by OnDestroy alone, so it tells whether the behaviour was told of its end, while
        /// IsDestroyed tells whether it is gone. An object dropped before waking has the second
        /// without the first.
        /// </summary>
        public bool Destroyed;
        public override void Awake() => Into.Add("awake " + name);
        public override void OnEnable() => Into.Add("enable " + name);
        public override void Start() => Into.Add("start " + name);
        public override void Update() => Updates++;
        public override void OnDestroy() => Destroyed = true;
    }

    private sealed class Setup
    {
        public readonly List<string> Notes = new();
        public readonly List<Noted> Made = new();
        public int Steps;
        /// <summary>
        /// Lookups made inside the first step, kept so that a test can compare them with what the
        /// same lookup gives from outside while the scene is held.
        /// </summary>
        public GameObject? FoundInStep, FoundOldInStep;
        public Noted? FoundBehaviourInStep;
        /// <summary>
        /// Survivor is set by a test before the load; while it is null, the builder hangs nothing
        /// on it and HungOnSurvivor stays null.
        /// </summary>
        public GameObject? Survivor, HungOnSurvivor;

        public Noted Add(GameObject go)
        {
            var n = go.AddComponent<Noted>();
            n.Into = Notes;
            Made.Add(n);
            return n;
        }
    }

    /// <summary>"Old" (an object named "Shared" and one that counts its updates), "Stepped" in three steps and "Other" in one.</summary>
    private static (HeadlessHost Host, Setup Setup, Noted Old) Host()
    {
        var host = new HeadlessHost(seed: 1);
        var s = new Setup();
        Noted? old = null;
        host.World.Scenes.Register("Old", _ =>
        {
            new GameObject("Shared");
            old = new GameObject("Old root").AddComponent<Noted>();
        });
        host.World.Scenes.Register("Other", _ => new GameObject("Other root"));
        // The lambda makes a new iterator for a build, and its body does not run until it is first
        // advanced, so Steps counts steps really run.
        host.World.Scenes.RegisterInSteps("Stepped", _ => Stepped(s));
        host.LoadScene("Old");
        host.Step();
        return (host, s, old!);
    }

    private static IEnumerable<object?> Stepped(Setup s)
    {
        s.Steps++;
        new GameObject("Shared");
        var a = new GameObject("A");
        s.Add(a);
        s.Add(new GameObject("A child", a.transform));
        a.AddComponent<BoxCollider2D>();
        new GameObject("Stepped canvas").AddComponent<Canvas>();
        // In a background load both scenes have a Shared by now, so this lookup tells whose
        // objects a step sees; Old root belongs to the old scene alone.
        s.FoundInStep = GameObject.Find("Shared");
        s.FoundOldInStep = GameObject.Find("Old root");
        s.FoundBehaviourInStep = World.Current!.FindObjectOfType<Noted>();
        if (s.Survivor is { } survivor) s.HungOnSurvivor = new GameObject("Hung on survivor", survivor.transform);
        yield return null;
        s.Steps++;
        s.Add(new GameObject("B"));
        var c = new GameObject("C");
        // C is off when it gets its behaviour and on again only after D has one, so waking by
        // build order and waking by activation would differ here. Whichever holds, building ahead
        // must give the same order as building at once.
        c.SetActive(false);
        s.Add(c);
        s.Add(new GameObject("D"));
        c.SetActive(true);
        yield return null;
        s.Steps++;
        s.Add(new GameObject("E"));
    }

    /// <summary>
    /// Runs one frame in its two halves: World.Step plays it, and EndFrame closes it, which is when
    /// a scene asked for takes over.
    /// </summary>
    private static void Frame(HeadlessHost host)
    {
        host.World.Step(host.FrameTime);
        host.World.EndFrame();
    }

    [Fact]
    public void A_background_load_builds_ahead_out_of_sight_while_the_old_scene_plays_on()
    {
        var (host, s, old) = Host();
        using var _ = host;
        // The baseline, taken with Old alone in the world: the counts must not move while the new
        // scene is held, and the colliders must be one more after the change, from the box on A.
        int colliders = host.World.Physics.Colliders.Count, canvases = host.World.Ui.CanvasesInDrawOrder.Count, updates = old.Updates;
        var op = SceneManager.LoadSceneAsync("Stepped")!;
        Frame(host);
        Frame(host);
        Assert.Equal(2, s.Steps);
        Assert.False(op.isDone);
        // a step finds what its scene has made and not the old scene still playing
        Assert.NotNull(s.FoundInStep);
        Assert.NotSame(GameObject.Find("Shared"), s.FoundInStep);
        Assert.Null(s.FoundOldInStep);
        Assert.Same(s.Made[0], s.FoundBehaviourInStep);
        // held out: not found, listed, woken, touched or drawn
        Assert.Equal("Old", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("A"));
        Assert.Same(host.World.Objects.First(o => o.name == "Shared"), GameObject.Find("Shared"));
        Assert.DoesNotContain(host.World.Objects, o => o.name is "A" or "B" or "Stepped canvas");
        Assert.Empty(s.Notes);
        Assert.Equal(colliders, host.World.Physics.Colliders.Count);
        Assert.Equal(canvases, host.World.Ui.CanvasesInDrawOrder.Count);
        Assert.Same(old, host.World.FindObjectOfType<Noted>());
        Assert.Equal(updates + 2, old.Updates);

        // The third frame runs the last step and makes the change too, so Steps goes from 2 to 3
        // as isDone turns true.
        Frame(host);
        Assert.True(op.isDone);
        Assert.Equal(3, s.Steps);
        Assert.True(old.Destroyed);
        Assert.Equal("Stepped", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("A"));
        Assert.Same(s.FoundInStep, GameObject.Find("Shared"));
        Assert.Equal(colliders + 1, host.World.Physics.Colliders.Count);
        Assert.All(s.Made, m => Assert.Same(SceneManager.GetActiveScene(), m.gameObject.Scene));
    }

    [Fact]
    public void A_scene_built_ahead_wakes_and_starts_in_the_order_of_a_build_in_one_go()
    {
        // Uses a fresh host and Setup for either way of loading, and copies the names and notes
        // into lists before the host is disposed.
        List<string> Run(bool ahead, out List<string> objects)
        {
            var (host, s, _) = Host();
            using (host)
            {
                if (ahead)
                {
                    var op = SceneManager.LoadSceneAsync("Stepped")!;
                    while (!op.isDone) Frame(host);
                }
                else host.LoadScene("Stepped");
                // One more frame after the change lets the new objects start, so the start lines
                // are compared as well.
                Frame(host);
                objects = host.World.Objects.Select(o => o.name).ToList();
                return s.Notes.ToList();
            }
        }

        var atOnce = Run(ahead: false, out var objectsAtOnce);
        var built = Run(ahead: true, out var objectsAhead);
        Assert.Equal(atOnce, built);
        Assert.Equal(objectsAtOnce, objectsAhead);
        // Two empty lists would be equal too; this makes sure the notes are filled, down to the
        // object that was switched off and on.
        Assert.Contains("start C", built);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_built_ahead_that_another_load_overtakes_is_let_go_unwoken(bool backgroundLoad)
    {
        var (host, s, _) = Host();
        using var _ = host;
        // Made before the load so that the first step hangs a child on an object that outlives
        // scene changes. The child came from the held scene and must go with it, though its parent
        // stays.
        s.Survivor = new GameObject("Survivor");
        GameObject.DontDestroyOnLoad(s.Survivor);
        SceneManager.LoadSceneAsync("Stepped");
        Frame(host);
        Assert.Equal(1, s.Steps);
        var held = s.Made.ToList();

        if (backgroundLoad)
        {
            var op = SceneManager.LoadSceneAsync("Other")!;
            while (!op.isDone) Frame(host);
        }
        else
        {
            SceneManager.LoadScene("Other");
            Frame(host);
        }

        Assert.Equal("Other", SceneManager.GetActiveScene().name);
        Assert.All(held, m => Assert.True(m.IsDestroyed));
        Assert.All(held, m => Assert.False(m.Destroyed)); // never woken, so never told it goes
        Assert.Empty(s.Notes);
        Assert.DoesNotContain(host.World.Objects, o => o.name is "A" or "A child" or "Stepped canvas");
        Assert.Null(GameObject.Find("A"));
        Assert.True(s.HungOnSurvivor!.IsDestroyed);
        Assert.Equal(0, s.Survivor.transform.childCount);
    }

    [Fact]
    public void A_step_that_fails_ahead_is_not_tried_again_and_the_scene_is_built_whole_at_the_change()
    {
        var (host, _, _) = Host();
        using var _ = host;
        int builds = 0;
        IEnumerable<object?> Flaky()
        {
            // Counted at the start of the body, so a build that fails is counted too. The first
            // one makes an object and throws before its first yield; the second runs to its end.
            builds++;
            new GameObject($"made by build {builds}");
            if (builds == 1) throw new InvalidOperationException("the first step fails");
            yield return null;
            new GameObject("the last step's");
        }
        host.World.Scenes.RegisterInSteps("Flaky", _ => Flaky());

        var op = SceneManager.LoadSceneAsync("Flaky")!;
        Frame(host);
        Frame(host);
        // Two frames have passed and the builder ran in just one of them; a retry in the second
        // would have made this 2.
        Assert.Equal(1, builds);
        while (!op.isDone) Frame(host);

        Assert.Equal(2, builds);
        Assert.Equal("Flaky", SceneManager.GetActiveScene().name);
        var names = host.World.Objects.Select(o => o.name).ToList();
        Assert.DoesNotContain("made by build 1", names);
        Assert.Contains("made by build 2", names);
        Assert.Contains("the last step's", names);
    }

    [Fact]
    public void A_plain_load_of_a_scene_in_steps_runs_every_step_in_its_frame()
    {
        var (host, s, _) = Host();
        using var _ = host;
        SceneManager.LoadScene("Stepped");
        Frame(host);
        Assert.Equal(3, s.Steps);
        Assert.Equal("Stepped", SceneManager.GetActiveScene().name);
        Assert.Contains("awake E", s.Notes);
    }
}
