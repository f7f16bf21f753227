/*
 * Builds the rewards' object tree in code and leaves it hidden, ready to be opened.
 * BuildTimedRewards makes the root and the map buttons, then calls BuildPanels for the calendar
 * and the reward panel, which in turn calls DayTile once per entry of DailyRewardCalendar.Days.
 * The three share one DailyRewards component: its fields receive the sounds, buttons, texts and
 * panels made here, so it must exist before any of them. Opening and closing the calendar goes
 * through DailyRewardsController, which sits on the root and not beside DailyRewards.
 */
using System.Numerics;
using Engine;
using Game.Art;
using Game.Presentation;

namespace Game.Sidegames.Rewards;

/// <summary>
/// The daily and timed rewards as the start-up makes them: "Timed Rewards", kept for the whole run,
/// with its "Canvas" of map buttons (the calendar with its attention sign, the gift with its countdown),
/// and under it "Daily Rewards" with the calendar's panels. The canvas of buttons is shown on the map only.
/// </summary>
public static class RewardsBuilder
{
    /// <summary>Over the map's bar, under its level start menu.</summary>
    public const int ButtonsSortingOrder = 12;
    /// <summary>Over the level start menu, under the pause menu.</summary>
    public const int PanelsSortingOrder = 45;
    public const string DailyButtonName = "Daily Rewards Button";
    public const string TimedButtonName = "Timed Reward Button";

    /// <summary>
    /// Returns the root, which is left active while its button canvas is switched off. The steps
    /// depend on each other: the keeper comes first, DailyRewards has to exist before its fields
    /// are filled, and the controller is added before the calendar button's listener captures it.
    /// </summary>
    public static GameObject BuildTimedRewards()
    {
        var timed = new GameObject(LoadObjOnLevel.ObjectName);
        // first, so a second "Timed Rewards" goes before anything on it acts
        var keeper = timed.AddComponent<LoadObjOnLevel>();
        keeper.survivesSceneLoads = true;

        var window = UiBuild.Canvas("Canvas", ButtonsSortingOrder);
        window.transform.SetParent(timed.transform);
        // The keeper gets the button canvas alone, not the root, so switching the buttons on or
        // off leaves DailyRewards and its panels untouched.
        keeper.objToEnable = window;

        // A child of the root, so it lives and dies with it and is carried across scene loads
        // along with it.
        var dailyObj = new GameObject(DailyRewards.ObjectName, timed.transform);
        var daily = dailyObj.AddComponent<DailyRewards>();
        daily.clickSound = Sound(dailyObj, SoundBank.Click, 0.5f);
        daily.rewardSound = Sound(dailyObj, SoundBank.Reward, 0.5f);

        // the map's buttons, on the right above the way back to the newest level (the left corner has the challenges and the packages)
        var calendar = UiBuild.Image(window.transform, DailyButtonName, RewardArt.CalendarButton, new Vector2(1, 1), new Vector2(-76, -196),
            new Vector2(RewardArt.RoundSize, RewardArt.RoundSize));
        calendar.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var calendarButton = calendar.gameObject.AddComponent<Button>();
        var calendarLabel = UiBuild.Text(calendar.transform, "Label", "Rewards", 24, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(140, 34));
        calendarLabel.outlineColor = Color.Hex(0x0D2C5A, 200);
        // The sign overlaps a corner of the calendar button. With raycastTarget off, a press on
        // that corner still reaches the button beneath.
        var sign = UiBuild.Image(calendar.transform, "Attention Sign", RewardArt.AttentionDot, new Vector2(1, 0), new Vector2(-6, 6), new Vector2(40, 40));
        sign.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        sign.raycastTarget = false;
        daily.attentionSign = sign.gameObject;

        var gift = UiBuild.Image(window.transform, TimedButtonName, RewardArt.GiftButton, new Vector2(1, 1), new Vector2(-76, -350),
            new Vector2(RewardArt.RoundSize, RewardArt.RoundSize));
        gift.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        daily.timedRewardButton = gift.gameObject.AddComponent<Button>();
        // Unlike the pulses on the collect buttons, this one is not told to play here.
        // DailyRewards gets the reference, together with the countdown text, which starts empty.
        var pulse = gift.gameObject.AddComponent<RectZoomEffect>();
        pulse.speedFactor = 24;
        pulse.sizeFactor = 0.005f;
        daily.timedRewardPulse = pulse;
        daily.timedRewardText = UiBuild.Text(gift.transform, "Timer Text", "", 24, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(150, 34));
        daily.timedRewardText.outlineColor = Color.Hex(0x3A1650, 220);

        BuildPanels(dailyObj, daily);
        var controller = timed.AddComponent<DailyRewardsController>();
        calendarButton.onClick.AddListener(() =>
        {
            daily.clickSound?.Play();
            controller.ShowRewardsMenu();
        });
        // Switched off last, once its children are built and wired. The keeper holds the reference
        // through which it can be shown again.
        window.SetActive(false);
        return timed;
    }

