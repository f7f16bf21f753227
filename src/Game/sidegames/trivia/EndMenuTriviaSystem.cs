using System.Collections;
using System.Globalization;
using Engine;
using Game.Economy;
using Game.Level;
using Game.Presentation;
using Game.Scenes;
using Game.Services;

namespace Game.Sidegames.Trivia;

/// <summary>
/// The quiz's own end menu: counts the coins of the right answer and of the learn-more text, pays
/// them into the wallet and leads to the map with its Next button (<see cref="ExitToMap"/>).
/// </summary>
/// <remarks>
/// The quiz coins are paid exactly once, into the saved balance the moment the menu opens; the count
/// and a quick Next only bring them onto the display, so quitting or closing the window during the
/// count keeps them, and neither a quick Next nor a slow one doubles them.
/// </remarks>
public sealed class EndMenuTriviaSystem : Behaviour
{
    public const string TriviaRewardSource = "trivia_game_reward";
    public const int CountStep = 10;

    // ---- scene wiring ----
    public TriviaSystem? triviaScript;
    public CoinsSystem? coinsScript;
    public CoinsRewardAnimSystem? coinsRewardAnimScript;
    public GameObject? endMenuObj;
    public Text? totalCoinsRewardText, correctAnswersRewardText, correctAnswersText, learnMoreRewardText;
    public GameObject[] stars = [];
    public Button? nextButton;
    public Animator? anim;
    public AudioSource? winSound;
    /// <summary>The level's saved stars key prefix ("Level 7"); set by the scene.</summary>
    public string levelName = "";

    private int totalCoinsReward, correctAnswersReward, learnMoreReward;
    private double predictedEndCoins;
    private bool opened, paid, shown, leaving;
    private int starCount;

    public int TotalCoinsReward => totalCoinsReward;
    public double PredictedEndCoins => predictedEndCoins;
    public bool Opened => opened;
    public bool Paid => paid;
    /// <summary>The paid coins have been brought onto the wallet's display.</summary>
    public bool Shown => shown;

    public override void Start()
    {
        triviaScript ??= gameObject.GetComponent<TriviaSystem>();
        coinsScript ??= gameObject.GetComponent<CoinsSystem>();
        coinsRewardAnimScript ??= GameObject.Find(CoinsRewardAnimSystem.ObjectName)?.GetComponent<CoinsRewardAnimSystem>();
    }

    /// <summary>Called by the quiz once it is answered.</summary>
    public void ActivateEndTriviaMenu()
    {
        if (opened || triviaScript is null) return;
        opened = true;
        correctAnswersReward = triviaScript.NumberOfCorrectAnswers > 0 ? triviaScript.RewardPerQuestion : 0;
        learnMoreReward = triviaScript.LearnMore ? triviaScript.RewardPerQuestion : 0;
        totalCoinsReward = correctAnswersReward + learnMoreReward;
        predictedEndCoins = (coinsScript?.Balance ?? CoinsSystem.ReadSavedBalance()) + totalCoinsReward;
        if (correctAnswersText is not null)
            correctAnswersText.text = triviaScript.NumberOfCorrectAnswers > 0 ? "Right answer!" : "Not this time";
        SetText(correctAnswersRewardText, 0);
        SetText(learnMoreRewardText, 0);
        SetText(totalCoinsRewardText, 0);
        starCount = StarsOfThisWin();
        MenuAppear();
        if (totalCoinsReward > 0)
        {
            Pay();
            StartCoroutine(nameof(AddFinalCoins));
            LightStars();
            winSound?.Play();
        }
        else
        {
            // nothing to count: the stars are kept at once
            LightStars();
            StoreStars();
        }
    }

    private IEnumerator AddFinalCoins()
    {
        yield return new WaitForSeconds(1f);
        yield return Count(correctAnswersRewardText, correctAnswersReward);
        yield return new WaitForSeconds(0.5f);
        yield return Count(learnMoreRewardText, learnMoreReward);
        yield return new WaitForSeconds(0.5f);
        yield return Count(totalCoinsRewardText, totalCoinsReward);
        coinsRewardAnimScript?.ActivateSpawnCoins();
        yield return new WaitForSeconds(2f);
        Show(countUp: true);
    }

    private static IEnumerator Count(Text? text, int target)
    {
        int shown = 0;
        while (shown < target)
        {
            shown = Math.Min(target, shown + CountStep);
            SetText(text, shown);
            yield return null;
        }
    }

    /// <summary>Pays the quiz coins once, into the saved balance at once; the display follows later.</summary>
    private void Pay()
    {
        if (paid || totalCoinsReward <= 0) return;
        paid = true;
        Log.Info($"earn: {totalCoinsReward} coins from {TriviaRewardSource}");
        InfoSenderLevel.instance?.EarnCoins(totalCoinsReward, TriviaRewardSource);
        CoinsSystem.CreditEarned(coinsScript, totalCoinsReward);
    }

    /// <summary>Brings the paid quiz coins onto the wallet's display once: counted up, or at once when leaving early.</summary>
    private void Show(bool countUp)
    {
        if (shown || coinsScript is null) return;
        shown = true;
        if (countUp) coinsScript.StartCoroutine(coinsScript.CountInCredited(totalCoinsReward));
        else coinsScript.ShowCredited(totalCoinsReward);
    }

    /// <summary>The end menu's Next: pays what is still unpaid, keeps the stars and the coins, and goes to the map.</summary>
    public void ExitToMap()
    {
        if (!opened || leaving) return;
        leaving = true;
        if (nextButton is not null) nextButton.interactable = false;
        if (paid && !shown)
        {
            StopCoroutine(nameof(AddFinalCoins));
            Show(countUp: false);
            SetText(correctAnswersRewardText, correctAnswersReward);
            SetText(learnMoreRewardText, learnMoreReward);
            SetText(totalCoinsRewardText, totalCoinsReward);
        }
        LightStars();
        StoreStars();
        coinsScript?.StoreFinalScore();
        LevelProgress.LevelWonCurrent();
        StartCoroutine(Leave());
    }

    private IEnumerator Leave()
    {
        MenuDisappear();
        yield return new WaitForSeconds(0.5f);
        // the curtain comes down before the load
        Curtain.Load(MapScene.Name);
    }

    public void MenuAppear()
    {
        LevelOffers.OfScene?.StopDontGiveUp();
        endMenuObj?.SetActive(true);
        anim?.SetBool("MenuAppear", true);
    }

    public void MenuDisappear()
    {
        endMenuObj?.SetActive(false);
        anim?.SetBool("MenuAppear", false);
    }

    /// <summary>The stars this win earned: the stored stars of the level (written at the win), 1 to 3.</summary>
    private int StarsOfThisWin()
    {
        if (levelName.Length == 0) return 1;
        return Math.Clamp(SaveKeys.LevelNamed(levelName).ActiveStars.Get(), 1, 3);
    }

    private void LightStars()
    {
        for (int i = 0; i < stars.Length; i++) stars[i]?.SetActive(i < starCount);
    }

    private void StoreStars()
    {
        if (levelName.Length == 0) return;
        SaveKeys.LevelNamed(levelName).ActiveStars.Set(starCount);
        // a store that cannot write keeps the values and tries again at the end of the frame
        try { PlayerPrefs.Save(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Saving the level's stars failed for now: {e.Message}");
        }
    }

    private static void SetText(Text? text, int value)
    {
        if (text is not null) text.text = value.ToString("N0", CultureInfo.InvariantCulture);
    }
}
