using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>Round control buttons and their badges: undo, and the small count and price plates.</summary>
public static class ControlArt
{
    public const float RoundSize = 120f;

    /// <summary>A round blue button with a curved arrow turning back.</summary>
    public static Sprite UndoButton { get; } = new("control.undo", RoundSize, RoundSize, PaintUndo);

    /// <summary>A small red disc for a count badge.</summary>
    public static Sprite CountBadge { get; } = new("control.countBadge", 56, 56, c =>
    {
        c.FillCircle(28, 30, 26, new Color(0, 0, 0, 70));
        c.FillCircle(28, 28, 26, Color.Hex(0xFFFFFF));
        c.FillCircle(28, 28, 22, Color.Hex(0xE53935));
    });

    private static void PaintUndo(ICanvas c)
    {
        const float r = RoundSize / 2;
        c.FillCircle(r, r + 4, r - 2, new Color(0, 0, 0, 80));
        c.FillCircle(r, r, r - 2, Color.Hex(0xFFFFFF));
        c.FillCircle(r, r, r - 8, Color.Hex(0x1E6FD9));
        c.FillEllipse(r, r - 16, r - 20, r - 34, Color.Hex(0x4C93F0));
        // the arrow: three quarters of a ring, its head pointing back to the left
        var centre = new Vector2(r + 4, r + 4);
        const float radius = 26, thick = 10;
        const int steps = 28;
        float start = MathF.PI * 1.05f, end = MathF.PI * 2.55f;
        for (int i = 0; i < steps; i++)
        {
            float a0 = start + (end - start) * i / steps;
            float a1 = start + (end - start) * (i + 1) / steps;
            c.Line(centre + Polar(a0, radius), centre + Polar(a1, radius), thick, Color.White);
            c.FillCircle(centre.X + Polar(a1, radius).X, centre.Y + Polar(a1, radius).Y, thick / 2, Color.White);
        }
        var tip = centre + Polar(start, radius);
        c.FillTriangle(tip + new Vector2(-16, 2), tip + new Vector2(14, -8), tip + new Vector2(6, 20), Color.White);
    }

    private static Vector2 Polar(float angle, float radius) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
}
