using System.Text.Json;
using Engine;
using Game.Tests.Boosters;
using Game.Tests.EndMenu;
using Game.Tests.Special;
using Game.Tests.Store;

namespace Game.Tests.Events;

/// <summary>
/// Every event the game is meant to send, compared with what one scripted session writes to
/// events.jsonl: a player who answered the consent screen visits the map, buys in the store, plays
/// levels with every booster, wins, loses, takes the bonus video and the quiz, takes the daily and
/// the timed reward, rates the game and watches a video. An event of the list the session never wrote, or a written one the list does not
/// know, fails the check.
/// </summary>
public sealed class EventCoverageTests : IDisposable
{
    // every world of the session writes its events here
    private readonly EventRecorder _events = new();

    public void Dispose() => _events.Dispose();

    /// <summary>
    /// The events the game sends, as "service name" (for coins earned and spent, with the reason or
    /// the item): the analytics, social and attribution events of the services' reports.
    /// </summary>
    public static readonly string[] Sent =
    [
        "analytics level_start", "analytics level_end", "analytics card_game_won", "analytics card_game_lost",
        "analytics earn_virtual_currency card_game_reward", "analytics earn_virtual_currency level_end_bonus_from_video",
        "analytics earn_virtual_currency trivia_game_reward", "analytics earn_virtual_currency timed_reward",
        "analytics earn_virtual_currency daily_reward",
        "analytics spend_virtual_currency add_five_cards", "analytics spend_virtual_currency joker_card",
        "analytics spend_virtual_currency restart_level", "analytics spend_virtual_currency bomb_booster",
        "analytics spend_virtual_currency unfreeze_booster", "analytics spend_virtual_currency shuffle_cards",
        "analytics spend_virtual_currency time_booster",
        "analytics purchase", "analytics win_from_streak", "analytics use_bomb_card", "analytics use_unfreeze_card",
        "analytics number_of_unlocked_levels", "analytics rate_us",
        "social fb_mobile_level_achieved", "social purchase", "social fb_mobile_spent_credits", "social Number of unlocked levels",
        "attribution af_purchase", "attribution af_level_achieved", "attribution ad_revenue",
    ];

    /// <summary>Named events this session does not reach, and why.</summary>
    public static readonly Dictionary<string, string> NotReached = new()
    {
        ["analytics skip_trivia"] = "the game has no control that sends it (offered for a trivia skip button)",
        ["social Trivia skipped"] = "the game has no control that sends it (offered for a trivia skip button)",
        ["analytics level_3_passed"] = "the game never sends it",
    };

    private static void Consent() => SaveKeys.ConsentAnswered.Set(1);

    [Fact]
    public void One_scripted_session_writes_every_event_of_the_list_and_none_that_is_not_on_it()
    {
        Map();
        Store();
        Boosters();
        EndOfLevel();
        Quiz();
        DailyAndTimedRewards();
        Rating();
        Video();

        var written = _events.Lines().Select(Key).ToHashSet();
        Assert.Equal([], Sent.Where(e => !written.Contains(e)).ToArray());                              // never written
        Assert.Equal([], written.Where(e => !Sent.Contains(e) && !NotReached.ContainsKey(e)).ToArray()); // not on the list
    }

    /// <summary>"service name", and for coins earned or spent the reason or item after it.</summary>
    private static string Key(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var key = $"{root.GetProperty("service").GetString()} {root.GetProperty("name").GetString()}";
        if (key is "analytics " + InfoSenderLevel.EarnEvent or "analytics " + InfoSenderLevel.SpendEvent)
            key += " " + root.GetProperty("parameters").GetProperty(InfoSenderLevel.ItemParam).GetString();
        return key;
    }

    // the map: the count of unlocked levels, 4 s in, and the time booster bought before a level
    private void Map()
    {
        using var map = MapFixture.Load(levels: 12, coins: 5000, save: Consent, services: _events.Services);
        map.World.FindObjectOfType<BoosterTimeFromMenu>()!.AddTimeBooster();
        map.Host.RunFor(MapLevelLoader.ReportDelay + 0.5f);
    }

    private void Store()
    {
        using var game = StoreFixture.OnMap(Consent, services: _events.Services);
        game.Buy("tripeaks.bundle.starter");
    }

    private LevelFixture Level(int cards = 7, float coins = 50000)
    {
        var level = LevelFixture.Load(LevelFixture.Row(cards), stockCards: 8, startCoins: coins, levelNumber: 12, services: _events.Services);
        Consent();
        return level;
    }

    // every booster bought with coins and used, the stock refilled, a wild card, a streak prize
    private void Boosters()
    {
        using (var level = Level())
        {
            SaveKeys.BombBoostersLeft.Set(0);
            level.Start();
            level.Press(level.Find<BoosterBomb>().bombButton);
            level.Host.RunFor(3f);
        }
        using (var level = Level(5))
        {
            SaveKeys.UnfreezeBoostersLeft.Set(0);
            level.Freeze(0);
            level.Start();
            level.Press(level.Find<BoosterDefrost>().unfreezeButton);
            level.Host.RunFor(1f);
        }
        using (var level = Level())
        {
            SaveKeys.ShuffleBoostersLeft.Set(0);
            level.Start();
            level.Press(level.Find<BoosterShuffle>().boosterButton);
            level.Host.RunFor(2f);
        }
        using (var level = Level(3))
        {
            level.Start();
            level.PressWildCard();
            var restart = level.Find<BoosterRestart>();
            level.Press(restart.boosterButton);
            level.Press(restart.buyButton);
            level.Host.RunFor(1f);
        }
        using (var level = Level(3))
        {
            level.Start();
            var timer = level.Find<TimeSystem>();
            timer.desiredRoundTime = 0.3f;
            level.Host.RunFor(0.5f);
            level.Press(level.Find<BoosterTime>().buyButton2);
        }
        using (var level = LevelFixture.Load(LevelFixture.Row(1), stockCards: 2, startCoins: 50000, levelNumber: 12, services: _events.Services))
        {
            Consent();
            level.Fix(0, card_rank._K);
            level.Start();
            level.Draw();
            level.Host.RunFor(1f);
            level.Hub.addFiveScript!.BuyFiveCards(null);
            level.Host.RunFor(1f);
        }
        using (var level = Level())
        {
            level.Start();
            var streak = level.Find<StreakSystem>();
            streak.StartCoroutine(streak.HandOver(1));
            level.Host.RunFor(3f);
        }
    }

