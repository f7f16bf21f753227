/*
 * Drives the three routes into a packaged level with and without the package file in the player's
 * folder. The built packages are shared by the whole class, while each case gets its own player
 * folder and host. LoadedPackages and ChosenLevel are static and outlive a host, so each test
 * clears the first before it starts and Dispose clears the second.
 */
using ContentServer;
using Engine;

namespace Game.Tests.Content;

/// <summary>
/// A level of the level package is played from that package or not started, whichever way it is
/// reached: Next from level 10, the command line, or a scene load after the package went.
/// </summary>
public sealed class PackagedLevelRouteTests(BuiltPackages packages) : IClassFixture<BuiltPackages>, IDisposable
{
    private readonly PlayerMachine _machine = new();

    /// <summary>
    /// There is no content server behind these services, so the file written by KeepLevelPackage is
    /// the only place the level package can come from.
    /// </summary>
    private Action<WorldServices> Game() => ContentDelivery.With(ContentServerLink.None, _machine.DataFolder, new PlayerMachine.AlwaysOnline());

    /// <summary>The level package as a finished download leaves it: the file with its hash beside it.</summary>
    private void KeepLevelPackage()
    {
        var path = _machine.PackagePath(LevelSource.LevelPackage);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, packages.Set.Get(PackageSet.LevelPackageName)!);
        File.WriteAllText(path + PackageStorage.HashSuffix, PackageStorage.HashOf(path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Next_from_level_10_plays_level_11_from_its_package_or_stays_for_the_map(bool packageKept)
    {
        // A package left loaded by an earlier case would let level 11 start in the case that must
        // not have it.
        LoadedPackages.Clear();
        if (packageKept) KeepLevelPackage();
        using var host = new HeadlessHost(seed: 2, services: Game());
        SceneCatalog.RegisterAll(host.World.Scenes);
        SaveKeys.GameOpenedCount.Set(1);
        SaveKeys.TotalCoins.Set(5000);
        SaveKeys.CurrentLevelPrice.Set(250);
        // Level 10 is set up at a price of 250, the same amount the move to level 11 is expected
        // to cost further down.
        LevelManager.Ensure().Set(10, 250);
        ChosenLevel.Choose(10);
        host.LoadScene("Level 10");
        Assert.True(host.RunUntil(() => deck.this_deck is { game_started: true }, 10f));
        var hub = deck.this_deck!;
        hub.show_win_or_lose_screen_after_delay = 0.2f;
        hub.deck_card_left = 1;
        // The win is started directly, so no cards need to be played; the shorter delay above
        // brings its end screen up sooner.
        hub.StartCoroutine(hub.You_win());
        Assert.True(host.RunUntil(() => hub.endMenuScript!.Shown, 5f));
        host.RunFor(12f);
        // Read only after the 12 seconds, so coins still being counted in for the win do not blur
        // the check that Next costs exactly 250 or nothing.
        var before = SaveKeys.TotalCoins.Get();

        host.Touch(GameObject.Find("Next Button")!);
        host.RunFor(4f);

        if (packageKept)
        {
            Assert.Equal(ChosenLevel.GeneratedScene, SceneManager.GetActiveScene().name);
            Assert.Equal("Level 11", deck.this_deck!.sceneName);
            // The packaged level runs in the generated scene, so the scene's name alone does not
            // prove where the board came from. The missing generator and the card count, equal to
            // that of the package's plan, do.
            Assert.Null(host.World.FindObjectOfType<CardGenerator>());
            var plan = LoadedPackages.LevelPlan("Level 11")!;
            Assert.Equal(BoardPlan.Read(plan.Board).Count, deck.this_deck.cards_on_board.Length);
            Assert.Equal(before - 250, SaveKeys.TotalCoins.Get());
        }
        else
        {
            // nothing dealt in the package's place, nothing charged: the way on is the map
            Assert.Equal("Level 10", SceneManager.GetActiveScene().name);
            Assert.Null(host.World.FindObjectOfType<CardGenerator>());
            Assert.NotNull(GameObject.Find("To map won"));
            Assert.Equal(before, SaveKeys.TotalCoins.Get());
            // The saved level must not move on to 11 when the step there was refused.
            Assert.Equal(10, SaveKeys.CurrentLevel.Get());
            Assert.Contains(host.World.Log.Recent(), l => l.Contains("Level 11 comes in the level package", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Level 15 belongs to the level package and needs it. Levels 10 and 21 lie on either side of
    /// the packaged range and start without it.
    /// </summary>
    [Theory]
    [InlineData(15, false, "Level 15 comes in the level package")]
    [InlineData(15, true, null)]
    [InlineData(21, false, null)]
    [InlineData(10, false, null)]
    public void The_command_line_starts_a_packaged_level_only_with_its_package(int level, bool packageKept, string? error)
    {
        LoadedPackages.Clear();
        if (packageKept) KeepLevelPackage();
        using var host = new HeadlessHost(seed: 2, services: Game());
        SceneCatalog.RegisterAll(host.World.Scenes);
        GameBoot.ResolveScene(host.World, null, level, out var said);
        // A null error in the row means that ResolveScene must give no message at all.
        if (error is null) Assert.Null(said);
        else Assert.Contains(error, said);
    }

    [Fact]
    public void A_packaged_level_whose_package_is_gone_is_not_dealt_and_the_player_goes_to_the_map()
    {
        LoadedPackages.Clear();
        using var host = new HeadlessHost(seed: 2, services: Game());
        SceneCatalog.RegisterAll(host.World.Scenes);
        SaveKeys.GameOpenedCount.Set(1);
        ChosenLevel.Choose(12);
        // what a retry of the level reloads
        host.LoadScene(ChosenLevel.GeneratedScene);
        // A few frames let the scene come up and refuse the level, and the checks for an empty
        // table run before the move to the map, which is waited for separately.
        host.Steps(3);
        Assert.Null(host.World.FindObjectOfType<CardGenerator>());
        Assert.Null(deck.this_deck);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == StartUp.MapScene, 5f));
        Assert.Contains(host.World.Log.Recent(), l => l.Contains("Level 12 cannot be played", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The choice is static, so it would otherwise carry over into the next test.
        ChosenLevel.Clear();
        _machine.Dispose();
    }
}
