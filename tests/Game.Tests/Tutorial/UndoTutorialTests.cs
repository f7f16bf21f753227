using Engine;

namespace Game.Tests;

/// <summary>The undo tutorial a player sees the first time a stock draw passes a card that fitted.</summary>
public class UndoTutorialTests
{
    /// <summary>Puts a card on the waste pile that an open board card fits, then draws past it.</summary>
    private static void MissAMove(HeadlessHost host, deck hub)
    {
        var open = hub.cards_on_board.First(c => c.gameObject.activeInHierarchy && c.face_up && c.This_card_is_free()
            && c.card_type_selected == card_type.normal);
        hub.current_card_rank = (open.my_rank + 1) % 13;
        host.Touch(hub.gameObject);
        host.RunFor(1.2f);
    }

    [Theory]
    [InlineData(0, 0, 1)]       // nothing left and nothing to pay with: one undo is handed over
    [InlineData(5, 0, 5)]       // a player's five undos stay five
    [InlineData(0, 5000, 0)]    // one who can buy an undo is shown how, and given nothing
    public void The_first_missed_move_shows_the_undo_tutorial_once_and_gifts_an_undo_only_to_a_player_without_one(int undos, float coins, int undosAfter)
    {
        var (host, hub) = TutorialLevelTests.Open(2, coins, undos);
        using var _ = host;
        var tutorials = (TutorialController)hub.tutorialControllerScript!;
        var clock = GameObject.Find("Manager")!.GetComponent<TimeSystem>()!;
        Assert.Equal(0, SaveKeys.UndoTutorial.Get());

        MissAMove(host, hub);

        Assert.True(tutorials.UndoTutorialShown);
        Assert.True(tutorials.missedCardRing!.gameObject.activeInHierarchy); // around the card that fitted
        Assert.Equal(1, SaveKeys.UndoTutorial.Get());
        Assert.False(clock.timeIsRunning);
        Assert.Equal(undosAfter, hub.undo_charges);
        Assert.Equal(undosAfter, SaveKeys.FreeUndos.Get());
        Assert.Equal(undosAfter, hub.undoScript!.undosLeft);
        Assert.True(hub.undo_button!.interactable);

        // the undo button stays free to press through the panel; taking the draw back closes it
        host.Touch(hub.undo_button.gameObject);
        host.RunFor(1.2f);
        Assert.False(tutorials.UndoTutorialShown);
        Assert.True(clock.timeIsRunning);

        // seen once: the next missed move neither shows it nor gives anything
        var charges = hub.undo_charges;
        MissAMove(host, hub);
        Assert.False(tutorials.UndoTutorialShown);
        Assert.Equal(charges, hub.undo_charges);
    }

    [Fact]
    public void Without_an_undo_tutorial_a_missed_move_leaves_the_mark_and_the_charges_alone()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(2), stockCards: 6);
        level.Fix(0, card_rank._7);
        level.Fix(1, card_rank._K);
        level.Hub.show_unused_card_when_player_take_a_new_card_from_the_deck = true;
        level.Hub.tutorialControllerScript = GameObject.Find("Manager")!.AddComponent<TutorialController>();
        level.Start();
        level.SetWaste(card_rank._6);

        level.Draw();
        level.Host.RunFor(1f);

        Assert.Equal(0, SaveKeys.UndoTutorial.Get());
        Assert.Equal(0, level.Hub.undo_charges);
        Assert.Equal(0, SaveKeys.FreeUndos.Get());
    }

    [Fact]
    public void The_end_menu_closes_the_undo_tutorial()
    {
        var (host, hub) = TutorialLevelTests.Open(2);
        using var _ = host;
        MissAMove(host, hub);
        var tutorials = hub.tutorialControllerScript!;
        Assert.True(tutorials.UndoTutorialShown);
        tutorials.DeactivateUndoTutorial();
        Assert.False(tutorials.UndoTutorialShown);
    }
}
