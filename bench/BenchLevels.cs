using Engine;
using Game.Flow;
using Game.Level;
using Game.Scenes;

namespace Bench;

/// <summary>What every level benchmark does: make a world with the game's scenes, and let the bot play.</summary>
internal static class BenchLevels
{
    /// <summary>A fresh world with the scene loaded; a level number chooses a generated level first.</summary>
    public static HeadlessHost Load(int seed, string scene, int? level = null)
    {
        var host = new HeadlessHost(seed: seed);
        SceneCatalog.RegisterAll(host.World.Scenes);
        if (level is { } n) ChosenLevel.Choose(n);
        host.LoadScene(scene);
        return host;
    }

    /// <summary>The bot touches as soon as it may until the level's outcome is decided (at most 600 s).</summary>
    public static bool PlayToOutcome(HeadlessHost host)
    {
        var bot = new AutoPlayer { FramesBetweenTouches = 0 };
        for (int frame = 0; frame < 60 * 600; frame++)
        {
            bot.BeforeFrame(host.World);
            host.Step();
            if (deck.this_deck is { game_end: true }) return true;
        }
        return false;
    }
}
