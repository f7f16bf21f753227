/*
 * Checks what follows from the offerwall's two events: a credit replaces the saved total if the
 * new one can be read as a whole number, and closing the wall quits the game.
 */
namespace Game.Tests.Ads;

public class OfferwallTests
{
    [Theory]
    // the network's total replaces the stored one, also when it is smaller
    [InlineData("150", 400, 150)]
    [InlineData(" 42 ", 0, 42)]
    [InlineData(7, 3, 7)]
    // a total that is not a whole number keeps what the player already has
    [InlineData("lots", 400, 400)]
    [InlineData("", 400, 400)]
    [InlineData(null, 400, 400)]
    [InlineData("12.5", 400, 400)]
    [InlineData("99999999999", 400, 400)]
    public void The_credited_total_is_stored_as_the_offerwall_credits(object? total, int before, int after)
    {
        using var f = new AdFixture();
        SaveKeys.OfferwallCredits.Set(before);
        // The "5" must not be added to anything: with 400 stored and a total of 150, the result is
        // 150. "99999999999" is too large for an int, so 400 stays.
        f.Ads.Credit("5", total);
        Assert.Equal(after, SaveKeys.OfferwallCredits.Get());
    }

    [Fact]
    public void The_credit_line_names_both_values_and_an_absent_one_prints_empty()
    {
        using var f = new AdFixture();
        f.Ads.Credit(null, "150");
        // The null credit leaves nothing between "current credits = " and "totalCredits".
        Assert.True(f.Logged("I got OfferwallAdCreditedEvent, current credits = totalCredits = 150"));
    }

    [Theory]
    [InlineData(false, "DefaultOfferWall")]
    [InlineData(true, "Quit")]
    public void Closing_the_offerwall_quits_however_it_was_opened(bool onExit, string placement)
    {
        using var f = new AdFixture();
        if (onExit) ISAdManager.ShowOfferwallOnExit();
        else ISAdManager.ShowOfferwall();
        Assert.Equal([placement], f.Ads.Offerwalls);
        // Opening alone must not quit; the request comes with the close.
        Assert.False(f.Host.World.QuitRequested);
        f.Ads.CloseOfferwall();
        Assert.True(f.Host.World.QuitRequested);
    }
}
