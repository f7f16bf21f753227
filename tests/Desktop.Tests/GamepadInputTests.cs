/*
 * Runs pad taps and stick positions through PadKeys into an InputState and checks the keys that
 * result, then checks how PadEvent and PadScript read pad events from text. No device or clock is
 * involved: the tests pass in the frame length and step the frames themselves. The script test
 * uses a real file in a temporary folder.
 */
using System.Numerics;
using Desktop;
using Engine;

namespace Desktop.Tests;

/// <summary>The gamepad arrives in the game as the keys that do the same; a pad script is read as it grows.</summary>
public sealed class GamepadInputTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each has its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pad-events-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(PadButton.Up, new[] { KeyCode.UpArrow })]
    [InlineData(PadButton.Left, new[] { KeyCode.LeftArrow })]
    [InlineData(PadButton.A, new[] { KeyCode.Return })]
    [InlineData(PadButton.B, new[] { KeyCode.Escape })]
    [InlineData(PadButton.Start, new[] { KeyCode.Escape })]
    [InlineData(PadButton.X, new[] { KeyCode.S })]
    [InlineData(PadButton.Y, new[] { KeyCode.H })]
    [InlineData(PadButton.LB, new[] { KeyCode.Z })]
    [InlineData(PadButton.RB, new[] { KeyCode.Tab })]
    // back through the buttons: Shift held while Tab goes down
    [InlineData(PadButton.LT, new[] { KeyCode.LeftShift, KeyCode.Tab })]
    public void A_tap_is_its_keys_down_for_one_frame_and_marks_the_pad_as_last_used(PadButton button, KeyCode[] keys)
    {
        var input = new InputState();
        var pad = new PadKeys();
        pad.Tap(input, button);
        Assert.True(input.PadLastUsed);
        Assert.All(keys, k => Assert.True(input.GetKeyDown(k) && input.GetKey(k), $"{k} is not down"));

        // The next BeginFrame has to release the tapped keys itself, as nothing else ends the tap
        // here.
        pad.BeginFrame(input);
        Assert.All(keys, k => Assert.False(input.GetKey(k), $"{k} is still held"));
        Assert.All(keys, k => Assert.True(input.GetKeyUp(k)));
    }

    [Fact]
    public void A_held_stick_gives_one_arrow_then_repeats_and_a_small_lean_gives_none()
    {
        var input = new InputState();
        var pad = new PadKeys();
        int rights = 0;
        // 1.2 s held right in frames of 0.05 s: one at once, then at 0.45, 0.63, 0.81 and 0.99 s
        for (int frame = 0; frame < 24; frame++)
        {
            // The press is read between Stick and ClearFrame, so it is counted in the frame that
            // made it.
            pad.BeginFrame(input);
            pad.Stick(input, new Vector2(0.9f, 0.2f), 0.05f);
            if (input.GetKeyDown(KeyCode.RightArrow)) rights++;
            ClearFrame(input);
        }
        // The first frame counts as 0 s, so the 24th is at 23 * 0.05 = 1.15 s, just short of a
        // further repeat at 1.17 s.
        Assert.Equal(1 + 4, rights);

        // A lean too small on both axes gives no direction. Otherwise the stronger axis decides,
        // with negative y meaning up, and a NaN on one axis voids the whole reading even when the
        // other is at full.
        Assert.Null(PadKeys.WayOf(new Vector2(0.3f, -0.3f)));
        Assert.Equal(PadButton.Up, PadKeys.WayOf(new Vector2(0.2f, -0.8f)));
        Assert.Null(PadKeys.WayOf(new Vector2(float.NaN, 1)));
    }

    [Theory]
    [InlineData("A", PadButton.A)]
    [InlineData("  rb ", PadButton.RB)]
    [InlineData("down", PadButton.Down)]
    public void A_script_line_names_a_button(string line, PadButton button) => Assert.Equal(button, PadEvent.Parse(line)!.Value.Button);

    /// <summary>
    /// Covers an unknown name, two names on a line, a stick value out of range, one that is no
    /// number, and a bare number, which Enum parsing alone would accept as a button.
    /// </summary>
    [Theory]
    [InlineData("Z")]
    [InlineData("A A")]
    [InlineData("stick 2 0")]
    [InlineData("stick x 0")]
    [InlineData("42")]
    public void A_line_that_is_no_pad_event_is_refused_with_what_would_do(string line)
    {
        var e = Assert.Throws<FormatException>(() => PadEvent.Parse(line));
        Assert.Contains("stick X Y", e.Message);
    }

    [Fact]
    public void The_script_is_read_as_it_grows_a_line_at_a_time_and_only_once_it_ends()
    {
        var file = Path.Combine(_dir, "pad");
        var script = new PadScript(file);
        // A script file that doesn't exist yet reads as having no event, not as an error.
        Assert.Null(script.Next());
        File.WriteAllText(file, "# a comment\nA\nstick 1 -0.5\nnot a button\nB");
        Assert.Equal(PadButton.A, script.Next()!.Value.Button);
        Assert.Equal(new Vector2(1, -0.5f), script.Next()!.Value.Stick);
        // "B" has no line end yet
        Assert.Null(script.Next());
        // The line end completes "B", which must now come out whole, so the reader may not have
        // moved past it earlier. The "not a button" line before it is passed over without stopping
        // the script.
        File.AppendAllText(file, "\nY\n");
        Assert.Equal(PadButton.B, script.Next()!.Value.Button);
        Assert.Equal(PadButton.Y, script.Next()!.Value.Button);
        Assert.Null(script.Next());
    }

    /// <summary>
    /// EndFrame is not public and is found by name, so renaming it breaks these tests when they
    /// run, not when they compile.
    /// </summary>
    private static void ClearFrame(InputState input) =>
        typeof(InputState).GetMethod("EndFrame", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(input, null);
}
