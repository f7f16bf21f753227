using Engine;

namespace Game;

/// <summary>
/// Chooses the card a stock draw deals at a height never dealt before. For now it deals the random
/// card prepared for that stock position; the designed rate of useful cards comes with the generator.
/// </summary>
public sealed class UsefulCardsSystem : Behaviour
{
    public int velmoParameterP;

    public void CheckUsefulCards() => deck.this_deck?.DealPreparedCard();
}
