using Engine;
using Game;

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
        World world;
        try
        {
            world = GameBoot.CreateWorld(dataDir, options.Seed, echoLog: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot use the data folder '{dataDir}': {e.Message}");
            return 1;
        }

        using (world)
        {
            // Ctrl+C or a polite kill ends the run the same way as closing the window: saved, logged
            using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(
                System.Runtime.InteropServices.PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; world.QuitRequested = true; });
            using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(
                System.Runtime.InteropServices.PosixSignal.SIGINT, ctx => { ctx.Cancel = true; world.QuitRequested = true; });
            // the packages come from the server named on the command line, else from one started inside
            // the game when first needed (off the main thread)
            ContentDelivery.Server = options.ContentUrl is { } contentUrl
                ? ContentServerLink.At(contentUrl)
                : new ContentServerLink(ContentServer.ContentHost.StartInProcess);
            var scene = GameBoot.ResolveScene(world, options.Scene, options.Level, out var error);
            if (error is not null)
            {
                Console.Error.WriteLine($"error: {error}");
                return 2;
            }
            // a headless run shows its log as it goes; the window keeps it in the data folder
            world.Log.EchoToConsole = options.Headless;
            return options.Headless ? RunHeadless(world, scene, options) : new WindowHost(world, options).Run(scene);
        }
    }

    private static int RunHeadless(World world, string scene, Options options)
    {
        world.Scenes.LoadNow(scene);
        var bot = options.Autoplay ? new AutoPlayer { FramesBetweenTouches = 2 } : null;
        var again = options.KeepPlaying ? new PlayAgainPresser() : null;
        const float frame = 1f / 60f;
        double endedAt = -1;
        while (world.Time.time < options.Seconds && !world.QuitRequested)
        {
            if (again is null || !again.BeforeFrame(world)) bot?.BeforeFrame(world);
            world.Frame(frame);
            // an autoplayed level is over once its outcome is decided and the end screen is up
            if (bot is not null && again is null && deck.this_deck is { game_end: true })
            {
                if (endedAt < 0) endedAt = world.Time.time;
                else if (world.Time.time - endedAt > LevelTuning.OutcomeDelay + 0.5) break;
            }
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

/// <summary>Presses the end banner's "Play Again" button through the pointer, so the bot plays level after level.</summary>
internal sealed class PlayAgainPresser
{
    private bool _pressed;
    private System.Numerics.Vector2 _at;

    public int Presses { get; private set; }

    /// <summary>Feeds the pointer when the banner is up; true when it did, and the bot should wait.</summary>
    public bool BeforeFrame(World world)
    {
        if (_pressed)
        {
            world.Input.ReleasePointer(_at);
            _pressed = false;
            return true;
        }
        if (deck.this_deck is not { game_end: true } hub || hub.endMenuScript is not { Shown: true }) return false;
        var button = GameObject.Find("Play Again")?.GetComponent<RectTransform>();
        if (button is null) return false;
        _at = button.WorldRect.Center;
        world.Input.PressPointer(_at);
        _pressed = true;
        Presses++;
        return true;
    }
}
