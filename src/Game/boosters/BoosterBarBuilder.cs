/*
 * Assembles the level's booster components together with the widgets and table objects they work
 * through. Build is the entry point: it adds the components, links those that share the clock, has
 * BoosterMenusBuilder make the menus, and then runs the private builders for bar, timer, vault and
 * hint hand. Nothing is kept here afterwards; the result lives in the fields of the components,
 * which act on those references during play. Bar and timer are laid out in canvas units with y
 * growing downwards, while vault and hand are sprite objects outside the canvas.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Art;
using Game.Level;
using Game.Presentation;

namespace Game.Boosters;

/// <summary>
/// The level's aids: the booster bar (bomb, ice hammer, shuffle, restart) above the undo row, the
/// level timer under the top bar with its "+" for more time, the streak vault at the top right
/// with its prize behaviours, the hint hand, and the boosters' menus.
/// </summary>
public static class BoosterBarBuilder
{
    /// <summary>Centre line of the booster buttons, in canvas units; between the stock's label and the undo row.</summary>
    public const float BarY = 996f;
    /// <summary>
    /// PricePlate derives its height on the canvas from this size too, so a larger button pushes
    /// the plates down with it.
    /// </summary>
    public const float ButtonSize = 100f;
    /// <summary>
    /// Button centres in the order bomb, defrost, shuffle, restart. The step of 132 leaves 32 units
    /// between buttons of 100, and 20 between the wider price plates of 112.
    /// </summary>
    private static readonly float[] ButtonX = [162f, 294f, 426f, 558f];

    /// <summary>
    /// The vault's centre on the table: top right, under the coin counter and beside the clock, where
    /// nothing else lies (the wild card has the place beside the waste pile).
    /// </summary>
    public static readonly Vector3 VaultPosition = new(4.1f, LevelTuning.TableY + 7.05f, 0f);

    /// <summary>
    /// Needs a hub with a board, checked before anything is added, so a failure leaves no
    /// half-built level. Run it once per level: only StreakSystem is looked up first, and a second
    /// call would add another of everything else.
    /// </summary>
    public static void Build(deck hub, GameObject manager, Transform canvas)
    {
        var board = hub.board ?? throw new InvalidOperationException("the level has no board");
        var streak = manager.GetComponent<StreakSystem>() ?? manager.AddComponent<StreakSystem>();
        var timer = manager.AddComponent<TimeSystem>();
        var time = manager.AddComponent<BoosterTime>();
        var restart = manager.AddComponent<BoosterRestart>();
        var bomb = board.AddComponent<BoosterBomb>();
        var defrost = manager.AddComponent<BoosterDefrost>();
        var shuffle = manager.AddComponent<BoosterShuffle>();
        // The clock and the booster that sells time refer to each other, and restart needs the
        // clock too, so all three must exist before this point.
        timer.timeBoostScript = time;
        time.timeScript = timer;
        restart.timeScript = timer;

        // The menus come after the components because their builder writes buttons into the
        // components' fields and reads their prices and menu flags. One animator comes back for
        // all the menus, and each booster gets that same one to raise its own flag on.
        var menus = BoosterMenusBuilder.Build(bomb, defrost, shuffle, time, restart, timer);
        foreach (var b in new ChargeBooster[] { bomb, defrost, shuffle }) b.buyBoostersAnim = menus;
        time.buyBoostersAnim = menus;
        restart.buyBoostersAnim = menus;

        BuildBar(canvas, bomb, defrost, shuffle, restart);
        BuildTimer(canvas, timer, time);
        BuildVault(streak);
        // The hub's own hint script is preferred; when it is unset or of another type, the one on
        // the board is used, and that may be null.
        BuildHand(hub.hintScript as HintSystem ?? board.GetComponent<HintSystem>());
        // The bomb makes one copy of this template at each card it removes. Without it the cards
        // would still go, only with no burst.
        bomb.particlePrefab = BurstEffect.Template("Bomb Blast", BoosterArt.Sparkle, 12, 4.5f, 0.55f, 0.35f, BoosterArt.Blast, 2.2f);
    }

    // ---- the bar ----

    private static void BuildBar(Transform canvas, BoosterBomb bomb, BoosterDefrost defrost, BoosterShuffle shuffle, BoosterRestart restart)
    {
        var bar = UiBuild.Node(canvas, "Booster Bar", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Stretched over the canvas, so that positions given to the bar's children count as canvas
        // positions.
        bar.GetComponent<RectTransform>()!.Stretch();
        ChargeButton(bar.transform, bomb, ButtonX[0], BoosterArt.BombButton, "Bomb");
        ChargeButton(bar.transform, defrost, ButtonX[1], BoosterArt.DefrostButton, "Unfreeze");
        ChargeButton(bar.transform, shuffle, ButtonX[2], BoosterArt.ShuffleButton, "Shuffle");

        // Restart has no stored charges, so it gets no count badge. Its price is written once here
        // and the label is not kept, unlike those of the charge boosters.
        var (button, _) = RoundButton(bar.transform, "Restart Button", ButtonX[3], BoosterArt.RestartButton);
        restart.boosterButton = button;
        var (_, label, _) = PricePlate(bar.transform, "Restart Price", ButtonX[3]);
        label.text = restart.boosterPrice.ToString("N0", CultureInfo.InvariantCulture);
    }

    private static void ChargeButton(Transform bar, ChargeBooster booster, float x, Sprite sprite, string name)
    {
        var (button, image) = RoundButton(bar, name + " Button", x, sprite);
        booster.boosterButton = button;
        // A child of the button's image, so it moves with the button. Anchor and pivot are both
        // the top right corner, and the offset lets it stick out 8 units to the right and 6 above.
        var badge = UiBuild.Image(image.transform, name + " Charges Icon", ControlArt.CountBadge, new Vector2(1, 0), new Vector2(8, -6), new Vector2(42, 42));
        badge.rectTransform.pivot = new Vector2(1, 0);
        // Touches pass through the badge to the button it partly covers.
        badge.raycastTarget = false;
        var count = UiBuild.Text(badge.transform, "Count", "0", 24, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42));
        count.rectTransform.Stretch();
        // Kept as an object, not as an image, because the booster switches the whole badge off,
        // number included, when no charge is left.
        booster.boostersLeftImg = badge.gameObject;
        booster.boostersLeftText = count;
        var (_, label, coin) = PricePlate(bar, name + " Price", x);
        booster.boosterPriceText = label;
        booster.priceCoinIcon = coin;
    }

    /// <summary>
    /// The image is returned along with the button because the badge has to be parented to it. The
    /// centred pivot makes x and BarY the middle of the button.
    /// </summary>
    private static (Button, Image) RoundButton(Transform parent, string name, float x, Sprite sprite)
    {
        var image = UiBuild.Image(parent, name, sprite, Vector2.Zero, new Vector2(x, BarY), new Vector2(ButtonSize, ButtonSize));
        image.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        return (image.gameObject.AddComponent<Button>(), image);
    }

    /// <summary>The small plate under a button: a coin and the price, or "FREE".</summary>
    private static (GameObject, Text, GameObject) PricePlate(Transform parent, string name, float x)
    {
        // The centre lies at 996 + 50 + 24 = 1070. With a height of 34 the plate starts at 1053,
        // which is 7 units below the button's edge at 1046.
        var plate = UiBuild.Image(parent, name, TableArt.PanelSized(112, 34), Vector2.Zero, new Vector2(x, BarY + ButtonSize / 2 + 24),
            new Vector2(112, 34));
        plate.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        plate.raycastTarget = false;
        var coin = UiBuild.Image(plate.transform, "Coin", TableArt.CoinIcon, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(24, 24));
        coin.rectTransform.pivot = new Vector2(0, 0.5f);
        coin.raycastTarget = false;
        // the label keeps clear of the coin, so larger text grows beside it, not over it
        var label = UiBuild.Text(plate.transform, "Label", "", 22, new Vector2(0.5f, 0.5f), new Vector2(14, 0), new Vector2(74, 32),
            TextAnchor.MiddleCenter, Color.Hex(0xFFE082));
        return (plate.gameObject, label, coin.gameObject);
    }

    // ---- the timer ----

    private static void BuildTimer(Transform canvas, TimeSystem timer, BoosterTime time)
    {
        // Shifted 20 units left of the middle because the plus button hangs off the right end,
        // reaching 12 + 52 = 64 units past the plate.
        var plate = UiBuild.Image(canvas, "Timer", TableArt.PanelSized(180, 58), new Vector2(0.5f, 0), new Vector2(-20, 124), new Vector2(180, 58));
        plate.rectTransform.pivot = new Vector2(0.5f, 0);
        plate.raycastTarget = false;
        var clock = UiBuild.Image(plate.transform, "Clock", BoosterArt.Clock, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(50, 50));
        clock.rectTransform.pivot = new Vector2(0, 0.5f);
        clock.raycastTarget = false;
        timer.timeLeftText = UiBuild.Text(plate.transform, TimeSystem.TimeLeftTextName, "", 36, new Vector2(0, 0.5f), new Vector2(60, 0),
            new Vector2(110, 50), TextAnchor.MiddleCenter);
        timer.timeLeftText.rectTransform.pivot = new Vector2(0, 0.5f);
        // Unlike the plate and the clock, this image keeps its raycast target, since it has to
        // receive the press.
        var plus = UiBuild.Image(plate.transform, "Buy Time Button Base", BoosterArt.PlusButton, new Vector2(1, 0.5f), new Vector2(12, 0), new Vector2(52, 52));
        plus.rectTransform.pivot = new Vector2(0, 0.5f);
        time.plusButton = plus.gameObject.AddComponent<Button>();
    }

    // ---- the vault ----

    private static void BuildVault(StreakSystem streak)
    {
        var vault = new GameObject(StreakSystem.VaultName);
        vault.transform.localPosition = VaultPosition;
        // The bounce acts on this child, so the vault's own transform keeps its place on the
        // table.
        var visual = new GameObject("Vault Animator", vault.transform);
        var animator = visual.AddComponent<Animator>();
        animator.Bind("Bounce", () => CardMotions.Pulse(visual.transform, 0.22f, 0.14f));
        // One size serves all six stages, so changing the icon does not change the vault's size.
        var size = new Vector2(BoosterArt.VaultWidth, BoosterArt.VaultHeight) / 68f;
        // Stages count from 1 and the icon slots from 0: stage 1 goes to slot 0, stage 6 to slot
        // 5. Only the first starts visible.
        for (int stage = 1; stage <= 6; stage++)
        {
            var icon = new GameObject($"Chest {stage}", visual.transform);
            var sr = icon.AddComponent<SpriteRenderer>();
            sr.sprite = BoosterArt.Vault(stage);
            sr.size = size;
            icon.SetActive(stage == 1);
            streak.chestIcons[stage - 1] = icon;
        }
        streak.chestAnim = animator;

        // Stands apart from the vault rather than under it, so the bounce does not move it. It
        // shares the vault's x and y but takes its depth from the popups, as the bomb's burst
        // does.
        var particle = new GameObject(StreakSystem.ParticleName).At(VaultPosition.X, VaultPosition.Y, StreakPopups.Depth + 1);
        var burst = particle.AddComponent<BurstEffect>();
        burst.sprite = BoosterArt.Sparkle;
        burst.count = 14;
        burst.speed = 3.2f;
        burst.seconds = 0.8f;
        burst.size = 0.45f;
        streak.particleEffect = burst;

        // The prize behaviours sit together on one object of their own, and the streak system
        // reaches them through these fields.
        var scripts = new GameObject(StreakSystem.ScriptsName);
        streak.freeGameScript = scripts.AddComponent<StreakAddFreeGame>();
        streak.fiveCardsScript = scripts.AddComponent<StreakFiveCards>();
        streak.undoScript = scripts.AddComponent<StreakAddUndo>();
        streak.wildScript = scripts.AddComponent<StreakAddWildCard>();
        streak.timeScript = scripts.AddComponent<StreakAddTime>();
    }

    // ---- the hint hand ----

    private static void BuildHand(HintSystem? hints)
    {
        var hand = new GameObject(HintSystem.HandName).At(0, 0, HintSystem.HandDepth);
        // Picture and bobbing are on a child, so the bobbing stays separate from wherever the
        // parent is placed.
        var visible = new GameObject("Hand", hand.transform);
        var sr = visible.AddComponent<SpriteRenderer>();
        sr.sprite = BoosterArt.PointingHand;
        sr.size = new Vector2(BoosterArt.HandWidth, BoosterArt.HandHeight) / 92f;
        visible.AddComponent<HandBob>();
        hand.AddComponent<EnableObjAfterSecs>();
        // Switched off because it serves as the template for the hint system and must not show by
        // itself. With no hint system it simply stays hidden.
        hand.SetActive(false);
        if (hints is not null) hints.handPrefab = hand;
    }
}
