using System.Numerics;
using Engine;
using Game.Art;

namespace Game.Level;

/// <summary>
/// Keyboard play of the board: the arrow keys move a ring over the open board cards, the stock and
/// the wild card (left and right along a row, up and down between rows); Enter or Space touches what
/// the ring is on, exactly as a click there would, and turns the stock while no ring is shown. A hint
/// asked for with H moves the ring to the card it points at. The ring shows only while the board can
/// be played and no button has the keyboard's focus; a click hides it.
/// </summary>
public sealed class BoardFocus : Behaviour
{
    public const string RingName = "Keyboard Focus";
    /// <summary>In front of the board cards, behind cards in flight.</summary>
    public const float RingDepth = -5.5f;

    private readonly List<GameObject> _targets = new();
    private readonly List<Vector2> _points = new();
    private GameObject? _ring;
    private GameObject? _focus;
    private Vector3 _lastAt;
    private bool _shown;
    private ILevelHints? _hints;
    private GameObject? _told;

    /// <summary>What the ring is on while it is shown (a board card, the stock or the wild card).</summary>
    public GameObject? Focus => _ring is { activeSelf: true } ? _focus : null;

    public override void Start()
    {
        _ring = new GameObject(RingName);
        var sr = _ring.AddComponent<SpriteRenderer>();
        sr.sprite = FocusArt.Ring;
        float scale = 1f + 2f * FocusArt.Margin / CardArt.Width;
        sr.size = new Vector2(LevelTuning.CardWidth * scale, LevelTuning.CardHeight * (1f + 2f * FocusArt.Margin / CardArt.Height));
        _ring.SetActive(false);
        _hints = World.Current?.FindObjectOfType<ILevelHints>();
        if (_hints is not null) _hints.HintedNow += FollowHint;
        _boardOpen = BoardOpen;
        gameObject.World.Ui.Keyboard.ArrowsToWorldWhen = _boardOpen;
    }

    public override void OnDestroy()
    {
        if (_hints is not null) _hints.HintedNow -= FollowHint;
        var keyboard = gameObject.World.Ui.Keyboard;
        if (keyboard.ArrowsToWorldWhen == _boardOpen) keyboard.ArrowsToWorldWhen = null;
    }

    private Func<bool>? _boardOpen;

