using Engine;

namespace Game.Economy.Store;

/// <summary>
/// A bundle of coins, free games, undos, bombs and defrosts. A promotion bundle belongs to one
/// promotion and shows only while that promotion runs ("CurrentOffer" is its number).
/// </summary>
public sealed class StoreBundle : StoreItem
{
    public bool isPromotion;
    public string promotionName = "";
    public int promotionNumber;
    private GameObject? boardObj;
    public float coins;
    public int freeGames, undos, bombCards, unfreezeCards;
    public Text? coinsText, freeGamesText, undosText, bombCardsText, unfreezeCardsText;

    protected override bool ButtonBackAfterPurchase => true;

    protected override PurchasedContents Contents =>
        new(Product?.Title ?? "Bundle", coins, freeGames, undos, bombCards, unfreezeCards);

    public override void Start()
    {
        base.Start();
        boardObj ??= GameObject.Find("Board");
        if (coinsText is not null) coinsText.text = CoinsText(coins);
        if (freeGamesText is not null) freeGamesText.text = CountText(freeGames);
        if (undosText is not null) undosText.text = CountText(undos);
        if (bombCardsText is not null) bombCardsText.text = CountText(bombCards);
        if (unfreezeCardsText is not null) unfreezeCardsText.text = CountText(unfreezeCards);
        CheckPromotionState();
    }

    /// <summary>A promotion bundle shows while its promotion runs and hides otherwise; others are left alone.</summary>
    public void CheckPromotionState()
    {
        if (!isPromotion) return;
        var current = SaveKeys.CurrentOffer.Get();
        Log.Info("Current promo state is " + current);
        if (current == promotionNumber)
        {
            gameObject.SetActive(true);
            Log.Info("Activating promo offer");
        }
        else
        {
            gameObject.SetActive(false);
            Log.Info("Deactivating promo offer");
        }
    }

    public override void GiveRewards() => StoreGrants.Bundle(coins, freeGames, undos, bombCards, unfreezeCards);

    protected override void AfterGrant()
    {
        if (isPromotion && promotionName.Length > 0) SaveKeys.Promotion(promotionName).Bought.Set(1);
    }
}
