using Engine;
using Game.Economy;
using Game.Level;

namespace Game.Boosters;

/// <summary>The vault's undo prize: <see cref="desiredAmount"/> more undo charges, kept in "Free Undos".</summary>
public sealed class StreakAddUndo : Behaviour
{
    public const string RewardName = "add_3x_undo";

    private int desiredAmount = BoosterTuning.UndoPrizeAmount;

    public void ActivateUndoStreak()
    {
        BoosterReports.WinFromStreakVault(RewardName);
        var hub = deck.this_deck;
        if (hub is null) return;
        hub.undo_charges = Counters.Add(hub.undo_charges, desiredAmount);
        var undo = hub.undoScript;
        if (undo is not null) undo.undosLeft = hub.undo_charges;
        SaveKeys.FreeUndos.Set(hub.undo_charges);
        PlayerPrefs.Save();
        undo?.CheckForAvailableUndos();
        // a charge pays for an undo, so the button may be usable now even without the coins
        hub.Update_undo_button();
    }
}
