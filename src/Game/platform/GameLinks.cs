using Engine;

namespace Game.Platform;

/// <summary>
/// The web pages the game links to, from "links.ini" in the data folder (a line "store-page = URL";
/// "#" starts a comment). An address that is not an absolute http or https one is logged and the
/// default kept, so a bad line can never make the game start something other than a web page.
/// </summary>
public sealed record GameLinks
{
    public const string FileName = "links.ini";
    public static readonly Uri DefaultStorePage = new("https://tripeaks-solitaire.example/store");

    public Uri StorePage { get; init; } = DefaultStorePage;

    private sealed class Held
    {
        public GameLinks? Links;
    }

    /// <summary>The links of this run (the defaults until a run loads its file).</summary>
    public static GameLinks Current
    {
        get => WorldServices.Current.Get<Held>().Links ??= new GameLinks();
        set => WorldServices.Current.Get<Held>().Links = value;
    }

    public static bool IsWebAddress(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public static GameLinks Load(string dataDir, Action<string>? warn = null)
    {
        var lines = SettingsFile.ReadLines(dataDir, FileName, "links", "links", warn);
        return lines is null ? new GameLinks() : Parse(lines, Path.Combine(dataDir, FileName), warn);
    }

    public static GameLinks Parse(IEnumerable<string> lines, string source = FileName, Action<string>? warn = null)
    {
        var links = new GameLinks();
        foreach (var (n, key, value) in SettingsFile.Entries(lines, "links", source, warn))
        {
            if (key != "store-page")
            {
                warn?.Invoke($"links: {source} line {n}: unknown setting '{key}'");
                continue;
            }
            // a web address has no spaces: a value with one is not the page it seems to be
            if (!value.Any(char.IsWhiteSpace) && Uri.TryCreate(value, UriKind.Absolute, out var uri) && IsWebAddress(uri))
                links = links with { StorePage = uri };
            else warn?.Invoke($"links: {source} line {n}: store-page must be an http or https address, not '{value}'; keeping {links.StorePage}");
        }
        return links;
    }

    public static void UseForRun(string dataDir) => Current = Load(dataDir, Log.Warning);
}
