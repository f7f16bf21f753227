/*
 * Assembles the map's reward objects in code, so their names, sizes and listeners are all set
 * here. Build hangs the coin animation on its own canvas, adds the map's sounds to the wallet's
 * object, creates three helper objects and ends with BuildRateBox. The timed reward's window is
 * not made at that point: Build only hands TimedRewardPopupPrefab to the coin animation, and the
 * prefab's function makes the window under whatever parent it is given. The wallet's object must
 * already carry its boosters when Build is called, because they are looked up just once.
 */
using System.Numerics;
using Engine;
using Game.Art;
using Game.Boosters;
using Game.Economy;
using Game.Flow;
using Game.Presentation;
using Game.Sidegames.Rating;

namespace Game.Sidegames.Rewards;

/// <summary>
/// What the map adds for the rewards and the rating prompt: the coin animation (flying coins and the
/// timed reward's window), the checker that hands the rewards this visit's wallet, the window keeper
/// that shows the reward buttons here, the rate-us box and the audio start-up.
/// </summary>
public static class MapRewardsBuilder
{
    /// <summary>Flying coins cross every panel on their way to the counter.</summary>
    public const int CoinsSortingOrder = 48;
    /// <summary>Over the store and its purchase popup, which a purchase's good moment follows.</summary>
    public const int RatingSortingOrder = 75;
    /// <summary>
    /// Names both the prefab and the root object it makes, so the two stay the same.
    /// </summary>
    public const string PopupName = "Timed Reward Popup";
    public const string RatingCanvasName = "Rate Us Canvas";

    /// <summary>Builds the map's rewards, its coin animation and its own sounds; returns the woosh its sliding menus play.</summary>
    public static AudioSource Build(CoinsSystem wallet)
    {
        var coinCanvas = UiBuild.Canvas("Coins Canvas", CoinsSortingOrder);
        // The name matters: DailyRewardsController waits on the map until it finds an object
        // called this, and DailyRewards looks it up again to make the coins fly.
        var node = new GameObject(CoinsRewardAnimSystem.ObjectName, coinCanvas.transform);
        node.AddComponent<RectTransform>().Stretch();
        var anim = node.AddComponent<CoinsRewardAnimSystem>();
        anim.coinsScript = wallet;
        anim.coinAnimPrefab = CoinPrefabs.FlyingCoin;
        anim.promotionPrefab = TimedRewardPopupPrefab;
        // Eight places in a loose cluster, none more than 100 units from the first at (360, 640).
        anim.spawnPlaces.AddRange([
            new Vector2(360, 640), new Vector2(300, 690), new Vector2(420, 690), new Vector2(330, 600),
            new Vector2(390, 600), new Vector2(260, 640), new Vector2(460, 640), new Vector2(360, 740),
        ]);

        // the map's own sounds: coins counting in, the booster panels (and the start menu, wired by the scene) sliding in
        wallet.coinsLongSound = Sound(wallet.gameObject, CoinSounds.CoinsLong, 0.45f);
        // One source is shared by every booster panel and by the caller's menus, so its clip and
        // volume are set in one place.
        var woosh = Sound(wallet.gameObject, SoundBank.Woosh, 0.45f);
        var sellers = new List<PreLevelBooster>();
        // Fills the list with the boosters present now; one added to the wallet's object later
        // would get no woosh.
        wallet.gameObject.GetComponents(sellers);
        foreach (var seller in sellers) seller.wooshSound = woosh;

        new GameObject("Timed Rewards Checker").AddComponent<TimedRewardsChecker>();
        // survivesSceneLoads stays false, so this keeper skips the duplicate check and goes with
        // the scene. Its Start sees the map and at once shows the Canvas of the lasting "Timed
        // Rewards" object, refreshing the rewards there; the different name keeps that lookup from
        // finding this object.
        new GameObject("Timed Rewards Window").AddComponent<LoadObjOnLevel>();
        new GameObject("Audio").AddComponent<AudioInitializer>();
        BuildRateBox();
        return woosh;
    }

