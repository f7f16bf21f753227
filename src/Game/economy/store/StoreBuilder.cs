/*
 * Builds the store's interface in code. Build at once makes only the "+" sign, an empty canvas and
 * the behaviours on the manager object; the screens wait in a callback that StoreSystem holds.
 * When that callback runs, it makes the popup of what was bought, then the tabbed store and the
 * promotion store, and hands both screens back to StoreSystem. Each catalogue entry goes through
 * ItemCard, which picks the item behaviour for its kind, copies the entry's amounts into it and
 * wires its buy button. Cards of both screens share the one popup. Vertical positions count
 * downward from the top edge.
 */
using System.Numerics;
using Engine;
using Game.Art;
using Game.Presentation;

namespace Game.Economy.Store;

/// <summary>
/// "Canvas Store" of the map and of each level: the store screen (its first child) with three tabs of
/// item cards made from the store catalogue, the promotion store screen, and the popup of what was
/// bought; the "+" beside the coin counter that opens the store; and the store's behaviours on "Manager".
/// </summary>
public static class StoreBuilder
{
    /// <summary>Above the settings button and the banner; below messages, the payment sheet and the curtain.</summary>
    public const int SortingOrder = 65;
    /// <summary>
    /// Five above the store's own order, so the popup, which has a canvas of its own, covers the
    /// store screen whose purchase opened it.
    /// </summary>
    public const int PopupSortingOrder = 70;
    public const string StoreScreenName = "Store";
    public const string PromotionStoreName = "Promotion Store";
    public const string PurchasedItemsName = "Purchased Items";
    public const string PurchasedCloseName = "Purchased Close Button";
    public const string PromotionCloseName = "Promotion Close Button";
    public const string NothingRunningName = "No Offer Text";
    /// <summary>
    /// Read as TabNames[tab - 1] for each tab up to StoreCatalogue.Tabs, so a further catalogue tab
    /// needs a name here or building the store throws.
    /// </summary>
    public static readonly string[] TabNames = ["Coins", "Boosters", "Offers"];

    /// <summary>The top of the screen is left clear, so the coin counter shows above the store.</summary>
    private const float Top = 124f;
    /// <summary>
    /// Top + PanelHeight is 1264, which leaves 16 units below the panel on the 1280-high screen
    /// that the shade is measured for.
    /// </summary>
    private const float PanelWidth = 680f, PanelHeight = 1140f;
    /// <summary>
    /// The view's top and height add up to 1116, 24 less than the panel's height. The promotion
    /// store uses the same size but starts 60 higher, because it has no tabs.
    /// </summary>
    private const float ViewTop = 196f, ViewWidth = 620f, ViewHeight = 920f;

    /// <param name="coinsPlate">The coin counter's plate; the store's "+" is set on its right end.</param>
    public static StoreSystem Build(GameObject manager, RectTransform coinsPlate)
    {
        var plus = UiBuild.Image(coinsPlate.transform, StoreSystem.PlusButtonName, StoreArt.PlusCoins, new Vector2(1, 0.5f), new Vector2(-30, 0),
            new Vector2(56, 56));
        // With the pivot in its centre and an offset of -30, the 56-wide sign ends 2 units inside
        // the plate's right edge.
        plus.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        plus.gameObject.AddComponent<Button>();
        // the balance moves left to make room for it
        if (coinsPlate.transform.Find(CoinsSystem.TotalCoinsTextName)?.gameObject.GetComponent<RectTransform>() is { } balance)
            balance.sizeDelta = balance.sizeDelta with { X = balance.sizeDelta.X - 44 };

        // The canvas exists from the start although it is empty, because StoreSystem gets it as
        // its parent now and the callback below hangs both screens on it later.
        var canvas = UiBuild.Canvas(StoreSystem.StoreCanvasName, SortingOrder);
        var store = manager.AddComponent<StoreSystem>();
        store.storeParent = canvas;
        // the screens, their cards and the popup are made the first time the store is needed
        store.buildScreens = () =>
        {
            // The scope stays open until the callback returns, so the popup and both screens are
            // made inside one build. A current world must exist by then; the "!" does not check
            // for one.
            using var build = World.Current!.BeginBuild();
            // Made before the screens, because each card stores this popup's object while it is
            // being built.
            var popup = BuildPurchasedPopup();
            // Read when the screens are made, not when the scene is. The cards copy their amounts
            // from this catalogue, so a later change of Current does not reach cards already
            // built.
            var catalogue = StoreCatalogue.Current;
            // Built before the promotion store, which makes it the canvas's first child.
            store.storeObj = BuildStoreScreen(canvas.transform, catalogue, popup);
            store.promotionStoreObj = BuildPromotionStore(canvas.transform, catalogue, popup, store);
        };
        // Must sit on the same object as StoreSystem: to deliver a waiting payment it asks its own
        // object for StoreSystem and has the screens built, so that it can find the item that
        // sells the product.
        manager.AddComponent<PurchaseListenerSystem>();
        return store;
    }

