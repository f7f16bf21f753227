/*
 * Plays the quiz that follows a won level on a headless host, from the won menu through the
 * question to the quiz's end menu and the map. Every test builds a Quiz, which sets up a level
 * with one known question, and then calls Win or Open to bring it to the won menu or the question.
 * From there it presses buttons by touch, or calls handlers directly to get past a disabled
 * button, and lets game time run. Results are read from the saved coin balance, the reward lines
 * in the log and the texts on screen. Open has to come before Earned is read, because it measures
 * the level's own reward that Earned leaves out.
 */
using Engine;

namespace Game.Tests;

/// <summary>The quiz after a won level: answering, the joker, learn-more, the tips hand and the quiz's end menu.</summary>
public sealed class TriviaTests
{
    private const float StartCoins = 1000f;

    /// <summary>
    /// Owns the level fixture and disposes it with itself, so each test holds it in a using
    /// declaration. Its defaults make answer 2 right and pay 100 coins, and tests override just
    /// what they are about.
    /// </summary>
    private sealed class Quiz : IDisposable
    {
        private readonly float _start;
        /// <summary>
        /// Stays 0 until Open has run; after a bare Win, Earned would still contain whatever the
        /// level itself paid.
        /// </summary>
        private double _levelReward;

        /// <summary>
        /// The order matters: stars are saved and the quiz is built onto the Manager before the
        /// level starts, so both are in place when play begins. The question belongs to level 5,
        /// which is why the stars are stored under 5 although the board comes from a small fixture
        /// row.
        /// </summary>
        public Quiz(int correct = 2, int reward = 100, float jokerPrice = 150, float coins = StartCoins, int storedStars = 2)
        {
            _start = coins;
            Level = LevelFixture.Load(LevelFixture.Row(2), startCoins: coins);
            // Leaving the quiz loads the map by name, so an empty scene under that name is enough
            // for the tests to see that the exit happened.
            Level.World.Scenes.Register(MapScene.Name, _ => new GameObject("Stand-in map"));
            SaveKeys.Level(5).ActiveStars.Set(storedStars);
            var question = new TriviaQuestion(5, "Bees", "How many legs does a honey bee have?", ["Four", "Six", "Eight", "Ten"], correct,
                "Like every insect, a bee has six legs.", reward, jokerPrice);
            System = TriviaBuilder.Build(GameObject.Find("Manager")!, question, "Level 5");
            End = System.GetComponent<EndMenuTriviaSystem>()!;
            Level.Start();
        }

        public LevelFixture Level { get; }
        public TriviaSystem System { get; }
        public EndMenuTriviaSystem End { get; }
        public HeadlessHost Host => Level.Host;

        /// <summary>Wins the level with an empty stock and waits for the won menu and its quiz offer.</summary>
        public void Win()
        {
            var hub = Level.Hub;
            // Shortens the wait before the menu so that it falls well inside the 3 second limit
            // below.
            hub.show_win_or_lose_screen_after_delay = 0.2f;
            // The counter runs one ahead of the cards that can still be drawn: at 1 the stock
            // shows "0 cards left".
            hub.deck_card_left = 1;
            hub.StartCoroutine(hub.You_win());
            Assert.True(Host.RunUntil(() => hub.endMenuScript is { Shown: true }, 3f), "the won menu never came up");
            // the fixture's level counts as "Level 1": its first win's free-spins gift comes up a second later
            Host.RunFor(1.2f);
            // The gift is touched away only if it came up; the prompt check below then proves the
            // quiz offer is there in either case.
            if (GameObject.Find(FreeSpinsPopup.CollectName) is { } gift) Host.Touch(gift);
            Host.RunFor(0.1f);
            Assert.NotNull(GameObject.Find(TriviaBuilder.PromptName));
        }

        /// <summary>Wins, starts the quiz from the won menu and waits until the question is on screen.</summary>
        public void Open()
        {
            // Win has to finish first, as the quiz button belongs to the won menu. The balance is
            // read right after that button is pressed and before any answer, so the difference
            // from the start is the level's reward alone.
            Win();
            Press(TriviaBuilder.QuizButtonName);
            // the won menu paid the level's own reward when it handed over
            _levelReward = CoinsSystem.ReadSavedBalance() - _start;
            Assert.True(Host.RunUntil(() => System.CurrentQuestion == 1, 3f));
        }

