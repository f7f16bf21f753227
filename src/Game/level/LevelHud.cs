/*
 * Polls the current deck every frame and compares its score and stock count with the last ones
 * handled, so strings are built only on a change.
 */
using Engine;

namespace Game.Level;

/// <summary>Keeps the score and cards-left texts in step with the hub; texts change only when values do.</summary>
public sealed class LevelHud : Behaviour
{
    public Text? scoreText;
    public Text? cardsLeftText;
    /// <summary>
    /// Starts at a value no normal score equals, so even a score of 0 gets written the first time.
    /// </summary>
    private int _shownScore = int.MinValue;
    private int _shownLeft = int.MinValue;

    public override void Update()
    {
        var hub = deck.this_deck;
        if (hub is null) return;
        if (hub.current_score != _shownScore)
        {
            _shownScore = hub.current_score;
            if (scoreText is not null) scoreText.text = _shownScore.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }
        // The hub's count runs one above the number shown: 2 gives "1 card left", while 1 and 0
        // both give 0.
        var left = Math.Max(0, hub.deck_card_left - 1);
        if (left != _shownLeft)
        {
            _shownLeft = left;
            if (cardsLeftText is not null) cardsLeftText.text = left == 1 ? "1 card left" : $"{left} cards left";
        }
    }
}
