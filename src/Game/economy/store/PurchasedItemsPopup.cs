using Engine;
using Game.Sidegames.Rating;

namespace Game.Economy.Store;

/// <summary>
/// The popup of what was bought: a row for each thing the purchase gave ("x 3", the coins as
/// "10,000"), the others hidden. It stays until its close button is pressed.
/// </summary>
public sealed class PurchasedItemsPopup : Behaviour
{
    public Text? titleText;
    public Text? coinsPurchasedText, freeGamesPurchasedText, undosPurchasedText, bombCardsPurchasedText, unfreezeCardsPurchasedText,
        jokersPurchasedText, shufflesPurchasedText;
    /// <summary>The row that says ads are gone.</summary>
    public GameObject? noAdsRow;
    /// <summary>Lays the rows that are shown one under another.</summary>
    public StackLayout? rows;

    private StoreItem? _shownFor;

    /// <summary>Fills the rows for <paramref name="item"/>'s purchase and shows the popup.</summary>
    public void Show(StoreItem item, PurchasedContents c)
    {
        _shownFor = item;
        if (titleText is not null) titleText.text = c.Title;
        Row(coinsPurchasedText, c.Coins >= 1, StoreItem.CoinsText(c.Coins));
        Row(freeGamesPurchasedText, c.FreeGames > 0, StoreItem.CountText(c.FreeGames));
        Row(undosPurchasedText, c.Undos > 0, StoreItem.CountText(c.Undos));
        Row(bombCardsPurchasedText, c.Bombs > 0, StoreItem.CountText(c.Bombs));
        Row(unfreezeCardsPurchasedText, c.Unfreeze > 0, StoreItem.CountText(c.Unfreeze));
        Row(jokersPurchasedText, c.Jokers > 0, StoreItem.CountText(c.Jokers));
        Row(shufflesPurchasedText, c.Shuffles > 0, StoreItem.CountText(c.Shuffles));
        noAdsRow?.SetActive(c.NoAds);
        gameObject.SetActive(true);
        (rows ?? GetComponent<StackLayout>())?.Arrange();
    }

    /// <summary>
    /// The close button: the item that opened the popup closes it. An item already gone (a bought
    /// promotion's popup hands over to its successor at once) leaves the closing to the popup, which
    /// still lets the rating box ask.
    /// </summary>
    public void Close()
    {
        if (_shownFor is { IsDestroyed: false } item) item.DisablePurchasedItemsObj();
        else
        {
            gameObject.SetActive(false);
            if (_shownFor is not null) RatingSystem.AskAt(RatingSystem.AfterPurchase);
        }
        _shownFor = null;
    }

    private static void Row(Text? text, bool shown, string value)
    {
        if (text is null) return;
        text.text = value;
        text.transform.parent?.gameObject.SetActive(shown);
    }
}
