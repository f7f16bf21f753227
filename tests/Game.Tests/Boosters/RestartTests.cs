/*
 * Follows the paid restart from its menu to the newly dealt level. Opening the menu stops the
 * clock and the player's moves, and closing it restores both for free. Buying takes the price,
 * closes the menu and, some seconds later, replaces the hub, so the fixture's Hub then refers to
 * the old level.
 */
using Engine;

namespace Game.Tests.Boosters;

public class RestartTests
{
    [Fact]
    public void Restart_holds_play_while_its_menu_is_open_and_closing_gives_it_back()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(2), stockCards: 6, startCoins: 1000);
        level.Start();
        var restart = level.Find<BoosterRestart>();
        var timer = level.Find<TimeSystem>();
        level.Press(restart.boosterButton);
        Assert.True(restart.restartMenuObj!.activeSelf);
        Assert.False(level.Hub.player_can_move);
        // The clock must stop with the moves, or a player would lose time while reading the menu.
        Assert.False(timer.timeIsRunning);
        Assert.True(restart.buyButton!.interactable);

        level.Press(restart.closeButton);
        Assert.False(restart.restartMenuObj.activeSelf);
        Assert.True(level.Hub.player_can_move);
        Assert.True(timer.timeIsRunning);
        Assert.Equal(1000, level.Hub.coinsScript!.Balance);
    }

    [Fact]
    public void Buying_a_restart_charges_the_price_and_deals_the_level_again()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 6, startCoins: 1000);
        level.Start();
        // The draw moves the stock position on, so its return to 1 later shows a fresh deal.
        level.Draw();
        var restart = level.Find<BoosterRestart>();
        level.Press(restart.boosterButton);
        level.Press(restart.buyButton);
        Assert.False(restart.restartMenuObj!.activeSelf);
        Assert.True(level.Logged($"spend: {BoosterTuning.RestartPrice:0} coins for restart_level"));

        level.Host.RunFor(3.2f);
        // The new hub is read from the static this_deck, because level.Hub still holds the one
        // from before the restart.
        var hub = deck.this_deck;
        Assert.NotNull(hub);
        Assert.NotSame(level.Hub, hub);
        Assert.True(level.Host.RunUntil(() => hub.game_started, 5f));
        Assert.Equal(1, hub.current_target_deck_position);
        Assert.Equal(3, hub.current_total_card_on_board);
        // The saved total is read rather than a wallet on the old hub, which shows that the
        // payment survived the reload.
        Assert.Equal(1000 - BoosterTuning.RestartPrice, SaveKeys.TotalCoins.Get());
    }

    [Fact]
    public void Without_the_coins_the_restart_cannot_be_bought()
    {
        // One coin short of the price is the closest case that must be refused.
        using var level = LevelFixture.Load(LevelFixture.Row(2), stockCards: 6, startCoins: BoosterTuning.RestartPrice - 1);
        level.Start();
        var restart = level.Find<BoosterRestart>();
        level.Press(restart.boosterButton);
        Assert.False(restart.buyButton!.interactable);
        // A direct call passes by the switched-off button, so the method has to check the wallet
        // itself. The 3.5 s wait is longer than the 3.2 s a real restart is given.
        restart.ActivateRestartLevel();
        level.Host.RunFor(3.5f);
        Assert.Same(level.Hub, deck.this_deck);
        Assert.Equal(BoosterTuning.RestartPrice - 1, level.Hub.coinsScript!.Balance);
    }
}
