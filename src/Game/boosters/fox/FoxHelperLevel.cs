using System.Collections;
using Engine;
using Game.Level;

namespace Game.Boosters.Fox;

/// <summary>What the fox hands over.</summary>
public enum FoxAid { Bomb, Hammer, Time, Hint, Joker, AddFive }

/// <summary>
/// The fox's aids and its animations in a level. Each aid shows only its own picture, sets only its
/// own animator flag, waits while the fox acts it out, gives the aid and waits again before the fox
/// settles (or, after a real help, leaves). Whoever asked hears through <see cref="AidEnded"/>
/// whether the aid reached the player.
/// </summary>
public sealed class FoxHelperLevel : Behaviour
{
    public static readonly string[] Flags = ["Bomb Active", "Hammer Active", "Time Active", "Hint Active", "Joker Active", "Add Five Active"];

    public Animator? foxAnim;
    private BoosterBomb? bombScript;
    private BoosterDefrost? unfreezeScript;
    private TimeSystem? timeHelpScript;
    public HintSystem? hintScript;
    private StreakAddWildCard? jokerScript;
    public StreakFiveCards? addFiveScript;
    public GameObject? helpBomb, helpHammer, helpTime, helpHint, helpJoker, helpAddFive;
    /// <summary>The fox itself, shown while it offers or gives help.</summary>
    public GameObject? foxObject;

    private bool bombActive, hammerActive, timeActive, hintActive, jokerActive, addFiveActive;
    private Coroutine? _aid;

    /// <summary>Called once per aid: true when it reached the player, false when nothing was given.</summary>
    public Action<bool>? AidEnded;

    /// <summary>The aid under way, or null.</summary>
    public FoxAid? Active { get; private set; }

    public override void Start()
    {
        var board = deck.this_deck?.board;
        var manager = GameObject.Find("Manager");
        var streakScripts = GameObject.Find(StreakSystem.ScriptsName);
        bombScript ??= board?.GetComponent<BoosterBomb>();
        unfreezeScript ??= manager?.GetComponent<BoosterDefrost>();
        timeHelpScript ??= manager?.GetComponent<TimeSystem>();
        hintScript ??= board?.GetComponent<HintSystem>();
        jokerScript ??= streakScripts?.GetComponent<StreakAddWildCard>();
        addFiveScript ??= streakScripts?.GetComponent<StreakFiveCards>();
        SetFlags(null);
    }

    public void ShowFox(bool show) => foxObject?.SetActive(show);

    public void GiveJoker() => Begin(FoxAid.Joker, JokerRoutine());
    public void GiveFive() => Begin(FoxAid.AddFive, FiveRoutine());
    public void GiveBomb() => Begin(FoxAid.Bomb, BombRoutine());
    public void GiveHammer() => Begin(FoxAid.Hammer, HammerRoutine());
    public void GiveTime() => Begin(FoxAid.Time, TimeRoutine());
    public void GiveHint() => Begin(FoxAid.Hint, HintRoutine());

    private void Begin(FoxAid aid, IEnumerator routine)
    {
        if (Active is not null)
        {
            // one aid at a time: a second ask brings nothing
            Report(false);
            return;
        }
        ShowFox(true);
        SetFlags(aid);
        Log.Info($"fox: gives {aid}");
        _aid = StartCoroutine(routine);
    }

    private static bool LevelOver => deck.this_deck is not { game_end: false };

    private IEnumerator BombRoutine()
    {
        yield return new WaitForSeconds(3f);
        var bomb = bombScript;
        // a bomb already exploding finishes first; two at once would fight over the same cards
        while (bomb is { boosterIsRunning: true } && !LevelOver) yield return null;
        bool given = bomb is not null && !LevelOver;
        if (given) bomb!.StartCoroutine(bomb.DestroyCard(free: true));
        Report(given);
        yield return new WaitForSeconds(3f);
        End(given);
    }

