using System.Diagnostics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Rendered sprites, one texture per sprite and size step. A step is a texture height of 16 pixels
/// times a power of the fourth root of two (16, 19, 23, 27, 32, ... 2048): the smallest at least a
/// little over the shown height (<see cref="Over"/>), so a texture is drawn at 80-100 % of its size,
/// bilinear, with no mipmap levels (it is never drawn much smaller than it is).
///
/// A texture the window asks for (<see cref="TryGet"/>, or <see cref="Want"/> for one it will show
/// soon) is made on a worker: looked up in the <see cref="SpriteStore"/> under the key of what its
/// painter draws (<see cref="PaintFingerprint"/>), or else painted with Skia at its exact size and
/// stored. Many are painted side by side, one per core. The window's thread only uploads finished
/// pixels, a band of rows at a time within <see cref="MakeWanted"/>'s budget, the front-most first; a
/// texture is handed out only once complete. A sprite whose texture is not there yet is drawn with its
/// texture of the nearest other size, or not at all; <see cref="Waiting"/> says how many the frame
/// went without, and <see cref="Holding"/> whether a panel still coming should hold back what is drawn on it.
///
/// Textures are let go of when no frame has used them for <see cref="ReleaseFrames"/> frames, except
/// those the scene on screen has asked to keep (<see cref="Want"/> with keep: its menus and popups).
///
/// Textures are upright with straight alpha: draw them with the usual alpha blending and the
/// source rectangle (0, 0, texture.Width, texture.Height).
/// </summary>
public sealed class SpriteCache
{
    public const int SmallestBucket = 16;
    public const int LargestBucket = 2048;

    /// <summary>How much bigger than its shown height a texture is at least, for smoothness.</summary>
    public const float Over = 1.02f;

    /// <summary>Frames without use after which a texture the scene does not keep is let go (about 5 s).</summary>
    public const int ReleaseFrames = 300;

    /// <summary>How long a panel still being made holds back the buttons and texts on it (then they show anyway).</summary>
    public const double HoldSeconds = 1.0;

    /// <summary>Raised when the way stored pixels are made or laid out changes, so old files are never read.</summary>
    private const int FormatVersion = 4;

    private static readonly int[] Buckets = MakeBuckets();

