using Engine;

namespace Game;

/// <summary>Every scene of the game by name, and the one that opens first.</summary>
public static class SceneCatalog
{
    /// <summary>Opened when no scene is asked for, until the map exists.</summary>
    public const string DefaultScene = "Level 2";

    public static void RegisterAll(SceneLoader scenes)
    {
        foreach (var level in HandMadeLevels.All) scenes.Register(level.SceneName, level.Build);
        scenes.Register(LevelSingleScene.Name, LevelSingleScene.Build);
        scenes.Register(AlbumScene.Name, AlbumScene.Build);
    }
}