    /// <summary>
    /// Fills the remaining DailyRewards fields and builds two full-screen panels on one canvas. The
    /// reward panel is made after the calendar, so as the later sibling it is drawn over it. The
    /// canvas itself stays active and only the panels are switched off, so showing one means
    /// activating that panel alone.
    /// </summary>
    private static void BuildPanels(GameObject dailyObj, DailyRewards daily)
    {
        var canvas = UiBuild.Canvas("Canvas", PanelsSortingOrder);
        canvas.transform.SetParent(dailyObj.transform);

        // the calendar
        var panel = UiBuild.Image(canvas.transform, "Panel Daily Rewards", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(8, 18, 36, 170));
        panel.rectTransform.Stretch();
        var plate = UiBuild.Image(panel.transform, "Plate", CurtainArt.Dialog(620, 980), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(620, 980));
        UiBuild.Text(plate.transform, "Title", "Daily Rewards", 56, new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(520, 70),
            TextAnchor.MiddleCenter, Color.Hex(0xFFE27A));
        UiBuild.Text(plate.transform, "Subtitle", "Come back every day: the rewards grow.\nMiss a day and the week starts again.", 25,
            new Vector2(0.5f, 0), new Vector2(0, 134), new Vector2(560, 70));
        var close = UiBuild.Image(plate.transform, "Close Button", BoosterArt.CloseButton, new Vector2(1, 0), new Vector2(-14, 14), new Vector2(72, 72));
        close.rectTransform.pivot = new Vector2(1, 0);
        var closeButton = close.gameObject.AddComponent<Button>();
        // Escape closes the calendar
        closeButton.cancel = true;
        closeButton.onClick.AddListener(() =>
        {
            daily.clickSound?.Play();
            // The controller is looked up at the press because it is not on the root yet when this
            // method runs: BuildTimedRewards adds it afterwards. If the root or the controller is
            // absent, the press only plays the click.
            GameObject.Find(LoadObjOnLevel.ObjectName)?.GetComponent<DailyRewardsController>()?.HideRewardsMenu();
        });

        var view = UiBuild.Node(plate.transform, "Rewards Scroll View", new Vector2(0.5f, 0), new Vector2(0, 214), new Vector2(540, 730));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = true;
        scroll.horizontal = false;
        var days = DailyRewardCalendar.Days;
        // Distance from one tile's offset to the next: a tile's height plus a gap of 14.
        const float step = RewardArt.TileHeight + 14;
        var content = new GameObject("Content", view.transform);
        var contentRect = content.AddComponent<RectTransform>();
        // the content hangs from the view's top edge and scrolls up
        contentRect.anchorMin = Vector2.Zero;
        contentRect.anchorMax = new Vector2(1, 0);
        contentRect.pivot = new Vector2(0.5f, 0);
        // A width of 0 adds nothing to the anchors, which already span the view. The height
        // follows the number of days: with 7 days the last tile's offset is 8 + 6 * step and the
        // content is 7 * step + 10 high, which leaves TileHeight + 16 from that offset to the end.
        // Change the 8 below and this 10 together.
        contentRect.sizeDelta = new Vector2(0, days.Count * step + 10);
        scroll.content = contentRect;
        view.AddComponent<CenterScrollToLevel>();

        // Indexed like Days, from zero: dayItems[0] is the tile named "Day 1".
        daily.dayItems = new RectTransform?[days.Count];
        for (int i = 0; i < days.Count; i++) daily.dayItems[i] = DayTile(content.transform, i, days[i], 8 + i * step);

        // the reward just taken
        var reward = UiBuild.Image(canvas.transform, "Panel Reward", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(8, 18, 36, 235));
        reward.rectTransform.Stretch();
        daily.panelReward = reward.gameObject;
        var burst = UiBuild.Image(reward.transform, "Sunburst", RewardArt.Sunburst, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(560, 560));
        burst.raycastTarget = false;
        burst.gameObject.AddComponent<TweenRotate>().easeType = EaseType.EaseInOutSine;
        UiBuild.Text(reward.transform, "Title", "You got", 48, new Vector2(0.5f, 0.5f), new Vector2(0, -330), new Vector2(500, 70),
            TextAnchor.MiddleCenter, Color.Hex(0xFFE27A));
        // The coin pile and the empty text are only starting values. The pictures that can replace
        // it differ in shape, so preserveAspect keeps them undistorted in the 220 square.
        daily.rewardIcon = UiBuild.Image(reward.transform, "Reward Icon", RewardArt.CoinPile, new Vector2(0.5f, 0.5f), new Vector2(0, -80),
            new Vector2(220, 220));
        daily.rewardIcon.preserveAspect = true;
        daily.rewardIcon.raycastTarget = false;
        // Same pictures in the same order as the cases of DayTile's switch: coins, free games,
        // bombs, defrost. Keep the two in step, or a tile and the reward panel could show
        // different pictures for one reward.
        daily.rewardSprites = [RewardArt.CoinPile, RewardArt.Ticket, BoosterArt.BombButton, BoosterArt.DefrostButton];
        daily.rewardText = UiBuild.Text(reward.transform, "Reward Text", "", 54, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(560, 76));
        daily.rewardText.outlineColor = Color.Hex(0x3A2A1A, 180);
        var collect = UiBuild.Button(reward.transform, "Collect Button", "Collect", TableArt.Button(TableArt.Green, 320, 100),
            new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(320, 100), 44);
        collect.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        daily.collectButton = collect;
        // the button appears a moment after the reward, so a second tap on the calendar cannot take it away unseen
        collect.gameObject.SetActive(false);
        var later = reward.gameObject.AddComponent<EnableAfterTime>();
        later.objectToEnable = collect.gameObject;
        later.desiredTime = 0.6f;
        var collectPulse = collect.gameObject.AddComponent<RectZoomEffect>();
        collectPulse.isActive = true;
        collectPulse.playOnEnable = true;
        // Both panels are hidden only after everything under them is built, so the calendar does
        // not open by itself at start-up.
        reward.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes one calendar row and returns its rect for dayItems. The index counts from zero and is
    /// shown plus one; y is the offset down from the content's top edge. The "Today" frame, the
    /// "Claimed" mark and the collect button are all left active here, whatever the day's state.
    /// </summary>
    private static RectTransform DayTile(Transform content, int index, DailyReward reward, float y)
    {
        var tile = UiBuild.Image(content, $"Day {index + 1}", RewardArt.DayTile, new Vector2(0.5f, 0), new Vector2(0, y),
            new Vector2(RewardArt.TileWidth, RewardArt.TileHeight));
        tile.raycastTarget = false;
        var ink = Color.Hex(0x5D3A12);
        var day = UiBuild.Text(tile.transform, "Day", $"Day {index + 1}", 26, new Vector2(0, 0.5f), new Vector2(120, -26), new Vector2(200, 36),
            TextAnchor.MiddleLeft, ink);
        day.rectTransform.pivot = new Vector2(0, 0.5f);
        day.shadowOffset = Vector2.Zero;
        // The last case catches every kind not named above it, so a new DailyRewardKind shows the
        // defrost picture until it gets its own case.
        var icon = UiBuild.Image(tile.transform, "Icon", reward.Kind switch
        {
            DailyRewardKind.Coins => RewardArt.CoinPile,
            DailyRewardKind.FreeGames => RewardArt.Ticket,
            DailyRewardKind.BombBoosters => BoosterArt.BombButton,
            _ => BoosterArt.DefrostButton,
        }, new Vector2(0, 0.5f), new Vector2(22, -4), new Vector2(84, 84));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var label = UiBuild.Text(tile.transform, "Reward", reward.Label, 32, new Vector2(0, 0.5f), new Vector2(120, 14), new Vector2(220, 44),
            TextAnchor.MiddleLeft, ink);
        label.rectTransform.pivot = new Vector2(0, 0.5f);
        label.shadowOffset = Vector2.Zero;
        // Both overlays are stretched over the whole tile and ignore touches, so they do not block
        // what is under them. The collect button is made after them and is therefore drawn on top.
        var today = UiBuild.Image(tile.transform, "Today", RewardArt.TodayFrame, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        today.rectTransform.Stretch();
        today.raycastTarget = false;
        var claimed = UiBuild.Image(tile.transform, "Claimed", RewardArt.Claimed, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        claimed.rectTransform.Stretch();
        claimed.raycastTarget = false;
        var collect = UiBuild.Button(tile.transform, "Collect Button", "Collect", TableArt.Button(TableArt.Green, 170, 76), new Vector2(1, 0.5f),
            new Vector2(-16, -4), new Vector2(170, 76), 30);
        collect.GetComponent<RectTransform>()!.pivot = new Vector2(1, 0.5f);
        var pulse = collect.gameObject.AddComponent<RectZoomEffect>();
        pulse.isActive = true;
        pulse.playOnEnable = true;
        return tile.rectTransform;
    }

    /// <summary>
    /// Adds a new source on each call, so one object can carry several. DailyRewards has two, which
    /// is why callers keep the returned reference rather than look the component up by type.
    /// </summary>
    private static AudioSource Sound(GameObject on, AudioClip clip, float volume)
    {
        var s = on.AddComponent<AudioSource>();
        s.clip = clip;
        s.volume = volume;
        return s;
    }
}
