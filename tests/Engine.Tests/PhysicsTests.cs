/*
 * Checks the 2D physics: circle queries and the front-most pick, touches, falling bodies, and the
 * enter, stay and exit calls of trigger areas. Each test makes a HeadlessHost, places colliders on
 * objects, then either queries at once or runs simulated time with RunFor before reading positions
 * or logged events. Several tests guard values the engine keeps between queries or steps: they
 * first let a result be worked out, then change one thing it depends on, and require the next
 * result to follow. Without that first result there would be nothing kept to go stale, so the
 * order matters.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class PhysicsTests
{
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Events = new();
        public override void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.name);
        public override void OnTriggerStay2D(Collider2D other)
        {
            // Stay is reported again and again while a pair touches. Repeats are folded into one
            // entry so that the expected lists do not depend on how many physics steps RunFor
            // takes. Only the last entry is compared, so stays from two colliders in turn would
            // each be written.
            if (Events.Count == 0 || Events[^1] != "stay " + other.name) Events.Add("stay " + other.name);
        }
        public override void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.name);
    }

    /// <summary>
    /// Any kind other than "circle" gives a box. The scale is set on the object, not the collider,
    /// so the physics has to apply it to the size.
    /// </summary>
    private static Collider2D MakeCollider(string kind, float scale = 1f)
    {
        var go = new GameObject(kind);
        go.transform.localScale = new Vector3(scale);
        return kind == "circle"
            ? go.AddComponent<CircleCollider2D>() // radius 0.5
            : go.AddComponent<BoxCollider2D>();   // 1 x 1
    }

    /// <summary>
    /// The sums behind the scaled rows: a circle at scale 2 has radius 1, plus 0.5 gives a reach of
    /// 1.5, past 1.45; a box at scale 3 has half width 1.5, plus 0.5 gives 2, past 1.9. In the
    /// corner row that misses, the circle overlaps the box's range on both axes (0.75 - 0.3 = 0.45,
    /// under 0.5), so a check of each axis alone would wrongly hit.
    /// </summary>
    [Theory]
    [InlineData("circle", 1f, 0.99f, 0f, 0.5f, true)]   // centres 0.99 apart, radii sum 1
    [InlineData("circle", 1f, 1.01f, 0f, 0.5f, false)]
    [InlineData("circle", 2f, 1.45f, 0f, 0.5f, true)]   // scale doubles the radius
    [InlineData("box", 1f, 0.99f, 0f, 0.5f, true)]      // half width 0.5 plus radius 0.5
    [InlineData("box", 1f, 1.01f, 0f, 0.5f, false)]
    [InlineData("box", 1f, 0.75f, 0.75f, 0.3f, false)]  // off the corner: 0.354 from it
    [InlineData("box", 1f, 0.7f, 0.7f, 0.3f, true)]     // 0.283 from the corner
    [InlineData("box", 3f, 1.9f, 0f, 0.5f, true)]       // scale makes the box 3 x 3
    public void Overlap_circle_all_hits_up_to_the_edge_and_misses_past_it(string kind, float scale, float x, float y, float radius, bool hit)
    {
        using var host = new HeadlessHost(seed: 1);
        var collider = MakeCollider(kind, scale);

        // Asked without a step after the collider was added: a new collider must be found at once.
        var found = Physics2D.OverlapCircleAll(new Vector2(x, y), radius);

        Assert.Equal(hit, found.Contains(collider));
    }

    [Theory]
    [InlineData("live", true)]
    [InlineData("collider disabled", false)]
    [InlineData("object off", false)]
    [InlineData("destroyed", false)]
    public void Only_live_colliders_are_found(string state, bool found)
    {
        using var host = new HeadlessHost(seed: 1);
        var parent = new GameObject("Parent");
        var go = new GameObject("Card", parent.transform);
        var c = go.AddComponent<CircleCollider2D>();
        // The "live" row matches no case and leaves the card as built.
        switch (state)
        {
            case "collider disabled": c.enabled = false; break;
            case "object off": go.SetActive(false); break;
            case "parent off": parent.SetActive(false); break;
            case "destroyed": GameObject.Destroy(go); host.Step(); break;
        }

        // The circle is centred on the card, so only the card's state can make it miss. The
        // front-most pick is asked too, because both ways of searching must leave out the same
        // colliders.
        Assert.Equal(found, Physics2D.OverlapCircleAll(Vector2.Zero, 0.1f).Count == 1);
        Assert.Equal(found, host.World.Physics.FrontMostAt(Vector2.Zero) == c);
    }

    // queries keep the colliders' shapes while nothing that decides them changes: each change must be
    // seen by the next query in the same frame, after one that was answered before it
    [Theory]
    [InlineData("card moved away")]
    [InlineData("board moved away")]
    [InlineData("card grown smaller")]
    [InlineData("collider disabled")]
    [InlineData("card off")]
    [InlineData("board off")]
    [InlineData("card destroyed")]
    public void A_query_after_a_change_sees_the_change(string change)
    {
        using var host = new HeadlessHost(seed: 1);
        var board = new GameObject("Board");
        var go = new GameObject("Card", board.transform);
        var c = go.AddComponent<CircleCollider2D>();
        // These first answers make the engine work out the shapes that the change below must
        // renew.
        Assert.Single(Physics2D.OverlapCircleAll(Vector2.Zero, 0.1f));
        Assert.Same(c, host.World.Physics.FrontMostAt(Vector2.Zero));

        switch (change)
        {
            case "card moved away": go.transform.position = new Vector3(5, 0, 0); break;
            // Only the parent moves; the card's own local position stays the same.
            case "board moved away": board.transform.position = new Vector3(0, 5, 0); break;
            // Both changes have to be seen for a miss. With the old radius of 0.5 the circle at
            // 0.3 would still cover the origin, and at the old place even the small one would.
            // With both, the gap is 0.3 - 0.01 = 0.29, beyond the query's 0.1.
            case "card grown smaller": c.radius = 0.01f; go.transform.position = new Vector3(0.3f, 0, 0); break;
            case "collider disabled": c.enabled = false; break;
            case "card off": go.SetActive(false); break;
            case "board off": board.SetActive(false); break;
            // Destroyed at once rather than at the end of the frame, since no step runs before the
            // next query.
            case "card destroyed": GameObject.DestroyImmediate(go); break;
        }

        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, 0.1f));
        Assert.Null(host.World.Physics.FrontMostAt(Vector2.Zero));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_touch_reaches_only_the_front_most_collider_under_the_pointer(bool frontMadeFirst)
    {
        using var host = new HeadlessHost(seed: 1);
        Fixtures.Camera();
        GameObject Card(string name, float z)
        {
            var go = new GameObject(name).At(0, 0, z);
            go.AddComponent<BoxCollider2D>().size = new Vector2(2, 3);
            go.AddComponent<TouchProbe>();
            return go;
        }
        GameObject front, back;
        // Made in both orders, so that depth and not the order of creation has to decide. The
        // lower z is the one in front.
        if (frontMadeFirst) { front = Card("Front", -1); back = Card("Back", 2); }
        else { back = Card("Back", 2); front = Card("Front", -1); }

        // Aimed at the back card, but both cards share the same x and y, so the front one lies
        // under the pointer too.
        host.Touch(back);

        Assert.Equal((1, 1), (front.GetComponent<TouchProbe>()!.Downs, front.GetComponent<TouchProbe>()!.Ups));
        Assert.Equal((0, 0), (back.GetComponent<TouchProbe>()!.Downs, back.GetComponent<TouchProbe>()!.Ups));
    }

    [Fact]
    public void A_touch_beside_the_front_card_reaches_the_card_behind_it()
    {
        using var host = new HeadlessHost(seed: 1);
        var cam = Fixtures.Camera();
        var back = new GameObject("Back").At(0, 0, 1);
        // Spans x from -2 to 2, while the front card spans -2 to 0. The strip from 0 to 2
        // therefore belongs to the back card alone.
        back.AddComponent<BoxCollider2D>().size = new Vector2(4, 4);
        var backProbe = back.AddComponent<TouchProbe>();
        var front = new GameObject("Front").At(-1, 0, 0);
        front.AddComponent<BoxCollider2D>().size = new Vector2(2, 4);
        var frontProbe = front.AddComponent<TouchProbe>();

        // the logical screen is 720 x 1280 for 20 world units of height: 64 pixels a unit
        host.Click(cam.WorldToScreen(new Vector3(1.5f, 0, 0), host.World.LogicalSize));
        Assert.Equal((0, 1), (frontProbe.Downs, backProbe.Downs));

        // 360 - 96 = 264 pixels is world x -1.5, inside both cards: the front one takes the touch
        // and the back one's count stays at 1.
        host.Click(new Vector2(360 - 1.5f * 64, 640));
        Assert.Equal((1, 1), (frontProbe.Downs, backProbe.Downs));

        // 2.5 units from the centre is past the back card's edge at 2, so neither count changes.
        host.Click(new Vector2(360 + 2.5f * 64, 640)); // right of both
        Assert.Equal((1, 1), (frontProbe.Downs, backProbe.Downs));
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, 1f)]
    [InlineData(RigidbodyType2D.Dynamic, 2f)]
    [InlineData(RigidbodyType2D.Kinematic, 1f)]
    public void A_dynamic_body_falls_under_gravity(RigidbodyType2D type, float gravityScale)
    {
        using var host = new HeadlessHost(seed: 1);
        var go = new GameObject("Falling").At(0, 10, 0);
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = type;
        body.gravityScale = gravityScale;

        host.RunFor(1f);

        // The kinematic row expects no fall at all, whatever its gravity scale.
        float g = type == RigidbodyType2D.Dynamic ? 9.81f * gravityScale : 0f;
        float expectedDrop = 0.5f * g; // one second of free fall
        // The 5% leaves room for motion added up in steps: at scale 1 the drop of 4.905 may come
        // out between about 4.66 and 5.15. The extra 1e-4 keeps the range from closing to a single
        // point when the expected drop is zero.
        Assert.InRange(10 - go.transform.position.Y, expectedDrop * 0.95f - 1e-4f, expectedDrop * 1.05f + 1e-4f);
        // The velocity points down and is negative, so its sign is turned before comparing.
        Assert.InRange(-body.velocity.Y, g * 0.97f - 1e-4f, g * 1.03f + 1e-4f);
        Assert.Equal(0f, go.transform.position.X);
    }

    [Fact]
    public void A_body_entering_and_leaving_a_trigger_area_is_reported_to_both_sides()
    {
        using var host = new HeadlessHost(seed: 1);
        var area = new GameObject("Area").At(5, 0);
        var box = area.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(2, 2);
        var areaLog = area.AddComponent<TriggerLog>();

        var mover = new GameObject("Mover");
        mover.AddComponent<CircleCollider2D>().radius = 0.25f;
        // Kinematic, so the mover stays where the test puts it. The area has no body of its own;
        // one body in the pair is enough for both sides to be told.
        mover.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var moverLog = mover.AddComponent<TriggerLog>();

        host.RunFor(0.1f);
        // The mover reaches only to x = 0.25 and the area starts at x = 4.
        Assert.Empty(areaLog.Events);

        // Placed straight inside the area. The events are expected only after time has run, not
        // from the assignment.
        mover.transform.position = new Vector3(5, 0, 0);
        host.RunFor(0.1f);
        Assert.Equal(new[] { "enter Mover", "stay Mover" }, areaLog.Events);
        Assert.Equal(new[] { "enter Area", "stay Area" }, moverLog.Events);

        mover.transform.position = new Vector3(10, 0, 0);
        host.RunFor(0.1f);
        Assert.Equal(new[] { "enter Mover", "stay Mover", "exit Mover" }, areaLog.Events);
        Assert.Equal("exit Area", moverLog.Events[^1]);
    }

    // the trigger pass remembers each collider's body and skips objects that are off: every way a pair
    // can start or stop touching without the body itself moving still reaches the area
    [Theory]
    [InlineData("parent of the area moves onto the body and away", "enter Mover,stay Mover,exit Mover", "enter Area,stay Area,exit Area")]
    // a switched-off area hears no exit, but the pair ends: the body hears it, and both hear the new enter
    [InlineData("parent of the area switched off and on", "enter Mover,stay Mover,enter Mover,stay Mover",
        "enter Area,stay Area,exit Area,enter Area,stay Area")]
    [InlineData("area made while its object is off, then switched on", "enter Mover,stay Mover", "enter Area,stay Area")]
    [InlineData("collider moved under the body and out again", "enter Stray,stay Stray,exit Stray", "")]
    public void Triggers_follow_changes_around_the_body(string change, string areaHears, string bodyHears)
    {
        using var host = new HeadlessHost(seed: 1);
        var holder = new GameObject("Holder");
        var area = new GameObject("Area", holder.transform);
        var log = area.AddComponent<TriggerLog>();
        var mover = new GameObject("Mover").At(5, 0);
        mover.AddComponent<CircleCollider2D>().radius = 0.25f;
        mover.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var moverLog = mover.AddComponent<TriggerLog>();
        // Left to the cases to call, because some need the area's collider made only after its
        // parent has been moved or switched off.
        BoxCollider2D AreaBox()
        {
            var box = area.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(2, 2);
            return box;
        }

        switch (change)
        {
            case "parent of the area moves onto the body and away":
                AreaBox();
                host.RunFor(0.1f);
                // Carries the area from the origin onto the mover at x = 5 while the area's own
                // local position and the body stay as they are.
                holder.transform.localPosition = new Vector3(5, 0, 0);
                host.RunFor(0.1f);
                holder.transform.localPosition = new Vector3(-5, 0, 0);
                host.RunFor(0.1f);
                break;
            case "parent of the area switched off and on":
                holder.At(5, 0);
                AreaBox();
                host.RunFor(0.1f);
                holder.SetActive(false);
                host.RunFor(0.1f);
                holder.SetActive(true);
                host.RunFor(0.1f);
                break;
            case "area made while its object is off, then switched on":
                holder.At(5, 0);
                holder.SetActive(false);
                // The collider is added while its object is inactive, so it must first be taken up
                // when the parent is switched on.
                AreaBox();
                host.RunFor(0.1f);
                holder.SetActive(true);
                host.RunFor(0.1f);
                break;
            case "collider moved under the body and out again":
                // a plain collider beside the area touches it only while the body carries it
                AreaBox();
                var stray = new GameObject("Stray");
                stray.AddComponent<CircleCollider2D>().radius = 0.25f;
                // The stray already overlaps the area at the origin, but neither has a body, so no
                // event may come from this run.
                host.RunFor(0.1f);
                // Keeping the world position leaves the stray inside the area; all that changes is
                // that it now belongs to the mover's body. The area then hears the stray's name,
                // not the mover's, and the mover's own log stays empty.
                stray.transform.SetParent(mover.transform, worldPositionStays: true);
                host.RunFor(0.1f);
                // Nothing moves here either: losing the body is what ends the pair.
                stray.transform.SetParent(null, worldPositionStays: true);
                host.RunFor(0.1f);
                break;
        }

        Assert.Equal(areaHears.Split(','), log.Events);
        // Without this option an empty text would split into one empty entry, not into no entries.
        Assert.Equal(bodyHears.Split(',', StringSplitOptions.RemoveEmptyEntries), moverLog.Events);
    }

    // a collider's place and scale in the world are kept between fixed steps: after any change above it
    // they must match those of the same tree built with the change from the start
    [Theory]
    [InlineData("grandparent moved")]
    [InlineData("parent turned")]
    [InlineData("parent scaled")]
    [InlineData("own offset changed")]
    [InlineData("own scale changed")]
    [InlineData("moved to another parent")]
    public void A_kept_collider_place_follows_every_change_above_it(string change)
    {
        using var host = new HeadlessHost(seed: 1);
        (BoxCollider2D Box, Action Change) Tree(string name)
        {
            var top = new GameObject(name).At(3, 1);
            var mid = new GameObject("Mid", top.transform).At(-1, 2);
            // Uneven on purpose to the result: turning the parent or scaling it changes the box's
            // width and height differently, which the bounds then show.
            mid.transform.localScale = new Vector3(2, 1, 1);
            var other = new GameObject("Other").At(7, -7);
            var leaf = new GameObject("Leaf", mid.transform).At(0.5f, 0.25f);
            var box = leaf.AddComponent<BoxCollider2D>();
            box.offset = new Vector2(0.1f, 0);
            // Handed back instead of run, so the caller decides whether the bounds are read before
            // the change or only after it.
            Action apply = change switch
            {
                "grandparent moved" => () => top.transform.localPosition = new Vector3(-4, 6, 0),
                "parent turned" => () => mid.transform.localRotation = Transform.Euler(0, 0, 90),
                "parent scaled" => () => mid.transform.localScale = new Vector3(0.5f, 3, 1),
                "own offset changed" => () => box.offset = new Vector2(-2, 1),
                "own scale changed" => () => leaf.transform.localScale = new Vector3(4, 4, 1),
                _ => () => leaf.transform.SetParent(other.transform, false),
            };
            return (box, apply);
        }

        var (kept, change1) = Tree("Kept");
        var before = kept.Bounds;
        host.Step();
        // A step with no change must give exactly the same bounds.
        Assert.Equal(before, kept.Bounds);
        change1();
        // Read straight after the change, with no step that could refresh a kept place.
        var after = kept.Bounds;
        var (fresh, change2) = Tree("Fresh");
        // This tree is changed before its bounds are first read, so it gives the right answer with
        // no earlier value in play.
        change2();

        Assert.Equal(fresh.Bounds, after);
        // Guards the test itself: if a change had no effect on the bounds, a stale value would
        // pass the comparison above.
        Assert.NotEqual(before, after);
    }

    [Fact]
    public void A_trigger_listener_added_while_a_pair_touches_hears_it_stay_and_leave()
    {
        using var host = new HeadlessHost(seed: 1);
        var area = new GameObject("Area").At(5, 0);
        var box = area.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(2, 2);
        var mover = new GameObject("Mover").At(5, 0);
        mover.AddComponent<CircleCollider2D>().radius = 0.25f;
        mover.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        // Lets the pair begin while the area has no listener.
        host.RunFor(0.1f);

        var late = area.AddComponent<TriggerLog>();
        host.RunFor(0.1f);
        mover.transform.position = new Vector3(10, 0, 0);
        host.RunFor(0.1f);

        // The list starts with stay: the pair began earlier, and a new listener does not make it
        // enter again.
        Assert.Equal(new[] { "stay Mover", "exit Mover" }, late.Events);
    }

    // while nothing changes the trigger pass keeps the pairs of the step before: every change to a value
    // that decides a pair must still end it
    [Theory]
    [InlineData("area switched off")]
    [InlineData("area made smaller")]
    [InlineData("area moved by its offset")]
    [InlineData("area no longer a trigger")]
    [InlineData("body made smaller")]
    [InlineData("body switched off")]
    public void A_pair_that_stayed_ends_when_a_value_deciding_it_changes(string change)
    {
        using var host = new HeadlessHost(seed: 1);
        var area = new GameObject("Area").At(5, 0);
        var box = area.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(2, 2);
        var log = area.AddComponent<TriggerLog>();
        // The mover reaches left to 6.2 - 0.25 = 5.95 and the area ends at 6, so they overlap by
        // 0.05 and a small change parts them.
        var mover = new GameObject("Mover").At(6.2f, 0); // just over the area's edge
        var circle = mover.AddComponent<CircleCollider2D>();
        circle.radius = 0.25f;
        mover.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        // Long enough for the pair to settle into staying, so that the change meets a kept pair
        // and not a new one.
        host.RunFor(0.2f);
        Assert.Equal(new[] { "enter Mover", "stay Mover" }, log.Events);

        switch (change)
        {
            // Only the collider is switched off. The area's object and its log stay on, so the
            // exit can still be heard.
            case "area switched off": box.enabled = false; break;
            // Moves the area's edge in to 5.5, short of 5.95.
            case "area made smaller": box.size = new Vector2(1, 1); break;
            case "area moved by its offset": box.offset = new Vector2(-3, 0); break;
            // The shapes still overlap; the pair ends because neither side is a trigger any more.
            case "area no longer a trigger": box.isTrigger = false; break;
            // The mover now reaches only to 6.15, outside the edge at 6.
            case "body made smaller": circle.radius = 0.05f; break;
            case "body switched off": mover.SetActive(false); break;
        }
        host.RunFor(0.1f);

        Assert.Equal(new[] { "enter Mover", "stay Mover", "exit Mover" }, log.Events);
    }
}