    /// <summary>Sprites are painted side by side on every core but one, which the window's frames keep.</summary>
    private static readonly TaskScheduler Painters =
        new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Math.Max(1, Environment.ProcessorCount - 1)).ConcurrentScheduler;

    private sealed class Made(Texture2D texture)
    {
        public readonly Texture2D Texture = texture;
        public long LastUsed;
        public int KeptBy;
    }

    /// <summary>A texture on its way: its pixels made on a worker, then uploaded in bands.</summary>
    private sealed class Coming(Task<StoredPixels> pixels, int width, long wantedAt)
    {
        public readonly Task<StoredPixels> Pixels = pixels;
        public readonly int Width = width;
        public readonly long WantedAt = wantedAt;
        public SlicedUpload? Upload;
        public long LastWanted;
    }

    private readonly Dictionary<(Sprite Sprite, int Bucket), Made> textures = new();
    private readonly Dictionary<(Sprite Sprite, int Bucket), Coming> coming = new();
    private readonly List<(Sprite Sprite, int Bucket)> scratch = new();
    private readonly TextureQueue<(Sprite Sprite, int Bucket)> queue = new();
    private readonly SkiaFace face;
    private readonly SpriteStore? store;
    private readonly string salt;
    private readonly Func<string, float, System.Numerics.Vector2> measure;
    private readonly Func<(Sprite Sprite, int Bucket), bool> stepOne;
    private readonly Action<string>? log;
    private long frame;
    private int keepGeneration = 1;
    private bool wholeNow;
    private int waiting, madeNow, painted, loaded;
    private long deadline;

    public SpriteCache(SkiaFace face, SpriteStore? store = null, Action<string>? log = null)
    {
        this.face = face;
        this.store = store;
        this.log = log;
        measure = face.Measure;
        salt = $"{FormatVersion}|skia {SkiaSharp.SkiaSharpVersion.Native}|{face.Identity}";
        stepOne = TracedStep;
    }

    /// <summary>Where the art made in a frame is noted, with its time; null to note nothing.</summary>
    internal FrameTrace? Trace { get; set; }

    private string _stepKind = "";

    private bool TracedStep((Sprite Sprite, int Bucket) key)
    {
        if (Trace is null) return Step(key);
        var start = Stopwatch.GetTimestamp();
        _stepKind = "";
        var did = Step(key);
        if (did) Trace.Art(_stepKind, key.Sprite, key.Bucket, Stopwatch.GetTimestamp() - start);
        return did;
    }

    /// <summary>Textures loaded now.</summary>
    public int Count => textures.Count;

    /// <summary>Sprites drawn by painting (not found in the store) since the cache was made.</summary>
    public int Painted => Volatile.Read(ref painted);

    /// <summary>Sprites uploaded from the store since the cache was made.</summary>
    public int Loaded => Volatile.Read(ref loaded);

    /// <summary>Textures let go of since the cache was made.</summary>
    public int Released { get; private set; }

    /// <summary>The texture height used for a sprite shown <paramref name="pixelsWanted"/> pixels high.</summary>
    public static int BucketFor(float pixelsWanted)
    {
        var want = pixelsWanted * Over;
        foreach (var b in Buckets)
            if (b >= want) return b;
        return LargestBucket;
    }

    private static int[] MakeBuckets()
    {
        var all = new List<int>();
        for (int k = 0; ; k++)
        {
            int b = (int)MathF.Round(SmallestBucket * MathF.Pow(2f, k / 4f));
            if (b > LargestBucket) break;
            all.Add(b);
        }
        return [.. all];
    }

    /// <summary>Textures the last frame asked for (to draw or to keep ready) that are not made yet.</summary>
    public int Waiting => waiting;

    /// <summary>
    /// The texture when it is made; otherwise notes it for <see cref="MakeWanted"/> and gives the
    /// sprite's texture of the nearest other size while it is being made (a pulsing button that grows
    /// into the next size keeps showing), or false when there is none.
    /// </summary>
    public bool TryGet(Sprite sprite, float pixelsWanted, out Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var key = (sprite, BucketFor(pixelsWanted));
        if (textures.TryGetValue(key, out var made))
        {
            made.LastUsed = frame;
            texture = made.Texture;
            return true;
        }
        queue.Want(key);
        return TryNearest(sprite, key.Item2, out texture);
    }

    /// <summary>
    /// Asks for a texture the scene may show soon (a menu not open yet), so it is ready when shown;
    /// with <paramref name="keep"/> it stays loaded until <see cref="LetGoOfKept"/>, used or not.
    /// True when it is there.
    /// </summary>
    public bool Want(Sprite sprite, float pixelsWanted, bool keep)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var key = (sprite, BucketFor(pixelsWanted));
        if (textures.TryGetValue(key, out var made))
        {
            if (keep) made.KeptBy = keepGeneration;
            return true;
        }
        queue.Want(key);
        return false;
    }

    /// <summary>
    /// Whether a texture not there yet is still worth waiting for: asked for less than
    /// <see cref="HoldSeconds"/> ago (or not started at all). A panel that is somehow not ready holds
    /// back the buttons and texts on it for at most that moment, rather than showing them without it.
    /// </summary>
    public bool Holding(Sprite sprite, float pixelsWanted)
    {
        var key = (sprite, BucketFor(pixelsWanted));
        if (textures.ContainsKey(key)) return false;
        if (!coming.TryGetValue(key, out var c)) return true;
        return Stopwatch.GetElapsedTime(c.WantedAt).TotalSeconds < HoldSeconds;
    }

    /// <summary>The textures kept for the scene that was on screen may go once unused (a new scene has come).</summary>
    public void LetGoOfKept() => keepGeneration++;

    /// <summary>The sprite's texture nearest in size to <paramref name="bucket"/>, the bigger one first.</summary>
    private bool TryNearest(Sprite sprite, int bucket, out Texture2D texture)
    {
        int at = Array.IndexOf(Buckets, bucket);
        for (int d = 1; d < Buckets.Length; d++)
        {
            if (at + d < Buckets.Length && textures.TryGetValue((sprite, Buckets[at + d]), out var up))
            {
                up.LastUsed = frame;
                texture = up.Texture;
                return true;
            }
            if (at - d >= 0 && textures.TryGetValue((sprite, Buckets[at - d]), out var down))
            {
                down.LastUsed = frame;
                texture = down.Texture;
                return true;
            }
        }
        texture = default;
        return false;
    }

    /// <summary>
    /// Starts the pixels of every texture asked for since the last call on workers, and uploads the
    /// finished ones within <paramref name="budgetSeconds"/> (see <see cref="TextureQueue{TKey}"/>);
    /// returns how many steps were taken. With no limit (<see cref="double.MaxValue"/>) everything asked
    /// for is made now, whole (the workers still paint side by side).
    /// </summary>
    public int MakeWanted(double budgetSeconds)
    {
        frame++;
        if ((frame & 31) == 0) ReleaseUnused();
        int wanted = queue.Count;
        if (wanted == 0)
        {
            waiting = 0;
            return 0;
        }
        wholeNow = budgetSeconds >= double.MaxValue;
        madeNow = 0;
        // every texture wanted is started on a worker at once, before any upload takes the frame's time
        StartAll();
        var budget = TextureQueue<(Sprite, int)>.Ticks(budgetSeconds);
        deadline = wholeNow ? long.MaxValue : Stopwatch.GetTimestamp() + budget;
        int steps = queue.MakeWithin(budget, stepOne);
        waiting = Math.Max(0, wanted - madeNow);
        return steps;
    }

    private void StartAll()
    {
        scratch.Clear();
        queue.CopyTo(scratch);
        foreach (var key in scratch)
        {
            if (textures.ContainsKey(key)) continue;
            if (coming.TryGetValue(key, out var c)) c.LastWanted = frame;
            else Start(key);
        }
    }

    private Coming Start((Sprite Sprite, int Bucket) key)
    {
        var width = SpriteRasterizer.WidthFor(key.Sprite, key.Bucket);
        var task = Task.Factory.StartNew(() => Produce(key.Sprite, width, key.Bucket), CancellationToken.None, TaskCreationOptions.DenyChildAttach, Painters);
        var c = new Coming(task, width, Stopwatch.GetTimestamp()) { LastWanted = frame };
        coming[key] = c;
        return c;
    }

    /// <summary>On a worker: the stored pixels, or the sprite painted now and stored.</summary>
    private StoredPixels Produce(Sprite sprite, int width, int height)
    {
        string? fingerprint = null;
        if (store is not null)
        {
            fingerprint = PaintFingerprint.Of(sprite, width, height, salt, measure);
            var stored = store.Read(fingerprint, width, height, 1);
            if (stored.Found)
            {
                Interlocked.Increment(ref loaded);
                return stored;
            }
        }
        var pixels = SpriteRasterizer.Paint(sprite, width, height, face);
        Interlocked.Increment(ref painted);
        if (store is not null && fingerprint is not null) store.Save(fingerprint, width, height, 1, pixels.Pixels);
        return pixels;
    }

    /// <summary>One step towards the texture of <paramref name="key"/>; false when there was nothing to do yet.</summary>
    private bool Step((Sprite Sprite, int Bucket) key)
    {
        if (textures.ContainsKey(key))
        {
            madeNow++;
            return false;
        }
        if (!coming.TryGetValue(key, out var c)) c = Start(key);
        if (!c.Pixels.IsCompleted)
        {
            if (!wholeNow) return false;
            ((IAsyncResult)c.Pixels).AsyncWaitHandle.WaitOne();
        }
        if (c.Pixels.IsFaulted)
        {
            // a painter that fails is told of once; the sprite is then shown as an empty picture
            coming.Remove(key);
            log?.Invoke($"The sprite '{key.Sprite.Name}' could not be painted: {c.Pixels.Exception?.GetBaseException().Message}");
            textures[key] = new Made(SpriteRasterizer.Upload(new byte[4], 1, 1, 1)) { LastUsed = frame };
            madeNow++;
            return true;
        }
        var pixels = c.Pixels.Result;
        if (wholeNow || !SlicedUpload.Available)
        {
            _stepKind = "uploaded";
            coming.Remove(key);
            textures[key] = new Made(SpriteRasterizer.Upload(pixels.Pixels, c.Width, key.Bucket, pixels.Levels)) { LastUsed = frame, KeptBy = 0 };
            pixels.Dispose();
            madeNow++;
            return true;
        }
        _stepKind = "band of";
        c.Upload ??= new SlicedUpload(pixels, c.Width, key.Bucket);
        // bands while another as long still fits the budget
        for (long before = Stopwatch.GetTimestamp(); ;)
        {
            if (c.Upload.Step())
            {
                coming.Remove(key);
                textures[key] = new Made(c.Upload.Finish()) { LastUsed = frame };
                madeNow++;
                break;
            }
            long now = Stopwatch.GetTimestamp();
            if (now + (now - before) > deadline) break;
            before = now;
        }
        return true;
    }

    /// <summary>Lets go of textures no frame has used for a while and no scene keeps, and of pixels made for nothing.</summary>
    private void ReleaseUnused()
    {
        scratch.Clear();
        foreach (var (key, made) in textures)
            if (made.KeptBy != keepGeneration && frame - made.LastUsed > ReleaseFrames) scratch.Add(key);
        foreach (var key in scratch)
        {
            Raylib.UnloadTexture(textures[key].Texture);
            textures.Remove(key);
            Released++;
        }
        scratch.Clear();
        foreach (var (key, c) in coming)
            if (frame - c.LastWanted > ReleaseFrames && c.Pixels.IsCompleted) scratch.Add(key);
        foreach (var key in scratch)
        {
            var c = coming[key];
            coming.Remove(key);
            if (c.Upload is { } upload) upload.Dispose();
            else if (c.Pixels.IsCompletedSuccessfully) c.Pixels.Result.Dispose();
        }
    }

    /// <summary>The texture now, painted or read whole if need be (for pictures made outside a window frame).</summary>
    public Texture2D Get(Sprite sprite, float pixelsWanted)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var key = (sprite, BucketFor(pixelsWanted));
        if (!textures.TryGetValue(key, out var made))
        {
            wholeNow = true;
            deadline = long.MaxValue;
            Step(key);
            made = textures[key];
        }
        made.LastUsed = frame;
        return made.Texture;
    }

    /// <summary>Makes every texture of <paramref name="sprites"/> now, painted side by side.</summary>
    public void Prewarm(IEnumerable<Sprite> sprites, float pixelsWanted)
    {
        var all = sprites.ToList();
        foreach (var sprite in all) Want(sprite, pixelsWanted, keep: false);
        MakeWanted(double.MaxValue);
    }

    /// <summary>Lets go of every texture; the pixels still being made and stored are finished first (within reason).</summary>
    public void Unload()
    {
        foreach (var made in textures.Values) Raylib.UnloadTexture(made.Texture);
        textures.Clear();
        var busy = coming.Values.Select(c => (Task)c.Pixels).ToArray();
        try { Task.WaitAll(busy, TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { } // a sprite whose painting failed was told of when it was wanted
        foreach (var c in coming.Values)
        {
            if (c.Upload is { } upload) upload.Dispose();
            else if (c.Pixels.IsCompletedSuccessfully) c.Pixels.Result.Dispose();
        }
        coming.Clear();
    }
}
