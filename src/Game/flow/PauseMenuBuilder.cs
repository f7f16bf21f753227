/*
 * Builds the pause canvas in code and hands back the PauseSystem that runs it. Build creates the
 * dialogs in order, storing each widget in the PauseSystem field it belongs to, then binds three
 * fades to the animator and switches the dialogs off. PauseSystem.Start attaches the click
 * handlers later and passes over a field that is still null, so the fields must be filled before
 * it runs. From then on PauseSystem sets animator flags, and each flag plays Appear on its dialog.
 * The display and statistics pages get components of their own, opened by buttons in this menu.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Art;
using Game.Presentation;
using Game.Statistics;

namespace Game.Flow;

/// <summary>
/// The settings button and the pause screen of the map and of every level: the fader, the pause menu
/// with its sound, rules, map, quit and statistics buttons, the rules page and the quit question.
/// </summary>
public static class PauseMenuBuilder
{
    /// <summary>
    /// Must stay above PauseSystem.ScreenWidgetsTop (12), since dialogs are drawn above a screen's
    /// own widgets. The statistics page takes the next order, 61, to lie over this menu.
    /// </summary>
    public const int SortingOrder = 60;
    public const string CanvasName = "Pause Canvas";
    private const float FadeSeconds = 0.15f;

    public const string RulesText =
        "Play a face-up card that is one higher\nor one lower than the card on the pile.\n" +
        "Ace and king are neighbours, so a king\ngoes on an ace and an ace on a king.\n\n" +
        "Nothing fits? Tap the stock for a new card.\n" +
        "Long runs of cards fill the streak meter.\n\nClear every card to win the level!";

    /// <summary>Builds it; <paramref name="settingsAt"/> is the settings button's place from the top left.</summary>
    public static PauseSystem Build(bool onMap, Vector2 settingsAt)
    {
        // The animator, PauseSystem and both sounds share the canvas object.
        // PauseSystem.DialogInFront compares the canvas it hits with its own game object, so
        // moving the component to a child would make the menu count as a foreign dialog.
        var canvas = UiBuild.Canvas(CanvasName, SortingOrder);
        var anim = canvas.AddComponent<Animator>();
        var pause = canvas.AddComponent<PauseSystem>();
        pause.anim = anim;
        // Click and woosh have a source each because PauseMenuAppear plays one right after the
        // other, and each keeps its own clip and volume.
        pause.clickSound = Sound(canvas, SoundBank.Click, 0.5f);
        pause.wooshSound = Sound(canvas, SoundBank.Woosh, 0.4f);

        var settings = UiBuild.Image(canvas.transform, "Settings Button", CurtainArt.SettingsButton, Vector2.Zero, settingsAt, new Vector2(84, 84));
        // With the pivot in the middle, settingsAt gives the centre of the button, not its corner.
        settings.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        pause.settingsButton = settings.gameObject.AddComponent<Button>();
        PadGlyph.On(pause.settingsButton, "B");

        var screen = UiBuild.Node(canvas.transform, "Pause Screen", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        screen.GetComponent<RectTransform>()!.Stretch();
        pause.pauseScreen = screen;
        // The fader is created before the menu and the question so that it lies behind both.
        var fader = UiBuild.Image(screen.transform, "Fader", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 150));
        fader.rectTransform.Stretch();

        // the map has no way to the map: its menu is one row shorter
        float menuHeight = onMap ? MenuHeight - RowStep : MenuHeight;
        var menu = UiBuild.Image(screen.transform, "Pause Menu", CurtainArt.Dialog(560, menuHeight), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, menuHeight));
        pause.pauseMenu = menu.gameObject;
        UiBuild.Text(menu.transform, "Title", "Paused", 58, new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(400, 80));
        var close = UiBuild.Button(menu.transform, "Close Button", "X", TableArt.Button(TableArt.Red, 76, 76), new Vector2(1, 0),
            new Vector2(-20, 20), new Vector2(76, 76), 40);
        close.gameObject.GetComponent<RectTransform>()!.pivot = new Vector2(1, 0);
        close.cancel = true;
        PadGlyph.On(close, "B");
        pause.closeButton = close;

        // y runs down the menu: sound at 160, rules at 340, display at 448 and, in a level, the
        // map button at 556. The quit and statistics buttons are placed from ExitY instead, so a
        // row added here does not push them down.
        float y = 160;
        var soundHolder = Row(menu.transform, "Sound Button", y);
        pause.soundButton = UiBuild.Button(soundHolder.transform, "Button", "Sound", TableArt.Button(TableArt.Blue, 400, RowHeight),
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, RowHeight), 38);
        var speaker = UiBuild.Image(pause.soundButton.transform, "Speaker", CurtainArt.Speaker, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(72, 72));
        speaker.rectTransform.pivot = new Vector2(0, 0.5f);
        // The speaker and the muted sign lie on top of the sound button. Taking no raycasts, they
        // let a press on the picture reach the button.
        speaker.raycastTarget = false;
        var muted = UiBuild.Image(speaker.transform, "No Sound", CurtainArt.NoSound, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72));
        muted.raycastTarget = false;
        pause.mutedIcon = muted.gameObject;
        pause.volumeSlider = VolumeSlider(soundHolder.transform);
        // VolumeSet plays a click, so it hangs on the release and not on onValueChanged, which
        // would click all through a drag.
        pause.volumeSlider.gameObject.AddComponent<EventTrigger>().Add(EventTriggerType.PointerUp, _ => pause.VolumeSet());
        // the volume slider lies under the sound button
        var rulesHolder = Row(menu.transform, "Rules Button", y += RowStep + SliderRoom);
        pause.rulesButton = UiBuild.Button(rulesHolder.transform, "Button", "Rules", TableArt.Button(TableArt.Green, 400, RowHeight),
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, RowHeight), 38);
        var displayHolder = Row(menu.transform, "Display Button", y += RowStep);
        var openDisplay = UiBuild.Button(displayHolder.transform, "Button", "Display", TableArt.Button(TableArt.Blue, 400, RowHeight),
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, RowHeight), 38);
        // Stays null on the map. PauseSystem checks for that, and the rows given to the display
        // page may hold a null for the same reason.
        GameObject? mapHolder = null;
        if (!onMap)
        {
            var toMap = UiBuild.Button(menu.transform, "Map Button", "To the map", TableArt.Button(TableArt.Orange, 400, RowHeight),
                new Vector2(0.5f, 0), new Vector2(0, y += RowStep), new Vector2(400, RowHeight), 38);
            pause.toMapButton = toMap;
            mapHolder = toMap.gameObject;
        }
        // The same button acts differently by scene: on the map it goes straight to quitting, in a
        // level it swaps the menu for the quit question. PauseSystem chooses by the scene's name,
        // so onMap has to agree with it.
        var exit = UiBuild.Button(menu.transform, "Exit Button", "Quit game", TableArt.Button(TableArt.Red, 400, RowHeight),
            new Vector2(0.5f, 0), new Vector2(0, onMap ? ExitY - RowStep : ExitY), new Vector2(400, RowHeight), 38);
        pause.exitButton = exit;
        // The slot numbers matter. ActivateRules hides 2, 3, 5 and, in a level, 4, and CloseRules
        // shows them again; the quit button in one of those slots would vanish with the rules
        // open.
        pause.objToDisable1 = exit.gameObject;
        pause.objToDisable2 = soundHolder;
        pause.objToDisable3 = rulesHolder;
        pause.objToDisable4 = mapHolder;
        pause.objToDisable5 = displayHolder;

        // the player's record, in the last row, under the way out
        var openStats = UiBuild.Button(menu.transform, "Statistics Button", "Statistics", TableArt.Button(TableArt.Green, 400, RowHeight),
            new Vector2(0.5f, 0), new Vector2(0, (onMap ? ExitY - RowStep : ExitY) + RowStep), new Vector2(400, RowHeight), 38);
        StatisticsPageBuilder.Build(SortingOrder + 1, pause.clickSound).openButton = openStats;
        // every scene has a pause menu, so every scene shows the pad's A on the focused button
        FocusPadGlyph.Build();

        BuildDisplayPage(canvas, menu.transform, openDisplay, pause.clickSound, soundHolder, rulesHolder, displayHolder, mapHolder, exit.gameObject);

        // the rules take the place of the sound, rules and map buttons; the quit button stays below
        var rules = UiBuild.Image(menu.transform, "Rules", CurtainArt.Dialog(500, 450), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(500, 450));
        UiBuild.Text(rules.transform, "Rules Text", RulesText, 24, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(470, 310));
        pause.closeRulesButton = UiBuild.Button(rules.transform, "Close Rules Button", "Got it", TableArt.Button(TableArt.Green, 240, 76),
            new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(240, 76), 32);
        pause.closeRulesButton.cancel = true;
        PadGlyph.On(pause.closeRulesButton, "B");
        pause.rulesObj = rules.gameObject;
        // PauseSystem.Back looks at this object's active state first, so a rules page left on
        // would take the first Escape for itself.
        rules.gameObject.SetActive(false);

        var yesNo = UiBuild.Node(screen.transform, "YesNoMenu", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        yesNo.GetComponent<RectTransform>()!.Stretch();
        var question = UiBuild.Image(yesNo.transform, "Menu", CurtainArt.Dialog(520, 340), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 340));
        UiBuild.Text(question.transform, "Question", "Quit the game?", 48, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(480, 70));
        pause.exitYesButton = UiBuild.Button(question.transform, "Yes Button", "Yes", TableArt.Button(TableArt.Red, 200, 90),
            new Vector2(0.5f, 1), new Vector2(-115, -46), new Vector2(200, 90), 38);
        pause.exitNoButton = UiBuild.Button(question.transform, "No Button", "No", TableArt.Button(TableArt.Green, 200, 90),
            new Vector2(0.5f, 1), new Vector2(115, -46), new Vector2(200, 90), 38);
        pause.exitNoButton.cancel = true;
        PadGlyph.On(pause.exitNoButton, "B");

        // The names must match the flags PauseSystem sets. The fader has a flag apart from the
        // dialogs, so it stays dark while the menu gives way to the quit question, and IsPaused,
        // which reads "Fade", stays true meanwhile.
        anim.Bind("Fade", () => Appear(fader.gameObject, true), () => Appear(fader.gameObject, false));
        anim.Bind("PauseAppear", () => Appear(menu.gameObject, true), () => Appear(menu.gameObject, false));
        anim.Bind("ExitGameAppear", () => Appear(question.gameObject, true), () => Appear(question.gameObject, false));
        // All three start switched off, in step with flags not yet set; Appear then starts their
        // first showing from alpha 0.
        fader.gameObject.SetActive(false);
        menu.gameObject.SetActive(false);
        question.gameObject.SetActive(false);
        return pause;
    }

    /// <summary>
    /// MenuHeight comes to 980 (872 on the map) and ExitY to 732 (624 on the map). Rows 90 high at
    /// steps of 108 leave 18 between them.
    /// </summary>
    private const float SliderRoom = 72, MenuHeight = 800 + SliderRoom + RowStep, RowHeight = 90, RowStep = 108, ExitY = 660 + SliderRoom;

    /// <summary>The volume slider under the sound button: a track, its gold fill and a round knob; the whole bar takes drags.</summary>
    private static Slider VolumeSlider(Transform soundRow)
    {
        const float width = 360, height = 40;
        var bar = UiBuild.Image(soundRow, "Volume Slider", TableArt.Button(Color.Hex(0x0B2E17), width, height), new Vector2(0.5f, 1),
            new Vector2(0, 26), new Vector2(width, height));
        // Anchored to the row's bottom edge with its pivot at the top, the bar hangs 26 below the
        // button and ends at 66. The next row starts 90 below (18 plus SliderRoom), which leaves
        // 24 free.
        bar.rectTransform.pivot = new Vector2(0.5f, 0);
        var fill = UiBuild.Image(bar.transform, "Fill", TableArt.Button(Color.Hex(0xF2B632), width, height), Vector2.Zero, Vector2.Zero,
            new Vector2(width, height));
        fill.rectTransform.pivot = Vector2.Zero;
        fill.fillMethod = ImageFill.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        var knob = UiBuild.Image(bar.transform, "Knob", CoinArt.Coin, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(58, 58));
        knob.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // The knob is taller than the bar (58 against 40) and lies over it; without raycasts, a
        // drag begun on the knob still goes to the bar, which carries the Slider.
        knob.raycastTarget = false;
        var slider = bar.gameObject.AddComponent<Slider>();
        // Fill and knob follow the value only through this handler. At 0.25 a quarter of the bar
        // is gold and the knob's centre stands at 90 of 360.
        slider.onValueChanged += v =>
        {
            fill.fillAmount = v;
            knob.rectTransform.anchoredPosition = new Vector2(v * width, 0);
        };
        return slider;
    }

    private static GameObject Row(Transform parent, string name, float y) =>
        UiBuild.Node(parent, name, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(400, RowHeight));

    /// <summary>The display page: deck colours, table and text size; it covers the menu's rows while open.</summary>
    private static void BuildDisplayPage(GameObject canvas, Transform menu, Button open, AudioSource? click, params GameObject?[] rows)
    {
        var display = canvas.AddComponent<DisplayMenu>();
        display.openButton = open;
        display.clickSound = click;
        display.rowsToHide = rows;
        var page = UiBuild.Image(menu, "Display", CurtainArt.Dialog(500, 480), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(500, 480));
        display.page = page.gameObject;
        UiBuild.Text(page.transform, "Title", "Display", 44, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(440, 56));
        // Options are 84 high and placed 98 apart, leaving 14 between them. They are built with an
        // empty label.
        Button Option(string name, float top, Color color) =>
            UiBuild.Button(page.transform, name, "", TableArt.Button(color, 440, 84), new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(440, 84), 32);
        display.deckButton = Option("Deck Button", 92, TableArt.Blue);
        display.tableButton = Option("Table Button", 190, TableArt.Blue);
        display.textButton = Option("Text Size Button", 288, TableArt.Blue);
        display.doneButton = UiBuild.Button(page.transform, "Done Button", "Done", TableArt.Button(TableArt.Green, 240, 76),
            new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(240, 76), 32);
        display.doneButton.cancel = true;
        PadGlyph.On(display.doneButton, "B");
        page.gameObject.SetActive(false);
    }

    /// <summary>Fades a dialog in or out; hidden it is switched off, so it takes no touches.</summary>
    private static IEnumerator Appear(GameObject target, bool show)
    {
        // The group is added once and reused, which is how a later call finds the alpha an
        // interrupted fade left behind.
        var group = target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();
        // a dialog already on its way in or out goes on from where it is
        float from = show && !target.activeSelf ? 0f : group.alpha;
        // Set before the object is switched on, so a dialog does not flash at its old alpha.
        group.alpha = from;
        if (show) target.SetActive(true);
        float to = show ? 1f : 0f;
        // Unscaled time keeps the fade moving while Time.timeScale is 0. A fade taken up halfway
        // still lasts the full 0.15 seconds: hiding from alpha 0.4 passes 0.2 after 0.075.
        for (float t = 0; t < FadeSeconds; t += Time.unscaledDeltaTime)
        {
            group.alpha = from + (to - from) * (t / FadeSeconds);
            yield return null;
        }
        // The loop ends once t reaches FadeSeconds, without drawing that last step, so the exact
        // end value is set here.
        group.alpha = to;
        if (!show) target.SetActive(false);
    }

    private static AudioSource Sound(GameObject on, AudioClip clip, float volume)
    {
        var s = on.AddComponent<AudioSource>();
        s.clip = clip;
        s.volume = volume;
        return s;
    }
}