    /// <summary>The timed reward's window: a gift, 300 coins to collect or 3000 for a video.</summary>
    public static Prefab TimedRewardPopupPrefab { get; } = new(PopupName, parent =>
    {
        // Each run makes a new tree with its own sources and buttons, so nothing is shared between
        // two windows except the art and the clips.
        var root = new GameObject(PopupName, parent);
        root.AddComponent<RectTransform>().Stretch();
        // the shade takes every touch, so the map cannot be pressed through the window
        UiBuild.Image(root.transform, "Shade", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(8, 18, 36, 190)).rectTransform.Stretch();
        var popup = root.AddComponent<TimedRewardPopup>();
        popup.clickSound = root.AddComponent<AudioSource>();
        popup.clickSound.clip = SoundBank.Click;
        popup.clickSound.volume = 0.5f;
        // A second source beside the click's, so a press does not have to swap the clip of the
        // opening sound.
        var open = root.AddComponent<AudioSource>();
        open.clip = SoundBank.Reward;
        open.volume = 0.5f;
        // Plays as the window is built, so building one is always heard; do not build it ahead of
        // time.
        open.Play();

        // The art and the rectangle are given the same 580 by 760; change both together or the
        // picture no longer matches its frame.
        var plate = UiBuild.Image(root.transform, "Plate", CurtainArt.Dialog(580, 760), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580, 760));
        UiBuild.Text(plate.transform, "Title", "Your free gift!", 52, new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(520, 70),
            TextAnchor.MiddleCenter, Color.Hex(0xFFE27A));
        // Counted from their top edges, the sunburst's middle is at 120 + 340 / 2 = 290 and the
        // coins' at 190 + 200 / 2 = 290, so the rays turn around the pile.
        var burst = UiBuild.Image(plate.transform, "Sunburst", RewardArt.Sunburst, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(340, 340));
        // Decoration only, so it is kept out of touch handling, as are the coins.
        burst.raycastTarget = false;
        burst.gameObject.AddComponent<TweenRotate>();
        var coins = UiBuild.Image(plate.transform, "Coins", RewardArt.CoinPile, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(200, 200));
        coins.raycastTarget = false;
        // The amounts on this label and on the video button come from TimedRewardPopup's
        // constants, so a changed payout needs no new text here.
        UiBuild.Text(plate.transform, "Amount", CoinsSystem.Format(TimedRewardPopup.PlainCoins) + " coins", 44, new Vector2(0.5f, 0),
            new Vector2(0, 410), new Vector2(500, 60));
        // Both buttons are handed to the popup's fields and get no listener here, unlike those of
        // the rating box. From the plate's bottom, Collect fills 44 to 140 and this one starts at
        // 160, a gap of 20.
        popup.videoButton = UiBuild.Button(plate.transform, "Video Button", "Watch a video: " + CoinsSystem.Format(TimedRewardPopup.VideoCoins),
            TableArt.Button(TableArt.Blue, 420, 96), new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(420, 96), 38);
        popup.collectButton = UiBuild.Button(plate.transform, "Collect Button", "Collect", TableArt.Button(TableArt.Green, 420, 96),
            new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(420, 96), 40);
        var pulse = popup.videoButton.gameObject.AddComponent<RectZoomEffect>();
        pulse.isActive = true;
        pulse.playOnEnable = true;
        return root;
    });

    /// <summary>
    /// Builds the question and the thank-you panel as siblings under one canvas, so either can show
    /// while the other is hidden. Both are switched off once filled and wired, so neither appears
    /// as the map opens.
    /// </summary>
    private static RatingSystem BuildRateBox()
    {
        var canvas = UiBuild.Canvas(RatingCanvasName, RatingSortingOrder);
        // Sits on the canvas and not on the box, so hiding the box leaves the component and its
        // sounds active.
        var rating = canvas.AddComponent<RatingSystem>();
        rating.clickSound = Sound(canvas, SoundBank.Click, 0.5f);
        rating.wooshSound = Sound(canvas, SoundBank.Woosh, 0.4f);

        var box = UiBuild.Image(canvas.transform, "Rate Us Box", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(8, 18, 36, 170));
        box.rectTransform.Stretch();
        var plate = UiBuild.Image(box.transform, "Plate", CurtainArt.Dialog(600, 600), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        UiBuild.Text(plate.transform, "Title", "Enjoying Tri Peaks?", 48, new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(540, 64),
            TextAnchor.MiddleCenter, Color.Hex(0xFFE27A));
        UiBuild.Text(plate.transform, "Question", "How many stars would you give it?", 30, new Vector2(0.5f, 0), new Vector2(0, 134),
            new Vector2(540, 50));
        // Order matters: index i must be the method for i + 1 stars. Passing rates[i] reads the
        // entry at once; a lambda using i would see 5 for every star after the loop.
        Action[] rates = [rating.Rate1Star, rating.Rate2Stars, rating.Rate3Stars, rating.Rate4Stars, rating.Rate5Stars];
        for (int i = 0; i < 5; i++)
        {
            // Offsets run -200, -100, 0, 100, 200, which centres the row; stars 84 wide leave gaps
            // of 16.
            var star = UiBuild.Image(plate.transform, $"Star {i + 1}", RewardArt.StarOff, new Vector2(0.5f, 0), new Vector2((i - 2) * 100, 220),
                new Vector2(RewardArt.StarSize, RewardArt.StarSize));
            star.gameObject.AddComponent<Button>().onClick.AddListener(rates[i]);
            var lit = UiBuild.Image(star.transform, "Lit", RewardArt.StarOn, new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(RewardArt.StarSize, RewardArt.StarSize));
            // The lit star covers the unlit one exactly, so it must not take the touch meant for
            // the button beneath.
            lit.raycastTarget = false;
            lit.gameObject.SetActive(false);
            // Written by index, so starsActive must already have room for five entries.
            rating.starsActive[i] = lit.gameObject;
        }
        rating.rateButton = UiBuild.Button(plate.transform, "Rate Button", "Rate", TableArt.Button(TableArt.Green, 300, 96), new Vector2(0.5f, 1),
            new Vector2(0, -60), new Vector2(300, 96), 42);
        rating.rateButton.onClick.AddListener(rating.RateButton);
        // Starts disabled, as no star has been chosen yet.
        rating.rateButton.interactable = false;
        var close = UiBuild.Image(plate.transform, "Close Button", BoosterArt.CloseButton, new Vector2(1, 0), new Vector2(-14, 14), new Vector2(72, 72));
        // With the pivot in the same corner as the anchor, the offset of 14 is the gap to the
        // plate's edges whatever the button's size.
        close.rectTransform.pivot = new Vector2(1, 0);
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.cancel = true;
        closeButton.onClick.AddListener(rating.CloseButton);
        rating.rateBoxObj = box.gameObject;
        box.gameObject.SetActive(false);

        var thanks = UiBuild.Image(canvas.transform, "Thank You", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(8, 18, 36, 170));
        thanks.rectTransform.Stretch();
        var thanksPlate = UiBuild.Image(thanks.transform, "Plate", CurtainArt.Dialog(560, 420), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 420));
        UiBuild.Text(thanksPlate.transform, "Title", "Thank you!", 56, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(500, 70),
            TextAnchor.MiddleCenter, Color.Hex(0xFFE27A));
        UiBuild.Text(thanksPlate.transform, "Message", "Your stars help us make\nthe game better.", 32, new Vector2(0.5f, 0), new Vector2(0, 150),
            new Vector2(500, 100));
        UiBuild.Button(thanksPlate.transform, "OK Button", "OK", TableArt.Button(TableArt.Blue, 240, 90), new Vector2(0.5f, 1),
            new Vector2(0, -50), new Vector2(240, 90), 40).onClick.AddListener(rating.CloseThanks);
        // Despite its name, closingMenuObj holds the thank-you panel.
        rating.closingMenuObj = thanks.gameObject;
        thanks.gameObject.SetActive(false);
        return rating;
    }

    /// <summary>
    /// Adds a new source on each call, so sounds on one object keep separate clips and volumes. It
    /// only prepares the sound and does not play it.
    /// </summary>
    private static AudioSource Sound(GameObject on, AudioClip clip, float volume)
    {
        var s = on.AddComponent<AudioSource>();
        s.clip = clip;
        s.volume = volume;
        return s;
    }
}
