/*
 * Builds two popups from code, with no prefab: the offer popup of one catalogue template and the
 * timed reward's popup. Both start from the same frame of canvas, shade and panel and end with a
 * close button wired to WatchAdFromPromo. An offer first has to pass PromotionSystem, then gets a
 * timed or per-level component that runs its life and hand-over, and a StoreBundlePromotion when
 * the store has a product for it. The builder keeps no state; everything later happens in the
 * components on the root, through the fields and listeners set here, so these must be filled in
 * before the components start.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Art;
using Game.Economy.Store;
using Game.Level;
using Game.Presentation;

namespace Game.Economy.Promotions;

/// <summary>
/// The promotion popups: a panel over a shade with the offer's title and badge, what its bundle
/// holds, how long it lasts, the buy button, its free video, a way to the store and a close button;
/// and the timed reward's popup with its collect and its ten-times video. Every offer popup is a
/// promotion of the sequence, whichever rule or button brought it.
/// </summary>
public static class PromotionPopupBuilder
{
    /// <summary>
    /// Well above OfferCover.MenuSortingOrder (13), so by order alone a popup would count as an
    /// open menu. OfferCover lets an offer through by its PromotionSystem; the timed reward gets
    /// none here and counts as a menu.
    /// </summary>
    public const int SortingOrder = 35;
    public const float Width = 620f, Height = 960f, TimedRewardHeight = 860f;
    public const string BuyButtonName = "Buy Bundle Button";
    public const string VideoButtonName = "Promo Video Button";
    /// <summary>The same name as the other promotion popups' close button, so whoever closes an offer finds it alike.</summary>
    public const string CloseButtonName = PromotionPopups.CloseButtonName;
    public const string StoreButtonName = PromotionPopups.StoreButtonName;
    public const string CountdownName = "Remaining Time Text";
    public const string CollectButtonName = "Collect Button";
    public const string CollectVideoButtonName = "Collect Video Button";
    public const string TimedRewardName = "Timed Reward Popup";

    /// <summary>
    /// The caller gets a root in every case. When the popup is refused, that root holds only the
    /// frame and the PromotionSystem, without buttons, texts or a promotion component.
    /// </summary>
    public static GameObject Build(PromotionTemplate t, string objectName)
    {
        // The tag tells the kinds apart for whoever looks an open promotion up:
        // PromotionDebugPanel finds the timed or the per-level one by it.
        var (root, panel) = Frame(objectName, t.Kind == PromotionKind.Timed ? PromotionHandOver.TimedTag : PromotionHandOver.PerLevelTag);
        // first, so a popup that may not stay (another offer open, the level over) goes before its
        // promotion counts a showing or starts its time
        var system = root.AddComponent<PromotionSystem>();
        if (system.Refused) return root;
        system.inGameSlotPrefab = PromotionSpawner.OfScene?.slotMachineOpener;
        var ads = root.AddComponent<WatchAdFromPromo>();
        PromotionHandOver step;
        Text? countdown = null;
        if (t.Kind == PromotionKind.Timed)
        {
            var timed = root.AddComponent<TimedPromotion>();
            // The catalogue has lower-cased the duration and lets a timed popup have only one of
            // these three strings, so exactly one flag is true. A new duration needs a branch here
            // as well as an entry in PromotionCatalog.Durations.
            timed.is24h = t.Duration == "24h";
            timed.is48h = t.Duration == "48h";
            timed.test20sec = t.Duration == "20s";
            step = timed;
        }
        else
        {
            var perLevel = root.AddComponent<PerLevelPromotion>();
            perLevel.desiredLevels = t.DesiredLevels;
            step = perLevel;
        }
        // PerLevelPromotion.Start saves the number as the current offer and reads its saved keys
        // by the name, so these fields have to be set before Start runs. With the name still empty
        // it would count under the wrong keys.
        step.promotionName = t.PromotionName;
        step.promotionNumber = t.Offer;
        step.ifBoughtPrefab = t.IfBought;
        step.ifNotBoughtPrefab = t.IfNotBought;

        Title(panel, t.Title);
        if (t.Badge.Length > 0)
        {
            var tag = UiBuild.Image(panel, "Badge", TableArt.Button(TableArt.Red, 170, 56), Vector2.Zero, new Vector2(-14, -26), new Vector2(170, 56));
            tag.raycastTarget = false;
            UiBuild.Text(tag.transform, "Badge Text", t.Badge, 26, new Vector2(0.5f, 0.5f), new Vector2(0, -2), new Vector2(160, 50));
        }
        // the bundle is the store's product of this promotion, bought through the store's purchase
        var product = PromotionStore.BundleOf(t.PromotionName);
        // A promotion without a store product gives null here: the bundle area is then drawn empty
        // and the buy button is hidden further down, while the promotion still runs and hands
        // over.
        Contents(panel, product);
        countdown = UiBuild.Text(panel, CountdownName, t.Kind == PromotionKind.Timed ? "" : "LIMITED OFFER", 28, new Vector2(0.5f, 0),
            new Vector2(0, 520), new Vector2(560, 44), TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        countdown.shadowOffset = Vector2.Zero;
        // The promotion component owns the text from here on. A per-level one replaces the first
        // wording in Start, for example with "LAST CHANCE!" when one showing is left.
        if (step is TimedPromotion tp) tp.remainingTimeText = countdown;
        else if (step is PerLevelPromotion pl) pl.remainingText = countdown;

        // The foot buttons stack upwards from the panel's bottom edge: store from 56 to 136, video
        // from 160 to 244, buy from 272 to 372. Changing one height means moving the ones above
        // it.
        var buy = UiBuild.Button(panel, BuyButtonName, "Buy", TableArt.Button(TableArt.Green, 380, 100),
            new Vector2(0.5f, 1), new Vector2(0, -272), new Vector2(380, 100), 40);
        if (product is not null)
        {
            var bundle = root.AddComponent<StoreBundlePromotion>();
            bundle.productId = product.Id;
            bundle.promotionName = t.PromotionName;
            // Taken from the product, while the promotion component above uses the template's
            // offer number.
            bundle.promotionNumber = product.PromotionNumber;
            bundle.coins = product.Coins;
            bundle.freeGames = product.FreeGames;
            bundle.undos = product.Undos;
            bundle.bombCards = product.Bombs;
            bundle.unfreezeCards = product.Unfreeze;
            bundle.normalButton = buy;
            // Relies on UiBuild.Button naming its text child "Label"; a rename there would make
            // this line throw.
            var label = buy.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
            bundle.priceText = label;
            label.text = product.Product.PriceText;
            buy.onClick.AddListener(() =>
            {
                // An ended popup stays for RemoveDelay after its successor has appeared. A
                // purchase in that gap would set the bought flag that HandOver has just cleared,
                // and the promotion's next run would end in the wrong successor.
                if (!step.HandedOver) bundle.Buy();
            });
            // granted: the promotion is bought, and a timed one hands over to its bought-successor at once
            bundle.Granted += () =>
            {
                if (step is TimedPromotion timed) timed.SetToBought();
                else if (step is PerLevelPromotion perLevel) perLevel.SetToBought();
            };
        }
        else buy.gameObject.SetActive(false);

        if (t.Video != PromotionVideo.None)
        {
            // None is ruled out above, so the last arm stands for Spins. A new PromotionVideo
            // value would fall into it too, and needs its own arm.
            var (label, onPress) = t.Video switch
            {
                PromotionVideo.Coins => ($"Free: {WatchAdFromPromo.FreeCoins} coins", (Action)ads.WatchAd),
                PromotionVideo.Cards => ($"Free: {WatchAdFromPromo.VideoCards} cards", ads.WatchAdForCards),
                _ => ($"Free: {WatchAdFromPromo.VideoSpins} spins", (Action)ads.WatchAdForSpins),
            };
            VideoButton(panel, ads, VideoButtonName, label, new Vector2(0, -160), onPress);
        }
        var store = UiBuild.Button(panel, StoreButtonName, "More in the store", TableArt.Button(TableArt.Blue, 380, 80), new Vector2(0.5f, 1),
            new Vector2(0, -56), new Vector2(380, 80), 30);
        store.onClick.AddListener(system.GoToStore);
        CloseButton(panel, ads.DestroyPromotion);
        return root;
    }

    /// <summary>The timed reward: 300 coins to collect, or 3000 for a video; either one closes it.</summary>
    public static GameObject BuildTimedReward(string objectName = TimedRewardName)
    {
        // No PromotionSystem and no promotion component are added, so this popup neither counts a
        // showing nor touches the offer sequence.
        var (root, panel) = Frame(objectName, WatchAdFromPromo.TimedRewardTag, TimedRewardHeight);
        var ads = root.AddComponent<WatchAdFromPromo>();
        Title(panel, "Your reward!");
        var coin = UiBuild.Image(panel, "Coin", CoinArt.Coin, new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(200, 200));
        coin.raycastTarget = false;
        UiBuild.Text(panel, "Amount", WatchAdFromPromo.TimedReward.ToString("N0", CultureInfo.InvariantCulture), 64, new Vector2(0.5f, 0),
            new Vector2(0, 390), new Vector2(400, 80), TextAnchor.MiddleCenter, Color.Hex(0xE8950F)).shadowColor = Color.Hex(0x5D4037, 120);
        UiBuild.Text(panel, "Hint", $"or {WatchAdFromPromo.TimedRewardMultiplied:N0} coins for a short video", 28, new Vector2(0.5f, 0),
            new Vector2(0, 480), new Vector2(560, 44), TextAnchor.MiddleCenter, BoosterArt.Ink).shadowOffset = Vector2.Zero;
        var collect = UiBuild.Button(panel, CollectButtonName, "Collect", TableArt.Button(TableArt.Green, 380, 100), new Vector2(0.5f, 1),
            new Vector2(0, -170), new Vector2(380, 100), 40);
        collect.onClick.AddListener(ads.CollectTimedReward);
        ads.rewardButtons.Add(collect);
        VideoButton(panel, ads, CollectVideoButtonName, $"x10: {WatchAdFromPromo.TimedRewardMultiplied:N0} coins", new Vector2(0, -56),
            ads.WatchAdForTimedReward);
        CloseButton(panel, ads.DestroyPromotion);
        return root;
    }

    private static (GameObject Root, Transform Panel) Frame(string objectName, string tag, float height = Height)
    {
        var root = UiBuild.Canvas(objectName, SortingOrder);
        root.tag = tag;
        var shade = UiBuild.Image(root.transform, "Shade", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(10, 20, 40, 160));
        // The shade is made with zero size because Stretch then fits it to the canvas.
        shade.rectTransform.Stretch();
        var panel = UiBuild.Image(root.transform, "Panel", BoosterArt.MenuPanel(Width, height), new Vector2(0.5f, 0.5f), new Vector2(0, 0),
            new Vector2(Width, height));
        return (root, panel.transform);
    }

    private static void Title(Transform panel, string title)
    {
        // At 460 wide in a panel of 620 the title leaves 80 on each side, clear of the close
        // button, which reaches 58 in from the right edge.
        var head = UiBuild.Text(panel, "Title", title, 56, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(460, 70),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        head.shadowColor = Color.Hex(0xFFFFFF, 200);
    }

    /// <summary>What the bundle holds, in up to two rows of three.</summary>
    private static void Contents(Transform panel, CatalogueEntry? b)
    {
        // Only amounts above zero get a cell, so the cells close up without gaps. There are six
        // kinds at most, which is what two rows of three can hold; a seventh would start a third
        // row below the area.
        var items = new List<(string Name, Sprite Icon, string Amount)>();
        if (b is not null)
        {
            if (b.Coins > 0) items.Add(("Coins", CoinArt.Coin, b.Coins.ToString("N0", CultureInfo.InvariantCulture)));
            if (b.FreeGames > 0) items.Add(("Free Games", MapArt.Star, b.FreeGames + (b.FreeGames == 1 ? " game" : " games")));
            if (b.Undos > 0) items.Add(("Undos", ControlArt.UndoButton, "x" + b.Undos));
            if (b.Bombs > 0) items.Add(("Bombs", BoosterArt.BombButton, "x" + b.Bombs));
            if (b.Unfreeze > 0) items.Add(("Hammers", BoosterArt.DefrostButton, "x" + b.Unfreeze));
            if (b.Jokers > 0) items.Add(("Jokers", SpecialArt.Joker, "x" + b.Jokers));
        }
        var area = UiBuild.Image(panel, "Bundle", TableArt.PanelSized(560, 380), new Vector2(0.5f, 0), new Vector2(0, 126), new Vector2(560, 380),
            Color.Hex(0xFFFFFF, 90));
        area.raycastTarget = false;
        for (int i = 0; i < items.Count; i++)
        {
            int row = i / 3, col = i % 3;
            // The last row may be short and is centred by its own count. With five items the first
            // row has x at -170, 0 and 170, and the second, holding two, at -85 and 85.
            int inRow = Math.Min(3, items.Count - row * 3);
            float x = (col - (inRow - 1) / 2f) * 170f;
            // A single row sits at 95. Two rows sit at 20 and 200, and the second, 170 high, ends
            // at 370 inside the area's 380.
            float y = items.Count <= 3 ? 95 : 20 + row * 180;
            var cell = UiBuild.Node(area.transform, items[i].Name, new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(160, 170));
            var icon = UiBuild.Image(cell.transform, "Icon", items[i].Icon, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(110, 110));
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            UiBuild.Text(cell.transform, "Amount", items[i].Amount, 32, new Vector2(0.5f, 0), new Vector2(0, 118), new Vector2(160, 44)).raycastTarget = false;
        }
    }

    /// <summary>A video button at the panel's foot, switched on by the popup's readiness poll while a video is there.</summary>
    public static Button VideoButton(Transform panel, WatchAdFromPromo ads, string name, string label, Vector2 at, Action onPress)
    {
        // The button's own label stays empty, since the two texts added below take its place and
        // swap with readiness.
        var video = UiBuild.Button(panel, name, "", TableArt.Button(TableArt.Blue, 380, 84), new Vector2(0.5f, 1), at, new Vector2(380, 84));
        video.interactable = false;
        video.onClick.AddListener(onPress);
        // WatchAdFromPromo holds one button and one pair of texts, so a second call with the same
        // component would take the first button out of its care.
        ads.watchAdButton = video;
        ads.videoReadyTextObj = UiBuild.Text(video.transform, "Video Ready Text", label, 30, new Vector2(0.5f, 0.5f), new Vector2(0, -4),
            new Vector2(360, 70)).gameObject;
        ads.videoNotReadyTextObj = UiBuild.Text(video.transform, "Video Not Ready Text", "No video right now", 28, new Vector2(0.5f, 0.5f),
            new Vector2(0, -4), new Vector2(360, 70), TextAnchor.MiddleCenter, Color.Hex(0xDCEBFF)).gameObject;
        // Matches the disabled button: until a video is reported, "No video right now" is the text
        // that shows.
        ads.videoReadyTextObj.SetActive(false);
        return video;
    }

    private static void CloseButton(Transform panel, Action close)
    {
        var cross = UiBuild.Image(panel, CloseButtonName, BoosterArt.CloseButton, new Vector2(1, 0), new Vector2(14, -14), new Vector2(72, 72));
        // With the pivot on the cross's own top right corner, the offset of 14 and -14 makes it
        // stick out 14 beyond the panel's corner both ways.
        cross.rectTransform.pivot = new Vector2(1, 0);
        var button = cross.gameObject.AddComponent<Button>();
        button.cancel = true;
        button.onClick.AddListener(close);
    }
}
