/*
 * Turns a level's question into a wired but hidden quiz, keeping no state of its own. AddTo picks
 * the question by the level's number and Build adds the two components, links them to each other
 * and to what the manager already carries, then calls one helper per part of the screen. The
 * helpers create the objects, store them in the fields of the quiz or its end menu and hook the
 * buttons to their methods, so both components must exist before a helper runs. What happens after
 * a click is decided in those components. In the layout numbers y grows downwards: anchor 0 is a
 * parent's top edge and 1 its bottom edge.
 */
using System.Numerics;
using System.Text;
using Engine;
using Game.Art;
using Game.Boosters;
using Game.Economy;
using Game.Flow;
using Game.Presentation;

namespace Game.Sidegames.Trivia;

/// <summary>
/// Adds the quiz to a level scene whose level has one: the quiz screen (question, four answers, the
/// 50/50 joker, the tips hand, the learn-more offer and its text) and the quiz's end menu, on a canvas
/// above the level, with <see cref="TriviaSystem"/> and <see cref="EndMenuTriviaSystem"/> on "Manager".
/// </summary>
public static class TriviaBuilder
{
    public const string CanvasName = "Canvas Trivia";
    public const string MenuName = "Trivia Menu";
    public const string QuestionPanelName = "Question Panel";
    public const string Buy5050Name = "Buy5050";
    public const string LearnMoreName = "Learn More";
    public const string LearnMoreYesName = "LEARN MORE YES";
    public const string AdditionalInfoName = "Additional Info";
    public const string EndMenuName = "End Menu Trivia";
    public const string NextButtonName = "Next Button";
    /// <summary>
    /// The prompt and its two buttons hang under the won menu's buttons, so they are not found
    /// below the trivia canvas.
    /// </summary>
    public const string PromptName = "Trivia Prompt";
    public const string QuizButtonName = "Quiz Button";
    public const string NoThanksName = "No Thanks Button";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The quiz of the level named <paramref name="levelName"/> ("Level 15"), when it has one.</summary>
    public static TriviaSystem? AddTo(GameObject manager, string levelName)
    {
        // "Level " is six characters long, so the number is parsed from index 6: "Level 15" gives
        // 15, while "Level 15b" or a name with another prefix ends in null.
        if (!levelName.StartsWith("Level ", StringComparison.Ordinal) || !int.TryParse(levelName.AsSpan(6), out var number)) return null;
        // A level without a question also gives null, and then nothing has been added to the
        // manager.
        return TriviaContent.For(number) is { } question ? Build(manager, question, levelName) : null;
    }

    /// <summary>
    /// Builds the quiz for a given question without asking TriviaContent. The manager's coins, time
    /// and won menu components are looked up once, here, so they have to be on it before this call.
    /// </summary>
    public static TriviaSystem Build(GameObject manager, TriviaQuestion question, string levelName)
    {
        var quiz = manager.AddComponent<TriviaSystem>();
        // the texts break into lines between words here, as the panels are wide
        quiz.Configure(question with { Question = Wrap(question.Question, 28), LearnMore = Wrap(question.LearnMore, 30) });
        var end = manager.AddComponent<EndMenuTriviaSystem>();
        // The end menu reads and stores the level's stars under this name; with an empty name it
        // would show one star and store nothing.
        end.levelName = levelName;
        // The two components point at each other: the end menu takes the number of right answers
        // and the rewards from the quiz, and does not open at all while this reference is null.
        end.triviaScript = quiz;
        quiz.endMenuTriviaScript = end;
        quiz.coinsScript = manager.GetComponent<CoinsSystem>();
        quiz.timeScript = manager.GetComponent<TimeSystem>();
        end.coinsScript = quiz.coinsScript;
        // Looked up by interface, so the quiz is tied to no particular won menu class, only to the
        // hand-over and the way out that IQuizEndMenu names.
        quiz.endMenuScript = manager.GetComponent<IQuizEndMenu>();
        BuildPrompt(quiz, question);

        // The order 40 also leaves this canvas below the purchase panel, which is built with 70.
        var canvas = UiBuild.Canvas(CanvasName, sortingOrder: 40);
        quiz.canvasTriviaObj = canvas.transform;
        // An image without a sprite serves as a dark, see-through shade. Its zero size does not
        // matter, as Stretch makes it fill the canvas.
        var menu = UiBuild.Image(canvas.transform, MenuName, null, Centre, Vector2.Zero, Vector2.Zero, new Color(10, 20, 40, 170));
        menu.rectTransform.Stretch();
        quiz.triviaMenu = menu.gameObject;

        // The question panel comes first because later siblings are drawn over earlier ones: the
        // hand, the joker's dialog and the learn-more panels have to lie on top of it.
        BuildQuestion(menu.transform, quiz, question);
        BuildTipsHand(menu.transform, quiz);
        Build5050(menu.transform, quiz);
        BuildLearnMore(menu.transform, quiz, question);
        // The end menu is a child of the canvas and not of the quiz screen, so it can be shown
        // while the quiz screen is inactive.
        BuildEndMenu(canvas.transform, end);
        // Only the quiz screen is switched off; the canvas stays active, since an inactive canvas
        // would keep the end menu from showing too.
        menu.gameObject.SetActive(false);
        return quiz;
    }

