/*
 * Plays the bomb booster in a loaded level, from the button press to the board, wallet, saved
 * charges and menus it changes. A typical test loads a level, sets the saved charge count, starts
 * play, presses the button and runs the host long enough for the coroutine to finish. A press uses
 * a charge if there is one, otherwise buys a bomb with coins, and otherwise opens the buy menu,
 * which leads to a video or the store. The checks then read the hub, the save keys and the log.
 */
using System.Numerics;
using Engine;
using Game.Tests.Ads;

namespace Game.Tests.Boosters;

public class BombTests
{
    /// <summary>Long enough for a bomb of five cards to finish.</summary>
    private const float BombSeconds = 3f;

    /// <summary>
    /// The charge count is saved after loading and before the caller calls Start, so the booster
    /// starts with it. Start is left to the caller because some tests must change card types first.
    /// </summary>
    private static LevelFixture Level(IReadOnlyList<CardPlace> places, int charges, float coins = 0, int stock = 6, Action<WorldServices>? services = null)
    {
        var level = LevelFixture.Load(places, stockCards: stock, startCoins: coins, services: services);
        SaveKeys.BombBoostersLeft.Set(charges);
        return level;
    }

    /// <summary>
    /// The number removed is the smaller of five and the count of normal cards. With 6 normal and 3
    /// yang cards, 5 normal ones go and 4 cards stay: the 3 yang and 1 normal.
    /// </summary>
    [Theory]
    [InlineData(3, card_type.yin, 0, 3)]
    [InlineData(7, card_type.yin, 0, 5)]
    [InlineData(4, card_type.yin, 2, 4)]
    [InlineData(6, card_type.yang, 3, 5)]
    public void A_bomb_takes_up_to_five_cards_but_never_a_yin_or_a_yang(int normal, card_type special, int specials, int removed)
    {
        // only one of the two kinds, so no yin meets a yang and leaves by its own rule
        using var level = Level(LevelFixture.Row(normal + specials), charges: 1);
        for (int i = 0; i < specials; i++) level.Cards[normal + i].card_type_selected = special;
        level.Start();
        var bomb = level.Find<BoosterBomb>();
        level.Press(bomb.bombButton);
        level.Host.RunFor(BombSeconds);

        var left = level.OnBoard();
        Assert.Equal(normal + specials - removed, left.Count);
        Assert.Equal(specials, left.Count(c => c.card_type_selected == special));
        Assert.Equal(left.Count, level.Hub.current_total_card_on_board);
        Assert.Equal(0, SaveKeys.BombBoostersLeft.Get());
        // One such line is logged for each card removed, so the count has to match the board.
        Assert.Equal(removed, level.LinesStartingWith("bomb: "));
        Assert.True(level.Logged("analytics: use_bomb_card"));
    }

    /// <summary>
    /// Twelve cards and two charges leave room for a second bomb, so a wrongly accepted press would
    /// show as 0 charges and 2 cards instead of 1 and 7.
    /// </summary>
    [Fact]
    public void A_second_press_in_the_bombs_first_moment_uses_no_second_charge()
    {
        using var level = Level(LevelFixture.Row(12), charges: 2);
        level.Start();
        var bomb = level.Find<BoosterBomb>();
        level.Press(bomb.bombButton);
        level.Host.Step();
        level.Press(bomb.bombButton);
        // Twice the usual time, so that a second bomb, had one started, would also have finished
        // before the checks.
        level.Host.RunFor(BombSeconds * 2);
        Assert.Equal(1, SaveKeys.BombBoostersLeft.Get());
        Assert.Equal(12 - BoosterBomb.CardsPerBomb, level.OnBoard().Count);
    }

    [Fact]
    public void A_bomb_that_takes_the_last_cards_wins_the_level_without_scoring_them()
    {
        using var level = Level(LevelFixture.Row(3), charges: 1, stock: 6);
        level.Start();
        level.Press(level.Find<BoosterBomb>().bombButton);
        // The outcome comes after its own delay, so the run has to cover the bomb and that delay
        // before the end menu can be checked.
        level.Host.RunFor(BombSeconds + LevelTuning.OutcomeDelay);

        Assert.Empty(level.OnBoard());
        Assert.True(level.Hub.game_end);
        Assert.True(level.Hub.player_win);
        Assert.True(level.Hub.endMenuScript!.Shown);
        // only the spared stock cards count, as for any board cleared
        Assert.Equal(LevelTuning.SparedCardBonus * (level.Hub.deck_card_left - 1), level.Hub.current_score);
        // no coins for the bombed cards: the balance holds only the won menu's reward
        Assert.Equal(level.Hub.endMenuScript!.totalCoinsReward, level.Hub.coinsScript!.Balance);
    }

