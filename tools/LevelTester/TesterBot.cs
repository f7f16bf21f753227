using System.Numerics;
using Engine;
using Game.Boosters;
using Game.Level;
using Game.Level.Tutorial;

namespace LevelTester;

/// <summary>
/// The tester's player. It sees what a player sees (the open cards, not the faces of covered ones)
/// and touches through the real pointer. Of the cards that fit it plays the one that starts the
/// longest run through the other open cards, preferring, among runs as long, a card that uncovers
/// others. When nothing fits it waits for the board to settle, breaks the ice of a frozen card the
/// waste card fits, else draws; with the stock gone it presses End Game, and when the level's clock
/// runs out it closes the menu rather than buy time. It never pays: no +5 cards, no undo, no boosters.
/// A teaching panel of the first levels it closes with its round button, as a player would.
/// </summary>
internal sealed class TesterBot : ITesterPlayer
{
    /// <summary>Frames the board must have been still before the bot gives up on the board and draws.</summary>
    public const int QuietFrames = 3;

    /// <summary>How long after a touch on a frozen card its ice must have broken; else the bot stops trying it.</summary>
    public const float ThawSeconds = 0.5f;

    /// <summary>Longest-run searches give up after this many steps, so a wide board never stalls a decision.</summary>
    private const int SearchBudget = 4000;

    private readonly List<card> _board = new();
    private (GameObject? Object, card? Card)[] _children = new (GameObject?, card?)[64];
    private readonly List<card> _open = new();
    private readonly ThawWatch _thaw = new();
    private bool[] _used = new bool[32];
    private int _budget;
    private bool _pressed;
    private TutorialCircleTouchBehaviour[]? _circles;
    private Vector2 _at;
    private int _quiet;
    private TimeSystem? _clock;

    public int Plays { get; private set; }
    public int Draws { get; private set; }
    public int Thaws { get; private set; }
    public double CoinsSpent => 0;
    public bool PressedEndGame { get; private set; }
    /// <summary>The level's clock ran out and the bot closed the menu rather than buy time.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>Feeds the pointer for the coming frame: a press, its release on the next frame, or nothing.</summary>
    public void BeforeFrame(World world)
    {
        if (_pressed)
        {
            world.Input.ReleasePointer(_at);
            _pressed = false;
            return;
        }
        var hub = deck.this_deck;
        var cam = world.Renderers.MainCamera;
        if (hub is null || cam is null || !hub.game_started || hub.game_end) return;
        // a teaching panel is read and closed before play goes on
        if (Touches.OpenTeachingCircle(world, ref _circles) is { } circle)
        {
            Press(world, circle);
            return;
        }
        _thaw.Check(world);
        // asked first: the menu may be up while the hub still lets the player move (a draw that lands
        // after the menu opened gives the moves back)
        if (GiveUpWhenTimeIsUp(world)) return;
        if (!hub.player_can_move)
        {
            _quiet = 0;
            return;
        }

        CollectBoard(hub);
        var play = BestPlay(world, cam, hub);
        if (play is not null)
        {
            Touch(world, cam, play.transform.position);
            Plays++;
            _quiet = 0;
            return;
        }
        // nothing fits now; a card may still be turning over or being dealt, so wait for a still board
        if (!Settled(hub))
        {
            _quiet = 0;
            return;
        }
        if (++_quiet < QuietFrames) return;

        var frozen = FittingFrozen(world, cam, hub);
        if (frozen is not null)
        {
            Touch(world, cam, frozen.transform.position);
            _thaw.Touched(world, frozen);
            Thaws++;
            _quiet = 0;
            return;
        }
        if (hub.CanDrawFromStock)
        {
            if (!Touches.Reaches(world, cam, hub.transform.position, hub.gameObject)) return;
            Touch(world, cam, hub.transform.position);
            Draws++;
            _quiet = 0;
            return;
        }
        if (hub.deck_card_left <= 1) PressEndGame(world, hub);
    }

    /// <summary>The board is still: no ghost in the air, no turn under way, no card being dealt as it turns.</summary>
    private bool Settled(deck hub)
    {
        if (!hub.AllFlightSlotsFree || hub.cardsStillTurning) return false;
        foreach (var c in _board)
            if (c.face_up && c.card_type_selected == card_type.velmo) return false;
        return true;
    }