    // ---- the store screen ----

    private static GameObject BuildStoreScreen(Transform canvas, StoreCatalogue catalogue, PurchasedItemsPopup popup)
    {
        var screen = Screen(canvas, StoreScreenName, "Store", out var panel);
        var close = CloseButton(panel, StoreSystem.CloseButtonName);
        close.gameObject.name = StoreSystem.CloseButtonName;

        var view = UiBuild.Node(panel, "Store Scroll View", new Vector2(0.5f, 0), new Vector2(0, ViewTop), new Vector2(ViewWidth, ViewHeight));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = true;
        scroll.horizontal = false;
        scroll.wheelSensitivity = 80f;
        // the view takes drags and wheel turns on its empty parts too
        view.AddComponent<Image>().color = Color.Clear;

        var tabs = screen.AddComponent<StoreTabs>();
        tabs.storeScrollRect = scroll;
        // Gets the promotion bundles of all tabs during the loop below. The tabs hold a reference
        // to it, so they can have the offers checked again.
        var promotionChecks = screen.AddComponent<CheckStorePromotionState>();
        tabs.promotionStateScript = promotionChecks;
        // Tabs count from 1 as in the catalogue, while the arrays on StoreTabs count from 0: tab 2
        // fills index 1.
        for (int tab = 1; tab <= StoreCatalogue.Tabs; tab++)
        {
            int t = tab;
            // Centres three tabs with a gap of 10: x is -210, 0 and 210. Another number of tabs
            // would no longer be centred.
            float x = (tab - 2) * (StoreArt.TabWidth + 10);
            var tabImage = UiBuild.Image(panel, $"Tab {tab} Button", StoreArt.Tab(false), new Vector2(0.5f, 0), new Vector2(x, 104),
                new Vector2(StoreArt.TabWidth, StoreArt.TabHeight));
            var button = tabImage.gameObject.AddComponent<Button>();
            // The switch is evaluated here, once per tab, so each button keeps its own handler;
            // every tab after the second gets Tab3Pressed.
            button.onClick.AddListener(tab switch { 1 => tabs.Tab1Pressed, 2 => tabs.Tab2Pressed, _ => tabs.Tab3Pressed });
            // The chosen look is a child laid over the idle one, so a tab is marked by switching
            // this object on and off, without changing a sprite.
            var active = UiBuild.Image(tabImage.transform, "Active", StoreArt.Tab(true), new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(StoreArt.TabWidth, StoreArt.TabHeight));
            // Otherwise the overlay would catch the press meant for the button under it.
            active.raycastTarget = false;
            tabs.storeTabButtonsActive[tab - 1] = active.gameObject;
            var label = UiBuild.Text(tabImage.transform, "Label", TabNames[tab - 1], 32, new Vector2(0.5f, 0.5f), new Vector2(0, 2),
                new Vector2(StoreArt.TabWidth, 60));
            label.raycastTarget = false;

            // The pivot is at the top, so when StackLayout changes the section's height only the
            // lower edge moves and the first card stays in place.
            var section = UiBuild.Node(view.transform, $"Section {tab}", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(ViewWidth, ViewHeight),
                new Vector2(0.5f, 0));
            var layout = section.AddComponent<StackLayout>();
            layout.top = 6;
            tabs.storeTabSections[tab - 1] = section;
            foreach (var entry in catalogue.InTab(t))
            {
                var item = ItemCard(section.transform, entry, popup);
                // Only promotion bundles are put under the check. An ordinary bundle must stay
                // out, or the check would decide whether it is shown too.
                if (item is StoreBundle { isPromotion: true } bundle) promotionChecks.storeBundleScripts.Add(bundle);
            }
            if (tab == 3)
            {
                // Made after the cards and so last in the stack. With every bundle hidden it moves
                // up into the free place; the check switches it, and its Arrange closes the gap.
                var none = UiBuild.Text(section.transform, NothingRunningName, "No offer right now.\nCome back soon!", 34, new Vector2(0.5f, 0),
                    Vector2.Zero, new Vector2(560, 200), TextAnchor.MiddleCenter, BoosterArt.Ink);
                none.shadowOffset = Vector2.Zero;
                promotionChecks.nothingRunningObj = none.gameObject;
                promotionChecks.layout = layout;
            }
            // Gives the section its first height from the cards now shown. Two plain cards of 170
            // give 6 + 186 + 186 - 16 + 20 = 382. The offers section is arranged again after each
            // check.
            layout.Arrange();
        }
        screen.SetActive(false);
        return screen;
    }

