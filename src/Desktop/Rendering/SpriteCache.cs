using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Rendered sprites, one texture per sprite and size bucket. A bucket is a texture height of
/// 64, 128, ... 2048 pixels, the smallest at least twice the wanted on-screen height, so drawing
/// always shrinks the texture (trilinear, mipmapped: smooth at any size in the bucket's range).
///
/// With a <see cref="SpriteStore"/>, a sprite is first looked up on disk under the key of what its
/// painter draws at that size (<see cref="PaintFingerprint"/>), and a sprite that had to be drawn is
/// stored there: the next start uploads finished pixels instead of painting. Changed art draws other
/// calls, so it gets another key and is drawn afresh.
///
/// Textures are upright with straight alpha: draw them with the usual alpha blending and the
/// source rectangle (0, 0, texture.Width, texture.Height).
///
/// Rendering a new texture binds a render texture, which ends any BeginMode2D camera, scissor or
/// blend mode that is active. Call <see cref="Get"/> outside those (or set them again after it),
/// or render ahead with <see cref="Prewarm"/> before BeginDrawing.
///
/// A window frame asks with <see cref="TryGet"/> instead, which never makes a texture: what is
/// missing is noted, and <see cref="MakeWanted"/> makes the noted textures within a time budget,
/// front-most first, so a new scene's art arrives over a few frames instead of in one long one.
/// A sprite whose texture is not made yet is simply not drawn; <see cref="Waiting"/> says how many
/// the frame goes without.
/// </summary>
public sealed class SpriteCache
{
    public const int SmallestBucket = 64;
    public const int LargestBucket = 2048;

    /// <summary>Raised when the way stored pixels are made or laid out changes, so old files are never read.</summary>
    private const int FormatVersion = 2;

    /// <summary>Stored files above this size are let go of as soon as their texture is made.</summary>
    private const int ReleaseAbove = 1 << 20;

    private readonly Dictionary<(Sprite Sprite, int Bucket), Texture2D> textures = new();
    private readonly Font font;
    private readonly SpriteStore? store;
    private readonly string salt;
    private readonly Func<string, float, System.Numerics.Vector2> measure;
    private readonly TextureQueue<(Sprite Sprite, int Bucket)> queue = new();
    private readonly Action<(Sprite Sprite, int Bucket)> makeOne;

    public SpriteCache(Font font, SpriteStore? store = null, string? fontFile = null)
    {
        this.font = font;
        this.store = store;
        measure = (text, size) => string.IsNullOrEmpty(text) ? new System.Numerics.Vector2(0, size) : Raylib.MeasureTextEx(this.font, text, size, 0);
        salt = Salt(fontFile);
        makeOne = key =>
        {
            if (!textures.ContainsKey(key)) textures[key] = Make(key.Sprite, key.Bucket);
        };
    }

    public int Count => textures.Count;

    /// <summary>Sprites drawn by painting (not found in the store) since the cache was made.</summary>
    public int Painted { get; private set; }

    /// <summary>Sprites uploaded from the store since the cache was made.</summary>
    public int Loaded { get; private set; }

    /// <summary>The texture height used for a sprite shown <paramref name="pixelsWanted"/> pixels high.</summary>
    public static int BucketFor(float pixelsWanted)
    {
        var bucket = SmallestBucket;
        while (bucket < pixelsWanted * 2f && bucket < LargestBucket) bucket *= 2;
        return bucket;
    }

    /// <summary>Textures asked for with <see cref="TryGet"/> and not made yet.</summary>
    public int Waiting => queue.Count;

    /// <summary>The texture when it is made; otherwise notes it for <see cref="MakeWanted"/> and gives false.</summary>
    public bool TryGet(Sprite sprite, float pixelsWanted, out Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var key = (sprite, BucketFor(pixelsWanted));
        if (textures.TryGetValue(key, out texture)) return true;
        queue.Want(key);
        return false;
    }

    /// <summary>Makes the textures the frame went without, within <paramref name="budgetSeconds"/> (see <see cref="TextureQueue{TKey}"/>).</summary>
    public int MakeWanted(double budgetSeconds) => queue.Count == 0 ? 0 : queue.MakeWithin(TextureQueue<(Sprite, int)>.Ticks(budgetSeconds), makeOne);

    public Texture2D Get(Sprite sprite, float pixelsWanted)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var key = (sprite, BucketFor(pixelsWanted));
        if (!textures.TryGetValue(key, out var texture))
        {
            texture = Make(sprite, key.Item2);
            textures[key] = texture;
        }
        return texture;
    }

    private Texture2D Make(Sprite sprite, int height)
    {
        var width = SpriteRasterizer.WidthFor(sprite, height);
        if (store is null)
        {
            Painted++;
            return SpriteRasterizer.Render(sprite, width, height, font);
        }
        var key = PaintFingerprint.Of(sprite, width, height, salt, measure);
        if (store.TryLoad(key, width, height, out var levels, out var pixels))
        {
            Loaded++;
            var loaded = SpriteRasterizer.Upload(pixels, width, height, levels);
            // a big file's memory goes back at once; small ones share the memory of the reads after them
            if (pixels.Length > ReleaseAbove) store.Release();
            return loaded;
        }
        Painted++;
        var texture = SpriteRasterizer.Render(sprite, width, height, font);
        // the stored copy carries the levels the driver made, so a cached start shows the same pixels
        var chain = new byte[MipChain.BytesFor(texture.Width, texture.Height, texture.Mipmaps)];
        if (MipChain.TryRead(texture, chain)) store.Save(key, width, height, texture.Mipmaps, chain);
        return texture;
    }

    public void Prewarm(IEnumerable<Sprite> sprites, float pixelsWanted)
    {
        foreach (var sprite in sprites) Get(sprite, pixelsWanted);
    }

    public void Unload()
    {
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
        store?.Release();
    }

    /// <summary>
    /// What besides the drawing calls decides the pixels: this build of the rasterizer (its module
    /// id changes with its code) and the font file that draws the texts.
    /// </summary>
    private static string Salt(string? fontFile)
    {
        var build = typeof(SpriteRasterizer).Assembly.ManifestModule.ModuleVersionId;
        var fontId = "built-in";
        if (fontFile is not null)
        {
            try
            {
                var info = new FileInfo(fontFile);
                fontId = $"{info.FullName}|{info.Length}|{info.LastWriteTimeUtc.Ticks}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { fontId = fontFile; }
        }
        return $"{FormatVersion}|{build}|{fontId}";
    }
}
