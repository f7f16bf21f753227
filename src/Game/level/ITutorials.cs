using Engine;

namespace Game.Level;

/// <summary>
/// The tips a level shows a new player (on "Manager"), as the level and its aids reach them: the
/// tutorial screen closed by the first move, and the undo tutorial shown the first time a player
/// draws past a card that fitted.
/// </summary>
public interface ITutorials
{
    bool TutorialScreenShown { get; }
    bool UndoTutorialShown { get; }
    void DeactivateTutorialScreen();

    /// <summary>Shows the undo tutorial, ringing the card that fitted; false when it was not shown.</summary>
    bool ActivateUndoTutorial(Transform? missed);
    void DeactivateUndoTutorial();
}

/// <summary>The teaching rules of a tutorial board, which the hub starts once it has dealt the fixed first card.</summary>
public interface ITeachingRules
{
    void StartRules();
}
