/*
 * Fetches a level's audio sources once and copies them into the behaviours that play them, so
 * those need no lookup of their own. Awake does this in three steps: resolve the sources, find the
 * behaviours, then assign the fields. The sources also stay in fields here, because OnEnable
 * passes three of them on to the level hub. Sound objects and behaviours are found by object name,
 * and a missing one becomes null instead of stopping the set-up.
 */
using Engine;
using Game.Boosters;
using Game.Economy;
using Game.Economy.Store;
using Game.Flow;
using Game.Level;
using Game.Sidegames.Trivia;

namespace Game.Scenes;

/// <summary>
/// A level's sounds, one audio source on each of the named sound objects ("Woosh", "Click" ...), handed
/// to the behaviours that play them: the pause menu, the clock, the boosters and the streak meter on
/// "Manager" (and the bomb on "Board"), the end menu, the wallet, the store, a trivia level's quiz; the level hub gets its card sounds
/// when this object is first switched on.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>
    /// These values are the object names that Source searches for, so renaming a sound object in
    /// the scene without changing its constant leaves that source null.
    /// </summary>
    public const string Woosh = "Woosh", Click = "Click", CollectCoins = "Collect coins", StreakWin = "Streak win",
        CardPlace = "Card place", WrongCard = "Wrong card", WinGame = "Win game", CorrectAnswer = "Correct answer",
        BreakIce = "Break ice", BombSound = "Bomb sound", Streak3 = "Streak 3", Streak4 = "Streak 4", Streak5 = "Streak 5";

    /// <summary>
    /// Filled by Awake; null means the level has no such behaviour, and its hand-over is skipped.
    /// </summary>
    private PauseSystem? pauseScript;
    public TimeSystem? timeScript;
    public BoosterBomb? boosterBombScript;
    private BoosterDefrost? boosterDefrostScript;
    public BoosterTime? boosterTimeScript;
    private BoosterShuffle? boosterShuffleScript;
    private BoosterRestart? boosterRestartScript;
    private StreakSystem? streakSystemScript;
    public EndMenuSystem? endMenuScript;
    public CoinsSystem? coinsScript;
    public TriviaSystem? triviaScript;
    private StoreSystem? storeScript;

    /// <summary>
    /// Null when the named object is missing or carries no AudioSource; the null is then handed on
    /// as it is.
    /// </summary>
    public AudioSource? wooshSound, clickSound, collectCoinsSound, streakWinSound, cardPlaceSound, wrongCardSound, winGameSound,
        correctAnswerSound, breakIceSound, bombSound, streak3Sound, streak4Sound, streak5Sound;

    /// <summary>
    /// Set only once a hub has received its sounds, so an enable that finds no hub leaves the next
    /// one free to try again.
    /// </summary>
    private bool _handedToHub;

    public override void Awake()
    {
        // The sources come first: the assignments further down copy the references held at that
        // moment, so a source resolved later would not reach the behaviours.
        wooshSound = Source(Woosh);
        clickSound = Source(Click);
        collectCoinsSound = Source(CollectCoins);
        streakWinSound = Source(StreakWin);
        cardPlaceSound = Source(CardPlace);
        wrongCardSound = Source(WrongCard);
        winGameSound = Source(WinGame);
        correctAnswerSound = Source(CorrectAnswer);
        breakIceSound = Source(BreakIce);
        bombSound = Source(BombSound);
        streak3Sound = Source(Streak3);
        streak4Sound = Source(Streak4);
        streak5Sound = Source(Streak5);

        // Without a "Manager" every lookup through it gives null; the pause menu can still come
        // from its own canvas and the bomb from "Board".
        var manager = GameObject.Find("Manager");
        // the pause menu lives on a canvas of its own in this game
        pauseScript = manager?.GetComponent<PauseSystem>() ?? GameObject.Find(PauseMenuBuilder.CanvasName)?.GetComponent<PauseSystem>();
        timeScript = manager?.GetComponent<TimeSystem>();
        boosterDefrostScript = manager?.GetComponent<BoosterDefrost>();
        boosterTimeScript = manager?.GetComponent<BoosterTime>();
        boosterShuffleScript = manager?.GetComponent<BoosterShuffle>();
        boosterRestartScript = manager?.GetComponent<BoosterRestart>();
        streakSystemScript = manager?.GetComponent<StreakSystem>();
        endMenuScript = manager?.GetComponent<EndMenuSystem>();
        coinsScript = manager?.GetComponent<CoinsSystem>();
        triviaScript = manager?.GetComponent<TriviaSystem>();
        storeScript = manager?.GetComponent<StoreSystem>();
        boosterBombScript = GameObject.Find("Board")?.GetComponent<BoosterBomb>();

        // Each hand-over overwrites the receiver's fields, even with null when a sound was not
        // found.
        if (pauseScript is not null) (pauseScript.wooshSound, pauseScript.clickSound) = (wooshSound, clickSound);
        if (timeScript is not null) timeScript.clickSound = clickSound;
        // The ice-breaking source is shared: the defrost booster gets it here and the hub gets the
        // same one in OnEnable.
        if (boosterDefrostScript is not null)
            (boosterDefrostScript.wooshSound, boosterDefrostScript.breakIceSound, boosterDefrostScript.clickSound) = (wooshSound, breakIceSound, clickSound);
        if (boosterTimeScript is not null) (boosterTimeScript.wooshSound, boosterTimeScript.clickSound) = (wooshSound, clickSound);
        if (boosterShuffleScript is not null) (boosterShuffleScript.wooshSound, boosterShuffleScript.clickSound) = (wooshSound, clickSound);
        if (boosterRestartScript is not null) (boosterRestartScript.wooshSound, boosterRestartScript.clickSound) = (wooshSound, clickSound);
        if (streakSystemScript is not null)
        {
            streakSystemScript.streakWinSound = streakWinSound;
            streakSystemScript.streak3Sound = streak3Sound;
            streakSystemScript.streak4Sound = streak4Sound;
            streakSystemScript.streak5Sound = streak5Sound;
        }
        if (endMenuScript is not null) endMenuScript.winSound = winGameSound;
        // The receiving name differs here: the "Collect coins" source goes into coinsLongSound.
        if (coinsScript is not null) coinsScript.coinsLongSound = collectCoinsSound;
        if (storeScript is not null) storeScript.clickSound = clickSound;
        if (triviaScript is not null) (triviaScript.correctAnswerSound, triviaScript.clickSound) = (correctAnswerSound, clickSound);
        if (boosterBombScript is not null)
            (boosterBombScript.wooshSound, boosterBombScript.bombSound, boosterBombScript.clickSound) = (wooshSound, bombSound, clickSound);
    }

    public override void OnEnable()
    {
        // The flag makes later enables return early, so the hub's sounds are assigned once. This
        // relies on Awake having filled the three sources.
        if (_handedToHub || deck.this_deck is not { } hub) return;
        _handedToHub = true;
        hub.placeCardSound = cardPlaceSound;
        hub.wrongCardSound = wrongCardSound;
        hub.breakIceSound = breakIceSound;
    }

    /// <summary>Its own sound objects first, so a widget that happens to share a name is never taken for one.</summary>
    private AudioSource? Source(string objectName) =>
        (transform.Find(objectName)?.gameObject ?? GameObject.Find(objectName))?.GetComponent<AudioSource>();
}
