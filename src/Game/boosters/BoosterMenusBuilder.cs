/*
 * Builds the menus in which a player buys charges, time or a restart, and connects them to the
 * boosters. Build makes one canvas with one animator, and each menu method calls Menu for the
 * shared frame, adds its buttons and stores them in the booster's fields. Menu also binds the
 * frame to a flag, so that setting the flag later runs Open and clearing it runs Close. What a
 * button does when pressed is not decided here; the components holding the references take care of
 * that.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Art;
using Game.Presentation;

namespace Game.Boosters;

/// <summary>
/// "BuyBoosterMenus": the boosters' menus on a canvas of their own above the level's widgets, and
/// the animator whose flags open and close them ("BombAppear", "TimesUpAppear" ...). Each menu is a
/// dark shade that takes every touch, with a cream panel on it.
/// </summary>
public static class BoosterMenusBuilder
{
    /// <summary>
    /// "Time's up" is 100 units taller because it has a second row of buttons, placed 100 units
    /// above the first.
    /// </summary>
    public const float PanelWidth = 560f, PanelHeight = 470f, TimesUpHeight = 570f;

    /// <summary>
    /// Prices and flags are read from the components while building, so they must be set by now.
    /// The price texts are not kept, and a later price change would not reach them.
    /// </summary>
    public static Animator Build(BoosterBomb bomb, BoosterDefrost defrost, BoosterShuffle shuffle, BoosterTime time,
        BoosterRestart restart, TimeSystem timer)
    {
        var canvas = UiBuild.Canvas("Booster Menus Canvas", sortingOrder: 25);
        var root = UiBuild.Node(canvas.transform, ChargeBooster.MenusName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        root.GetComponent<RectTransform>()!.Stretch();
        // The animator sits on the root, which stays active, and not on the menus, which are
        // switched off while closed.
        var anim = root.AddComponent<Animator>();

        BuyChargesMenu(anim, root.transform, bomb, "Bomb", "Bombs", BoosterArt.BombButton, "bombs");
        BuyChargesMenu(anim, root.transform, defrost, "Unfreeze", "Ice hammers", BoosterArt.DefrostButton, "ice hammers");
        BuyChargesMenu(anim, root.transform, shuffle, "Shuffle", "Shuffles", BoosterArt.ShuffleButton, "shuffles");
        BuyTimeMenu(anim, root.transform, time);
        TimesUpMenu(anim, root.transform, time, timer);
        RestartMenu(anim, root.transform, restart);
        return anim;
    }

    private static void BuyChargesMenu(Animator anim, Transform root, ChargeBooster booster, string name, string title, Sprite icon, string what)
    {
        // The menu object is dropped here because the flag alone opens and closes it; the time and
        // restart menus also hand theirs to a component.
        var (_, panel) = Menu(anim, root, $"Buy {name} Menu", booster.MenuFlag, title, icon,
            $"You have no {what} left and not\nenough coins to buy one.");
        // The two buttons have centres 260 apart and are 236 wide, which leaves 24 between them
        // and a row of 496 inside the panel's 560.
        booster.goToStoreButton = PillButton(panel, $"Buy {name} Store Button", "Get coins", TableArt.Blue, new Vector2(-130, -44), 236);
        booster.videoButton = PillButton(panel, $"Buy {name} Video Button", $"Video: +{BoosterTuning.VideoCharges}", TableArt.Green,
            new Vector2(130, -44), 236);
        booster.closeButton = CloseCross(panel, $"Buy {name} Close Button");
    }

    private static void BuyTimeMenu(Animator anim, Transform root, BoosterTime time)
    {
        var (menu, panel) = Menu(anim, root, "Buy Time", "TimeAppear", "More time", BoosterArt.Clock,
            $"Add {BoosterTuning.TimeToAdd} seconds to the clock?");
        time.buyTimeObj = menu;
        time.buyButton = PriceButton(panel, "Time Buy Button", time.boosterPrice, TableArt.Green, new Vector2(0, -44));
        time.closeButton = CloseCross(panel, "Close Button");
    }

    /// <summary>
    /// The second menu of the same BoosterTime, hence the separate buyButton2 and closeButton2;
    /// reusing the first pair would cut off the "More time" menu. The menu object itself goes to
    /// the clock, not to the booster.
    /// </summary>
    private static void TimesUpMenu(Animator anim, Transform root, BoosterTime time, TimeSystem timer)
    {
        var (menu, panel) = Menu(anim, root, TimeSystem.TimesUpName, "TimesUpAppear", "Time's up!", BoosterArt.Clock,
            $"Buy {BoosterTuning.TimeToAdd} more seconds\nand keep playing?", TimesUpHeight);
        timer.buyTimeEnd = menu;
        time.buyButton2 = PriceButton(panel, "Yes Button", time.boosterPrice, TableArt.Green, new Vector2(-130, -140), 236);
        var video = PillButton(panel, "Video Button", "", TableArt.Blue, new Vector2(130, -140), 236);
        // Both texts lie on the same spot of a button whose own label is empty, so just one may be
        // active at a time. BoosterTime receives both objects for that choice.
        var ready = UiBuild.Text(video.transform, "Video Ready Text", "Free: video", 28, new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(220, 60));
        var notReady = UiBuild.Text(video.transform, "Video Not Ready Text", "No video yet", 26, new Vector2(0.5f, 0.5f), new Vector2(0, -4),
            new Vector2(220, 60), TextAnchor.MiddleCenter, Color.Hex(0xE3F2FD));
        time.watchAdButton = video;
        time.videoReadyTextObj = ready.gameObject;
        time.videoNotReadyTextObj = notReady.gameObject;
        // closing "Times Up" without buying loses the level, so it says so
        time.closeButton2 = PillButton(panel, "Close Button", "Give up", TableArt.Red, new Vector2(0, -40), 220);
    }

    /// <summary>
    /// Restart uses the frame at its default height, with a single priced button in the middle.
    /// </summary>
    private static void RestartMenu(Animator anim, Transform root, BoosterRestart restart)
    {
        var (menu, panel) = Menu(anim, root, BoosterRestart.MenuName, "NewGameAppear", "Restart level", BoosterArt.RestartButton,
            "Deal this level again\nfrom the start?");
        restart.restartMenuObj = menu;
        restart.buyButton = PriceButton(panel, "New Game Buy Button", restart.boosterPrice, TableArt.Orange, new Vector2(0, -44));
        restart.closeButton = CloseCross(panel, "Close Button");
    }

    // ---- pieces ----

    /// <summary>A hidden menu bound to its flag: a shade over the whole screen and the panel with title, icon and message.</summary>
    private static (GameObject Menu, Transform Panel) Menu(Animator anim, Transform root, string name, string flag, string title, Sprite icon, string message,
        float height = PanelHeight)
    {
        // The shade is the menu's root, so switching it on or off takes the panel and all its
        // contents along. Its zero size does not matter, as it is stretched right after.
        var shade = UiBuild.Image(root, name, null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 140));
        shade.rectTransform.Stretch();
        var panel = UiBuild.Image(shade.transform, "Panel", BoosterArt.MenuPanel(PanelWidth, height), new Vector2(0.5f, 0.5f),
            new Vector2(0, -20), new Vector2(PanelWidth, height));
        var head = UiBuild.Text(panel.transform, "Title", title, 46, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(PanelWidth - 120, 60),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        head.shadowColor = Color.Hex(0xFFFFFF, 200);
        var picture = UiBuild.Image(panel.transform, "Icon", icon, new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(110, 110));
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        var text = UiBuild.Text(panel.transform, "Message", message, 28, new Vector2(0.5f, 0), new Vector2(0, 206), new Vector2(PanelWidth - 60, 80),
            TextAnchor.MiddleCenter, BoosterArt.Ink);
        text.shadowOffset = Vector2.Zero;
        var menu = shade.gameObject;
        // The bindings are functions, not ready-made routines, because a routine can run only once
        // and a menu may open many times.
        anim.Bind(flag, () => Open(menu, panel.transform), () => Close(menu));
        // Hidden from the start, to agree with a flag that has not been raised yet.
        menu.SetActive(false);
        return (menu, panel.transform);
    }

    /// <summary>
    /// Swells the panel into place over 0.16 seconds, while the shade is there at once. The scale
    /// is set before the first yield, so the panel does not flash at full size.
    /// </summary>
    private static IEnumerator Open(GameObject menu, Transform panel)
    {
        menu.SetActive(true);
        float t = 0;
        const float seconds = 0.16f;
        while (t < seconds)
        {
            t += Time.deltaTime;
            // Capped at 1 because the last frame usually overshoots. With frames of 0.05 seconds,
            // t runs 0.05, 0.10, 0.15, 0.20 and k ends at 1 instead of 1.25.
            float k = Math.Min(1f, t / seconds);
            float s = Easing.Swell(k);
            panel.localScale = new Vector3(s, s, 1);
            yield return null;
        }
        // Leaves the panel at exactly its normal size, whatever the easing returned last.
        panel.localScale = Vector3.One;
    }

    /// <summary>
    /// Closes without a motion, but is still a routine because the binding expects one. The menu is
    /// hidden when the routine is first stepped, not when this method is called.
    /// </summary>
    private static IEnumerator Close(GameObject menu)
    {
        menu.SetActive(false);
        yield break;
    }

    /// <summary>
    /// The position is measured from the middle of the panel's bottom edge with y growing
    /// downwards, so a negative y lifts the button into the panel.
    /// </summary>
    private static Button PillButton(Transform panel, string name, string label, Color color, Vector2 fromBottom, float width = 260)
    {
        var button = UiBuild.Button(panel, name, label, TableArt.Button(color, width, 84), new Vector2(0.5f, 1), fromBottom,
            new Vector2(width, 84), 30);
        var text = button.transform.Find("Label")?.gameObject.GetComponent<Text>();
        // The button's face ends above a darker lip of 9% of its height. At 84 that is about 7.6
        // units, so the middle of the face lies nearly 4 above the middle of the sprite.
        if (text is not null) text.rectTransform.anchoredPosition = new Vector2(0, -4);
        return button;
    }

    /// <summary>A buy button with a coin and the price on it.</summary>
    private static Button PriceButton(Transform panel, string name, float price, Color color, Vector2 fromBottom, float width = 260)
    {
        // The pill's own label stays empty because coin and price take its place, raised by the
        // same 4 units.
        var button = PillButton(panel, name, "", color, fromBottom, width);
        var coin = UiBuild.Image(button.transform, "Coin", TableArt.CoinIcon, new Vector2(0.5f, 0.5f), new Vector2(-52, -4), new Vector2(40, 40));
        coin.raycastTarget = false;
        // The invariant culture keeps the grouping the same on every device: 1500 reads "1,500".
        UiBuild.Text(button.transform, "Price", price.ToString("N0", CultureInfo.InvariantCulture), 32, new Vector2(0.5f, 0.5f), new Vector2(22, -4),
            new Vector2(120, 50), TextAnchor.MiddleCenter, Color.Hex(0xFFF59D));
        return button;
    }

    private static Button CloseCross(Transform panel, string name)
    {
        // Hung on the panel's top right corner and pushed 14 units out both ways, so it overlaps
        // the edge and stays clear of the title.
        var image = UiBuild.Image(panel, name, BoosterArt.CloseButton, new Vector2(1, 0), new Vector2(14, -14), new Vector2(64, 64));
        image.rectTransform.pivot = new Vector2(1, 0);
        var button = image.gameObject.AddComponent<Button>();
        button.cancel = true;
        return button;
    }
}
