using Engine;
using Game.Flow;
using Game.Scenes.Levels;
using Game.Sidegames.Album;

namespace Game.Scenes;

/// <summary>Every scene of the game by name; the first one registered is the first scene of the build.</summary>
public static class SceneCatalog
{
    /// <summary>Where a run ends up when nothing else is asked for.</summary>
    public const string DefaultScene = StartUp.MapScene;

    public static void RegisterAll(SceneLoader scenes)
    {
        StartupScenes.Register(scenes);
        foreach (var level in HandMadeLevels.All) scenes.Register(level.SceneName, level.Build);
        scenes.Register(LevelSingleScene.Name, LevelSingleScene.Build);
        scenes.RegisterInSteps(MapScene.Name, MapScene.BuildInSteps);
        ConsentScene.Register(scenes);
        // the plain map stands in only when no level map is registered
        PlaceholderMapScene.RegisterIfMissing(scenes);
        scenes.Register(AlbumScene.Name, AlbumScene.Build);
    }
}