    /// <summary>The level is on and nothing covers the board: the arrows and Enter are the board's.</summary>
    private bool BoardOpen() => deck.this_deck is { game_started: true, game_end: false } hub && BoardReachable(hub);

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0)) _shown = false;
        var move = ArrowMove();
        bool press = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space);
        // a frame with no key and no ring costs nothing: steady play with the mouse stays as it was
        if (!_shown && move is null && !press)
        {
            if (_ring is { activeSelf: true }) ShowRing(false);
            return;
        }
        var hub = deck.this_deck;
        var keyboard = gameObject.World.Ui.Keyboard;
        if (hub is null || !BoardOpen() || keyboard.Focused is not null)
        {
            ShowRing(false);
            return;
        }

        if (move is not null || (press && _shown))
        {
            CollectTargets(hub);
            if (_focus is null || !_targets.Contains(_focus)) _focus = NearestTo(_shown ? _lastAt : hub.transform.position);
        }
        if (move is { } m)
        {
            // the first arrow starts from the stock, where a player's eyes are
            if (!_shown) _focus = _targets.Contains(hub.gameObject) ? hub.gameObject : _focus;
            if (_focus is not null)
            {
                var to = KeyboardFocus.Nearest(_points, _targets.IndexOf(_focus), m, LevelTuning.RowStep * 0.4f * PixelsPerUnit());
                if (to >= 0) _focus = _targets[to];
            }
            _shown = _focus is not null;
        }
        else if (press)
        {
            if (_shown && _focus is not null) gameObject.World.Ui.TouchWorld(_focus);
            else hub.DrawFromStock();
        }

        if (_shown && _focus is not null && !FocusStillThere(hub))
        {
            // the card was played: the ring stays near where it was
            CollectTargets(hub);
            _focus = NearestTo(_lastAt);
        }
        if (_focus is not null && _shown) _lastAt = _focus.transform.position;
        ShowRing(_shown && _focus is not null);
        if (Focus != _told)
        {
            _told = Focus;
            Log.Info($"board focus: {(_told is null ? "none" : _told == hub.gameObject ? "stock" : _told.name)}");
        }
    }

    private int _stockHintFrame = -1;

    private void FollowHint(GameObject target)
    {
        // a hint at the stock and one at the wild card come together when nothing fits: the ring
        // goes to the stock, which costs nothing
        int frame = Time.frameCount;
        if (target.GetComponent<WildCard>() is not null && _stockHintFrame == frame) return;
        if (deck.this_deck is { } hub && target == hub.gameObject) _stockHintFrame = frame;
        FocusOn(target);
    }

    /// <summary>Puts the ring on a board card, the stock or the wild card, and shows it.</summary>
    public void FocusOn(GameObject target)
    {
        _focus = target;
        _lastAt = target.transform.position;
        _shown = true;
    }

    private static FocusMove? ArrowMove()
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow)) return FocusMove.Left;
        if (Input.GetKeyDown(KeyCode.RightArrow)) return FocusMove.Right;
        if (Input.GetKeyDown(KeyCode.UpArrow)) return FocusMove.Up;
        if (Input.GetKeyDown(KeyCode.DownArrow)) return FocusMove.Down;
        return null;
    }

    private void ShowRing(bool on)
    {
        if (_ring is null) return;
        if (on && _focus is not null)
        {
            var p = _focus.transform.position;
            _ring.transform.position = new Vector3(p.X, p.Y, RingDepth);
        }
        if (_ring.activeSelf != on) _ring.SetActive(on);
    }

    /// <summary>No widget lies over the stock: no dialog, menu or end screen covers the board.</summary>
    private bool BoardReachable(deck hub)
    {
        var cam = gameObject.World.Renderers.MainCamera;
        if (cam is null) return false;
        var at = cam.WorldToScreen(hub.transform.position, gameObject.World.LogicalSize);
        return gameObject.World.Ui.TopHit(at, out _) is null;
    }

    private bool FocusStillThere(deck hub)
    {
        var f = _focus!;
        if (f.IsDestroyed || !f.activeInHierarchy) return false;
        return f.GetComponent<card>() is not { } c || IsOpen(c);
    }

    private static bool IsOpen(card c) => !c.IsDestroyed && c.gameObject.activeInHierarchy && c.face_up && c.This_card_is_free();

    /// <summary>The open board cards, the stock and the wild card, with their places on the screen (y down).</summary>
    private void CollectTargets(deck hub)
    {
        _targets.Clear();
        _points.Clear();
        foreach (var c in hub.cards_on_board)
            if (IsOpen(c)) _targets.Add(c.gameObject);
        _targets.Add(hub.gameObject);
        if (gameObject.World.FindObjectOfType<WildCard>() is { } wild && wild.gameObject.activeInHierarchy) _targets.Add(wild.gameObject);
        var cam = gameObject.World.Renderers.MainCamera;
        foreach (var t in _targets)
            _points.Add(cam is null ? Vector2.Zero : cam.WorldToScreen(t.transform.position, gameObject.World.LogicalSize));
    }

    private GameObject? NearestTo(Vector3 at)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (var t in _targets)
        {
            var d = Vector2.DistanceSquared(new Vector2(t.transform.position.X, t.transform.position.Y), new Vector2(at.X, at.Y));
            if (d < bestD) { bestD = d; best = t; }
        }
        return best;
    }

    /// <summary>Canvas units per world unit, so row heights measured in the world compare with screen places.</summary>
    private float PixelsPerUnit()
    {
        var cam = gameObject.World.Renderers.MainCamera;
        return cam is null ? 100f : gameObject.World.LogicalSize.Y / (cam.orthographicSize * 2f);
    }
}