    /// <summary>
    /// Builds the question panel. Only the subject is written from the question here; the
    /// question's text and the four answer labels are created blank and handed to the quiz through
    /// its fields.
    /// </summary>
    private static void BuildQuestion(Transform menu, TriviaSystem quiz, TriviaQuestion question)
    {
        var panel = UiBuild.Image(menu, QuestionPanelName, BoosterArt.MenuPanel(640, 1010), Centre, new Vector2(0, 20), new Vector2(640, 1010));
        quiz.mainQuestionObj = panel.gameObject;
        var badge = UiBuild.Image(panel.transform, "Question Badge", SideGameArt.QuestionBadge, new Vector2(0.5f, 0), new Vector2(0, -40),
            new Vector2(110, 110));
        // Decoration takes no raycasts, so it cannot catch a tap meant for a button.
        badge.raycastTarget = false;
        var title = UiBuild.Text(panel.transform, "Title", "Trivia time!", 46, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(560, 60),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        title.shadowColor = Color.Hex(0xFFFFFF, 200);
        var subject = UiBuild.Text(panel.transform, "Subject", question.Subject, 28, new Vector2(0.5f, 0), new Vector2(0, 146),
            new Vector2(560, 40), TextAnchor.MiddleCenter, Color.Hex(0x8D6E63));
        subject.shadowOffset = Vector2.Zero;

        quiz.questionTextObj = UiBuild.Text(panel.transform, "Question Text", "", 36, new Vector2(0.5f, 0), new Vector2(0, 238),
            new Vector2(580, 150), TextAnchor.MiddleCenter, BoosterArt.Ink);
        quiz.questionTextObj.shadowOffset = Vector2.Zero;

        // One index ties an answer together: handler, button and label at position i must belong
        // to the same answer, so a change of order here has to be made in all three. "Answer 1" is
        // index 0.
        Action[] answers = [quiz.Answer1, quiz.Answer2, quiz.Answer3, quiz.Answer4];
        for (int i = 0; i < 4; i++)
        {
            // The rows start at 380 and lie 112 apart, giving 380, 492, 604 and 716; with a height
            // of 96 that leaves a gap of 16 between two answers.
            var button = UiBuild.Button(panel.transform, $"Answer {i + 1}", "", SideGameArt.AnswerButton, new Vector2(0.5f, 0),
                new Vector2(0, 380 + i * 112), new Vector2(560, 96));
            // The answers start locked, as does the joker below, and nothing in this class unlocks
            // them.
            button.interactable = false;
            button.onClick.AddListener(answers[i]);
            // The caption is reached through the button's child named "Label". Should that child
            // be missing, this line throws while the scene is being built.
            var label = button.transform.Find("Label")!.GetComponent<Text>()!;
            label.fontSize = 34;
            label.color = BoosterArt.Ink;
            label.shadowOffset = Vector2.Zero;
            // The quiz's two collections must already have room for four entries when this runs.
            quiz.triviaButtons[i] = button;
            quiz.triviaTextsObj[i] = label;
        }

        var joker = UiBuild.Image(panel.transform, "5050 Button", SideGameArt.Joker5050, new Vector2(0, 1), new Vector2(40, -40), new Vector2(110, 110));
        // Anchor and pivot are both the bottom left corner, so the offset (40, -40) is the joker's
        // distance from the panel's left and lower edges.
        joker.rectTransform.pivot = new Vector2(0, 1);
        quiz.button5050 = joker.gameObject.AddComponent<Button>();
        quiz.button5050.onClick.AddListener(quiz.Buy5050MenuActivate);
        quiz.button5050.interactable = false;
        var jokerLabel = UiBuild.Text(panel.transform, "5050 Label", "Joker", 26, new Vector2(0, 1), new Vector2(160, -72), new Vector2(140, 40),
            TextAnchor.MiddleLeft, BoosterArt.Ink);
        jokerLabel.rectTransform.pivot = new Vector2(0, 0.5f);
        jokerLabel.shadowOffset = Vector2.Zero;

        var skip = UiBuild.Button(panel.transform, "Skip Button", "Skip", TableArt.Button(TableArt.Orange, 200, 80), new Vector2(1, 1),
            new Vector2(-40, -52), new Vector2(200, 80), 34);
        // Pivoting on the bottom right corner mirrors the joker's placing: the button's corner
        // lies 40 in from the right edge and 52 up from the bottom.
        skip.GetComponent<RectTransform>()!.pivot = new Vector2(1, 1);
        skip.onClick.AddListener(quiz.SkipButton);
    }

    /// <summary>
    /// The won menu's offer of the quiz, a strip under the menu's panel that comes and goes with the won
    /// buttons: play the quiz, or no thanks (to the map).
    /// </summary>
    private static void BuildPrompt(TriviaSystem quiz, TriviaQuestion question)
    {
        var won = GameObject.Find(EndMenuSystem.EndScreenName)?.transform.FindDeep("Won Buttons");
        // Without an end screen or its won buttons only the prompt is left out; Build still goes
        // on to make the quiz itself.
        if (won is null) return;
        var strip = UiBuild.Image(won, PromptName, BoosterArt.MenuPanel(640, 176), new Vector2(0.5f, 1), new Vector2(0, 58), new Vector2(640, 176));
        // With the pivot on its top edge and the anchor on the parent's bottom edge, the strip
        // begins 58 units below the won buttons' area.
        strip.rectTransform.pivot = new Vector2(0.5f, 0);
        var badge = UiBuild.Image(strip.transform, "Badge", SideGameArt.QuestionBadge, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(96, 96));
        badge.rectTransform.pivot = new Vector2(0, 0.5f);
        badge.raycastTarget = false;
        // Two things can pay, the right answer and the learn-more text, each worth
        // RewardPerQuestion. A reward of 500 is therefore offered as "1,000", with the comma
        // whatever the device's language.
        var prize = (question.RewardPerQuestion * 2).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        var title = UiBuild.Text(strip.transform, "Title", "Bonus quiz: win up to " + prize + " coins!", 30, new Vector2(0, 0),
            new Vector2(134, 14), new Vector2(480, 48), TextAnchor.MiddleLeft, Color.Hex(0xD84315));
        title.rectTransform.pivot = new Vector2(0, 0);
        title.shadowOffset = Vector2.Zero;
        var play = UiBuild.Button(strip.transform, QuizButtonName, "Play quiz", TableArt.Button(TableArt.Green, 230, 84), new Vector2(0, 1),
            new Vector2(134, -18), new Vector2(230, 84), 34);
        // Both buttons are placed by their left edge: the first runs from 134 to 364 and the
        // second from 382 to 612, which leaves 18 between them and fits the strip's 640.
        play.GetComponent<RectTransform>()!.pivot = new Vector2(0, 1);
        play.onClick.AddListener(quiz.ActivateTriviaMenu);
        var no = UiBuild.Button(strip.transform, NoThanksName, "No thanks", TableArt.Button(TableArt.Blue, 230, 84), new Vector2(0, 1),
            new Vector2(382, -18), new Vector2(230, 84), 34);
        no.GetComponent<RectTransform>()!.pivot = new Vector2(0, 1);
        no.onClick.AddListener(quiz.NoThanksButton);
    }

    private static void BuildTipsHand(Transform menu, TriviaSystem quiz)
    {
        // under the first answer, pointing up at the answers
        var hand = UiBuild.Image(menu, TriviaSystem.TipsHandName, BoosterArt.PointingHand, Centre, new Vector2(210, -20),
            new Vector2(BoosterArt.HandWidth, BoosterArt.HandHeight));
        // The hand lies over the answers' area, so it must let taps through to the buttons beneath
        // it.
        hand.raycastTarget = false;
        hand.gameObject.SetActive(false);
        quiz.tipsHand = hand.gameObject;
    }

    /// <summary>
    /// Builds the joker's dialog with a shade of its own inside the quiz screen. The quiz is given
    /// the shade as buy5050obj, so switching that one object shows or hides the dimming and the
    /// panel together.
    /// </summary>
    private static void Build5050(Transform menu, TriviaSystem quiz)
    {
        var shade = UiBuild.Image(menu, Buy5050Name, null, Centre, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 120));
        shade.rectTransform.Stretch();
        var panel = UiBuild.Image(shade.transform, "Panel", BoosterArt.MenuPanel(540, 470), Centre, Vector2.Zero, new Vector2(540, 470));
        var icon = UiBuild.Image(panel.transform, "Icon", SideGameArt.Joker5050, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(120, 120));
        icon.raycastTarget = false;
        UiBuild.Text(panel.transform, "Title", "50/50 joker", 44, new Vector2(0.5f, 0), new Vector2(0, 166), new Vector2(460, 56),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315)).shadowColor = Color.Hex(0xFFFFFF, 200);
        UiBuild.Text(panel.transform, "Message", "Takes away two\nwrong answers.", 30, new Vector2(0.5f, 0), new Vector2(0, 246),
            new Vector2(460, 80), TextAnchor.MiddleCenter, BoosterArt.Ink).shadowOffset = Vector2.Zero;
        // The caption is empty because the coin and the price are laid on the button as its
        // children. The "0" is a start value that the quiz can replace through buy5050PriceText.
        var buy = UiBuild.Button(panel.transform, "Buy Button", "", TableArt.Button(TableArt.Green, 280, 88), new Vector2(0.5f, 1),
            new Vector2(0, -40), new Vector2(280, 88));
        buy.onClick.AddListener(quiz.BuyJoker5050);
        var coin = UiBuild.Image(buy.transform, "Coin", TableArt.CoinIcon, Centre, new Vector2(-56, -4), new Vector2(44, 44));
        coin.raycastTarget = false;
        quiz.buy5050PriceText = UiBuild.Text(buy.transform, "Price", "0", 36, Centre, new Vector2(24, -4), new Vector2(140, 56),
            TextAnchor.MiddleCenter, Color.Hex(0xFFF59D));
        quiz.buy5050Button = buy;
        var close = UiBuild.Image(panel.transform, "Close Button", BoosterArt.CloseButton, new Vector2(1, 0), new Vector2(14, -14), new Vector2(64, 64));
        // The close button hangs over the panel's top right corner, 14 units beyond it both to the
        // right and upwards.
        close.rectTransform.pivot = new Vector2(1, 0);
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.cancel = true;
        closeButton.onClick.AddListener(quiz.Buy5050ExitMenu);
        shade.gameObject.SetActive(false);
        quiz.buy5050obj = shade.gameObject;
    }

    /// <summary>
    /// Builds two separate panels, the offer and the text shown for it. Both start hidden and are
    /// stored in different fields, so one can be closed while the other opens.
    /// </summary>
    private static void BuildLearnMore(Transform menu, TriviaSystem quiz, TriviaQuestion question)
    {
        var offer = UiBuild.Image(menu, LearnMoreName, BoosterArt.MenuPanel(560, 460), Centre, new Vector2(0, 120), new Vector2(560, 460));
        var bulb = UiBuild.Image(offer.transform, "Bulb", SideGameArt.Bulb, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(100, 110));
        bulb.raycastTarget = false;
        // For the subject "Space" the sentence breaks before its last word: "Want to learn more
        // about" has 24 characters, and a space and "space?" would make 31, above 26.
        UiBuild.Text(offer.transform, "Message", Wrap("Want to learn more about " + question.Subject.ToLowerInvariant() + "?", 26), 32,
            new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(500, 90), TextAnchor.MiddleCenter, BoosterArt.Ink).shadowOffset = Vector2.Zero;
        var coin = UiBuild.Image(offer.transform, "Coin", TableArt.CoinIcon, new Vector2(0.5f, 0), new Vector2(-50, 236), new Vector2(50, 50));
        coin.raycastTarget = false;
        quiz.learnMoreRewardText = UiBuild.Text(offer.transform, "Learn More Reward", "+0", 40, new Vector2(0.5f, 0), new Vector2(30, 234),
            new Vector2(140, 56), TextAnchor.MiddleCenter, Color.Hex(0xB26A00));
        quiz.learnMoreRewardText.shadowOffset = Vector2.Zero;
        var yes = UiBuild.Button(offer.transform, LearnMoreYesName, "Yes!", TableArt.Button(TableArt.Green, 220, 84), new Vector2(0.5f, 1),
            new Vector2(-122, -40), new Vector2(220, 84), 38);
        yes.onClick.AddListener(quiz.ActivateLearnMoreYes);
        quiz.learnMoreYesObj = yes.gameObject;
        var no = UiBuild.Button(offer.transform, "LEARN MORE NO", "No, thanks", TableArt.Button(TableArt.Orange, 220, 84), new Vector2(0.5f, 1),
            new Vector2(122, -40), new Vector2(220, 84), 32);
        no.onClick.AddListener(quiz.LearnMoreNo);
        offer.gameObject.SetActive(false);
        quiz.learnMoreObj = offer.gameObject;

        var info = UiBuild.Image(menu, AdditionalInfoName, BoosterArt.MenuPanel(600, 620), Centre, new Vector2(0, 60), new Vector2(600, 620));
        var infoTitle = UiBuild.Text(info.transform, "Title", "Did you know?", 44, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(540, 60),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        infoTitle.shadowColor = Color.Hex(0xFFFFFF, 200);
        // Created blank: the wrapped learn-more text reached the quiz through Configure, and this
        // field gives the quiz the place to write it.
        quiz.additionalInfoText = UiBuild.Text(info.transform, "Info Text", "", 32, new Vector2(0.5f, 0), new Vector2(0, 120),
            new Vector2(540, 320), TextAnchor.MiddleCenter, BoosterArt.Ink);
        quiz.additionalInfoText.shadowOffset = Vector2.Zero;
        var ok = UiBuild.Button(info.transform, "OK Button", "OK", TableArt.Button(TableArt.Blue, 240, 84), new Vector2(0.5f, 1),
            new Vector2(0, -40), new Vector2(240, 84), 38);
        ok.onClick.AddListener(quiz.AdditionalInfoOK);
        info.gameObject.SetActive(false);
        quiz.additionalInfo = info.gameObject;
    }

    private static void BuildEndMenu(Transform canvas, EndMenuTriviaSystem end)
    {
        var shade = UiBuild.Image(canvas, EndMenuName, null, Centre, Vector2.Zero, Vector2.Zero, new Color(10, 20, 40, 170));
        shade.rectTransform.Stretch();
        // The shade stands for the whole menu: MenuAppear and MenuDisappear switch this object,
        // and the panel follows as its child.
        end.endMenuObj = shade.gameObject;
        var panel = UiBuild.Image(shade.transform, "End Menu", BoosterArt.MenuPanel(600, 800), Centre, Vector2.Zero, new Vector2(600, 800));
        var title = UiBuild.Text(panel.transform, "Title", "Quiz done!", 52, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(540, 70),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        title.shadowColor = Color.Hex(0xFFFFFF, 200);

        var stars = UiBuild.Node(panel.transform, "Stars", new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(360, 110));
        // Three places match the 1 to 3 stars the end menu counts. LightStars runs over this
        // array's length, so the number of stars drawn is set here.
        end.stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The stars stand at x = -110, 0 and 110. The middle one has y = -16 against 6 for the
            // others, which puts it 22 units higher.
            float x = (i - 1) * 110, y = i == 1 ? -16 : 6;
            // The socket is the same star in faint black and stays visible; the bright star lies
            // exactly on it as a child, so an unearned star still shows its outline.
            var socket = UiBuild.Image(stars.transform, $"Star {i + 1}", MapArt.Star, Centre, new Vector2(x, y), new Vector2(96, 96),
                Color.Hex(0x000000, 60));
            socket.raycastTarget = false;
            var lit = UiBuild.Image(socket.transform, $"{i + 1} Active", MapArt.Star, Centre, Vector2.Zero, new Vector2(96, 96));
            lit.raycastTarget = false;
            lit.gameObject.SetActive(false);
            // Only the bright star is handed over. With two stars earned, LightStars turns on
            // indexes 0 and 1 and leaves index 2 as a bare socket.
            end.stars[i] = lit.gameObject;
        }
        end.correctAnswersText = UiBuild.Text(panel.transform, "Result", "", 36, new Vector2(0.5f, 0), new Vector2(0, 286), new Vector2(540, 50),
            TextAnchor.MiddleCenter, BoosterArt.Ink);
        end.correctAnswersText.shadowOffset = Vector2.Zero;

        var score = UiBuild.Node(panel.transform, "Score", new Vector2(0.5f, 0), new Vector2(0, 336), new Vector2(500, 260));
        score.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0);
        // The returned texts are the numbers the end menu counts up. The rows are 70 high at 0, 80
        // and 170, so the total is set off by a gap of 20 instead of 10 and ends at 240 of the
        // node's 260.
        end.correctAnswersRewardText = ScoreRow(score.transform, "Correct answers", "Right answer", 0);
        end.learnMoreRewardText = ScoreRow(score.transform, "Learn more", "Learn more", 80);
        end.totalCoinsRewardText = ScoreRow(score.transform, "Total", "Total", 170);

        var next = UiBuild.Button(panel.transform, NextButtonName, "To the map", TableArt.Button(TableArt.Green, 360, 100), new Vector2(0.5f, 1),
            new Vector2(0, -44), new Vector2(360, 100), 40);
        next.onClick.AddListener(end.ExitToMap);
        // ExitToMap disables this button on the first press, so the end menu needs the reference
        // as well as the click handler.
        end.nextButton = next;
        shade.gameObject.SetActive(false);
    }

    /// <summary>A row of the score: its label on the left, a coin and the counted number on the right; returns the number's text.</summary>
    private static Text ScoreRow(Transform score, string name, string label, float y)
    {
        // The name is both the object's name and the test for the stronger tint, so renaming the
        // "Total" row would also change its colour.
        var row = UiBuild.Image(score, name, null, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(500, 70),
            name == "Total" ? Color.Hex(0xF3D58A) : Color.Hex(0xF3E2B8));
        row.rectTransform.pivot = new Vector2(0.5f, 0);
        row.raycastTarget = false;
        var text = UiBuild.Text(row.transform, "Label", label, 32, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(260, 56),
            TextAnchor.MiddleLeft, BoosterArt.Ink);
        text.rectTransform.pivot = new Vector2(0, 0.5f);
        text.shadowOffset = Vector2.Zero;
        var coin = UiBuild.Image(row.transform, "Coin", TableArt.CoinIcon, new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(46, 46));
        coin.raycastTarget = false;
        var amount = UiBuild.Text(row.transform, "Money won", "0", 38, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(140, 56),
            TextAnchor.MiddleRight, Color.Hex(0xB26A00));
        // The number is held by its right edge, 20 units in from the row's end, so it grows to the
        // left as it counts up.
        amount.rectTransform.pivot = new Vector2(1, 0.5f);
        amount.shadowOffset = Vector2.Zero;
        return amount;
    }

    /// <summary>Breaks a text into lines of at most about <paramref name="width"/> characters, between words.</summary>
    public static string Wrap(string text, int width)
    {
        var sb = new StringBuilder();
        // Characters on the current line since the last break, joining spaces included.
        int line = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // With width 7, "one two three" becomes "one two" and "three": 3 + 1 + 3 is 7 and
            // still fits, 7 + 1 + 5 is 13 and breaks. The test for a line already begun keeps a
            // word longer than the width from leaving an empty line before it; such a word is not
            // cut and may exceed the width.
            if (line > 0 && line + 1 + word.Length > width)
            {
                sb.Append('\n');
                line = 0;
            }
            else if (line > 0)
            {
                sb.Append(' ');
                line++;
            }
            sb.Append(word);
            line += word.Length;
        }
        // Runs of spaces come out as a single space or break, and a text with no words gives an
        // empty string.
        return sb.ToString();
    }
}