        /// <summary>
        /// Answers are numbered from 1 as in the question data, while the button array starts at 0,
        /// so answer 2 is triviaButtons[1].
        /// </summary>
        public Button Answer(int n) => System.triviaButtons[n - 1];

        public void Press(int answer) => Host.Touch(Answer(answer).gameObject);

        /// <summary>
        /// Throws with the missing name when nothing is found, so a test fails at the press and not
        /// at some later check.
        /// </summary>
        public void Press(string name) => Host.Touch(GameObject.Find(name) ?? throw new InvalidOperationException($"no active '{name}'"));

        /// <summary>
        /// Any name other than the first two falls through to the total, so a misspelt row reads
        /// the total without an error.
        /// </summary>
        public string TextOf(string row) => (row switch
        {
            "Correct answers" => End.correctAnswersRewardText,
            "Learn more" => End.learnMoreRewardText,
            _ => End.totalCoinsRewardText,
        })!.text;

        /// <summary>What the quiz paid (or the joker took), the level's own reward left out.</summary>
        public int Earned => (int)(CoinsSystem.ReadSavedBalance() - _start - _levelReward);

        /// <summary>
        /// Counts log lines, not coins, so a reward paid twice is caught even if the balance were
        /// set back.
        /// </summary>
        public int RewardReports => Level.World.Log.Recent().Count(l => l.Contains(EndMenuTriviaSystem.TriviaRewardSource));

        public void Dispose() => Level.Dispose();
    }

    /// <summary>
    /// The second row differs from the fixture's default of 100, so an amount fixed in the code
    /// would fail here. With 150 the two parts add up to 300.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void A_right_answer_with_learn_more_pays_both_and_shows_what_it_pays(int reward)
    {
        using var q = new Quiz(correct: 2, reward: reward);
        q.Open();
        q.Press(2);
        Assert.Equal(TriviaSystem.RightColour, q.Answer(2).GetComponent<Image>()!.color);
        Assert.Equal(reward, GameObject.Find(TriviaPrize.ObjectName)!.GetComponent<TriviaPrize>()!.Amount);

        Assert.True(q.Host.RunUntil(() => GameObject.Find(TriviaBuilder.LearnMoreName) is not null, 3f));
        Assert.Equal("+" + reward, GameObject.Find("Learn More Reward")!.GetComponent<Text>()!.text);
        q.Press(TriviaBuilder.LearnMoreYesName);
        Assert.Equal(reward, GameObject.Find(TriviaPrize.ObjectName)!.GetComponent<TriviaPrize>()!.Amount);
        Assert.True(q.Host.RunUntil(() => GameObject.Find(TriviaBuilder.AdditionalInfoName) is not null, 3f));
        q.Press("OK Button");

        // Opened is true as soon as the menu takes over, while Shown waits for the count to end;
        // the texts are final only after Shown.
        Assert.True(q.End.Opened);
        Assert.True(q.Host.RunUntil(() => q.End.Shown, 10f));
        Assert.Equal((2 * reward).ToString("N0"), q.TextOf("Total"));
        Assert.Equal(reward.ToString("N0"), q.TextOf("Correct answers"));
        Assert.Equal(reward.ToString("N0"), q.TextOf("Learn more"));
        Assert.Equal(2 * reward, q.Earned);

        q.Press(TriviaBuilder.NextButtonName);
        Assert.True(q.Host.RunUntil(() => q.Level.World.Scenes.Active?.name == MapScene.Name, 3f));
        // Checked again on the map, because leaving through Next must not pay the total a second
        // time.
        Assert.Equal(2 * reward, q.Earned);
        Assert.Equal(1, q.RewardReports);
    }

