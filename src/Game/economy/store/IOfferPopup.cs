namespace Game.Economy.Store;

/// <summary>
/// A popup that sells the store's products outside the store (a promotion's offer), as an item on it
/// asks it: to go, when what it offered can no longer be bought.
/// </summary>
public interface IOfferPopup
{
    void DestroyPromotion();
}
