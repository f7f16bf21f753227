namespace Game.Economy;

/// <summary>
/// What a scene that sells with coins puts on its "Manager" so the wallet can have every price
/// rechecked against a new balance (the level's boosters); the map has none.
/// </summary>
public interface IPriceRefresher
{
    void RefreshPrices();
}
