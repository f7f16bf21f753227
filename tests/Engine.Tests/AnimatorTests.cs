/*
 * Checks how an Animator turns bool parameters into running motions. Bind ties a name to a motion
 * for true and optionally one for false, SetBool starts the matching one at once, and the headless
 * host then moves it on by one frame for each step. The motions write their name and frame number
 * to a shared trace, so the order of entries shows what ran, what was stopped and when.
 */
using System.Collections;

namespace Engine.Tests;

public sealed class AnimatorTests
{
    /// <summary>A motion that notes each of its frames until it is stopped.</summary>
    private static Func<IEnumerator> Motion(List<string> trace, string name)
    {
        // The iterator function is returned uncalled, so each start gets a new enumerator that
        // counts from 0. It never ends by itself; entries stop only when the animator drops it.
        return Run;
        IEnumerator Run()
        {
            for (int i = 0; ; i++)
            {
                trace.Add($"{name}{i}");
                yield return null;
            }
        }
    }

    [Fact]
    public void Setting_a_bool_true_runs_its_motion_once_and_false_replaces_it_with_the_other_one()
    {
        using var host = new HeadlessHost(seed: 1);
        var animator = new GameObject("Card").AddComponent<Animator>();
        var trace = new List<string>();
        animator.Bind("Flip", Motion(trace, "up"), Motion(trace, "down"));

        animator.SetBool("Flip", true);
        Assert.Equal(new[] { "up0" }, trace); // starts at once
        animator.SetBool("Flip", true);       // no change: not restarted
        host.Step();
        Assert.Equal(new[] { "up0", "up1" }, trace);
        Assert.True(animator.GetBool("Flip"));

        // SetBool adds down0 at once and the step adds down1; the missing up2 proves that the
        // first motion was stopped.
        animator.SetBool("Flip", false);
        host.Step();
        Assert.Equal(new[] { "up0", "up1", "down0", "down1" }, trace); // turning down stops the turn up
        // Three SetBool calls leave one entry: neither the repeated true nor the change to false
        // adds another.
        Assert.Equal(new[] { "Flip" }, animator.History);
    }

    [Theory]
    [InlineData("Move", new[] { "up0", "down0", "down1", "down2" })]     // the second stops the first
    [InlineData(null, new[] { "up0", "down0", "up1", "down1", "up2", "down2" })] // separate channels run side by side
    public void Bindings_on_the_same_channel_replace_one_another(string? channel, string[] expected)
    {
        using var host = new HeadlessHost(seed: 1);
        var animator = new GameObject("Card").AddComponent<Animator>();
        var trace = new List<string>();
        animator.Bind("Raise", Motion(trace, "up"), channel: channel);
        animator.Bind("Lower", Motion(trace, "down"), channel: channel);

        animator.SetBool("Raise", true);
        animator.SetBool("Lower", true);
        // The two SetBool calls give frame 0 of each motion, and the two steps give frames 1 and 2
        // of whatever still runs.
        host.Steps(2);

        Assert.Equal(expected, trace);
    }

    [Fact]
    public void A_switched_off_animator_keeps_the_parameter_but_plays_nothing()
    {
        using var host = new HeadlessHost(seed: 1);
        var animator = new GameObject("Card").AddComponent<Animator>();
        var trace = new List<string>();
        animator.Bind("Appear", Motion(trace, "a"));
        // Switching off comes before SetBool, so the start itself is tested: the value is stored,
        // no motion begins and no exception is recorded in the world.
        animator.gameObject.SetActive(false);

        animator.SetBool("Appear", true);
        host.Step();

        Assert.True(animator.GetBool("Appear"));
        Assert.Empty(trace);
        Assert.Empty(host.World.Exceptions);
    }
}
