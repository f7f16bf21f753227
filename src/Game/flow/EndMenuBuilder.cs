/*
 * Builds the whole end-of-level menu in code through one call, Build, which adds the menu's
 * components to the manager, makes the canvas and hands each part of the panel to a helper.
 * Nothing here decides what is shown: the widgets start hidden, empty or disabled, and
 * EndMenuSystem finds them by name and fills and switches them when the level ends. The names
 * given to the objects are therefore a contract between the two classes. The coroutines at the end
 * are the motions, bound to animators under the names "MenuAppear" and "Appear".
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Art;
using Game.Presentation;
using Game.Sidegames.Slots;

namespace Game.Flow;

/// <summary>
/// The end-of-level menus on a canvas of their own, above the level's widgets and below the flying
/// coins (so a reward's coins cross the panel on their way to the counter): "End Screen" with a blocker
/// that takes every touch while the menu is up, the panel with its ribbon, stars, the three reward
/// lines and the won and lost buttons, and "Star Places" where the fireworks go off. The menu's
/// companions (the reward sizes, the stars and the effects) go on "Manager" with it.
/// </summary>
public static class EndMenuBuilder
{
    public const int SortingOrder = 15;
    /// <summary>The top bar stays bright, so the wallet can be seen counting the reward in.</summary>
    private const float ShadeTop = 120f;
    /// <summary>
    /// Shared by the panel's placement in Build and its resting place in Appear, so the slide ends
    /// exactly where the panel was laid out. The panel is 820 high, so it spans 250 to 1070, with y
    /// growing downwards.
    /// </summary>
    private const float PanelTop = 250f;

    /// <summary>
    /// Has to finish before the menu's Start, which looks the widgets up by name. Those lookups
    /// tolerate a missing object, so a renamed widget raises no error: its text, button or ribbon
    /// just stops responding.
    /// </summary>
    public static EndMenuSystem Build(GameObject manager)
    {
        // Comes before EndMenuSystem because that component's Awake fetches the calculator with
        // GetComponent. The stars and effects are looked up only in its Start, so they can be
        // added after it.
        manager.AddComponent<ProgressionCalculator>();
        var menu = manager.AddComponent<EndMenuSystem>();
        menu.fiveFreeSpinsPrefab = FreeSpinsPopup.Prefab;
        var stars = manager.AddComponent<StarSystem>();
        var effects = manager.AddComponent<EffectsSystem>();

        var canvas = UiBuild.Canvas("End Menu Canvas", SortingOrder);
        var screen = new GameObject(EndMenuSystem.EndScreenName, canvas.transform);
        screen.AddComponent<RectTransform>().Stretch();
        // The group hides the entire menu while its objects stay in place: alpha 0 makes it
        // invisible and blocksRaycasts false lets touches reach the level. MenuAppear turns the
        // raycasts on and starts the fade.
        var group = screen.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;

        // Transparent and stretched over the full screen, so it also covers the top strip that the
        // shade leaves bright.
        var blocker = UiBuild.Image(screen.transform, "Blocker", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Clear);
        blocker.rectTransform.Stretch();
        var shade = UiBuild.Image(screen.transform, "Shade", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 150));
        shade.rectTransform.anchorMin = Vector2.Zero;
        shade.rectTransform.anchorMax = Vector2.One;
        // With the pivot on the bottom edge, the negative height is taken off the top only. On a
        // canvas 1000 high the shade is 880 high and runs from 120 to 1000.
        shade.rectTransform.pivot = new Vector2(0.5f, 1f);
        shade.rectTransform.sizeDelta = new Vector2(0, -ShadeTop);
        shade.raycastTarget = false;

        var panel = UiBuild.Image(screen.transform, "End Menu", EndMenuArt.Panel, new Vector2(0.5f, 0), new Vector2(0, PanelTop),
            new Vector2(EndMenuArt.PanelWidth, EndMenuArt.PanelHeight));
        panel.rectTransform.pivot = new Vector2(0.5f, 0);
        var panelRect = panel.rectTransform;

        // Each helper places its part by fixed offsets within the 820-high panel: stars from 128,
        // reward lines from 330, loss reason from 606, buttons from 668. Moving or enlarging one
        // means checking its neighbours.
        BuildRibbon(panel.transform);
        stars.mainStars = BuildStars(panel.transform);
        BuildScore(panel.transform);
        BuildLossReason(panel.transform);
        BuildWonButtons(panel.transform);
        BuildLostButtons(panel.transform);

        // Stretched over the screen with no offset, so positions inside it equal canvas units from
        // the top left corner, which is how EffectsSystem places its bursts.
        var places = new GameObject(EffectsSystem.StarPlacesName, screen.transform);
        places.AddComponent<RectTransform>().Stretch();
        effects.starFireworksPrefab = Burst("Star Fireworks", 28, 330f, 1.4f, 38f,
            [Color.Hex(0xFFD54F), Color.Hex(0xFF7043), Color.Hex(0x4FC3F7), Color.Hex(0xAED581), Color.Hex(0xF48FB1)]);
        effects.coinEffectsPrefab = Burst("Star Sparks", 14, 190f, 0.8f, 26f, [Color.Hex(0xFFE082), Color.Hex(0xFFFFFF)]);
        // The order is the firing order. EffectsSystem waits 1.5 seconds and then a second between
        // bursts, so these five go off at about 1.5, 2.5, 3.5, 4.5 and 5.5 seconds.
        effects.starPlaces.AddRange([
            new Vector2(140, 200), new Vector2(580, 180), new Vector2(360, 130), new Vector2(96, 520), new Vector2(624, 560),
        ]);

        // EndMenuSystem sets "MenuAppear" to true to bring the menu in and to false to send it
        // away. The 0.2 second fade is shorter than that class's 0.5 second LeaveDelay, so the
        // menu is gone before the next scene is loaded.
        var anim = screen.AddComponent<Animator>();
        anim.Bind("MenuAppear",
            () => Appear(group, panelRect),
            () => Fade(group, 0f, 0.2f));
        return menu;
    }

    /// <summary>
    /// Both ribbons share one spot and only one may be active; ShowRibbon switches them by outcome.
    /// They start 52 above the panel's edge and end 78 below it, so the level title at 82 sits just
    /// under them.
    /// </summary>
    private static void BuildRibbon(Transform panel)
    {
        var won = UiBuild.Image(panel, "Ribbon Won", EndMenuArt.WonRibbon, new Vector2(0.5f, 0), new Vector2(0, -52),
            new Vector2(EndMenuArt.RibbonWidth, EndMenuArt.RibbonHeight));
        won.rectTransform.pivot = new Vector2(0.5f, 0);
        won.raycastTarget = false;
        var lost = UiBuild.Image(panel, "Ribbon Lost", EndMenuArt.LostRibbon, new Vector2(0.5f, 0), new Vector2(0, -52),
            new Vector2(EndMenuArt.RibbonWidth, EndMenuArt.RibbonHeight));
        lost.rectTransform.pivot = new Vector2(0.5f, 0);
        lost.raycastTarget = false;
        lost.gameObject.SetActive(false);

        // Left empty here: the outcome writes the title, and FindWidgets writes the level's name
        // into "Level Title".
        var title = UiBuild.Text(panel, "Win Lose Text", "", 62, new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(480, 78));
        title.rectTransform.pivot = new Vector2(0.5f, 0);
        title.shadowOffset = new Vector2(0, 4);
        title.shadowColor = Color.Hex(0x3A0A0A, 150);
        var level = UiBuild.Text(panel, "Level Title", "", 32, new Vector2(0.5f, 0), new Vector2(0, 82), new Vector2(400, 44),
            TextAnchor.MiddleCenter, EndMenuArt.Ink);
        level.rectTransform.pivot = new Vector2(0.5f, 0);
        level.shadowOffset = Vector2.Zero;
    }

    /// <summary>
    /// Returns the three earned stars from left to right, all inactive, for StarSystem to show. The
    /// empty slots stay visible behind them, so an unearned star reads as a gap.
    /// </summary>
    private static GameObject?[] BuildStars(Transform panel)
    {
        var row = UiBuild.Node(panel, "Stars", new Vector2(0.5f, 0), new Vector2(0, 128), new Vector2(520, 190), new Vector2(0.5f, 0));
        var earned = new GameObject?[3];
        // the middle star sits higher and larger, as on a podium
        (float x, float y, float size)[] spots = [(-170, 108, 140), (0, 88, 176), (170, 108, 140)];
        for (int i = 0; i < 3; i++)
        {
            var (x, y, size) = spots[i];
            // The slot hangs from its top edge while the star is placed by its centre, hence the
            // half size taken off. For the left star, 108 - 70 puts the slot at 38 to 178, centred
            // on 108 like the star.
            var slot = UiBuild.Image(row.transform, $"{i + 1} Slot", EndMenuArt.StarSlot, new Vector2(0.5f, 0), new Vector2(x, y - size / 2),
                new Vector2(size, size));
            slot.rectTransform.pivot = new Vector2(0.5f, 0);
            slot.raycastTarget = false;
            var star = UiBuild.Image(row.transform, $"{i + 1} Active", EndMenuArt.Star, new Vector2(0.5f, 0), new Vector2(x, y),
                new Vector2(size, size));
            // The centre pivot makes Pop grow the star from its middle instead of from an edge.
            star.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            star.raycastTarget = false;
            // Declared inside the loop so that each bound motion captures its own star.
            var t = star.transform;
            star.gameObject.AddComponent<Animator>().Bind("Appear", () => Pop(t, 0.38f));
            star.gameObject.SetActive(false);
            earned[i] = star.gameObject;
        }
        return earned;
    }

    private static void BuildScore(Transform panel)
    {
        // EndMenuSystem hides this node as a whole on "Level 1", where no numbers are shown. Rows
        // are 84 high at steps of 94, leaving gaps of 10 and ending at 272 of the 280 available.
        var score = UiBuild.Node(panel, "Score", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(EndMenuArt.RowWidth, 280),
            new Vector2(0.5f, 0));
        Row(score.transform, "Level Complete", "Level reward", 0, EndMenuArt.RowPlate, EndMenuArt.Ink);
        Row(score.transform, "Cards Left", "Cards left", 94, EndMenuArt.RowPlate, EndMenuArt.Ink);
        Row(score.transform, "Total", "Total", 188, EndMenuArt.TotalPlate, Color.White);
    }

    /// <summary>Under the total, a loss on the clock says so; hidden otherwise.</summary>
    private static void BuildLossReason(Transform panel)
    {
        // Parented to the panel rather than to "Score". The last row ends at 330 + 272 = 602, so
        // 606 puts the line just beneath it.
        var reason = UiBuild.Text(panel, EndMenuSystem.LossReasonName, EndMenuSystem.TimeRanOutText, 34, new Vector2(0.5f, 0),
            new Vector2(0, 606), new Vector2(EndMenuArt.RowWidth, 50), TextAnchor.MiddleCenter, EndMenuArt.LossInk);
        reason.rectTransform.pivot = new Vector2(0.5f, 0);
        reason.shadowOffset = Vector2.Zero;
        reason.gameObject.SetActive(false);
    }

    /// <summary>
    /// The name is what EndMenuSystem searches for, and the label is what the player reads, so
    /// wording can change without touching the lookup. The number must stay in a child called
    /// "Money won".
    /// </summary>
    private static void Row(Transform parent, string name, string label, float y, Sprite plate, Color ink)
    {
        var row = UiBuild.Image(parent, name, plate, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(EndMenuArt.RowWidth, EndMenuArt.RowHeight));
        row.rectTransform.pivot = new Vector2(0.5f, 0);
        row.raycastTarget = false;
        // The plates paint their face 4 short of the full height to leave room for a lower edge,
        // so the face's middle is at 40, not 42. The -2 here and on the coin and number centres
        // them on it.
        var text = UiBuild.Text(row.transform, "Label", label, 30, new Vector2(0, 0.5f), new Vector2(30, -2), new Vector2(260, 50),
            TextAnchor.MiddleLeft, ink);
        text.rectTransform.pivot = new Vector2(0, 0.5f);
        text.shadowOffset = Vector2.Zero;
        var coin = UiBuild.Image(row.transform, "Coin", CoinArt.Coin, new Vector2(1, 0.5f), new Vector2(-18, -2), new Vector2(58, 58));
        coin.rectTransform.pivot = new Vector2(1, 0.5f);
        coin.raycastTarget = false;
        var money = UiBuild.Text(row.transform, "Money won", "0", 44, new Vector2(1, 0.5f), new Vector2(-84, -2), new Vector2(200, 56),
            TextAnchor.MiddleRight, ink);
        money.rectTransform.pivot = new Vector2(1, 0.5f);
        // Only white ink, used on the gold total plate, gets a visible shadow.
        money.shadowOffset = ink == Color.White ? new Vector2(0, 3) : Vector2.Zero;
        money.shadowColor = Color.Hex(0x7A4300, 150);
    }

    private static void BuildWonButtons(Transform panel)
    {
        // Inactive until GameWon shows it. The 300 and 240 wide buttons leave 20 of the 560 free
        // between them.
        var buttons = UiBuild.Node(panel, "Won Buttons", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(560, 112), new Vector2(0.5f, 1));
        buttons.SetActive(false);
        var next = UiBuild.Button(buttons.transform, "Next Button", "", TableArt.Button(TableArt.Green, 300, 112),
            new Vector2(0, 0.5f), Vector2.Zero, new Vector2(300, 112));
        // The label moves to the top of the button to make room for the coin and price below it.
        var label = Label(next);
        label.text = "Next";
        label.fontSize = 40;
        label.alignment = TextAnchor.UpperCenter;
        label.rectTransform.anchoredPosition = new Vector2(0, 12);
        var coin = UiBuild.Image(next.transform, "Coin", TableArt.CoinIcon, new Vector2(0.5f, 1), new Vector2(-34, -32), new Vector2(34, 34));
        coin.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        coin.raycastTarget = false;
        var price = UiBuild.Text(next.transform, "Next level price", "", 28, new Vector2(0.5f, 1), new Vector2(-10, -32), new Vector2(130, 36),
            TextAnchor.MiddleLeft, Color.Hex(0xFFF59D));
        price.rectTransform.pivot = new Vector2(0, 0.5f);

        // Occupies the same place as Next; ShowWayOn activates exactly one of the two.
        var toMap = UiBuild.Button(buttons.transform, "To map won", "To map", TableArt.Button(TableArt.Blue, 300, 112),
            new Vector2(0, 0.5f), Vector2.Zero, new Vector2(300, 112), 40);
        toMap.gameObject.SetActive(false);

        var video = UiBuild.Button(buttons.transform, "Video Button", "", TableArt.Button(TableArt.Orange, 240, 112),
            new Vector2(1, 0.5f), Vector2.Zero, new Vector2(240, 112));
        // Starts dead, with the "not ready" text showing to match, until the readiness poll that
        // GameWon starts finds that it may be pressed.
        video.interactable = false;
        var badge = UiBuild.Image(video.transform, "Badge", EndMenuArt.VideoBadge, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(58, 58));
        badge.rectTransform.pivot = new Vector2(0, 0.5f);
        badge.raycastTarget = false;
        var ready = UiBuild.Text(video.transform, "Ad Ready Text", "+500", 40, new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(140, 56),
            TextAnchor.MiddleRight);
        ready.rectTransform.pivot = new Vector2(1, 0.5f);
        ready.gameObject.SetActive(false);
        var notReady = UiBuild.Text(video.transform, "Ad Not Ready Text", "+500\nno video", 24, new Vector2(1, 0.5f), new Vector2(-22, 0),
            new Vector2(140, 80), TextAnchor.MiddleRight, Color.Hex(0xFFF3E0));
        notReady.rectTransform.pivot = new Vector2(1, 0.5f);
    }

    private static void BuildLostButtons(Transform panel)
    {
        // Retry is 230 wide between two buttons of 150, which leaves 15 on either side of it
        // within 560.
        var buttons = UiBuild.Node(panel, "Lost Buttons", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(560, 112), new Vector2(0.5f, 1));
        buttons.SetActive(false);
        UiBuild.Button(buttons.transform, "RETRY", "Retry", TableArt.Button(TableArt.Green, 230, 112),
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 112), 40);

        // Its two texts carry the same names as those on the video button. That works because
        // EndMenuSystem searches for them beneath each button separately.
        var deal = UiBuild.Button(buttons.transform, "GENERATE NEW", "", TableArt.Button(TableArt.Orange, 150, 112),
            new Vector2(0, 0.5f), Vector2.Zero, new Vector2(150, 112));
        deal.interactable = false;
        UiBuild.Text(deal.transform, "Ad Ready Text", "New\ndeal", 28, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 90))
            .gameObject.SetActive(false);
        UiBuild.Text(deal.transform, "Ad Not Ready Text", "New deal\nno ad yet", 20, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(140, 90), TextAnchor.MiddleCenter, Color.Hex(0xFFF3E0));

        UiBuild.Button(buttons.transform, "TO MAP", "Map", TableArt.Button(TableArt.Blue, 150, 112),
            new Vector2(1, 0.5f), Vector2.Zero, new Vector2(150, 112), 34);
    }

    /// <summary>
    /// Depends on UiBuild.Button giving the button a child named "Label" with a Text; without one
    /// this throws while the menu is being built.
    /// </summary>
    private static Text Label(Button button) => button.transform.Find("Label")!.gameObject.GetComponent<Text>()!;

    /// <summary>
    /// Describes a burst without making one: the delegate builds a new object each time
    /// EffectsSystem instantiates the prefab. EffectsSystem then sets the anchors and position
    /// itself, so only the settings captured here tell one kind of burst from another.
    /// </summary>
    private static Prefab Burst(string name, int sparks, float speed, float lifetime, float size, Color[] colours) =>
        new(name, parent =>
        {
            var go = new GameObject(name, parent);
            go.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
            var burst = go.AddComponent<SparkBurst>();
            burst.sparks = sparks;
            burst.speed = speed;
            burst.lifetime = lifetime;
            burst.sparkSize = size;
            burst.colours = colours;
            return go;
        });

    // ---- motions ----

    private static IEnumerator Appear(CanvasGroup group, RectTransform panel)
    {
        // The panel drops 90 units, from 160 to 250, while the group fades in.
        var rest = new Vector2(0, PanelTop);
        var from = rest - new Vector2(0, 90);
        float t = 0;
        const float seconds = 0.35f;
        while (t < seconds)
        {
            t += Time.deltaTime;
            float k = Math.Min(1f, t / seconds);
            // Opacity runs ahead of the movement: it is full at k = 0.625, about 0.22 seconds in,
            // so the bounce is seen on a solid panel.
            group.alpha = Math.Min(1f, k * 1.6f);
            // ease out with a small overshoot, so the panel lands with a bounce
            float e = Easing.OutBack(k, 1.2f);
            panel.anchoredPosition = Vector2.Lerp(from, rest, e);
            yield return null;
        }
        group.alpha = 1f;
        panel.anchoredPosition = rest;
    }

    private static IEnumerator Fade(CanvasGroup group, float to, float seconds)
    {
        // Starts from the alpha at this moment, so a menu closed while still fading in does not
        // jump. From 0.6 to 0, halfway through gives 0.3.
        float from = group.alpha, t = 0;
        while (t < seconds)
        {
            t += Time.deltaTime;
            group.alpha = from + (to - from) * Math.Min(1f, t / seconds);
            yield return null;
        }
        // Sets the target exactly, and is the only step that runs when the duration is zero.
        group.alpha = to;
    }

    /// <summary>
    /// Scales from nothing to 1.3 over the first 60% of the time, then back to 1. At k = 0.3 the
    /// scale is 0.65, at 0.6 it is 1.3 and at 0.8 it is 1.15; with 0.38 seconds the peak comes at
    /// about 0.23.
    /// </summary>
    private static IEnumerator Pop(Transform t, float seconds)
    {
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.deltaTime;
            float k = Math.Min(1f, elapsed / seconds);
            // up past full size, then settling back
            float s = k < 0.6f ? 1.3f * (k / 0.6f) : 1.3f - 0.3f * ((k - 0.6f) / 0.4f);
            t.localScale = new Vector3(s, s, 1);
            yield return null;
        }
        t.localScale = Vector3.One;
    }
}
