using System.Numerics;
using Engine;
using Game.Art;

namespace Game.Tests.Boosters;

public class BoosterArtTests
{
    public static TheoryData<string> SpriteNames()
    {
        var data = new TheoryData<string>();
        foreach (var s in BoosterArt.All()) data.Add(s.Name);
        return data;
    }

    /// <summary>Hosts fill polygons as fans and clip to the sprite's box: a concave outline or a shape outside the box draws wrong.</summary>
    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_booster_sprite_paints_convex_shapes_inside_its_box(string name)
    {
        var sprite = BoosterArt.All().Single(s => s.Name == name);
        var canvas = new BoxCanvas(sprite.Width, sprite.Height);
        sprite.Paint(canvas);
        Assert.True(canvas.Calls > 2, $"{name} paints almost nothing");
        Assert.True(canvas.Faults.Count == 0, string.Join("; ", canvas.Faults));
    }

    [Fact]
    public void The_six_vault_stages_are_six_different_pictures()
    {
        var stages = Enumerable.Range(1, 6).Select(BoosterArt.Vault).ToHashSet();
        Assert.Equal(6, stages.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => BoosterArt.Vault(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => BoosterArt.Vault(7));
    }

    private sealed class BoxCanvas(float width, float height) : ICanvas
    {
        public readonly List<string> Faults = [];
        public int Calls;

        private void Box(string what, float x0, float y0, float x1, float y1)
        {
            Calls++;
            if (!float.IsFinite(x0 + y0 + x1 + y1)) Faults.Add($"{what}: not a number");
            else if (x0 < -1 || y0 < -1 || x1 > width + 1 || y1 > height + 1)
                Faults.Add($"{what}: ({x0:0.#}, {y0:0.#})-({x1:0.#}, {y1:0.#}) leaves the {width} x {height} box");
        }

        private void Points(string what, ReadOnlySpan<Vector2> p, float pad = 0)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var v in p) { x0 = Math.Min(x0, v.X); y0 = Math.Min(y0, v.Y); x1 = Math.Max(x1, v.X); y1 = Math.Max(y1, v.Y); }
            Box(what, x0 - pad, y0 - pad, x1 + pad, y1 + pad);
        }

        public void FillRect(float x, float y, float w, float h, Color color) => Box("rect", x, y, x + w, y + h);
        public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) => Box("rounded rect", x, y, x + w, y + h);
        public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color) =>
            Box("rounded outline", x - thickness / 2, y - thickness / 2, x + w + thickness / 2, y + h + thickness / 2);
        public void FillGradientV(float x, float y, float w, float h, Color top, Color bottom) => Box("gradient", x, y, x + w, y + h);
        public void FillCircle(float cx, float cy, float r, Color color) => Box("circle", cx - r, cy - r, cx + r, cy + r);
        public void StrokeCircle(float cx, float cy, float r, float thickness, Color color) =>
            Box("ring", cx - r - thickness / 2, cy - r - thickness / 2, cx + r + thickness / 2, cy + r + thickness / 2);
        public void FillEllipse(float cx, float cy, float rx, float ry, Color color) => Box("ellipse", cx - rx, cy - ry, cx + rx, cy + ry);
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Points("triangle", [a, b, c]);
        public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Points("line", [a, b], thickness / 2);

        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
        {
            Points("polygon", points);
            var sign = 0;
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                var c = points[(i + 2) % points.Length];
                var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
                if (MathF.Abs(cross) < 1e-3f) continue;
                var s = Math.Sign(cross);
                if (sign != 0 && s != sign) { Faults.Add($"polygon with {points.Length} points is not convex"); return; }
                sign = s;
            }
        }

        public void Text(string text, float x, float y, float size, Color color, TextAlign align = TextAlign.Left)
        {
            var w = MeasureText(text, size).X;
            var left = align switch { TextAlign.Center => x - w / 2, TextAlign.Right => x - w, _ => x };
            Box($"text '{text}'", left, y + size * 0.15f, left + w, y + size);
        }

        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.6f, size);
    }
}
