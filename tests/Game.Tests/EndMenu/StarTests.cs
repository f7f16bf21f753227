/*
 * Wins a level through EndMenuFixture and compares the star count saved under the level's key with
 * the number StarSystem has on show. Aids are marked as bought before Win, since the saved count
 * is read straight after it.
 */
namespace Game.Tests.EndMenu;

public class StarTests
{
    [Theory]
    // bought five more stock cards, bought more time, stars
    [InlineData(false, false, 3)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 2)]
    [InlineData(true, true, 1)]
    public void A_win_earns_a_star_and_one_more_for_each_aid_not_bought(bool boughtCards, bool boughtTime, int stars)
    {
        using var level = EndMenuFixture.Open(level: 7);
        if (boughtCards) level.Stars.ButtonBoughtCards();
        if (boughtTime) level.Stars.ButtonBoughtTime();
        level.Win();

        // stored at once, before they are shown
        Assert.Equal(stars, SaveKeys.Level(7).ActiveStars.Get());
        // Win returns as soon as the menu is up, before a star has appeared; the four seconds
        // after it let them come in.
        Assert.Equal(0, level.Stars.StarsShown);
        level.Host.RunFor(4f);
        Assert.Equal(stars, level.Stars.StarsShown);
    }

    [Fact]
    public void Cards_bought_from_the_out_of_stock_panel_cost_a_star()
    {
        using var level = EndMenuFixture.Open(level: 7);
        // Sets only the panel's own purchase count and never calls ButtonBoughtCards, so the 2
        // stars (3 less 1) must come from timesBought.
        level.Hub.addFiveScript!.timesBought = 1;
        level.Win();
        Assert.Equal(2, SaveKeys.Level(7).ActiveStars.Get());
    }

    [Fact]
    public void A_weaker_win_lowers_the_stored_stars()
    {
        // The setup runs before the level scene loads, so the 3 is already stored when the win
        // with both aids replaces it with 1.
        using var level = EndMenuFixture.Open(level: 7, setup: () => SaveKeys.Level(7).ActiveStars.Set(3));
        level.Stars.ButtonBoughtCards();
        level.Stars.ButtonBoughtTime();
        level.Win();
        Assert.Equal(1, SaveKeys.Level(7).ActiveStars.Get());
    }

    [Fact]
    public void Pressing_Next_early_shows_every_earned_star_at_once()
    {
        using var level = EndMenuFixture.Open(level: 7, coins: 1000);
        level.Stars.ButtonBoughtTime();
        level.Win();

        // Press waits only half a second before it touches the button, so the stars have not had
        // their usual time to appear.
        level.Press("Next Button");
        Assert.Equal(2, level.Stars.StarsShown);
    }
}
