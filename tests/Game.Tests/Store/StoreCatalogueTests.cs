/*
 * Checks how the store catalogue is read from JSON, what becomes of a file that breaks a rule, and
 * how prices are written. The small text builders make a file that is valid except where a test
 * changes it; the rule tests hand that text straight to the parser, which throws. The folder tests
 * write it to a temporary folder and go through the loading paths, which fall back to the built-in
 * catalogue and report why. The catalogue's data folder is static, so each test puts it back when
 * it ends.
 */
using Engine;

namespace Game.Tests.Store;

/// <summary>The catalogue file a designer edits: what it must hold, and what the game does with a file it cannot use.</summary>
public sealed class StoreCatalogueTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("store-catalogue-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder is fresh, but the static
    /// setting outlives the instance. Left set, it would point later tests at a deleted folder.
    /// </summary>
    public void Dispose()
    {
        StoreCatalogue.DataFolder = null;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Its id is the default that the file builder names as the remove-ads product, so including it
    /// satisfies that rule and leaves the other product as the one under test.
    /// </summary>
    private const string NoAds = """{ "id": "x.noads", "kind": "removeAds", "tab": 2, "title": "No ads", "price": 4.99, "currency": "USD" }""";

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the writes below spell out the full
    /// name.
    /// </summary>
    private static string File(string products, string removeAds = "x.noads") =>
        $$"""{ "removeAdsProduct": "{{removeAds}}", "products": [ {{products}} ] }""";

    /// <summary>
    /// The rows below swap parts of this text with Replace, which does nothing when the text is not
    /// found; a change of spacing or of a value here must be made there too.
    /// </summary>
    private static string Bundle(string fields) =>
        $$"""{ "id": "x.b", "kind": "bundle", "tab": 1, "title": "B", "price": 1, "currency": "USD", {{fields}} }""";

    /// <summary>
    /// Each row pairs a file with a fragment its error must contain. The last row moves the bundle
    /// to tab 3 because a promotion on tab 1 already breaks the rule of the row before it.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        // not a catalogue at all
        { "{ nope", "not a readable catalogue" },
        { """{ "removeAdsProduct": "x.noads", "products": [] }""", "it lists no products" },
        { File(NoAds, removeAds: ""), "\"removeAdsProduct\" is missing" },
        // a product's own fields
        { File(NoAds + "," + Bundle("\"coins\": 5, \"colour\": \"red\"")), "colour" },
        { File(NoAds + "," + Bundle("\"coins\": -5")), "product \"x.b\" has \"coins\" -5" },
        { File(NoAds + "," + Bundle("\"coins\": \"lots\"")), "not a readable catalogue" },
        { File(NoAds + "," + Bundle("\"undos\": 20000")), "product \"x.b\" has \"undos\" 20000; 0 to 10000 are allowed" },
        { File(NoAds + "," + Bundle("\"freeGames\": 0")), "product \"x.b\" is a bundle with nothing in it" },
        { File(NoAds + "," + Bundle("\"coins\": 5").Replace("\"USD\"", "\"dollars\"")), "three capital letters" },
        { File(NoAds + "," + Bundle("\"coins\": 5").Replace("\"bundle\"", "\"crate\"")), "the unknown kind \"crate\"" },
        { File(NoAds + "," + Bundle("\"coins\": 5").Replace("\"tab\": 1", "\"tab\": 4")), "\"tab\" 4; the tabs are 1 to 3" },
        { File(NoAds + "," + Bundle("\"coins\": 5").Replace("\"price\": 1,", "")), "needs a \"price\"" },
        // products together
        { File(NoAds + "," + Bundle("\"coins\": 5") + "," + Bundle("\"coins\": 6")), "product \"x.b\" is listed twice" },
        { File(Bundle("\"coins\": 5")), "must be the one product of kind removeAds" },
        { File(NoAds + "," + Bundle("\"coins\": 5, \"promotion\": \"P\", \"promotionNumber\": 3")), "the offers tab (3) holds the promotion bundles" },
        { File(NoAds + "," + Bundle("\"coins\": 5, \"promotion\": \"P\"").Replace("\"tab\": 1", "\"tab\": 3")), "needs both a \"promotion\" name and a \"promotionNumber\"" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_cannot_be_used_is_refused_with_the_product_and_field_named(string json, string message)
    {
        var e = Assert.Throws<CatalogueException>(() => StoreCatalogue.Parse(json));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Unlike a direct parse, loading does not throw: it hands back the built-in instance itself
    /// and makes one report with the path, the faulty field and the fallback.
    /// </summary>
    [Fact]
    public void A_bad_file_in_the_data_folder_is_reported_and_the_built_in_catalogue_is_used()
    {
        System.IO.File.WriteAllText(Path.Combine(_folder, StoreCatalogue.FileName), File(NoAds + "," + Bundle("\"coins\": -5")));
        var reports = new List<string>();
        var catalogue = StoreCatalogue.Load(_folder, reports.Add);

        Assert.Same(StoreCatalogue.BuiltIn, catalogue);
        var report = Assert.Single(reports);
        Assert.Contains(Path.Combine(_folder, StoreCatalogue.FileName), report);
        Assert.Contains("has \"coins\" -5", report);
        Assert.Contains("the built-in catalogue is used", report);
    }

    [Fact]
    public void A_designer_s_file_in_the_data_folder_sets_the_prices_and_contents_the_store_sells()
    {
        // The leading comment line and the comma after the last field must both be accepted.
        // Replace runs over the whole file, yet the price of 4.99 stays, as only "price": 1
        // matches.
        System.IO.File.WriteAllText(Path.Combine(_folder, StoreCatalogue.FileName),
            "// a test price\n" + File(NoAds + "," + Bundle("\"coins\": 77, \"bombs\": 4,")).Replace("\"price\": 1", "\"price\": 0.49"));
        using var game = StoreFixture.InLevel(services: StoreCatalogue.With(_folder));
        game.OpenStore();

        Assert.Equal("$0.49", game.Item("x.b").priceText!.text);
        game.Buy("x.b");
        // The fixture's wallet starts at 1000, and the bundle adds 77.
        Assert.Equal(1077, CoinsSystem.ReadSavedBalance());
        Assert.Equal(4, SaveKeys.BombBoostersLeft.Get());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_catalogue_read_on_a_worker_is_the_same_and_what_it_found_reaches_the_log_once(bool broken, bool toLogger)
    {
        var path = Path.Combine(_folder, StoreCatalogue.FileName);
        System.IO.File.WriteAllText(path, File(NoAds + "," + Bundle(broken ? "\"coins\": -5" : "\"coins\": 77")));
        using var host = new HeadlessHost(seed: 1);
        // told to the run's logger from the worker, or else to the world that first uses the catalogue
        StoreCatalogue.UseForRunInBackground(_folder, toLogger ? host.World.Log : null);

        // The first read must already give the worker's result, whichever way its message travels.
        var catalogue = StoreCatalogue.Current;

        Assert.Same(catalogue, StoreCatalogue.Current);
        // Taken after two reads of the catalogue, so a message written again by the second would
        // fail the single-line checks below.
        var lines = host.World.Log.Recent();
        if (broken)
        {
            Assert.Same(StoreCatalogue.BuiltIn, catalogue);
            Assert.Single(lines, l => l.Contains(path) && l.Contains("has \"coins\" -5") && l.Contains("the built-in catalogue is used"));
        }
        else
        {
            Assert.Equal(77, catalogue.Find("x.b")!.Coins);
            Assert.Single(lines, l => l.Contains($"store: catalogue from {path}"));
        }
    }

    /// <summary>
    /// Distinct lets several products share a kind or a promotion number; what must not happen is a
    /// gap in the kinds or in promotions 1 to 8.
    /// </summary>
    [Fact]
    public void The_built_in_catalogue_has_every_kind_and_a_bundle_for_each_promotion()
    {
        var catalogue = StoreCatalogue.BuiltIn;
        Assert.Equal(Enum.GetValues<StoreItemKind>().Order(), catalogue.Products.Select(p => p.Kind).Distinct().Order());
        Assert.Equal(Enumerable.Range(1, 8), catalogue.InTab(3).Select(p => p.PromotionNumber).Distinct().Order());
        Assert.Equal(StoreItemKind.RemoveAds, catalogue.Find(catalogue.RemoveAdsProductId)!.Kind);
    }

    /// <summary>
    /// Attributes cannot hold decimals, so the prices are written as double and int literals.
    /// Dollars get a leading sign, other currencies a trailing code, both with two decimals: 2.5
    /// becomes "2.50 EUR".
    /// </summary>
    [Theory]
    [InlineData(4.99, "USD", "$4.99")]
    [InlineData(2.5, "EUR", "2.50 EUR")]
    [InlineData(0, "USD", "$0.00")]
    public void Prices_read_as_the_payment_sheet_shows_them(decimal price, string currency, string text) =>
        Assert.Equal(text, PriceFormat.Text(price, currency));
}
