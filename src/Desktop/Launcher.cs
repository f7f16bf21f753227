using Engine;
using Game.Content;
using Game.Economy;
using Game.Economy.Store;
using Game.Flow;
using Game.Level;
using Game.Platform;
using Game.Scenes;
using Game.Sidegames.Rewards;
using Game.Sidegames.Slots;

namespace Desktop;

/// <summary>Reads the options and runs the game in a window or headless.</summary>
public static class Launcher
{
    public static int Run(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Tri Peaks Solitaire {VersionText()}");
            return 0;
        }
        if (options.ArtSheetFile is not null)
        {
            if (!WindowHost.DisplayAvailable(out var why)) { Console.Error.WriteLine($"error: {why}"); return 1; }
            return Rendering.ArtSheet.Run(options.ArtSheetFile);
        }
        if (!options.Headless && !WindowHost.DisplayAvailable(out var reason))
        {
            Console.Error.WriteLine($"error: {reason}");
            return 1;
        }

        var dataDir = options.DataDir ?? GameBoot.DefaultDataDir();
        // a window's start does several things at once: the window opens on this thread while the data
        // folder (its lock, the log, the saved store) and the fonts' glyphs are made ready on workers
        // and the start's code is run once to the side (SceneWarmUp.StartScenes); none of those needs the
        // window, and opening it is the slowest part
        Task<DataFolder>? opening = null;
        Task<Rendering.PreparedFaces>? faces = null;
        if (!options.Headless)
        {
            opening = Task.Run(() => GameBoot.OpenDataFolder(dataDir, echoLog: false));
            // the first screen writes in bold only: the regular face follows after the first frame
            faces = Task.Run(() => Rendering.Fonts.Prepare(regular: false));
            _ = Task.Run(() => SceneWarmUp.Run(SceneWarmUp.StartScenes, framesPerScene: 0));
            // the store's catalogue is read on a worker once the first frame is up (WindowHost.AfterFirstFrame)
            StoreCatalogue.DataFolder = dataDir;
            var (width, height) = WindowHost.OpeningSize(options, Path.Combine(dataDir, WindowPlacement.FileName));
            if (!WindowHost.OpenHidden(width, height))
            {
                Console.Error.WriteLine(WindowHost.NoWindow);
                // the folder is let go again before the process ends
                try { opening?.GetAwaiter().GetResult().Dispose(); }
                catch (Exception e) when (e is Engine.Storage.DataFolderInUseException or IOException or UnauthorizedAccessException) { }
                return 1;
            }
        }
        World world;
        try
        {
            world = opening is null ? GameBoot.CreateWorld(dataDir, options.Seed, echoLog: false)
                : GameBoot.CreateWorld(opening.GetAwaiter().GetResult(), options.Seed);
        }
        catch (Engine.Storage.DataFolderInUseException e)
        {
            WindowHost.CloseIfOpen();
            Console.Error.WriteLine($"error: {e.Message}; close it first, or give this one a --data-dir of its own");
            return 1;
        }
        catch (Engine.Storage.DataFolderLockException e)
        {
            // without the lock a second game could share the save, each overwriting the other's progress
            WindowHost.CloseIfOpen();
            Console.Error.WriteLine($"error: {e.Message}; repair or remove it, or give this game a --data-dir of its own");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WindowHost.CloseIfOpen();
            Console.Error.WriteLine($"error: cannot use the data folder '{dataDir}': {e.Message}");
            return 1;
        }

