using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Game.Platform;

namespace Game.Economy.Store;

/// <summary>What a product is, and so which store item sells it.</summary>
public enum StoreItemKind { Bundle, Bombs, Jokers, DoubleOffer, RemoveAds }

/// <summary>One product of the store: how it is sold and what it gives.</summary>
public sealed record CatalogueEntry(
    string Id, StoreItemKind Kind, int Tab, string Title, decimal Price, string Currency,
    float Coins, int FreeGames, int Undos, int Bombs, int Unfreeze, int Jokers,
    string? Promotion, int PromotionNumber)
{
    public bool IsPromotion => Promotion is not null;

    /// <summary>Every product can be bought again, except ad removal, which is owned for good.</summary>
    public bool Consumable => Kind != StoreItemKind.RemoveAds;

    public StoreProduct Product => new(Id, Title, Price, Currency);
}

/// <summary>
/// The store's products: identifiers, prices and contents. The game carries its own list
/// (store-catalogue.json, built in); a file of that name in the data folder takes its place, so a
/// designer can try other prices and contents without a build. A file that cannot be used is named in
/// the log with the reason, and the built-in list is used.
/// </summary>
public sealed partial class StoreCatalogue
{
    public const string FileName = "store-catalogue.json";
    public const int Tabs = 3;
    private const float MaxCoins = 100_000_000f;
    private const int MaxCount = 10_000;

    // kept per world, and let go with it
    private sealed class Held
    {
        public string? _dataFolder;
        public StoreCatalogue? _current;
        public Task<Loaded>? _loading;
    }

    private static Held Kept => Engine.WorldServices.Current.Get<Held>();

    private readonly Dictionary<string, CatalogueEntry> _byId;

    private StoreCatalogue(string removeAdsProductId, IReadOnlyList<CatalogueEntry> products)
    {
        RemoveAdsProductId = removeAdsProductId;
        Products = products;
        _byId = products.ToDictionary(p => p.Id, StringComparer.Ordinal);
    }

    /// <summary>The identifier of the ad-removal product.</summary>
    public string RemoveAdsProductId { get; }

    /// <summary>The products in the order the store shows them.</summary>
    public IReadOnlyList<CatalogueEntry> Products { get; }

    public CatalogueEntry? Find(string id) => _byId.GetValueOrDefault(id);

    public IEnumerable<CatalogueEntry> InTab(int tab) => Products.Where(p => p.Tab == tab);

    /// <summary>The folder whose store-catalogue.json overrides the built-in one (the game's data folder); null for none.</summary>
    public static string? DataFolder
    {
        get => Kept._dataFolder;
        set
        {
            Kept._dataFolder = value;
            Kept._current = null;
            Kept._loading = null;
        }
    }

    /// <summary>A world's set-up whose catalogue is read from <paramref name="dataFolder"/>'s file (when usable).</summary>
    public static Action<Engine.WorldServices> With(string dataFolder) => services => services.Get<Held>()._dataFolder = dataFolder;

    /// <summary>The catalogue in use: the data folder's file when it is usable, else the built-in one. Read once.</summary>
    public static StoreCatalogue Current => Kept._current ??= Settle() ?? Load(Kept._dataFolder);

    /// <summary>Reads the catalogue again at the next use (after the file was changed).</summary>
    public static void Reload()
    {
        Kept._current = null;
        Kept._loading = null;
    }

    /// <summary>
    /// Takes the data folder's catalogue for this run. A file that cannot be used is named, with the
    /// reason, in the log and on the error output, and the built-in catalogue is used: the game runs on.
    /// </summary>
    public static StoreCatalogue UseForRun(string dataFolder)
    {
        Kept._dataFolder = dataFolder;
        Kept._loading = null;
        Kept._current = Load(dataFolder, problem => Console.Error.WriteLine("warning: " + problem));
        return Kept._current;
    }