    /// <summary>
    /// Card 0 lies under cards 1 and 2. Making it a yin keeps it on the board after the blast, so
    /// its turning can be seen and the level does not end.
    /// </summary>
    [Fact]
    public void Cards_a_bomb_uncovers_turn_face_up_and_the_undo_cannot_bring_the_removed_back()
    {
        // a yin card under two covers: the bomb can only take the covers
        using var level = Level(LevelFixture.CoveredCard(), charges: 1, coins: 1000);
        level.Cards[0].card_type_selected = card_type.yin;
        level.Start();
        Assert.False(level.Cards[0].face_up);
        // A draw gives the undo something to take back. Without it the button's later switched-off
        // state would prove nothing about the bomb.
        level.Draw();
        Assert.True(level.Hub.undo_button!.interactable);

        var bomb = level.Find<BoosterBomb>();
        level.Press(bomb.bombButton);
        level.Host.RunFor(BombSeconds);

        Assert.False(level.Cards[1].gameObject.activeSelf);
        Assert.False(level.Cards[2].gameObject.activeSelf);
        Assert.True(level.Cards[0].face_up);
        // The stop point moves up to the present deck position, which leaves no earlier move for
        // the undo to reach.
        Assert.Equal(level.Hub.current_target_deck_position, level.Hub.undoButtonStopPoint);
        Assert.False(level.Hub.undo_button.interactable);
        Assert.False(level.Hub.game_end);
    }

    [Fact]
    public void The_bomb_button_and_the_players_moves_rest_while_it_explodes()
    {
        using var level = Level(LevelFixture.Row(6), charges: 2);
        level.Start();
        var bomb = level.Find<BoosterBomb>();
        level.Press(bomb.bombButton);
        // Short enough to look while the bomb is still running; the longer run below looks after
        // it has ended.
        level.Host.RunFor(0.3f);
        Assert.True(bomb.boosterIsRunning);
        Assert.False(bomb.bombButton!.interactable);
        Assert.False(level.Hub.player_can_move);

        level.Host.RunFor(BombSeconds);
        Assert.False(bomb.boosterIsRunning);
        Assert.True(bomb.bombButton.interactable);
        Assert.True(level.Hub.player_can_move);
        Assert.Equal(1, SaveKeys.BombBoostersLeft.Get());
        Assert.Equal("1", bomb.boostersLeftText!.text);
    }

    /// <summary>
    /// The end of a bomb normally gives the player's moves back, but here the offer to buy time is
    /// open by then and must keep them held. Seven cards are used so that two remain and the level
    /// is not won instead.
    /// </summary>
    [Fact]
    public void A_clock_that_runs_out_during_a_bomb_keeps_play_held_after_it()
    {
        using var level = Level(LevelFixture.Row(7), charges: 1);
        level.Start();
        var timer = level.Find<TimeSystem>();
        // Set after Start, so the clock runs out half a second in, well within the three-second
        // run.
        timer.desiredRoundTime = 0.5f;
        level.Press(level.Find<BoosterBomb>().bombButton);
        level.Host.RunFor(BombSeconds);
        Assert.Equal(2, level.OnBoard().Count);
        Assert.True(timer.buyTimeEnd!.activeSelf);
        Assert.False(level.Hub.player_can_move);
    }

    /// <summary>
    /// Tests the edge of the price check: a wallet equal to the price is enough. Seven cards less
    /// one bomb of five leaves two, which shows that the bought bomb was also fired.
    /// </summary>
    [Fact]
    public void With_no_charge_and_exactly_the_price_a_press_buys_one_bomb_and_fires_it()
    {
        var price = 2000f; // levels 1 to 10
        using var level = Level(LevelFixture.Row(7), charges: 0, coins: price);
        level.Start();
        var bomb = level.Find<BoosterBomb>();
        // Guards the setup: if the level's price were different, the wallet would no longer be an
        // exact match.
        Assert.Equal(price, bomb.boosterPrice);
        Assert.Equal("2,000", bomb.boosterPriceText!.text);

        level.Press(bomb.bombButton);
        level.Host.RunFor(BombSeconds);
        Assert.Equal(2, level.OnBoard().Count);
        // The bought charge is spent by the same press, so the saved count ends at 0 and not at 1.
        Assert.Equal(0, SaveKeys.BombBoostersLeft.Get());
        // no coins for the bombed cards: the balance holds only the won menu's reward
        Assert.Equal(level.Hub.endMenuScript!.totalCoinsReward, level.Hub.coinsScript!.Balance);
        Assert.True(level.Logged("spend: 2000 coins for bomb_booster"));
        // bought and used: the buy menu stays shut even though the wallet is now empty
        Assert.False(bomb.buyBoostersAnim!.GetBool("BombAppear"));
    }

