/*
 * Draws the album's backdrop and photo frame in code, as two shared sprites that AlbumScene places
 * behind its pages and photos.
 */
using Engine;

namespace Game.Sidegames.Album;

/// <summary>The album's own art: its paper background and the white photo frame.</summary>
public static class AlbumArt
{
    public static Sprite Background { get; } = new("album.background", 720, 1280, c =>
    {
        c.FillGradientV(0, 0, 720, 1280, Color.Hex(0xFFF1D6), Color.Hex(0xF6D9A8));
        for (int i = 0; i < 12; i++) c.FillRect(0, 230 + i * 90, 720, 2, Color.Hex(0xE8C68E, 90));
        c.FillRoundedRect(150, 52, 420, 96, 24, Color.Hex(0xFFFFFF, 170));
    });

    public static Sprite Frame { get; } = new("album.frame", 164, 125, c =>
    {
        // The dark shape ends at y 125 and the white at 121, so 4 pixels stay visible as shadow.
        c.FillRoundedRect(0, 2, 164, 123, 8, Color.Hex(0x000000, 50));
        c.FillRoundedRect(0, 0, 164, 121, 8, Color.White);
    });
}
