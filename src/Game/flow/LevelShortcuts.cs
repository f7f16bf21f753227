using Engine;
using Game.Level;

namespace Game.Flow;

/// <summary>
/// Keys a desktop player expects in a level: Z (or Ctrl+Z) undoes, H shows a hint, S turns the stock
/// wherever the ring is (a gamepad's X arrives as S). The arrows, Enter
/// and Space belong to the board's keyboard focus (<see cref="BoardFocus"/>).
/// </summary>
public sealed class LevelShortcuts : Behaviour
{
    public override void Update()
    {
        var hub = deck.this_deck;
        // the pause menu is open: the keys wait with the mouse
        if (hub is null || hub.IsHolding(deck.Holders.PauseMenu)) return;
        if (Input.GetKeyDown(KeyCode.Z) && hub.undo_button is { interactable: true } undo
                 && undo.gameObject.activeInHierarchy)
            undo.Click();
        else if (Input.GetKeyDown(KeyCode.H) && hub.player_can_move) hub.hintScript?.ShowHintNow();
        else if (Input.GetKeyDown(KeyCode.S) && hub.player_can_move) hub.DrawFromStock();
    }
}
