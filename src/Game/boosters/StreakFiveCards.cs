using Engine;
using Game.Level;

namespace Game.Boosters;

/// <summary>The vault's five-cards prize: five more stock cards, one after another, then three more useful ones to come.</summary>
public sealed class StreakFiveCards : Behaviour
{
    public const string RewardName = "add_five_cards";

    public void ActivateFiveCardStreak()
    {
        BoosterReports.WinFromStreakVault(RewardName);
        var mockups = deck.this_deck?.mockupCardsScript;
        if (mockups is not null) mockups.StartCoroutine(mockups.AddFiveMockupCards());
    }
}
