/*
 * Checks the widgets of the user interface: buttons, event triggers, sliders, scroll views and
 * input fields, and the component lookups and rectangles they stand on. A test builds widgets with
 * the helpers from Fixtures, sends input through the HeadlessHost and reads the widget's state or
 * what its callbacks collected. Input put straight into World.Input takes effect when the host is
 * stepped, so such tests queue it first and call Step before they check.
 */
using System.Numerics;
using static Engine.Tests.Fixtures;

namespace Engine.Tests;

public sealed class WidgetTests
{
    /// <summary>
    /// Centred on the screen, it reaches 100 to either side and 50 up and down, which decides
    /// whether the offsets used in the tests fall inside.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(200, 100);

    [Theory]
    [InlineData(true, 0f, 1)]     // press and release on it
    [InlineData(true, 90f, 1)]    // released after sliding, still inside
    [InlineData(true, 150f, 0)]   // released outside
    [InlineData(false, 0f, 0)]    // not interactable
    public void A_button_clicks_on_press_and_release_inside_it_when_interactable(bool interactable, float releaseOffset, int clicks)
    {
        using var host = new HeadlessHost(seed: 1);
        int clicked = 0;
        var button = Button(Canvas(), "Play", ScreenCentre, ButtonSize, () => clicked++);
        button.interactable = interactable;

        host.Press(ScreenCentre);
        Assert.Equal(0, clicked); // nothing on press alone
        // With a half width of 100, an offset of 90 is still on the button and one of 150 is off
        // it.
        host.Release(ScreenCentre + new Vector2(releaseOffset, 0));

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_press_outside_a_button_released_on_it_does_not_click()
    {
        using var host = new HeadlessHost(seed: 1);
        int clicked = 0;
        Button(Canvas(), "Play", ScreenCentre, ButtonSize, () => clicked++);

        // An offset of 300 is well beyond the half height of 50, so the press misses the button; a
        // release on it is not enough without the press.
        host.Press(ScreenCentre + new Vector2(0, 300));
        host.Release(ScreenCentre);

        Assert.Equal(0, clicked);
    }

    [Fact]
    public void A_widget_takes_the_touch_before_a_world_collider_under_it()
    {
        using var host = new HeadlessHost(seed: 1);
        Camera();
        // The card lies under the button on the screen, so the same touch could go to either; the
        // pair of counts shows that exactly one of them gets it.
        var card = new GameObject("Card").At(0, 0, -5);
        card.AddComponent<BoxCollider2D>().size = new Vector2(6, 6);
        var probe = card.AddComponent<TouchProbe>();
        int clicked = 0;
        var button = Button(Canvas(), "Hint", ScreenCentre, ButtonSize, () => clicked++);

        host.Touch(card);
        Assert.Equal((1, 0), (clicked, probe.Downs));

        // With the button switched off, the same touch reaches the card: the click count stays at
        // 1 and the probe goes from 0 to 1.
        button.gameObject.SetActive(false);
        host.Touch(card);
        Assert.Equal((1, 1), (clicked, probe.Downs));
    }

    /// <summary>
    /// The order of creation is the same in both rows and the winner is not, so the sorting order
    /// must decide.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "A")]
    [InlineData(0, 5, "B")]
    public void The_canvas_with_the_higher_sorting_order_takes_the_touch(int orderA, int orderB, string winner)
    {
        using var host = new HeadlessHost(seed: 1);
        var clicks = new List<string>();
        Button(Canvas("A", orderA), "A button", ScreenCentre, ButtonSize, () => clicks.Add("A"));
        Button(Canvas("B", orderB), "B button", ScreenCentre, ButtonSize, () => clicks.Add("B"));

        host.Click(ScreenCentre);

        Assert.Equal(new[] { winner }, clicks);
    }

    [Fact]
    public void A_pointer_down_trigger_fires_on_the_press_not_the_release()
    {
        using var host = new HeadlessHost(seed: 1);
        // The handlers add to one list, so it shows the order of the events as well as their
        // number.
        var events = new List<EventTriggerType>();
        var trigger = Widget(Canvas(), "Stock", ScreenCentre, ButtonSize).AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, _ => events.Add(EventTriggerType.PointerDown));
        trigger.Add(EventTriggerType.PointerUp, _ => events.Add(EventTriggerType.PointerUp));

        host.Press(ScreenCentre);
        Assert.Equal(new[] { EventTriggerType.PointerDown }, events);

        host.Release(ScreenCentre);
        Assert.Equal(new[] { EventTriggerType.PointerDown, EventTriggerType.PointerUp }, events);
    }