    [Fact]
    public void The_quiz_coins_are_saved_when_its_menu_opens_so_leaving_during_the_count_keeps_them()
    {
        using var q = new Quiz(correct: 2, reward: 100);
        q.Open();
        q.Press(2);
        Assert.True(q.Host.RunUntil(() => GameObject.Find(TriviaBuilder.LearnMoreName) is not null, 3f));
        q.Press("LEARN MORE NO");
        Assert.True(q.Host.RunUntil(() => q.End.Opened, 3f));
        // A single frame is enough for the save but far too short for the count, which separates
        // the two moments.
        q.Host.Step();
        // the count has not reached the total yet, but a quit or a closed window now keeps the coins
        Assert.False(q.End.Shown);
        Assert.Equal("0", q.TextOf("Total"));
        Assert.Equal(100, q.Earned);
        Assert.Equal(1, q.RewardReports);

        Assert.True(q.Host.RunUntil(() => q.End.Shown, 10f));
        // Runs on past the end of the count, to show that finishing it does not pay again.
        q.Host.RunFor(3f);
        Assert.Equal(100, q.Earned);
        q.Press(TriviaBuilder.NextButtonName);
        Assert.True(q.Host.RunUntil(() => q.Level.World.Scenes.Active?.name == MapScene.Name, 3f));
        Assert.Equal(100, q.Earned);
        Assert.Equal(1, q.RewardReports);
    }

    [Fact]
    public void A_wrong_answer_without_learn_more_shows_0_counts_nothing_and_keeps_the_stars_at_once()
    {
        // Two stored stars should come back as the first two of three star objects being active,
        // with the third off.
        using var q = new Quiz(correct: 2, storedStars: 2);
        q.Open();
        q.Press(4);
        Assert.Equal(TriviaSystem.WrongColour, q.Answer(4).GetComponent<Image>()!.color);
        Assert.Equal(TriviaSystem.RightColour, q.Answer(2).GetComponent<Image>()!.color);
        Assert.Null(GameObject.Find(TriviaPrize.ObjectName));

        Assert.True(q.Host.RunUntil(() => GameObject.Find(TriviaBuilder.LearnMoreName) is not null, 3f));
        q.Press("LEARN MORE NO");
        Assert.True(q.End.Opened);
        Assert.Equal(2, SaveKeys.Level(5).ActiveStars.Get());
        // the quiz's own stars (the won menu's lie faded under it)
        Assert.Equal([true, true, false], q.End.stars.Select(star => star.activeSelf));

        // Long enough for the count to finish, so the zeros below are final values and not its
        // starting state.
        q.Host.RunFor(8f);
        Assert.Equal(("0", "0", "0"), (q.TextOf("Correct answers"), q.TextOf("Learn more"), q.TextOf("Total")));
        Assert.Equal(0, q.Earned);
        Assert.Equal(0, q.RewardReports);
    }

    [Fact]
    public void A_second_tap_during_the_feedback_pays_nothing_more()
    {
        using var q = new Quiz(correct: 1, reward: 100);
        q.Open();
        q.Press(1);
        q.Press(1);
        q.Press(3);
        q.Host.RunFor(0.5f);
        // Calls the handler directly, past any button state, so the quiz itself has to refuse a
        // second answer.
        q.System.Answer1();
        Assert.Equal(1, q.System.NumberOfCorrectAnswers);
        Assert.Equal(1, q.System.GivenAnswer);
        // Inactive objects are included, so a second prize that was made and then hidden would be
        // found too.
        Assert.Single(q.System.canvasTriviaObj!.gameObject.GetComponentsInChildren<TriviaPrize>(includeInactive: true));

        Assert.True(q.Host.RunUntil(() => GameObject.Find(TriviaBuilder.LearnMoreName) is not null, 3f));
        q.Press("LEARN MORE NO");
        q.Press(TriviaBuilder.NextButtonName);
        Assert.Equal(100, q.Earned);
    }

    [Theory]
    // Next pressed while the numbers still count, or long after the coins were paid
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    [InlineData(8f)]
    public void Next_pays_the_quiz_coins_exactly_once_whenever_it_is_pressed(float wait)
    {
        using var q = new Quiz(correct: 3, reward: 100);
        q.Open();
        q.Press(3);
        Assert.True(q.Host.RunUntil(() => GameObject.Find(TriviaBuilder.LearnMoreName) is not null, 3f));
        q.Press("LEARN MORE NO");
        q.Host.RunFor(wait);

        q.Press(TriviaBuilder.NextButtonName);
        Assert.Equal(100, q.Earned);
        // Pressed at 0.5 seconds, Next interrupts the count, so the text has to jump to the full
        // 100 and not stop at a partial number.
        Assert.Equal("100", q.TextOf("Total"));
        // a second press, and everything still running, add nothing
        q.End.ExitToMap();
        Assert.True(q.Host.RunUntil(() => q.Level.World.Scenes.Active?.name == MapScene.Name, 3f));
        q.Host.RunFor(1f);
        Assert.Equal(100, q.Earned);
        Assert.Equal(1, q.RewardReports);
    }

