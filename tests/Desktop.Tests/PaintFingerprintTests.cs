/*
 * Checks that PaintFingerprint.Of gives equal keys for equal drawings and another key once an
 * input that affects the pixels differs. Badge builds the sprite under test and Key supplies
 * default sizes, salt and text measuring, so a test states just the one thing it varies. The
 * changed keys are then compared with that of the plain badge.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Desktop.Tests;

public sealed class PaintFingerprintTests
{
    /// <summary>
    /// Stands in for a font with a fixed advance: "10" at size 12 is 2 * 12 * 0.6 = 14.4 wide,
    /// which puts the badge's label at x = 20 - 7.2 = 12.8. With 0.7 in place of 0.6 it moves to
    /// 11.6, so a new font changes the key through the drawing itself.
    /// </summary>
    private static Vector2 Measure(string text, float size) => new(text.Length * size * 0.6f, size);

    /// <summary>A small badge: a plate, a ring, a centred label placed by its measured width.</summary>
    private static Sprite Badge(Color plate, float ring = 2f, string label = "10", float width = 40f) =>
        new("badge", width, 40f, c =>
        {
            c.FillRoundedRect(0, 0, width, 40, 8, plate);
            c.StrokeCircle(20, 20, 14, ring, Color.White);
            var m = c.MeasureText(label, 12);
            c.Text(label, 20 - m.X / 2, 14, 12, Color.Black);
        });

    private static string Key(Sprite s, int w = 64, int h = 64, string salt = "build-1", Func<string, float, Vector2>? measure = null) =>
        PaintFingerprint.Of(s, w, h, salt, measure ?? Measure);

    [Fact]
    public void The_same_drawing_at_the_same_size_has_the_same_key_across_sprite_objects()
    {
        // Two Badge calls make two sprites with separate paint delegates, so equal keys cannot
        // come from object identity.
        Assert.Equal(Key(Badge(Color.Hex(0xE8383D))), Key(Badge(Color.Hex(0xE8383D))));
    }

    /// <summary>
    /// Each entry departs from the baseline in one input only, so a failing case points at the
    /// input the key ignores.
    /// </summary>
    public static TheoryData<string, Func<string>> Changes => new()
    {
        // the art changed
        { "a colour", () => Key(Badge(Color.Hex(0xE8383E))) },
        { "a stroke width", () => Key(Badge(Color.Hex(0xE8383D), ring: 2.01f)) },
        { "a text", () => Key(Badge(Color.Hex(0xE8383D), label: "20")) },
        { "the design size", () => Key(Badge(Color.Hex(0xE8383D), width: 41f)) },
        // the same art drawn otherwise
        { "the texture size", () => Key(Badge(Color.Hex(0xE8383D)), w: 128, h: 128) },
        { "the rasterizer or font", () => Key(Badge(Color.Hex(0xE8383D)), salt: "build-2") },
        { "the font's measurements", () => Key(Badge(Color.Hex(0xE8383D)), measure: (t, s) => new(t.Length * s * 0.7f, s)) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Anything_that_changes_the_pixels_changes_the_key(string change, Func<string> changed)
    {
        Assert.NotEqual(Key(Badge(Color.Hex(0xE8383D))), changed());
        Assert.NotNull(change);
    }
}
