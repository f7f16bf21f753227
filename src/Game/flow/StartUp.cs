using Engine;
using Game.Economy;
using Game.Presentation;
using Game.Services;

namespace Game.Flow;

/// <summary>
/// Where a run goes once the start-up chain is through: the map, unless the command line asked for
/// a scene or a level, which then opens through the same start-up.
/// </summary>
public static class StartUp
{
    public const string InitializerScene = "Initializer";
    public const string MapScene = "main_map";

    /// <summary>
    /// The scene the start-up ends on: the map, or first the consent screen for a player who has not
    /// answered it. A scene asked for on the command line opens directly (nothing is reported then
    /// until the consent screen has been answered in a normal start).
    /// </summary>
    public static string Destination
    {
        get
        {
            var to = World.Current is not null ? Kept.Destination ?? MapScene : MapScene;
            return to == MapScene && AskForConsent && SaveKeys.ConsentAnswered.Get() != 1 ? GdprSystem.SceneName : to;
        }
    }

    /// <summary>The game asks an unanswered player for consent before the map (the program sets this; tests that do not ask go straight on).</summary>
    public static bool AskForConsent { get => Kept._askForConsent; set => Kept._askForConsent = value; }

    /// <summary>A world's set-up that asks an unanswered player for consent (as a player's start does).</summary>
    public static Action<Engine.WorldServices> AskingForConsent => services => services.Get<PerWorld>()._askForConsent = true;

    // kept per world, and let go with it: a world never passes its destination on to one that never asked for one
    private sealed class PerWorld
    {
        public bool _askForConsent;
        public string? Destination;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    /// <summary>Starts the run from the first scene; it ends on <paramref name="destination"/> (the map when null).</summary>
    public static Scene Begin(World world, string? destination = null)
    {
        world.Services.Get<PerWorld>().Destination = destination;
        var first = world.Scenes.NameOf(0) ?? throw new InvalidOperationException("the game has no scenes");
        return world.Scenes.LoadNow(first);
    }
}

/// <summary>The first scene's start-up behaviour: opens "Initializer" at once.</summary>
public sealed class AppTrackingManager : Behaviour
{
    public override void Start()
    {
        // the tracking request has no desktop counterpart: it is answered "not asked" at once
        Log.Info("tracking: " + TrackingRequest.Answer());
        // the player's text size and colours hold from the first screen on
        DisplaySettings.Apply();
        SceneManager.LoadScene(StartUp.InitializerScene);
    }
}
