/*
 * Walks one player through the map twice: first with nothing listening at the content server's
 * address, then with a server started on that same port. The first pass must leave the scene and
 * the coins alone, and the second must start level 11 and take its price. The download runs on
 * real time while the map runs on stepped frames, so StepUntil advances both together.
 */
using Engine;
namespace Game.Tests.Content;

/// <summary>The real map: a level of the level package cannot be started, or charged for, until the package is ready.</summary>
public sealed class PackagedLevelStartTests(BuiltPackages packages) : IClassFixture<BuiltPackages>, IDisposable
{
    private readonly PlayerMachine _machine = new();

    [Fact]
    public void Level_11_shows_the_download_panel_and_charges_nothing_until_the_package_is_downloaded()
    {
        // The port is chosen before anything listens on it, because the address is fixed when the
        // map loads. The first download attempt is therefore refused, and the later one reaches
        // the server.
        var port = LoopbackServer.FreePort();
        LoadedPackages.Clear();
        using var map = MapFixture.Load(levels: 12, coins: 5000, save: () => MapFixture.Won(10), services: ContentDelivery.With(ContentServerLink.At(new Uri($"http://127.0.0.1:{port}/")), _machine.DataFolder, new PlayerMachine.AlwaysOnline()));
        var downloader = map.World.FindObjectOfType<DownloadLevelBundles>()!;
        // the refused connection comes on another thread in real time, not on the host's fast clock
        Assert.True(StepUntil(map, () => downloader.ReadyWithEverything && !downloader.Busy));
        Assert.False(downloader.ReadyToPlay);

        map.PressLevel(11);
        Assert.True(map.Find("Please Download Menu").activeSelf);
        map.Press("Buy Level Button");
        map.Host.RunFor(2f);
        Assert.Equal(MapSceneName, map.ActiveScene);
        Assert.Equal(5000f, SaveKeys.TotalCoins.Get());
        map.Press("OK Button");
        // Closes the start menu around the download panel, so that level 11 can be pressed afresh
        // once the package is there.
        map.Host.Touch(GameObject.Find(LevelStartMenu.ObjectName)!.GetComponent<LevelStartMenu>()!.pleaseDownloadMenu!.transform.parent!.Find("Close Button")!.gameObject);
        map.Host.RunFor(1f);

        using var server = LoopbackServer.StartNow(packages.Set, port);
        downloader.StartDownloading();
        Assert.True(StepUntil(map, () => downloader.ReadyToPlay));

        map.PressLevel(11);
        // A panel that cannot be found counts as hidden.
        Assert.False(GameObject.Find("Please Download Menu")?.activeSelf ?? false);
        map.Press("Buy Level Button");
        map.Host.RunFor(2f);
        Assert.Equal(ChosenLevel.GeneratedScene, map.ActiveScene);
        // The full 5000 is still the starting point, so a charge made during the refused first
        // attempt would show up here too.
        Assert.Equal(5000f - MapScene.TermsFor(11).Price, SaveKeys.TotalCoins.Get());
    }

    private const string MapSceneName = MapScene.Name;

    private static bool StepUntil(MapFixture map, Func<bool> condition)
    {
        // Each turn steps one frame and sleeps at least 1 ms, which gives the other thread 6
        // seconds or more in all. The condition is checked once more after the last step.
        for (int i = 0; i < 6000 && !condition(); i++)
        {
            map.Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    public void Dispose() => _machine.Dispose();
}
