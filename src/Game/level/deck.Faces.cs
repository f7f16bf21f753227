using Game.Art;
using Game.Presentation;

namespace Game.Level;

public sealed partial class deck : IDeckFaces
{
    /// <summary>The hub's faces, plain and golden, in the chosen deck's colours.</summary>
    public void SetDeckRows(bool fourColour)
    {
        clubs = CardArt.SuitRow(0, fourColour);
        spades = CardArt.SuitRow(1, fourColour);
        diamonds = CardArt.SuitRow(2, fourColour);
        hearts = CardArt.SuitRow(3, fourColour);
        gold_clubs = CardArt.GoldSuitRow(0, fourColour);
        gold_spades = CardArt.GoldSuitRow(1, fourColour);
        gold_diamonds = CardArt.GoldSuitRow(2, fourColour);
        gold_hearts = CardArt.GoldSuitRow(3, fourColour);
        // the table the hub deals from is made from the rows once it has started
        if (card_deck_sprite[0, 0] is not null) Generate_card_deck_sprite();
    }
}
