/*
 * Checks how one promotion popup gives way to the next, and how the catalogue that names the
 * popups is read and validated. PromoFixture loads a map whose clock is its own Now field; a test
 * shows an offer, closes it, moves Now or writes saved keys, and shows it again to see which popup
 * is on screen. What survives between showings is in SaveKeys (CurrentOffer, Started, Bought,
 * EndTime, RemainingLevels), not in the popup. A popup has to be closed before the next offer is
 * shown, because the spawner refuses a second one. The catalogue tests need no map and work on
 * PromotionCatalog alone.
 */
using Engine;
using Game.Tests.Ads;

namespace Game.Tests.Promotions;

/// <summary>The promotion popups on a short map, shown through the map's spawner, with a clock the test moves.</summary>
internal sealed class PromoFixture : IDisposable
{
    /// <summary>
    /// The game reads this field through a lambda at each call, so assigning it moves the game's
    /// clock at once, without reloading the map.
    /// </summary>
    public DateTime Now = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Local);

    public PromoFixture(Action? save = null)
    {
        Ads = new ScriptedAds();
        // Ads has to exist before this line, because the services hand that same object to the
        // map; a test can then still change its reply after loading.
        Map = MapFixture.Load(levels: 6, save: save, services: PlatformServices.With(ads: Ads) + WallClock.With(() => Now));
    }

    public ScriptedAds Ads { get; }
    public MapFixture Map { get; }
    public PromotionSpawner Spawner => Map.Find(LevelStartMenu.ObjectName).GetComponent<PromotionSpawner>()!;

    /// <summary>Shows the current offer and lets its popup start.</summary>
    public GameObject Show()
    {
        // Two steps and 0.3 seconds let the popup start. Tests that expect a hand-over run another
        // 0.5 seconds before they read the successor's name.
        Spawner.SpawnOfferInstantly();
        Map.Host.Steps(2);
        Map.Host.RunFor(0.3f);
        return Open ?? throw new InvalidOperationException("no promotion is open");
    }

    /// <summary>The promotion popup on screen, or null.</summary>
    public GameObject? Open => GameObject.FindWithTag(PromotionHandOver.TimedTag) ?? GameObject.FindWithTag(PromotionHandOver.PerLevelTag);

    /// <summary>The promotion a popup shows (its spawned name carries the offer's prefix and a count).</summary>
    public static string NameOf(GameObject popup) => popup.GetComponent<PromotionHandOver>()!.promotionName;

    /// <summary>
    /// The steps after the destroy let the popup leave the scene; without them the next Show could
    /// still find it and be refused.
    /// </summary>
    public void Close(GameObject popup)
    {
        popup.GetComponent<WatchAdFromPromo>()!.DestroyPromotion();
        Map.Host.Steps(2);
    }

    public void Dispose() => Map.Dispose();
}

public class PromotionSequenceTests
{
    private static PromotionTemplate T(string name) => PromotionCatalog.BuiltIn.Named(name)!;

    [Fact]
    public void A_fresh_save_shows_the_popup_of_offer_0_and_stores_its_offer()
    {
        using var f = new PromoFixture();
        var popup = f.Show();
        Assert.Equal("Promo2550", PromoFixture.NameOf(popup));
        // Offer 0 itself is not asserted here: the saved value has to match the offer number in
        // the template of the popup that was shown.
        Assert.Equal(T("Promo2550").Offer, SaveKeys.CurrentOffer.Get());
        Assert.Equal(1, SaveKeys.Promotion("Promo2550").Started.Get());
    }

    [Fact]
    public void A_24_hour_promotion_shown_again_23_hours_later_has_ended_and_its_successor_appears()
    {
        using var f = new PromoFixture();
        var first = f.Show();
        // A 24-hour promotion starts with 22 hours 59 minutes on its countdown, which is why the
        // tests move the clock by 23 hours to end it.
        Assert.StartsWith("EXPIRES IN 22 HOURS 59 MINUTES", GameObject.Find(PromotionPopupBuilder.CountdownName)!.GetComponent<Text>()!.text);
        f.Close(first);
        // Started at 9:00, the promotion ends at 7:59 the next day. The clock now reads 8:00, one
        // minute past the end.
        f.Now += TimeSpan.FromHours(23);
        f.Show();
        Assert.Contains("Time reached", f.Map.World.Log.Recent());
        f.Map.Host.RunFor(0.5f);
        Assert.Equal(T("Promo2550").IfNotBought, PromoFixture.NameOf(f.Open!));
        Assert.Equal(0, SaveKeys.Promotion("Promo2550").Started.Get());
    }

