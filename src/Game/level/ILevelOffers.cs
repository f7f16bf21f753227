using Engine;

namespace Game.Level;

/// <summary>
/// What a level asks of the scene's offer spawner when the player runs short: the out-of-stock offer
/// when the stock is empty and five more cards cannot be paid, and the don't-give-up offer when coins
/// run short for a purchase. The level knows no promotion; the spawner on the scene's "Manager"
/// answers, and a scene without one shows nothing.
/// </summary>
public interface ILevelOffers
{
    void OutOfStockOffer(int cardsOnBoard, double coins);

    void DontGiveUp();
}

public static class LevelOffers
{
    /// <summary>The offers of the scene showing now, on its "Manager"; null in a scene without them.</summary>
    public static ILevelOffers? OfScene => GameObject.Find("Manager")?.GetComponent<ILevelOffers>();
}
