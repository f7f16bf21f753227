using Engine;

namespace Game.Level.Tutorial;

/// <summary>
/// A tip that follows the play of a teaching board: it shows while the number of board cards played
/// lies in [<see cref="fromPlays"/>, <see cref="toPlays"/>) and the level is still on, and hides
/// otherwise, also when a play is undone. It sits on an object that stays on; the tip is another one.
/// </summary>
public sealed class TutorialTip : Behaviour
{
    public GameObject? tip;
    public int fromPlays;
    public int toPlays;

    public override void Update()
    {
        var hub = deck.this_deck;
        if (tip is null || tip.IsDestroyed || hub is null) return;
        int plays = hub.total_card_on_board - hub.current_total_card_on_board;
        bool show = hub.game_started && !hub.game_end && plays >= fromPlays && plays < toPlays;
        if (tip.activeSelf != show) tip.SetActive(show);
    }
}
