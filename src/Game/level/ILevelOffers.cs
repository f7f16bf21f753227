using Engine;

namespace Game.Level;

/// <summary>
/// What a level asks of the scene's offer spawner when the player runs short: the out-of-stock offer
/// when the stock is empty and five more cards cannot be paid, and the don't-give-up offer when coins
/// run short for a purchase (called off again when the prices are looked at anew). The level and the
/// boosters know no promotion; the spawner on the scene's "Manager"
/// answers, and a scene without one shows nothing.
/// </summary>
public interface ILevelOffers
{
    void OutOfStockOffer(int cardsOnBoard, double coins);

    void DontGiveUp();

    /// <summary>The prices were looked at again or the level's end menu came: no don't-give-up offer now.</summary>
    void StopDontGiveUp();
}

public static class LevelOffers
{
    /// <summary>The offers of the scene showing now, on its "Manager"; null in a scene without them.</summary>
    public static ILevelOffers? OfScene => GameObject.Find("Manager")?.GetComponent<ILevelOffers>();
}
