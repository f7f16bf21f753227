using Engine;
using Game.Economy;
using Game.Level;

namespace Game.Boosters.Fox;

/// <summary>
/// The fox in a level: at the start it decides once whether its help button shows (always when the
/// fox is full, on a coin toss when it is half fed, never when it is hungry), and a press gives the
/// aid that fits the cards left on the board. A teaching board gets no help at all: it is laid so
/// that every play has exactly one card that fits and its stock is off, so a bomb, extra stock cards
/// or a wild card would break its chain and leave the beginner with no way on. The fox is emptied
/// only once its aid has really been given: a press that brings nothing (the level ended, a wild
/// card already in play) keeps its stars and its button.
/// </summary>
public sealed class FoxHelperChecker : Behaviour
{
    public const string HelpButtonName = "Fox Help Button";

    public FoxHelperLevel? foxHelperLevelScript;
    public Button? foxHelpButton;
    public GameObject? foxHelpButtonObj;

    private int currentFoxStars;
    private bool _helping;

    public int CurrentFoxStars => currentFoxStars;
    /// <summary>True while the help button is offered.</summary>
    public bool ButtonShown => foxHelpButtonObj is { activeSelf: true };

    public override void Start()
    {
        foxHelperLevelScript ??= GetComponent<FoxHelperLevel>();
        foxHelpButtonObj ??= GameObject.Find(HelpButtonName);
        foxHelpButton ??= foxHelpButtonObj?.GetComponent<Button>();
        foxHelpButton?.onClick.AddListener(GiveHelp);
        currentFoxStars = SaveKeys.CurrentFoxStars.Get();
        bool show = currentFoxStars switch
        {
            <= 4 => false,
            <= 9 => Rand.Value > 0.5f,
            _ => true,
        };
        if (TeachingBoard) show = false;
        ShowButton(show);
        foxHelperLevelScript?.ShowFox(show);
    }

    /// <summary>The level plays by the teaching rules (its stock switched off for a fixed chain of plays).</summary>
    private static bool TeachingBoard => deck.this_deck is { tutorialScript: not null };

    /// <summary>The help button: a wild card for 1 or 2 cards left, five stock cards for 3 to 5, a bomb for 6 or more.</summary>
    public void GiveHelp()
    {
        var hub = deck.this_deck;
        var fox = foxHelperLevelScript;
        if (_helping || fox is null || hub is null || !ButtonShown || TeachingBoard) return;
        if (hub.game_end) return;
        int n = hub.current_total_card_on_board;
        if (n <= 0) return;
        _helping = true;
        ShowButton(false);
        fox.AidEnded = AidEnded;
        if (n <= 2) fox.GiveJoker();
        else if (n <= 5) fox.GiveFive();
        else fox.GiveBomb();
    }

    private void AidEnded(bool given)
    {
        _helping = false;
        if (given)
        {
            currentFoxStars = 0;
            SaveKeys.CurrentFoxStars.Set(0);
            PlayerPrefs.Save();
            Log.Info("fox: helped, and is hungry again");
            return;
        }
        // nothing reached the player: the fox keeps its stars and offers its help again while the level goes on
        Log.Info("fox: the help could not be given; the fox keeps its stars");
        if (deck.this_deck is { game_end: false }) ShowButton(true);
    }

    private void ShowButton(bool show) => foxHelpButtonObj?.SetActive(show);
}
