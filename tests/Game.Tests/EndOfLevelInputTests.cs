using Engine;
using Game.Tests.Boosters;

namespace Game.Tests;

/// <summary>
/// Once a level has ended, nothing but the end screen takes input: every control of the level, touched
/// through the real pointer or reached by a key, changes nothing and costs nothing, both in the moment
/// before the end screen shows and once it is up.
/// </summary>
public class EndOfLevelInputTests
{
    public enum Outcome { Won, LostByEndGame, LostOnTime }

    /// <summary>
    /// What a control could change: the wallet (less the won level's reward once the menu has paid it),
    /// the saved charges, the stock, the waste, the score, the board, the clock.
    /// </summary>
    private readonly record struct Snapshot(double Coins, int Undos, int Bombs, int Hammers, int Shuffles, int Jokers,
        int StockLeft, int Waste, int Score, int OnBoard, float Clock, bool Won)
    {
        public static Snapshot Of(LevelFixture level) => new(
            level.Hub.coinsScript!.Balance - (level.Hub.endMenuScript is { RewardPaid: true } end ? end.totalCoinsReward : 0),
            SaveKeys.FreeUndos.Get(), SaveKeys.BombBoostersLeft.Get(),
            SaveKeys.UnfreezeBoostersLeft.Get(), SaveKeys.ShuffleBoostersLeft.Get(), SaveKeys.FreeJokers.Get(),
            level.Hub.deck_card_left, level.Hub.current_target_deck_position, level.Hub.current_score,
            level.Hub.current_total_card_on_board, level.Find<TimeSystem>().desiredRoundTime, level.Hub.player_win);
    }

