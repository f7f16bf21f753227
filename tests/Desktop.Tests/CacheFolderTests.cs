using Desktop;

namespace Desktop.Tests;

public sealed class CacheFolderTests
{
    public static TheoryData<CacheFolder.OSPlatform, string?, string?, string?, string> Places => new()
    {
        // platform, HOME, XDG_CACHE_HOME, LOCALAPPDATA, the folder
        { CacheFolder.OSPlatform.Linux, "/home/p", null, null, "/home/p/.cache/TriPeaks" },
        { CacheFolder.OSPlatform.Linux, "/home/p", "/var/cache/p", null, "/var/cache/p/TriPeaks" },
        { CacheFolder.OSPlatform.Linux, "/home/p", "", null, "/home/p/.cache/TriPeaks" },
        { CacheFolder.OSPlatform.Linux, "/home/p", "relative/cache", null, "/home/p/.cache/TriPeaks" }, // ignored, as the XDG rules say
        { CacheFolder.OSPlatform.MacOS, "/Users/p", "/ignored", null, "/Users/p/Library/Caches/TriPeaks" },
        { CacheFolder.OSPlatform.Windows, "/home/p", null, "/local", Path.Combine("/local", "TriPeaks", "cache") },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_user_cache_folder_is_the_platforms_own(CacheFolder.OSPlatform os, string? home, string? xdg, string? local, string expected)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CACHE_HOME"] = xdg, ["LOCALAPPDATA"] = local };
        Assert.Equal(expected, CacheFolder.UserDefault(name => env.GetValueOrDefault(name), os));
    }

    [Fact]
    public void A_data_folder_keeps_its_own_cache_unless_one_is_named()
    {
        Assert.Equal(Path.Combine("/data", "cache"), CacheFolder.For(null, "/data"));
        Assert.Equal("/elsewhere", CacheFolder.For("/elsewhere", "/data"));
        Assert.Equal(CacheFolder.UserDefault(), CacheFolder.For(null, null));
    }
}
