/*
 * Assembles the widget tree of the daily challenge menu once, in code, and hands each widget that
 * changes later to a DailyChallengeInterface on the manager object. Build makes the map button,
 * the panel and the reward panel, and calls Row for each of the three slots; Row fills that slot's
 * SlotWidgets, using Icon and Badge for the pictures. Nothing here reads progress or saves: texts,
 * bars and icons start empty or hidden, and FillMenu sets them afterwards. Presses go straight to
 * the interface's methods. Offsets count right and down from the anchor, so anchor (0, 0) is the
 * top left corner.
 */
using System.Numerics;
using Engine;
using Game.Art;
using Game.Economy;
using Game.Presentation;

namespace Game.Sidegames.Challenges;

/// <summary>
/// The map's daily challenges: the round button in the map's bar with its attention sign, and the
/// menu it opens (three challenge rows with progress bars, the claim, the reward panel, the offer of
/// a fresh set for a video), all on a canvas above the map.
/// </summary>
public static class ChallengeMenuBuilder
{
    public const string ButtonName = "Challenges Button";
    public const string CanvasName = "Challenge Canvas";
    public const string PanelName = "Challenge Panel";
    public const string RewardPanelName = "Challenge Reward Panel";
    public const string ClaimButtonName = "Claim Button";
    public const string AttentionName = "Attention Sign";
    public const float PanelWidth = 640f, PanelHeight = 960f;
    /// <summary>
    /// RowHeight is the step from one row to the next, not the drawn height, which is 20 less. The
    /// rows start at 150, 346 and 542, and each is 176 tall, so the third ends at 718 of the
    /// panel's 960, leaving the rest for the buttons.
    /// </summary>
    private const float RowHeight = 196f, FirstRowY = 150f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Adds the challenge system and menu to the map's "Manager"; the button goes on <paramref name="hudCanvas"/>.</summary>
    public static DailyChallengeInterface Build(GameObject manager, CoinsSystem coins, Transform hudCanvas)
    {
        var system = manager.AddComponent<DailyChallengeSystem>();
        var ui = manager.AddComponent<DailyChallengeInterface>();
        // Both references are set here, so the interface's own lookup in Start, which only fills
        // null ones, leaves them alone.
        ui.systemScript = system;
        ui.coinsScript = coins;

        // under the settings button at the top left: the bottom left corner holds the content dock
        var open = UiBuild.Image(hudCanvas, ButtonName, SideGameArt.ChallengeButton, Vector2.Zero, new Vector2(20, 128), new Vector2(112, 112));
        open.rectTransform.pivot = Vector2.Zero;
        open.gameObject.AddComponent<Button>().onClick.AddListener(ui.ShowChallengesMenu);
        // The sign has to be a direct child of the map button, because the interface pulses the
        // sign's parent: moved elsewhere, it would make some other object grow and shrink.
        var sign = UiBuild.Image(open.transform, AttentionName, SideGameArt.AttentionSign, new Vector2(1, 0), new Vector2(6, -6), new Vector2(44, 44));
        sign.rectTransform.pivot = new Vector2(1, 0);
        // The sign covers a corner of the button; without this it could catch presses meant for
        // the button beneath.
        sign.raycastTarget = false;
        sign.gameObject.SetActive(false);
        ui.attentionSign = sign.gameObject;

        var canvas = UiBuild.Canvas(CanvasName, sortingOrder: 35);
        // The interface sits on the manager and not on this canvas, so its coroutines and the
        // attention check keep working while the canvas is switched off.
        ui.challengeCanvas = canvas;
        // the shade takes every touch, so the map cannot be pressed through the menu
        var shade = UiBuild.Image(canvas.transform, "Fader", null, Centre, Vector2.Zero, Vector2.Zero, new Color(10, 20, 40, 150));
        shade.rectTransform.Stretch();

        var panel = UiBuild.Image(canvas.transform, PanelName, BoosterArt.MenuPanel(PanelWidth, PanelHeight), Centre, new Vector2(0, 10),
            new Vector2(PanelWidth, PanelHeight));
        ui.challengePanel = panel.gameObject;
        var title = UiBuild.Text(panel.transform, "Title", "Daily Challenges", 52, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(520, 70),
            TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        title.shadowColor = Color.Hex(0xFFFFFF, 200);
        UiBuild.Text(panel.transform, "Subtitle", "New challenges every day", 28, new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(520, 40),
            TextAnchor.MiddleCenter, BoosterArt.Ink).shadowOffset = Vector2.Zero;
        var close = UiBuild.Image(panel.transform, "Close Button", BoosterArt.CloseButton, new Vector2(1, 0), new Vector2(14, -14), new Vector2(72, 72));
        close.rectTransform.pivot = new Vector2(1, 0);
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.cancel = true;
        closeButton.onClick.AddListener(ui.HideChallengesMenu);
        ui.closeButton = close.gameObject;

        // Slots are numbered from 1 and the widget array from 0. The SlotWidgets already exist in
        // the interface; Row only fills their fields.
        for (int s = 1; s <= 3; s++) Row(panel.transform, s, ui.slots[s - 1]);

        var claim = UiBuild.Button(panel.transform, ClaimButtonName, "Claim", TableArt.Button(TableArt.Green, 360, 96), new Vector2(0.5f, 1),
            new Vector2(0, -150), new Vector2(360, 96), 42);
        claim.onClick.AddListener(ui.ClaimButton);
        ui.claimButton = claim.gameObject;
        // Stays hidden until FillMenu finds a slot that is full and not yet paid; a claim hides it
        // again.
        claim.gameObject.SetActive(false);

        // This node and "With Ad Buttons" share one place at the bottom of the panel.
        // ShowChallengesMenu shows exactly one of them: the video offer when all three slots were
        // found full, otherwise this OK button.
        var normal = UiBuild.Node(panel.transform, "Normal Buttons", new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(560, 90));
        var ok = UiBuild.Button(normal.transform, "OK Button", "OK", TableArt.Button(TableArt.Orange, 260, 84), Centre, Vector2.Zero,
            new Vector2(260, 84), 38);
        ok.onClick.AddListener(ui.HideChallengesMenu);
        ui.normalButtonsObj = normal;

        var withAd = UiBuild.Node(panel.transform, "With Ad Buttons", new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(560, 90));
        var video = UiBuild.Button(withAd.transform, "Watch Ad Button", "", TableArt.Button(TableArt.Blue, 460, 84), Centre, Vector2.Zero,
            new Vector2(460, 84));
        video.onClick.AddListener(ui.WatchAdForChallengesReset);
        // Starts unusable, with both captions to be switched by PollVideo, which checks twice a
        // second while the offer is visible and enables the button only when a video is available.
        video.interactable = false;
        ui.watchAdButton = video;
        // The two captions lie on top of each other, so only one may be active at a time; the
        // "ready" one is hidden below to match the disabled button.
        ui.videoReadyTextObj = UiBuild.Text(video.transform, "Ad Ready Text", "New challenges for a video", 30, Centre, new Vector2(0, -3),
            new Vector2(440, 70)).gameObject;
        ui.videoNotReadyTextObj = UiBuild.Text(video.transform, "Ad Not Ready Text", "New challenges: no video now", 28, Centre,
            new Vector2(0, -3), new Vector2(440, 70), TextAnchor.MiddleCenter, Color.Hex(0xDCEBFF)).gameObject;
        ui.videoReadyTextObj.SetActive(false);
        withAd.SetActive(false);
        ui.withAdButtonsObj = withAd;

        // A child of the canvas and not of the challenge panel: a claim shows this panel and hides
        // the other, and as its child it would vanish along with it.
        var reward = UiBuild.Image(canvas.transform, RewardPanelName, BoosterArt.MenuPanel(540, 460), Centre, Vector2.Zero, new Vector2(540, 460));
        var coin = UiBuild.Image(reward.transform, "Coin", CoinArt.Coin, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(120, 120));
        coin.raycastTarget = false;
        // The zero is only a starting text; ClaimButton writes the amount just paid before it
        // shows the panel.
        ui.rewardPanelText = UiBuild.Text(reward.transform, "Reward Text", "YOU WIN \n0 COINS", 46, new Vector2(0.5f, 0), new Vector2(0, 180),
            new Vector2(480, 130), TextAnchor.MiddleCenter, Color.Hex(0xD84315));
        ui.rewardPanelText.shadowColor = Color.Hex(0xFFFFFF, 200);
        var collect = UiBuild.Button(reward.transform, "Collect Button", "Great!", TableArt.Button(TableArt.Green, 280, 90), new Vector2(0.5f, 1),
            new Vector2(0, -44), new Vector2(280, 90), 40);
        // Closes the whole menu, not just this panel, and then gives the rating request its
        // chance.
        collect.onClick.AddListener(ui.HideChallengesRewardMenu);
        ui.rewardPanel = reward.gameObject;
        reward.gameObject.SetActive(false);

        // Hidden last, once everything is wired; ShowChallengesMenu switches it on.
        canvas.SetActive(false);
        return ui;
    }

    /// <summary>One challenge: the kind's icon, the description, the progress bar with its text, and the coins it pays.</summary>
    private static void Row(Transform panel, int slot, DailyChallengeInterface.SlotWidgets w)
    {
        // The row is 576 wide. The icon takes 14 to 124, the bar 136 to 436 and the prize 450 to
        // 560, so widening the bar by more than 14 runs it into the prize.
        var row = UiBuild.Image(panel, $"Challenge {slot}", null, new Vector2(0.5f, 0), new Vector2(0, FirstRowY + (slot - 1) * RowHeight),
            new Vector2(PanelWidth - 64, RowHeight - 20), Color.Hex(0xF3E2B8));
        row.rectTransform.pivot = new Vector2(0.5f, 0);
        row.raycastTarget = false;

        var iconPlace = UiBuild.Node(row.transform, "Icon", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(110, 110));
        iconPlace.GetComponent<RectTransform>()!.pivot = new Vector2(0, 0.5f);
        // The enum value is the array index, and FillMenu shows the entry whose index equals the
        // slot's kind. All three icons are made for each slot, so any kind can be shown.
        w.challengeType[(int)DailyChallengeSystem.ChallengeType.collectCards] = Icon(iconPlace.transform, "Collect Cards", SideGameArt.CardsIcon);
        w.challengeType[(int)DailyChallengeSystem.ChallengeType.playLevels] = Icon(iconPlace.transform, "Play Levels", SideGameArt.LevelsIcon);
        w.challengeType[(int)DailyChallengeSystem.ChallengeType.winCoins] = Icon(iconPlace.transform, "Win Coins", CoinArt.Coin);
        if (slot == 1)
        {
            // Must follow the icons above, as the entry is null until then. The badges become
            // children of icon 0 and so are visible only while that icon is.
            var cards = w.challengeType[0]!.transform;
            var byRank = Badge(cards, "By Rank", SideGameArt.RankBadge);
            w.collectRankLabel = UiBuild.Text(byRank.transform, "Rank", "A", 24, Centre, new Vector2(0, -1), new Vector2(44, 36));
            w.collectRankLabel.shadowOffset = Vector2.Zero;
            w.collectSubType[(int)DailyChallengeSystem.CardCollectType.collectRank] = byRank;
            // Suit 3 is just a first picture; FillMenu replaces it with the badge of the day's
            // suit.
            var bySuit = Badge(cards, "By Suit", SideGameArt.SuitBadge(3));
            w.collectSuitImage = bySuit.GetComponent<Image>();
            w.collectSubType[(int)DailyChallengeSystem.CardCollectType.collectSuit] = bySuit;
        }

        w.textChallenge = UiBuild.Text(row.transform, $"Text Challenge {slot}", "", 32, new Vector2(0, 0), new Vector2(136, 22),
            new Vector2(420, 50), TextAnchor.MiddleLeft, BoosterArt.Ink);
        w.textChallenge.rectTransform.pivot = Vector2.Zero;
        w.textChallenge.shadowOffset = Vector2.Zero;

        var track = UiBuild.Image(row.transform, $"Slider Challenge {slot}", SideGameArt.BarTrack, new Vector2(0, 0), new Vector2(136, 92),
            new Vector2(300, 40));
        track.rectTransform.pivot = Vector2.Zero;
        track.raycastTarget = false;
        // The slider holds the numbers but does not move the fill: FillMenu sets its value and
        // maximum, and separately the fill's fillAmount. Progress 3 of 10 gives value 3 and
        // fillAmount 0.3. Changing one without the other makes them disagree.
        w.sliderChallenge = track.gameObject.AddComponent<Slider>();
        w.sliderChallenge.interactable = false;
        w.sliderChallenge.wholeNumbers = true;
        // At 290 wide and 5 in from the left, the fill leaves 5 units of the 300 wide track free
        // at each end.
        var fill = UiBuild.Image(track.transform, "Fill", SideGameArt.BarFill, Vector2.Zero, new Vector2(5, 5), new Vector2(290, 26));
        fill.rectTransform.pivot = Vector2.Zero;
        fill.fillMethod = ImageFill.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        w.sliderFill = fill;
        w.textSliderChallenge = UiBuild.Text(track.transform, $"Text Slider Challenge {slot}", "0/0", 26, Centre, new Vector2(0, -1),
            new Vector2(290, 36));
        w.textSliderChallenge.outlineColor = Color.Hex(0x1B5E20, 160);

        var prize = UiBuild.Node(row.transform, "Reward", new Vector2(1, 0), new Vector2(-16, 84), new Vector2(110, 56));
        prize.GetComponent<RectTransform>()!.pivot = new Vector2(1, 0);
        var coin = UiBuild.Image(prize.transform, "Coin", TableArt.CoinIcon, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(44, 44));
        coin.rectTransform.pivot = new Vector2(0, 0.5f);
        coin.raycastTarget = false;
        w.rewardTextChallenge = UiBuild.Text(prize.transform, $"Reward Text Challenge {slot}", "0", 32, new Vector2(0, 0.5f), new Vector2(48, 0),
            new Vector2(70, 50), TextAnchor.MiddleLeft, Color.Hex(0xB26A00));
        w.rewardTextChallenge.rectTransform.pivot = new Vector2(0, 0.5f);
        w.rewardTextChallenge.shadowOffset = Vector2.Zero;
    }

    private static GameObject Icon(Transform place, string name, Sprite sprite)
    {
        // Icons of a slot are stacked at the same centre and start hidden, so none shows before
        // FillMenu picks one.
        var img = UiBuild.Image(place, name, sprite, Centre, Vector2.Zero, new Vector2(100, 100));
        img.preserveAspect = true;
        img.raycastTarget = false;
        img.gameObject.SetActive(false);
        return img.gameObject;
    }

    private static GameObject Badge(Transform icon, string name, Sprite sprite)
    {
        // Anchor and pivot are both the bottom right corner, so the offset of 4 lets the badge
        // stick out past the icon by 4 units to the right and below.
        var img = UiBuild.Image(icon, name, sprite, new Vector2(1, 1), new Vector2(4, 4), new Vector2(44, 44));
        img.rectTransform.pivot = new Vector2(1, 1);
        img.raycastTarget = false;
        img.gameObject.SetActive(false);
        return img.gameObject;
    }
}
