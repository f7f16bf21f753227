/*
 * Passes each drawing call to the inner canvas after mapping it: positions are scaled and then
 * shifted by the offset, while widths, radii, thicknesses and text sizes are only scaled. Colours
 * go through unchanged. As it is an ICanvas itself, any painter can draw on it in its own
 * coordinates without knowing where it lands.
 */
using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>Draws on another canvas moved by an offset and scaled, so a motif can be placed anywhere.</summary>
internal sealed class ScaledCanvas(ICanvas inner, Vector2 offset, float scale) : ICanvas
{
    /// <summary>
    /// Scaling comes before the shift, so the offset is in the inner canvas's units: with scale 0.5
    /// and offset (100, 20), the point (40, 60) lands on (120, 50).
    /// </summary>
    private Vector2 P(Vector2 p) => p * scale + offset;
    private float X(float x) => x * scale + offset.X;
    private float Y(float y) => y * scale + offset.Y;

    public void FillRect(float x, float y, float w, float h, Color color) =>
        inner.FillRect(X(x), Y(y), w * scale, h * scale, color);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) =>
        inner.FillRoundedRect(X(x), Y(y), w * scale, h * scale, radius * scale, color);

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color) =>
        inner.StrokeRoundedRect(X(x), Y(y), w * scale, h * scale, radius * scale, thickness * scale, color);

    public void FillGradientV(float x, float y, float w, float h, Color top, Color bottom) =>
        inner.FillGradientV(X(x), Y(y), w * scale, h * scale, top, bottom);

    public void FillCircle(float cx, float cy, float radius, Color color) =>
        inner.FillCircle(X(cx), Y(cy), radius * scale, color);

    public void StrokeCircle(float cx, float cy, float radius, float thickness, Color color) =>
        inner.StrokeCircle(X(cx), Y(cy), radius * scale, thickness * scale, color);

    public void FillEllipse(float cx, float cy, float rx, float ry, Color color) =>
        inner.FillEllipse(X(cx), Y(cy), rx * scale, ry * scale, color);

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        inner.FillTriangle(P(a), P(b), P(c), color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // Up to 64 points, 512 bytes, go on the stack to spare an allocation; longer outlines use
        // an array so that their length cannot exhaust the stack.
        Span<Vector2> moved = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) moved[i] = P(points[i]);
        inner.FillPolygon(moved, color);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color) =>
        inner.Line(P(a), P(b), thickness * scale, color);

    public void Text(string text, float x, float y, float size, Color color, TextAlign align = TextAlign.Left) =>
        inner.Text(text, X(x), Y(y), size * scale, color, align);

    /// <summary>
    /// Measured at the scaled size, then divided back, so the caller gets its own units and can lay
    /// out text as on a plain canvas. The scale must not be zero.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => inner.MeasureText(text, size * scale) / scale;
}
