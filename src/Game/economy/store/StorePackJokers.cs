using Engine;
using Game.Level;

namespace Game.Economy.Store;

/// <summary>A pack of wild cards; in a level the slot brings out a free one at once.</summary>
public sealed class StorePackJokers : StoreItem
{
    private GameObject? wildCardObj;
    private WildCardSystem? wildCardSystemScript;
    public int jokerCards;
    public Text? jokerCardsText;

    protected override bool ButtonBackAfterPurchase => true;

    protected override PurchasedContents Contents => new(Product?.Title ?? "Wild cards", Jokers: jokerCards);

    public override void Start()
    {
        base.Start();
        wildCardObj ??= GameObject.Find("Wild Card");
        wildCardSystemScript ??= wildCardObj?.GetComponent<WildCardSystem>();
        if (jokerCardsText is not null) jokerCardsText.text = CountText(jokerCards);
    }

    public override void GiveRewards() => StoreGrants.Jokers(jokerCards);
}
