using Engine;
using Game.Art;

namespace Game.Level;

/// <summary>The ring round the board card (or stock, or wild card) the keyboard acts on.</summary>
public static class FocusArt
{
    /// <summary>How much larger than a card the ring is, on each side, in card design units.</summary>
    public const float Margin = 12f;

    public static Sprite Ring { get; } = new("focus.ring", CardArt.Width + 2 * Margin, CardArt.Height + 2 * Margin, c =>
    {
        float w = CardArt.Width + 2 * Margin, h = CardArt.Height + 2 * Margin;
        // dark under light, so it shows on the felt, on a white card and on the high-contrast table
        c.StrokeRoundedRect(2f, 2f, w - 4f, h - 4f, 16f, 12f, Color.Hex(0x141828).WithAlpha(230));
        c.StrokeRoundedRect(4f, 4f, w - 8f, h - 8f, 14f, 7.5f, Color.Hex(0xFFE63C));
    });
}
