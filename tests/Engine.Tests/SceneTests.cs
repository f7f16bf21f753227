/*
 * Checks what a change of scene does to the objects of the world and when it happens, for loads
 * asked for in the middle of play and for background loads. A test registers its scenes on a
 * HeadlessHost, mostly through TwoScenes, asks for one, steps frames and then looks at the active
 * scene, the objects left and the operation's progress. Asking does not change the scene at once:
 * the change comes at the end of a frame, so a test has to step before it checks.
 */
namespace Engine.Tests;

public sealed class SceneTests
{
    private sealed class Watcher : Behaviour
    {
        /// <summary>
        /// One entry per frame, written in LateUpdate and so after any load asked for in that
        /// frame's Update. It shows which scene the rest of the frame ran in.
        /// </summary>
        public readonly List<string> Seen = new();
        public string? LoadInUpdate;
        public bool Destroyed;

        public override void Update()
        {
            if (LoadInUpdate is null) return;
            SceneManager.LoadScene(LoadInUpdate);
            // Cleared after the request, so that a watcher that lives on does not ask again in the
            // next frame.
            LoadInUpdate = null;
        }

        public override void LateUpdate() => Seen.Add(SceneManager.GetActiveScene().name);
        public override void OnDestroy() => Destroyed = true;
    }

    /// <summary>A host with two scenes, "Menu" and "Level", each holding one object of its own name, and "Menu" loaded.</summary>
    private static HeadlessHost TwoScenes()
    {
        var host = new HeadlessHost(seed: 1);
        host.World.Scenes.Register("Menu", _ => new GameObject("Menu root").AddComponent<Watcher>());
        host.World.Scenes.Register("Level", _ => new GameObject("Level root").AddComponent<Watcher>());
        host.LoadScene("Menu");
        return host;
    }

