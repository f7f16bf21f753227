using System.Numerics;
using Game.Boosters;
using static Game.Level.card_rank;
using static Game.Level.card_suit;

namespace Game.Scenes.Levels;

/// <summary>
/// "Level 1": three small peaks and no stock. The first card is the two of spades and every play has
/// exactly one card that fits, running down through the ace to the king and on to the three, so a
/// beginner learns the move rule, the ace-king turn and face-down cards just by following the tips.
/// </summary>
public static class Level01
{
    public static readonly HandMadeLevel Level = new(1,
    [
        "...o.....o.....o...",
        "..o.o...o.o...o.o..",
        "...o.....o.....o...",
    ],
    Teach,
    [
        (hearts, _J), (clubs, _7), (diamonds, _3),
        (clubs, _K), (hearts, _Q), (diamonds, _9), (clubs, _8), (hearts, _5), (clubs, _4),
        (hearts, _A), (clubs, _10), (diamonds, _6),
    ]);

    private static readonly Vector2 Bottom = new(360, 1040);

    private static void Teach(LevelTeaching t)
    {
        t.TeachingRules("Booster Bar", "Timer", StreakSystem.VaultName, "Wild Card Aid", "Undo Holder", "Stock Slot", "Cards Left", "Stock Pile");
        t.StartTip("Your card is the 2 of spades.\nPlay a card one lower or one\nhigher: tap the Ace!", Bottom, 3, 0, TutorialBuild.Waste, t.Card(9));
        t.PlayTip(1, 2, "Ace and King are neighbours:\nput the King on your Ace!", Bottom, 2, 0, t.Card(3));
        t.PlayTip(2, 3, "Now the Queen:\none lower than the King.", Bottom, 2, 0, t.Card(4));
        t.PlayTip(3, 4, "A card turns face up as soon\nas nothing lies on it.", Bottom, 2, 0, t.Card(0));
        t.PlayTip(4, 8, "Keep going: 10, 9, 8 ...\nClear all three peaks to win!", Bottom, 2, 0);
        t.PlayTip(8, 12, "The last peak. You've got it!", Bottom, 1, 0);
    }
}
