using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The game's two faces, loaded from the system's TrueType fonts after the window is open.
/// TRIPEAKS_FONT names a file to use for both. Without any usable file the game still runs on
/// raylib's small built-in font, and says so through the log.
/// </summary>
public sealed class Fonts
{
    /// <summary>Glyph height in the atlas; text is drawn smaller than this, never magnified much.</summary>
    public const int AtlasSize = 128;

    private static readonly string[] BoldFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    private static readonly string[] RegularFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    /// <summary>Printable ASCII and the few symbols the game writes.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private readonly bool ownsBold, ownsRegular;

    /// <summary>
    /// Loads both faces; needs an open window. With a store, each atlas's mipmap levels are kept
    /// there as the driver made them and uploaded as they are at later starts (generating them is the
    /// slow part of a font on a software renderer).
    /// </summary>
    public Fonts(Action<string> log, SpriteStore? store = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var overridePath = Environment.GetEnvironmentVariable("TRIPEAKS_FONT");
        if (!string.IsNullOrWhiteSpace(overridePath) && !File.Exists(overridePath))
            log($"TRIPEAKS_FONT names '{overridePath}', which does not exist; looking for a system font instead.");

        (Bold, ownsBold, BoldPath) = Load(Candidates(overridePath, BoldFiles, "arialbd.ttf"), "bold", log, store);
        (Regular, ownsRegular, RegularPath) = Load(Candidates(overridePath, RegularFiles, "arial.ttf"), "regular", log, store);
    }

    public Font Bold { get; }
    public Font Regular { get; }
    /// <summary>The file each face came from, or null for raylib's built-in font.</summary>
    public string? BoldPath { get; }
    public string? RegularPath { get; }

    public void Unload()
    {
        // the built-in font belongs to raylib and goes with the window
        if (ownsBold) Raylib.UnloadFont(Bold);
        if (ownsRegular) Raylib.UnloadFont(Regular);
    }

    private static IEnumerable<string> Candidates(string? overridePath, string[] known, string windowsName)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) yield return overridePath;
        foreach (var path in known) yield return path;
        var windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windowsFonts.Length > 0) yield return Path.Combine(windowsFonts, windowsName);
    }

    private static (Font Font, bool Owned, string? Path) Load(IEnumerable<string> candidates, string face, Action<string> log, SpriteStore? store)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, AtlasSize, Codepoints, Codepoints.Length);
            // raylib answers a file it cannot read with its own built-in font
            if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                log($"Could not load the font '{path}'; trying the next one.");
                continue;
            }
            // mipmaps keep small text smooth: the atlas is always drawn shrunk
            font.Texture = WithMipmaps(font.Texture, path, store);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return (font, true, path);
        }
        log($"No TrueType font found for the {face} face; using raylib's built-in font. " +
            "Set TRIPEAKS_FONT to a .ttf file for clear text.");
        // a pixel font: left with raylib's own sharp filtering
        return (Raylib.GetFontDefault(), false, null);
    }

    private static Texture2D WithMipmaps(Texture2D texture, string path, SpriteStore? store)
    {
        string? key = null;
        if (store is not null)
        {
            key = AtlasKey(path);
            if (store.TryLoad(key, texture.Width, texture.Height, out var levels, out var pixels))
            {
                var (w, h, format) = (texture.Width, texture.Height, texture.Format);
                Raylib.UnloadTexture(texture);
                if (format != PixelFormat.UncompressedGrayAlpha)
                {
                    var coloured = SpriteRasterizer.Upload(pixels, w, h, levels);
                    Raylib.SetTextureWrap(coloured, TextureWrap.Repeat);
                    return coloured;
                }
                // back to grey and alpha, so the atlas is filtered exactly as when it was loaded
                var packed = new byte[pixels.Length / 2];
                for (int i = 0, j = 0; i < pixels.Length; i += 4, j += 2)
                {
                    packed[j] = pixels[i];
                    packed[j + 1] = pixels[i + 3];
                }
                var atlas = SpriteRasterizer.Upload(packed, w, h, levels, format);
                // as a loaded font's atlas: glyphs on its edge are sampled the same way
                Raylib.SetTextureWrap(atlas, TextureWrap.Repeat);
                return atlas;
            }
        }
        Raylib.GenTextureMipmaps(ref texture);
        if (store is not null && key is not null)
        {
            var chain = new byte[MipChain.BytesFor(texture.Width, texture.Height, texture.Mipmaps)];
            if (MipChain.TryRead(texture, chain))
            {
                // the atlas is grey and alpha, shown as (grey, grey, grey, alpha); read back as RGBA it
                // comes as (grey, alpha, 0, 1), so it is stored in the colours it shows
                if (texture.Format == PixelFormat.UncompressedGrayAlpha)
                    for (int i = 0; i < chain.Length; i += 4)
                    {
                        var grey = chain[i];
                        chain[i + 3] = chain[i + 1];
                        chain[i + 1] = chain[i + 2] = grey;
                    }
                store.Save(key, texture.Width, texture.Height, texture.Mipmaps, chain);
            }
        }
        return texture;
    }

    /// <summary>What decides an atlas: the font file, the glyph size and set, and this build of the loader.</summary>
    private static string AtlasKey(string path)
    {
        var info = new FileInfo(path);
        var text = $"font-atlas|3|{typeof(Fonts).Assembly.ManifestModule.ModuleVersionId}|{info.FullName}|{info.Length}|{info.LastWriteTimeUtc.Ticks}|{AtlasSize}|{string.Join(",", Codepoints)}";
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text));
        return "font-" + Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        // ★ × • … ♠ ♣ ♥ ♦ ✓ ← → ° ©
        list.AddRange([0x2605, 0x00D7, 0x2022, 0x2026, 0x2660, 0x2663, 0x2665, 0x2666, 0x2713, 0x2190, 0x2192, 0x00B0, 0x00A9]);
        return [.. list];
    }
}
