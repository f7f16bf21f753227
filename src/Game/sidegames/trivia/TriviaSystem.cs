using System.Collections;
using Engine;
using Game.Boosters;
using Game.Economy;
using Game.Level;
using Game.Presentation;
using Game.Scenes;

namespace Game.Sidegames.Trivia;

/// <summary>
/// The one-question quiz some levels offer once won, on the level's "Manager". The won menu's quiz
/// control starts it (<see cref="ActivateTriviaMenu"/>): four answers, a 50/50 joker for coins, and
/// after the answer an offer to read a little more about the subject for a bonus. Then the trivia
/// end menu (<see cref="EndMenuTriviaSystem"/>) counts the quiz coins and leads to the map.
/// </summary>
/// <remarks>
/// The answer is locked the moment it is given, so a second tap in the second of feedback pays
/// nothing more; the joker is sold only to a player whose balance covers it, once per quiz.
/// </remarks>
public sealed class TriviaSystem : Behaviour
{
    public const string TipsHandName = "TipsHandTrivia";
    public const float TipsHandDelay = 13f;
    public const float FeedbackSeconds = 1f;
    /// <summary>The name the quiz holds the level's play under; the level is over, so it never gives it back.</summary>
    public const string PlayHolder = "Trivia";
    public static readonly Color RightColour = Color.Hex(0x43C24F);
    public static readonly Color WrongColour = Color.Hex(0xE8383D);

    // ---- scene wiring ----
    public Animator? triviaAnim;
    public Button? button5050;
    public Button? questionButton;
    public GameObject? tipsHand;
    public GameObject? buy5050obj;
    public Button? buy5050Button;
    public Text? buy5050PriceText;
    public GameObject? mainQuestionObj;
    public GameObject? learnMoreObj;
    public GameObject? additionalInfo;
    public Text? additionalInfoText;
    public Text? learnMoreRewardText;
    public GameObject? learnMoreYesObj;
    public GameObject? triviaMenu;
    public Transform? canvasTriviaObj;
    public Button[] triviaButtons = new Button[4];
    public Text? questionTextObj;
    public Text? questionStaticTextObj;
    public Text[] triviaTextsObj = new Text[4];
    public AudioSource? correctAnswerSound, clickSound;
    public CoinsSystem? coinsScript;
    public TimeSystem? timeScript;
    public EndMenuTriviaSystem? endMenuTriviaScript;
    /// <summary>The level's won menu, which offers the quiz: it pays the level's own reward before the quiz opens.</summary>
    public IQuizEndMenu? endMenuScript;

    // ---- the quiz ----
    private Color defaultButtonColor = Color.White;
    private string[] questionTextString = [""];
    private string[] triviaTextsStringQ1 = ["", "", "", ""];
    private int[] correctAnswers = [1];
    private string learnMoreText = "";
    private int rewardPerQuestion = 100;
    private float hint5050Price = 150;
    private int correctAnswer;
    private int givenAnswer;
    private int currentQuestion;
    private int numberOfCorrectAnswers;
    private bool questionActive;
    private bool learnMore;
    private bool learnMoreDecided;
    private bool jokerUsed;
    private bool started;
    private bool leaving;

    /// <summary>0 before the question, 1 while it is on screen, 2 during the answer's feedback, 3 answered, 4 after the end menu opened.</summary>
    public int CurrentQuestion => currentQuestion;
    public int CorrectAnswer => correctAnswer;
    public int GivenAnswer => givenAnswer;
    public int NumberOfCorrectAnswers => numberOfCorrectAnswers;
    public bool LearnMore => learnMore;
    public int RewardPerQuestion => rewardPerQuestion;
    public float Hint5050Price => hint5050Price;
    public bool JokerUsed => jokerUsed;
    public bool QuestionActive => questionActive;

    /// <summary>Sets the level's question (before the quiz starts).</summary>
    public void Configure(TriviaQuestion q)
    {
        questionTextString = [q.Question];
        triviaTextsStringQ1 = q.Answers.ToArray();
        correctAnswers = [q.Correct];
        learnMoreText = q.LearnMore;
        rewardPerQuestion = q.RewardPerQuestion;
        hint5050Price = q.Hint5050Price;
    }

    public override void Start()
    {
        if (triviaButtons.Length > 0 && triviaButtons[0]?.GetComponent<Image>() is { } first) defaultButtonColor = first.color;
        tipsHand ??= GameObject.Find(TipsHandName);
        coinsScript ??= gameObject.GetComponent<CoinsSystem>();
        timeScript ??= gameObject.GetComponent<TimeSystem>();
        endMenuTriviaScript ??= gameObject.GetComponent<EndMenuTriviaSystem>();
    }

