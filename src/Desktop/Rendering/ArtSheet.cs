using System.Numerics;
using Engine;
using Game.Art;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws every piece of art on one picture at the sizes the game shows it, to check the art by eye:
/// all faces at table size and at twice that, the golden faces, back, shadow, empty pile, a small
/// overlapping spread, and the table pieces on a shrunken background.
/// </summary>
public static class ArtSheet
{
    private const int SheetW = 1700, SheetH = 2060;
    private const float CardH = 84f, CardW = CardH * CardArt.Width / CardArt.Height;

    private static bool collecting;

    public static int Run(string pngPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "TriPeaks art sheet");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("art sheet: could not open a window");
            return 1;
        }
        var fonts = new Fonts(Console.Error.WriteLine);
        using var face = new SkiaFace(fonts.BoldPath);
        var cache = new SpriteCache(face);
        var sheet = Raylib.LoadRenderTexture(SheetW, SheetH);
        try
        {
            // a first pass only makes the textures: making one binds a render texture of its own,
            // which must not happen while the sheet is bound
            collecting = true;
            Compose(cache, fonts);
            collecting = false;
            Raylib.BeginTextureMode(sheet);
            // colour composited as usual, alpha accumulated as a + d(1 - a): the sheet keeps correct coverage
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Compose(cache, fonts);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(sheet.Texture);
            Raylib.ImageFlipVertical(ref image);
            var saved = Raylib.ExportImage(image, pngPath);
            Raylib.UnloadImage(image);
            if (!saved)
            {
                Console.Error.WriteLine($"art sheet: could not write {pngPath}");
                return 1;
            }
            Console.WriteLine($"art sheet: {cache.Count} textures, written to {pngPath}");
            return 0;
        }
        finally
        {
            Raylib.UnloadRenderTexture(sheet);
            cache.Unload();
            fonts.Unload();
            Raylib.CloseWindow();
        }
    }

    private static void Compose(SpriteCache cache, Fonts fonts)
    {
        if (!collecting) Raylib.ClearBackground(new RColor(40, 44, 52, 255));
        Draw(cache, TableArt.Background, 0, 0, SheetW, SheetH, cover: true);

        // all faces at table size, then at twice that
        for (var suit = 0; suit < 4; suit++)
            for (var rank = 0; rank < 13; rank++)
            {
                Card(cache, CardArt.Face(suit, rank), 20 + rank * (CardW + 8), 20 + suit * (CardH + 10), CardH);
                Card(cache, CardArt.Face(suit, rank), 20 + rank * (CardW * 2 + 8), 420 + suit * (CardH * 2 + 12), CardH * 2);
            }
        for (var suit = 0; suit < 4; suit++)
            for (var rank = 0; rank < 13; rank++)
                Card(cache, CardArt.GoldFace(suit, rank), 20 + rank * (CardW + 8), 1150 + suit * (CardH + 10), CardH);

        // back, empty pile, at both sizes; then a small spread with shadows as on the table
        float x = 900, y = 20;
        Card(cache, CardArt.Back, x, y, CardH);
        Card(cache, CardArt.EmptySlot, x + 70, y, CardH);
        Card(cache, CardArt.Back, x + 150, y, CardH * 2);
        Card(cache, CardArt.EmptySlot, x + 270, y, CardH * 2);
        Card(cache, CardArt.GoldFace(3, 12), x + 390, y, CardH * 2);
        Card(cache, CardArt.Face(1, 0), x + 510, y, CardH * 2);
        Spread(cache, 900, 220);

        // the table pieces on a background at the window's scale
        const float bx = 1250, by = 1150;
        Draw(cache, TableArt.Background, bx, by, 360, 640);
        Piece(cache, fonts, TableArt.Panel, "Score 1250", bx + 20, by + 20, 52);
        Draw(cache, TableArt.CoinIcon, bx + 200, by + 26, 40, 40);
        Draw(cache, TableArt.CoinIcon, bx + 250, by + 6, 80, 80);
        Piece(cache, fonts, TableArt.RedButton, "End Game", bx + 100, by + 560, 56);
        Draw(cache, TableArt.StockBadge, bx + 30, by + 480, 44, 44);
        Label(fonts, "24", bx + 52, by + 502, 24);
        Card(cache, CardArt.Back, bx + 80, by + 440, CardH);
        Card(cache, CardArt.Face(2, 6), bx + 180, by + 440, CardH);
        Card(cache, CardArt.EmptySlot, bx + 260, by + 440, CardH);

        float px = 20, py = 1560;
        foreach (var button in new[] { TableArt.RedButton, TableArt.GreenButton, TableArt.BlueButton, TableArt.OrangeButton })
        {
            Piece(cache, fonts, button, "Play", px, py, 56);
            px += 190;
        }
    }

    /// <summary>Three rows of a peak, lower cards over upper ones, the way the board is dealt.</summary>
    private static void Spread(SpriteCache cache, float x, float y)
    {
        var faces = new[] { CardArt.Face(3, 11), CardArt.Face(0, 9), CardArt.Face(2, 0), CardArt.Face(1, 12) };
        for (var row = 0; row < 3; row++)
            for (var i = 0; i <= row; i++)
            {
                var cx = x + 120 - row * CardW * 0.55f + i * CardW * 1.1f;
                var cy = y + row * CardH * 0.5f;
                var sprite = row < 2 ? CardArt.Back : faces[i];
                Card(cache, sprite, cx, cy, CardH);
            }
        // the waste pile with a fanned run, and the same at twice the size
        for (var i = 0; i < 4; i++) Card(cache, faces[i], x + 360 + i * 20, y + 40, CardH);
        for (var i = 0; i < 3; i++) Card(cache, faces[i + 1], x + 500 + i * 40, y, CardH * 2);
    }

    private static void Card(SpriteCache cache, Sprite sprite, float x, float y, float h)
    {
        var w = h * sprite.Width / sprite.Height;
        if (sprite != CardArt.Shadow)
        {
            var m = CardArt.ShadowMargin * h / CardArt.Height;
            var shadowH = h + 2 * m;
            Draw(cache, CardArt.Shadow, x - m, y - m + h * 0.03f, w + 2 * m, shadowH);
        }
        Draw(cache, sprite, x, y, w, h);
    }

    private static void Piece(SpriteCache cache, Fonts fonts, Sprite sprite, string label, float x, float y, float h)
    {
        var w = h * sprite.Width / sprite.Height;
        Draw(cache, sprite, x, y, w, h);
        Label(fonts, label, x + w / 2f, y + h * 0.455f, h * 0.42f);
    }

    private static void Label(Fonts fonts, string text, float cx, float cy, float size)
    {
        if (collecting) return;
        var width = Raylib.MeasureTextEx(fonts.Bold, text, size, 0).X;
        Raylib.DrawTextEx(fonts.Bold, text, new Vector2(cx - width / 2f, cy - size / 2f), size, 0, RColor.White);
    }

    private static void Draw(SpriteCache cache, Sprite sprite, float x, float y, float w, float h, bool cover = false)
    {
        var texture = cache.Get(sprite, h);
        if (collecting) return;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        if (cover)
        {
            // crop the source to the target's shape instead of stretching it
            var aspect = w / h;
            var srcW = Math.Min(texture.Width, texture.Height * aspect);
            var srcH = srcW / aspect;
            source = new Rectangle((texture.Width - srcW) / 2f, (texture.Height - srcH) / 2f, srcW, srcH);
        }
        Raylib.DrawTexturePro(texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0, RColor.White);
    }
}