    private static LevelFixture Level(Outcome outcome)
    {
        // a 7 to play and a king that fits nothing; a stock of two runs out after one draw
        var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: outcome == Outcome.LostByEndGame ? 2 : 6, startCoins: 5000);
        SaveKeys.FreeUndos.Set(0);
        SaveKeys.BombBoostersLeft.Set(0);
        SaveKeys.UnfreezeBoostersLeft.Set(0);
        SaveKeys.ShuffleBoostersLeft.Set(0);
        SaveKeys.FreeJokers.Set(1);
        SaveKeys.TimeFromMenuBooster.Set(60);
        level.Fix(0, card_rank._7, card_suit.hearts);
        level.Fix(1, card_rank._K, card_suit.spades);
        level.Fix(2, card_rank._K, card_suit.clubs);
        level.Freeze(2);
        return level;
    }

    private static void EndTheLevel(LevelFixture level, Outcome outcome)
    {
        level.Start();
        level.Draw();
        switch (outcome)
        {
            case Outcome.Won:
                // the last cards go: a win by the target score is not needed, the board is cleared
                level.Hub.current_total_card_on_board = 1;
                level.Cards[1].gameObject.SetActive(false);
                level.Cards[2].gameObject.SetActive(false);
                level.Hub.RecalculateBoardCards();
                level.SetWaste(card_rank._6);
                level.Touch(0);
                break;
            case Outcome.LostByEndGame:
                level.Host.RunFor(1f);
                level.TouchEndGame();
                break;
            case Outcome.LostOnTime:
                level.Find<TimeSystem>().desiredRoundTime = 0.1f;
                level.Host.RunFor(0.5f);
                var giveUp = GameObject.Find(TimeSystem.TimesUpName)!.transform.FindDeep("Close Button")!.gameObject;
                level.Host.Touch(giveUp);
                break;
        }
        Assert.True(level.Host.RunUntil(() => level.Hub.game_end, 2f), $"{outcome}: the level never ended");
    }

    /// <summary>Every control a player could reach in a level, by pointer and by key.</summary>
    private static void TryEveryControl(LevelFixture level)
    {
        var controls = new[]
        {
            "Undo Button", "Buy Time Button Base", "Bomb Button", "Unfreeze Button", "Shuffle Button", "Restart Button",
            "Add5", "End Game",
        };
        foreach (var name in controls)
        {
            var widget = GameObject.Find(name);
            if (widget is null) continue;
            // with the menu up, the menu's own buttons (Next, RETRY, the video) lie over some of the
            // controls: a touch there is the menu's, and leaving the level is not what is tried here
            if (!OnEndMenuButton(level, widget)) level.Host.Touch(widget);
            // a button a game rule had left on is pressed as well, past the end screen's shade
            if (widget.GetComponent<Button>() is { interactable: true } b) b.Click();
            level.Host.Step();
        }
        level.TouchStock();
        level.Hub.DrawFromStock();
        if (level.Hub.wildCardSystem?.CurrentCard is { } wild) level.Host.Touch(wild.gameObject);
        foreach (var c in level.Cards)
            if (c.gameObject.activeInHierarchy) c.OnPointerDown();
        foreach (var key in new[] { KeyCode.Space, KeyCode.Z, KeyCode.H }) level.Host.Key(key);
        level.Host.RunFor(2f);
    }

    [Theory]
    [InlineData(Outcome.Won)]
    [InlineData(Outcome.LostByEndGame)]
    [InlineData(Outcome.LostOnTime)]
    public void After_the_end_no_control_changes_anything_or_costs_anything(Outcome outcome)
    {
        using var level = Level(outcome);
        EndTheLevel(level, outcome);
        var ended = Snapshot.Of(level);

        // in the moment before the end screen shows
        TryEveryControl(level);
        Assert.Equal(ended, Snapshot.Of(level));
        var end = (EndMenuSystem)level.Hub.endMenuScript!;
        Assert.True(end.Shown);
        // and with it up
        TryEveryControl(level);
        Assert.Equal(ended, Snapshot.Of(level));

        Assert.Null(level.Hub.hintScript!.HandPosition);
        Assert.False(GameObject.Find("Buy Time") is { activeInHierarchy: true } && level.Find<BoosterTime>().menusAnim!.GetBool("TimeAppear"),
            "the time menu opened after the end");
        // the seconds bought before the level were for this level only
        Assert.Equal(0, SaveKeys.TimeFromMenuBooster.Get());
        Assert.Equal(outcome == Outcome.Won ? EndMenuSystem.WonText : EndMenuSystem.LostText, end.Title);
        // a loss on the clock says so; a board that could not be cleared is not blamed on the time
        Assert.Equal(outcome == Outcome.LostOnTime, end.SaysTimeRanOut);
    }

    [Fact]
    public void A_booster_menu_left_open_when_the_level_ends_closes_and_sells_nothing()
    {
        using var level = Level(Outcome.LostByEndGame);
        level.Start();
        level.Draw();
        level.Host.RunFor(1f);
        var restart = level.Find<BoosterRestart>();
        restart.BuyRestartMenuActivate();
        var menus = restart.buyBoostersAnim!;
        Assert.True(menus.GetBool("NewGameAppear"));
        // the stock is out: End Game, while the menu is up
        level.Hub.CheckIfCanWin(null);
        level.Host.RunFor(0.1f);
        Assert.True(level.Hub.game_end);
        Assert.False(menus.GetBool("NewGameAppear"));

        restart.ActivateRestartLevel();
        level.Host.RunFor(4f);
        Assert.Equal(5000, level.Hub.coinsScript!.Balance);
        Assert.False(restart.Restarting);
    }

    [Fact]
    public void The_end_screen_lies_in_front_of_every_level_control_and_takes_their_touches()
    {
        using var level = Level(Outcome.LostByEndGame);
        EndTheLevel(level, Outcome.LostByEndGame);
        level.Host.RunFor(2f);
        foreach (var name in new[] { "Undo Button", "Buy Time Button Base", "Bomb Button", "Unfreeze Button", "Shuffle Button", "Restart Button" })
        {
            var widget = GameObject.Find(name)!;
            var hit = level.World.Ui.TopHit(level.Host.ScreenPointOf(widget), out _);
            Assert.True(Within(hit, level.Hub.endMenuScript!.banner!), $"a touch on '{name}' reaches '{hit?.name ?? "nothing"}', not the end screen");
        }
    }

    private static bool OnEndMenuButton(LevelFixture level, GameObject widget)
    {
        if (level.Hub.endMenuScript is not { Shown: true, banner: { } root }) return false;
        var hit = level.World.Ui.TopHit(level.Host.ScreenPointOf(widget), out _);
        for (var t = hit?.transform; t is not null && t.gameObject != root; t = t.parent)
            if (t.gameObject.GetComponent<Button>() is not null) return true;
        return false;
    }

    private static bool Within(GameObject? hit, GameObject root)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (t.gameObject == root) return true;
        return false;
    }
}
