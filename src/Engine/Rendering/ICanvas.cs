using System.Numerics;

namespace Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// What a painter draws with. Coordinates are the sprite's own design units, origin at the top left,
/// y pointing down. The window host renders through it into a texture once per sprite; the headless
/// host never paints at all.
/// </summary>
public interface ICanvas
{
    void FillRect(float x, float y, float w, float h, Color color);
    void FillRoundedRect(float x, float y, float w, float h, float radius, Color color);
    void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color);
    /// <summary>A vertical gradient from the top colour to the bottom colour.</summary>
    void FillGradientV(float x, float y, float w, float h, Color top, Color bottom);
    void FillCircle(float cx, float cy, float radius, Color color);
    void StrokeCircle(float cx, float cy, float radius, float thickness, Color color);
    void FillEllipse(float cx, float cy, float rx, float ry, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>A convex polygon, points in order (either winding).</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    void Line(Vector2 a, Vector2 b, float thickness, Color color);
    /// <summary>Text whose top edge is at y; x is the left edge, centre or right edge by alignment.</summary>
    void Text(string text, float x, float y, float size, Color color, TextAlign align = TextAlign.Left);
    Vector2 MeasureText(string text, float size);
}
