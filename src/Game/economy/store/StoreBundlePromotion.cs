namespace Game.Economy.Store;

/// <summary>The bundle inside a promotion popup: grants as a store bundle does and marks its promotion as bought.</summary>
public sealed class StoreBundlePromotion : StoreItem
{
    public string promotionName = "";
    public int promotionNumber;
    public float coins;
    public int freeGames, undos, bombCards, unfreezeCards;

    protected override PurchasedContents Contents =>
        new(Product?.Title ?? "Bundle", coins, freeGames, undos, bombCards, unfreezeCards);

    public override void GiveRewards() => StoreGrants.Bundle(coins, freeGames, undos, bombCards, unfreezeCards);

    protected override void AfterGrant()
    {
        if (promotionName.Length > 0) SaveKeys.Promotion(promotionName).Bought.Set(1);
    }
}