    /// <summary>
    /// As <see cref="UseForRun"/>, with the file read and checked on a worker; the first use waits for
    /// it. What the reading found goes to <paramref name="log"/> (a logger may be written from any
    /// thread) as soon as it is known, else to the log of the world that first uses the catalogue.
    /// </summary>
    public static void UseForRunInBackground(string dataFolder, Logger? log = null)
    {
        // read already for this folder: the first use came first
        if (Kept._current is not null && Kept._dataFolder == dataFolder) return;
        Kept._dataFolder = dataFolder;
        Kept._current = null;
        Kept._loading = Task.Run(() =>
        {
            var loaded = Read(dataFolder);
            if (loaded.Problem is { } problem) Console.Error.WriteLine("warning: " + problem);
            if (log is null) return loaded;
            if (loaded.Info is { } info) log.Info(info);
            if (loaded.Problem is { } told) log.Warning(told);
            return loaded with { Info = null, Problem = null };
        });
    }

    private static StoreCatalogue? Settle()
    {
        if (Kept._loading is not { } loading) return null;
        Kept._loading = null;
        return Tell(loading.GetAwaiter().GetResult(), null);
    }

    public static StoreCatalogue Load(string? dataFolder, Action<string>? report = null) => Tell(Read(dataFolder), report);

    private static StoreCatalogue Tell(Loaded loaded, Action<string>? report)
    {
        if (loaded.Info is { } info) Log.Info(info);
        if (loaded.Problem is { } problem)
        {
            Log.Warning(problem);
            report?.Invoke(problem);
        }
        return loaded.Catalogue;
    }

    /// <summary>What a catalogue's reading found, told to the log by the thread that uses it.</summary>
    private sealed record Loaded(StoreCatalogue Catalogue, string? Info, string? Problem);

    private static Loaded Read(string? dataFolder)
    {
        if (dataFolder is not null)
        {
            var path = Path.Combine(dataFolder, FileName);
            try
            {
                // only a regular file of a sane size: a pipe or a device in its place must not stop the start
                if (Engine.Storage.SmallFile.ReadText(path) is { } text)
                {
                    var catalogue = Parse(text);
                    return new Loaded(catalogue, $"store: catalogue from {path} ({catalogue.Products.Count} products)", null);
                }
            }
            catch (Exception e) when (e is CatalogueException or IOException or UnauthorizedAccessException)
            {
                return new Loaded(BuiltIn, null, $"store: the catalogue {path} cannot be used ({e.Message}); the built-in catalogue is used");
            }
        }
        return new Loaded(BuiltIn, null, null);
    }

    /// <summary>The catalogue the game carries.</summary>
    public static StoreCatalogue BuiltIn => _builtIn.Value;

    private static readonly Lazy<StoreCatalogue> _builtIn = new(() =>
    {
        using var stream = typeof(StoreCatalogue).Assembly.GetManifestResourceStream(FileName)
            ?? throw new InvalidOperationException($"the game carries no {FileName}");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    });

    // the reader is made when the game is built, so reading the file needs no reflection: a start
    // pays neither the time nor the memory of the serializer's reflection
    [JsonSourceGenerationOptions(
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict)]
    [JsonSerializable(typeof(FileModel))]
    private sealed partial class FileJson : JsonSerializerContext;

