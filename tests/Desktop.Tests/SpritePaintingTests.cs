/*
 * Checks the pixels SpriteRasterizer paints from a Sprite's drawing commands, and the text sizes
 * SkiaFace measures. A painted result is read as four bytes a pixel, row by row, and must not
 * depend on what other threads paint at the time. The tests own the face and the painted pixels
 * and dispose them.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Desktop.Tests;

public sealed class SpritePaintingTests
{
    private static readonly Sprite Badge = new("test.badge", 100, 60, c =>
    {
        c.FillGradientV(0, 0, 100, 60, new Color(200, 40, 40, 255), new Color(40, 40, 200, 255));
        c.FillRoundedRect(10, 10, 80, 40, 12, new Color(250, 250, 250, 200));
        c.StrokeCircle(50, 30, 20, 4, new Color(0, 120, 0, 255));
        c.FillPolygon([new Vector2(0, 60), new Vector2(20, 40), new Vector2(40, 60)], new Color(255, 200, 0, 255));
        c.Text("Hi", 50, 18, 24, new Color(20, 20, 20, 255), TextAlign.Center);
    });

    private static readonly Sprite Disc = new("test.disc", 50, 50, c => c.FillCircle(25, 25, 20, new Color(10, 200, 30, 255)));

    private static SkiaFace Face() => new(Fonts.FindBold());

    [Fact]
    public async Task Sprites_painted_side_by_side_on_workers_come_out_the_same_as_one_painted_alone()
    {
        using var face = Face();
        using var alone = SpriteRasterizer.Paint(Badge, 200, 120, face);
        // Sixteen paintings share one face and one sprite, so state kept in either during a
        // painting could show as differing bytes.
        var together = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(() => SpriteRasterizer.Paint(Badge, 200, 120, face))));
        foreach (var t in together)
        {
            Assert.True(alone.Pixels.SequenceEqual(t.Pixels));
            t.Dispose();
        }
    }

    [Fact]
    public void A_painted_sprite_has_straight_alpha_smooth_edges_and_no_dark_fringe()
    {
        using var face = Face();
        using var pixels = SpriteRasterizer.Paint(Disc, 50, 50, face);
        var p = pixels.Pixels.ToArray();
        // Alpha is the last of a pixel's four bytes: pixel (25, 25) has it at (25 * 50 + 25) * 4 +
        // 3 = 5103.
        byte A(int x, int y) => p[(y * 50 + x) * 4 + 3];
        Assert.Equal(255, A(25, 25));   // inside
        Assert.Equal(0, A(1, 1));       // outside
        // anti-aliased: the edge has partly covered pixels
        var edge = Enumerable.Range(0, 50).Select(x => A(x, 25)).Where(a => a is > 0 and < 255).Count();
        Assert.InRange(edge, 1, 4);
        // straight alpha: a half-covered edge pixel keeps the full colour, and transparent ones take it too
        for (int x = 0; x < 50; x++)
        {
            int i = (25 * 50 + x) * 4;
            // Byte 1 is green, 200 in the disc's colour; with premultiplied alpha a half-covered
            // pixel would hold about 100.
            if (A(x, 25) is > 0 and < 255) Assert.InRange(p[i + 1], 190, 210);
        }
        // Pixel (25, 1) lies above the disc, whose top is at y = 5, yet carries its green.
        Assert.InRange(p[(1 * 50 + 25) * 4 + 1], 150, 255);
    }

    [Fact]
    public void Texts_are_measured_as_they_are_painted()
    {
        using var face = Face();
        var small = face.Measure("Play", 20);
        var big = face.Measure("Play", 40);
        Assert.Equal(20, small.Y);
        Assert.InRange(big.X / small.X, 1.95f, 2.05f);
        // Empty text has no width but keeps the line's height.
        Assert.Equal(new Vector2(0, 20), face.Measure("", 20));
    }
}