    /// <summary>The won menu's quiz control: pauses the level, shows the quiz and starts the question.</summary>
    public void ActivateTriviaMenu()
    {
        if (started || leaving) return;
        // the won menu pays the level's reward and steps aside; one already leaving keeps its way out
        if (endMenuScript is not null && !endMenuScript.HandOverToQuiz()) return;
        started = true;
        LevelPause.Pause(timeScript, PlayHolder);
        triviaMenu?.SetActive(true);
        learnMoreObj?.SetActive(false);
        additionalInfo?.SetActive(false);
        buy5050obj?.SetActive(false);
        currentQuestion = 0;
        StartCoroutine(QuestionRoutine());
        tipsHand ??= GameObject.Find(TipsHandName);
        tipsHand?.SetActive(false);
        StartCoroutine(nameof(WaitForTipsHand));
    }

    private IEnumerator WaitForTipsHand()
    {
        yield return new WaitForSeconds(TipsHandDelay);
        tipsHand?.SetActive(true);
    }

    private void StopTipsHand()
    {
        tipsHand?.SetActive(false);
        StopCoroutine(nameof(WaitForTipsHand));
    }

    private IEnumerator QuestionRoutine()
    {
        if (currentQuestion == 0)
        {
            questionActive = false;
            questionStaticTextObj?.gameObject.SetActive(false);
            if (questionButton is not null) questionButton.interactable = false;
            triviaAnim?.SetBool("NormalQuestionActive", false);
            yield return new WaitForSeconds(1f);
            correctAnswer = correctAnswers[0];
            for (int i = 0; i < triviaButtons.Length; i++)
            {
                var b = triviaButtons[i];
                if (b is null) continue;
                b.interactable = true;
                if (b.GetComponent<Image>() is { } img) img.color = defaultButtonColor;
                if (i < triviaTextsObj.Length && triviaTextsObj[i] is { } label) label.text = triviaTextsStringQ1[i];
            }
            if (questionTextObj is not null) questionTextObj.text = questionTextString[0];
            if (questionStaticTextObj is not null) questionStaticTextObj.text = questionTextString[0];
            if (questionButton is not null) questionButton.interactable = true;
            if (button5050 is not null) button5050.interactable = !jokerUsed;
            triviaAnim?.SetBool("NormalQuestionActive", true);
            currentQuestion = 1;
            yield break;
        }

        // answered: the quiz ends and the end menu counts its coins
        questionActive = false;
        questionStaticTextObj?.gameObject.SetActive(false);
        if (questionButton is not null) questionButton.interactable = false;
        if (button5050 is not null) button5050.interactable = false;
        triviaAnim?.SetBool("NormalQuestionActive", false);
        triviaAnim?.SetBool("TrueFalseQuestionActive", false);
        mainQuestionObj?.SetActive(false);
        learnMoreObj?.SetActive(false);
        additionalInfo?.SetActive(false);
        currentQuestion = 4;
        endMenuTriviaScript?.ActivateEndTriviaMenu();
    }

    public void Answer1() => Answer(1);
    public void Answer2() => Answer(2);
    public void Answer3() => Answer(3);
    public void Answer4() => Answer(4);

    private void Answer(int n)
    {
        // only while the question is on screen: before it appears, during the feedback and after, a tap does nothing
        if (currentQuestion != 1 || leaving) return;
        givenAnswer = n;
        // locked from here on by the step itself; the buttons stay bright so the colours can be read
        currentQuestion = 2;
        if (button5050 is not null) button5050.interactable = false;
        buy5050obj?.SetActive(false);
        if (n == correctAnswers[0])
        {
            Paint(n, RightColour);
            SpawnPrize(triviaButtons[n - 1]?.gameObject, rewardPerQuestion);
            correctAnswerSound?.Play();
            numberOfCorrectAnswers++;
        }
        else
        {
            Paint(n, WrongColour);
            Paint(correctAnswers[0], RightColour);
        }
        StopTipsHand();
        StartCoroutine(AfterAnswer());
    }

    private IEnumerator AfterAnswer()
    {
        yield return new WaitForSeconds(FeedbackSeconds);
        currentQuestion = 3;
        // the learn-more offer comes after the answer, so the fact never gives the answer away
        if (learnMoreObj is not null && learnMoreText.Length > 0 && rewardPerQuestion > 0)
        {
            if (learnMoreRewardText is not null) learnMoreRewardText.text = "+" + rewardPerQuestion;
            learnMoreObj.SetActive(true);
            triviaAnim?.SetBool("LearnMoreActive", true);
            yield return new WaitUntil(() => learnMoreDecided || leaving);
            if (leaving) yield break;
        }
        StartCoroutine(QuestionRoutine());
    }

    private void Paint(int answer, Color colour)
    {
        if (answer is < 1 or > 4 || triviaButtons[answer - 1]?.GetComponent<Image>() is not { } img) return;
        img.color = colour;
    }

