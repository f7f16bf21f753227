/*
 * Sells five more stock cards once the stock is empty, at a price that depends on earlier
 * purchases. CheckTheMoney runs as a coroutine and slides in the panel, with the Add5 button live
 * only if the balance covers boosterPrice. A press reaches BuyFiveCards through the pointer-down
 * trigger hooked up in Start; it closes the panel, takes the coins, adds the cards and sets the
 * next price. CloseForRefilledStock withdraws the panel when a draw is undone.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Game.Economy;

namespace Game.Level;

/// <summary>The out-of-stock panel: five more stock cards for coins, or the End Game button.</summary>
public sealed class AddFiveSystem : Behaviour
{
    private Animator? endGameObjAnim;
    public float boosterPrice;
    public int timesBought;
    public Text? boosterPriceText;
    public GameObject? addFiveObj;
    public Button? addFiveButton;
    private EventTrigger? eventTrigger;
    private Image? addFiveImage;

    private deck? Hub => deck.this_deck;

    public override void Start()
    {
        // The lookups by object name only fill fields that are still null, so a reference assigned
        // beforehand is kept.
        endGameObjAnim ??= GameObject.Find("End Game and Add5")?.GetComponent<Animator>();
        addFiveObj ??= GameObject.Find("Add5");
        addFiveButton ??= addFiveObj?.GetComponent<Button>();
        addFiveImage ??= addFiveObj?.GetComponent<Image>();
        eventTrigger ??= addFiveObj?.GetComponent<EventTrigger>();
        boosterPriceText ??= GameObject.Find("Add5 Price")?.GetComponent<Text>();
        eventTrigger?.Add(EventTriggerType.PointerDown, BuyFiveCards);
        timesBought = 0;
        CalculatePrice();
    }

    /// <summary>
    /// Without a hub or a wallet this is 0, so a price above zero counts as unaffordable.
    /// </summary>
    private double Balance => Hub?.coinsScript?.Balance ?? 0;

    /// <summary>Opens the panel once the stock has run out.</summary>
    public IEnumerator CheckTheMoney()
    {
        var hub = Hub;
        if (hub is null) yield break;
        SetTouchable(hub.endGameButton, true);
        // The count runs one above the cards left to draw: 2 means one card remains and the
        // routine ends, 1 means the stock is empty.
        if (hub.deck_card_left > 1) yield break;
        yield return new WaitForSeconds(0.5f);
        CalculatePrice();
        if (Balance >= boosterPrice)
        {
            SetAddFive(true);
            endGameObjAnim?.SetBool("Appear", true);
            yield break;
        }
        SetAddFive(false);
        endGameObjAnim?.SetBool("Appear", true);
        hub.hintScript?.FindNextUsefullCard();
        yield return new WaitForSeconds(1.5f);
        LevelOffers.OfScene?.OutOfStockOffer(hub.current_total_card_on_board, Balance);
    }

    /// <summary>An undone draw put a card back in the stock: the panel slides away and neither of its buttons works.</summary>
    public void CloseForRefilledStock()
    {
        // Stops a CheckTheMoney running on this behaviour and still in its wait, which would
        // otherwise bring the panel back.
        StopAllCoroutines();
        endGameObjAnim?.SetBool("Appear", false);
        SetAddFive(false);
        SetTouchable(Hub?.endGameButton, false);
    }

    public void BuyFiveCards(PointerEventData? data)
    {
        var hub = Hub;
        if (hub is null || hub.game_end || Balance < boosterPrice) return;
        // the panel is only offered while the stock is out
        if (hub.deck_card_left > 1) return;
        // The trigger calls this method directly, not through the Button, so the disabled state
        // has to be tested here.
        if (addFiveButton is { interactable: false }) return;
        SetTouchable(hub.endGameButton, false);
        endGameObjAnim?.SetBool("Appear", false);
        SetAddFive(false);
        var price = boosterPrice;
        var wallet = hub.coinsScript;
        // Runs on the wallet, so the StopAllCoroutines in CloseForRefilledStock does not cut the
        // payment short.
        if (wallet is not null) wallet.StartCoroutine(wallet.RemoveCoinsSequentially(price));
        hub.mockupCardsScript?.AddFiveMockupsFromAddFiveButton();
        Log.Info($"Bought five stock cards for {price:0}");
        hub.ReportSpending(price, "add_five_cards");
        timesBought++;
        CalculatePrice();
    }

    public void CalculatePrice()
    {
        var prices = LevelPrices.addFivePrices;
        // With timesBought at 0 the first entry applies; at 1, 2 or more it is the second.
        boosterPrice = timesBought == 0 ? prices[0] : prices[1];
        UpdateText();
    }

    public void UpdateText()
    {
        if (boosterPriceText is not null) boosterPriceText.text = boosterPrice.ToString("N0", CultureInfo.InvariantCulture);
    }

    private void SetAddFive(bool on)
    {
        if (addFiveButton is not null) addFiveButton.interactable = on;
        if (addFiveImage is not null) addFiveImage.raycastTarget = on;
    }

    internal static void SetTouchable(GameObject? buttonObject, bool on)
    {
        if (buttonObject is null) return;
        var button = buttonObject.GetComponent<Button>();
        if (button is not null) button.interactable = on;
        var image = buttonObject.GetComponent<Image>();
        if (image is not null) image.raycastTarget = on;
    }
}