    [Fact]
    public void A_scene_asked_for_loads_at_the_end_of_the_frame_and_replaces_the_old_objects()
    {
        using var host = TwoScenes();
        var menu = GameObject.Find("Menu root")!;
        var watcher = menu.GetComponent<Watcher>()!;
        var child = new GameObject("Menu child", menu.transform);
        // Has no parent and was not made by the Menu builder, yet it must go as well: being made
        // while Menu was active is enough.
        var loose = new GameObject("Loose");
        host.Step();

        watcher.LoadInUpdate = "Level";
        // The two halves of a frame are called apart so that the checks in between see the time
        // after the request and before the change.
        host.World.Step(host.FrameTime);
        Assert.Equal("Menu", watcher.Seen[^1]); // the rest of the frame still runs in the old scene
        Assert.False(menu.IsDestroyed);
        host.World.EndFrame();

        Assert.Equal("Level", SceneManager.GetActiveScene().name);
        Assert.True(menu.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(loose.IsDestroyed);
        Assert.True(watcher.Destroyed);
        Assert.Null(GameObject.Find("Menu root"));
        Assert.NotNull(GameObject.Find("Level root"));
    }

    private sealed class Leaver : Behaviour
    {
        /// <summary>
        /// Stays null if the search in OnDestroy finds nothing, which is what the test expects,
        /// though Crowd 1 was built long before the leaver.
        /// </summary>
        public GameObject? FoundOnTheWayOut;
        public GameObject? MadeOnTheWayOut;

        public override void OnDestroy()
        {
            // what a scene's last words see of the objects going with it, and what they leave behind
            FoundOnTheWayOut = GameObject.Find("Crowd 1");
            MadeOnTheWayOut = new GameObject("Left behind");
        }
    }

    [Fact]
    public void A_scene_of_many_objects_goes_at_once_and_leaves_the_survivors_in_their_order()
    {
        using var host = new HeadlessHost(seed: 1);
        host.World.Scenes.Register("Crowd", _ =>
        {
            // The inner object is built first, as the root of the outer one, so this makes 4000
            // objects in 2000 trees.
            for (int i = 0; i < 2000; i++) new GameObject($"Crowd {i}", new GameObject($"Crowd root {i}").transform);
            new GameObject("Leaver").AddComponent<Leaver>();
        });
        host.World.Scenes.Register("Empty", _ => new GameObject("Empty root"));
        var first = new GameObject("Survivor A");
        GameObject.DontDestroyOnLoad(first);
        host.LoadScene("Crowd");
        // Survivor A was made before the crowd and this one after it, so the two stand at either
        // end of the list of objects when the crowd between them is taken out.
        var second = new GameObject("Survivor B");
        GameObject.DontDestroyOnLoad(second);
        var leaver = GameObject.Find("Leaver")!.GetComponent<Leaver>()!;

        host.LoadScene("Empty");

        Assert.Null(leaver.FoundOnTheWayOut); // a destroyed object is never found, even before the sweep ends
        // The order is the point: survivors keep their places, the object made during the teardown
        // comes next and is kept, and the new scene's object is last.
        Assert.Equal(["Survivor A", "Survivor B", "Left behind", "Empty root"], host.World.Objects.Select(o => o.name));
        Assert.All(host.World.Objects, o => Assert.False(o.IsDestroyed));
        Assert.Same(leaver.MadeOnTheWayOut, GameObject.Find("Left behind"));
    }

    [Fact]
    public void Objects_marked_to_survive_keep_living_across_loads_with_their_children()
    {
        using var host = TwoScenes();
        var music = new GameObject("Music");
        var track = new GameObject("Track", music.transform);
        var watcher = track.AddComponent<Watcher>();
        GameObject.DontDestroyOnLoad(track); // marking a child keeps its whole tree

        // The first step plays its frame in Menu and ends in Level, the second plays in Level and
        // ends in Menu. Seen is therefore Menu, Level, and an entry for each also proves that the
        // watcher went on running.
        SceneManager.LoadScene("Level");
        host.Step();
        SceneManager.LoadScene("Menu");
        host.Step();

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.False(music.IsDestroyed);
        Assert.False(track.IsDestroyed);
        Assert.Same(music, GameObject.Find("Music"));
        Assert.False(watcher.Destroyed);
        Assert.Equal(new[] { "Menu", "Level" }, watcher.Seen.Distinct());
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_scene_stays()
    {
        using var host = TwoScenes();
        var menu = GameObject.Find("Menu root")!;

        SceneManager.LoadScene("Nowhere");
        // A number with no scene behind it, as just two are registered, gets the same treatment as
        // an unknown name: a line in the log and no exception.
        SceneManager.LoadScene(7);
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere either"));
        host.Steps(2);

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.False(menu.IsDestroyed);
        Assert.True(host.World.Log.Contains("Nowhere"));
        Assert.True(host.World.Log.Contains("7"));
        Assert.True(host.World.Log.Contains("Nowhere either"));
        Assert.Empty(host.World.Exceptions);
    }

    [Fact]
    public void A_background_load_reports_rising_progress_then_is_done()
    {
        using var host = TwoScenes();

        var op = SceneManager.LoadSceneAsync("Level")!;
        Assert.False(op.isDone);
        var progress = new List<float> { op.progress };
        // The count of 20 ends the loop if the load does not finish, so that the test fails at
        // isDone and does not hang.
        while (!op.isDone && progress.Count < 20)
        {
            Assert.Equal("Menu", SceneManager.GetActiveScene().name);
            host.Step();
            progress.Add(op.progress);
        }

        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        // Compared with its own sorted copy, so progress may stand still between frames but may
        // not fall.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(progress.Count > 2, "the load should take a few frames");
        Assert.Equal("Level", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("Level root"));
    }

    [Fact]
    public void A_background_load_waits_at_nine_tenths_until_activation_is_allowed()
    {
        using var host = TwoScenes();

        var op = SceneManager.LoadSceneAsync("Level")!;
        op.allowSceneActivation = false;
        // Ten frames are more than the load needs, so it is the flag that holds it at 0.9; once
        // the flag is set, a single step completes it.
        host.Steps(10);

        Assert.Equal(0.9f, op.progress, 4);
        Assert.False(op.isDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal("Level", SceneManager.GetActiveScene().name);
    }
}
