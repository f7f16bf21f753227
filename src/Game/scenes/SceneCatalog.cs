using Engine;

namespace Game;

/// <summary>Every scene of the game by name, and the one that opens first.</summary>
public static class SceneCatalog
{
    /// <summary>Opened when no scene is asked for, until the map exists.</summary>
    public const string DefaultScene = "Level 2";

    public static void RegisterAll(SceneLoader scenes)
    {
        scenes.Register("Level 2", scene => LevelSceneBuilder.Build(scene, new LevelSceneBuilder.LevelSetup(
            BoardLayouts.ThreePeaks(LevelTuning.BoardTop, LevelTuning.ColumnStep, LevelTuning.RowStep, LevelTuning.RowDepth),
            StockCards: 24,
            // a hand-made level deals its stock at the fixed rate of useful cards
            AddToScene: _ => new GameObject("Difficulty").AddComponent<VelmoDiffSetterManual>())));
        scenes.Register(LevelSingleScene.Name, LevelSingleScene.Build);
        scenes.Register(MapScene.Name, MapScene.Build);
    }
}
