using Engine;

namespace Game.Sidegames.Slots;

/// <summary>The bet button: 1, 2, 5, 10 and round again. The bet is shown only; a spin pays the same and costs one spin whatever it is.</summary>
public sealed class BetButtonClick : Behaviour
{
    public Text? BetText;
    public Button? button;
    public int betAmount = 1;

    public override void Start() => Show();

    public void BetClick()
    {
        if (button is not null) button.interactable = false;
        betAmount = SlotTable.NextBet(betAmount);
        Show();
        if (button is not null) button.interactable = true;
    }

    private void Show()
    {
        if (BetText is not null) BetText.text = BetTexts[Array.IndexOf(SlotTable.Bets, betAmount) is var i and >= 0 ? i : 0];
    }

    private static readonly string[] BetTexts = SlotTable.Bets.Select(b => "Bet X" + b).ToArray();
}
