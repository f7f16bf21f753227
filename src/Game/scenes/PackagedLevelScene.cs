using Engine;
using Game.Boosters;
using Game.Content;
using Game.Economy;
using Game.Flow;
using Game.Generation;
using Game.Level;
using Game.Scenes.Levels;

namespace Game.Scenes;

/// <summary>
/// Plays a level that came in a level package: its board and values from the plan, laid out through
/// the shared level scene like a hand-made level (without the teaching of the first ten).
/// </summary>
public static class PackagedLevelScene
{
    public static void Build(Scene scene, PackagedLevel plan)
    {
        var board = BoardPlan.Read(plan.Board);
        var places = board.Select(c => c.Place).ToArray();
        LevelSceneBuilder.Build(scene, new LevelSceneBuilder.LevelSetup(places, plan.StockCards, plan.Name, hub => SetUp(hub, plan, board)));
    }

    /// <summary>
    /// The scene of a packaged level whose package cannot be had (every way in asks first, so only a
    /// package gone since): nothing is dealt, the log says why and the player is taken back to the map.
    /// </summary>
    public static void BuildMissing(Scene scene, int level, string why)
    {
        var back = new GameObject("Level Not Here").AddComponent<BackToMap>();
        back.message = $"{SaveKeys.Level(level).Prefix} cannot be played: {why}";
    }

    private sealed class BackToMap : Behaviour
    {
        public string message = "";

        public override void Start()
        {
            Log.Warning(message);
            SceneManager.LoadScene(CurtainSystem.MapScene);
        }
    }

    private static void SetUp(deck hub, PackagedLevel plan, IReadOnlyList<BoardPlan.PlannedCard> board)
    {
        hub.win_condition_selected = plan.Win;
        hub.win_target_score = plan.TargetScore;
        hub.show_unused_card_when_player_take_a_new_card_from_the_deck = true;

        var manager = GameObject.Find("Manager")!;
        var difficulty = new GameObject("Difficulty").AddComponent<VelmoDiffSetterManual>();
        difficulty.parameterP = plan.UsefulStockCards;
        if (manager.GetComponent<StreakSystem>() is { } streak) streak.useStreak = plan.Streak;
        if (manager.GetComponent<TimeSystem>() is { } clock)
        {
            if (plan.ClockSeconds > 0) clock.desiredRoundTime = plan.ClockSeconds;
            else
            {
                clock.TurnOff();
            }
        }
        var cards = hub.board!.GetComponentsInChildren<card>(includeInactive: true);
        for (int i = 0; i < cards.Count && i < board.Count; i++) cards[i].card_type_selected = board[i].Type;
    }
}
