using System.Numerics;
using Engine;

namespace Game.Tests.Soak;

/// <summary>
/// A careless player with a fast finger: it touches anything touchable through the real pointer
/// (board cards, the stock, a ghost in flight, every button on the canvases, empty table), holds a
/// touch for a few frames or drags it off before letting go, and hits Space and Z. A share of its
/// touches go to a card that fits or to the stock, so levels get played through to an outcome and
/// the end menu's Next or Retry starts the next one.
/// </summary>
internal sealed class RandomPlayer
{
    private readonly Random _random;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<GameObject> _widgets = new();
    private int _holdFrames;
    private KeyCode _heldKey;
    private Vector2 _at;

    public RandomPlayer(int seed) => _random = new Random(seed);

    /// <summary>Touches made, by kind; the soak reports them.</summary>
    public readonly int[] Made = new int[(int)Kind.Count];

    public enum Kind { Collider, Stock, FittingCard, Widget, Anywhere, Key, Drag, Count }

    /// <summary>Feeds the pointer and the keys for the coming frame.</summary>
    public void BeforeFrame(World world)
    {
        var input = world.Input;
        if (_heldKey != KeyCode.None)
        {
            input.KeyUp(_heldKey);
            _heldKey = KeyCode.None;
            return;
        }
        if (input.PointerHeld)
        {
            if (--_holdFrames > 0) return;
            // now and then the finger slides off before it lifts, which must cancel a button
            if (_random.Next(8) == 0)
            {
                _at += new Vector2(_random.Next(-200, 201), _random.Next(-200, 201));
                input.MovePointer(_at);
                Made[(int)Kind.Drag]++;
            }
            input.ReleasePointer(_at);
            return;
        }
        if (_random.Next(4) != 0) return; // a touch on about one frame in four

        // with the pause menu open the player closes it (or says no to quitting): its other ways lead
        // out of the level, which would end the session rather than test it
        if (ClosePause(world) is { } close)
        {
            _at = close;
            _holdFrames = 1;
            input.PressPointer(close);
            return;
        }

        // the store and its payment sheet take every touch while open: now and then the player
        // buys or browses, but mostly goes back to the level the soak is about
        if (_random.Next(3) != 0 && StoreWayBack(world) is { } back)
        {
            _at = back;
            _holdFrames = 1;
            input.PressPointer(back);
            return;
        }

        var roll = _random.Next(100);
        Vector2? target = roll switch
        {
            < 25 => Count(Kind.Collider, RandomCollider(world)),
            < 45 => Count(Kind.Stock, Stock(world)),
            < 70 => Count(Kind.FittingCard, FittingCard(world)),
            < 82 => Count(Kind.Widget, RandomWidget(world)),
            < 92 => Count(Kind.Anywhere, new Vector2(_random.Next(0, 721), _random.Next(0, 1281))),
            _ => null,
        };
        if (roll >= 92)
        {
            _heldKey = _random.Next(2) == 0 ? KeyCode.Space : KeyCode.Z;
            input.KeyDown(_heldKey);
            Made[(int)Kind.Key]++;
            return;
        }
        if (target is not { } at || OnAWayOut(world, at)) return;
        _at = at;
        _holdFrames = 1 + _random.Next(4);
        input.PressPointer(at);
    }

    private Vector2? Count(Kind kind, Vector2? at)
    {
        if (at is not null) Made[(int)kind]++;
        return at;
    }