    // ---- the promotion store screen: the running promotion's bundles only ----

    private static GameObject BuildPromotionStore(Transform canvas, StoreCatalogue catalogue, PurchasedItemsPopup popup, StoreSystem store)
    {
        var screen = Screen(canvas, PromotionStoreName, "Special offers", out var panel);
        var close = CloseButton(panel, PromotionCloseName);
        var checks = screen.AddComponent<CheckStorePromotionState>();
        // These are second cards for products that the third tab also shows, so two items in the
        // scene can carry the same product id.
        var list = UiBuild.Node(panel, "Offers", new Vector2(0.5f, 0), new Vector2(0, ViewTop - 60), new Vector2(ViewWidth, ViewHeight),
            new Vector2(0.5f, 0));
        var layout = list.AddComponent<StackLayout>();
        // The list is not inside a scroll view, so it keeps its fixed height instead of following
        // the stack.
        layout.fitHeight = false;
        // Every entry of the third tab gets a card, but only bundles are registered with the
        // check, which also stacks the list when it runs.
        foreach (var entry in catalogue.InTab(3))
            if (ItemCard(list.transform, entry, popup) is StoreBundle bundle) checks.storeBundleScripts.Add(bundle);
        var none = UiBuild.Text(list.transform, NothingRunningName, "No offer right now.\nCome back soon!", 34, new Vector2(0.5f, 0), Vector2.Zero,
            new Vector2(560, 200), TextAnchor.MiddleCenter, BoosterArt.Ink);
        none.shadowOffset = Vector2.Zero;
        checks.nothingRunningObj = none.gameObject;
        checks.layout = layout;
        screen.SetActive(false);
        close.onClick.AddListener(store.DeactivateOrvikPromotionStore);
        return screen;
    }

