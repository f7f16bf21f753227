using System.Numerics;
using Engine;
using Game.Boosters;
using Game.Level;
using Game.Level.Tutorial;

namespace LevelTester;

/// <summary>What a tester's player has done in a play, for the report.</summary>
internal interface ITesterPlayer
{
    void BeforeFrame(World world);
    int Plays { get; }
    int Draws { get; }
    int Thaws { get; }
    /// <summary>Coins the player paid for aids during the play.</summary>
    double CoinsSpent { get; }
}

/// <summary>
/// The skilled player: each frame it reads what is on screen into a <see cref="VisibleView"/>, lets
/// the <see cref="SkilledPlanner"/> choose from that alone, and carries the choice out through the
/// real pointer (a card, the stock, the wild card, the undo, +5 and booster buttons, End Game). When
/// the level's clock runs out it closes the menu, as the simple bot does: it buys no time.
/// </summary>
internal sealed class SkilledBot : ITesterPlayer
{
    /// <summary>Frames in a row the bot must have found nothing to play before it acts otherwise (a card may still be on its way).</summary>
    public const int QuietFrames = 3;
    /// <summary>After an aid the bot lets its effect play out before it looks again.</summary>
    public const float AidSeconds = 1.6f;

    private readonly VisibleView _view = new();
    private readonly SkilledPlanner _planner;
    private bool _pressed;
    private TutorialCircleTouchBehaviour[]? _circles;
    private Vector2 _at;
    private int _quiet;
    private double _busyUntil;
    private TimeSystem? _clock;
    private readonly ThawWatch _thaw = new();

    /// <summary>LEVELTESTER_TRACE=1: every decision and the view it came from on stderr (one level, one thread, to follow a play).</summary>
    private static readonly bool Trace = Environment.GetEnvironmentVariable("LEVELTESTER_TRACE") == "1";

    public SkilledBot(double budget) => _planner = new SkilledPlanner(budget);

    public int Plays { get; private set; }
    public int Draws { get; private set; }
    public int Thaws { get; private set; }
    public double CoinsSpent => _planner.Spent;
    public SkilledPlanner Planner => _planner;
    /// <summary>The choice carried out last, for the tests.</summary>
    public SkilledChoice LastChoice { get; private set; }
    /// <summary>Called with the view and the choice made from it, before the choice is carried out (tests).</summary>
    public Action<VisibleView, SkilledChoice>? OnDecision { get; set; }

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
        _planner.Spent = hub.coinsScript?.SpentHere ?? 0;
        // a teaching panel is read and closed before play goes on
        if (Touches.OpenTeachingCircle(world, ref _circles) is { } circle)
        {
            Press(world, circle);
            return;
        }
        _thaw.Check(world);
        if (GiveUpWhenTimeIsUp(world)) return;
        if (!hub.player_can_move || world.Time.time < _busyUntil)
        {
            _quiet = 0;
            return;
        }
        if (!Look(world, _view)) return;
        var choice = _planner.Decide(_view);
        if (choice.Move == SkilledMove.Wait)
        {
            _quiet = 0;
            return;
        }
        // a play goes at once; anything else waits for a few still frames (a card may still be dealt)
        if (choice.Move != SkilledMove.Play && ++_quiet < QuietFrames) return;
        OnDecision?.Invoke(_view, choice);
        if (Trace) Console.Error.WriteLine($"{world.Time.time:0.00} {choice} spent {_planner.Spent} {_view.Describe()}");
        LastChoice = choice;
        _planner.Made(choice, _view);
        _quiet = 0;
        Carry(world, cam, hub, choice);
    }

    /// <summary>Reads what is on screen into the view; frozen cards that kept their ice after a touch are left alone, as by the simple bot.</summary>
    private bool Look(World world, VisibleView view)
    {
        if (!view.Read(world)) return false;
        for (int i = 0; i < view.Board.Count; i++)
            if (_thaw.Icebound(view.Board[i].Card) && view.Board[i].Type == card_type.frozen)
                view.Board[i] = view.Board[i] with { Reachable = false };
        return true;
    }

    /// <summary>Looks at the screen afresh and decides again, carrying nothing out (the tests ask it after changing hidden cards).</summary>
    internal (string View, SkilledChoice Choice) LookAgain(World world)
    {
        var view = new VisibleView();
        if (!Look(world, view)) return ("", default);
        return (view.Describe(), _planner.Decide(view));
    }

    private void Carry(World world, Camera cam, deck hub, SkilledChoice choice)
    {
        switch (choice.Move)
        {
            case SkilledMove.Play:
                Touch(world, cam, _view.Board[choice.Card].Card.transform.position);
                Plays++;
                break;
            case SkilledMove.Thaw:
                var frozen = _view.Board[choice.Card].Card;
                Touch(world, cam, frozen.transform.position);
                _thaw.Touched(world, frozen);
                Thaws++;
                break;
            case SkilledMove.Draw:
                Touch(world, cam, hub.transform.position);
                Draws++;
                break;
            case SkilledMove.Wild:
                if (hub.wildCardSystem?.CurrentCard is { } wild) Touch(world, cam, wild.transform.position);
                _busyUntil = world.Time.time + 0.7;
                break;
            case SkilledMove.Undo:
                PressWidget(world, hub.undo_button?.gameObject);
                _busyUntil = world.Time.time + 0.7;
                break;
            case SkilledMove.AddFive:
                PressWidget(world, hub.addFiveScript?.addFiveObj);
                _busyUntil = world.Time.time + AidSeconds;
                break;
            case SkilledMove.Bomb:
                PressWidget(world, hub.board?.GetComponent<BoosterBomb>()?.boosterButton?.gameObject);
                _busyUntil = world.Time.time + AidSeconds;
                break;
            case SkilledMove.Shuffle:
                PressWidget(world, world.FindObjectOfType<BoosterShuffle>()?.boosterButton?.gameObject);
                _busyUntil = world.Time.time + AidSeconds;
                break;
            case SkilledMove.EndGame:
                PressWidget(world, hub.endGameButton);
                break;
        }
    }

    private bool GiveUpWhenTimeIsUp(World world)
    {
        _clock ??= world.FindObjectOfType<TimeSystem>();
        if (_clock is null || _clock.desiredRoundTime > 0) return false;
        var close = _clock.timeBoostScript?.closeButton2;
        if (close is null || !close.interactable) return false;
        if (Touches.WidgetPoint(world, close.gameObject) is not { } at) return false;
        Press(world, at);
        return true;
    }

    private void PressWidget(World world, GameObject? widget)
    {
        if (Touches.WidgetPoint(world, widget) is { } at) Press(world, at);
    }

    private void Touch(World world, Camera cam, Vector3 at) => Press(world, cam.WorldToScreen(at, world.LogicalSize));

    private void Press(World world, Vector2 screen)
    {
        _at = screen;
        world.Input.PressPointer(screen);
        _pressed = true;
    }
}
