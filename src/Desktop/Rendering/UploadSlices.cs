namespace Desktop.Rendering;

/// <summary>
/// A mipmap chain cut into bands of whole rows for uploading over several frames: level 0 first,
/// each band at most <see cref="SliceBytes"/> (a single row larger than that is a band of its own).
/// The bands cover every byte of the chain once, in order, so the finished texture holds exactly
/// the pixels of an upload in one go.
/// </summary>
public static class UploadSlices
{
    /// <summary>About 4 ms of uploading on a software renderer: a big texture takes a few frames.</summary>
    public const int SliceBytes = 2 << 20;

    public readonly record struct Band(int Level, int Width, int Height, int Y, int Rows, int Offset)
    {
        public int Bytes => Width * Rows * 4;
    }

    /// <summary>The bands of a <paramref name="width"/> x <paramref name="height"/> RGBA chain of <paramref name="levels"/> levels.</summary>
    public static List<Band> Of(int width, int height, int levels, int sliceBytes = SliceBytes)
    {
        var bands = new List<Band>();
        int offset = 0;
        for (int level = 0; level < levels; level++)
        {
            int rowBytes = width * 4;
            int rows = Math.Max(1, sliceBytes / rowBytes);
            for (int y = 0; y < height; y += rows)
            {
                int n = Math.Min(rows, height - y);
                bands.Add(new Band(level, width, height, y, n, offset));
                offset += n * rowBytes;
            }
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return bands;
    }
}
