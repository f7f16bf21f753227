using Engine;

namespace Game;

/// <summary>
/// Where a run goes once the start-up chain is through: the map, unless the command line asked for
/// a scene or a level, which then opens through the same start-up.
/// </summary>
public static class StartUp
{
    public const string InitializerScene = "Initializer";
    public const string MapScene = "main_map";

    [ThreadStatic] private static string? _destination;

    /// <summary>The scene the start-up ends on.</summary>
    public static string Destination => _destination ?? MapScene;

    /// <summary>Starts the run from the first scene; it ends on <paramref name="destination"/> (the map when null).</summary>
    public static Scene Begin(World world, string? destination = null)
    {
        _destination = destination;
        var first = world.Scenes.NameOf(0) ?? throw new InvalidOperationException("the game has no scenes");
        return world.Scenes.LoadNow(first);
    }
}

/// <summary>The first scene's start-up behaviour: opens "Initializer" at once.</summary>
public sealed class AppTrackingManager : Behaviour
{
    public override void Start() => SceneManager.LoadScene(StartUp.InitializerScene);
}
