using System.Numerics;
using Engine;
using Game.Level;
using Game.Level.Tutorial;

namespace Game.Scenes.Levels;

/// <summary>
/// What a level's own file uses to teach: the tip shown when the level starts (the tutorial screen),
/// a panel read before play (which holds the clock until its circle is touched), tips that follow the
/// play, and the undo tutorial every level from 2 on carries.
/// </summary>
public sealed class LevelTeaching
{
    private readonly HandMadeLevel _level;
    private GameObject? _tips;

    internal LevelTeaching(HandMadeLevel level, deck hub, TutorialController controller, LevelAids aids)
    {
        _level = level;
        Hub = hub;
        Controller = controller;
        Aids = aids;
    }

    public deck Hub { get; }
    public TutorialController Controller { get; }
    public LevelAids Aids { get; }

    /// <summary>"TutorialHolder", once <see cref="StartTip"/> made it.</summary>
    public GameObject? Screen { get; private set; }

    /// <summary>Where board card <paramref name="index"/> (reading order of the plan) shows on the canvas.</summary>
    public Vector2 Card(int index) => TutorialBuild.OnScreen(_level.Board[index].Place);

    /// <summary>Where the card of this type lying furthest in front (the last in the plan) shows on the canvas.</summary>
    public Vector2 FrontCard(card_type type)
    {
        for (int i = _level.Board.Count - 1; i >= 0; i--)
            if (_level.Board[i].Type == type) return Card(i);
        throw new InvalidOperationException($"level {_level.Number} has no {type} card");
    }

    /// <summary>The tip shown as the level starts; the first move closes it.</summary>
    public void StartTip(string text, Vector2 bubbleAt, int lines, int tail, params Vector2[] rings) =>
        Screen = TutorialBuild.Tip(TutorialController.HolderName, text, bubbleAt, lines, tail, rings);

    /// <summary>A panel read before play; the clock is held for it until its circle lets go.</summary>
    public GameObject StartPanel(string text, Vector2 bubbleAt, int lines, params Vector2[] rings)
    {
        Hub.HoldClock(deck.Holders.TutorialPanel);
        return TutorialBuild.Panel("Tutorial Panel", text, bubbleAt, lines, startTime: true, rings);
    }

    /// <summary>A tip shown while the count of cards played is in [from, to).</summary>
    public void PlayTip(int fromPlays, int toPlays, string text, Vector2 bubbleAt, int lines, int tail, params Vector2[] rings)
    {
        _tips ??= new GameObject("Tutorial Tips");
        var tip = TutorialBuild.Tip($"Tip {fromPlays}", text, bubbleAt, lines, tail, rings);
        tip.SetActive(false);
        var follower = _tips.AddComponent<TutorialTip>();
        follower.tip = tip;
        follower.fromPlays = fromPlays;
        follower.toPlays = toPlays;
    }

    /// <summary>Level 1: the stock and every aid put away, the hub's top card hidden.</summary>
    public void TeachingRules(params string[] objectNames)
    {
        var rules = new GameObject("Tutorial Rules").AddComponent<TutorialLevel>();
        rules.disableDeckCardSprite = true;
        // the hub starts the rules once it has dealt the first card
        rules.activateAtStart = false;
        rules.objToDisable = objectNames.Select(GameObject.Find).Where(o => o is not null).Select(o => o!).ToArray();
        Hub.tutorialScript = rules;
    }

    /// <summary>The undo tutorial, hidden until the player first draws past a card that fitted.</summary>
    internal GameObject UndoTutorial()
    {
        var panel = TutorialBuild.Panel("Undo Tutorial",
            "Oops! The glowing card would\nhave fitted your last card.\n\nTap Undo to take your draw back\nand play it.",
            new Vector2(360, 770), 5, startTime: true, open: TutorialBuild.UndoButton, TutorialBuild.UndoButton);
        Controller.missedCardRing = TutorialBuild.MovableRing(panel);
        if (panel.GetComponentInChildren<TutorialCircleTouchBehaviour>(includeInactive: true) is { } circle)
            circle.clockHolder = deck.Holders.UndoTutorial;
        panel.SetActive(false);
        return panel;
    }
}
