/*
 * Builds the map's promotion buttons in code and connects each one to the component on the manager
 * that runs it. Build runs once per map and must finish its wiring before those components' Start
 * methods run, because they read the fields set here. The gift popups and the prize label are
 * handed over as factories, so they are made only when a gift opens or a video pays out, from the
 * amounts held at that moment. GiftGiver then finds the popup and its claim button by name, which
 * ties the names used here to its lookups. RiseAndFade animates the prize label and removes it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Art;
using Game.Presentation;

namespace Game.Economy.Promotions;

/// <summary>
/// The map's free things, on the map's "Manager": the offer button (the current promotion), the free
/// coins for a video under the coin counter, the offerwall gift button, and the two one-time gifts'
/// popups.
/// </summary>
public static class MapGiftsBuilder
{
    public const string OfferButtonName = "Offer Button";
    public const string FreeCoinsButtonName = "Free Coins Button";
    public const string OfferwallGiftButtonName = "Offerwall Gift Button";

    /// <summary>
    /// Only the PromotionSpawner is reused when present; the canvas and the other components are
    /// added anew, so a second call on the same manager would double the buttons and their
    /// handlers.
    /// </summary>
    public static void Build(GameObject manager, CoinsSystem coins)
    {
        var canvas = UiBuild.Canvas("Map Gifts Canvas", sortingOrder: 10).transform;
        // the map's one spawner: its pacing and the offer button show the same running promotion
        var spawner = manager.GetComponent<PromotionSpawner>() ?? manager.AddComponent<PromotionSpawner>();
        manager.AddComponent<PromotionDebugPanel>().promotionSpawnerScript = spawner;

        // on the right under the free coins: the left column has the challenges and the slot machine
        var offer = UiBuild.Button(canvas, OfferButtonName, "Offer", TableArt.Button(TableArt.Red, 150, 70), new Vector2(1, 0), new Vector2(-20, 300),
            new Vector2(150, 70), 32);
        // Anchor and pivot are both the top right corner and y grows downwards, so this button
        // covers y 300 to 370, and the gift button at 384 starts 14 units below it.
        offer.GetComponent<RectTransform>()!.pivot = new Vector2(1, 0);
        offer.onClick.AddListener(spawner.SpawnOfferInstantly);

        // free coins: a blue pill with a coin, under the counter; the red mark says a video is ready
        var free = UiBuild.Button(canvas, FreeCoinsButtonName, "", TableArt.Button(TableArt.Blue, 200, 70), new Vector2(1, 0),
            new Vector2(-20, 104), new Vector2(200, 70));
        free.GetComponent<RectTransform>()!.pivot = new Vector2(1, 0);
        var coin = UiBuild.Image(free.transform, "Coin", TableArt.CoinIcon, new Vector2(0, 0.5f), new Vector2(10, -2), new Vector2(44, 44));
        coin.rectTransform.pivot = new Vector2(0, 0.5f);
        // The icon lies over the button, so it must let presses through to it.
        coin.raycastTarget = false;
        UiBuild.Text(free.transform, "Free Coins Text", "Free", 30, new Vector2(0.5f, 0.5f), new Vector2(18, -4), new Vector2(120, 56));
        // under the button, on the grass: the next video is on its way
        var notReady = UiBuild.Text(free.transform, "Not Ready", "next video soon", 20, new Vector2(0.5f, 1), new Vector2(0, 16), new Vector2(200, 26),
            TextAnchor.MiddleCenter, Color.White);
        notReady.shadowColor = Color.Hex(0x1B3A1F, 200);
        // CoinsForVideoSystem pulses the parent of the sign, not the sign itself. Without this
        // holder the parent would be the button, and the whole button would pulse.
        var signHolder = UiBuild.Node(free.transform, "Attention", new Vector2(1, 0), new Vector2(4, -8), new Vector2(40, 40), new Vector2(0.5f, 0.5f));
        var sign = UiBuild.Image(signHolder.transform, "Attention Sign", ControlArt.CountBadge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40),
            Color.Hex(0xFF5252));
        sign.raycastTarget = false;
        UiBuild.Text(sign.transform, "Mark", "!", 28, new Vector2(0.5f, 0.5f), new Vector2(0, -2), new Vector2(40, 40));
        var video = manager.AddComponent<CoinsForVideoSystem>();
        video.watchAdButton = free;
        video.coinsScript = coins;
        video.attentionSign = sign.gameObject;
        video.adNotReadyObj = notReady.gameObject;
        // SuccessCoins instantiates this just before it pays the coins in. The label reads the
        // prize at that moment, so a later change to the amount shows up: 150 gives "+150", 1500
        // gives "+1,500".
        video.prizeObj = new Prefab("Free Coins Prize", _ =>
        {
            var root = UiBuild.Canvas("Free Coins Prize", sortingOrder: 12);
            var label = UiBuild.Text(root.transform, "Prize", "+" + video.prize.ToString("N0", CultureInfo.InvariantCulture), 46, new Vector2(1, 0),
                new Vector2(-10, 224), new Vector2(220, 60), TextAnchor.MiddleCenter, Color.Hex(0xFFE27A));
            label.outlineColor = Color.Hex(0x5D3A00, 220);
            root.AddComponent<RiseAndFade>().label = label;
            return root;
        });
        // Starts in the "next video soon" state until the readiness poll finds a video. It has to
        // follow the assignments above, since unset fields are silently skipped.
        video.DisableAttention();

        // the offerwall gift
        var giftButton = UiBuild.Button(canvas, OfferwallGiftButtonName, "Gift!", TableArt.Button(TableArt.Green, 150, 70), new Vector2(1, 0),
            new Vector2(-20, 384), new Vector2(150, 70), 32);
        giftButton.GetComponent<RectTransform>()!.pivot = new Vector2(1, 0);
        var checker = manager.AddComponent<OfferwallChecker>();
        checker.giftButton = giftButton.gameObject;
        var offerwall = manager.AddComponent<OfferwallManager>();
        Amounts(offerwall, coins: 1000, freeGames: 2, undos: 3, bombs: 1, hammers: 1);
        offerwall.coinsScript = coins;
        // Lets the claim refresh the checker, which hides the gift button once the gift is marked
        // taken.
        offerwall.checker = checker;
        offerwall.giftPrefab = () => GiftPopup(OfferwallManager.PopupName, OfferwallManager.ClaimName, "Thanks for trying our partners!", offerwall);
        giftButton.onClick.AddListener(offerwall.SpawnPopupGift);

        var lootboy = manager.AddComponent<LootboySpawner>();
        Amounts(lootboy, coins: 2000, freeGames: 3, undos: 3, bombs: 2, hammers: 2);
        lootboy.coinsScript = coins;
        // No button opens this gift: the spawner's own Start does, and it shows nothing if the
        // factory is still null by then.
        lootboy.giftPrefab = () => GiftPopup(LootboySpawner.PopupName, LootboySpawner.ClaimName, "A welcome gift from our partner!", lootboy);
    }

    /// <summary>
    /// The claim pays from these fields and the popup lists them, so the text and the grant cannot
    /// differ.
    /// </summary>
    private static void Amounts(GiftGiver g, float coins, int freeGames, int undos, int bombs, int hammers)
    {
        g.coins = coins;
        g.freeGames = freeGames;
        g.undos = undos;
        g.bombs = bombs;
        g.hammers = hammers;
    }

    /// <summary>
    /// Adds a plain "s" except for exactly one: 1 gives "1 undo", 3 gives "3 undos", 0 gives "0
    /// undos".
    /// </summary>
    private static string Count(int n, string what) => $"{n} {what}{(n == 1 ? "" : "s")}";

    private static GameObject GiftPopup(string name, string claimName, string message, GiftGiver g)
    {
        // SpawnPopupGift ignores the returned object and searches for the gift's name plus
        // "(Clone)"; with another name the claim button would get no handler.
        var root = UiBuild.Canvas(name + "(Clone)", PromotionPopupBuilder.SortingOrder);
        var shade = UiBuild.Image(root.transform, "Shade", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(10, 20, 40, 160));
        shade.rectTransform.Stretch();
        var panel = UiBuild.Image(root.transform, "Panel", BoosterArt.MenuPanel(600, 700), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 700));
        var title = UiBuild.Text(panel.transform, "Title", "A gift for you!", 54, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(520, 70),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        title.shadowColor = Color.Hex(0xFFFFFF, 200);
        UiBuild.Text(panel.transform, "Message", message, 30, new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(540, 50), TextAnchor.MiddleCenter,
            BoosterArt.Ink).shadowOffset = Vector2.Zero;
        var rows = new List<(Sprite, string)>
        {
            (CoinArt.Coin, g.coins.ToString("N0", CultureInfo.InvariantCulture) + " coins"),
            (MapArt.Star, Count(g.freeGames, "free game")),
            (ControlArt.UndoButton, Count(g.undos, "undo")),
            (BoosterArt.BombButton, Count(g.bombs, "bomb")),
            (BoosterArt.DefrostButton, Count(g.hammers, "ice hammer")),
        };
        // Rows are 60 high and 70 apart, so the five start at offsets 180, 250, 320, 390 and 460.
        for (int i = 0; i < rows.Count; i++)
        {
            var icon = UiBuild.Image(panel.transform, $"Icon {i + 1}", rows[i].Item1, new Vector2(0.5f, 0), new Vector2(-150, 180 + i * 70),
                new Vector2(60, 60));
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            UiBuild.Text(panel.transform, $"Gift {i + 1}", rows[i].Item2, 32, new Vector2(0.5f, 0), new Vector2(40, 180 + i * 70), new Vector2(300, 60),
                TextAnchor.MiddleLeft, BoosterArt.Ink).shadowOffset = Vector2.Zero;
        }
        // No handler is added here; SpawnPopupGift finds the button by this name and attaches the
        // claim.
        UiBuild.Button(panel.transform, claimName, "Claim", TableArt.Button(TableArt.Green, 340, 100), new Vector2(0.5f, 1), new Vector2(0, -50),
            new Vector2(340, 100), 42);
        return root;
    }
}

/// <summary>A prize label that rises a little and fades, then goes.</summary>
public sealed class RiseAndFade : Behaviour
{
    public const float Seconds = 1.3f;
    public Text? label;
    private float _t;
    private Vector2 _from;

    public override void Start()
    {
        // The resting position is taken once, and each frame is computed from it, so rounding does
        // not build up.
        if (label is not null) _from = label.rectTransform.anchoredPosition;
    }

    public override void Update()
    {
        _t += Time.deltaTime;
        if (label is not null)
        {
            label.rectTransform.anchoredPosition = _from + new Vector2(0, -50f * _t / Seconds);
            // Opaque for the first 37.5% of the time (about 0.49 s), then fading evenly to
            // nothing; halfway, at 0.65 s, the factor is 0.8 and alpha about 204. The clamp also
            // keeps the last frame, which may overshoot, from turning negative and wrapping in the
            // byte cast.
            label.color = label.color.WithAlpha((byte)(255 * Math.Clamp(1.6f - 1.6f * _t / Seconds, 0f, 1f)));
        }
        // The component sits on the prize's canvas root, so this removes the label with it, and it
        // runs even when no label was set.
        if (_t >= Seconds) GameObject.Destroy(gameObject);
    }
}
