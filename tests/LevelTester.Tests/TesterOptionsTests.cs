/*
 * Pins how the level tester's command line is read and two figures worked out from levels and win
 * rates. The parsing tests write arguments as one string, cut it with Split and hand the pieces to
 * TesterOptions.Parse, then check either the resulting options or the text of the
 * OptionsException. The other two call Runner.TypicalHolding and Report.BandDistance directly,
 * with no parsing involved.
 */
namespace LevelTester.Tests;

public class TesterOptionsTests
{
    [Theory]
    // the bots: both by default, one on request
    [InlineData("", true, true)]
    [InlineData("--bot both", true, true)]
    [InlineData("--bot simple", true, false)]
    [InlineData("--bot skilled", false, true)]
    public void Bot_chooses_who_plays(string line, bool simple, bool skilled)
    {
        var o = TesterOptions.Parse(Split(line));
        Assert.Equal((simple, skilled), (o.Simple, o.Skilled));
    }

    [Fact]
    public void Budget_precision_tune_and_band_are_read()
    {
        var o = TesterOptions.Parse(Split("--budget 2500 --precision 0.05 --max-plays 600 --tune --target 35-55"));
        Assert.Equal(2500, o.Budget);
        Assert.Equal(0.05, o.Precision);
        Assert.Equal(600, o.MaxPlays);
        Assert.True(o.Tune);
        Assert.Equal((35.0, 55.0), o.Band);
        // without a target the levels aim at 40-60 %, and the budget is the level's typical holding
        var d = TesterOptions.Parse([]);
        Assert.Equal((40.0, 60.0), d.Band);
        Assert.Null(d.Budget);
        Assert.Null(d.Precision);
    }

    /// <summary>
    /// The whole message is compared, so rewording one in the parser fails here. A number out of
    /// range and text that is no number share one message, as -5 and lots do for the budget.
    /// </summary>
    [Theory]
    [InlineData("--bot clever", "--bot clever: expected simple, skilled or both")]
    [InlineData("--budget -5", "--budget -5: expected a number of coins, 0 or more")]
    [InlineData("--budget lots", "--budget lots: expected a number of coins, 0 or more")]
    [InlineData("--precision 0", "--precision 0: expected a share from 0.005 to 0.5, e.g. 0.05 for +-5 points")]
    [InlineData("--precision 5", "--precision 5: expected a share from 0.005 to 0.5, e.g. 0.05 for +-5 points")]
    [InlineData("--max-plays 0", "--max-plays 0: expected 1 or more")]
    [InlineData("--bot", "--bot needs a value")]
    public void Bad_values_get_one_clear_line(string line, string message)
    {
        var e = Assert.Throws<OptionsException>(() => TesterOptions.Parse(Split(line)));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Levels 30 and 31 pin the point where the holding jumps from 10000 to 15000.
    /// </summary>
    [Theory]
    // a new player's 10,000 coins, worth as much at every level's prices as at the first levels'
    [InlineData(11, 10000)]
    [InlineData(30, 10000)]
    [InlineData(31, 15000)]
    [InlineData(121, 20000)]
    [InlineData(500, 20000)]
    public void The_typical_holding_follows_the_prices(int level, double coins) =>
        Assert.Equal(coins, Runner.TypicalHolding(level));

    /// <summary>
    /// The rate is a share but the band is in percent: 0.30 is 30 %, ten points under 40, hence
    /// -0.10. Both edges count as inside. Comparing to 10 decimals absorbs floating-point rounding.
    /// </summary>
    [Theory]
    [InlineData(0.30, -0.10)]
    [InlineData(0.40, 0)]
    [InlineData(0.52, 0)]
    [InlineData(0.60, 0)]
    [InlineData(0.75, 0.15)]
    public void Distance_from_the_band_is_signed_and_zero_inside(double rate, double distance) =>
        Assert.Equal(distance, Report.BandDistance(rate, (40, 60)), 10);

    /// <summary>
    /// Dropping empty entries turns an empty line into no arguments at all, which is how the
    /// defaults case is written. Quotes are not understood, so a value cannot contain a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
