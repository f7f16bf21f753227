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
    private const int FormatVersion = 3;

    private readonly Dictionary<(Sprite Sprite, int Bucket), Texture2D> textures = new();
    private readonly Dictionary<(Sprite Sprite, int Bucket), Arriving> arriving = new();
    private readonly Dictionary<(Sprite Sprite, int Bucket), PaintJob> painting = new();
    private readonly List<((Sprite Sprite, int Bucket) Key, PaintJob Job)> paintedWhole = new();
    private readonly PaintTargets targets = new();
    private int framesWithoutPainting;

    /// <summary>Frames with no painting after which the painting targets are let go (about two seconds).</summary>
    private const int TargetsKeptFrames = 120;
    private readonly Font font;
    private readonly SpriteStore? store;
    private readonly string salt;
    private readonly Func<string, float, System.Numerics.Vector2> measure;
    private readonly TextureQueue<(Sprite Sprite, int Bucket)> queue = new();
    private readonly Func<(Sprite Sprite, int Bucket), bool> stepOne;
    private bool wholeNow;
    private int waiting, madeNow;
    private long deadline;

    /// <summary>
    /// A sprite looked up in the store: its key (the record of its painter's calls, which for a big
    /// picture is thousands of calls) made and its file read on a worker, then uploaded in bands.
    /// </summary>
    private sealed class Arriving(int width, Task<(string Fingerprint, StoredPixels Pixels)> read)
    {
        public readonly int Width = width;
        public readonly Task<(string Fingerprint, StoredPixels Pixels)> Read = read;
        public SlicedUpload? Upload;
    }

    public SpriteCache(Font font, SpriteStore? store = null, string? fontFile = null)
    {
        this.font = font;
        this.store = store;
        measure = (text, size) => string.IsNullOrEmpty(text) ? new System.Numerics.Vector2(0, size) : Raylib.MeasureTextEx(this.font, text, size, 0);
        salt = Salt(fontFile);
        stepOne = TracedStep;
    }

    /// <summary>Where the art made in a frame is noted, with its time; null to note nothing.</summary>
    internal FrameTrace? Trace { get; set; }

    private string _stepKind = "";

    private bool TracedStep((Sprite Sprite, int Bucket) key)
    {
        if (Trace is null) return Step(key);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        _stepKind = "";
        var did = Step(key);
        if (did) Trace.Art(_stepKind, key.Sprite, key.Bucket, System.Diagnostics.Stopwatch.GetTimestamp() - start);
        return did;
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

    /// <summary>Textures the last frame asked for with <see cref="TryGet"/> that are not made yet.</summary>
    public int Waiting => waiting;

    /// <summary>
    /// The texture when it is made; otherwise notes it for <see cref="MakeWanted"/> and gives the
    /// sprite's texture of the nearest other size while it is being made (a pulsing button that grows
    /// into the next bucket keeps showing), or false when there is none.
    /// </summary>
    public bool TryGet(Sprite sprite, float pixelsWanted, out Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        int bucket = BucketFor(pixelsWanted);
        if (textures.TryGetValue((sprite, bucket), out texture)) return true;
        queue.Want((sprite, bucket));
        return TryNearest(sprite, bucket, out texture);
    }

    /// <summary>The sprite's texture nearest in size to <paramref name="bucket"/>, the bigger one first.</summary>
    private bool TryNearest(Sprite sprite, int bucket, out Texture2D texture)
    {
        for (int up = bucket * 2, down = bucket / 2; up <= LargestBucket || down >= SmallestBucket; up *= 2, down /= 2)
        {
            if (up <= LargestBucket && textures.TryGetValue((sprite, up), out texture)) return true;
            if (down >= SmallestBucket && textures.TryGetValue((sprite, down), out texture)) return true;
        }
        texture = default;
        return false;
    }

    /// <summary>
    /// Makes the textures the frame went without, within <paramref name="budgetSeconds"/> (see
    /// <see cref="TextureQueue{TKey}"/>), and returns how many steps were taken. A stored sprite's
    /// file is read on a worker and uploaded a band at a time over the next frames; with no limit
    /// (<see cref="double.MaxValue"/>) everything wanted is made now, whole.
    /// </summary>
    public int MakeWanted(double budgetSeconds)
    {
        int wanted = queue.Count;
        if (painting.Count > 0) framesWithoutPainting = 0;
        else if (targets.Made && ++framesWithoutPainting > TargetsKeptFrames) targets.Dispose();
        if (wanted == 0)
        {
            waiting = 0;
            return 0;
        }
        wholeNow = budgetSeconds >= double.MaxValue;
        madeNow = 0;
        var budget = TextureQueue<(Sprite, int)>.Ticks(budgetSeconds);
        deadline = wholeNow ? long.MaxValue : System.Diagnostics.Stopwatch.GetTimestamp() + budget;
        int steps = queue.MakeWithin(budget, stepOne);
        CompleteWhole();
        waiting = wanted - madeNow;
        return steps;
    }

    /// <summary>One step towards the texture of <paramref name="key"/>; false when there was nothing to do yet.</summary>
    private bool Step((Sprite Sprite, int Bucket) key)
    {
        if (textures.ContainsKey(key))
        {
            madeNow++;
            return false;
        }
        var (sprite, height) = key;
        if (painting.TryGetValue(key, out var job)) return PaintStep(key, job);
        if (store is null) return PaintStep(key, StartPainting(key, SpriteRasterizer.WidthFor(sprite, height), null));
        if (!arriving.TryGetValue(key, out var coming))
        {
            var width = SpriteRasterizer.WidthFor(sprite, height);
            var read = wholeNow ? Task.FromResult(LookUp(sprite, width, height)) : Task.Run(() => LookUp(sprite, width, height));
            arriving[key] = coming = new Arriving(width, read);
            _stepKind = "looked up";
            if (!wholeNow) return true;
        }
        if (!coming.Read.IsCompleted)
        {
            if (!wholeNow) return false;
            coming.Read.Wait();
        }
        var (fingerprint, stored) = coming.Read.Result;
        if (!stored.Found)
        {
            arriving.Remove(key);
            return PaintStep(key, StartPainting(key, coming.Width, fingerprint));
        }
        if (wholeNow || !SlicedUpload.Available)
        {
            _stepKind = "uploaded";
            arriving.Remove(key);
            Loaded++;
            textures[key] = SpriteRasterizer.Upload(stored.Pixels, coming.Width, height, stored.Levels);
            stored.Dispose();
            madeNow++;
            return true;
        }
        _stepKind = "band of";
        coming.Upload ??= new SlicedUpload(stored, coming.Width, height);
        if (coming.Upload.Step())
        {
            arriving.Remove(key);
            Loaded++;
            textures[key] = coming.Upload.Finish();
            madeNow++;
        }
        return true;
    }

    /// <summary>The sprite's key and its stored pixels, if any; safe on a worker (the painters draw into a record, the font is only measured).</summary>
    private (string Fingerprint, StoredPixels Pixels) LookUp(Sprite sprite, int width, int height)
    {
        var fingerprint = PaintFingerprint.Of(sprite, width, height, salt, measure);
        return (fingerprint, store!.Read(fingerprint, width, height));
    }

    public Texture2D Get(Sprite sprite, float pixelsWanted)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var key = (sprite, BucketFor(pixelsWanted));
        if (!textures.TryGetValue(key, out var texture))
        {
            wholeNow = true;
            deadline = long.MaxValue;
            while (!textures.ContainsKey(key))
            {
                Step(key);
                CompleteWhole();
            }
            texture = textures[key];
        }
        return texture;
    }

    /// <summary>A sprite no stored file holds is painted (see <see cref="PaintJob"/>); its pixels are stored under <paramref name="fingerprint"/>.</summary>
    private PaintJob StartPainting((Sprite Sprite, int Bucket) key, int width, string? fingerprint)
    {
        KeepPixels? keep = null;
        if (store is not null && fingerprint is not null)
        {
            var kept = store;
            keep = (chain, levels) => kept.Save(fingerprint, width, key.Bucket, levels, chain);
        }
        var job = new PaintJob(key.Sprite, width, key.Bucket, font, targets, keep);
        painting[key] = job;
        Painted++;
        return job;
    }

    /// <summary>
    /// Takes the painting as far as the frame allows: step after step while the clock budget lasts
    /// (all of it when making everything now); false when no step could be taken.
    /// </summary>
    private bool PaintStep((Sprite Sprite, int Bucket) key, PaintJob job)
    {
        if (wholeNow || !SlicedUpload.Available)
        {
            _stepKind = "painted";
            job.StartWhole();
            paintedWhole.Add((key, job));
            return true;
        }
        if (!Advance(job)) return false;
        _stepKind = "painting";
        if (job.Done)
        {
            TakePainted(key, job);
            _stepKind = "painted";
        }
        return true;
    }

    /// <summary>A painting is through: its texture is the sprite's.</summary>
    private void TakePainted((Sprite Sprite, int Bucket) key, PaintJob job)
    {
        painting.Remove(key);
        textures[key] = job.TakeTexture();
        job.Dispose();
        madeNow++;
    }

    /// <summary>Steps while another as long as the last still fits the budget.</summary>
    private bool Advance(PaintJob job)
    {
        bool did = false;
        for (long before = System.Diagnostics.Stopwatch.GetTimestamp(); job.Advance();)
        {
            did = true;
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (job.Done || now + (now - before) > deadline) break;
            before = now;
        }
        return did;
    }

    /// <summary>The sprites painted whole in this call: their finishing ran on workers side by side; their textures are made now.</summary>
    private void CompleteWhole()
    {
        foreach (var (key, job) in paintedWhole)
        {
            job.CompleteWhole();
            TakePainted(key, job);
        }
        paintedWhole.Clear();
    }

    public void Prewarm(IEnumerable<Sprite> sprites, float pixelsWanted)
    {
        foreach (var sprite in sprites) Get(sprite, pixelsWanted);
    }

    /// <summary>Lets go of every texture; the stored copies still being written are finished first (within reason).</summary>
    public void Unload()
    {
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
        foreach (var coming in arriving.Values)
        {
            if (coming.Upload is { } upload) upload.Dispose();
            else coming.Read.ContinueWith(static t => t.Result.Pixels.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        }
        arriving.Clear();
        // a painting's stored copy is written by its finishing, which a painting that is through has done
        var finishing = painting.Values.Select(job => job.Finishing).OfType<Task>().ToArray();
        try { Task.WaitAll(finishing, TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { } // a sprite whose finishing failed was told of when its painting went on
        foreach (var job in painting.Values) job.Dispose();
        painting.Clear();
        targets.Dispose();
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
