using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game.Economy.Promotions;

/// <summary>How long a promotion lives.</summary>
public enum PromotionKind { Timed, PerLevel }

/// <summary>The video a promotion popup offers beside its bundle.</summary>
public enum PromotionVideo { None, Coins, Cards, Spins }

/// <summary>One promotion popup of the sequence, as the designer wrote it; the bundle it sells is the store's product of the same promotion name.</summary>
public sealed record PromotionTemplate(
    string Name,
    int Offer,
    PromotionKind Kind,
    string Duration,
    int DesiredLevels,
    string Title,
    string Badge,
    PromotionVideo Video,
    string IfBought,
    string IfNotBought)
{
    /// <summary>The saved keys' prefix: the popup's name.</summary>
    public string PromotionName => Name;
}

/// <summary>
/// The promotion popups and their successor graph, from the data file "promotions.json" built into
/// the game. Every offer number names one popup and every successor names a popup of the file; the
/// file is checked when it is read, and what does not hold is refused with a message that says where.
/// </summary>
public sealed class PromotionCatalog
{
    public const string ResourceName = "promotions.json";
    public static readonly string[] Durations = ["24h", "48h", "20s"];

    private readonly Dictionary<string, PromotionTemplate> _byName;
    private readonly Dictionary<int, string> _offers;

    private PromotionCatalog(Dictionary<string, PromotionTemplate> byName, Dictionary<int, string> offers)
    {
        _byName = byName;
        _offers = offers;
    }

    public IReadOnlyCollection<PromotionTemplate> Popups => _byName.Values;

    public PromotionTemplate? Named(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The popup of an offer number; an unknown number shows the popup of offer 0, as a fresh save does.</summary>
    public PromotionTemplate ForOffer(int offer) =>
        _byName[_offers.TryGetValue(offer, out var name) ? name : _offers[0]];

    private static PromotionCatalog? _builtIn;

    /// <summary>The game's own file, read once.</summary>
    public static PromotionCatalog BuiltIn
    {
        get
        {
            if (_builtIn is { } c) return c;
            using var stream = typeof(PromotionCatalog).Assembly.GetManifestResourceStream(ResourceName)
                ?? throw new InvalidOperationException($"the game was built without {ResourceName}");
            using var reader = new StreamReader(stream);
            _builtIn = Parse(reader.ReadToEnd(), ResourceName);
            return _builtIn;
        }
    }

    private sealed class FileShape
    {
        public Dictionary<string, string>? offers { get; set; }
        public List<PopupShape>? popups { get; set; }
    }

    private sealed class PopupShape
    {
        public string? name { get; set; }
        public int? offer { get; set; }
        public string? kind { get; set; }
        public string? duration { get; set; }
        public int? desiredLevels { get; set; }
        public string? title { get; set; }
        public string? badge { get; set; }
        public string? video { get; set; }
        public string? ifBought { get; set; }
        public string? ifNotBought { get; set; }
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    /// <summary>Reads and checks a promotion file; a fault throws <see cref="FormatException"/> naming the popup and the field.</summary>
    public static PromotionCatalog Parse(string json, string source = ResourceName)
    {
        FileShape file;
        try
        {
            file = JsonSerializer.Deserialize<FileShape>(json, Options) ?? throw new FormatException($"{source}: the file is empty");
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: not valid JSON ({e.Message})", e);
        }
        var byName = new Dictionary<string, PromotionTemplate>(StringComparer.Ordinal);
        foreach (var p in file.popups ?? throw new FormatException($"{source}: no \"popups\" list"))
        {
            var name = p.name?.Trim();
            if (string.IsNullOrEmpty(name)) throw new FormatException($"{source}: a popup has no name");
            string Where(string field) => $"{source}: popup \"{name}\": {field}";
            if (byName.ContainsKey(name)) throw new FormatException(Where("the name is used twice"));
            var kind = p.kind?.Trim().ToLowerInvariant() switch
            {
                "timed" => PromotionKind.Timed,
                "perlevel" => PromotionKind.PerLevel,
                _ => throw new FormatException(Where($"kind must be \"timed\" or \"perLevel\", not \"{p.kind}\"")),
            };
            var duration = p.duration?.Trim().ToLowerInvariant() ?? "";
            if (kind == PromotionKind.Timed && !Durations.Contains(duration))
                throw new FormatException(Where($"duration must be one of {string.Join(", ", Durations)}, not \"{p.duration}\""));
            int desired = p.desiredLevels ?? 0;
            if (kind == PromotionKind.PerLevel && desired < 1) throw new FormatException(Where("desiredLevels must be 1 or more"));
            var video = p.video?.Trim().ToLowerInvariant() switch
            {
                null or "" or "none" => PromotionVideo.None,
                "coins" => PromotionVideo.Coins,
                "cards" => PromotionVideo.Cards,
                "spins" => PromotionVideo.Spins,
                _ => throw new FormatException(Where($"video must be coins, cards, spins or none, not \"{p.video}\"")),
            };
            byName[name] = new PromotionTemplate(name, p.offer ?? throw new FormatException(Where("no offer number")), kind, duration,
                desired, p.title ?? name, p.badge ?? "", video,
                p.ifBought?.Trim() ?? throw new FormatException(Where("no ifBought successor")),
                p.ifNotBought?.Trim() ?? throw new FormatException(Where("no ifNotBought successor")));
        }
        foreach (var t in byName.Values)
        {
            foreach (var next in new[] { t.IfBought, t.IfNotBought })
                if (!byName.ContainsKey(next)) throw new FormatException($"{source}: popup \"{t.Name}\": successor \"{next}\" is not a popup of the file");
        }
        var offers = new Dictionary<int, string>();
        foreach (var (key, popup) in file.offers ?? throw new FormatException($"{source}: no \"offers\" table"))
        {
            if (!int.TryParse(key, out var number)) throw new FormatException($"{source}: offer \"{key}\" is not a number");
            if (!byName.TryGetValue(popup, out var t)) throw new FormatException($"{source}: offer {number} names \"{popup}\", which is not a popup of the file");
            // offer 0 is the fresh save's offer and shows another offer's popup
            if (number != 0 && t.Offer != number) throw new FormatException($"{source}: offer {number} names \"{popup}\", whose own offer is {t.Offer}");
            offers[number] = popup;
        }
        if (!offers.ContainsKey(0)) throw new FormatException($"{source}: the offers table has no offer 0");
        foreach (var t in byName.Values)
            if (!offers.TryGetValue(t.Offer, out var shown) || shown != t.Name)
                throw new FormatException($"{source}: popup \"{t.Name}\": its offer {t.Offer} shows another popup in the offers table");
        return new PromotionCatalog(byName, offers);
    }
}
