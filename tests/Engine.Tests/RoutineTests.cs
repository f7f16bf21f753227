/*
 * Pins down when the steps of a routine run in relation to frames, fixed steps, late updates and
 * other routines. Objects are created without naming a world, so each test makes its HeadlessHost
 * first, then puts a Runner on a new object, starts a routine and steps the host by hand. The
 * result is read from a trace or a counter. A routine started in the test body takes its first
 * step before any frame, while one handed over through OnUpdate takes it inside the first frame,
 * and the expected frame numbers depend on this.
 */
using System.Collections;

namespace Engine.Tests;

public sealed class RoutineTests
{
    /// <summary>A behaviour that runs whatever routine a test hands it and keeps a shared trace.</summary>
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Trace = new();
        public Func<Runner, IEnumerator>? OnUpdate;
        public bool LogLateUpdate;

        /// <summary>
        /// Tags the entry with the current frame number, so a@1 means that a was noted during the
        /// first frame the host stepped.
        /// </summary>
        public void Note(string what) => Trace.Add($"{what}@{Time.frameCount}");

        public override void Update()
        {
            if (OnUpdate is null) return;
            // The field is cleared before the start so that later frames do not start the routine
            // again. StartCoroutine runs the first step at once, so clearing afterwards would also
            // wipe a new factory set by that step.
            var make = OnUpdate;
            OnUpdate = null;
            StartCoroutine(make(this));
        }

        public override void LateUpdate()
        {
            if (LogLateUpdate) Note("late");
        }

        public int Blinks;
        /// <summary>
        /// Never ends by itself and counts once per resume: a start followed by n frames gives n +
        /// 1, so a count that stands still shows that it was stopped.
        /// </summary>
        public IEnumerator Blink()
        {
            while (true)
            {
                Blinks++;
                yield return null;
            }
        }

