/*
 * Checks which files SpriteStore deletes from its folder: by age, by total size, and when a whole
 * folder is dropped. File lays down files of a chosen name, size and age in a temporary folder,
 * the sweep is told what time it is, and the tests then look at what is left on disk. No test
 * waits, since age comes from the last write time set on the file.
 */
using Desktop.Rendering;

namespace Desktop.Tests;

public sealed class SpriteCacheSweepTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sprite-sweep-" + Guid.NewGuid().ToString("N"));
    private static readonly DateTime Now = new(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Named like the framework's File class, which it hides here, so the calls to that class spell
    /// out System.IO.
    /// </summary>
    private string File(string name, int bytes, TimeSpan age)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name);
        System.IO.File.WriteAllBytes(path, new byte[bytes]);
        System.IO.File.SetLastWriteTimeUtc(path, Now - age);
        return path;
    }

    [Fact]
    public void Files_no_build_used_for_a_while_go_and_recent_ones_stay()
    {
        var fresh = File("a.rgba", 10, TimeSpan.FromDays(2));
        var old = File("b.rgba", 10, TimeSpan.FromDays(40));
        // A .tmp file goes by a far shorter limit than the 30 days: three hours is too old, one
        // minute is not.
        var leftSide = File("c.rgba.1.2.tmp", 10, TimeSpan.FromHours(3));
        var busySide = File("d.rgba.1.3.tmp", 10, TimeSpan.FromMinutes(1));
        var other = File("notes.txt", 10, TimeSpan.FromDays(400));

        var deleted = new SpriteStore(dir, _ => { }).Sweep(TimeSpan.FromDays(30), long.MaxValue, Now);

        Assert.Equal(2, deleted);
        Assert.True(System.IO.File.Exists(fresh));
        Assert.False(System.IO.File.Exists(old));
        Assert.False(System.IO.File.Exists(leftSide));
        Assert.True(System.IO.File.Exists(busySide)); // another start may be writing it
        Assert.True(System.IO.File.Exists(other));    // not the store's
    }

    [Fact]
    public void Beyond_its_size_limit_the_files_used_longest_ago_go_first()
    {
        var newest = File("n.rgba", 100, TimeSpan.FromHours(1));
        var middle = File("m.rgba", 100, TimeSpan.FromDays(1));
        var oldest = File("o.rgba", 100, TimeSpan.FromDays(3));

        // All three are within 30 days, so size decides: 300 bytes exceed 250, and dropping the
        // oldest leaves 200.
        new SpriteStore(dir, _ => { }).Sweep(TimeSpan.FromDays(30), 250, Now);

        Assert.True(System.IO.File.Exists(newest));
        Assert.True(System.IO.File.Exists(middle));
        Assert.False(System.IO.File.Exists(oldest));
    }

    [Fact]
    public void A_read_marks_a_file_used_so_a_sweep_keeps_it()
    {
        var store = new SpriteStore(dir, _ => { });
        store.Save("k", 2, 2, 1, new byte[2 * 2 * 4]);
        var path = store.PathOf("k");
        System.IO.File.SetLastWriteTimeUtc(path, DateTime.UtcNow - TimeSpan.FromDays(29));
        using (var read = store.Read("k", 2, 2, 1)) Assert.True(read.Found);

        // By this clock the file would be 34 days old, past the limit, but the read made it 5.
        store.Sweep(TimeSpan.FromDays(30), long.MaxValue, DateTime.UtcNow + TimeSpan.FromDays(5));

        Assert.True(System.IO.File.Exists(path));
    }

    [Fact]
    public void The_old_sprites_folder_in_the_saves_loses_only_the_stores_own_files()
    {
        File("x.rgba", 10, TimeSpan.Zero);
        File("y.rgba.9.9.tmp", 10, TimeSpan.Zero);
        Assert.Equal(2, SpriteStore.DeleteOldFolder(dir));
        Assert.False(Directory.Exists(dir));

        // File creates the folder again; this time a foreign file keeps it from being removed.
        var kept = File("mine.txt", 10, TimeSpan.Zero);
        File("z.rgba", 10, TimeSpan.Zero);
        Assert.Equal(1, SpriteStore.DeleteOldFolder(dir));
        Assert.True(System.IO.File.Exists(kept));
    }
}
