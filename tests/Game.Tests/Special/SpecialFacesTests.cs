using System.Numerics;
using Engine;
using Game.Art;

namespace Game.Tests.Special;

public class SpecialFacesTests
{
    public static TheoryData<card_type> Types => new() { card_type.plus, card_type.clone, card_type.yin, card_type.yang, card_type.frozen, card_type.forbidden };

    /// <summary>Every special card can be told apart at a glance, face up on a board of its own.</summary>
    [Theory]
    [MemberData(nameof(Types))]
    public void A_special_card_shows_its_own_face_or_overlay(card_type type)
    {
        // two far-apart cards besides it keep a forbidden card locked
        using var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 6);
        var c = level.Make(0, type);
        level.Start();
        var face = c.my_face!.sprite;
        switch (type)
        {
            case card_type.plus:
                Assert.Same(c.tempRandomNumber == 1 ? SpecialArt.PlusOne : SpecialArt.PlusTwo, face);
                break;
            case card_type.clone:
                Assert.Same(SpecialArt.Clone, face);
                break;
            case card_type.yin:
                Assert.Same(SpecialArt.Yin, face);
                Assert.Equal(CardRules.NoCard, c.my_rank);
                break;
            case card_type.yang:
                Assert.Same(SpecialArt.Yang, face);
                Assert.Equal(CardRules.YangValue, c.my_rank);
                break;
            case card_type.frozen:
                Assert.Same(CardArt.Face(c.my_suit, c.my_rank), face);
                Assert.True(Special.IceShows(c));
                break;
            case card_type.forbidden:
                Assert.Same(CardArt.Face(c.my_suit, c.my_rank), face);
                Assert.True(Special.LockShows(c));
                Assert.Equal("2", c.forbiddenMovesText!.text);
                break;
        }
        // a plain card keeps none of the special overlays
        Assert.False(Special.IceShows(level.Cards[1]) || Special.LockShows(level.Cards[1]));
    }

    [Fact]
    public void Touching_a_special_card_that_takes_no_touch_changes_nothing()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 6);
        level.Make(0, card_type.yang);
        level.Make(1, card_type.forbidden);
        level.Start();
        var before = level.Waste();
        level.Touch(0);
        level.Touch(1);
        level.Settle();
        Assert.Equal(before, level.Waste());
        Assert.Equal(3, level.ActiveCardsOnBoard());
    }

    public static TheoryData<string> SpriteNames()
    {
        var data = new TheoryData<string>();
        foreach (var s in SpecialArt.All()) data.Add(s.Name);
        return data;
    }

    /// <summary>Hosts fill polygons as fans and clip to the sprite's box: concave shapes or ink outside the box come out wrong.</summary>
    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Special_art_paints_convex_shapes_inside_its_box(string name)
    {
        var sprite = SpecialArt.All().Single(s => s.Name == name);
        var canvas = new CheckingCanvas(sprite.Width, sprite.Height);
        sprite.Paint(canvas);
        Assert.True(canvas.Calls > 0);
        Assert.Empty(canvas.Faults);
    }

    private sealed class CheckingCanvas(float width, float height) : ICanvas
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
        public void FillCircle(float cx, float cy, float radius, Color color) => Box("circle", cx - radius, cy - radius, cx + radius, cy + radius);
        public void StrokeCircle(float cx, float cy, float radius, float thickness, Color color) =>
            Box("ring", cx - radius - thickness / 2, cy - radius - thickness / 2, cx + radius + thickness / 2, cy + radius + thickness / 2);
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
