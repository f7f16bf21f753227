namespace Game.Level;

/// <summary>What a wild card on the board does when the vault or the fox hands it over without payment.</summary>
public interface IWildCardPrize
{
    void WinFromStreak();
}