    [Theory]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(2f, 5f, false, 3.25f, 3.25f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 12.7f, 10f)]
    [InlineData(1f, 3f, true, -4f, 1f)]
    public void A_slider_value_is_clamped_and_rounded_to_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        using var host = new HeadlessHost(seed: 1);
        var slider = new GameObject("Volume").AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        var reported = new List<float>();
        // Added after the range is set, so the list holds what setting the value raises. It must
        // be one report of the final value: 12.7 in a range of 0 to 10 reports 10.
        slider.onValueChanged += reported.Add;

        slider.value = set;

        Assert.Equal(expected, slider.value);
        // The share of the range and not of the maximum: 3.25 between 2 and 5 gives 1.25 / 3,
        // about 0.4167.
        Assert.Equal((expected - min) / (max - min), slider.normalizedValue, 5);
        Assert.Equal(expected == 0f ? Array.Empty<float>() : new[] { expected }, reported);
    }

    [Theory]
    [InlineData(true, 25f)]
    [InlineData(false, 0f)]
    public void A_slider_follows_a_press_along_it_when_interactable(bool interactable, float expected)
    {
        using var host = new HeadlessHost(seed: 1);
        var slider = Widget(Canvas(), "Volume", ScreenCentre, new Vector2(400, 40)).AddComponent<Slider>();
        slider.maxValue = 100;
        slider.wholeNumbers = true;
        slider.interactable = interactable;

        // The slider is 400 wide and starts 200 left of the centre, so this point is 100 along it:
        // 100 / 400 of a range of 100 is 25. The press alone moves it, without a release.
        host.Press(ScreenCentre - new Vector2(100, 0)); // a quarter of the way along

        Assert.Equal(expected, slider.value);
    }

    /// <summary>A 400 x 400 viewport over 400 x 1000 content that starts at its top.</summary>
    private static ScrollRect MakeScrollView(MovementType movement = MovementType.Clamped)
    {
        var view = Widget(Canvas(), "Map", ScreenCentre, new Vector2(400, 400));
        var scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject("Content", view.transform);
        // Anchored at the top with no offset, so anchoredPosition.Y is 0 at the start and goes
        // negative as the content moves up. The furthest it can go is 400 - 1000 = -600.
        scroll.content = content.AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(400, 1000));
        scroll.movementType = movement;
        return scroll;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -300f)]
    [InlineData(1f, -600f)]
    [InlineData(1.5f, -600f)]
    public void A_scroll_view_sets_its_content_from_a_normalised_position_within_range(float normalised, float contentY)
    {
        using var host = new HeadlessHost(seed: 1);
        var scroll = MakeScrollView();

        scroll.verticalNormalizedPosition = normalised;

        // Here 0 is the top and 1 the bottom: 0.5 times -600 is -300, and 1.5 is held to 1 and so
        // to -600. Reading the position back gives the held value.
        Assert.Equal(contentY, scroll.content!.anchoredPosition.Y, 3);
        Assert.Equal(Math.Clamp(normalised, 0, 1), scroll.verticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(MovementType.Clamped, -1000f, -600f)]
    [InlineData(MovementType.Clamped, 50f, 0f)]
    [InlineData(MovementType.Unrestricted, -1000f, -1000f)]
    [InlineData(MovementType.Unrestricted, 50f, 50f)]
    public void Scrolling_stays_inside_the_content_only_when_clamped(MovementType movement, float by, float contentY)
    {
        using var host = new HeadlessHost(seed: 1);
        var scroll = MakeScrollView(movement);

        // The 30 sideways must have no effect in any row, while -1000 stops at -600 if clamped and
        // goes the whole way if unrestricted.
        scroll.ScrollBy(new Vector2(30, by));

        Assert.Equal(new Vector2(0, contentY), scroll.content!.anchoredPosition); // not horizontal
    }

    [Fact]
    public void A_scroll_view_scrolls_with_the_wheel_and_by_dragging_over_it()
    {
        using var host = new HeadlessHost(seed: 1);
        var scroll = MakeScrollView();
        var input = host.World.Input;

        input.MovePointer(ScreenCentre);
        // The wheel acts on what the pointer is over, so the pointer is moved over the view first.
        input.Scroll(-2);
        host.Step();
        Assert.Equal(-2 * scroll.wheelSensitivity, scroll.content!.anchoredPosition.Y);

        host.Press(ScreenCentre);
        // A second press position without a release in between is a drag, and the content follows
        // the pointer by the same 100. This adds to what the wheel did.
        input.PressPointer(ScreenCentre + new Vector2(0, -100));
        host.Step();
        host.Release(ScreenCentre + new Vector2(0, -100));
        Assert.Equal(-2 * scroll.wheelSensitivity - 100, scroll.content.anchoredPosition.Y);

        // The viewport reaches 200 from its centre, so at 400 the same turn of the wheel must
        // leave the content where it is.
        input.MovePointer(ScreenCentre + new Vector2(0, 400)); // outside the viewport
        input.Scroll(-2);
        host.Step();
        Assert.Equal(-2 * scroll.wheelSensitivity - 100, scroll.content.anchoredPosition.Y);
    }

    [Fact]
    public void An_input_field_takes_typed_text_only_while_focused()
    {
        using var host = new HeadlessHost(seed: 1);
        var field = Widget(Canvas(), "Name", ScreenCentre, new Vector2(400, 60)).AddComponent<InputField>();
        field.characterLimit = 6;
        string? ended = null;
        field.onEndEdit += t => ended = t;
        var input = host.World.Input;

        // Typed with no focus, this must be dropped and not kept for later: it does not turn up in
        // the text once the field is touched.
        input.Type("lost");
        host.Step();
        Assert.Equal("", field.text);

        host.Touch(field.gameObject);
        Assert.True(field.isFocused);
        input.Type("Ann");
        host.Step();
        // Ann and abelle make nine letters; the limit of six keeps the first six and drops the
        // rest, without refusing the whole input.
        input.Type("abelle");
        host.Step();
        Assert.Equal("Annabe", field.text); // held to the limit
        host.Key(KeyCode.Backspace);
        Assert.Equal("Annab", field.text);

        // Return ends the editing: the focus goes and onEndEdit gets the text as it stands, so the
        // x typed next has nowhere to go.
        host.Key(KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Equal("Annab", ended);
        input.Type("x");
        host.Step();
        Assert.Equal("Annab", field.text);
    }

    // the drawing walk's lookups of a widget's rectangle and picture are kept on the object: they must
    // still answer as a search of its components would, with one picture or two
    [Fact]
    public void A_widget_lookup_finds_the_first_component_of_each_kind()
    {
        using var host = new HeadlessHost(seed: 1);
        var one = new GameObject("One");
        // The picture is added before the rectangle here, and the second object has two pictures
        // and no rectangle, so a lookup cannot lean on a fixed order or on both being there.
        var image = one.AddComponent<Image>();
        var rect = one.AddComponent<RectTransform>();
        var two = new GameObject("Two");
        var text = two.AddComponent<Text>();
        var second = two.AddComponent<Image>();

        Assert.Same(rect, one.GetComponent<RectTransform>());
        Assert.Same(image, one.GetComponent<Graphic>());
        Assert.Same(image, one.GetComponent<Image>());
        Assert.Null(one.GetComponent<Text>());
        Assert.Null(two.GetComponent<RectTransform>());
        // Text and Image both answer to Graphic, so the one added first wins; asking for Image by
        // name must still pass over the text and find the second.
        Assert.Same(text, two.GetComponent<Graphic>());
        Assert.Same(text, two.GetComponent<Text>());
        Assert.Same(second, two.GetComponent<Image>());
        Assert.Same(second, GenericLookup<Image>(two)); // the same through a caller that does not know the type
    }

    /// <summary>
    /// Leaves T open in the call to GetComponent, so the lookup has to work from a type parameter
    /// and not from a type written at the call.
    /// </summary>
    private static T? GenericLookup<T>(GameObject go) where T : class => go.GetComponent<T>();

    // rectangles are kept between reads: a kept one must match one worked out from scratch after any
    // change above or on the widget, however far up the tree it was made
    [Theory]
    [InlineData("canvas child moved")]
    [InlineData("canvas child scaled")]
    [InlineData("parent resized")]
    [InlineData("parent anchors changed")]
    [InlineData("own pivot changed")]
    [InlineData("own scale changed")]
    [InlineData("moved to another parent")]
    [InlineData("plain object in between gets a rectangle")]
    public void A_kept_rectangle_follows_every_change_it_hangs_on(string change)
    {
        using var host = new HeadlessHost(seed: 1);
        // canvas > panel > box > leaf (with a plain object above the leaf in the last case); a second panel to move the box to
        (RectTransform Leaf, Action Change) Tree(string name)
        {
            var canvas = Canvas(name);
            var panel = Widget(canvas, "Panel", new Vector2(300, 500), new Vector2(400, 600));
            var other = Widget(canvas, "Other", new Vector2(100, 200), new Vector2(50, 80));
            var box = Widget(panel, "Box", new Vector2(40, 60), new Vector2(120, 90));
            var plain = new GameObject("Plain", box.transform);
            // For the last case the leaf hangs under the plain object, which has no rectangle of
            // its own until the change adds one between leaf and box.
            var leaf = Widget(change.StartsWith("plain", StringComparison.Ordinal) ? plain : box, "Leaf", new Vector2(10, 20), new Vector2(30, 40));
            var panelRect = panel.GetComponent<RectTransform>()!;
            var boxRect = box.GetComponent<RectTransform>()!;
            var leafRect = leaf.GetComponent<RectTransform>()!;
            Action apply = change switch
            {
                "canvas child moved" => () => panelRect.anchoredPosition += new Vector2(0, -250),
                "canvas child scaled" => () => panel.transform.localScale = new Vector3(1.5f, 0.5f, 1),
                "parent resized" => () => boxRect.sizeDelta = new Vector2(300, 10),
                "parent anchors changed" => () => boxRect.Stretch(5),
                "own pivot changed" => () => leafRect.pivot = Vector2.Zero,
                "own scale changed" => () => leaf.transform.localScale = new Vector3(2, 3, 1),
                "moved to another parent" => () => box.transform.SetParent(other.transform, false),
                _ => () => plain.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-7, -9), new Vector2(60, 60)),
            };
            return (leafRect, apply);
        }

        var (kept, change1) = Tree("Kept");
        // This read comes before the change on purpose, as it is what gives the tree a rectangle
        // to keep; the frame that follows must not alter it.
        var before = kept.WorldRect;
        host.Step();
        Assert.Equal(before, kept.WorldRect);
        change1();
        var after = kept.WorldRect;
        // The second tree has its change made before its rectangle is first read here, so its
        // answer owes nothing to an earlier read.
        var (fresh, change2) = Tree("Fresh");
        change2();

        Assert.Equal(fresh.WorldRect, after);
        // Guards the check above: a change that did not move the leaf would let a stale rectangle
        // pass as equal.
        Assert.NotEqual(before, after);
    }
}
