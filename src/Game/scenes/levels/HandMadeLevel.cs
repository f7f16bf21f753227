using System.Numerics;
using Engine;
using Game.Boosters;
using Game.Economy;
using Game.Generation;
using Game.Level;
using Game.Level.Tutorial;
using Game.Presentation;

namespace Game.Scenes.Levels;

/// <summary>
/// One of the levels 1 to 10: its board plan, the fixed faces of a teaching board, and what it
/// teaches. <see cref="Build"/> lays it out through the shared level scene and then adds what is its
/// own: the level's values, its card types and faces, the aids it hides and its tutorials.
/// </summary>
public sealed class HandMadeLevel
{
    public HandMadeLevel(int number, string[] board, Action<LevelTeaching>? teach = null, (card_suit, card_rank)[]? faces = null)
    {
        Number = number;
        Board = BoardPlan.Read(board);
        Teach = teach;
        Faces = faces;
        if (faces is not null && faces.Length != Board.Count)
            throw new ArgumentException($"level {number} has {Board.Count} cards but {faces.Length} fixed faces");
    }

    public int Number { get; }
    public string SceneName => SaveKeys.Level(Number).Prefix;
    public IReadOnlyList<BoardPlan.PlannedCard> Board { get; }
    public Action<LevelTeaching>? Teach { get; }
    public (card_suit Suit, card_rank Rank)[]? Faces { get; }
    public LevelValues Values => LevelValuesTable.For(Number);

    public void Build(Scene scene)
    {
        var places = Board.Select(c => c.Place).ToArray();
        LevelSceneBuilder.Build(scene, new LevelSceneBuilder.LevelSetup(places, Values.StockCards, AddToScene: SetUp));
    }

    private void SetUp(deck hub)
    {
        var values = Values;
        hub.win_condition_selected = values.Win;
        hub.win_target_score = values.TargetScore;
        // a player who draws past a fitting card is shown the card they missed
        hub.show_unused_card_when_player_take_a_new_card_from_the_deck = true;

        var manager = GameObject.Find("Manager")!;
        var difficulty = new GameObject("Difficulty").AddComponent<VelmoDiffSetterManual>();
        difficulty.parameterP = values.UsefulStockCards;
        if (manager.GetComponent<StreakSystem>() is { } streak) streak.useStreak = values.Streak;
        var clock = manager.GetComponent<TimeSystem>();
        if (clock is not null)
        {
            if (values.ClockSeconds > 0) clock.desiredRoundTime = values.ClockSeconds;
            else
            {
                // no clock at all: nothing may start it again
                clock.TurnOff();
            }
        }

        var cards = hub.board!.GetComponentsInChildren<card>(includeInactive: true);
        for (int i = 0; i < cards.Count && i < Board.Count; i++)
        {
            var c = cards[i];
            c.card_type_selected = Board[i].Type;
            if (Faces is null) continue;
            c.card_suit_selected = Faces[i].Suit;
            c.my_suit = (int)Faces[i].Suit;
            c.card_rank_selected = Faces[i].Rank;
            c.my_rank = (int)Faces[i].Rank;
        }

        var aids = LevelAids.Gather();
        var random = new GameObject("Tutorial Aids").AddComponent<TutorialLevelRandom>();
        random.streakVault = aids.Vault;
        random.wildCard = aids.WildCard;
        random.unfreezeButton = aids.Defrost;
        random.bombButton = aids.Bomb;
        random.shuffle = aids.Shuffle;

        var controller = manager.AddComponent<TutorialController>();
        var teaching = new LevelTeaching(this, hub, controller, aids);
        Teach?.Invoke(teaching);
        controller.tutorialObj = teaching.Screen;
        if (Number >= 2) controller.undoTutorialObj = teaching.UndoTutorial();
    }
}

/// <summary>The level's aids, each gathered under one object so it can be put away whole.</summary>
public sealed record LevelAids(GameObject? Vault, GameObject? WildCard, GameObject? Bomb, GameObject? Defrost, GameObject? Shuffle)
{
    public static LevelAids Gather() => new(
        GameObject.Find(StreakSystem.VaultName),
        WildCardGroup(),
        BoosterGroup("Bomb"),
        BoosterGroup("Unfreeze"),
        BoosterGroup("Shuffle"));

    /// <summary>The slot, the card and its two labels: one object on the table holding a small canvas.</summary>
    private static GameObject? WildCardGroup()
    {
        var slot = GameObject.Find("Wild Card");
        if (slot is null) return null;
        var group = new GameObject("Wild Card Aid");
        slot.transform.SetParent(group.transform);
        GameObject.Find("Wild Card Slot")?.transform.SetParent(group.transform);
        var labels = UiBuild.Canvas("Wild Card Labels");
        labels.transform.SetParent(group.transform);
        GameObject.Find("Wild Card Price")?.transform.SetParent(labels.transform);
        GameObject.Find("Jokers Left")?.transform.SetParent(labels.transform);
        return group;
    }

    /// <summary>A booster's button and its price plate under one node of the bar.</summary>
    private static GameObject? BoosterGroup(string name)
    {
        var button = GameObject.Find(name + " Button");
        var bar = button?.transform.parent;
        if (button is null || bar is null) return button;
        var group = UiBuild.Node(bar, name + " Aid", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        group.GetComponent<RectTransform>()!.Stretch();
        button.transform.SetParent(group.transform);
        GameObject.Find(name + " Price")?.transform.SetParent(group.transform);
        return group;
    }
}
