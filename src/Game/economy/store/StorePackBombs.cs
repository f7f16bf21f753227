/*
 * Sells a pack of bombs through the inherited purchase flow: a completed payment runs GiveRewards,
 * which adds bombCards to the saved bomb counter, and the button returns for another purchase.
 */
using Engine;

namespace Game.Economy.Store;

/// <summary>A pack of bombs.</summary>
public sealed class StorePackBombs : StoreItem
{
    private GameObject? boardObj;
    public int bombCards;
    public Text? bombCardsText;

    protected override bool ButtonBackAfterPurchase => true;

    protected override PurchasedContents Contents => new(Product?.Title ?? "Bombs", Bombs: bombCards);

    public override void Start()
    {
        base.Start();
        boardObj ??= GameObject.Find("Board");
        if (bombCardsText is not null) bombCardsText.text = CountText(bombCards);
    }

    public override void GiveRewards() => StoreGrants.Bombs(bombCards);
}