    /// <summary>
    /// Makes the frame both screens share and hands out the panel; callers place their contents
    /// relative to the panel, not to the screen.
    /// </summary>
    private static GameObject Screen(Transform canvas, string name, string title, out Transform panel)
    {
        var screen = UiBuild.Node(canvas, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        screen.GetComponent<RectTransform>()!.Stretch();
        // every touch on the screen stays with the store; the top is left unshaded for the coin counter
        screen.AddComponent<Image>().color = Color.Clear;
        // Starts 6 units above the panel, at 118, and is 1162 high, so it ends exactly at 1280.
        var shade = UiBuild.Image(screen.transform, "Shade", null, Vector2.Zero, new Vector2(0, Top - 6), new Vector2(720, 1280 - Top + 6),
            new Color(8, 20, 36, 170));
        shade.rectTransform.pivot = Vector2.Zero;
        // Touches pass through the shade to the clear image on the screen itself, which takes them
        // over the whole area, the unshaded top included.
        shade.raycastTarget = false;
        var panelImage = UiBuild.Image(screen.transform, "Panel", BoosterArt.MenuPanel(PanelWidth, PanelHeight), new Vector2(0.5f, 0),
            new Vector2(0, Top), new Vector2(PanelWidth, PanelHeight));
        panel = panelImage.transform;
        var head = UiBuild.Text(panel, "Title", title, 54, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(480, 70),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        head.shadowColor = Color.Hex(0xFFFFFF, 200);
        return screen;
    }

    private static Button CloseButton(Transform panel, string name)
    {
        var image = UiBuild.Image(panel, name, BoosterArt.CloseButton, new Vector2(1, 0), new Vector2(14, -14), new Vector2(76, 76));
        // With the pivot in the same corner as the anchor, the offset of 14 lets the button stick
        // out of the panel's corner by 14 to the right and upward.
        image.rectTransform.pivot = new Vector2(1, 0);
        var button = image.gameObject.AddComponent<Button>();
        button.cancel = true;
        return button;
    }

    // ---- one item card ----

    /// <summary>
    /// The card of one product with its item behaviour; <paramref name="inPromotionPopup"/> makes a
    /// promotion's bundle the popup kind (<see cref="StoreBundlePromotion"/>), whose popup of what was
    /// bought is set when the popup opens.
    /// </summary>
    internal static StoreItem ItemCard(Transform section, CatalogueEntry entry, PurchasedItemsPopup? popup, bool inPromotionPopup = false)
    {
        // StoreArt.ItemCard chooses its sprite by comparing this height for equality with
        // PromotionCardHeight, so pass the constants themselves; any other number gets the plain
        // card's sprite.
        float height = entry.IsPromotion ? StoreArt.PromotionCardHeight : StoreArt.CardHeight;
        var card = UiBuild.Image(section, entry.Id, StoreArt.ItemCard(height), new Vector2(0.5f, 0), Vector2.Zero,
            new Vector2(StoreArt.CardWidth, height));
        // StackLayout writes the top of each place into the card's position and then adds the
        // card's height, which fits only while the pivot is at the top.
        card.rectTransform.pivot = new Vector2(0.5f, 0);
        var t = card.transform;
        // Puts the icon's top at 12.5 on a plain card (82.5 - 70) and at 37.5 on a promotion card
        // (107.5 - 70).
        float middle = (height - 5) / 2;
        var icon = UiBuild.Image(t, "Icon", IconOf(entry), new Vector2(0, 0), new Vector2(18, middle - StoreArt.IconSize / 2),
            new Vector2(StoreArt.IconSize, StoreArt.IconSize));
        icon.rectTransform.pivot = Vector2.Zero;
        icon.raycastTarget = false;
        // in an offer's popup the popup carries the ribbon
        if (entry.IsPromotion && !inPromotionPopup)
        {
            var ribbon = UiBuild.Image(t, "Ribbon", StoreArt.OfferRibbon, Vector2.Zero, new Vector2(-8, 10), new Vector2(150, 44));
            ribbon.raycastTarget = false;
        }
        float top = entry.IsPromotion ? 30 : 10;
        var title = UiBuild.Text(t, "Title", entry.Title, 32, Vector2.Zero, new Vector2(170, top), new Vector2(410, 44),
            TextAnchor.MiddleLeft, BoosterArt.Ink);
        title.shadowOffset = Vector2.Zero;

        // low on the right, under the first line of contents
        var button = UiBuild.Button(t, "Buy Button", "", TableArt.Button(TableArt.Green, 156, 60), new Vector2(1, 1), new Vector2(-18, -14),
            new Vector2(156, 60));
        // The button is made with an empty caption, and its text becomes the price. The "!" relies
        // on UiBuild.Button making a Text even for an empty caption.
        var price = button.GetComponentInChildren<Text>()!;
        price.fontSize = 32;
        price.color = Color.White;

        StoreItem item;
        // The cursor for the content lines, shared by the cases below; it starts at y 58 on a
        // plain card and at 78 on a promotion card.
        var lines = new Contents(t, 170, top + 48);
        switch (entry.Kind)
        {
            // Must stand before the unguarded Bundle case, since the first match wins.
            case StoreItemKind.Bundle when inPromotionPopup:
                {
                    var bundle = card.gameObject.AddComponent<StoreBundlePromotion>();
                    bundle.promotionName = entry.Promotion ?? "";
                    bundle.promotionNumber = entry.PromotionNumber;
                    bundle.coins = entry.Coins;
                    bundle.freeGames = entry.FreeGames;
                    bundle.undos = entry.Undos;
                    bundle.bombCards = entry.Bombs;
                    bundle.unfreezeCards = entry.Unfreeze;
                    // the popup kind has no card texts of its own: they are written here
                    Show(lines.Add(StoreArt.StoreContent.Coins, entry.Coins >= 1), StoreItem.CoinsText(entry.Coins));
                    Show(lines.Add(StoreArt.StoreContent.FreeGames, entry.FreeGames > 0), StoreItem.CountText(entry.FreeGames));
                    Show(lines.Add(StoreArt.StoreContent.Undos, entry.Undos > 0), StoreItem.CountText(entry.Undos));
                    Show(lines.Add(StoreArt.StoreContent.Bombs, entry.Bombs > 0), StoreItem.CountText(entry.Bombs));
                    Show(lines.Add(StoreArt.StoreContent.Unfreeze, entry.Unfreeze > 0), StoreItem.CountText(entry.Unfreeze));
                    item = bundle;
                    break;
                }
            case StoreItemKind.Bundle:
                {
                    var bundle = card.gameObject.AddComponent<StoreBundle>();
                    // The store screen reads this flag on the returned item to decide whether the
                    // check governs the card, so it has to be set before ItemCard returns.
                    bundle.isPromotion = entry.IsPromotion;
                    bundle.promotionName = entry.Promotion ?? "";
                    bundle.promotionNumber = entry.PromotionNumber;
                    bundle.coins = entry.Coins;
                    bundle.freeGames = entry.FreeGames;
                    bundle.undos = entry.Undos;
                    bundle.bombCards = entry.Bombs;
                    bundle.unfreezeCards = entry.Unfreeze;
                    // The bundle gets a text for each content, also for those it lacks; their
                    // lines are only hidden. The texts are still empty here, as filling them is
                    // left to the bundle.
                    bundle.coinsText = lines.Add(StoreArt.StoreContent.Coins, entry.Coins >= 1);
                    bundle.freeGamesText = lines.Add(StoreArt.StoreContent.FreeGames, entry.FreeGames > 0);
                    bundle.undosText = lines.Add(StoreArt.StoreContent.Undos, entry.Undos > 0);
                    bundle.bombCardsText = lines.Add(StoreArt.StoreContent.Bombs, entry.Bombs > 0);
                    bundle.unfreezeCardsText = lines.Add(StoreArt.StoreContent.Unfreeze, entry.Unfreeze > 0);
                    item = bundle;
                    break;
                }
            case StoreItemKind.Bombs:
                {
                    var pack = card.gameObject.AddComponent<StorePackBombs>();
                    pack.bombCards = entry.Bombs;
                    pack.bombCardsText = lines.Add(StoreArt.StoreContent.Bombs, true);
                    item = pack;
                    break;
                }
            case StoreItemKind.Jokers:
                {
                    var pack = card.gameObject.AddComponent<StorePackJokers>();
                    pack.jokerCards = entry.Jokers;
                    pack.jokerCardsText = lines.Add(StoreArt.StoreContent.Jokers, true);
                    item = pack;
                    break;
                }
            case StoreItemKind.DoubleOffer:
                item = card.gameObject.AddComponent<StoreDoubleOffer>();
                // The counts are fixed here and not read from the entry. StoreGrants.DoubleOffer
                // takes no amounts either, so a change to what it gives has to be repeated on this
                // card.
                lines.Add(StoreArt.StoreContent.Jokers, true)!.text = StoreItem.CountText(1);
                lines.Add(StoreArt.StoreContent.Shuffles, true)!.text = StoreItem.CountText(1);
                break;
            // Takes ad removal and also any kind without a case of its own: a new StoreItemKind
            // needs a case above, or its product appears as a no-ads card.
            default:
                var noAds = card.gameObject.AddComponent<StoreRemoveAds>();
                // owned already: the offer is not shown
                noAds.HideWhenOwned();
                item = noAds;
                // The gifts are spelled out in this text, not taken from the entry, so it has to
                // be changed by hand together with the grant.
                var note = UiBuild.Text(t, "Note", "No more ads, and the first\ntime 10,000 coins, 3 bombs\nand 3 wild cards", 22,
                    Vector2.Zero, new Vector2(170, top + 44), new Vector2(250, 90), TextAnchor.MiddleLeft, Color.Hex(0x6D4C41));
                note.shadowOffset = Vector2.Zero;
                break;
        }
        // Common to all kinds. The purchase listener finds the item for a waiting payment by this
        // id, so it must equal the id that the purchase service reports.
        item.productId = entry.Id;
        item.normalButton = button;
        item.priceText = price;
        item.purchasedItemsObj = popup?.gameObject;
        button.onClick.AddListener(item.Buy);
        return item;
    }

    private static void Show(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }

    /// <summary>
    /// The arms are tried in order: fixed kinds first, then the gift box for anything with more
    /// than coins in it. What is left shows a pile by amount: 9,999 coins give size 1, 10,000 size
    /// 2 and 30,000 size 3.
    /// </summary>
    private static Sprite IconOf(CatalogueEntry e) => e.Kind switch
    {
        StoreItemKind.Bombs => StoreArt.BombPack,
        StoreItemKind.Jokers => StoreArt.JokerPack,
        StoreItemKind.DoubleOffer => StoreArt.DoubleOffer,
        StoreItemKind.RemoveAds => StoreArt.NoAds,
        _ when e.FreeGames + e.Undos + e.Bombs + e.Unfreeze > 0 => StoreArt.GiftBox,
        _ => StoreArt.CoinPile(e.Coins switch { < 10000 => 1, < 30000 => 2, _ => 3 }),
    };

    /// <summary>The lines of a card's contents: an icon and a count each, flowing in rows clear of the buy button.</summary>
    private sealed class Contents(Transform card, float left, float top)
    {
        private const float RowHeight = 42, Icon = 38, Gap = 12;
        private readonly float _left = left;
        /// <summary>
        /// Where the next shown line goes; only shown lines move it.
        /// </summary>
        private float _x = left, _y = top;
        private int _row;

        /// <summary>A line for <paramref name="what"/>; hidden (still there for the item's text) when the bundle has none.</summary>
        public Text? Add(StoreArt.StoreContent what, bool shown)
        {
            float textWidth = what == StoreArt.StoreContent.Coins ? 104 : 50;
            float width = Icon + 4 + textWidth;
            // the first row runs the card's width; the second stops short of the buy button
            float right = _row == 0 ? 590 : 420;
            // With left at 170, coins take 146 and end at 316, free games end at 420 and undos at
            // 524. Bombs would end at 628, past 590, so they start the second row at 170, and
            // defrosts after them end at 366, within 420.
            if (shown && _x + width > right)
            {
                _row++;
                _x = _left;
                _y += RowHeight;
            }
            var node = UiBuild.Node(card, $"{what} Line", Vector2.Zero, new Vector2(_x, _y), new Vector2(width, RowHeight - 4));
            node.GetComponent<RectTransform>()!.pivot = Vector2.Zero;
            var icon = UiBuild.Image(node.transform, "Icon", StoreArt.ContentIcon(what), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(Icon, Icon));
            icon.raycastTarget = false;
            var text = UiBuild.Text(node.transform, "Count", "", 28, new Vector2(0, 0.5f), new Vector2(Icon + 4, 0), new Vector2(textWidth, RowHeight),
                TextAnchor.MiddleLeft, what == StoreArt.StoreContent.Coins ? Color.Hex(0xB7791F) : BoosterArt.Ink);
            text.shadowOffset = Vector2.Zero;
            text.raycastTarget = false;
            node.SetActive(shown);
            // A hidden line takes no room, so the next shown one lands on the same spot. Switching
            // a hidden line on later would therefore lay it over its neighbour.
            if (shown) _x += width + Gap;
            return text;
        }
    }

    // ---- the popup of what was bought ----

    private static PurchasedItemsPopup BuildPurchasedPopup()
    {
        const float w = 540, h = 620;
        var canvas = UiBuild.Canvas("Canvas Purchased Items", PopupSortingOrder);
        var root = UiBuild.Image(canvas.transform, PurchasedItemsName, null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 140));
        root.rectTransform.Stretch();
        // Sits on the full-screen root, so showing or hiding the popup's object takes the dark
        // backdrop and the panel along.
        var popup = root.gameObject.AddComponent<PurchasedItemsPopup>();
        var panel = UiBuild.Image(root.transform, "Panel", BoosterArt.MenuPanel(w, h), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        var head = UiBuild.Text(panel.transform, "Thanks", "Thank you!", 50, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(460, 64),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        head.shadowColor = Color.Hex(0xFFFFFF, 200);
        popup.titleText = UiBuild.Text(panel.transform, "Title", "", 32, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(460, 44),
            TextAnchor.MiddleCenter, BoosterArt.Ink);
        popup.titleText.shadowOffset = Vector2.Zero;

        var rows = UiBuild.Node(panel.transform, "Rows", new Vector2(0.5f, 0), new Vector2(0, 146), new Vector2(300, 340), new Vector2(0.5f, 0));
        var layout = rows.AddComponent<StackLayout>();
        layout.spacing = 4;
        // The height stays at 340 whatever is shown. Each row takes 52 plus 4 of spacing, so six
        // rows use 332.
        layout.fitHeight = false;
        // Has to be set: without it the popup looks for a StackLayout on its own object, the root,
        // and the layout is on this child.
        popup.rows = layout;
        // The order of these calls is the order on screen, since StackLayout walks the children by
        // index and skips the hidden ones.
        popup.coinsPurchasedText = Row(rows.transform, StoreArt.StoreContent.Coins);
        popup.freeGamesPurchasedText = Row(rows.transform, StoreArt.StoreContent.FreeGames);
        popup.undosPurchasedText = Row(rows.transform, StoreArt.StoreContent.Undos);
        popup.bombCardsPurchasedText = Row(rows.transform, StoreArt.StoreContent.Bombs);
        popup.unfreezeCardsPurchasedText = Row(rows.transform, StoreArt.StoreContent.Unfreeze);
        popup.jokersPurchasedText = Row(rows.transform, StoreArt.StoreContent.Jokers);
        popup.shufflesPurchasedText = Row(rows.transform, StoreArt.StoreContent.Shuffles);
        // Built by hand because it has words instead of an icon and a count. It is not hidden
        // here; Show sets it for each purchase.
        var noAds = UiBuild.Node(rows.transform, "No Ads Row", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(300, 52), new Vector2(0.5f, 0));
        UiBuild.Text(noAds.transform, "Text", "No more ads!", 32, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 52),
            TextAnchor.MiddleCenter, Color.Hex(0x2E7D32)).shadowOffset = Vector2.Zero;
        popup.noAdsRow = noAds;

        var ok = UiBuild.Button(panel.transform, PurchasedCloseName, "Great!", TableArt.Button(TableArt.Green, 260, 88), new Vector2(0.5f, 1),
            new Vector2(0, -34), new Vector2(260, 88), 38);
        ok.cancel = true;
        ok.onClick.AddListener(popup.Close);
        root.gameObject.SetActive(false);
        return popup;
    }

    private static Text Row(Transform rows, StoreArt.StoreContent what)
    {
        var row = UiBuild.Node(rows, $"{what} Row", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(300, 52), new Vector2(0.5f, 0));
        var icon = UiBuild.Image(row.transform, "Icon", StoreArt.ContentIcon(what), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(48, 48));
        icon.raycastTarget = false;
        // Must stay a direct child of the row: the popup keeps only this text and shows or hides
        // the row through the text's parent.
        var text = UiBuild.Text(row.transform, "Count", "", 36, new Vector2(0, 0.5f), new Vector2(104, 0), new Vector2(190, 52),
            TextAnchor.MiddleLeft, what == StoreArt.StoreContent.Coins ? Color.Hex(0xB7791F) : BoosterArt.Ink);
        text.shadowOffset = Vector2.Zero;
        row.SetActive(false);
        return text;
    }
}