    /// <summary>
    /// Each row names the right answer and the two that go. With 1 right, 2 and 3 go and 1 and 4
    /// stay; with 3 right, 1 and 2 go and 3 and 4 stay.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(2, 3, 4)]
    [InlineData(3, 1, 2)]
    [InlineData(4, 1, 2)]
    public void The_joker_takes_its_price_once_and_leaves_two_answers_with_the_right_one(int correct, int goneA, int goneB)
    {
        using var q = new Quiz(correct: correct, jokerPrice: 150);
        q.Open();
        q.Press("5050 Button");
        Assert.True(GameObject.Find("Buy Button")!.GetComponent<Button>()!.interactable);
        q.Press("Buy Button");
        q.Host.RunFor(0.5f);

        Assert.Equal(-150, q.Earned);
        for (int n = 1; n <= 4; n++) Assert.Equal(n != goneA && n != goneB, q.Answer(n).interactable);
        Assert.True(q.Answer(correct).interactable);
        Assert.False(q.System.button5050!.interactable);
        // At least 850 coins are left, enough for another joker, so an unchanged balance shows
        // that the repeat is refused for being a repeat and not for lack of money.
        q.System.Buy5050MenuActivate();
        q.System.BuyJoker5050();
        q.Host.RunFor(0.5f);
        Assert.Equal(-150, q.Earned);
    }

    [Fact]
    public void The_joker_is_not_sold_to_a_player_who_cannot_pay_for_it()
    {
        // The level's own reward is added to these 100 coins before the quiz opens, so the sum
        // must stay below the price of 150 for this test to hold.
        using var q = new Quiz(correct: 3, jokerPrice: 150, coins: 100);
        q.Open();
        q.Press("5050 Button");
        Assert.False(GameObject.Find("Buy Button")!.GetComponent<Button>()!.interactable);
        q.System.BuyJoker5050();
        q.Host.RunFor(0.5f);
        Assert.Equal(0, q.Earned);
        Assert.All(q.System.triviaButtons, b => Assert.True(b.interactable));
        q.Press("Close Button");
        Assert.Null(GameObject.Find(TriviaBuilder.Buy5050Name));
        // the level is over: closing the offer gives no moves back
        Assert.False(q.Level.Hub.player_can_move);
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("answer", false)]
    [InlineData("joker", false)]
    public void The_tips_hand_shows_13_seconds_into_the_quiz_unless_the_player_acted_first(string act, bool shows)
    {
        using var q = new Quiz(correct: 2);
        q.Win();
        // Starts the quiz directly instead of through Open, whose wait for the question would use
        // up an unknown part of the delay being measured.
        q.System.ActivateTriviaMenu();
        q.Host.RunFor(2f);
        if (act == "answer") q.System.Answer4();
        if (act == "joker")
        {
            q.System.Buy5050MenuActivate();
            q.System.BuyJoker5050();
        }
        // With a delay of 13 seconds this runs to 12.9, just before the hand is due; the 0.2
        // seconds after it reach 13.1, just past it.
        q.Host.RunFor(TriviaSystem.TipsHandDelay - 2f - 0.1f);
        Assert.Null(GameObject.Find(TriviaSystem.TipsHandName));
        q.Host.RunFor(0.2f);
        Assert.Equal(shows, GameObject.Find(TriviaSystem.TipsHandName) is not null);
    }

    [Fact]
    public void Skipping_the_quiz_goes_to_the_map_without_its_coins()
    {
        using var q = new Quiz(correct: 2);
        q.Open();
        q.Press("Skip Button");
        // The right answer is pressed after skipping, so the 0 below also shows that a late answer
        // earns nothing.
        q.Press(2);
        Assert.True(q.Host.RunUntil(() => q.Level.World.Scenes.Active?.name == MapScene.Name, 3f));
        Assert.Equal(0, q.Earned);
    }
}
