using Engine;
using Game.Economy;

namespace Game.Level.Tutorial;

/// <summary>
/// On "Manager": the tutorial screen shown when a level starts ("TutorialHolder", closed by the first
/// hint search, that is the first move) and the undo tutorial shown the first time a player draws past
/// a card that fitted. The undo tutorial holds the level clock while it is up, as one of the level's
/// play holders; its own circle, the undo button or the end of the level close it.
/// </summary>
public sealed class TutorialController : Behaviour, ITutorials
{
    public const string HolderName = "TutorialHolder";

    public GameObject? tutorialObj;
    public GameObject? undoTutorialObj;
    /// <summary>A ring of the undo tutorial put around the card the player missed; may be absent.</summary>
    public RectTransform? missedCardRing;

    private bool _undoListening;

    public override void Awake() => tutorialObj ??= GameObject.Find(HolderName);

    public override void Start()
    {
        // taking the missed draw back is what the undo tutorial asks for; it closes then, and play goes on
        var undo = deck.this_deck?.undo_button;
        if (undo is not null && undoTutorialObj is not null && !_undoListening)
        {
            undo.onClick.AddListener(CloseUndoTutorialAndPlay);
            _undoListening = true;
        }
    }

    public bool TutorialScreenShown => tutorialObj is { activeSelf: true, IsDestroyed: false };

    public bool UndoTutorialShown => undoTutorialObj is { activeSelf: true, IsDestroyed: false };

    public void ActivateTutorialScreen() => tutorialObj?.SetActive(true);

    public void DeactivateTutorialScreen() => tutorialObj?.SetActive(false);

    /// <summary>
    /// Shows the undo tutorial and marks it seen. Returns whether it was shown now: not without an undo
    /// tutorial object, and not once the level has ended.
    /// </summary>
    public bool ActivateUndoTutorial() => ActivateUndoTutorial(null);

    /// <summary>The same, with a ring around the card that was missed.</summary>
    public bool ActivateUndoTutorial(Transform? missed)
    {
        var hub = deck.this_deck;
        if (undoTutorialObj is null || undoTutorialObj.IsDestroyed || hub is null || hub.game_end) return false;
        PointAt(missed);
        undoTutorialObj.SetActive(true);
        SaveKeys.UndoTutorial.Set(1);
        // seen once for good, even if the game is closed right after
        PlayerPrefs.Save();
        hub.HoldClock(deck.Holders.UndoTutorial);
        return true;
    }

    private void PointAt(Transform? missed)
    {
        if (missedCardRing is null) return;
        var cam = Camera.main;
        bool show = missed is not null && cam is not null;
        if (show) missedCardRing.anchoredPosition = cam!.WorldToScreen(missed!.position, gameObject.World.LogicalSize);
        missedCardRing.gameObject.SetActive(show);
    }

    /// <summary>Hides the undo tutorial if it is up (the end-of-level menu appears over it).</summary>
    public void DeactivateUndoTutorial()
    {
        if (!UndoTutorialShown) return;
        undoTutorialObj!.SetActive(false);
        // an ended level keeps its clock stopped; the hold only goes
        deck.this_deck?.ReleasePlay(deck.Holders.UndoTutorial);
    }

    private void CloseUndoTutorialAndPlay()
    {
        if (!UndoTutorialShown) return;
        undoTutorialObj!.SetActive(false);
        deck.this_deck?.ReleasePlay(deck.Holders.UndoTutorial);
    }
}