    private Vector2? RandomCollider(World world)
    {
        _colliders.Clear();
        var all = world.Physics.Colliders;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsLive) _colliders.Add(all[i]);
        if (_colliders.Count == 0) return null;
        var c = _colliders[_random.Next(_colliders.Count)];
        return ToScreen(world, c.WorldCenter);
    }

    private static Vector2? Stock(World world) =>
        deck.this_deck is { } hub ? ToScreen(world, new Vector2(hub.transform.position.X, hub.transform.position.Y)) : null;

    /// <summary>The touch that moves the level on: a card that fits, else the stock, else End Game, else the end menu's Next or Retry.</summary>
    private static Vector2? FittingCard(World world)
    {
        var hub = deck.this_deck;
        if (hub is null) return null;
        if (hub.game_end) return OnScreen(world, GameObject.Find("Next Button") ?? GameObject.Find("RETRY"));
        var i = hub.Check_avaible_moves(hub.current_card_rank);
        if (i >= 0)
        {
            var p = hub.cards_on_board[i].transform.position;
            return ToScreen(world, new Vector2(p.X, p.Y));
        }
        return hub.deck_card_left > 1 ? Stock(world) : OnScreen(world, hub.endGameButton);
    }

    private static Vector2? OnScreen(World world, GameObject? widget)
    {
        if (widget is not { activeInHierarchy: true } || widget.GetComponent<RectTransform>() is not { } rt) return null;
        var c = rt.WorldRect.Center;
        var size = world.LogicalSize;
        return c.X < 0 || c.Y < 0 || c.X > size.X || c.Y > size.Y ? null : c;
    }

    /// <summary>The centre of a random widget that takes touches and lies on the screen (a hidden panel's buttons do not).</summary>
    private Vector2? RandomWidget(World world)
    {
        _widgets.Clear();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.GetComponent<IPointerHandler>() is not null && OnScreen(world, o) is not null && !LeavesTheLevel(o)) _widgets.Add(o);
        }
        if (_widgets.Count == 0) return null;
        return _widgets[_random.Next(_widgets.Count)].GetComponent<RectTransform>()!.WorldRect.Center;
    }

    /// <summary>A touch there would press a way out of the level (a menu over the table takes it first).</summary>
    private static bool OnAWayOut(World world, Vector2 at)
    {
        world.Ui.TopHit(at, out var handler);
        return handler is Component c && LeavesTheLevel(c.gameObject);
    }

    private static Vector2? ClosePause(World world)
    {
        if (GameObject.Find("Pause Menu") is { } pause) return OnScreen(world, pause.transform.Find("Close Button")?.gameObject);
        if (GameObject.Find("YesNoMenu")?.transform.Find("Menu") is { gameObject.activeInHierarchy: true } ask)
            return OnScreen(world, ask.Find("No Button")?.gameObject);
        return null;
    }

    /// <summary>The way back from what the store has open: the payment sheet's Cancel, the bought popup's close, the store's close.</summary>
    private static Vector2? StoreWayBack(World world)
    {
        foreach (var offer in world.FindObjectsOfType<PromotionSystem>())
            if (offer.isActiveAndEnabled && !offer.Refused && OnScreen(world, Deep(offer.transform, PromotionPopups.CloseButtonName)) is { } close)
                return close;
        if (GameObject.Find(LocalPurchaseService.DialogName) is { } sheet) return OnScreen(world, Deep(sheet.transform, LocalPurchaseService.CancelButtonName));
        if (GameObject.Find(StoreBuilder.PurchasedItemsName) is { } popup) return OnScreen(world, Deep(popup.transform, StoreBuilder.PurchasedCloseName));
        if (GameObject.Find(StoreBuilder.PromotionStoreName) is { } offers) return OnScreen(world, Deep(offers.transform, StoreBuilder.PromotionCloseName));
        if (GameObject.Find(StoreBuilder.StoreScreenName) is { } store) return OnScreen(world, Deep(store.transform, StoreSystem.CloseButtonName));
        return null;
    }

    private static GameObject? Deep(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.gameObject.name == name) return child.gameObject;
            if (Deep(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// The pause menu's way to the map and its "yes, quit", and the end menus' ways to the map: they
    /// end the session, not the level.
    /// </summary>
    private static bool LeavesTheLevel(GameObject o)
    {
        var (menu, ways) = o.name switch
        {
            "Map Button" or "Yes Button" => (PauseMenuBuilder.CanvasName, true),
            "TO MAP" or "To map won" => (EndMenuSystem.EndScreenName, true),
            _ => ("", false),
        };
        if (!ways) return false;
        for (var t = o.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.name == menu) return true;
        return false;
    }

    private static Vector2? ToScreen(World world, Vector2 at) =>
        world.Renderers.MainCamera?.WorldToScreen(new Vector3(at, 0), world.LogicalSize);
}
