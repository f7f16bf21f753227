/*
 * Exercises behaviours that play out over time (a zoom pulse, delayed switches, a looping turn, a
 * two-sided touch) and the audio sources handed out when a level or the map loads. The tests build
 * a few objects or load a fixture, then advance the host by frames or seconds and read state
 * between the advances. The host is created before the objects and disposed at the end of the
 * test. One further test needs no host: it computes loudness straight from the clip samples.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Presentation;

/// <summary>The pulse, the delayed switches and the level's sound wiring.</summary>
public sealed class PresentationBehaviourTests
{
    /// <summary>
    /// Sets the factors and the flag right after the component is added and before the caller's
    /// first step, so the pulse's first frame already sees them. The scale thresholds in the tests
    /// below depend on these two factors.
    /// </summary>
    private static RectZoomEffect Pulse(bool active)
    {
        var canvas = UiBuild.Canvas("Canvas");
        var button = UiBuild.Node(canvas.transform, "Button", Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
        var pulse = button.AddComponent<RectZoomEffect>();
        pulse.speedFactor = 10;
        pulse.sizeFactor = 0.01f;
        pulse.isActive = active;
        return pulse;
    }

    [Fact]
    public void A_pulse_started_while_inactive_does_nothing()
    {
        using var host = new HeadlessHost();
        var pulse = Pulse(active: false);
        host.Step();
        pulse.PlayZoomAnimationIn();
        host.Steps(15);
        Assert.False(pulse.Running);
        Assert.Equal(Vector3.One, pulse.transform.localScale);
    }

    [Fact]
    public void A_pulse_stopped_mid_way_finishes_its_half_and_rests_at_its_base_scale()
    {
        using var host = new HeadlessHost();
        var pulse = Pulse(active: true);
        host.Step();
        pulse.PlayZoomAnimationIn();
        // Five frames land inside the growing half: the scale is past 1.02 but has not peaked.
        host.Steps(5);
        Assert.True(pulse.transform.localScale.X > 1.02f);

        // Clearing the flag mid-grow must neither freeze nor reverse the pulse. The bound rises
        // from 1.02 to 1.05 across the next four frames, which holds only if the scale keeps
        // growing.
        pulse.isActive = false;
        host.Steps(4);
        // the grow goes on to its end, then shrinks back
        Assert.True(pulse.transform.localScale.X > 1.05f);
        host.Steps(30);
        Assert.False(pulse.Running);
        Assert.Equal(Vector3.One, pulse.transform.localScale);
        // Twenty more frames at rest would expose a pulse that starts another round after
        // finishing.
        host.Steps(20);
        Assert.Equal(Vector3.One, pulse.transform.localScale);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_delayed_child_waits_and_never_shows_on_an_empty_board(int cards, bool shown)
    {
        using var level = LevelFixture.Load(LevelFixture.Row(cards));
        level.Host.Steps(3);
        var holder = new GameObject("Holder");
        var child = new GameObject("Child", holder.transform);
        // The holder is inactive while the behaviour is added, so timeToWait is in place before
        // activation sets the wait going.
        holder.SetActive(false);
        var delayed = holder.AddComponent<EnableObjAfterSecs>();
        delayed.timeToWait = 2f;
        holder.SetActive(true);

        // activeSelf is the child's own flag and starts out true, so the behaviour itself must
        // have switched the child off. The later checks fall at 1 second, inside the 2 second
        // wait, and at 2.5 seconds, past it.
        Assert.False(child.activeSelf);
        level.Host.RunFor(1f);
        Assert.False(child.activeSelf);
        level.Host.RunFor(1.5f);
        Assert.Equal(shown, child.activeSelf);
    }

    [Fact]
    public void Enable_after_time_switches_its_object_on_once_after_the_wait()
    {
        using var host = new HeadlessHost();
        var target = new GameObject("Target");
        target.SetActive(false);
        // The waiting behaviour sits on a separate active object, because its target is inactive
        // and could not run a timer of its own. The checks bracket the 1 second wait at 0.9 and
        // 1.1.
        var later = new GameObject("Later").AddComponent<EnableAfterTime>();
        later.objectToEnable = target;
        later.desiredTime = 1f;
        host.RunFor(0.9f);
        Assert.False(target.activeSelf);
        host.RunFor(0.2f);
        Assert.True(target.activeSelf);
    }

    [Fact]
    public void A_level_hands_each_named_sound_to_the_behaviour_that_plays_it()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(3));
        level.Host.Steps(2);
        // Turns a missing source into a null clip, so a sound left unwired fails its comparison
        // instead of throwing.
        AudioClip? Clip(AudioSource? s) => s?.clip;
        var manager = GameObject.Find("Manager")!;
        var hub = level.Hub;

        Assert.Same(SoundBank.PlaceCard, Clip(hub.placeCardSound));
        Assert.Same(SoundBank.WrongCard, Clip(hub.wrongCardSound));
        Assert.Same(SoundBank.BreakIce, Clip(hub.breakIceSound));
        // Compares the source and not just its clip: the hub must play through the scene's named
        // object, not through a second source with the same clip.
        Assert.Same(GameObject.Find(SoundManager.CardPlace)!.GetComponent<AudioSource>(), hub.placeCardSound);
        var streak = manager.GetComponent<StreakSystem>()!;
        // The comparison is ordered, so two streak sounds swapped with each other fail as surely
        // as a missing one.
        Assert.Equal([SoundBank.StreakWin, SoundBank.Streak3, SoundBank.Streak4, SoundBank.Streak5],
            new[] { streak.streakWinSound, streak.streak3Sound, streak.streak4Sound, streak.streak5Sound }.Select(Clip));
        Assert.Same(SoundBank.Win, Clip(manager.GetComponent<EndMenuSystem>()!.winSound));
        Assert.Same(CoinSounds.CoinsLong, Clip(manager.GetComponent<CoinsSystem>()!.coinsLongSound));
        var bomb = GameObject.Find("Board")!.GetComponent<BoosterBomb>()!;
        Assert.Equal([SoundBank.Woosh, SoundBank.Bomb, SoundBank.Click], new[] { bomb.wooshSound, bomb.bombSound, bomb.clickSound }.Select(Clip));
        var defrost = manager.GetComponent<BoosterDefrost>()!;
        Assert.Same(SoundBank.BreakIce, Clip(defrost.breakIceSound));
        Assert.Same(SoundBank.Click, Clip(manager.GetComponent<TimeSystem>()!.clickSound));
        var pause = GameObject.Find(PauseMenuBuilder.CanvasName)!.GetComponent<PauseSystem>()!;
        Assert.Same(GameObject.Find(SoundManager.Click)!.GetComponent<AudioSource>(), pause.clickSound);

        // and a card turned onto the pile is heard
        level.Host.RunFor(1.5f);
        // The count is read after the level has run for a while, so only plays that follow the
        // draw can raise it.
        var before = hub.placeCardSound!.PlayCount;
        hub.DrawFromStock();
        level.Host.RunFor(1f);
        Assert.True(hub.placeCardSound.PlayCount > before);
    }

    [Fact]
    public void The_map_hands_its_woosh_to_the_start_menu_and_its_coin_sound_to_the_wallet()
    {
        using var map = MapFixture.Load(levels: 4);
        var manager = GameObject.Find(LevelStartMenu.ObjectName)!;
        Assert.Same(SoundBank.Woosh, manager.GetComponent<LevelStartMenu>()!.wooshSound?.clip);
        Assert.Same(CoinSounds.CoinsLong, manager.GetComponent<CoinsSystem>()!.coinsLongSound?.clip);
    }

    [Fact]
    public void No_sound_is_harsh_at_the_level_it_plays()
    {
        // Volumes are keyed by clip, and ToDictionary throws if the same clip is listed twice.
        var levels = LevelSoundsBuilder.Sounds.ToDictionary(s => s.Clip, s => s.Volume);
        levels[SoundBank.Reward] = 0.5f;
        foreach (var clip in SoundBank.All())
        {
            // A clip without a listed volume is judged at 0.5. There the peak limit allows samples
            // up to 1.0, and the average limit of 0.12 allows a raw level of 0.24.
            var volume = levels.GetValueOrDefault(clip, 0.5f);
            var peak = clip.Samples.Max(MathF.Abs) * volume;
            // Volume scales the root mean square linearly, so it can be applied after the square
            // root.
            var rms = MathF.Sqrt(clip.Samples.Average(x => x * x)) * volume;
            // nothing near full scale, and nothing much louder on average than the rest
            Assert.True(peak <= 0.5f, $"{clip.name} peaks at {peak:0.00}");
            Assert.True(rms <= 0.12f, $"{clip.name} averages {rms:0.000}");
            Assert.True(clip.length <= 1f, $"{clip.name} lasts {clip.length:0.0} s");
        }
    }
}

/// <summary>The turning and the screen-side behaviours.</summary>
public sealed class MotionBehaviourTests
{
    /// <summary>
    /// A turn by angle a about z has Z = sin(a/2) and W = cos(a/2), so doubling the arctangent
    /// gives a back. At 90 degrees both are about 0.707, the arctangent is 45 degrees, and twice
    /// that is 90. It holds only for turns purely about z.
    /// </summary>
    private static float ZDegrees(Transform t)
    {
        var q = t.localRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }

    /// <summary>
    /// The run totals 1.875 seconds, 0.375 past the end of the 1.5 second turn. At 120 degrees a
    /// second that is 45 degrees: None rests at 180, Loop has begun again and stands at 45,
    /// PingPong has come back to 135.
    /// </summary>
    [Theory]
    [InlineData(LoopType.None, 180f)]
    [InlineData(LoopType.Loop, 45f)]
    [InlineData(LoopType.PingPong, 135f)]
    public void A_turn_reaches_180_degrees_in_a_second_and_a_half_and_then_loops_as_set(LoopType loop, float degreesAfter)
    {
        // A frame of 1/64 second is exact in binary, so 0.75 seconds is 48 whole frames. One frame
        // turns 1.875 degrees, enough to fail a comparison rounded to whole degrees, so a stray
        // frame shows up.
        using var host = new HeadlessHost(frameTime: 1f / 64f);
        var rays = new GameObject("Rays").AddComponent<TweenRotate>();
        rays.loopType = loop;
        host.Step();
        host.RunFor(0.75f);
        Assert.Equal(90f, ZDegrees(rays.transform), 0);
        host.RunFor(0.75f + 0.375f);
        Assert.Equal(degreesAfter, ZDegrees(rays.transform), 0);
    }

    [Fact]
    public void Touching_both_sides_leaves_only_left_set_and_the_collider_off()
    {
        using var host = new HeadlessHost();
        var card = new GameObject("Card");
        var anim = card.AddComponent<Animator>();
        var box = card.AddComponent<BoxCollider2D>();
        var divider = card.AddComponent<ScreenDivider>();
        var right = new GameObject("Right") { tag = ScreenDivider.RightTag }.AddComponent<BoxCollider2D>();
        var left = new GameObject("Left") { tag = ScreenDivider.LeftTag }.AddComponent<BoxCollider2D>();
        host.Step();

        // The handlers are called directly, both within one frame, so the result depends on their
        // order and not on physics.
        divider.OnTriggerEnter2D(right);
        divider.OnTriggerEnter2D(left);
        host.Step();

        Assert.True(divider.isLeft);
        Assert.False(divider.isRight);
        // The side flags exclude each other but the animator parameters do not: the one set by the
        // right touch survives the left touch.
        Assert.True(anim.GetBool("RotateLeft") && anim.GetBool("RotateRight"));
        Assert.False(box.enabled);
    }
}
