using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Rendered sprites, one texture per sprite and size bucket. A bucket is a texture height of
/// 64, 128, ... 2048 pixels, the smallest at least twice the wanted on-screen height, so drawing
/// always shrinks the texture (trilinear, mipmapped: smooth at any size in the bucket's range).
///
/// Textures are upright with straight alpha: draw them with the usual alpha blending and the
/// source rectangle (0, 0, texture.Width, texture.Height).
///
/// Rendering a new texture binds a render texture, which ends any BeginMode2D camera, scissor or
/// blend mode that is active. Call <see cref="Get"/> outside those (or set them again after it),
/// or render ahead with <see cref="Prewarm"/> before BeginDrawing.
/// </summary>
public sealed class SpriteCache
{
    public const int SmallestBucket = 64;
    public const int LargestBucket = 2048;

    private readonly Dictionary<(Sprite Sprite, int Bucket), Texture2D> textures = new();
    private readonly Font font;

    public SpriteCache(Font font) => this.font = font;

    public int Count => textures.Count;

    /// <summary>The texture height used for a sprite shown <paramref name="pixelsWanted"/> pixels high.</summary>
    public static int BucketFor(float pixelsWanted)
    {
        var bucket = SmallestBucket;
        while (bucket < pixelsWanted * 2f && bucket < LargestBucket) bucket *= 2;
        return bucket;
    }

    public Texture2D Get(Sprite sprite, float pixelsWanted)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var key = (sprite, BucketFor(pixelsWanted));
        if (!textures.TryGetValue(key, out var texture))
        {
            texture = SpriteRasterizer.Render(sprite, key.Item2, font);
            textures[key] = texture;
        }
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
    }
}
