using System.Numerics;
using Engine;
using Game.Art;
using Game.Economy.Store;
using Game.Presentation;

namespace Game.Economy.Promotions;

/// <summary>
/// The popups the spawner shows by rules of their own, made by code as the game's resources: the
/// ad-removal and double-offer popups sell those products, the double offer also gives three stock
/// cards for a video (it comes when the stock is out), and the challenges popup leads to the daily
/// challenges. Every popup carries a <see cref="PromotionSystem"/> and a close button. The offers of
/// the promotion sequence are <see cref="PromotionPopupBuilder"/>'s.
/// </summary>
public static class PromotionPopups
{
    public const int SortingOrder = 45;
    public const string CloseButtonName = "Promotion Close Button";
    public const string StoreButtonName = "Promotion Store Button";
    public const string ChallengesButtonName = "Promotion Challenges Button";
    private const float PanelWidth = 660f;
    /// <summary>The room the double offer's cards video takes under its card.</summary>
    private const float CardsVideoRow = 110f;

    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public Dictionary<string, Prefab>? _loaded;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    /// <summary>The template of that name, made once per world; null (and a log line) for a name no popup has.</summary>
    public static Prefab? Load(string name)
    {
        Kept._loaded ??= new Dictionary<string, Prefab>(StringComparer.Ordinal);
        if (Kept._loaded.TryGetValue(name, out var known)) return known;
        Func<Transform?, GameObject>? build = name switch
        {
            PromotionSpawner.NoAdsName => _ => BuildProductPopup(name, "No more ads", StoreItemKind.RemoveAds, tag: null),
            PromotionSpawner.DoubleOfferName => _ => BuildProductPopup(name, "Double offer", StoreItemKind.DoubleOffer, PromotionSystem.DoubleOfferTag),
            PromotionSpawner.ChallengesName => _ => BuildChallengesPopup(name),
            _ => null,
        };
        if (build is null)
        {
            Log.Warning($"promotions: there is no popup named \"{name}\"");
            return null;
        }
        var prefab = new Prefab(name, build);
        Kept._loaded[name] = prefab;
        return prefab;
    }

    private static GameObject BuildProductPopup(string name, string title, StoreItemKind kind, string? tag)
    {
        var entry = StoreCatalogue.Current.Products.First(p => p.Kind == kind);
        bool cards = kind == StoreItemKind.DoubleOffer;
        var (root, panel, _) = Frame(name, title, kind == StoreItemKind.RemoveAds ? "Play with no breaks" : "Two boosters for the price of one",
            190 + StoreArt.CardHeight + 60 + (cards ? CardsVideoRow : 0), tag);
        var item = StoreBuilder.ItemCard(panel, entry, null);
        item.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 150);
        if (cards)
        {
            // out of stock: three more cards for a short video, the free way on
            var ads = root.AddComponent<WatchAdFromPromo>();
            PromotionPopupBuilder.VideoButton(panel, ads, PromotionPopupBuilder.VideoButtonName, $"Free: {WatchAdFromPromo.VideoCards} cards",
                new Vector2(0, -44), ads.WatchAdForCards);
        }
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
        system.inGameSlotPrefab = PromotionSpawner.OfScene?.slotMachineOpener;
        var close = UiBuild.Image(panel, CloseButtonName, BoosterArt.CloseButton, new Vector2(1, 0), new Vector2(14, -14), new Vector2(76, 76));
        close.rectTransform.pivot = new Vector2(1, 0);
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.cancel = true;
        closeButton.onClick.AddListener(system.DestroyPromotion);
        return (root, panel, system);
    }
}
