using System.Numerics;
using Engine;
using Game.Art;

namespace Game;

/// <summary>
/// The promotion popups, made by code as the game's resources: each offer popup sells the bundles of
/// its promotion from the store catalogue (the products whose "promotion" is the popup's name), the
/// ad-removal and double-offer popups sell those products, and the challenges popup leads to the
/// daily challenges. Every popup carries a <see cref="PromotionSystem"/>, a close button and, for the
/// offers, a button to the store.
/// </summary>
public static class PromotionPopups
{
    public const int SortingOrder = 45;
    public const string CloseButtonName = "Promotion Close Button";
    public const string StoreButtonName = "Promotion Store Button";
    public const string ChallengesButtonName = "Promotion Challenges Button";
    private const float PanelWidth = 660f;

    /// <summary>
    /// The offer popups by name: their title, and the tag that tells the promotion sequence which kind
    /// of promotion each one is (a timed one lives for hours, a per-level one for a number of showings).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (string Title, string Tag)> Offers = new Dictionary<string, (string, string)>
    {
        ["PromoNormal"] = ("Special offer", PromotionSystem.PerLevelTag),
        ["Promo5040"] = ("Half price!", PromotionSystem.TimedTag),
        ["Promo2550"] = ("Coin rush", PromotionSystem.TimedTag),
        ["Promo2530"] = ("Double rush", PromotionSystem.TimedTag),
        ["Promo1070"] = ("Lucky deal", PromotionSystem.TimedTag),
        ["Promo1060"] = ("Lucky deal", PromotionSystem.TimedTag),
        ["PromoNormal 2"] = ("Special offer", PromotionSystem.PerLevelTag),
        ["PromoRandom"] = ("Surprise!", PromotionSystem.PerLevelTag),
    };

    [ThreadStatic] private static Dictionary<string, Prefab>? _loaded;

    /// <summary>The template of that name, made once per thread; null (and a log line) for a name no popup has.</summary>
    public static Prefab? Load(string name)
    {
        _loaded ??= new Dictionary<string, Prefab>(StringComparer.Ordinal);
        if (_loaded.TryGetValue(name, out var known)) return known;
        Func<Transform?, GameObject>? build = name switch
        {
            PromotionSpawner.NoAdsName => _ => BuildProductPopup(name, "No more ads", StoreItemKind.RemoveAds, tag: null),
            PromotionSpawner.DoubleOfferName => _ => BuildProductPopup(name, "Double offer", StoreItemKind.DoubleOffer, PromotionSystem.DoubleOfferTag),
            PromotionSpawner.ChallengesName => _ => BuildChallengesPopup(name),
            _ when Offers.ContainsKey(name) => _ => BuildOfferPopup(name),
            _ => null,
        };
        if (build is null)
        {
            Log.Warning($"promotions: there is no popup named \"{name}\"");
            return null;
        }
        var prefab = new Prefab(name, build);
        _loaded[name] = prefab;
        return prefab;
    }

    private static GameObject BuildOfferPopup(string name)
    {
        var (title, tag) = Offers[name];
        var bundles = StoreCatalogue.Current.Products.Where(p => p.Promotion == name).ToList();
        if (bundles.Count == 0) Log.Warning($"promotions: the catalogue sells no bundle of \"{name}\"");
        float cards = bundles.Sum(b => StoreArt.PromotionCardHeight + 14);
        var (root, panel, system) = Frame(name, title, "Just for you, for a short time", 190 + cards + 130, tag);
        float y = 150;
        foreach (var entry in bundles)
        {
            var item = StoreBuilder.ItemCard(panel, entry, null, inPromotionPopup: true);
            item.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, y);
            y += StoreArt.PromotionCardHeight + 14;
        }
        var store = UiBuild.Button(panel, StoreButtonName, "More in the store", TableArt.Button(TableArt.Blue, 380, 88), new Vector2(0.5f, 1),
            new Vector2(0, -36), new Vector2(380, 88), 34);
        store.onClick.AddListener(system.GoToStore);
        return root;
    }

    private static GameObject BuildProductPopup(string name, string title, StoreItemKind kind, string? tag)
    {
        var entry = StoreCatalogue.Current.Products.First(p => p.Kind == kind);
        var (root, panel, _) = Frame(name, title, kind == StoreItemKind.RemoveAds ? "Play with no breaks" : "Two boosters for the price of one",
            190 + StoreArt.CardHeight + 60, tag);
        var item = StoreBuilder.ItemCard(panel, entry, null);
        item.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 150);
        return root;
    }

    private static GameObject BuildChallengesPopup(string name)
    {
        var (root, panel, system) = Frame(name, "Daily challenges", "New challenges every day", 470, tag: null);
        var text = UiBuild.Text(panel, "Message", "Collect cards, coins and wins\ntoday for a prize!", 32, new Vector2(0.5f, 0), new Vector2(0, 150),
            new Vector2(560, 110), TextAnchor.MiddleCenter, BoosterArt.Ink);
        text.shadowOffset = Vector2.Zero;
        var go = UiBuild.Button(panel, ChallengesButtonName, "Let's go!", TableArt.Button(TableArt.Green, 320, 96), new Vector2(0.5f, 1),
            new Vector2(0, -40), new Vector2(320, 96), 40);
        go.onClick.AddListener(system.OpenChallenges);
        return root;
    }

    /// <summary>The canvas, a shade that takes every touch, the panel with title and subtitle, and the close button.</summary>
    private static (GameObject Root, Transform Panel, PromotionSystem System) Frame(string name, string title, string subtitle, float height, string? tag)
    {
        var root = UiBuild.Canvas(name, SortingOrder);
        if (tag is not null) root.tag = tag;
        var shade = UiBuild.Image(root.transform, "Shade", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(8, 20, 36, 170));
        shade.rectTransform.Stretch();
        var panelImage = UiBuild.Image(root.transform, "Panel", BoosterArt.MenuPanel(PanelWidth, height), new Vector2(0.5f, 0.5f), new Vector2(0, 20),
            new Vector2(PanelWidth, height));
        var panel = panelImage.transform;
        if (tag is not null || name == PromotionSpawner.NoAdsName)
        {
            // on the panel's top edge, clear of the title
            var ribbon = UiBuild.Image(panel, "Ribbon", StoreArt.OfferRibbon, Vector2.Zero, new Vector2(-12, -20), new Vector2(150, 44));
            ribbon.raycastTarget = false;
        }
        var head = UiBuild.Text(panel, "Title", title, 54, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(440, 68),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        head.shadowColor = Color.Hex(0xFFFFFF, 200);
        var sub = UiBuild.Text(panel, "Subtitle", subtitle, 28, new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(560, 40),
            TextAnchor.MiddleCenter, Color.Hex(0x6D4C41));
        sub.shadowOffset = Vector2.Zero;
        var system = root.AddComponent<PromotionSystem>();
        system.inGameSlotPrefab = SlotMachineBuilder.OpenerPrefab;
        var close = UiBuild.Image(panel, CloseButtonName, BoosterArt.CloseButton, new Vector2(1, 0), new Vector2(14, -14), new Vector2(76, 76));
        close.rectTransform.pivot = new Vector2(1, 0);
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.cancel = true;
        closeButton.onClick.AddListener(system.DestroyPromotion);
        return (root, panel, system);
    }
}
