namespace Engine;

/// <summary>
/// The size a text draws at under the player's text scale: as large as asked while its lines still
/// fit their rectangle, and never smaller than designed, which the layout was made to hold.
/// </summary>
public static class TextFit
{
    /// <summary>Line height as a share of the font size, as the renderer spaces lines.</summary>
    public const float LineSpacing = 1.12f;

    /// <summary>The free room kept at each side of grown text: 6 % of the width, at most 14 units.</summary>
    public static float Margin(float width) => MathF.Min(width * 0.06f, 14f);

    /// <param name="designed">the text's own font size</param>
    /// <param name="scale">the player's text scale (1, 1.25, 1.5)</param>
    /// <param name="widestLine">the widest line's width at the designed size</param>
    /// <param name="lines">how many lines</param>
    /// <param name="width">the rectangle's width</param>
    /// <param name="height">the rectangle's height</param>
    public static float Size(float designed, float scale, float widestLine, int lines, float width, float height)
    {
        if (scale <= 1f || designed <= 0) return designed;
        float size = designed * scale;
        // grown text keeps a margin at its sides, so it never touches the edge of its button or plate
        if (widestLine > 0) size = MathF.Min(size, designed * (width - 2 * Margin(width)) / widestLine);
        if (lines > 0) size = MathF.Min(size, height / (lines * LineSpacing));
        return MathF.Max(designed, size);
    }
}