    [Fact]
    public void Bought_and_shown_again_within_its_time_the_bought_successor_appears_at_once_and_the_promotion_forgets_it_ran()
    {
        using var f = new PromoFixture();
        f.Close(f.Show());
        // Two hours is well inside the 22:59 the promotion runs, so only the Bought flag can cause
        // the hand-over.
        f.Now += TimeSpan.FromHours(2);
        // the store marks the bundle bought
        SaveKeys.Promotion("Promo2550").Bought.Set(1);
        f.Show();
        f.Map.Host.RunFor(0.5f);
        Assert.Equal(T("Promo2550").IfBought, PromoFixture.NameOf(f.Open!));
        Assert.Equal((0, 0), (SaveKeys.Promotion("Promo2550").Bought.Get(), SaveKeys.Promotion("Promo2550").Started.Get()));
        // Both tags are counted together because the successor may be of either kind; a single hit
        // shows that the old popup did not stay beside the new one.
        Assert.Single(GameObject.FindGameObjectsWithTag(PromotionHandOver.TimedTag).Concat(GameObject.FindGameObjectsWithTag(PromotionHandOver.PerLevelTag)));
    }

    [Fact]
    public void A_per_level_promotion_of_3_showings_is_seen_twice_and_its_successor_comes_at_the_third()
    {
        // Offer 1 is PromoNormal, a promotion that ends by number of showings, so this test never
        // touches the clock.
        using var f = new PromoFixture(() => SaveKeys.CurrentOffer.Set(1));
        Assert.Equal(3, T("PromoNormal").DesiredLevels);
        f.Close(f.Show());
        // The first showing already uses one up: 3 becomes 2, and the second showing leaves 1.
        Assert.Equal(2, SaveKeys.RemainingLevels.Get());
        var second = f.Show();
        Assert.Equal("PromoNormal", PromoFixture.NameOf(second));
        Assert.Equal(1, SaveKeys.RemainingLevels.Get());
        f.Close(second);
        // With 1 remaining, the third showing is not given to PromoNormal but goes to its
        // successor.
        f.Show();
        f.Map.Host.RunFor(0.5f);
        Assert.Equal(T("PromoNormal").IfNotBought, PromoFixture.NameOf(f.Open!));
        Assert.Contains("next promotion is " + T("PromoNormal").IfNotBought, f.Map.World.Log.Recent());
    }

    [Fact]
    public void RemainingLevels_is_shared_and_a_new_per_level_promotion_starts_it_again()
    {
        using var f = new PromoFixture(() =>
        {
            SaveKeys.CurrentOffer.Set(4);
            // This 1 is a leftover from some other promotion, as Promo2530 is not marked as
            // started. Starting it must overwrite the count; if the leftover were used, the popup
            // would hand over on its first showing.
            SaveKeys.RemainingLevels.Set(1);
        });
        f.Show();
        Assert.Equal(T("Promo2530").DesiredLevels - 1, SaveKeys.RemainingLevels.Get());
    }

    [Theory]
    // a stored count below 0 still hands over
    [InlineData(-3)]
    [InlineData(1)]
    public void A_running_per_level_promotion_at_its_last_showing_hands_over(int remaining)
    {
        using var f = new PromoFixture(() =>
        {
            SaveKeys.CurrentOffer.Set(1);
            // Started has to be set, otherwise the showing would count as a new start and replace
            // the remaining count under test.
            SaveKeys.Promotion("PromoNormal").Started.Set(1);
            SaveKeys.RemainingLevels.Set(remaining);
        });
        f.Show();
        f.Map.Host.RunFor(0.5f);
        Assert.Equal(T("PromoNormal").IfNotBought, PromoFixture.NameOf(f.Open!));
    }

    [Fact]
    public void A_clock_set_back_never_leaves_more_than_the_whole_duration()
    {
        using var f = new PromoFixture();
        f.Close(f.Show());
        // The stored end is now more than 400 days ahead. Showing the popup again has to pull it
        // back, or the offer would run for over a year.
        f.Now -= TimeSpan.FromDays(400);
        f.Close(f.Show());
        var end = SaveKeys.Promotion("Promo2550").EndTime.Get()!.Value;
        Assert.True(end - f.Now <= new TimeSpan(22, 59, 0));
        // Once the end is capped at 22:59 from the new time, 23 hours are enough to end the
        // promotion as usual.
        f.Now += TimeSpan.FromHours(23);
        f.Show();
        f.Map.Host.RunFor(0.5f);
        Assert.NotEqual("Promo2550", PromoFixture.NameOf(f.Open!));
    }

    [Fact]
    public void An_end_time_that_cannot_be_read_counts_as_reached()
    {
        using var f = new PromoFixture(() =>
        {
            SaveKeys.Promotion("Promo2550").Started.Set(1);
            // The text is written straight to PlayerPrefs because the typed key deals in dates and
            // could not store an unreadable one.
            PlayerPrefs.SetString(SaveKeys.Promotion("Promo2550").EndTime, "yesterday");
        });
        f.Show();
        f.Map.Host.RunFor(0.5f);
        Assert.Equal(T("Promo2550").IfNotBought, PromoFixture.NameOf(f.Open!));
    }

