using System.Numerics;
using static Engine.Tests.Fixtures;

namespace Engine.Tests;

/// <summary>Keyboard play of the buttons on canvases, and the arrows' nearest-neighbour rule.</summary>
public sealed class KeyboardFocusTests
{
    // a small board in screen units (y down): two cards on a top row, three below, stock and wild card at the bottom
    //        0:(300,100)   1:(420,100)
    //   2:(240,160)  3:(360,160)  4:(480,160)
    //   5 stock:(250,400)              6 wild:(600,400)
    private static readonly Vector2[] Board =
    [
        new(300, 100), new(420, 100),
        new(240, 160), new(360, 160), new(480, 160),
        new(250, 400), new(600, 400),
    ];

    [Theory]
    // along a row
    [InlineData(2, FocusMove.Right, 3)]
    [InlineData(3, FocusMove.Right, 4)]
    [InlineData(3, FocusMove.Left, 2)]
    [InlineData(0, FocusMove.Right, 1)]
    [InlineData(5, FocusMove.Right, 6)]      // stock to wild card
    // the end of a row goes on to the nearest place another row has that way
    [InlineData(1, FocusMove.Right, 4)]
    [InlineData(4, FocusMove.Right, 6)]
    [InlineData(6, FocusMove.Right, -1)]     // nothing further right: stays
    // between rows: the next row that way, then the nearest across
    [InlineData(5, FocusMove.Up, 2)]
    [InlineData(6, FocusMove.Up, 4)]
    [InlineData(3, FocusMove.Up, 0)]         // 300 and 420 are 60 away: the first found wins
    [InlineData(4, FocusMove.Up, 1)]
    [InlineData(0, FocusMove.Down, 2)]
    [InlineData(3, FocusMove.Down, 5)]       // to the bottom row, the stock nearer across
    [InlineData(0, FocusMove.Up, -1)]        // the top row has nothing above
    [InlineData(5, FocusMove.Down, -1)]
    public void Arrows_move_to_the_nearest_place_that_way(int from, FocusMove move, int to) =>
        Assert.Equal(to, KeyboardFocus.Nearest(Board, from, move, rowTolerance: 24f));

    private sealed class Dialog
    {
        public readonly List<string> Clicks = new();
        public Button Behind = null!, Left = null!, Right = null!, Close = null!;
        public GameObject Panel = null!;
    }

    /// <summary>A level button, and over it a dialog (a full-screen shade) with two buttons and a close cross.</summary>
    private static Dialog Build()
    {
        var d = new Dialog();
        var level = Canvas("Level");
        d.Behind = Button(level, "Behind", new Vector2(360, 1100), new Vector2(200, 100), () => d.Clicks.Add("Behind"));
        var top = Canvas("Dialog", sortingOrder: 10);
        d.Panel = Widget(top, "Shade", new Vector2(360, 640), new Vector2(720, 1280));
        d.Left = Button(d.Panel, "Left", new Vector2(240, 700), new Vector2(200, 100), () => d.Clicks.Add("Left"));
        d.Right = Button(d.Panel, "Right", new Vector2(480, 700), new Vector2(200, 100), () => d.Clicks.Add("Right"));
        d.Close = Button(d.Panel, "Close", new Vector2(600, 400), new Vector2(64, 64), () => { d.Clicks.Add("Close"); d.Panel.SetActive(false); });
        d.Close.cancel = true;
        return d;
    }

    [Fact]
    public void Tab_walks_only_the_buttons_a_click_could_reach_in_reading_order_and_wraps()
    {
        using var host = new HeadlessHost(seed: 1);
        var d = Build();
        var keys = host.World.Ui.Keyboard;

        var seen = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            host.Key(KeyCode.Tab);
            seen.Add(keys.Focused?.name);
        }
        // the first Tab goes to the dialog's first button that is not its close cross
        Assert.Equal(["Left", "Right", "Close", "Left"], seen);

        host.World.Input.KeyDown(KeyCode.LeftShift);
        host.Key(KeyCode.Tab);
        host.World.Input.KeyUp(KeyCode.LeftShift);
        Assert.Equal("Close", keys.Focused?.name);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_Escape_the_dialogs_close_button()
    {
        using var host = new HeadlessHost(seed: 1);
        var d = Build();
        var keys = host.World.Ui.Keyboard;

        host.Key(KeyCode.DownArrow);          // the first arrow with no focus takes the first button, not the close cross
        Assert.Equal("Left", keys.Focused?.name);
        host.Key(KeyCode.UpArrow);            // the row above, the nearest across
        Assert.Equal("Close", keys.Focused?.name);
        host.Key(KeyCode.DownArrow);          // the row below, the nearer across
        Assert.Equal("Right", keys.Focused?.name);
        host.Key(KeyCode.Return);
        host.Key(KeyCode.LeftArrow);
        host.Key(KeyCode.Space);
        Assert.Equal(["Right", "Left"], d.Clicks);

        host.Key(KeyCode.Escape);
        Assert.Equal("Close", d.Clicks[^1]);
        Assert.False(d.Panel.activeSelf);
        // the focused button went with its dialog: no button has the focus, and behind it Tab finds the level's
        Assert.Null(keys.Focused);
        host.Key(KeyCode.Tab);
        Assert.Equal("Behind", keys.Focused?.name);
    }