    /// <summary>Reads and checks a catalogue; anything wrong throws <see cref="CatalogueException"/> naming the product and the field.</summary>
    public static StoreCatalogue Parse(string json)
    {
        FileModel? file;
        try { file = JsonSerializer.Deserialize(json, FileJson.Default.FileModel); }
        catch (JsonException e) { throw new CatalogueException($"not a readable catalogue: {e.Message}"); }
        if (file?.products is not { Count: > 0 } items) throw new CatalogueException("it lists no products");
        if (string.IsNullOrWhiteSpace(file.removeAdsProduct)) throw new CatalogueException("\"removeAdsProduct\" is missing");

        var products = new List<CatalogueEntry>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++)
        {
            var p = items[i] ?? throw new CatalogueException($"product {i + 1} is empty");
            var name = string.IsNullOrWhiteSpace(p.id) ? $"product {i + 1}" : $"product \"{p.id}\"";
            if (string.IsNullOrWhiteSpace(p.id)) throw new CatalogueException($"{name} has no \"id\"");
            if (!seen.Add(p.id)) throw new CatalogueException($"{name} is listed twice");
            if (!Enum.TryParse<StoreItemKind>(p.kind, ignoreCase: true, out var kind) || int.TryParse(p.kind, out _))
                throw new CatalogueException($"{name} has the unknown kind \"{p.kind}\" (bundle, bombs, jokers, doubleOffer or removeAds)");
            if (p.tab is < 1 or > Tabs) throw new CatalogueException($"{name} has \"tab\" {p.tab}; the tabs are 1 to {Tabs}");
            if (string.IsNullOrWhiteSpace(p.title)) throw new CatalogueException($"{name} has no \"title\"");
            if (p.price is not { } price || price < 0) throw new CatalogueException($"{name} needs a \"price\" of 0 or more");
            var currency = p.currency ?? "";
            if (currency.Length != 3 || !currency.All(char.IsAsciiLetterUpper))
                throw new CatalogueException($"{name} needs a \"currency\" of three capital letters (\"USD\"), not \"{currency}\"");
            if (!float.IsFinite(p.coins) || p.coins < 0 || p.coins > MaxCoins)
                throw new CatalogueException($"{name} has \"coins\" {p.coins.ToString(CultureInfo.InvariantCulture)}; 0 to {MaxCoins:0} are allowed");
            foreach (var (field, value) in new[] { ("freeGames", p.freeGames), ("undos", p.undos), ("bombs", p.bombs), ("unfreeze", p.unfreeze), ("jokers", p.jokers) })
                if (value is < 0 or > MaxCount) throw new CatalogueException($"{name} has \"{field}\" {value}; 0 to {MaxCount} are allowed");
            bool promotion = p.promotion is not null || p.promotionNumber != 0;
            if (promotion && (string.IsNullOrWhiteSpace(p.promotion) || p.promotionNumber <= 0))
                throw new CatalogueException($"{name} needs both a \"promotion\" name and a \"promotionNumber\" above 0");
            if (promotion && kind != StoreItemKind.Bundle) throw new CatalogueException($"{name}: only bundles belong to promotions");
            if (promotion != (p.tab == 3)) throw new CatalogueException($"{name}: the offers tab (3) holds the promotion bundles, and only them");
            switch (kind)
            {
                case StoreItemKind.Bombs when p.bombs <= 0: throw new CatalogueException($"{name} is a pack of bombs with no \"bombs\"");
                case StoreItemKind.Jokers when p.jokers <= 0: throw new CatalogueException($"{name} is a pack of wild cards with no \"jokers\"");
                case StoreItemKind.Bundle when p.coins + p.freeGames + p.undos + p.bombs + p.unfreeze <= 0: throw new CatalogueException($"{name} is a bundle with nothing in it");
            }
            products.Add(new CatalogueEntry(p.id, kind, p.tab, p.title.Trim(), price, currency, p.coins, p.freeGames, p.undos, p.bombs,
                p.unfreeze, p.jokers, promotion ? p.promotion : null, promotion ? p.promotionNumber : 0));
        }
        var removeAds = products.Where(p => p.Kind == StoreItemKind.RemoveAds).ToList();
        if (removeAds.Count != 1 || removeAds[0].Id != file.removeAdsProduct)
            throw new CatalogueException($"\"removeAdsProduct\" \"{file.removeAdsProduct}\" must be the one product of kind removeAds");
        return new StoreCatalogue(file.removeAdsProduct, products);
    }

    // the file's shape, as a designer writes it
    private sealed class FileModel
    {
        public string? removeAdsProduct { get; set; }
        public List<ProductModel?>? products { get; set; }
    }

    private sealed class ProductModel
    {
        public string? id { get; set; }
        public string? kind { get; set; }
        public int tab { get; set; }
        public string? title { get; set; }
        public decimal? price { get; set; }
        public string? currency { get; set; }
        public float coins { get; set; }
        public int freeGames { get; set; }
        public int undos { get; set; }
        public int bombs { get; set; }
        public int unfreeze { get; set; }
        public int jokers { get; set; }
        public string? promotion { get; set; }
        public int promotionNumber { get; set; }
    }
}

public sealed class CatalogueException(string message) : Exception(message);
