using System.Numerics;
using Engine;
using Game.Boosters;
using Game.Boosters.Fox;
using Game.Economy.Promotions;
using Game.Level;
using Game.Level.Tutorial;

namespace Game.Flow;

/// <summary>
/// A simple bot that plays through the real pointer: it touches a card that fits, else the stock,
/// and presses End Game when neither is possible. Used by --autoplay, tests and tools. With
/// <see cref="TakesFoxHelp"/> it takes the fox's help as soon as the fox offers it.
/// </summary>
public sealed class AutoPlayer
{
    private int _cooldown;
    private bool _pressed;
    private Vector2 _at;

    /// <summary>Frames between two touches, so flights and turns can be seen.</summary>
    public int FramesBetweenTouches { get; set; } = 12;

    public int Touches { get; private set; }

    /// <summary>Presses the fox's "Need help?" as soon as the fox offers it.</summary>
    public bool TakesFoxHelp { get; set; }

    /// <summary>Where the bot would touch now, or null when it would wait.</summary>
    public static Vector2? NextTouch(World world, out string what) => NextTouch(world, out what, foxHelp: false);

    /// <summary>The same; with <paramref name="foxHelp"/> the fox's help comes first when it is offered.</summary>
    public static Vector2? NextTouch(World world, out string what, bool foxHelp)
    {
        what = "";
        var hub = deck.this_deck;
        var cam = world.Renderers.MainCamera;
        if (hub is null || cam is null || hub.game_end || !hub.game_started) return null;
        // a teaching panel is read and closed before play goes on
        if (OpenTutorialCircle(world) is { } circle)
        {
            what = "tutorial circle";
            return circle.GetComponent<RectTransform>()?.WorldRect.Center;
        }
        // the bot never buys: an offer is closed
        if (OpenOfferClose(world) is { } close)
        {
            what = "offer close";
            return close;
        }
        if (!hub.player_can_move) return GiveUpWhenTimeIsUp(world, out what);
        if (foxHelp)
        {
            // help that is offered is taken at once, as a new player would, who then watches the fox give it
            if (FoxHelpOffered() is { } fox)
            {
                what = "fox help";
                return fox;
            }
            if (FoxIsGiving(world)) return null;
        }
        var index = FirstTouchablePlay(hub);
        if (index >= 0)
        {
            var c = hub.cards_on_board[index];
            what = c.name;
            return cam.WorldToScreen(c.transform.position, world.LogicalSize);
        }
        if (!hub.AllFlightSlotsFree) return null;
        if (hub.deck_card_left > 1)
        {
            what = "stock";
            return cam.WorldToScreen(hub.transform.position, world.LogicalSize);
        }
        var endGame = hub.endGameButton?.GetComponent<RectTransform>();
        if (endGame is null || !hub.endGameButton!.activeInHierarchy) return null;
        what = "End Game";
        return endGame.WorldRect.Center;
    }

    /// <summary>
    /// The first playable card whose touch does something: a normal card is played, a frozen one is
    /// thawed by the waste card. The move finder looks at ranks only, and a touch on any other type
    /// does nothing, so the bot would touch such a card for ever.
    /// </summary>
    private static int FirstTouchablePlay(deck hub)
    {
        var index = hub.Check_avaible_moves(hub.current_card_rank);
        if (index < 0 || Touchable(hub.cards_on_board[index])) return index;
        for (int i = index + 1; i < hub.cards_on_board.Length; i++)
        {
            var c = hub.cards_on_board[i];
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy || !c.face_up || !c.This_card_is_free()) continue;
            if (Touchable(c) && CardRules.Fits(c.my_rank, hub.current_card_rank)) return i;
        }
        return -1;
    }

    private static TutorialCircleTouchBehaviour? OpenTutorialCircle(World world)
    {
        foreach (var circle in world.FindObjectsOfType<TutorialCircleTouchBehaviour>())
            if (circle.isActiveAndEnabled) return circle;
        return null;
    }

    private static Vector2? OpenOfferClose(World world)
    {
        foreach (var offer in world.FindObjectsOfType<PromotionSystem>())
        {
            if (!offer.isActiveAndEnabled || offer.Refused) continue;
            var close = FindDeep(offer.transform, PromotionPopups.CloseButtonName);
            if (close is { activeInHierarchy: true } && close.GetComponent<RectTransform>() is { } rect) return rect.WorldRect.Center;
        }
        return null;
    }

    private static GameObject? FindDeep(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.gameObject.name == name) return child.gameObject;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }

    private static bool FoxIsGiving(World world)
    {
        foreach (var fox in world.FindObjectsOfType<FoxHelperLevel>())
            if (fox.Active is not null) return true;
        return false;
    }

    private static Vector2? FoxHelpOffered()
    {
        var button = GameObject.Find(FoxHelperChecker.HelpButtonName);
        if (button?.GetComponent<Button>() is not { interactable: true }) return null;
        return button.GetComponent<RectTransform>()?.WorldRect.Center;
    }

    private static bool Touchable(card c) => c.card_type_selected is card_type.normal or card_type.frozen;

    /// <summary>The bot never pays: when the clock has run out it gives up, which loses the level.</summary>
    private static Vector2? GiveUpWhenTimeIsUp(World world, out string what)
    {
        what = "";
        var clock = world.FindObjectOfType<TimeSystem>();
        if (clock is null || clock.elapsedRoundTime < clock.desiredRoundTime) return null;
        var giveUp = clock.timeBoostScript?.closeButton2;
        if (giveUp is null || !giveUp.gameObject.activeInHierarchy || !giveUp.interactable) return null;
        what = "Give up";
        return giveUp.gameObject.GetComponent<RectTransform>()?.WorldRect.Center;
    }

    /// <summary>Feeds the pointer for the coming frame.</summary>
    public void BeforeFrame(World world)
    {
        if (_pressed)
        {
            world.Input.ReleasePointer(_at);
            _pressed = false;
            _cooldown = FramesBetweenTouches;
            return;
        }
        if (_cooldown > 0) { _cooldown--; return; }
        var touch = NextTouch(world, out _, TakesFoxHelp);
        if (touch is null) return;
        _at = touch.Value;
        world.Input.PressPointer(_at);
        _pressed = true;
        Touches++;
    }
}
