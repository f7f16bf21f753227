using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// The two render targets sprites are painted in, a tile at a time, shared by all paintings: made
/// anew for every sprite, a big target costs a software renderer longer than the painting (it clears
/// the memory), so these are small, kept while paintings go on, and let go once none has needed them
/// for a while. They have no depth buffer: sprites are flat.
/// </summary>
internal sealed unsafe class PaintTargets : IDisposable
{
    public RenderTexture2D Big, Small;

    public bool Made => Big.Id != 0;

    public void Ensure()
    {
        if (Made) return;
        Big = Make(PaintTiles.TileWidth, PaintTiles.TileHeight);
        Small = Make(PaintTiles.TileWidth / 2, PaintTiles.TileHeight / 2);
    }

    private static RenderTexture2D Make(int w, int h)
    {
        var fbo = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(colour);
            throw new InvalidOperationException($"the driver cannot paint into a {w} x {h} target");
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private static void Unload(ref RenderTexture2D target)
    {
        if (target.Id == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
        target = default;
    }

    public void Dispose()
    {
        Unload(ref Big);
        Unload(ref Small);
    }
}

/// <summary>How tall a tile of a sprite painted over frames is (see <see cref="PaintJob"/>).</summary>
public static class PaintTiles
{
    /// <summary>
    /// The biggest tile of the double-size painting: as wide as the widest sprites (a whole row in one
    /// tile, as a painting pass costs the same for a thin tile as for a wide one), about 10 ms of a
    /// software renderer's time for a plain sprite.
    /// </summary>
    public const int TileWidth = 4096, TileHeight = 512;

    /// <summary>About what a tile should take when painted over frames.</summary>
    public const double TileSeconds = 0.008;

    /// <summary>
    /// The pixels of a sprite's first tile over frames, before its cost is known: small, as a picture
    /// of many shapes (a map's scenery) costs 30 ms for a million pixels; a cheap one's tiles then double.
    /// </summary>
    public const int FirstTilePixels = 1 << 18;

    /// <summary>
    /// Rows (even, so each 2 x 2 block stays whole) of the next tile, <paramref name="tw"/> wide, of a
    /// sprite whose last tile had <paramref name="lastRows"/> rows and took <paramref name="lastTicks"/>:
    /// half as many after one over twice <see cref="TileSeconds"/>, twice as many after one under half
    /// of it, else as many. A pixel of one sprite can cost many times a pixel of another (layers of
    /// blending), every tile repeats all of the sprite's painting calls, and a busy machine's times
    /// jitter, so the height moves by halves and doubles within bounds rather than by estimates.
    /// </summary>
    public static int RowsFor(int tw, int lastRows, long lastTicks, long frequency)
    {
        int rows;
        if (lastRows <= 0) rows = FirstTilePixels / tw;
        else if (lastTicks > 2 * TileSeconds * frequency) rows = lastRows / 2;
        else if (lastTicks < TileSeconds / 2 * frequency) rows = lastRows * 2;
        else rows = lastRows;
        return Math.Clamp(rows, 16, TileHeight) & ~1;
    }
}

/// <summary>Given a painted sprite's finished mipmap chain, on the worker that finished it, to keep a copy.</summary>
internal delegate void KeepPixels(ReadOnlySpan<byte> chain, int levels);

/// <summary>
/// A sprite painted over as many frames as it needs, so a big one never holds up a frame
/// (see <see cref="SpriteRasterizer"/> for the painting itself):
/// <list type="number">
/// <item>a tile at a time (<see cref="PaintTargets"/>): the tile of the sprite painted at twice its
/// size, shrunk by half (each pixel the mean of the 2 x 2 above it) and read back into its place;</item>
/// <item>finished on a worker: straight alpha, colour bled into the transparent pixels, every mipmap
/// level (<see cref="MipLevels"/>), and a copy kept (<see cref="KeepPixels"/>);</item>
/// <item>uploaded a band at a time (<see cref="SlicedUpload"/>).</item>
/// </list>
/// Each <see cref="Advance"/> takes one step, a tile about <see cref="PaintTiles.TileSeconds"/> long.
/// <see cref="StartWhole"/> and <see cref="CompleteWhole"/> do it all at once.
/// </summary>
internal sealed unsafe class PaintJob : IDisposable
{
    private const uint GlRgba = 0x1908, GlUnsignedByte = 0x1401, GlPackRowLength = 0x0D02;

    private static readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels =
        (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)GlLibrary.Export("glReadPixels");

    private static readonly delegate* unmanaged<uint, int, void> pixelStore =
        (delegate* unmanaged<uint, int, void>)GlLibrary.Export("glPixelStorei");

    private enum Stage { Tiles, Finish, Upload, Done }

    private readonly Sprite sprite;
    private readonly Font font;
    private readonly KeepPixels? keep;
    private readonly int width, height, levels, chainBytes;
    private readonly PaintTargets targets;
    private RaylibCanvas? canvas;
    private Stage stage;
    private int tileX, tileY; // the next tile's corner, in the double-size painting
    private int rowHeight; // of the row of tiles at tileY
    private int lastRows; // this sprite's last tile over frames, and what it took
    private long lastTicks;

    private byte* chain;
    private Task? finishing;
    private SlicedUpload? upload;
    private Texture2D texture;

    public PaintJob(Sprite sprite, int width, int height, Font font, PaintTargets targets, KeepPixels? keep)
    {
        this.sprite = sprite;
        this.targets = targets;
        this.width = width;
        this.height = height;
        this.font = font;
        this.keep = keep;
        levels = MipChain.LevelsFor(width, height);
        chainBytes = MipChain.BytesFor(width, height, levels);
    }

    public bool Done => stage == Stage.Done;

    /// <summary>The work still being done on a worker, if any (a copy being kept among it).</summary>
    public Task? Finishing => finishing;

    /// <summary>Takes the next step; false when none could be taken now (the worker is not done).</summary>
    public bool Advance()
    {
        switch (stage)
        {
            case Stage.Tiles:
                PaintTile(whole: false);
                return true;
            case Stage.Finish:
                if (!finishing!.IsCompleted) return false;
                finishing.GetAwaiter().GetResult(); // a fault on the worker is this sprite's fault
                upload = new SlicedUpload(TakeChain(), width, height);
                stage = Stage.Upload;
                return true;
            case Stage.Upload:
                if (upload!.Step())
                {
                    texture = upload.Finish();
                    upload = null;
                    stage = Stage.Done;
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Paints and reads back the rest of the sprite now, in one go; its finishing then runs on a worker
    /// (beside other sprites' finishing) until <see cref="CompleteWhole"/>.
    /// </summary>
    public void StartWhole()
    {
        while (stage == Stage.Tiles) PaintTile(whole: true);
    }

    /// <summary>Does whatever is left now and makes the texture.</summary>
    public void CompleteWhole()
    {
        StartWhole();
        if (stage == Stage.Finish)
        {
            finishing!.GetAwaiter().GetResult();
            using var pixels = TakeChain();
            texture = SpriteRasterizer.Upload(pixels.Pixels, width, height, levels);
        }
        while (stage == Stage.Upload) Advance();
        stage = Stage.Done;
    }

    /// <summary>The finished texture, once <see cref="Done"/>; the caller owns it.</summary>
    public Texture2D TakeTexture()
    {
        if (stage != Stage.Done) throw new InvalidOperationException("the sprite is not finished");
        var done = texture;
        texture = default;
        return done;
    }

    /// <summary>Paints, shrinks and reads back the next tile: a whole target's worth, or (over frames) what fits <see cref="PaintTiles.TileSeconds"/>.</summary>
    private void PaintTile(bool whole)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        int bigW = width * 2, bigH = height * 2;
        int tw = Math.Min(PaintTiles.TileWidth, bigW - tileX);
        if (tileX == 0) rowHeight = whole ? PaintTiles.TileHeight : RowsFor(tw);
        int th = Math.Min(rowHeight, bigH - tileY);
        targets.Ensure();
        canvas ??= new RaylibCanvas(font, bigH / sprite.Height);
        if (chain == null) chain = (byte*)NativeMemory.Alloc((nuint)chainBytes);

        // the tile's part of the painting, at twice the size
        BeginTile(targets.Big, tileX, tileY, tw, th);
        SpriteRasterizer.BeginCoverageBlend();
        sprite.Paint(canvas);
        Raylib.EndBlendMode();
        EndTile();

        // shrunk by half: each target pixel's centre falls between four big texels, so bilinear gives their
        // mean; drawn unflipped, the big texture's bottom-up rows land so that reading back comes out upright
        Raylib.SetTextureFilter(targets.Big.Texture, TextureFilter.Bilinear);
        BeginTile(targets.Small, 0, 0, tw / 2, th / 2);
        SpriteRasterizer.BeginCopyBlend();
        Raylib.DrawTexturePro(targets.Big.Texture, new Rectangle(0, 0, tw, th), new Rectangle(0, 0, tw / 2, th / 2),
            Vector2.Zero, 0, RColor.White);
        Raylib.EndBlendMode();
        EndTile();

        ReadTile(tileX / 2, tileY / 2, tw / 2, th / 2);

        tileX += tw;
        if (tileX >= bigW)
        {
            tileX = 0;
            tileY += th;
        }
        if (tileY >= bigH) Finished();
        // the raster is done by the time the tile is read back
        if (!whole) (lastRows, lastTicks) = (th, System.Diagnostics.Stopwatch.GetTimestamp() - started);
    }

    private int RowsFor(int tw) => PaintTiles.RowsFor(tw, lastRows, lastTicks, System.Diagnostics.Stopwatch.Frequency);

    /// <summary>
    /// Draws the <paramref name="w"/> x <paramref name="h"/> window at (<paramref name="x"/>, <paramref name="y"/>)
    /// of the picture (y down) into the corner of <paramref name="target"/>, cleared first; nothing outside the corner is touched.
    /// </summary>
    private static void BeginTile(RenderTexture2D target, int x, int y, int w, int h)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(x, x + w, y + h, y, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, w, h);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
    }

    private static void EndTile()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
    }

    /// <summary>The small target's corner into its place in level 0, (<paramref name="x"/>, <paramref name="y"/>) on.</summary>
    private void ReadTile(int x, int y, int w, int h)
    {
        byte* into = chain + ((long)y * width + x) * 4;
        if (readPixels != null && pixelStore != null)
        {
            Rlgl.EnableFramebuffer(targets.Small.Id);
            pixelStore(GlPackRowLength, width);
            readPixels(0, 0, w, h, GlRgba, GlUnsignedByte, into);
            pixelStore(GlPackRowLength, 0);
            Rlgl.DisableFramebuffer();
            return;
        }
        // the whole target through raylib, its corner's rows copied out
        var image = Raylib.LoadImageFromTexture(targets.Small.Texture);
        for (int row = 0; row < h; row++)
            new ReadOnlySpan<byte>((byte*)image.Data + (long)row * image.Width * 4, w * 4).CopyTo(new Span<byte>(into + (long)row * width * 4, w * 4));
        Raylib.UnloadImage(image);
    }

    /// <summary>Every tile is in: the rest is the worker's.</summary>
    private void Finished()
    {
        stage = Stage.Finish;
        var memory = (nint)chain;
        finishing = Task.Run(() => FinishPixels((byte*)memory));
    }

    /// <summary>Level 0 read back (premultiplied) becomes the whole straight-alpha chain, which is kept.</summary>
    private void FinishPixels(byte* pixels)
    {
        SpriteRasterizer.Unpremultiply(pixels, width * height);
        PixelFill.BleedIntoTransparent(pixels, width, height);
        var whole = new Span<byte>(pixels, chainBytes);
        MipLevels.Build(whole, width, height, levels);
        keep?.Invoke(whole, levels);
    }

    private StoredPixels TakeChain()
    {
        var pixels = new StoredPixels(chain, 0, chainBytes, levels, null);
        chain = null;
        return pixels;
    }

    public void Dispose()
    {
        upload?.Dispose();
        upload = null;
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
        if (chain != null)
        {
            var memory = (nint)chain;
            chain = null;
            // the worker may still be writing it
            if (finishing is { IsCompleted: false } busy) busy.ContinueWith(_ => NativeMemory.Free((void*)memory), TaskScheduler.Default);
            else NativeMemory.Free((void*)memory);
        }
        stage = Stage.Done;
    }
}
