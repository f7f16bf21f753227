/*
 * Checks the order in which CacheFolder.For chooses: a named folder, then the data folder's
 * "cache", then the user's default.
 */
using Desktop;

namespace Desktop.Tests;

public sealed class CacheFolderTests
{
    [Fact]
    public void A_data_folder_keeps_its_own_cache_unless_one_is_named()
    {
        Assert.Equal(Path.Combine("/data", "cache"), CacheFolder.For(null, "/data"));
        Assert.Equal("/elsewhere", CacheFolder.For("/elsewhere", "/data"));
        Assert.Equal(CacheFolder.UserDefault(), CacheFolder.For(null, null));
    }
}