    /// <summary>
    /// The active cards on the board and the open ones among them. Board cards hang straight under the
    /// board (templates hand theirs over, clone copies are made there), so its children are enough; a
    /// search of the whole tree would visit every marker and face object of every card each frame.
    /// </summary>
    private void CollectBoard(deck hub)
    {
        _board.Clear();
        var board = hub.board?.transform;
        if (board is not null)
        {
            int count = board.childCount;
            if (_children.Length < count) Array.Resize(ref _children, count * 2);
            for (int i = 0; i < count; i++)
            {
                var go = board.GetChild(i).gameObject;
                // a child's card is looked up once; the board's children change only when a card is
                // made or goes, so most frames find the same object in the same place
                ref var known = ref _children[i];
                if (known.Object != go) known = (go, go.GetComponent<card>());
                if (go.activeInHierarchy && known.Card is { } c && !c.IsDestroyed) _board.Add(c);
            }
        }
        _open.Clear();
        foreach (var c in _board)
            if (c.card_type_selected == card_type.normal && c.face_up && c.my_rank is >= 0 and <= 12 && c.This_card_is_free())
                _open.Add(c);
    }

    /// <summary>The open card to play now, or null when none fits (a wild card on the waste takes any).</summary>
    private card? BestPlay(World world, Camera cam, deck hub)
    {
        if (_open.Count > _used.Length) _used = new bool[_open.Count * 2];
        card? best = null;
        int bestRun = -1, bestFrees = -1;
        for (int i = 0; i < _open.Count; i++)
        {
            var c = _open[i];
            if (!hub.wildCardActive && !CardRules.Fits(c.my_rank, hub.current_card_rank)) continue;
            if (!Touches.Reaches(world, cam, c.transform.position, c.gameObject)) continue;
            _used[i] = true;
            _budget = SearchBudget;
            int run = 1 + LongestRun(c.my_rank);
            _used[i] = false;
            int frees = Frees(c);
            if (run > bestRun || (run == bestRun && frees > bestFrees))
            {
                best = c;
                bestRun = run;
                bestFrees = frees;
            }
        }
        return best;
    }

    /// <summary>The most open cards that can follow a card of this rank, one after another.</summary>
    private int LongestRun(int rank)
    {
        int longest = 0;
        for (int i = 0; i < _open.Count && _budget > 0; i++)
        {
            if (_used[i] || !CardRules.Fits(_open[i].my_rank, rank)) continue;
            _budget--;
            _used[i] = true;
            longest = Math.Max(longest, 1 + LongestRun(_open[i].my_rank));
            _used[i] = false;
        }
        return longest;
    }

    /// <summary>The covered cards this card is the last cover of: playing it turns them up.</summary>
    private int Frees(card top)
    {
        int n = 0;
        foreach (var c in _board)
        {
            if (c.face_up) continue;
            bool coveredByTop = false, otherCover = false;
            foreach (var cover in c.cards_over_me)
            {
                if (cover is null || cover.IsDestroyed || !cover.activeInHierarchy) continue;
                if (cover == top.gameObject) coveredByTop = true;
                else otherCover = true;
            }
            if (coveredByTop && !otherCover) n++;
        }
        return n;
    }

    private card? FittingFrozen(World world, Camera cam, deck hub)
    {
        foreach (var c in _board)
        {
            if (c.card_type_selected != card_type.frozen || !c.face_up || _thaw.Icebound(c) || !c.This_card_is_free()) continue;
            if (!hub.wildCardActive && !CardRules.Fits(c.my_rank, hub.current_card_rank)) continue;
            if (Touches.Reaches(world, cam, c.transform.position, c.gameObject)) return c;
        }
        return null;
    }

    private void PressEndGame(World world, deck hub)
    {
        var button = hub.endGameButton;
        var rt = button?.GetComponent<RectTransform>();
        if (button is null || rt is null || !button.activeInHierarchy) return;
        var at = rt.WorldRect.Center;
        var size = world.LogicalSize;
        // the out-of-stock panel slides in from above the screen; press only once the button is on it
        if (at.X < 0 || at.Y < 0 || at.X > size.X || at.Y > size.Y) return;
        if (!Touches.IsOrUnder(world.Ui.TopHit(at, out _), button)) return;
        Press(world, at);
        PressedEndGame = true;
    }

    /// <summary>When the level's clock has run out, the bot buys no time: it closes the menu, which loses the level.</summary>
    private bool GiveUpWhenTimeIsUp(World world)
    {
        _clock ??= world.FindObjectOfType<TimeSystem>();
        if (_clock is null || _clock.desiredRoundTime > 0) return false;
        var close = _clock.timeBoostScript?.closeButton2;
        if (close is null || !close.gameObject.activeInHierarchy || !close.interactable) return false;
        if (close.gameObject.GetComponent<RectTransform>() is not { } rt) return false;
        var at = rt.WorldRect.Center;
        if (!Touches.IsOrUnder(world.Ui.TopHit(at, out _), close.gameObject)) return false;
        Press(world, at);
        GaveUp = true;
        return true;
    }

    private void Touch(World world, Camera cam, Vector3 at) => Press(world, cam.WorldToScreen(at, world.LogicalSize));

    private void Press(World world, Vector2 screen)
    {
        _at = screen;
        world.Input.PressPointer(screen);
        _pressed = true;
    }
}