        using (world)
        {
            world.DeveloperMode = options.Dev;
            AdSettings.UseForRun(dataDir, options.Ads);
            EventSettings.UseForRun(dataDir);
            ConversionData.UseForRun(dataDir);
            if (options.Headless) StoreCatalogue.UseForRun(dataDir);
            if (options.Purchases is { } purchases) PlatformServices.Purchases = new LocalPurchaseService(purchases);
            GameLinks.UseForRun(dataDir);
            WallClock.DaysAhead = options.DaysAhead;
            // a player's window opens pages in the browser; a headless run only logs them
            if (!options.Headless) PlatformServices.WebPages = new SystemBrowser();
            // Ctrl+C or a polite kill ends the run the same way as closing the window: saved, logged
            using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(
                System.Runtime.InteropServices.PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; world.QuitRequested = true; });
            using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(
                System.Runtime.InteropServices.PosixSignal.SIGINT, ctx => { ctx.Cancel = true; world.QuitRequested = true; });
            // downloads cut by a kill or an exit of an earlier run leave their unfinished bodies behind
            if (PackageStorage.RemovePartialDownloads(dataDir) is > 0 and var partial) world.Log.Info($"Removed {partial} unfinished download(s)");
            // the packages come from the server named on the command line, else from one started inside
            // the game when first needed (off the main thread)
            ContentDelivery.Server = options.ContentUrl is { } contentUrl
                ? ContentServerLink.At(contentUrl)
                : new ContentServerLink(() => ContentServer.ContentHost.StartInProcess(world.Log.Warning));
            // the bot plays levels, not the map: with nothing asked for it plays the first level it can
            var asked = options.Scene ?? (options.Autoplay && options.Level is null ? AutoplayScene : null);
            var scene = GameBoot.ResolveScene(world, asked, options.Level, out var error);
            // a player's start in a window asks for consent first; a headless run, or a scene or level asked
            // for on the command line, opens directly (and reports nothing until the consent screen has
            // been answered in a player's start)
            StartUp.AskForConsent = !options.Headless && asked is null && options.Level is null;
            if (error is not null)
            {
                WindowHost.CloseIfOpen();
                Console.Error.WriteLine($"error: {error}");
                return 2;
            }
            // a headless run shows its log as it goes; the window keeps it in the data folder
            world.Log.EchoToConsole = options.Headless;
            return options.Headless ? RunHeadless(world, scene, options) : new WindowHost(world, options)
            {
                PlacementFile = Path.Combine(dataDir, WindowPlacement.FileName),
                Faces = faces,
                AfterFirstFrame = () => StoreCatalogue.UseForRunInBackground(dataDir, world.Log)
            }.Run(scene);
        }
    }

    /// <summary>The level the bot plays when no scene or level is given.</summary>
    public const string AutoplayScene = "Level 2";

    /// <summary>Game time the start-up may take before a headless run gives up on it.</summary>
    private const double StartUpLimit = 120;

    /// <summary>The build's version, without the source revision the SDK appends after a '+'.</summary>
    public static string VersionText()
    {
        var assembly = typeof(Launcher).Assembly;
        var info = System.Reflection.CustomAttributeExtensions
            .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(assembly)?.InformationalVersion;
        var version = info ?? assembly.GetName().Version?.ToString() ?? "unknown";
        var plus = version.IndexOf('+');
        return plus > 0 ? version[..plus] : version;
    }

    private static int RunHeadless(World world, string scene, Options options)
    {
        GameBoot.Start(world, scene);
        var bot = options.Autoplay ? new AutoPlayer { FramesBetweenTouches = 2 } : null;
        var again = options.KeepPlaying ? new PlayAgainPresser() : null;
        const float frame = 1f / 60f;
        double endedAt = -1;
        // --seconds counts from the moment the scene asked for is open, after the start-up
        double openedAt = -1;
        while ((openedAt < 0 ? world.Time.time < StartUpLimit : world.Time.time - openedAt < options.Seconds) && !world.QuitRequested)
        {
            if (again is null || !again.BeforeFrame(world)) bot?.BeforeFrame(world);
            world.Frame(frame);
            if (openedAt < 0 && world.ActiveScene?.name == scene) openedAt = world.Time.time;
            // an autoplayed level is over once its outcome is decided and the end screen is up
            if (bot is not null && again is null && deck.this_deck is { game_end: true })
            {
                if (endedAt < 0) endedAt = world.Time.time;
                else if (world.Time.time - endedAt > LevelTuning.OutcomeDelay + 0.5) break;
            }
        }
        if (openedAt < 0 && !world.QuitRequested)
        {
            Console.Error.WriteLine($"error: the start-up did not reach '{scene}' in {StartUpLimit:0} s of game time");
            return 1;
        }
        var hub = deck.this_deck;
        if (hub is not null)
            world.Log.Info($"headless run ended after {world.Time.time:0.0} s: {(hub.game_end ? (hub.player_win ? "won" : "lost") : "undecided")}, score {hub.current_score}, {world.Time.frameCount} frames");
        if (world.Exceptions.Count > 0)
        {
            Console.Error.WriteLine($"error: {world.Exceptions.Count} exception(s) in game code; first: {world.Exceptions[0].Message}");
            return 1;
        }
        return 0;
    }
}

/// <summary>
/// Presses the way on of the end-of-level menu through the pointer, so the bot plays level after level:
/// Next after a win, Retry after a loss. Where a win leads only to the map (every fourth level, or a
/// next level the player cannot pay for) it starts the next level directly, as a start-next-level
/// button would, so an unattended run never stops on the map.
/// </summary>
internal sealed class PlayAgainPresser
{
    // an early win's free-spins gift comes first: it lies over the won menu
    private static readonly string[] WaysOn = [FreeSpinsPopup.CollectName, "Next Button", "RETRY"];

    private bool _pressed;
    private System.Numerics.Vector2 _at;
    private System.Numerics.Vector2 _lastSeen = new(float.NaN);
    private EndMenuSystem? _startedNext, _retried;

    public int Presses { get; private set; }

    /// <summary>Feeds the pointer when the menu is up; true when it did, and the bot should wait.</summary>
    public bool BeforeFrame(World world)
    {
        if (_pressed)
        {
            world.Input.ReleasePointer(_at);
            _pressed = false;
            return true;
        }
        if (deck.this_deck is not { game_end: true } hub || hub.endMenuScript is not EndMenuSystem { Shown: true } menu) return false;
        foreach (var name in WaysOn)
        {
            var go = GameObject.Find(name);
            if (go?.GetComponent<Button>() is not { interactable: true } || go.GetComponent<RectTransform>() is not { } rect) continue;
            // the panel slides in: press once it has come to rest, so the release lands on the button too
            var centre = rect.WorldRect.Center;
            var resting = centre == _lastSeen;
            _lastSeen = centre;
            if (!resting) return true;
            _at = centre;
            world.Input.PressPointer(_at);
            _pressed = true;
            Presses++;
            return true;
        }
        if (menu.won && GameObject.Find("To map won") is { } toMap && toMap.GetComponent<Button>() is { interactable: true } && _startedNext != menu)
        {
            _startedNext = menu;
            menu.LoadNextLevel();
            Presses++;
        }
        else if (_startedNext == menu && !menu.Leaving && _retried != menu)
        {
            // the next level cannot start here (its package is not on this machine, or the last level
            // was won): the bot plays this one again
            _retried = menu;
            menu.RetryButton();
            Presses++;
        }
        return true;
    }
}
