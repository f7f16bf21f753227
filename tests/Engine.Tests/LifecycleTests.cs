/*
 * Checks when the engine calls a behaviour's hooks, and when objects count as active, findable or
 * destroyed. Each test first makes a HeadlessHost, then builds objects without passing a world to
 * them, and runs frames through the host. Small behaviours on those objects write down what the
 * engine does to them, and the asserts read that record around a step or a switch. An assert
 * placed before any step pins what must happen inside the call itself; one placed after it pins
 * what waits for the frame.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

public sealed class LifecycleTests
{
    /// <summary>Writes down every hook the engine calls on it.</summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public int Updates;
        public override void Awake() => Events.Add("Awake");
        public override void OnEnable() => Events.Add("OnEnable");
        public override void Start() => Events.Add("Start");
        public override void Update()
        {
            Updates++;
            Events.Add("Update");
        }
        public override void OnDisable() => Events.Add("OnDisable");
        public override void OnDestroy() => Events.Add("OnDestroy");
    }

    /// <summary>Looks for an object by name when it wakes.</summary>
    private sealed class Seeker : Behaviour
    {
        public string TargetName = "Target";
        /// <summary>
        /// Tells "has not woken yet" from "woke and found nothing", since FoundInAwake is null in
        /// both cases.
        /// </summary>
        public bool Awoke;
        public GameObject? FoundInAwake;
        public Vector3 PositionInAwake;
        public override void Awake()
        {
            Awoke = true;
            FoundInAwake = GameObject.Find(TargetName);
            // Copied while waking, so a later move of the object cannot hide a wrong position at
            // that moment.
            PositionInAwake = transform.position;
        }
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        public IEnumerator Tick()
        {
            while (true)
            {
                // The loop has no end of its own, so the count stands still only when the engine
                // stops resuming the routine.
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Hooks_run_in_order_and_start_runs_once_before_the_first_update()
    {
        using var host = new HeadlessHost(seed: 1);

        var r = new GameObject("Probe").AddComponent<Recorder>();
        // No frame has run yet, so both hooks must have come from inside AddComponent; Start is
        // still owed.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Events);

        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, r.Events);

        host.Steps(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "Update" }, r.Events);
    }

    [Fact]
    public void Awake_waits_for_the_end_of_the_scene_build_so_earlier_objects_find_later_ones()
    {
        using var host = new HeadlessHost(seed: 1);
        Seeker? seeker = null;
        // Starts as true so that the assert below fails if the builder never runs.
        bool awokeDuringBuild = true;
        host.World.Scenes.Register("Test", _ =>
        {
            // Added before the target exists: a wake inside AddComponent, as happens outside a
            // scene build, would find nothing.
            seeker = new GameObject("Seeker").AddComponent<Seeker>();
            awokeDuringBuild = seeker.Awoke;
            new GameObject("Target");
        });

        host.LoadScene("Test");

        Assert.False(awokeDuringBuild);
        // No step is asked for after LoadScene, so the delayed Awake must have run by the time it
        // returns.
        Assert.NotNull(seeker!.FoundInAwake);
        Assert.Equal("Target", seeker.FoundInAwake!.name);
    }

    [Fact]
    public void An_instantiated_prefab_wakes_at_its_final_position()
    {
        using var host = new HeadlessHost(seed: 1);
        var parent = new GameObject("Board").At(5, 0);
        // The component is added inside the factory, which is given only the parent. Instantiate
        // therefore has to hold Awake back until it has set the position.
        var prefab = new Prefab("Card", p => new GameObject("Card", p).AddComponent<Seeker>().gameObject);

        var card = prefab.Instantiate(new Vector3(1, 2, 3), Quaternion.Identity, parent.transform);

        var seeker = card.GetComponent<Seeker>()!;
        // The position is a world position: with the parent at x = 5, one taken as local would
        // read (6, 2, 3) here.
        Assert.Equal(new Vector3(1, 2, 3), seeker.PositionInAwake);
        Assert.Same(parent.transform, card.transform.parent);
    }

    [Fact]
    public void An_object_made_inactive_wakes_when_first_switched_on()
    {
        using var host = new HeadlessHost(seed: 1);
        var go = new GameObject("Sleeper");
        // Must come before AddComponent, which on an active object would call Awake at once.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();

        host.Steps(3);
        Assert.Empty(r.Events);

        go.SetActive(true);
        // SetActive itself runs the two owed hooks, before any step; Start still waits for the
        // next frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Events);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, r.Events);
    }

    [Fact]
    public void Switching_off_calls_on_disable_stops_updates_and_routines_and_switching_on_does_not_start_again()
    {
        using var host = new HeadlessHost(seed: 1);
        var go = new GameObject("Probe");
        var r = go.AddComponent<Recorder>();
        var ticker = go.AddComponent<Ticker>();
        ticker.StartCoroutine(ticker.Tick());
        host.Step();
        // Taken as a baseline, so the test does not depend on how many ticks the start of the
        // routine and the first frame give.
        int updates = r.Updates, ticks = ticker.Ticks;

        go.SetActive(false);
        host.Steps(3);

        // OnDisable being last also shows that none of the three steps added an Update after it.
        Assert.Equal("OnDisable", r.Events[^1]);
        Assert.Equal(updates, r.Updates);
        Assert.Equal(ticks, ticker.Ticks);

        go.SetActive(true);
        host.Step();
        // One entry for each act: switched off, switched on, one frame. An Awake or Start repeated
        // on the way back would push OnDisable out of these three.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update" }, r.Events.Skip(r.Events.Count - 3));
        Assert.Single(r.Events, "Start");
        Assert.Equal(ticks, ticker.Ticks); // a stopped routine stays stopped
    }

    [Fact]
    public void A_parent_switched_off_makes_its_children_inactive_in_the_hierarchy()
    {
        using var host = new HeadlessHost(seed: 1);
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.transform);
        var grandchild = new GameObject("Grandchild", child.transform);
        var r = grandchild.AddComponent<Recorder>();
        host.Step();

        parent.SetActive(false);

        // activeSelf is the object's own switch and stays on; activeInHierarchy also depends on
        // the parents above.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        Assert.False(grandchild.activeInHierarchy);
        // The recorder sits two levels below the switched object, so the call has to travel down
        // the whole tree, and does so before the next step.
        Assert.Equal("OnDisable", r.Events[^1]);
        int updates = r.Updates;
        host.Step();
        Assert.Equal(updates, r.Updates);

        parent.SetActive(true);
        Assert.True(grandchild.activeInHierarchy);
        Assert.Equal("OnEnable", r.Events[^1]);
    }

    // the children that are on are kept between changes for the drawing walk: after any change they must
    // be the children whose objects are on, in the children's order
    [Theory]
    [InlineData("one switched off")]
    [InlineData("switched off and on again")]
    [InlineData("destroyed now")]
    [InlineData("destroyed at the end of the frame")]
    [InlineData("moved to another parent")]
    [InlineData("a new child, switched off")]
    [InlineData("moved to the end")]
    [InlineData("the parent's own parent switched off")]
    public void The_children_that_are_on_follow_every_change(string change)
    {
        using var host = new HeadlessHost(seed: 1);
        var holder = new GameObject("Holder");
        var parent = new GameObject("Parent", holder.transform);
        var kids = Enumerable.Range(0, 4).Select(i => new GameObject($"Kid {i}", parent.transform)).ToArray();
        // One child is off from the start, so the list under test already differs from the full
        // list of children.
        kids[3].SetActive(false);
        var elsewhere = new GameObject("Elsewhere");
        string Active() => string.Join(",", Enumerable.Range(0, parent.transform.activeChildCount).Select(i => parent.transform.GetActiveChild(i).gameObject.name));
        // Reading the list before the change matters: it gives the engine a kept list that the
        // change must then make out of date.
        Assert.Equal("Kid 0,Kid 1,Kid 2", Active());

        switch (change)
        {
            case "one switched off": kids[1].SetActive(false); break;
            // The middle read, whose result is dropped, builds the list without Kid 1, so
            // switching on has to renew it a second time. All four kids are expected at the end.
            case "switched off and on again": kids[1].SetActive(false); Active(); kids[1].SetActive(true); kids[3].SetActive(true); break;
            case "destroyed now": GameObject.DestroyImmediate(kids[0]); break;
            // Destroy leaves Kid 2 in the list until the frame ends, which the step brings about.
            case "destroyed at the end of the frame": GameObject.Destroy(kids[2]); Assert.Equal("Kid 0,Kid 1,Kid 2", Active()); host.Step(); break;
            case "moved to another parent": kids[1].transform.SetParent(elsewhere.transform); break;
            case "a new child, switched off": new GameObject("Kid 4", parent.transform).SetActive(false); new GameObject("Kid 5", parent.transform); break;
            // Kid 0 lands behind Kid 3, which is off, so the list becomes Kid 1, Kid 2, Kid 0.
            case "moved to the end": kids[0].transform.SetAsLastSibling(); break;
            // The kids' own switches do not change, so the same three stay listed although none is
            // active in the hierarchy.
            case "the parent's own parent switched off": holder.SetActive(false); break;
        }

        // Worked out afresh from the full list, by each child's own switch rather than its state
        // in the hierarchy.
        var expected = parent.transform.Children.Where(c => c.gameObject.activeSelf && !c.gameObject.IsDestroyed).Select(c => c.gameObject.name);
        Assert.Equal(string.Join(",", expected), Active());
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.transform.GetActiveChild(parent.transform.activeChildCount));
    }

    [Theory]
    [InlineData("visible")]
    [InlineData("self off")]
    [InlineData("parent off")]
    [InlineData("destroyed")]
    public void Find_by_name_and_tag_return_active_objects_only(string state)
    {
        using var host = new HeadlessHost(seed: 1);
        var parent = new GameObject("Holder");
        var go = new GameObject("Wanted", parent.transform) { tag = "Card" };
        switch (state)
        {
            case "self off": go.SetActive(false); break;
            // The wanted object's own switch stays on here; the lookups must also respect its
            // parent's.
            case "parent off": parent.SetActive(false); break;
            // The step is needed because Destroy only takes effect when the frame ends.
            case "destroyed": GameObject.Destroy(go); host.Step(); break;
        }

        bool expected = state == "visible";
        Assert.Equal(expected, GameObject.Find("Wanted") == go);
        Assert.Equal(expected, GameObject.FindWithTag("Card") == go);
        Assert.Equal(expected ? 1 : 0, GameObject.FindGameObjectsWithTag("Card").Count);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_for_the_object_and_its_children()
    {
        using var host = new HeadlessHost(seed: 1);
        var go = new GameObject("Doomed");
        var r = go.AddComponent<Recorder>();
        var child = new GameObject("Child", go.transform);
        var childR = child.AddComponent<Recorder>();
        host.Step();

        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.DoesNotContain("OnDestroy", r.Events);

        // Runs the frame without ending it, so the test can look at the object between the two
        // halves.
        host.World.Step(host.FrameTime);
        Assert.False(go.IsDestroyed); // still there while the frame runs
        host.World.EndFrame();

        Assert.True(go.IsDestroyed);
        // The child was never passed to Destroy; it goes because its parent does.
        Assert.True(child.IsDestroyed);
        // An object that is on when destroyed is switched off first, so OnDisable comes before
        // OnDestroy.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, r.Events.Skip(r.Events.Count - 2));
        Assert.Single(r.Events, "OnDestroy");
        Assert.Single(childR.Events, "OnDestroy");
        Assert.DoesNotContain(go, host.World.Objects);

        int updates = r.Updates;
        host.Steps(2);
        Assert.Equal(updates, r.Updates);
    }
}
