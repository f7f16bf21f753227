/*
 * Checks that SpriteStore keeps a sprite's mipmap chain on disk and gives it back unchanged, or
 * refuses it and deletes the file when the contents do not hold up. The tests save through one
 * store and mostly load through a new one over the same folder, so the bytes must come from the
 * file. The stores write to one shared log list, which lets a test tell a sprite that is merely
 * missing (no line) from a damaged one (a line). Damage is made by rewriting the file at PathOf
 * between the save and the load.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Desktop.Rendering;

namespace Desktop.Tests;

public sealed class SpriteStoreTests : IDisposable
{
    private const int W = 3, H = 2;
    /// <summary>
    /// A fresh name for each test instance keeps tests from seeing one another's files. The folder
    /// is not made here; the store has to create it on saving.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sprite-store-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private SpriteStore Store() => new(dir, log.Add);

    /// <summary>A full mipmap chain of a 3 x 2 sprite (3x2, 1x1) with recognisable bytes.</summary>
    private static byte[] Chain()
    {
        // 3 x 2 pixels plus the single pixel of level 1, at 4 bytes each, make 28 bytes. Their
        // values run from 3 to 27 * 7 + 3 = 192 without wrapping, so no two are alike and a
        // misplaced byte shows.
        var bytes = new byte[(W * H + 1) * 4];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(i * 7 + 3);
        return bytes;
    }

    [Fact]
    public void A_stored_sprite_comes_back_byte_for_byte_with_its_levels()
    {
        Store().Save("k", W, H, 2, Chain());

        Assert.True(Store().TryLoad("k", W, H, out var levels, out var rgba));
        Assert.Equal(2, levels);
        Assert.Equal(Chain(), rgba.ToArray());
        Assert.Empty(log);
    }

    [Fact]
    public void A_store_that_let_go_of_its_last_read_reads_the_next_sprite_whole()
    {
        using var store = Store();
        store.Save("k", W, H, 2, Chain());
        Assert.True(store.TryLoad("k", W, H, out _, out _));
        store.Release();
        store.Release(); // twice is harmless

        // Reading after Release must bring the pixels in again in full, not hand out what the
        // earlier read left behind.
        Assert.True(store.TryLoad("k", W, H, out _, out var again));
        Assert.Equal(Chain(), again.ToArray());
    }

    [Fact]
    public void A_sprite_never_stored_is_missing_without_complaint()
    {
        // A missing file is the normal case for art not drawn before, so it gives false and must
        // not fill the log.
        Assert.False(Store().TryLoad("nothing", W, H, out _, out _));
        Assert.Empty(log);
    }

    public enum Damage { Truncated, Empty, PixelFlipped, ChecksumFlipped, OtherSize, Longer, Garbage, OlderLayout }

    [Theory]
    [InlineData(Damage.Truncated)]       // a write cut off by a crash or a full disk
    [InlineData(Damage.Empty)]
    [InlineData(Damage.PixelFlipped)]    // a bit gone bad on disk
    [InlineData(Damage.ChecksumFlipped)]
    [InlineData(Damage.OtherSize)]       // a file of another size under the same name
    [InlineData(Damage.Longer)]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.OlderLayout)]     // kept by an older build, with a SHA-256 sum: drawn again, never trusted
    public void A_damaged_file_is_not_trusted_but_deleted_and_can_be_stored_again(Damage damage)
    {
        var store = Store();
        store.Save("k", W, H, 2, Chain());
        var path = store.PathOf("k");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.Truncated: bytes = bytes[..^5]; break;
            case Damage.Empty: bytes = []; break;
            // The first 16 bytes are skipped so that the flip hits the pixels and not the header:
            // the size still matches and only the checksum can tell.
            case Damage.PixelFlipped: bytes[16 + 5] ^= 0x10; break;
            case Damage.ChecksumFlipped: bytes[^1] ^= 0x01; break;
            case Damage.Longer: bytes = [.. bytes, 0]; break;
            // The fixed seed gives the same garbage on each run, and the file keeps its length, so
            // a length check alone would not catch it.
            case Damage.Garbage: new Random(1).NextBytes(bytes); break;
            case Damage.OlderLayout: bytes = OlderLayout(Chain()); break;
            case Damage.OtherSize:
                // 2 x 3 has as many pixels as 3 x 2, so the chain is just as long and the pixel
                // count cannot give the swap away.
                Store().Save("other", 2, 3, 2, Chain());
                bytes = File.ReadAllBytes(store.PathOf("other"));
                break;
        }
        File.WriteAllBytes(path, bytes);

        // The load itself removes the bad file, which clears the name for the save that follows.
        Assert.False(Store().TryLoad("k", W, H, out _, out _));
        Assert.False(File.Exists(path));
        Assert.Contains(log, line => line.Contains("damaged"));

        Store().Save("k", W, H, 2, Chain());
        Assert.True(Store().TryLoad("k", W, H, out _, out var rgba));
        Assert.Equal(Chain(), rgba.ToArray());
    }

    /// <summary>A file as the older builds wrote it: "TPSP", the size and levels, the pixels and their SHA-256.</summary>
    private static byte[] OlderLayout(byte[] chain)
    {
        var file = new byte[16 + chain.Length + 32];
        BinaryPrimitives.WriteUInt32LittleEndian(file, 0x50535054);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), W);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), H);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(12), 2);
        chain.CopyTo(file, 16);
        // The sum covers the header as well as the pixels and fills the last 32 bytes: 16 + 28 +
        // 32 = 76 in all.
        SHA256.HashData(file.AsSpan(0, 16 + chain.Length), file.AsSpan(16 + chain.Length));
        return file;
    }

    [Fact]
    public async Task A_file_read_on_a_worker_comes_back_whole_and_a_damaged_one_is_refused_there()
    {
        var store = Store();
        store.Save("good", W, H, 2, Chain());
        store.Save("bad", W, H, 2, Chain());
        var bad = File.ReadAllBytes(store.PathOf("bad"));
        bad[16] ^= 0x80;
        File.WriteAllBytes(store.PathOf("bad"), bad);

        // The three reads run one after another inside a single task, and the log is looked at
        // only after the await, so the plain list is never used by two threads at once.
        var (good, broken, none) = await Task.Run(() => (store.Read("good", W, H), store.Read("bad", W, H), store.Read("none", W, H)));

        Assert.True(good.Found);
        Assert.Equal(2, good.Levels);
        Assert.Equal(Chain(), good.Pixels.ToArray());
        Assert.False(broken.Found);
        Assert.Contains("checksum", broken.Problem);
        Assert.False(File.Exists(store.PathOf("bad")));
        Assert.False(none.Found);
        // No file means not found with no problem given; a refused file is also not found but says
        // why. Callers can tell the two apart by Problem.
        Assert.Null(none.Problem);
        Assert.Single(log); // the damaged one, told once
        good.Dispose();
        good.Dispose(); // giving the buffer back twice is harmless
        // Pixels is empty once the result is disposed, so a caller must copy or use the bytes
        // before that, as the comparison above does.
        Assert.True(good.Pixels.IsEmpty);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_once_and_the_game_goes_on()
    {
        // A plain file at the folder's path makes both saves fail, yet only one line may be logged
        // and nothing may be thrown.
        File.WriteAllText(dir, "a file where the folder should be");
        try
        {
            var store = Store();
            store.Save("a", W, H, 2, Chain());
            store.Save("b", W, H, 2, Chain());

            Assert.Single(log);
            Assert.False(store.TryLoad("a", W, H, out _, out _));
        }
        finally
        {
            // Dispose looks for a folder at this path and would leave the plain file behind, so it
            // is removed here.
            File.Delete(dir);
        }
    }
}
