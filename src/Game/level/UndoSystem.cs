using System.Globalization;
using Engine;
using Game.Economy;

namespace Game.Level;

/// <summary>
/// Undo charges and the in-level price of a paid undo. One click of the undo button takes the move
/// back, blocks the button while it plays, then settles the payment: a charge from "Free Undos",
/// else coins at a price that rises with every paid undo of the level.
/// </summary>
public sealed class UndoSystem : Behaviour
{
    public int undosLeft;
    public int timesBought;
    public float undoPrice;
    public bool forCoins;
    public bool free;
    public GameObject? undosLeftObj, undoPriceObj;
    public Text? undosLeftText, undoPriceText;
    private Button? undoButton;

    private deck? Hub => deck.this_deck;

    public override void Start()
    {
        var buttonObject = GameObject.Find("Undo Button");
        undoButton ??= buttonObject?.GetComponent<Button>();
        var hub = Hub;
        if (undoButton is not null && hub is not null)
        {
            undoButton.onClick.AddListener(hub.ActivateUndoLastMove);
            undoButton.onClick.AddListener(hub.ActivateDisableUndoAndWait);
            undoButton.onClick.AddListener(MinusOneUndo);
        }
        if (buttonObject is not null)
        {
            undosLeftObj ??= buttonObject.transform.Find("Undos Left")?.gameObject;
            undoPriceObj ??= buttonObject.transform.Find("Undo Price")?.gameObject;
        }
        undosLeftText ??= undosLeftObj?.GetComponentInChildren<Text>(true);
        undoPriceText ??= undoPriceObj?.GetComponentInChildren<Text>(true);
        undosLeft = free ? 100 : SaveKeys.FreeUndos.Get();
        CalculatePrice();
        CheckForAvailableUndos();
    }

    public void CalculatePrice()
    {
        var prices = LevelPrices.undoPrices;
        undoPrice = prices[Math.Min(timesBought, prices.Length - 1)];
    }

    public void CheckForAvailableUndos()
    {
        if (free)
        {
            if (undoPriceText is not null) undoPriceText.text = "FREE";
            undosLeftObj?.SetActive(false);
            undoPriceObj?.SetActive(true);
            return;
        }
        if (undosLeftText is not null) undosLeftText.text = undosLeft.ToString(CultureInfo.InvariantCulture);
        if (undoPriceText is not null) undoPriceText.text = undoPrice.ToString("N0", CultureInfo.InvariantCulture);
        undosLeftObj?.SetActive(undosLeft > 0);
        undoPriceObj?.SetActive(undosLeft <= 0);
    }

    /// <summary>Settles the payment of an undo that has just been taken back.</summary>
    public void MinusOneUndo()
    {
        var hub = Hub;
        // a refused undo (level ended, play held, nothing to undo, nothing to pay with) costs nothing
        if (hub is not null && !hub.TakeUndoToPay()) return;
        if (free)
        {
            // a free level leaves the player's own charges as they are
            CheckForAvailableUndos();
            return;
        }
        if (undosLeft == 0)
        {
            forCoins = true;
            var wallet = hub?.coinsScript;
            if (wallet is not null && wallet.Balance >= undoPrice) wallet.ChargeNow(undoPrice);
            timesBought++;
            CalculatePrice();
        }
        if (hub is not null)
        {
            undosLeft = hub.undo_charges;
            SaveKeys.FreeUndos.Set(hub.undo_charges);
            PlayerPrefs.Save();
        }
        CheckForAvailableUndos();
    }

    public void AddUndoToDeckScript()
    {
        if (Hub is { } hub) hub.undo_charges = Counters.Add(hub.undo_charges, 1);
        undosLeft = Counters.Add(undosLeft, 1);
        CheckForAvailableUndos();
    }
}
