using Engine;

namespace Game;

/// <summary>Every scene of the game by name; the first one registered is the first scene of the build.</summary>
public static class SceneCatalog
{
    /// <summary>Where a run ends up when nothing else is asked for.</summary>
    public const string DefaultScene = StartUp.MapScene;

    public static void RegisterAll(SceneLoader scenes)
    {
        StartupScenes.Register(scenes);
        scenes.Register("Level 2", scene => LevelSceneBuilder.Build(scene, new LevelSceneBuilder.LevelSetup(
            BoardLayouts.ThreePeaks(LevelTuning.BoardTop, LevelTuning.ColumnStep, LevelTuning.RowStep, LevelTuning.RowDepth),
            StockCards: 24,
            // a hand-made level deals its stock at the fixed rate of useful cards
            AddToScene: _ => new GameObject("Difficulty").AddComponent<VelmoDiffSetterManual>())));
        scenes.Register(LevelSingleScene.Name, LevelSingleScene.Build);
        // the plain map stands in until the level map is registered above
        PlaceholderMapScene.RegisterIfMissing(scenes);
    }
}
