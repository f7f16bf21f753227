namespace Game.Level;

/// <summary>Where the level reports coins spent on its own helps (a wild card, five more cards).</summary>
public interface ICoinSpending
{
    void SpendCoins(float amount, string reason);
}