    [Fact]
    public void A_button_waiting_off_the_screen_cannot_be_reached()
    {
        using var host = new HeadlessHost(seed: 1);
        int clicks = 0;
        Button(Canvas(), "End Game", new Vector2(360, 1400), new Vector2(200, 100), () => clicks++);
        host.Key(KeyCode.Tab);
        host.Key(KeyCode.Return);
        Assert.Null(host.World.Ui.Keyboard.Focused);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_dialog_opening_over_the_focused_button_takes_the_focus_on_its_first_button_and_a_click_drops_it()
    {
        using var host = new HeadlessHost(seed: 1);
        var d = Build();
        d.Panel.SetActive(false);
        var keys = host.World.Ui.Keyboard;
        host.Key(KeyCode.Tab);
        Assert.Equal("Behind", keys.Focused?.name);

        d.Panel.SetActive(true);
        host.Step();
        Assert.Equal("Left", keys.Focused?.name);

        host.Click(new Vector2(10, 10));
        Assert.Null(keys.Focused);
    }

    /// <summary>Reads whether it saw the keys of its frame.</summary>
    private sealed class KeyReader : Behaviour
    {
        public int Spaces, Escapes;
        public override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space)) Spaces++;
            if (Input.GetKeyDown(KeyCode.Escape)) Escapes++;
        }
    }

    [Fact]
    public void Keys_the_buttons_used_do_not_reach_the_scene_and_the_others_do()
    {
        using var host = new HeadlessHost(seed: 1);
        var d = Build();
        var reader = new GameObject("Reader").AddComponent<KeyReader>();
        var keys = host.World.Ui.Keyboard;

        host.Key(KeyCode.Space);              // no button has the focus: the scene's
        host.Key(KeyCode.Tab);
        host.Key(KeyCode.Space);              // pressed the focused button: the buttons'
        Assert.Equal(1, reader.Spaces);
        Assert.Equal(["Left"], d.Clicks);
        host.Key(KeyCode.Escape);             // the close cross: the buttons'
        Assert.Equal(0, reader.Escapes);

        host.Key(KeyCode.Escape);             // no close button left to press: the scene's
        Assert.Equal(1, reader.Escapes);
        Assert.Equal(["Left", "Close"], d.Clicks);

        // with the arrows given to the scene, they reach it while no button has the focus
        keys.ArrowsToWorld = true;
        host.Key(KeyCode.LeftArrow);
        Assert.Null(keys.Focused);
    }

    [Fact]
    public void A_world_object_is_touched_by_key_only_when_no_widget_covers_it()
    {
        using var host = new HeadlessHost(seed: 1);
        Camera();
        var card = new GameObject("Card").At(0, 0, -5);
        card.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
        var probe = card.AddComponent<TouchProbe>();
        var shade = Widget(Canvas(), "Shade", ScreenCentre, new Vector2(720, 1280));

        Assert.False(host.World.Ui.TouchWorld(card));
        shade.SetActive(false);
        Assert.True(host.World.Ui.TouchWorld(card));
        Assert.Equal((1, 1), (probe.Downs, probe.Ups));
    }

    [Fact]
    public void A_widget_that_takes_taps_without_a_button_is_focused_and_pressed_as_a_tap_would()
    {
        using var host = new HeadlessHost(seed: 1);
        var panel = Widget(Canvas(), "Got it", ScreenCentre, new Vector2(120, 120));
        var events = new List<string>();
        var trigger = panel.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, _ => events.Add("down"));
        trigger.Add(EventTriggerType.PointerClick, _ => events.Add("click"));

        host.Key(KeyCode.Tab);
        Assert.Same(trigger, host.World.Ui.Keyboard.Focused);
        host.Key(KeyCode.Return);
        Assert.Equal(["down", "click"], events);
    }

    [Theory]
    [InlineData(30f, 1f, 100f, 1, 400f, 60f, 30f)]     // as designed
    [InlineData(30f, 1.5f, 100f, 1, 400f, 60f, 45f)]   // room enough: the whole scale
    [InlineData(30f, 1.5f, 200f, 1, 240f, 60f, 31.8f)] // the width allows only a little more (a margin kept each side)
    [InlineData(30f, 1.5f, 100f, 2, 400f, 80f, 35.71f)] // two lines in a low box
    [InlineData(30f, 1.25f, 300f, 1, 200f, 30f, 30f)]  // already too wide: never smaller than designed
    public void Larger_text_grows_as_far_as_its_box_allows(float designed, float scale, float widest, int lines, float w, float h, float expected) =>
        Assert.Equal(expected, TextFit.Size(designed, scale, widest, lines, w, h), 2);
}
