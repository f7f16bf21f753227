using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The game's two faces, from the system's TrueType fonts. TRIPEAKS_FONT names a file to use for
/// both. Without any usable file the game still runs on raylib's small built-in font, and says so
/// through the log.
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

    private readonly Action<string> log;
    private readonly bool ownsBold;
    private bool ownsRegular, regularMade;
    private Font regular;
    private Task<PreparedFaces>? regularComing;

    /// <summary>Loads both faces now; needs an open window.</summary>
    public Fonts(Action<string> log) : this(log, Prepare()) { }

    /// <summary>
    /// Makes the faces of <paramref name="prepared"/> into fonts (the textures are made here, on the
    /// window's thread) and tells <paramref name="log"/> what the preparing found. A regular face left
    /// out of it (<see cref="Prepare(bool)"/>) is made when first drawn, from <see cref="PrepareRegular"/>
    /// if that was started.
    /// </summary>
    public Fonts(Action<string> log, PreparedFaces prepared)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(prepared);
        this.log = log;
        foreach (var note in prepared.Notes) log(note);
        (Bold, ownsBold, BoldPath) = Make(prepared.Bold, "bold", log);
        if (!prepared.RegularLeftOut) MakeRegular(prepared.Regular);
    }

    public Font Bold { get; }

    /// <summary>The regular face, made now if it was left for later.</summary>
    public Font Regular
    {
        get
        {
            if (!regularMade)
            {
                var prepared = regularComing?.GetAwaiter().GetResult() ?? PrepareFaces(bold: false, regular: true);
                foreach (var note in prepared.Notes) log(note);
                MakeRegular(prepared.Regular);
            }
            return regular;
        }
    }

    /// <summary>The file each face came from, or null for raylib's built-in font (the regular one once made).</summary>
    public string? BoldPath { get; }
    public string? RegularPath { get; private set; }

    /// <summary>Starts rasterizing a regular face that was left for later, on a worker; a no-op otherwise.</summary>
    public void PrepareRegular()
    {
        if (!regularMade && regularComing is null) regularComing = Task.Run(() => PrepareFaces(bold: false, regular: true));
    }

    private void MakeRegular(PreparedFace? face)
    {
        (regular, ownsRegular, RegularPath) = Make(face, "regular", log);
        regularMade = true;
        regularComing = null;
    }

    public void Unload()
    {
        // the built-in font belongs to raylib and goes with the window
        if (ownsBold) Raylib.UnloadFont(Bold);
        if (ownsRegular) Raylib.UnloadFont(regular);
    }

    /// <summary>
    /// Rasterizes the faces and their atlases' mipmap levels: everything of a font but its texture, so
    /// it needs no window and runs on any thread (the game does it while the window opens). Without
    /// <paramref name="regular"/> only the bold face is made, the first screen's: the regular one
    /// follows when it is first needed.
    /// </summary>
    public static PreparedFaces Prepare(bool regular = true) => PrepareFaces(bold: true, regular);

    private static PreparedFaces PrepareFaces(bool bold, bool regular)
    {
        var notes = new List<string>();
        var overridePath = Environment.GetEnvironmentVariable("TRIPEAKS_FONT");
        if (!string.IsNullOrWhiteSpace(overridePath) && !File.Exists(overridePath) && bold)
            notes.Add($"TRIPEAKS_FONT names '{overridePath}', which does not exist; looking for a system font instead.");
        var boldFace = bold ? PrepareFirst(Candidates(overridePath, BoldFiles, "arialbd.ttf"), notes) : null;
        var regularFace = regular ? PrepareFirst(Candidates(overridePath, RegularFiles, "arial.ttf"), notes) : null;
        return new PreparedFaces(boldFace, regularFace, notes) { RegularLeftOut = !regular };
    }

    /// <summary>The bold font file the game would use here, or null when none is found.</summary>
    public static string? FindBold() =>
        Candidates(Environment.GetEnvironmentVariable("TRIPEAKS_FONT"), BoldFiles, "arialbd.ttf").FirstOrDefault(File.Exists);

    private static IEnumerable<string> Candidates(string? overridePath, string[] known, string windowsName)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) yield return overridePath;
        foreach (var path in known) yield return path;
        var windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windowsFonts.Length > 0) yield return Path.Combine(windowsFonts, windowsName);
    }

    private static PreparedFace? PrepareFirst(IEnumerable<string> candidates, List<string> notes)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            if (PreparedFace.TryMake(path, AtlasSize, Codepoints) is { } face) return face;
            notes.Add($"Could not load the font '{path}'; trying the next one.");
        }
        return null;
    }

    private static (Font Font, bool Owned, string? Path) Make(PreparedFace? face, string name, Action<string> log)
    {
        if (face is not null) return (face.MakeFont(), true, face.Path);
        log($"No TrueType font found for the {name} face; using raylib's built-in font. " +
            "Set TRIPEAKS_FONT to a .ttf file for clear text.");
        // a pixel font: left with raylib's own sharp filtering
        return (Raylib.GetFontDefault(), false, null);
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

/// <summary>The two faces made ready by <see cref="Fonts.Prepare"/>, and what it has to tell the log.</summary>
public sealed record PreparedFaces(PreparedFace? Bold, PreparedFace? Regular, IReadOnlyList<string> Notes)
{
    /// <summary>The regular face was not asked for: it is made when first needed.</summary>
    public bool RegularLeftOut { get; init; }
}

/// <summary>
/// A face as a loaded font holds it, short of its texture: the glyphs rasterized at the atlas size,
/// packed into one grey-and-alpha atlas as raylib packs a loaded font, and the atlas's mipmap levels
/// below it (each level the rounded mean of four pixels of the one above), all in native memory. Made
/// on any thread; <see cref="MakeFont"/> makes the texture, on the window's thread, once.
/// </summary>
public sealed unsafe class PreparedFace
{
    /// <summary>The space around each glyph in the atlas, as raylib leaves it for a loaded font.</summary>
    public const int Padding = 4;

    private readonly int size, count;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private byte* chain;

    private PreparedFace(string path, int size, int count, GlyphInfo* glyphs, Rectangle* recs, byte* chain, int width, int height, int levels)
    {
        Path = path;
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.chain = chain;
        Width = width;
        Height = height;
        Levels = levels;
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }

    /// <summary>The atlas and its levels, two bytes (grey, alpha) a pixel, level 0 first.</summary>
    public ReadOnlySpan<byte> Chain => chain == null ? default : new ReadOnlySpan<byte>(chain, ChainBytes(Width, Height, Levels));

    /// <summary>The face of the file at <paramref name="path"/>, or null when the file is not a font raylib can read.</summary>
    public static PreparedFace? TryMake(string path, int size, int[] codepoints)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        // the rasterizer trusts the offsets in the file: one that is no font must not reach it
        if (!LooksLikeFont(file)) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            return null;
        }
        // the glyphs' own pictures are only for drawing text into images on the CPU, which the game
        // never does: text is drawn from the atlas, so they are let go at once
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        int levels = MipChain.LevelsFor(atlas.Width, atlas.Height);
        int bytes = ChainBytes(atlas.Width, atlas.Height, levels);
        // the atlas (raylib's, from the C heap) grows into the chain, its pixels already level 0: no copy
        // of a few megabytes is made, which the worker's heap would keep after the texture is made
        var chain = (byte*)NativeMemory.Realloc(atlas.Data, (nuint)bytes);
        if (chain == null)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }
        var all = new Span<byte>(chain, bytes);
        FillChain(all[..(atlas.Width * atlas.Height * 2)], atlas.Width, atlas.Height, all, levels);
        return new PreparedFace(path, size, codepoints.Length, glyphs, recs, chain, atlas.Width, atlas.Height, levels);
    }

    /// <summary>
    /// A TrueType or OpenType file whose table directory lies inside it, with every table its glyphs
    /// need, each inside the file too. Anything else (a collection, a truncated or foreign file) is refused.
    /// </summary>
    public static bool LooksLikeFont(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return false;
        uint tag = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(file);
        if (tag is not (0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */)) return false;
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || 12L + 16L * tables > file.Length) return false;
        bool outlines = false;
        int found = 0;
        for (int i = 0; i < tables; i++)
        {
            var record = file.Slice(12 + 16 * i, 16);
            long offset = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > file.Length) return false;
            switch (System.Text.Encoding.ASCII.GetString(record[..4]))
            {
                case "cmap": case "head": case "hhea": case "hmtx": found++; break;
                case "glyf": case "CFF ": outlines = true; break;
            }
        }
        return found == 4 && outlines;
    }

    /// <summary>Bytes of the first <paramref name="levels"/> levels of a grey-and-alpha image.</summary>
    public static int ChainBytes(int width, int height, int levels) => MipChain.BytesFor(width, height, levels) / 2;

    /// <summary>
    /// Level 0 copied from <paramref name="atlas"/>, then each level below as the rounded mean of the
    /// two-by-two pixels above it (of two, where a side has come down to 1), channel by channel.
    /// </summary>
    public static void FillChain(ReadOnlySpan<byte> atlas, int width, int height, Span<byte> chain, int levels)
    {
        // level 0 is the atlas itself (in place when the chain grew out of it)
        if (!atlas.Overlaps(chain)) atlas[..(width * height * 2)].CopyTo(chain);
        int from = 0, to = width * height * 2;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            int dx = width > 1 ? 2 : 0, dy = height > 1 ? width * 2 : 0;
            for (int y = 0; y < h; y++)
            {
                int row = from + y * (height > 1 ? 2 : 1) * width * 2;
                int outRow = to + y * w * 2;
                for (int x = 0; x < w; x++)
                {
                    int a = row + x * (width > 1 ? 4 : 2);
                    for (int c = 0; c < 2; c++)
                    {
                        int sum = chain[a + c] + chain[a + dx + c] + chain[a + dy + c] + chain[a + dx + dy + c];
                        chain[outRow + x * 2 + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            from = to;
            to += w * h * 2;
            width = w;
            height = h;
        }
    }

    /// <summary>The font, its texture made now from the atlas and its levels; needs the window open. Once only.</summary>
    public Font MakeFont()
    {
        if (glyphs == null) throw new InvalidOperationException("this face was made into a font already");
        var texture = TextureStorage.Make(Chain, Width, Height, Levels, PixelFormat.UncompressedGrayAlpha);
        NativeMemory.Free(chain);
        chain = null;
        // mipmaps keep small text smooth: the atlas is always drawn shrunk
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        // the font owns them now: raylib frees them with it
        glyphs = null;
        recs = null;
        return font;
    }
}
