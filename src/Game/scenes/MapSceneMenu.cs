/*
 * Builds the map's level start window and the three booster shop windows from code, and hands back
 * the script that runs them. The scripts sit on the caller's manager object while everything
 * visible hangs under one canvas, so the two sides meet only through the fields and click handlers
 * assigned here. The three booster sellers come first, because the slot and the shop window of
 * each booster write their widgets into its seller, and the shop window reads its price from
 * there. Each window starts switched off and is tied to a named animator flag by a pair of
 * routines, one that shows it and one that hides it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Art;
using Game.Boosters;
using Game.Economy;
using Game.Flow.Map;
using Game.Presentation;

namespace Game.Scenes;

/// <summary>
/// The map's level start menu and the buy panels of the three pre-level boosters, on a canvas above the
/// map, with the animator whose flags open them ("MenuAppear", "Fade", "BombAppear", "UnfreezeAppear",
/// "TimeAppear").
/// </summary>
public static class MapSceneMenu
{
    public const string MenuName = "Level Start Menu";
    /// <summary>
    /// Used both for drawing the panel art and for sizing the image that carries it, so the art is
    /// not stretched when these change. The children's offsets are fixed numbers and do not follow.
    /// </summary>
    public const float PanelWidth = 600f, PanelHeight = 820f;
    /// <summary>
    /// Prices reach the buy panels by way of the sellers: Seller stores them and BuyPanel prints
    /// what is stored.
    /// </summary>
    public const float BombPrice = 800f, UnfreezePrice = 600f, TimePrice = 500f;

    /// <summary>
    /// The order matters: sellers, then slots, then buy panels. The animator and coins given to the
    /// menu are the same ones given to all three sellers, so they act on the same flags and the
    /// same purse.
    /// </summary>
    public static LevelStartMenu Build(GameObject manager, CoinsSystem coins)
    {
        var canvas = UiBuild.Canvas("Level Start Menu Canvas", sortingOrder: 30);
        var root = UiBuild.Node(canvas.transform, MenuName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The node is made with zero size, and stretching is what gives it the canvas's area for
        // its children to anchor to.
        root.GetComponent<RectTransform>()!.Stretch();
        var anim = root.AddComponent<Animator>();

        var menu = manager.AddComponent<LevelStartMenu>();
        menu.anim = anim;
        menu.coinsScript = coins;
        var bomb = Seller(manager.AddComponent<BoosterBombFromMenu>(), anim, coins, BombPrice);
        var unfreeze = Seller(manager.AddComponent<BoosterDefrostFromMenu>(), anim, coins, UnfreezePrice);
        var time = Seller(manager.AddComponent<BoosterTimeFromMenu>(), anim, coins, TimePrice);
        menu.boosterBombScript = bomb;
        menu.boosterUnfreezeScript = unfreeze;
        menu.boosterTimeScript = time;
        // Holds the same three seller instances as the menu, so a price it changes is the one the
        // menu's boosters use.
        var refresher = manager.AddComponent<RefreshPricesMainMap>();
        refresher.bomb = bomb;
        refresher.defrost = unfreeze;
        refresher.time = time;

        // the shade behind the menu takes every touch, so the map cannot be pressed through it
        var shade = UiBuild.Image(root.transform, "Fader", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(10, 20, 40, 150));
        // Replaces the zero size given above; without it the shade would cover nothing and stop no
        // touches.
        shade.rectTransform.Stretch();
        var fader = shade.gameObject;
        fader.SetActive(false);
        // The flag gets two functions rather than two running routines, because an iterator can be
        // played only once and the menu may open many times.
        anim.Bind("Fade", () => Show(fader), () => Hide(fader));

        var panelImage = UiBuild.Image(root.transform, "Start Panel", BoosterArt.MenuPanel(PanelWidth, PanelHeight), new Vector2(0.5f, 0.5f),
            new Vector2(0, 10), new Vector2(PanelWidth, PanelHeight));
        var panel = panelImage.transform;
        var panelObj = panelImage.gameObject;
        panelObj.SetActive(false);
        // Only the panel springs open. The shade is a separate object under its own flag, so it
        // covers the whole screen at once.
        anim.Bind("MenuAppear", () => Pop(panelObj), () => Hide(panelObj));

        menu.levelNameText = UiBuild.Text(panel, "Level Name", "Level 1", 58, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(480, 70),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        menu.levelNameText.shadowColor = Color.Hex(0xFFFFFF, 200);
        var closeImage = UiBuild.Image(panel, "Close Button", BoosterArt.CloseButton, new Vector2(1, 0), new Vector2(14, -14), new Vector2(72, 72));
        // Vertical offsets grow downwards here, so pivot (1, 0) is the top right corner. With the
        // offset (14, -14) the button sticks out 14 units past the panel's right and top edges.
        closeImage.rectTransform.pivot = new Vector2(1, 0);
        var closeButton = closeImage.gameObject.AddComponent<Button>();
        closeButton.cancel = true;
        closeButton.onClick.AddListener(menu.CloseButton);

        menu.levelImage = UiBuild.Image(panel, "Level Image", MapArt.Disc(1), new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(180, 180));
        menu.levelImage.raycastTarget = false;

        // free games: a ticket and the count
        var ticketRow = UiBuild.Node(panel, "Free Games", new Vector2(0.5f, 0), new Vector2(0, 304), new Vector2(460, 56));
        UiBuild.Text(ticketRow.transform, "Free Games Label", "Free games", 32, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(260, 50),
            TextAnchor.MiddleRight, BoosterArt.Ink).shadowOffset = Vector2.Zero;
        var countBadge = UiBuild.Image(ticketRow.transform, "Free Games Badge", ControlArt.CountBadge, new Vector2(0, 0.5f), new Vector2(310, 0),
            new Vector2(56, 56));
        countBadge.raycastTarget = false;
        menu.freeGamesLeftText = UiBuild.Text(countBadge.transform, "Free Games Left Text", "0", 28, new Vector2(0.5f, 0.5f), new Vector2(0, -1),
            new Vector2(56, 40));

        UiBuild.Text(panel, "Boosters Title", "Take boosters along", 30, new Vector2(0.5f, 0), new Vector2(0, 372), new Vector2(500, 44),
            TextAnchor.MiddleCenter, BoosterArt.Ink).shadowOffset = Vector2.Zero;
        (menu.clockButton, menu.boosterTimeLocked, menu.boosterTimeChargesLeft) =
            BoosterSlot(panel, "Time", BoosterArt.Clock, -170, time, () => time.BuyTimeMenuActivate());
        (menu.bombButton, menu.boosterBombLocked, menu.boosterBombChargesLeft) =
            BoosterSlot(panel, "Bomb", BoosterArt.BombButton, 0, bomb, () => bomb.BuyBombMenuActivate());
        (menu.unfreezeButton, menu.boosterUnfreezeLocked, menu.boosterUnfreezeChargesLeft) =
            BoosterSlot(panel, "Unfreeze", BoosterArt.DefrostButton, 170, unfreeze, () => unfreeze.BuyUnfreezeMenuActivate());

        // the start: for a free game or for coins
        var buy = UiBuild.Button(panel, "Buy Level Button", "", TableArt.Button(TableArt.Green, 400, 104), new Vector2(0.5f, 1),
            new Vector2(0, -150), new Vector2(400, 104));
        // The tutorial button further down calls the same StartLevel, so that method has to serve
        // both.
        buy.onClick.AddListener(menu.StartLevel);
        menu.buyButton = buy;
        menu.buyLevelButton = buy.gameObject;
        // This row and the "For Free" text below share one place and size on the button. The menu
        // receives both objects and must keep only one of them active, or they overlap.
        var forMoney = UiBuild.Node(buy.transform, "For Money", new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(380, 80));
        UiBuild.Text(forMoney.transform, "Play Label", "Play", 40, new Vector2(0.5f, 0.5f), new Vector2(-90, 0), new Vector2(160, 70));
        var coin = UiBuild.Image(forMoney.transform, "Coin", TableArt.CoinIcon, new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(48, 48));
        // Decoration on a button ignores touches, so a press on the coin still reaches the button
        // beneath it.
        coin.raycastTarget = false;
        menu.levelPriceText = UiBuild.Text(forMoney.transform, "Level Price Text", "0", 40, new Vector2(0.5f, 0.5f), new Vector2(110, 0),
            new Vector2(140, 70), TextAnchor.MiddleLeft, Color.Hex(0xFFF59D));
        // With a centred pivot, x = 110 is the middle of the 140 wide box. It runs from 40 to 180,
        // inside the row's half width of 190, and the left-aligned number starts at 40.
        menu.levelPriceText.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        menu.forMoneyTextObj = forMoney;
        menu.forFreeTextObj = UiBuild.Text(buy.transform, "For Free", "Play free", 42, new Vector2(0.5f, 0.5f), new Vector2(0, -4),
            new Vector2(380, 80)).gameObject;

        var video = UiBuild.Button(panel, "Watch Ad Button", "", TableArt.Button(TableArt.Blue, 400, 88), new Vector2(0.5f, 1),
            new Vector2(0, -46), new Vector2(400, 88));
        video.onClick.AddListener(menu.WatchAdForFreeLevel);
        // The button begins in its "no video" state: not pressable, the ready text hidden and the
        // not-ready text left showing. Change these three together.
        video.interactable = false;
        menu.videoForLevelButton = video;
        menu.watchAdButton = video.gameObject;
        menu.videoReadyTextObj = UiBuild.Text(video.transform, "Video Ready Text", "Play for a video", 32, new Vector2(0.5f, 0.5f),
            new Vector2(0, -4), new Vector2(380, 70)).gameObject;
        menu.videoNotReadyTextObj = UiBuild.Text(video.transform, "Video Not Ready Text", "No video right now", 30, new Vector2(0.5f, 0.5f),
            new Vector2(0, -4), new Vector2(380, 70), TextAnchor.MiddleCenter, Color.Hex(0xDCEBFF)).gameObject;
        menu.videoReadyTextObj.SetActive(false);

        // Has the same anchor, offset and size as the buy button, so the two are alternatives for
        // one place. It starts hidden to leave the buy button visible.
        var tutorial = UiBuild.Button(panel, "Play Tutorial Button", "Play tutorial", TableArt.Button(TableArt.Orange, 400, 104), new Vector2(0.5f, 1),
            new Vector2(0, -150), new Vector2(400, 104), 40);
        tutorial.onClick.AddListener(menu.StartLevel);
        menu.playTutorialButton = tutorial.gameObject;
        menu.playTutorialButtonWidget = tutorial;
        tutorial.gameObject.SetActive(false);

        menu.pleaseDownloadMenu = PleaseDownload(panel);

        // Buy panels hang from the root, not from the start panel, and are made after it so that
        // they lie over it. The seconds in the message come from the seller's constant, so the
        // text follows the amount.
        BuyPanel(anim, root.transform, "Buy Time Panel", "TimeAppear", "Extra time", BoosterArt.Clock,
            $"+{BoosterTimeFromMenu.SecondsPerPurchase} seconds on the clock\nof your next level.", time, menu.BuyTime, time.BuyTimeMenuExit);
        BuyPanel(anim, root.transform, "Buy Bomb Panel", "BombAppear", "Bomb", BoosterArt.BombButton,
            "A bomb to blast cards\noff the board.", bomb, menu.BuyBomb, bomb.BuyBombMenuExit);
        BuyPanel(anim, root.transform, "Buy Unfreeze Panel", "UnfreezeAppear", "Ice hammer", BoosterArt.DefrostButton,
            "A hammer that breaks\nthe ice on frozen cards.", unfreeze, menu.BuyUnfreeze, unfreeze.BuyUnfreezeMenuExit);
        return menu;
    }

    /// <summary>
    /// Generic so that the caller gets the concrete booster type back; Build needs it for the open
    /// and exit methods that differ per booster. The price must be set here, before BuyPanel turns
    /// it into text.
    /// </summary>
    private static T Seller<T>(T seller, Animator anim, CoinsSystem coins, float price) where T : PreLevelBooster
    {
        seller.anim = anim;
        seller.coinsScript = coins;
        seller.boosterPrice = price;
        return seller;
    }

    /// <summary>A booster on the menu: its round button, the count badge and the lock shown when the level does not allow it.</summary>
    private static (Button, GameObject, GameObject) BoosterSlot(Transform panel, string name, Sprite icon, float x, PreLevelBooster seller, Action open)
    {
        // Only x differs between slots: at -170, 0 and 170 with a width of 120, neighbours are 50
        // units apart.
        var image = UiBuild.Image(panel, $"{name} Booster Button", icon, new Vector2(0.5f, 0), new Vector2(x, 420), new Vector2(120, 120));
        image.preserveAspect = true;
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(open);
        var badge = UiBuild.Image(image.transform, $"{name} Charges Left", ControlArt.CountBadge, new Vector2(1, 0), new Vector2(6, -6), new Vector2(52, 52));
        badge.rectTransform.pivot = new Vector2(1, 0);
        badge.raycastTarget = false;
        // The badge has two holders: the seller gets its image and count text, and the menu gets
        // its object through the returned tuple.
        seller.boostersLeftImg = badge;
        seller.boostersLeftText = UiBuild.Text(badge.transform, "Count", "+", 28, new Vector2(0.5f, 0.5f), new Vector2(0, -1), new Vector2(52, 40));
        var locked = UiBuild.Image(image.transform, $"{name} Locked", MapArt.Lock, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(60, 70));
        locked.raycastTarget = false;
        // Lock first, badge second. Both are GameObjects, so swapping them would still compile and
        // the menu would toggle the wrong one.
        return (button, locked.gameObject, badge.gameObject);
    }

    private static GameObject PleaseDownload(Transform panel)
    {
        var box = UiBuild.Image(panel, "Please Download Menu", BoosterArt.MenuPanel(520, 360), new Vector2(0.5f, 0.5f), new Vector2(0, 40),
            new Vector2(520, 360));
        var text = UiBuild.Text(box.transform, "Message", "This level is not on your\ndevice yet. Download the\nlevels to play it.", 32,
            new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(480, 160), TextAnchor.MiddleCenter, BoosterArt.Ink);
        text.shadowOffset = Vector2.Zero;
        var ok = UiBuild.Button(box.transform, "OK Button", "OK", TableArt.Button(TableArt.Blue, 220, 80), new Vector2(0.5f, 1),
            new Vector2(0, -40), new Vector2(220, 80));
        var boxObj = box.gameObject;
        // Closes only the message; the start panel around it stays open.
        ok.onClick.AddListener(() => boxObj.SetActive(false));
        boxObj.SetActive(false);
        return boxObj;
    }

    private static void BuyPanel(Animator anim, Transform root, string name, string flag, string title, Sprite icon, string message,
        PreLevelBooster seller, Action buy, Action close)
    {
        // The shade is the window's outermost object and the panel its child, so switching this
        // one object shows or hides everything, and while open it covers the start menu.
        var shade = UiBuild.Image(root, name, null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 120));
        shade.rectTransform.Stretch();
        var panel = UiBuild.Image(shade.transform, "Panel", BoosterArt.MenuPanel(540, 480), new Vector2(0.5f, 0.5f), new Vector2(0, -20),
            new Vector2(540, 480));
        var head = UiBuild.Text(panel.transform, "Title", title, 46, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(420, 60),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        head.shadowColor = Color.Hex(0xFFFFFF, 200);
        var picture = UiBuild.Image(panel.transform, "Icon", icon, new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(110, 110));
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        UiBuild.Text(panel.transform, "Message", message, 28, new Vector2(0.5f, 0), new Vector2(0, 212), new Vector2(500, 80),
            TextAnchor.MiddleCenter, BoosterArt.Ink).shadowOffset = Vector2.Zero;
        var buyButton = UiBuild.Button(panel.transform, "Buy Button", "", TableArt.Button(TableArt.Green, 280, 88), new Vector2(0.5f, 1),
            new Vector2(0, -46), new Vector2(280, 88));
        buyButton.onClick.AddListener(buy);
        var coin = UiBuild.Image(buyButton.transform, "Coin", TableArt.CoinIcon, new Vector2(0.5f, 0.5f), new Vector2(-56, -4), new Vector2(44, 44));
        coin.raycastTarget = false;
        // Formatted once, while building: 800 gives "800" and 1200 would give "1,200", whatever
        // the device's language. A later change of boosterPrice does not alter this text by
        // itself, which is why the seller is given the text object.
        seller.boosterPriceText = UiBuild.Text(buyButton.transform, "Price", seller.boosterPrice.ToString("N0", CultureInfo.InvariantCulture), 36,
            new Vector2(0.5f, 0.5f), new Vector2(24, -4), new Vector2(140, 56), TextAnchor.MiddleCenter, Color.Hex(0xFFF59D));
        seller.buyButton = buyButton;
        var cross = UiBuild.Image(panel.transform, "Close Button", BoosterArt.CloseButton, new Vector2(1, 0), new Vector2(14, -14), new Vector2(64, 64));
        cross.rectTransform.pivot = new Vector2(1, 0);
        var crossButton = cross.gameObject.AddComponent<Button>();
        crossButton.cancel = true;
        crossButton.onClick.AddListener(close);
        var menuObj = shade.gameObject;
        // Unlike the start menu, the shade is part of the object that springs open, so shade and
        // panel grow together.
        anim.Bind(flag, () => Pop(menuObj), () => Hide(menuObj));
        menuObj.SetActive(false);
    }

    /// <summary>
    /// An iterator runs nothing until it is stepped, so calling this only prepares the change; the
    /// object appears on the first step.
    /// </summary>
    private static IEnumerator Show(GameObject obj)
    {
        obj.SetActive(true);
        yield break;
    }

    /// <summary>
    /// Leaves the scale untouched, since Pop sets it anew at the next opening.
    /// </summary>
    private static IEnumerator Hide(GameObject obj)
    {
        obj.SetActive(false);
        yield break;
    }

    /// <summary>Shows a panel with a short springy grow.</summary>
    private static IEnumerator Pop(GameObject obj)
    {
        obj.SetActive(true);
        var t = obj.transform;
        float time = 0;
        const float seconds = 0.18f;
        while (time < seconds)
        {
            // Time is added before the scale is worked out, so the first step already shows some
            // growth. At 60 frames a second the loop takes 11 steps: k starts near 0.09, and the
            // last step's 0.183 / 0.18 is capped to 1.
            time += Time.deltaTime;
            float k = Math.Min(1f, time / seconds);
            float s = Easing.Swell(k);
            t.localScale = new Vector3(s, s, 1);
            yield return null;
        }
        // Ends at exactly full size, whatever value the easing gives for 1.
        t.localScale = Vector3.One;
    }
}
