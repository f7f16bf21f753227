using System.Collections;
using System.Globalization;
using Engine;
using Game.Economy;
using Game.Scenes;

namespace Game.Boosters.Fox;

/// <summary>
/// The fox on the map: the player feeds it with the stars earned in levels ("Fox Stars") up to
/// <see cref="maxStars"/>, and it loses one star at each of its nine saved hunger marks, five minutes
/// apart. The marks are wall-clock moments, so the fox also grows hungry while the game is closed;
/// one check takes off at most one star, because losing a star writes all nine marks anew.
/// </summary>
public sealed class FoxHelperMenu : Behaviour
{
    public const int HungerMarks = 9;
    public const float HungerCheckSeconds = 5f;
    public static readonly TimeSpan HungerStep = TimeSpan.FromMinutes(5);

    public Animator? foxAnimator;
    /// <summary>Shows the fullness, 0 to <see cref="maxStars"/>.</summary>
    public Slider? starsSlider;
    /// <summary>The bar that draws the slider's value.</summary>
    public Image? starsFill;
    public Text? starsSliderText;
    public Button? feedMeButton;
    public Text? availableStarsText;
    public GameObject? hungryFox, normalFox, fullFox;
    public int maxStars = 10;
    /// <summary>The map's star count; the fox takes the stars it hands over once they are counted.</summary>
    public IMapStars? levelLoader;

    private int currentStars;
    private int availableStars;
    private bool hungry, normal, full;
    private Coroutine? _hunger;

    public int CurrentStars => currentStars;
    public int AvailableStars => availableStars;
    public bool Hungry => hungry;
    public bool Normal => normal;
    public bool Full => full;

    /// <summary>Raised when the fox eats: how many stars it took.</summary>
    public event Action<int>? Fed;

    public override void Start()
    {
        feedMeButton?.onClick.AddListener(FeedTheFox);
        levelLoader ??= GameObject.Find(MapScene.LevelsName)?.GetComponent<IMapStars>();
        if (levelLoader is not null) levelLoader.StarsCounted += TakeCountedStars;
        currentStars = Math.Clamp(SaveKeys.CurrentFoxStars.Get(), 0, maxStars);
        availableStars = Math.Max(0, SaveKeys.FoxStars.Get());
        ShowAvailableStars();
        RefreshFeedButton();
        if (starsSlider is not null)
        {
            starsSlider.maxValue = maxStars;
            starsSlider.interactable = false;
        }
        ShowState();
        StartHunger();
    }

    public override void OnDestroy()
    {
        if (levelLoader is not null) levelLoader.StarsCounted -= TakeCountedStars;
    }

    /// <summary>The map stored the stars won since the last visit: show what can be fed now.</summary>
    private void TakeCountedStars()
    {
        availableStars = Math.Max(0, SaveKeys.FoxStars.Get());
        ShowAvailableStars();
        RefreshFeedButton();
    }

    /// <summary>The feed button: as many available stars as fit go to the fox.</summary>
    public void FeedTheFox()
    {
        availableStars = Math.Max(0, SaveKeys.FoxStars.Get());
        if (currentStars >= maxStars || availableStars <= 0)
        {
            RefreshFeedButton();
            return;
        }
        int eaten = Math.Min(availableStars, maxStars - currentStars);
        currentStars += eaten;
        availableStars -= eaten;
        ShowAvailableStars();
        SaveKeys.CurrentFoxStars.Set(currentStars);
        SaveKeys.FoxStars.Set(availableStars);
        PlayerPrefs.Save();
        Log.Info($"fox: fed {eaten} stars, now {currentStars} of {maxStars}, {availableStars} left to feed");
        RefreshFeedButton();
        WriteHungerMarks(WallClock.Now);
        ShowState();
        foxAnimator?.SetTrigger("Eat");
        Fed?.Invoke(eaten);
        StartHunger();
    }

    private void StartHunger()
    {
        if (_hunger is not null) StopCoroutine(_hunger);
        _hunger = StartCoroutine(HungerRoutine());
    }

    private IEnumerator HungerRoutine()
    {
        HungerCheck();
        var wait = new WaitForSecondsRealtime(HungerCheckSeconds);
        while (currentStars > 0)
        {
            yield return wait;
            HungerCheck();
        }
        _hunger = null;
    }

    /// <summary>
    /// Walks the marks in order while they are reached. A mark that cannot be read counts as reached,
    /// so a damaged save makes the fox a little hungrier instead of stopping its clock.
    /// </summary>
    public void HungerCheck()
    {
        if (SaveKeys.HungerTime(1).GetText().Length == 0) return;
        var now = WallClock.Now;
        for (int n = 1; n <= HungerMarks; n++)
        {
            var key = SaveKeys.HungerTime(n);
            if (key.GetText().Length == 0) return;
            if (key.Get() is { } mark && now < mark) return;
            LoseStar(now);
        }
    }

    private void LoseStar(DateTime now)
    {
        if (currentStars <= 0) return;
        currentStars--;
        ShowState();
        WriteHungerMarks(now);
        ShowAvailableStars();
        SaveKeys.CurrentFoxStars.Set(currentStars);
        SaveKeys.FoxStars.Set(availableStars);
        PlayerPrefs.Save();
        Log.Info($"fox: one star less, {currentStars} of {maxStars}");
        RefreshFeedButton();
    }

    private static void WriteHungerMarks(DateTime now)
    {
        for (int n = 1; n <= HungerMarks; n++) SaveKeys.HungerTime(n).Set(now + HungerStep * n);
    }

    private void RefreshFeedButton()
    {
        if (feedMeButton is not null) feedMeButton.interactable = currentStars < maxStars && availableStars > 0;
    }

    private void ShowAvailableStars()
    {
        if (availableStarsText is not null) availableStarsText.text = availableStars.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hungry up to 4 stars, normal up to 9, full from 10: one picture, the bar and the animator.</summary>
    private void ShowState()
    {
        hungry = currentStars <= 4;
        normal = currentStars is >= 5 and <= 9;
        full = currentStars >= 10;
        hungryFox?.SetActive(hungry);
        normalFox?.SetActive(normal);
        fullFox?.SetActive(full);
        if (starsSlider is not null) starsSlider.value = currentStars;
        if (starsFill is not null) starsFill.fillAmount = maxStars > 0 ? Math.Clamp(currentStars / (float)maxStars, 0f, 1f) : 0f;
        if (starsSliderText is not null) starsSliderText.text = $"{currentStars}/{maxStars}";
        if (foxAnimator is null) return;
        foxAnimator.SetBool("Hungry", hungry);
        foxAnimator.SetBool("Normal", normal);
        foxAnimator.SetBool("Full", full);
    }
}