    /// <summary>
    /// Closes the menu in both ways, by its close button and by its store button, since either one
    /// has to bring the banner back.
    /// </summary>
    [Fact]
    public void With_too_few_coins_a_press_opens_the_buy_menu_which_hides_the_banner_until_it_closes()
    {
        var banner = new ScriptedAds();
        // This store counts openings and shows no screen, so nothing else covers the banner once
        // the menu is shut.
        var store = new CountingStore();
        using var level = Level(LevelFixture.Row(3), charges: 0, coins: 100, services: PlatformServices.With(store: store, ads: banner));
        level.Start();
        var bomb = level.Find<BoosterBomb>();
        // The menu object is found as the grandparent of its close button, so moving that button
        // within the hierarchy breaks this lookup.
        var menu = bomb.closeButton!.transform.parent!.parent!.gameObject;

        level.Press(bomb.bombButton);
        Assert.True(bomb.buyBoostersAnim!.GetBool("BombAppear"));
        Assert.True(menu.activeSelf);
        Assert.False(banner.BannerShowing);
        // A press that cannot be paid for must leave both the board and the wallet untouched.
        Assert.Equal(3, level.OnBoard().Count);
        Assert.Equal(100, level.Hub.coinsScript!.Balance);

        level.Press(bomb.closeButton);
        Assert.False(menu.activeSelf);
        Assert.True(banner.BannerShowing);

        // The menu has to be opened again, because Press fails on a button that is not on screen.
        level.Press(bomb.bombButton);
        level.Press(bomb.goToStoreButton);
        Assert.False(menu.activeSelf);
        Assert.Equal(1, store.Opened);
        Assert.True(banner.BannerShowing);
    }

    /// <summary>
    /// A skipped or failed video still closes the menu but gives nothing, so the price stays in
    /// place of the word FREE.
    /// </summary>
    [Theory]
    [InlineData(VideoOutcome.Success, 3)]
    [InlineData(VideoOutcome.Skipped, 0)]
    [InlineData(VideoOutcome.Failed, 0)]
    public void A_watched_video_in_the_buy_menu_gives_three_bombs(VideoOutcome outcome, int charges)
    {
        var video = new ScriptedAds { Reply = outcome };
        using var level = Level(LevelFixture.Row(3), charges: 0, services: PlatformServices.With(ads: video));
        level.Start();
        var bomb = level.Find<BoosterBomb>();
        level.Press(bomb.bombButton);
        level.Press(bomb.videoButton);

        Assert.Equal(new[] { "freeBombsInLevel" }, video.RewardedShown);
        Assert.False(bomb.buyBoostersAnim!.GetBool("BombAppear"));
        Assert.Equal(charges, SaveKeys.BombBoostersLeft.Get());
        Assert.Equal(charges > 0, bomb.boostersLeftImg!.activeSelf);
        Assert.Equal(charges > 0 ? "FREE" : "2,000", bomb.boosterPriceText!.text);
        // The reward is only stored: the three cards are still there, so no bomb goes off by
        // itself.
        Assert.Equal(3, level.OnBoard().Count);
    }

    [Fact]
    public void The_foxs_free_bomb_uses_no_charge()
    {
        using var level = Level(LevelFixture.Row(7), charges: 2);
        level.Start();
        var bomb = level.Find<BoosterBomb>();
        // Starts the coroutine directly instead of pressing the button, as the free path does not
        // go through a press. Five of seven cards go while both charges stay.
        bomb.StartCoroutine(bomb.DestroyCard(free: true));
        level.Host.RunFor(BombSeconds);
        Assert.Equal(2, level.OnBoard().Count);
        Assert.Equal(2, SaveKeys.BombBoostersLeft.Get());
    }

    [Fact]
    public void The_buy_menu_s_store_button_opens_the_level_s_store_and_play_waits_for_it()
    {
        using var level = Level(LevelFixture.Row(3), charges: 0);
        level.Start();
        var bomb = level.Find<BoosterBomb>();
        level.Press(bomb.bombButton);
        level.Press(bomb.goToStoreButton);
        // Gives the store time to open before it is checked.
        level.Host.RunFor(1.2f);

        var store = level.Find<StoreSystem>();
        Assert.True(store.StoreShown);
        Assert.False(level.Hub.player_can_move);
        Assert.Null(MessagePanel.Current);
    }

    /// <summary>
    /// With a single card on the board there is no doubt which card the blast belongs to.
    /// </summary>
    [Fact]
    public void The_bomb_sits_on_the_board_and_its_blast_is_made_where_each_card_was()
    {
        using var level = Level(LevelFixture.Row(1), charges: 1);
        level.Start();
        var bomb = level.Find<BoosterBomb>();
        Assert.Same(level.Hub.board, bomb.gameObject);
        // Read before the press, as the card is taken off the board by the bomb.
        var at = level.Cards[0].transform.position;
        level.Press(bomb.bombButton);
        level.Host.RunFor(0.5f);
        var blast = GameObject.Find("Bomb Blast");
        Assert.NotNull(blast);
        // Compares X and Y only, so the blast may lie at another depth than the card.
        Assert.Equal(new Vector2(at.X, at.Y), new Vector2(blast.transform.position.X, blast.transform.position.Y));
        Assert.True(bomb.bombSound!.PlayCount > 0);
    }
}
