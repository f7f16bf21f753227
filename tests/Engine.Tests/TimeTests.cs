/*
 * Checks how the clock turns host frames into fixed steps, updates and reported times. The tests
 * make a HeadlessHost with a chosen frame length, step it, and read the static Time values or the
 * counts kept by a FixedCounter.
 */
namespace Engine.Tests;

public sealed class TimeTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int FixedSteps;
        public int Updates;
        /// <summary>
        /// Stays true once set, so one fixed step ahead of Start is still seen after the run.
        /// </summary>
        public bool FixedBeforeStart;
        private bool _started;
        public override void Start() => _started = true;
        public override void FixedUpdate()
        {
            if (!_started) FixedBeforeStart = true;
            FixedSteps++;
        }
        public override void Update() => Updates++;
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 1f, 50)]
    [InlineData(0.05f, 1f, 1f, 50)]   // two or three fixed steps in one frame
    [InlineData(0.01f, 1f, 1f, 50)]   // a fixed step every other frame
    [InlineData(1f / 60f, 2f, 0.5f, 50)]
    [InlineData(1f / 60f, 1f, 0f, 0)] // paused
    public void Fixed_update_runs_once_per_fifty_hundredths_of_game_time(float frameTime, float seconds, float timeScale, int expected)
    {
        using var host = new HeadlessHost(seed: 1, frameTime: frameTime);
        Time.timeScale = timeScale;
        var c = new GameObject("Counter").AddComponent<FixedCounter>();
        int frames = (int)Math.Round(seconds / frameTime);

        host.Steps(frames);

        Assert.Equal(0.02f, Time.fixedDeltaTime);
        // Fixed steps are 0.02 s of game time apart, so 2 s at half speed give 1 / 0.02 = 50. One
        // more or less is allowed for rounding in the summed frame times.
        Assert.InRange(c.FixedSteps, Math.Max(0, expected - 1), expected + 1);
        // Updates follow frames and not game time, so they go on even when paused.
        Assert.Equal(frames, c.Updates);
        Assert.Equal(frames, Time.frameCount);
    }

    [Fact]
    public void A_new_object_starts_first_and_then_gets_every_fixed_step_of_its_first_frame()
    {
        using var host = new HeadlessHost(seed: 1, frameTime: 0.05f);
        var c = new GameObject("Counter").AddComponent<FixedCounter>();

        host.Step();

        // A frame of 0.05 s holds two steps of 0.02 s, with 0.01 s left over.
        Assert.Equal(2, c.FixedSteps);
        Assert.False(c.FixedBeforeStart);
    }

    [Fact]
    public void The_clock_reports_delta_game_time_and_unscaled_time()
    {
        using var host = new HeadlessHost(seed: 1, frameTime: 0.1f);
        Time.timeScale = 0.5f;

        host.Steps(10);

        Assert.Equal(0.05f, Time.deltaTime, 5);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);
        Assert.Equal(0.5f, Time.time, 4);
        Assert.Equal(1f, Time.unscaledTime, 4);
    }
}