    // ---- 50/50 joker ----

    /// <summary>Opens the 50/50 offer; it can be bought only while the question is open, once, and with the coins for it.</summary>
    public void Buy5050MenuActivate()
    {
        if (currentQuestion != 1 || jokerUsed) return;
        buy5050obj?.SetActive(true);
        triviaAnim?.SetBool("5050Appear", true);
        if (buy5050PriceText is not null) buy5050PriceText.text = CoinsSystem.Format(hint5050Price);
        if (buy5050Button is not null) buy5050Button.interactable = CanPay5050;
        LevelPause.Pause(timeScript, PlayHolder);
    }

    private bool CanPay5050 => coinsScript is not null && coinsScript.Balance >= hint5050Price;

    /// <summary>Takes the joker's price and leaves two answers, the right one among them.</summary>
    public void BuyJoker5050()
    {
        if (currentQuestion != 1 || jokerUsed || !CanPay5050) return;
        jokerUsed = true;
        coinsScript!.StartCoroutine(coinsScript.RemoveCoinsSequentially(hint5050Price));
        buy5050obj?.SetActive(false);
        triviaAnim?.SetBool("5050Appear", false);
        StopTipsHand();
        var (a, b) = correctAnswer switch
        {
            1 => (2, 3),
            2 => (3, 4),
            _ => (1, 2),
        };
        if (triviaButtons[a - 1] is { } first) first.interactable = false;
        if (triviaButtons[b - 1] is { } second) second.interactable = false;
        if (button5050 is not null) button5050.interactable = false;
    }

    /// <summary>Closes the 50/50 offer; the level stays paused (it is over).</summary>
    public void Buy5050ExitMenu()
    {
        clickSound?.Play();
        buy5050obj?.SetActive(false);
        triviaAnim?.SetBool("5050Appear", false);
    }

    /// <summary>There is no video for the joker: the button does nothing.</summary>
    public void WatchAdForHint() { }

    // ---- learn more ----

    /// <summary>Takes the learn-more bonus (paid on the end menu) and opens the text.</summary>
    public void ActivateLearnMoreYes()
    {
        if (currentQuestion != 3 || learnMore || learnMoreDecided) return;
        learnMore = true;
        SpawnPrize(learnMoreYesObj, rewardPerQuestion);
        triviaAnim?.SetBool("LearnMoreActive", false);
        StartCoroutine(OpenAdditionalInfo());
    }

    private IEnumerator OpenAdditionalInfo()
    {
        yield return new WaitForSeconds(1f);
        learnMoreObj?.SetActive(false);
        if (additionalInfoText is not null) additionalInfoText.text = learnMoreText;
        additionalInfo?.SetActive(true);
        triviaAnim?.SetBool("AdditionalInfoActive", true);
    }

    public void LearnMoreNo()
    {
        if (currentQuestion != 3 || learnMore || learnMoreDecided) return;
        triviaAnim?.SetBool("LearnMoreActive", false);
        learnMoreObj?.SetActive(false);
        learnMoreDecided = true;
    }

    public void AdditionalInfoOK()
    {
        if (!learnMore || learnMoreDecided) return;
        triviaAnim?.SetBool("AdditionalInfoActive", false);
        additionalInfo?.SetActive(false);
        learnMoreDecided = true;
    }

    // ---- other controls ----

    public void QuestionButton()
    {
        questionActive = !questionActive;
        questionStaticTextObj?.gameObject.SetActive(questionActive);
    }

    public void TutorialButton() => triviaAnim?.SetBool("NormalQuestionActive", true);

    /// <summary>The won menu's no-thanks control: no quiz; the won menu leaves for the map with its reward paid and the win counted.</summary>
    public void NoThanksButton()
    {
        if (started || leaving) return;
        leaving = true;
        if (endMenuScript is not null) endMenuScript.NoButtonTrivia();
        else
        {
            LevelProgress.LevelWonCurrent();
            Curtain.Load(MapScene.Name);
        }
    }

    /// <summary>Leaves the quiz for the map without its coins; the won level still counts.</summary>
    public void SkipButton()
    {
        if (leaving || currentQuestion == 4) return;
        leaving = true;
        LevelProgress.LevelWonCurrent();
        StopTipsHand();
        StartCoroutine(Skip());
    }

    private IEnumerator Skip()
    {
        yield return new WaitForSeconds(0.5f);
        Curtain.Load(MapScene.Name);
    }

    /// <summary>A floating "+N" at a control, under the quiz canvas.</summary>
    private void SpawnPrize(GameObject? at, int amount)
    {
        if (canvasTriviaObj is null || at?.GetComponent<RectTransform>() is not { } rect) return;
        TriviaPrize.Spawn(canvasTriviaObj, rect.WorldRect.Center, amount);
    }
}
