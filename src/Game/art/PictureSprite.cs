using Engine;

namespace Game.Art;

/// <summary>
/// Shows a picture that came as pixels (a photo from a package) through the sprite painters: each row
/// is drawn as runs of one colour, which the window host turns into a texture once per sprite.
/// The sprite's design size is the picture's size, so "shown whole" keeps its proportions.
/// </summary>
public static class PictureSprite
{
    public static Sprite Of(string name, Picture picture) => new(name, picture.Width, picture.Height, c => Paint(c, picture));

    private static void Paint(ICanvas canvas, Picture p)
    {
        var rgba = p.Rgba;
        for (int y = 0; y < p.Height; y++)
        {
            int row = y * p.Width * 4;
            int start = 0;
            for (int x = 1; x <= p.Width; x++)
            {
                if (x < p.Width && Same(rgba, row + x * 4, row + start * 4)) continue;
                int i = row + start * 4;
                if (rgba[i + 3] > 0)
                    // a hair taller and wider than the run, so no seam shows between neighbours when scaled
                    canvas.FillRect(start, y, x - start + 0.05f, 1.05f, new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]));
                start = x;
            }
        }
    }

    private static bool Same(byte[] b, int i, int j) =>
        b[i] == b[j] && b[i + 1] == b[j + 1] && b[i + 2] == b[j + 2] && b[i + 3] == b[j + 3];
}
