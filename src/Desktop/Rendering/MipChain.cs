namespace Desktop.Rendering;

/// <summary>
/// A texture's mipmap levels as one block of RGBA bytes, level 0 first, each level half the one
/// before (rounded down, at least 1), the layout raylib uploads an image's mipmaps in. Painted
/// sprites make their levels on the CPU (<see cref="MipLevels"/>) and are stored with them, so a
/// later start uploads the very same pixels instead of making them again.
/// </summary>
public static class MipChain
{
    /// <summary>The number of levels down to 1 x 1.</summary>
    public static int LevelsFor(int width, int height)
    {
        int levels = 1;
        for (int m = Math.Max(width, height); m > 1; m /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes of the first <paramref name="levels"/> levels.</summary>
    public static int BytesFor(int width, int height, int levels)
    {
        long total = 0;
        for (int i = 0; i < levels; i++)
        {
            total += (long)width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return checked((int)total);
    }
}