    // a won level with its bonus video and Next; a won level left for the map; a lost level
    private void EndOfLevel()
    {
        using (var level = EndMenuFixture.Open(level: 9, price: 250, coins: 5000, setup: Consent, services: _events.Services))
        {
            level.Win(stockCardsLeft: 0);
            level.LetTheRewardCount();
            level.Menu.BonusCoinsAdSuccess();
            level.Host.RunFor(1.5f);
            level.Press("Next Button");
            level.RunUntilSceneChanges();
        }
        using (var level = EndMenuFixture.Open(level: 7, price: 250, coins: 5000, setup: Consent, services: _events.Services))
        {
            level.Win(stockCardsLeft: 0);
            level.LetTheRewardCount();
            level.Menu.ExitToMapButton();
            level.RunUntilSceneChanges();
        }
        using (var level = EndMenuFixture.Open(level: 7, price: 250, coins: 5000, setup: Consent, services: _events.Services))
            level.Lose();
    }

    // the quiz after a won level, answered right
    private void Quiz()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(2), startCoins: 1000, services: _events.Services);
        Consent();
        level.World.Scenes.Register(MapScene.Name, _ => new GameObject("Stand-in map"));
        var question = new TriviaQuestion(5, "Bees", "How many legs does a honey bee have?", ["Four", "Six", "Eight", "Ten"], 2,
            "Like every insect, a bee has six legs.", 100, 150);
        var trivia = TriviaBuilder.Build(GameObject.Find("Manager")!, question, "Level 5");
        var end = trivia.GetComponent<EndMenuTriviaSystem>()!;
        level.Start();
        var hub = level.Hub;
        hub.show_win_or_lose_screen_after_delay = 0.2f;
        hub.deck_card_left = 1;
        hub.StartCoroutine(hub.You_win());
        Assert.True(level.Host.RunUntil(() => hub.endMenuScript is { Shown: true }, 3f));
        level.Host.RunFor(1.2f);
        if (GameObject.Find(FreeSpinsPopup.CollectName) is { } gift) level.Host.Touch(gift);
        level.Host.RunFor(0.1f);
        level.Host.Touch(GameObject.Find(TriviaBuilder.QuizButtonName)!);
        Assert.True(level.Host.RunUntil(() => trivia.CurrentQuestion == 1, 3f));
        level.Host.Touch(trivia.triviaButtons[1].gameObject);
        Assert.True(level.Host.RunUntil(() => GameObject.Find(TriviaBuilder.LearnMoreName) is not null, 3f));
        level.Host.Touch(GameObject.Find(TriviaBuilder.LearnMoreYesName)!);
        Assert.True(level.Host.RunUntil(() => GameObject.Find(TriviaBuilder.AdditionalInfoName) is not null, 3f));
        level.Host.Touch(GameObject.Find("OK Button")!);
        Assert.True(level.Host.RunUntil(() => end.Paid, 10f));
        level.Host.Touch(GameObject.Find(TriviaBuilder.NextButtonName)!);
        level.Host.RunFor(2f);
    }

    // day 1 of a new player's calendar, then the timed reward's window on a later visit
    private void DailyAndTimedRewards()
    {
        using (var game = Rewards.RewardsFixture.Boot(save: Consent, services: _events.Services))
        {
            game.Host.Touch(game.Find("Day 1")!.transform.Find("Collect Button")!.gameObject);
            game.Host.Steps(2);
        }
        using (var game = Rewards.RewardsFixture.Boot(save: () =>
        {
            Consent();
            SaveKeys.DailyRewardLastClaim.Set(new DateTime(2026, 6, 10, 8, 0, 0));
        }, services: _events.Services))
        {
            game.Press(RewardsBuilder.TimedButtonName);
            var popup = game.Find(MapRewardsBuilder.PopupName)!;
            game.Host.Touch(popup.transform.Find("Plate")!.Find("Collect Button")!.gameObject);
            game.Host.Steps(2);
        }
    }

    private void Rating()
    {
        using var game = Rewards.RewardsFixture.Boot(save: () =>
        {
            Consent();
            SaveKeys.DailyRewardLastClaim.Set(new DateTime(2026, 6, 10, 8, 0, 0));
        }, services: _events.Services);
        SaveKeys.TotalUnlockedLevels.Set(8);
        RatingSystem.AskAt(RatingSystem.AfterSlotReward);
        game.Press("Star 4");
        game.Press("Rate Button");
    }

    // a video watched to its end on the map: its impression's revenue goes to attribution
    private void Video()
    {
        var ads = new LocalAdPlayer(new AdSettings { RewardedSeconds = 1f, InterstitialSeconds = 1f, SkipAfterSeconds = 0.5f });
        using var game = Flow.FlowFixture.Boot(beforeStart: Consent, services: _events.Services + PlatformServices.With(ads: ads));
        var manager = ISAdManager.instance!;
        ISAdManager.ShowRewardedAd(RewardedAdPlacements.freeCoinsMainMenu);
        Assert.True(game.Host.RunUntil(() => ads.CurrentClip is null, 5f));
    }
}
