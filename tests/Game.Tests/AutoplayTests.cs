/*
 * Lets AutoPlayer play Level 2 from four fixed seeds, acting before each frame, and checks that
 * the win flag, the cards left, the log and the end menu agree.
 */
using Engine;

namespace Game.Tests;

public class AutoplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_bot_plays_level_two_to_an_outcome_without_errors(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        SceneCatalog.RegisterAll(host.World.Scenes);
        host.LoadScene("Level 2");
        var hub = deck.this_deck!;
        Assert.Equal(Level02.Level.Board.Count, hub.cards_on_board.Length);
        var bot = new AutoPlayer();

        // A cap of 600 simulated seconds makes a stuck game fail with a message instead of looping
        // forever.
        var end = host.World.Time.time + 600;
        while (!hub.game_end && host.World.Time.time < end)
        {
            bot.BeforeFrame(host.World);
            host.Step();
        }
        // The end menu opens only after this delay, so Shown is read half a second past it.
        host.RunFor(hub.show_win_or_lose_screen_after_delay + 0.5f);

        Assert.True(hub.game_end, $"no outcome after 600 s and {bot.Touches} touches");
        Assert.Empty(host.World.Exceptions);
        Assert.True(hub.endMenuScript!.Shown);
        Assert.Equal(hub.player_win, hub.current_total_card_on_board == 0);
        Assert.True(hub.player_win ? host.World.Log.Contains("win") : host.World.Log.Contains("lose"));
    }
}
