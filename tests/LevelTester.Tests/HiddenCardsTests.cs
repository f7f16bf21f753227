using Engine;

namespace LevelTester.Tests;

/// <summary>
/// The skilled bot decides from what a player sees. At every decision of whole plays, the faces of
/// the face-down board cards and of the cards still in the stock are changed, the bot looks again,
/// and the faces are put back so the play goes on as it would have: what it sees and what it
/// chooses must be the same both times.
/// </summary>
public class HiddenCardsTests
{
    [Theory]
    [InlineData(5, 3)]     // a teaching level: a hand-laid board
    [InlineData(11, 7)]    // pack 2: generated, no special cards
    [InlineData(45, 11)]   // frozen and yin-yang cards allowed
    [InlineData(130, 2)]   // clone and plus cards too
    [InlineData(420, 5)]   // every special type, the hardest grade
    public void Changing_hidden_cards_changes_neither_the_view_nor_the_choice(int level, int seed)
    {
        int decisions = 0, changed = 0;
        var differences = new List<string>();
        var result = LevelPlay.Run(level, seed, BotKind.Skilled, 20000, Tweak.None, bot =>
            bot.OnDecision = (view, choice) =>
            {
                decisions++;
                var world = World.Current!;
                var seen = view.Describe();
                var undo = Scramble(deck.this_deck!, new Random(decisions * 31 + level), out int hidden);
                if (hidden > 0) changed++;
                try
                {
                    var (again, choiceAgain) = bot.LookAgain(world);
                    if (again != seen || choiceAgain != choice)
                        differences.Add($"decision {decisions}: {choice} became {choiceAgain}");
                }
                finally
                {
                    undo();
                }
            });
        Assert.True(result.Decided, "the play ended");
        Assert.True(decisions >= 10, $"only {decisions} decisions");
        Assert.True(changed >= decisions / 2, $"hidden cards were there to change at only {changed} of {decisions} decisions");
        Assert.Empty(differences);
    }

    /// <summary>New faces for every face-down board card and every card left in the stock; returns how to put the old ones back.</summary>
    private static Action Scramble(deck hub, Random random, out int hidden)
    {
        var restore = new List<Action>();
        var cards = new List<card>();
        hub.board!.CollectInChildren(cards, includeInactive: false);
        foreach (var c in cards)
        {
            if (c.face_up) continue;
            var (rank, suit) = (c.my_rank, c.my_suit);
            c.my_rank = random.Next(13);
            c.my_suit = random.Next(4);
            restore.Add(() => (c.my_rank, c.my_suit) = (rank, suit));
        }
        for (int i = hub.current_deck_position; i < hub.deck_cards.Length; i++)
        {
            var s = hub.deck_cards[i];
            var (rank, suit) = (s.rank, s.suit);
            s.rank = random.Next(13);
            s.suit = random.Next(4);
            restore.Add(() => (s.rank, s.suit) = (rank, suit));
        }
        hidden = restore.Count;
        return () => restore.ForEach(r => r());
    }
}
