using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A stored sprite becoming a texture a band of rows at a time (<see cref="UploadSlices"/>), so a
/// big one does not hold up a frame. The texture's levels are made empty at the start and filled by
/// the bands; it is handed out only once the last one is in, so a half-filled texture is never drawn.
/// </summary>
internal sealed unsafe class SlicedUpload : IDisposable
{
    private const uint GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage =
        (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)GlLibrary.Export("glTexSubImage2D");

    private readonly StoredPixels pixels;
    private readonly List<UploadSlices.Band> bands;
    private readonly int width, height;
    private Texture2D texture;
    private bool whole;
    private int next;

    public SlicedUpload(StoredPixels pixels, int width, int height)
    {
        this.pixels = pixels;
        this.width = width;
        this.height = height;
        bands = UploadSlices.Of(width, height, pixels.Levels);
    }

    /// <summary>Whether bands can be sent one by one here; otherwise the sprite is uploaded whole.</summary>
    public static bool Available => texSubImage != null;

    public bool Done => next >= bands.Count;

    /// <summary>Sends the next band (making the empty texture first); true when the texture is complete.</summary>
    public bool Step()
    {
        if (texture.Id == 0)
        {
            // its whole storage at once where the driver can (see TextureStorage), else level by level, empty
            if (TextureStorage.Allocate(width, height, pixels.Levels) is { } allocated)
            {
                texture = allocated;
                whole = true;
            }
            else
            {
                var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, pixels.Levels);
                texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = pixels.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        if (Done) return true;
        var band = bands[next++];
        fixed (byte* p = pixels.Pixels)
        {
            if (whole) TextureStorage.Fill(texture, band.Level, band.Y, band.Width, band.Rows, p + band.Offset);
            else
            {
                Rlgl.EnableTexture(texture.Id);
                texSubImage(GlTexture2D, band.Level, 0, band.Y, band.Width, band.Rows, GlRgba, GlUnsignedByte, p + band.Offset);
                Rlgl.DisableTexture();
            }
        }
        return Done;
    }

    /// <summary>The finished texture, filtered and clamped as a texture uploaded whole is; the caller owns it.</summary>
    public Texture2D Finish()
    {
        var done = texture;
        texture = default;
        Raylib.SetTextureFilter(done, done.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(done, TextureWrap.Clamp);
        pixels.Dispose();
        return done;
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
        pixels.Dispose();
    }
}
