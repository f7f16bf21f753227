/*
 * Builds the slot machine's screen in code and wires its behaviours to each other. Open makes one
 * canvas, puts the currency, results, spin and bet behaviours on it, links them, and lets
 * BuildReels, BuildMeter and BuildButtons create the controls and fill in the remaining
 * references. From then on the spin button calls SpinClick, whose SpinClicked event starts the
 * spin. No reference to the open screen is stored: Open and Close find it by its canvas name. The
 * map's button and the opener's Start both lead to Open, while the coin animation gets a canvas of
 * its own that outlives the screen.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Art;
using Game.Economy;
using Game.Economy.Store;
using Game.Platform;
using Game.Presentation;

namespace Game.Sidegames.Slots;

/// <summary>
/// The slot machine's screen, built when it opens (from the map's slot button or a popup): three
/// reels behind a lamp-lit frame, the win line, the payout, the spin meter, and the bet, spin, video
/// and buy-spins buttons, with their behaviours on the screen's root. Closing it takes it away whole.
/// </summary>
public static class SlotMachineBuilder
{
    /// <summary>
    /// Current looks the screen up by this name, so no other object may carry it, or Open and Close
    /// would act on the wrong one.
    /// </summary>
    public const string CanvasName = "Slot Machine";
    public const string MapButtonName = "Slot Machine Button";
    public const string SpinButtonName = "Spin Button";
    public const string BetButtonName = "Bet Button";
    public const string CloseButtonName = "Slot Close Button";
    public const string VideoButtonName = "Spins Video Button";
    public const string BuySpinsName = "Buy Spins Button";
    public const string StoreButtonName = "Buy Coins Button Base";
    /// <summary>
    /// The coin animation's canvas is placed 5 above this, at 40, so flying coins pass in front of
    /// the panel.
    /// </summary>
    public const int SortingOrder = 35;
    /// <summary>
    /// Height of one symbol's place on the strip. It is half of SlotArt.ReelHeight, so a window
    /// shows the middle symbol in full and half a cell above and below it. The win line is one cell
    /// high too.
    /// </summary>
    private const float Cell = 150f;
    /// <summary>
    /// Symbol numbers for the reels from left to right; BuildReels reads one entry for each of its
    /// three reels.
    /// </summary>
    private static readonly int[] OpeningSymbols = [8, 3, 5];
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>For a popup that opens the slot machine by making a template: the screen opens on the next frame.</summary>
    public static Prefab OpenerPrefab { get; } = new("Slot Machine Opener", parent => new GameObject("Slot Machine Opener", parent).AddComponent<SlotMachineOpener>().gameObject);

    /// <summary>The open screen, if any.</summary>
    public static GameObject? Current => GameObject.Find(CanvasName);

    /// <summary>Opens the slot machine (once; a second call while it is open does nothing).</summary>
    public static ResultsScript Open()
    {
        // The results behaviour doubles as the sign that the screen is complete, and the caller
        // gets the same instance back instead of a second canvas.
        if (Current?.GetComponent<ResultsScript>() is { } open) return open;
        EnsureRewardAnimation();

        var canvas = UiBuild.Canvas(CanvasName, SortingOrder);
        // All four behaviours sit on the canvas object itself, which is what lets Open and Close
        // reach them with GetComponent on Current.
        var currency = canvas.AddComponent<SpinsCurrency>();
        var results = canvas.AddComponent<ResultsScript>();
        var spin = canvas.AddComponent<SpinClick>();
        var bet = canvas.AddComponent<BetButtonClick>();
        // Results and spin share one currency object, so both work on the same count of spins.
        // SpinClick first reads its controls at the end of the frame, by which time the build
        // methods below have filled them in.
        results.spinsCurrencyScript = currency;
        results.SpinC = spin;
        results.bBut = bet;
        spin.spinsCurrencyScript = currency;
        spin.spinResultsScript = results;
        spin.bBut = bet;
        results.wonCoins = Sound(canvas, SoundBank.StreakWin, 0.5f);

        // The dimmer gets its size from Stretch, hence the zeros. Unlike the decorative images it
        // is not taken out of raycasts, so presses beside the panel land on it.
        var shade = UiBuild.Image(canvas.transform, "Shade", null, Centre, Vector2.Zero, Vector2.Zero, new Color(10, 20, 40, 170));
        shade.rectTransform.Stretch();
        var panel = UiBuild.Image(canvas.transform, "Slot Panel", BoosterArt.MenuPanel(680, 1000), Centre, new Vector2(0, 40), new Vector2(680, 1000));
        var p = panel.transform;
        var title = UiBuild.Text(p, "Title", "Lucky Slots", 54, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(560, 70),
            TextAnchor.MiddleCenter, Color.Hex(0xC62828));
        title.shadowColor = Color.Hex(0xFFFFFF, 200);
        UiBuild.Text(p, "Subtitle", "Three of a kind pays big!", 28, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(560, 40),
            TextAnchor.MiddleCenter, BoosterArt.Ink).shadowOffset = Vector2.Zero;

        // Anchor and pivot are both the top right corner, so the offset pushes the button 14 out
        // of the panel to the right and 14 above it.
        var close = UiBuild.Image(p, CloseButtonName, BoosterArt.CloseButton, new Vector2(1, 0), new Vector2(14, -14), new Vector2(72, 72));
        close.rectTransform.pivot = new Vector2(1, 0);
        results.closeButton = close.gameObject.AddComponent<Button>();
        results.closeButton.cancel = true;
        results.closeButton.onClick.AddListener(Close);

        // These calls fill in what results, spin and bet still lack, so Open returns a fully wired
        // screen.
        BuildReels(p, results, canvas);
        BuildMeter(p, results, spin);
        BuildButtons(p, results, spin, bet);
        return results;
    }

    /// <summary>Closes the screen; the reels and the results stop listening to spins as it goes.</summary>
    public static void Close()
    {
        var open = Current;
        if (open is null) return;
        // Has to come before the object is destroyed, because the currency behaviour lives on it.
        open.GetComponent<SpinsCurrency>()?.CheckAttentionSign();
        // Deactivating first lets listeners such as SlotSound drop their SpinClicked handler in
        // OnDisable, without relying on when Destroy takes effect.
        open.SetActive(false);
        GameObject.Destroy(open);
        Log.Info("slot machine closed");
    }

    /// <summary>
    /// Builds the layers from back to front: frame, windows, a strip of symbols in each window, the
    /// drum shade over the strip, and the win line over all three reels. Sibling order decides what
    /// covers what, so the order of creation matters.
    /// </summary>
    private static void BuildReels(Transform p, ResultsScript results, GameObject canvas)
    {
        // Hung from its top edge, the frame spans 160 to 510 of the panel. The payout, meter and
        // buttons have fixed offsets of their own, so a taller frame means moving them as well.
        var frame = UiBuild.Image(p, "Reel Frame", SlotArt.Frame, new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(SlotArt.FrameWidth, SlotArt.FrameHeight));
        frame.rectTransform.pivot = new Vector2(0.5f, 0);
        frame.raycastTarget = false;
        for (int r = 0; r < 3; r++)
        {
            // Gives -184, 0 and 184: a reel's width plus a gap of 12, counted from the middle
            // reel.
            float x = (r - 1) * (SlotArt.ReelWidth + 12);
            // The -8 lifts the window to 17 to 317 inside the frame, between the upper lamps,
            // which end at 17, and the lower ones, which start at 329.
            var window = UiBuild.Image(frame.transform, $"Reel {r + 1}", SlotArt.ReelWindow, Centre, new Vector2(x, -8),
                new Vector2(SlotArt.ReelWidth, SlotArt.ReelHeight));
            window.raycastTarget = false;
            // the window masks its strip (a scroll view that the player cannot scroll)
            var mask = window.gameObject.AddComponent<ScrollRect>();
            mask.vertical = false;
            mask.horizontal = false;
            var strip = new GameObject("Strip", window.transform);
            var stripRect = strip.AddComponent<RectTransform>();
            // With anchor and pivot at the top, the strip's y is simply how far its top edge lies
            // below the window's; a negative y scrolls later symbols into view.
            stripRect.anchorMin = stripRect.anchorMax = new Vector2(0.5f, 0);
            stripRect.pivot = new Vector2(0.5f, 0);
            stripRect.sizeDelta = new Vector2(SlotArt.ReelWidth, Cell * 12);
            mask.content = stripRect;
            // symbols -1 to 10 (8, 0 ... 8, 0, 1), so the strip never shows a gap as it wraps
            for (int i = -1; i <= 10; i++)
            {
                // In C# -1 % 9 is -1, so 9 is added before the second remainder: -1 gives 8, 9
                // gives 0 and 10 gives 1. Going from symbol 0 centred through nine cells to symbol
                // 0 again uncovers cells 0.5 to 11.5, which is why twelve are needed. The 9, the
                // loop's end and the strip's height all depend on SlotTable.Symbols.
                int s = ((i % 9) + 9) % 9;
                // Cell i + 1 starts at (i + 1) * 150, and half of the spare 20 centres the icon in
                // it: symbol 0 sits at 160 to 290. The object names run one ahead, so "Symbol 1"
                // shows symbol 0.
                var icon = UiBuild.Image(strip.transform, $"Symbol {i + 1}", SlotArt.Symbol(s), new Vector2(0.5f, 0),
                    new Vector2(0, (i + 1) * Cell + (Cell - SlotArt.SymbolSize) / 2), new Vector2(SlotArt.SymbolSize, SlotArt.SymbolSize));
                icon.rectTransform.pivot = new Vector2(0.5f, 0);
                icon.raycastTarget = false;
            }
            // Created after the strip so that it darkens the symbols passing beneath it.
            var shade = UiBuild.Image(window.transform, "Drum Shade", SlotArt.ReelShade, Centre, Vector2.Zero, new Vector2(SlotArt.ReelWidth, SlotArt.ReelHeight));
            shade.raycastTarget = false;
            var reel = window.gameObject.AddComponent<SpinRollScript>();
            reel.strip = stripRect;
            // Cell height and offset together place the symbols. The offset is 150 - 225 = -75,
            // which puts strip cell 1, at 150 to 300, at 75 to 225 in the window.
            reel.cell = Cell;
            // symbol 0 (strip cell 1) centred in the window
            reel.centreOffset = SlotArt.ReelHeight / 2 - Cell * 1.5f;
            reel.beep = Sound(window.gameObject, SoundBank.ReelStop, 0.5f);
            var sound = window.gameObject.AddComponent<SlotSound>();
            // SlotSound keeps ticking only while this reel's Spinning is true; without the
            // reference its loop would end before the first tick.
            sound.spinRoll = reel;
            sound.spinSound = Sound(window.gameObject, SoundBank.ReelTick, 0.25f);
            // the screen opens on a seven, a bell and a star, not on a line that looks like a win
            reel.ShowSymbol(OpeningSymbols[r]);
            // Index 0 is the leftmost reel. SlotTable.Payout takes its base coins from its first
            // reel, so the order is not interchangeable.
            results.SpinRoll[r] = reel;
        }
        // Uses the same -8 as the windows, so its height of one cell frames exactly the middle
        // row.
        var line = UiBuild.Image(frame.transform, "Win Line", SlotArt.WinLine, Centre, new Vector2(0, -8), new Vector2(SlotArt.FrameWidth - 20, 150));
        line.raycastTarget = false;
        line.gameObject.AddComponent<WinLineGlow>();
        // Handed over as an object, to be switched on and off whole; each activation restarts the
        // blink in WinLineGlow.
        results.winLine = line.gameObject;

        results.rewardScreenText = UiBuild.Text(p, "Payout", "", 64, new Vector2(0.5f, 0), new Vector2(0, 520), new Vector2(560, 80),
            TextAnchor.MiddleCenter, Color.Hex(0xE08E00));
        results.rewardScreenText.shadowColor = Color.Hex(0x5D2E00, 160);
        results.SpinsTimeText = UiBuild.Text(p, "Spins Time", " ", 24, new Vector2(0.5f, 0), new Vector2(0, 596), new Vector2(400, 30),
            TextAnchor.MiddleCenter, BoosterArt.Ink);
    }

    private static void BuildMeter(Transform p, ResultsScript results, SpinClick spin)
    {
        var label = UiBuild.Text(p, "Spins Label", "Spins", 32, new Vector2(0.5f, 0), new Vector2(-200, 634), new Vector2(140, 44),
            TextAnchor.MiddleLeft, BoosterArt.Ink);
        label.shadowOffset = Vector2.Zero;
        var track = UiBuild.Image(p, "Spins Meter", TableArt.Button(Color.Hex(0x5D4037), 320, 44), new Vector2(0.5f, 0), new Vector2(40, 634),
            new Vector2(320, 44));
        track.raycastTarget = false;
        // The fill is as large as the track and is never resized; fillAmount decides how much of
        // it shows, starting from the left.
        var fill = UiBuild.Image(track.transform, "Fill", TableArt.Button(Color.Hex(0x43C25A), 320, 44), Vector2.Zero, Vector2.Zero, new Vector2(320, 44));
        fill.rectTransform.pivot = Vector2.Zero;
        fill.fillMethod = ImageFill.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        // The player cannot drag it; SpinClick sets the value from the spins owned.
        slider.interactable = false;
        slider.wholeNumbers = true;
        // The filled part is the value's place between minimum and maximum: 7 of 0 to 10 gives
        // 0.7. An empty range gives 0 instead of a division by zero. It is worked out when the
        // value changes, so a new maximum should be set before the value, as SpinClick.ShowOwned
        // does.
        slider.onValueChanged += v => fill.fillAmount = slider.maxValue > slider.minValue ? (v - slider.minValue) / (slider.maxValue - slider.minValue) : 0;
        var count = UiBuild.Text(track.transform, "Spins Left", "0", 30, Centre, new Vector2(0, -1), new Vector2(300, 40));
        // Both behaviours share this slider, and it is more than a display: SpinClick.OnClick
        // refuses a spin while its value is below 1.
        results.SpinsLeft = spin.SpinsLeft = slider;
        results.SpinsLeftText = spin.SpinsLeftText = count;
    }

    private static void BuildButtons(Transform p, ResultsScript results, SpinClick spin, BetButtonClick bet)
    {
        var betButton = UiBuild.Button(p, BetButtonName, "", TableArt.Button(TableArt.Blue, 170, 96), new Vector2(0.5f, 0), new Vector2(-220, 740),
            new Vector2(170, 96));
        bet.button = betButton;
        // Relies on UiBuild.Button naming its text child "Label"; if that name changed, this would
        // fail while the screen opens.
        bet.BetText = betButton.transform.Find("Label")!.GetComponent<Text>();
        bet.BetText!.fontSize = 32;
        betButton.onClick.AddListener(bet.BetClick);

        var spinButton = UiBuild.Button(p, SpinButtonName, "SPIN", SlotArt.SpinButton, new Vector2(0.5f, 0), new Vector2(0, 700),
            new Vector2(180, 180), 46);
        spinButton.onClick.AddListener(spin.OnClick);
        // SpinClick needs the button itself, not only its clicks, because it locks it for the
        // length of a spin.
        spin.spinButton = spinButton;

        var video = UiBuild.Button(p, VideoButtonName, "", TableArt.Button(TableArt.Orange, 170, 96), new Vector2(0.5f, 0), new Vector2(220, 740),
            new Vector2(170, 96));
        // Starts locked. At the end of the first frame SpinClick passes the button and its two
        // texts to a RewardedAdReadinessPoll.
        video.interactable = false;
        video.onClick.AddListener(spin.WatchAdForSpins);
        spin.watchAdButton = video;
        spin.videoReadyText = UiBuild.Text(video.transform, "Ad Ready Text", $"Video\n+{SlotTable.SpinsForVideo} spins", 26, Centre, Vector2.Zero,
            new Vector2(160, 90)).gameObject;
        spin.videoNotReadyText = UiBuild.Text(video.transform, "Ad Not Ready Text", "No video\nright now", 24, Centre, Vector2.Zero,
            new Vector2(160, 90)).gameObject;
        // Both texts occupy the same place on the button, so one of them has to be hidden from the
        // start.
        spin.videoNotReadyText.SetActive(false);

        var buy = UiBuild.Button(p, BuySpinsName, $"Buy {SlotTable.SpinsBought} spins  " + SpinsPurchase.Product.PriceText,
            TableArt.Button(TableArt.Green, 420, 88), new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(420, 88), 32);
        buy.onClick.AddListener(spin.BuySpins);
        // Hidden until SpinClick has looked at the meter; it appears at the end of the first frame
        // if fewer than one spin is left.
        buy.gameObject.SetActive(false);
        // Kept as an object because SpinClick both switches it on and off and looks up its Button
        // to lock it during a spin or a purchase.
        spin.realMoneyButton = buy.gameObject;

        // the coin store, in the corner opposite the close button
        var storeImage = UiBuild.Image(p, StoreButtonName, TableArt.CoinIcon, Vector2.Zero, new Vector2(-14, -14), new Vector2(72, 72));
        storeImage.rectTransform.pivot = Vector2.Zero;
        var plus = UiBuild.Image(storeImage.transform, "Plus", BoosterArt.PlusButton, new Vector2(1, 1), new Vector2(6, 6), new Vector2(34, 34));
        plus.rectTransform.pivot = new Vector2(1, 1);
        // Lets a press on the plus reach the coin button beneath it.
        plus.raycastTarget = false;
        var store = storeImage.gameObject.AddComponent<Button>();
        store.onClick.AddListener(() => PlatformServices.Store.OpenStore("slot machine"));
        results.storeButton = store;
    }

    /// <summary>The slot button on the map, with its attention sign counting the spins owned.</summary>
    public static void AddMapButton(Transform hudCanvas, GameObject manager)
    {
        var button = UiBuild.Image(hudCanvas, MapButtonName, SlotArt.MapButton, Vector2.Zero, new Vector2(76, 316), new Vector2(116, 116));
        button.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // The lambda drops the ResultsScript that Open returns, since a click listener returns
        // nothing.
        button.gameObject.AddComponent<Button>().onClick.AddListener(() => Open());
        var sign = UiBuild.Image(button.transform, "Spins Attention Sign", ControlArt.CountBadge, new Vector2(1, 0), new Vector2(-4, 4), new Vector2(48, 48),
            Color.Hex(0xE53935));
        sign.rectTransform.pivot = new Vector2(1, 0);
        sign.raycastTarget = false;
        var count = UiBuild.Text(sign.transform, "Count", "0", 26, Centre, new Vector2(0, -1), new Vector2(48, 40));
        // The counting behaviour goes on the manager, not on the button, and reaches the sign and
        // its number through these references.
        var rewards = manager.AddComponent<SpinsRewardSystem>();
        rewards.attentionSign = sign.gameObject;
        rewards.countText = count;
        // Hidden at first, so the placeholder 0 is not shown before the reward system has a count.
        sign.gameObject.SetActive(false);
    }

    /// <summary>The coin reward animation the payout goes through; the map has none of its own.</summary>
    private static void EnsureRewardAnimation()
    {
        // Close does not remove this canvas, so the second opening usually finds the animation
        // here and builds nothing.
        if (GameObject.Find(CoinsRewardAnimSystem.ObjectName) is not null) return;
        var coinCanvas = UiBuild.Canvas("Slot Coins Canvas", sortingOrder: SortingOrder + 5);
        var node = new GameObject(CoinsRewardAnimSystem.ObjectName, coinCanvas.transform);
        node.AddComponent<RectTransform>().Stretch();
        var anim = node.AddComponent<CoinsRewardAnimSystem>();
        // Stays null when there is no Manager object or it has no CoinsSystem.
        anim.coinsScript = GameObject.Find("Manager")?.GetComponent<CoinsSystem>();
        anim.coinAnimPrefab = CoinPrefabs.FlyingCoin;
        // Eight starting points spread evenly to the left and right of x 360, so the coins leave
        // as a loose cluster and not from one spot.
        anim.spawnPlaces.AddRange([
            new Vector2(360, 600), new Vector2(300, 640), new Vector2(420, 640), new Vector2(330, 570),
            new Vector2(390, 570), new Vector2(260, 610), new Vector2(460, 610), new Vector2(360, 680),
        ]);
    }

    /// <summary>
    /// Adds a new source on each call, so a reel's stop sound and its ticks keep their own clip and
    /// volume on the same window.
    /// </summary>
    private static AudioSource Sound(GameObject on, AudioClip clip, float volume)
    {
        var source = on.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        return source;
    }
}

/// <summary>Opens the slot machine once it starts, then goes.</summary>
public sealed class SlotMachineOpener : Behaviour
{
    public override void Start()
    {
        SlotMachineBuilder.Open();
        // The screen has a canvas of its own, so removing the opener leaves it standing.
        GameObject.Destroy(gameObject);
    }
}

/// <summary>The lit win line blinks gently, so a win is seen at a glance.</summary>
public sealed class WinLineGlow : Behaviour
{
    private Image? _image;
    private float _t;

    public override void Awake() => _image = GetComponent<Image>();

    /// <summary>
    /// Each showing starts at full brightness, since the cosine of 0 is 1.
    /// </summary>
    public override void OnEnable() => _t = 0;

    public override void Update()
    {
        if (_image is null) return;
        _t += Time.deltaTime;
        // The alpha swings between 170 and 255, so the cast to byte cannot overflow. Taking the
        // absolute value halves the cosine's period, which makes one blink last pi / 4, about 0.79
        // seconds.
        _image.color = Color.White.WithAlpha((byte)(170 + 85 * MathF.Abs(MathF.Cos(_t * 4f))));
    }
}