    private IEnumerator HammerRoutine()
    {
        yield return new WaitForSeconds(3f);
        var hammer = unfreezeScript;
        bool given = hammer is not null && !LevelOver;
        if (given) hammer!.ActivateUnfreeze(free: true);
        Report(given);
        yield return new WaitForSeconds(3f);
        End(given);
    }

    private IEnumerator TimeRoutine()
    {
        yield return new WaitForSeconds(3f);
        bool given = timeHelpScript is not null && !LevelOver;
        if (given) timeHelpScript!.AddTime();
        Report(given);
        yield return new WaitForSeconds(3f);
        End(given);
    }

    private IEnumerator HintRoutine()
    {
        var hints = hintScript;
        bool given = hints is not null && !LevelOver;
        if (given)
        {
            hints!.showHand = true;
            hints.activateHints = true;
            hints.FindNextUsefullCard();
        }
        Report(given);
        yield return new WaitForSeconds(3f);
        if (hints is not null) hints.showHand = false;
        yield return new WaitForSeconds(3f);
        End(given);
    }

    private IEnumerator JokerRoutine()
    {
        yield return new WaitForSeconds(2.5f);
        var hub = deck.this_deck;
        var slot = GameObject.Find("Wild Card")?.GetComponent<WildCardSystem>();
        bool given = false;
        if (hub is not null && !LevelOver)
        {
            if (jokerScript is null || slot is null || (slot.CurrentCard is null && !hub.wildCardActive))
            {
                // a level without a wild card: the five stock cards instead
                given = GiveFiveCards();
            }
            else if (!hub.wildCardActive)
            {
                yield return jokerScript.GiveWildCardImmediately();
                // the level's own free wild card is not one the prize looks for: lay the one in the slot down
                if (!hub.wildCardActive && !LevelOver) slot.CurrentCard?.WinFromStreak();
                given = hub.wildCardActive && !LevelOver;
            }
        }
        Report(given);
        yield return new WaitForSeconds(3f);
        End(given);
    }

    private IEnumerator FiveRoutine()
    {
        yield return new WaitForSeconds(3f);
        bool given = !LevelOver && GiveFiveCards();
        Report(given);
        yield return new WaitForSeconds(3f);
        End(given);
    }

    private bool GiveFiveCards()
    {
        var hub = deck.this_deck;
        if (addFiveScript is null || hub?.mockupCardsScript is null) return false;
        addFiveScript.ActivateFiveCardStreak();
        hub.addFiveAnim?.SetBool("Appear", false);
        return true;
    }

    private void Report(bool given)
    {
        var ended = AidEnded;
        AidEnded = null;
        ended?.Invoke(given);
    }

    private void End(bool given)
    {
        SetFlags(null);
        _aid = null;
        // after real help the fox has eaten nothing for a while: it goes
        if (given) ShowFox(false);
    }

    private void SetFlags(FoxAid? aid)
    {
        Active = aid;
        bombActive = aid == FoxAid.Bomb;
        hammerActive = aid == FoxAid.Hammer;
        timeActive = aid == FoxAid.Time;
        hintActive = aid == FoxAid.Hint;
        jokerActive = aid == FoxAid.Joker;
        addFiveActive = aid == FoxAid.AddFive;
        helpBomb?.SetActive(bombActive);
        helpHammer?.SetActive(hammerActive);
        helpTime?.SetActive(timeActive);
        helpHint?.SetActive(hintActive);
        helpJoker?.SetActive(jokerActive);
        helpAddFive?.SetActive(addFiveActive);
        if (foxAnim is null) return;
        foxAnim.SetBool(Flags[0], bombActive);
        foxAnim.SetBool(Flags[1], hammerActive);
        foxAnim.SetBool(Flags[2], timeActive);
        foxAnim.SetBool(Flags[3], hintActive);
        foxAnim.SetBool(Flags[4], jokerActive);
        foxAnim.SetBool(Flags[5], addFiveActive);
    }
}
