using System.Globalization;
using Engine;
using Game.Economy;
using Game.Flow;
using Game.Level;

namespace Game.Boosters;

/// <summary>
/// The level timer on "Manager": counts the level's time down in physics steps and shows it as
/// minutes and seconds. At 0 it stops and opens "Times Up", where the player buys more time or loses.
/// Whether it runs is the play holders' business (<see cref="deck.HoldPlay"/>, <see cref="deck.HoldClock"/>,
/// <see cref="deck.ReleasePlay"/>): a menu that pauses play holds it under its own name, and the clock
/// runs again once the last holder has let go. Only running out stops it from here.
/// </summary>
public sealed class TimeSystem : Behaviour, ILevelClock
{
    public const string TimeLeftTextName = "Time Left Text";
    public const string TimesUpName = "Times Up";

    public BoosterTime? timeBoostScript;
    public int minutes, seconds;
    public Text? timeLeftText;
    public string remainingTimeToShow = "";
    /// <summary>Seconds left.</summary>
    public float desiredRoundTime = BoosterTuning.RoundSeconds;
    /// <summary>Seconds since the level started, counted in every physics step.</summary>
    public float elapsedRoundTime;
    /// <summary>The countdown runs. Set only by the play holders (and by running out).</summary>
    public bool timeIsRunning { get; private set; } = true;

    /// <summary>The play holders' switch of the clock (deck.PlayHolds.cs); nothing else calls it.</summary>
    internal void SetRunning(bool running) => timeIsRunning = running;
    void ILevelClock.SetRunning(bool running) => SetRunning(running);
    float ILevelClock.RoundSeconds => desiredRoundTime;

    /// <summary>A level with no clock: it stops and, switched off, never counts down.</summary>
    public void TurnOff()
    {
        timeIsRunning = false;
        enabled = false;
    }
    public int timeToAdd = BoosterTuning.TimeToAdd;
    public GameObject? buyTimeEnd;
    public AudioSource? clickSound;
    /// <summary>The clock turns this colour when little time is left.</summary>
    private Color hurryColour = Color.Hex(0xFF6B5E);

    private Color _normalColour = Color.White;

    public override void Start()
    {
        timeLeftText ??= GameObject.Find(TimeLeftTextName)?.GetComponent<Text>();
        buyTimeEnd ??= GameObject.Find(TimesUpName);
        timeBoostScript ??= GetComponent<BoosterTime>();
        if (timeLeftText is not null) _normalColour = timeLeftText.color;
        // the seconds bought on the map before this level
        desiredRoundTime += SaveKeys.TimeFromMenuBooster.Get();
        // every second the clock will show is made now, with the level, so a running clock allocates nothing
        MakeTexts(desiredRoundTime);
        Show();
    }

    /// <summary>Makes the clock's texts from 0:00 up to <paramref name="seconds"/>, those not made before.</summary>
    public static void MakeTexts(float seconds)
    {
        int last = Math.Min(Texts.Length - 1, (int)MathF.Ceiling(Math.Max(0f, seconds)));
        for (int whole = 0; whole <= last; whole++) Texts[whole] ??= Text(whole / 60, whole % 60);
    }

    public override void FixedUpdate()
    {
        var step = Time.fixedDeltaTime;
        elapsedRoundTime += step;
        // an ended level keeps its clock where it stopped; nothing is left to run out
        if (timeIsRunning && deck.this_deck is not { game_end: true })
        {
            desiredRoundTime -= step;
            if (desiredRoundTime <= 0) TimesUp();
        }
        Show();
    }

    private void TimesUp()
    {
        timeIsRunning = false;
        desiredRoundTime = 0;
        Log.Info("times up");
        buyTimeEnd?.SetActive(true);
        timeBoostScript?.TimesUpMenuActivate();
    }

    /// <summary>The time as the clock shows it: "{minutes}:{seconds:00}", e.g. 2:05.</summary>
    public static string Format(float secondsLeft, out int minutes, out int seconds)
    {
        minutes = (int)MathF.Floor(secondsLeft / 60f);
        seconds = (int)MathF.Floor(secondsLeft - 60f * minutes);
        int whole = minutes * 60 + seconds;
        // each shown time is made once, so a running clock allocates nothing after its first minutes
        if (whole < 0 || whole >= Texts.Length) return Text(minutes, seconds);
        return Texts[whole] ??= Text(minutes, seconds);
    }

    private static readonly string?[] Texts = new string?[100 * 60];

    private static string Text(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);

    private bool _hurryShown;

    /// <summary>Writes the clock only when a shown second or the colour changes, so a running clock allocates nothing.</summary>
    private void Show()
    {
        int m = (int)MathF.Floor(desiredRoundTime / 60f);
        int s = (int)MathF.Floor(desiredRoundTime - 60f * m);
        bool hurry = desiredRoundTime < BoosterTuning.HurrySeconds;
        if (remainingTimeToShow.Length > 0 && m == minutes && s == seconds && hurry == _hurryShown) return;
        remainingTimeToShow = Format(desiredRoundTime, out minutes, out seconds);
        _hurryShown = hurry;
        if (timeLeftText is null) return;
        timeLeftText.text = remainingTimeToShow;
        timeLeftText.color = hurry ? hurryColour : _normalColour;
    }

    /// <summary>Adds <see cref="timeToAdd"/> seconds: the time booster, its video, the vault's prize and the fox.</summary>
    public void AddTime()
    {
        desiredRoundTime += timeToAdd;
        MakeTexts(desiredRoundTime);
    }

    /// <summary>The close button of "Times Up": the level is lost.</summary>
    public void BuyTimeExitMenu()
    {
        clickSound?.Play();
        timeBoostScript?.menusAnim?.SetBool("TimesUpAppear", false);
        var hub = deck.this_deck;
        if (hub is not null) hub.StartCoroutine(hub.You_lose_on_time());
    }

    /// <summary>For a button in the scene: lets go of the clock it stopped, through the play holders like every menu.</summary>
    public void ActivateTimeIsRunning() => deck.this_deck?.ReleasePlay(deck.Holders.ClockButtons);

    /// <summary>For a button in the scene: stops the clock under its own holder.</summary>
    public void DeactivateTimeIsRunning() => deck.this_deck?.HoldClock(deck.Holders.ClockButtons);

    public override void Update()
    {
        // tester key: the clock runs out in three seconds
        if (DeveloperKeys.ShiftUp(KeyCode.T)) desiredRoundTime = Math.Min(desiredRoundTime, 3f);
    }
}