        public int NotARoutine() => 0;
    }

    private static Runner MakeRunner() => new GameObject("Runner").AddComponent<Runner>();

    [Fact]
    public void Starting_a_routine_runs_its_first_step_at_once_and_the_caller_continues_after_the_first_wait()
    {
        using var host = new HeadlessHost(seed: 1);
        var r = MakeRunner();

        IEnumerator Body()
        {
            r.Trace.Add("first");
            yield return null;
            r.Trace.Add("second");
        }

        r.StartCoroutine(Body());
        r.Trace.Add("caller");
        Assert.Equal(new[] { "first", "caller" }, r.Trace);

        host.Step();
        Assert.Equal(new[] { "first", "caller", "second" }, r.Trace);
    }

    [Fact]
    public void Yield_null_resumes_on_the_next_frame_not_the_frame_that_started_it()
    {
        using var host = new HeadlessHost(seed: 1);
        var r = MakeRunner();
        // Started from Update so that the first step falls inside frame 1. If a new routine were
        // resumed again in its starting frame, the trace would show b@1.
        r.OnUpdate = self => Steps(self);
        static IEnumerator Steps(Runner self)
        {
            self.Note("a");
            yield return null;
            self.Note("b");
            yield return null;
            self.Note("c");
        }

        host.Steps(3);

        Assert.Equal(new[] { "a@1", "b@2", "c@3" }, r.Trace);
    }

    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 120)]
    [InlineData(2f, 1f, 30)]
    public void Wait_for_seconds_counts_scaled_game_time(float timeScale, float seconds, int expectedFrames)
    {
        using var host = new HeadlessHost(seed: 1);
        // At a scale of 0.5 each frame of 1/60 s adds 1/120 s of game time, so one second takes
        // 120 frames.
        Time.timeScale = timeScale;
        var r = MakeRunner();
        bool done = false;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(seconds);
            done = true;
        }
        r.StartCoroutine(Body());

        int frames = 0;
        // The cap ends the loop if the wait never finishes, and the range check then fails instead
        // of the test hanging.
        while (!done && frames < 1000) { host.Step(); frames++; }

        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void Wait_for_end_of_frame_resumes_after_late_update_of_the_same_frame()
    {
        using var host = new HeadlessHost(seed: 1);
        var r = MakeRunner();
        r.LogLateUpdate = true;
        r.OnUpdate = self => Body(self);
        static IEnumerator Body(Runner self)
        {
            self.Note("start");
            yield return new WaitForEndOfFrame();
            self.Note("end");
        }

        // The frame is run in two parts to look at the trace between them: World.Step goes through
        // Update and LateUpdate, and EndFrame then resumes the routines waiting for the end of the
        // frame.
        host.World.Step(host.FrameTime);
        Assert.Equal(new[] { "start@1", "late@1" }, r.Trace);
        host.World.EndFrame();
        Assert.Equal(new[] { "start@1", "late@1", "end@1" }, r.Trace);
    }

    [Theory]
    [InlineData(true, true)]   // until: already true
    [InlineData(true, false)]  // until: becomes true later
    [InlineData(false, true)]  // while: already false
    [InlineData(false, false)] // while: becomes false later
    public void Wait_until_and_wait_while_do_not_wait_for_a_condition_already_met(bool until, bool metAtStart)
    {
        using var host = new HeadlessHost(seed: 1);
        var r = MakeRunner();
        bool met = metAtStart;
        bool done = false;
        IEnumerator Body()
        {
            if (until) yield return new WaitUntil(() => met);
            else yield return new WaitWhile(() => !met);
            done = true;
        }

        r.StartCoroutine(Body());
        // A condition already met lets the body run to its end inside StartCoroutine, so done is
        // true before any frame is stepped.
        Assert.Equal(metAtStart, done);
        if (metAtStart) return;

        host.Steps(3);
        Assert.False(done);
        met = true;
        host.Step();
        Assert.True(done);
    }

    [Fact]
    public void A_yielded_enumerator_runs_nested_and_the_outer_routine_resumes_the_frame_it_ends()
    {
        using var host = new HeadlessHost(seed: 1);
        var r = MakeRunner();
        r.OnUpdate = self => Outer(self);
        static IEnumerator Outer(Runner self)
        {
            self.Note("outer in");
            // The inner enumerator takes its first step in this same frame, and its end lets the
            // outer go on without a further frame. Its two waits therefore span frames 1 to 3.
            yield return Inner(self);
            self.Note("outer out");
        }
        static IEnumerator Inner(Runner self)
        {
            self.Note("inner 1");
            yield return null;
            self.Note("inner 2");
            yield return null;
            self.Note("inner 3");
        }

        host.Steps(4);

        Assert.Equal(new[] { "outer in@1", "inner 1@1", "inner 2@2", "inner 3@3", "outer out@3" }, r.Trace);
    }

    [Fact]
    public void Yielding_a_coroutine_waits_for_it_to_finish_and_a_finished_one_does_not_wait()
    {
        using var host = new HeadlessHost(seed: 1);
        var worker = MakeRunner();
        var waiter = new GameObject("Waiter").AddComponent<Runner>();
        bool slowDone = false, waiterDone = false;
        IEnumerator Slow()
        {
            yield return new WaitForSeconds(0.5f);
            slowDone = true;
        }
        var slow = worker.StartCoroutine(Slow());
        IEnumerator Wait()
        {
            yield return slow;
            // Copies slowDone instead of setting true, so the test also fails if the waiter
            // resumes before the body of Slow has ended.
            waiterDone = slowDone;
            waiter.Note("after");
            yield return slow; // already done: goes straight on
            waiter.Note("again");
        }
        waiter.StartCoroutine(Wait());

        host.RunFor(0.4f);
        Assert.Empty(waiter.Trace);
        Assert.False(slow!.IsDone);

        host.RunFor(0.2f);
        Assert.True(slow.IsDone);
        Assert.True(waiterDone);
        Assert.Equal(2, waiter.Trace.Count);
        // Both notes must carry the same frame number, because yielding a finished coroutine takes
        // no frame.
        Assert.Equal(waiter.Trace[0].Split('@')[1], waiter.Trace[1].Split('@')[1]);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void Wait_for_fixed_update_resumes_after_each_fixed_step_and_not_in_frames_without_one()
    {
        // 1/60 s frames and 0.02 s fixed steps: some frames have no fixed step, and a routine waiting
        // for one must sit them out and then resume right after the step (its FixedUpdate ran first)
        using var host = new HeadlessHost(seed: 1);
        var runner = MakeRunner();
        var counter = runner.gameObject.AddComponent<FixedCounter>();
        var seen = new List<(int Steps, int Frame)>();
        IEnumerator Each()
        {
            for (int i = 0; i < 8; i++)
            {
                yield return new WaitForFixedUpdate();
                seen.Add((counter.Steps, Time.frameCount));
            }
        }
        host.Step(); // the counter has started
        runner.StartCoroutine(Each());

        // Twenty frames of 1/60 s make about 0.33 s, or some 16 fixed steps, which is enough for
        // the eight waits.
        host.Steps(20);

        Assert.Equal(8, seen.Count);
        Assert.Equal(seen.Select(s => s.Steps).Distinct().Count(), seen.Count); // one resume per step
        // Eight distinct counts that span exactly seven mean that no fixed step was missed. Those
        // seven intervals last 0.14 s, or 8.4 frames, hence the frame difference above seven
        // expected below.
        Assert.Equal(seen[0].Steps + 7, seen[^1].Steps);
        // eight steps take more than eight frames of 1/60 s
        Assert.True(seen[^1].Frame - seen[0].Frame > 7, $"steps fell in frames {string.Join(",", seen.Select(s => s.Frame))}");
    }

    [Fact]
    public void Every_routine_waiting_for_one_resumes_when_it_ends_and_a_routine_started_meanwhile_waits_a_frame()
    {
        using var host = new HeadlessHost(seed: 1);
        var runner = MakeRunner();
        IEnumerator Slow()
        {
            yield return new WaitForSeconds(0.1f);
        }
        var slow = runner.StartCoroutine(Slow());
        IEnumerator Waiter(string name)
        {
            yield return slow;
            runner.Note(name);
            // Starts a routine while the waiters are being resumed. Its first step runs inside
            // this call, so it is noted before c gets its turn, but its second step must not be
            // picked up in the same frame.
            if (name == "b") runner.StartCoroutine(Late());
        }
        IEnumerator Late()
        {
            runner.Note("late first step");
            yield return null;
            runner.Note("late second step");
        }
        runner.StartCoroutine(Waiter("a"));
        runner.StartCoroutine(Waiter("b"));
        runner.StartCoroutine(Waiter("c"));

        host.RunFor(0.2f);

        var frame = runner.Trace[0].Split('@')[1];
        Assert.Equal(new[] { "a", "b", "late first step", "c" }, runner.Trace.Take(4).Select(t => t.Split('@')[0]));
        Assert.All(runner.Trace.Take(4), t => Assert.Equal(frame, t.Split('@')[1]));
        Assert.Equal($"late second step@{int.Parse(frame) + 1}", runner.Trace[4]);
    }

    [Fact]
    public void Routines_start_and_stop_by_method_name_and_an_unknown_name_only_warns()
    {
        using var host = new HeadlessHost(seed: 1);
        var r = MakeRunner();

        Assert.NotNull(r.StartCoroutine("Blink"));
        host.Steps(2);
        // One blink comes from the start itself and one from each of the two frames.
        Assert.Equal(3, r.Blinks);

        r.StopCoroutine("Blink");
        host.Steps(2);
        Assert.Equal(3, r.Blinks);

        Assert.Null(r.StartCoroutine("NoSuchMethod"));
        // A method that exists but does not return an IEnumerator is turned down like a missing
        // one, with null and no exception.
        Assert.Null(r.StartCoroutine(nameof(Runner.NotARoutine)));
        Assert.True(host.World.Log.Contains("NoSuchMethod"));
        Assert.Empty(host.World.Exceptions);
    }

    [Fact]
    public void Stopping_an_outer_routine_also_stops_the_enumerator_it_is_running()
    {
        using var host = new HeadlessHost(seed: 1);
        var r = MakeRunner();
        IEnumerator Outer()
        {
            yield return r.Blink();
        }
        var outer = r.StartCoroutine(Outer());
        host.Step();
        int blinks = r.Blinks;

        // Only the outer handle is stopped. If the nested Blink were still being driven, the two
        // frames below would raise the count.
        r.StopCoroutine(outer);
        host.Steps(2);

        Assert.Equal(blinks, r.Blinks);
    }

    [Fact]
    public void A_switched_off_object_cannot_start_routines()
    {
        using var host = new HeadlessHost(seed: 1);
        var r = MakeRunner();
        r.gameObject.SetActive(false);

        // Calling Blink only creates the enumerator, whose body waits for the first MoveNext. A
        // count of zero therefore shows that not even the first step was taken.
        Assert.Null(r.StartCoroutine(r.Blink()));
        Assert.Equal(0, r.Blinks);
    }

    [Theory]
    [InlineData(false)] // throws in its first step
    [InlineData(true)]  // throws after a frame
    public void An_exception_in_a_routine_is_reported_and_other_routines_go_on(bool afterAFrame)
    {
        using var host = new HeadlessHost(seed: 1);
        var r = MakeRunner();
        r.StartCoroutine(r.Blink());
        IEnumerator Faulty()
        {
            // The yield makes Faulty an iterator even when it is not reached, so the throw happens
            // when the routine is stepped, not when Faulty is called.
            if (afterAFrame) yield return null;
            throw new InvalidOperationException("routine went wrong");
        }

        r.StartCoroutine(Faulty());
        // Reached only if StartCoroutine keeps an exception from the first step away from its
        // caller.
        r.Trace.Add("caller goes on");
        host.Steps(3);

        var e = Assert.Single(host.World.Exceptions);
        Assert.Equal("routine went wrong", e.Message);
        Assert.True(host.World.Log.Contains("routine went wrong"));
        Assert.Equal(new[] { "caller goes on" }, r.Trace);
        Assert.Equal(4, r.Blinks);
    }
}
