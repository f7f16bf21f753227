/*
 * Checks the Easing curves at their ends, just past them and in between. Ends lists the curves by
 * name with their end values, Curve turns a name back into a call, and a second test samples 0 to
 * 1 for overshoot.
 */
namespace Engine.Tests;

public sealed class EasingTests
{
    public static TheoryData<string, float, float> Ends => new()
    {
        // curve, where it starts, where it ends
        { nameof(Easing.OutQuad), 0f, 1f },
        { nameof(Easing.OutSine), 0f, 1f },
        { nameof(Easing.InOutSine), 0f, 1f },
        { nameof(Easing.SmoothStep), 0f, 1f },
        { nameof(Easing.OutBack), 0f, 1f },
        { nameof(Easing.Swell), 0.85f, 1f },
        // up and back down
        { nameof(Easing.Bump), 0f, 0f },
    };

    /// <summary>
    /// OutBack takes its overshoot as a second argument, so 1.2 is fixed here to give the curves
    /// one shape. A name in Ends without a case here throws and fails its row.
    /// </summary>
    private static float Curve(string name, float k) => name switch
    {
        nameof(Easing.OutQuad) => Easing.OutQuad(k),
        nameof(Easing.OutSine) => Easing.OutSine(k),
        nameof(Easing.InOutSine) => Easing.InOutSine(k),
        nameof(Easing.SmoothStep) => Easing.SmoothStep(k),
        nameof(Easing.OutBack) => Easing.OutBack(k, 1.2f),
        nameof(Easing.Swell) => Easing.Swell(k),
        nameof(Easing.Bump) => Easing.Bump(k),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_curve_starts_and_lands_where_it_should_and_a_frame_past_either_end_stays_there(string curve, float start, float end)
    {
        // Compared to 5 decimals, as sines and products of floats need not land exactly on 0 or 1.
        Assert.Equal(start, Curve(curve, 0f), 5);
        Assert.Equal(end, Curve(curve, 1f), 5);
        // a tween's last frame often overshoots its time: the motion must not swing back or run on
        Assert.Equal(end, Curve(curve, 1.3f), 5);
        Assert.Equal(start, Curve(curve, -0.2f), 5);
    }

    [Fact]
    public void The_overshooting_curves_pass_the_end_before_landing_and_the_others_do_not()
    {
        // 101 samples, 0.01 apart, both ends included; a peak narrower than that could slip
        // between them.
        var ks = Enumerable.Range(0, 101).Select(i => i / 100f).ToArray();
        Assert.True(ks.Max(k => Easing.OutBack(k, 1.2f)) > 1.01f);
        Assert.True(ks.Max(k => Easing.Swell(k)) > 1.01f);
        foreach (var k in ks)
        {
            Assert.InRange(Easing.OutQuad(k), 0f, 1f);
            Assert.InRange(Easing.SmoothStep(k), 0f, 1f);
            Assert.InRange(Easing.InOutSine(k), 0f, 1f);
            Assert.InRange(Easing.OutSine(k), 0f, 1f);
        }
    }
}
