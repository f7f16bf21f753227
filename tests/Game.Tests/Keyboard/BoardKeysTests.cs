/*
 * Plays generated level 12 on a headless host with key presses alone and checks where the ring
 * goes and what each key does to the stock, the waste and the board. A test boots its own game
 * through Level12, takes the hub from the static deck.this_deck once the level is up, and sends
 * its input through Key. Focus gives the ring's present target, and Open lists the cards a play
 * could start from, so expectations follow the dealt board instead of fixed card names.
 */
using Engine;
using Game.Tests.Flow;

namespace Game.Tests.Keyboard;

/// <summary>A generated level played from the keyboard: the ring over the board, Enter, hints, menus over it.</summary>
public sealed class BoardKeysTests
{
    /// <summary>
    /// The saved count and the chosen level are set in beforeStart, because the generated scene is
    /// the same for different levels and the number has to be in place before it is built.
    /// </summary>
    private static FlowFixture Level12() =>
        FlowFixture.Boot(destination: ChosenLevel.GeneratedScene, beforeStart: () =>
        {
            SaveKeys.GameOpenedCount.Set(1);
            ChosenLevel.Choose(12);
        });

    private static BoardFocus Focus(FlowFixture game) => game.Find("Manager").GetComponent<BoardFocus>()!;

    /// <summary>
    /// Lets half a second pass after the press, so the caller reads the state the key led to and
    /// not a move still under way.
    /// </summary>
    private static void Key(FlowFixture game, KeyCode key)
    {
        game.Host.Key(key);
        game.Host.RunFor(0.5f);
    }

    /// <summary>
    /// The query is lazy and reads the board anew at each call, so a list asked for after a draw or
    /// a play reflects that change.
    /// </summary>
    private static IEnumerable<card> Open(deck hub) =>
        hub.cards_on_board.Where(c => !c.IsDestroyed && c.gameObject.activeInHierarchy && c.face_up && c.This_card_is_free()
                                      && c.card_type_selected == card_type.normal);

    [Fact]
    public void The_first_arrow_starts_at_the_stock_and_the_arrows_reach_the_board_and_the_wild_card()
    {
        using var game = Level12();
        var hub = deck.this_deck!;
        var focus = Focus(game);
        Assert.Null(focus.Focus);

        // With no focus yet the press counts from the stock: Right already lands on the wild card,
        // and Left then comes back to the stock itself.
        Key(game, KeyCode.RightArrow);
        Assert.NotNull(focus.Focus!.GetComponent<WildCard>());
        Key(game, KeyCode.LeftArrow);
        Assert.Same(hub.gameObject, focus.Focus);
        Key(game, KeyCode.UpArrow);
        Assert.Contains(focus.Focus!.GetComponent<card>(), Open(hub));
        Assert.True(GameObject.Find(BoardFocus.RingName)!.activeSelf);
    }

    [Fact]
    public void Enter_plays_a_focused_card_that_fits_and_leaves_one_that_does_not()
    {
        using var game = Level12();
        var hub = deck.this_deck!;
        var focus = Focus(game);
        // Draws until some open card fits the waste, 20 times at most. If none ever fits, First
        // below throws and the test fails there.
        for (int i = 0; i < 20 && !Open(hub).Any(c => CardRules.Fits(c.my_rank, hub.current_card_rank)); i++)
        {
            hub.DrawFromStock();
            game.Host.RunFor(0.6f);
        }
        var fitting = Open(hub).First(c => CardRules.Fits(c.my_rank, hub.current_card_rank));
        var other = Open(hub).First(c => !CardRules.Fits(c.my_rank, hub.current_card_rank));
        // Read after the draws, since each of them changes the waste card that the refused play
        // must leave alone.
        int waste = hub.current_card_rank, onBoard = hub.current_total_card_on_board;

        focus.FocusOn(other.gameObject);
        Key(game, KeyCode.Return);
        Assert.Equal((waste, onBoard), (hub.current_card_rank, hub.current_total_card_on_board));
        Assert.True(other.gameObject.activeInHierarchy);

        focus.FocusOn(fitting.gameObject);
        // Space plays the focused card just as Enter would; without a ring it turns the stock
        // instead.
        Key(game, KeyCode.Space);
        Assert.Equal(fitting.my_rank, hub.current_card_rank);
        Assert.Equal(onBoard - 1, hub.current_total_card_on_board);
        // the ring stays on the board near where the card was
        Assert.NotNull(focus.Focus);
        Assert.NotSame(fitting.gameObject, focus.Focus);
    }

    [Fact]
    public void S_turns_the_stock_even_with_the_ring_on_a_card_and_not_under_the_pause_menu()
    {
        using var game = Level12();
        var hub = deck.this_deck!;
        var focus = Focus(game);
        var card = Open(hub).First();
        focus.FocusOn(card.gameObject);
        int left = hub.deck_card_left, onBoard = hub.current_total_card_on_board;

        // the pad's X arrives as S
        Key(game, KeyCode.S);
        Assert.Equal(left - 1, hub.deck_card_left);
        // An unchanged board count shows that S did not play the card under the ring.
        Assert.Equal(onBoard, hub.current_total_card_on_board);

        Key(game, KeyCode.Escape);
        Assert.True(game.Find(PauseMenuBuilder.CanvasName).GetComponent<PauseSystem>()!.IsPaused);
        Key(game, KeyCode.S);
        Assert.Equal(left - 1, hub.deck_card_left);
    }

    [Fact]
    public void Space_without_a_ring_turns_the_stock_and_H_moves_the_ring_to_the_hint()
    {
        using var game = Level12();
        var hub = deck.this_deck!;
        int left = hub.deck_card_left;
        Key(game, KeyCode.Space);
        Assert.Equal(left - 1, hub.deck_card_left);

        Key(game, KeyCode.H);
        game.Host.RunFor(0.5f);
        var hinted = Focus(game).Focus;
        Assert.NotNull(hinted);
        var c = hinted!.GetComponent<card>();
        if (c is not null) Assert.True(CardRules.Fits(c.my_rank, hub.current_card_rank));
        else Assert.Same(hub.gameObject, hinted); // nothing fits: the hint points at the stock
    }

    [Fact]
    public void While_the_pause_menu_is_open_the_arrows_move_over_its_buttons_not_the_board()
    {
        using var game = Level12();
        var focus = Focus(game);
        Key(game, KeyCode.UpArrow);
        var before = focus.Focus;
        Assert.NotNull(before);

        Key(game, KeyCode.Escape);
        Assert.True(game.Pause.IsPaused);
        Assert.Null(focus.Focus);
        // A ring that cannot be found counts as hidden, hence the fallback to false.
        Assert.False(GameObject.Find(BoardFocus.RingName)?.activeSelf ?? false);
        Key(game, KeyCode.DownArrow);
        // The menu's focus is kept by the UI keyboard, apart from the board's own focus, which
        // stays null meanwhile.
        Assert.NotNull(game.World.Ui.Keyboard.Focused);

        Key(game, KeyCode.Escape);
        Assert.False(game.Pause.IsPaused);
        Key(game, KeyCode.LeftArrow);
        Assert.NotNull(focus.Focus);
    }
}
