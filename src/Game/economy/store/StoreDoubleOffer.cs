using Engine;
using Game.Boosters;

namespace Game.Economy.Store;

/// <summary>The double offer: one wild card and one shuffle. The wild card comes into the slot at once.</summary>
public sealed class StoreDoubleOffer : StoreItem
{
    private RefreshPricesInLevel? refreshPricesInLevelScript;

    protected override PurchasedContents Contents => new(Product?.Title ?? "Double offer", Jokers: 1, Shuffles: 1);

    public override void Start()
    {
        base.Start();
        refreshPricesInLevelScript ??= GameObject.Find("Manager")?.GetComponent<RefreshPricesInLevel>();
    }

    public override void GiveRewards() => StoreGrants.DoubleOffer();
}