    [Fact]
    public void A_second_offer_is_refused_while_one_is_open()
    {
        using var f = new PromoFixture();
        f.Show();
        f.Spawner.SpawnOfferInstantly();
        f.Map.Host.Steps(2);
        Assert.Single(GameObject.FindGameObjectsWithTag(PromotionHandOver.TimedTag));
        Assert.Contains("A promo offer is currently open, can't spawn a new one", f.Map.World.Log.Recent());
    }

    [Fact]
    public void The_developer_panel_brings_the_end_five_hours_nearer_and_counts_showings()
    {
        using var f = new PromoFixture();
        f.Show();
        var panel = f.Map.Find(LevelStartMenu.ObjectName).GetComponent<PromotionDebugPanel>()!;
        // Four calls take 20 hours off 22:59 and leave 2:59, so the same popup stays. The fifth
        // makes 25 hours and passes the end.
        for (int i = 0; i < 4; i++) panel.IncreaseTime();
        Assert.Equal("Promo2550", PromoFixture.NameOf(f.Open!));
        Assert.Contains("Time not reached yet", f.Map.World.Log.Recent());
        panel.IncreaseTime();
        f.Map.Host.RunFor(0.5f);
        var perLevel = f.Open!;
        Assert.Equal("PromoNormal", PromoFixture.NameOf(perLevel));
        // PromoNormal allows 3 showings and its appearance used the first, so two counted levels
        // bring the hand-over.
        panel.IncreaseLevel();
        panel.IncreaseLevel();
        f.Map.Host.RunFor(0.5f);
        Assert.Equal(T("PromoNormal").IfNotBought, PromoFixture.NameOf(f.Open!));
    }

    /// <summary>
    /// Hours are total hours, not the hour part of a day: 46:59 is 1 day 22:59 and must not read as
    /// 22. Time already past its end shows as zero instead of a negative number.
    /// </summary>
    [Theory]
    [InlineData(22 * 60 + 59, "EXPIRES IN 22 HOURS 59 MINUTES")]
    [InlineData(46 * 60 + 59, "EXPIRES IN 46 HOURS 59 MINUTES")]
    [InlineData(90, "EXPIRES IN 1 HOURS 30 MINUTES")]
    [InlineData(0, "EXPIRES IN 0 HOURS 0 MINUTES")]
    [InlineData(-30, "EXPIRES IN 0 HOURS 0 MINUTES")]
    public void The_countdown_shows_whole_hours_rounded_down(int minutes, string text) =>
        Assert.Equal(text, TimedPromotion.CountdownText(TimeSpan.FromMinutes(minutes)));
}

public class PromotionCatalogTests
{
    [Fact]
    public void The_games_own_file_is_whole_every_offer_and_successor_names_a_popup()
    {
        var c = PromotionCatalog.BuiltIn;
        for (int offer = 0; offer <= 8; offer++) Assert.NotNull(c.ForOffer(offer));
        Assert.Equal("Promo2550", c.ForOffer(0).Name);
        // Each successor is looked up by name, so a hand-over from any popup in the file leads to
        // another existing popup.
        foreach (var p in c.Popups)
        {
            Assert.NotNull(c.Named(p.IfBought));
            Assert.NotNull(c.Named(p.IfNotBought));
        }
    }

    /// <summary>
    /// The smallest file that passes. Offers 0 and 1 both lead to A although A's own offer is 1, so
    /// offer 0 may borrow another offer's popup, while offer 2 pointing at A is refused.
    /// </summary>
    private const string Good = """
        { "offers": { "0": "A", "1": "A", "2": "B" },
          "popups": [
            { "name": "A", "offer": 1, "kind": "timed", "duration": "24h", "ifBought": "B", "ifNotBought": "A" },
            { "name": "B", "offer": 2, "kind": "perLevel", "desiredLevels": 2, "ifBought": "A", "ifNotBought": "A" } ] }
        """;

    [Theory]
    [InlineData("\"ifNotBought\": \"A\" },", "\"ifNotBought\": \"C\" },", "successor \"C\"")]
    [InlineData("\"duration\": \"24h\"", "\"duration\": \"3d\"", "duration must be")]
    [InlineData("\"desiredLevels\": 2", "\"desiredLevels\": 0", "desiredLevels must be")]
    [InlineData("\"2\": \"B\"", "\"2\": \"A\"", "whose own offer is 1")]
    [InlineData("\"0\": \"A\",", "", "no offer 0")]
    [InlineData("\"kind\": \"timed\"", "\"kind\": \"daily\"", "kind must be")]
    [InlineData("] }", "", "not valid JSON")]
    public void A_broken_file_is_refused_with_a_message_that_says_where(string from, string to, string message)
    {
        // Parsing the intact text first proves that the replaced piece alone causes the failure.
        // If a row's search text no longer occurred in Good, nothing would be replaced and the
        // Throws below would fail.
        Assert.NotNull(PromotionCatalog.Parse(Good));
        var e = Assert.Throws<FormatException>(() => PromotionCatalog.Parse(Good.Replace(from, to), "test.json"));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("test.json", e.Message);
    }
}
