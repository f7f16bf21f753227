using Engine;

namespace Game.Economy;

/// <summary>A pop-up that shows the points of one play; the level hands it the points once it is made.</summary>
public interface IPrizeDisplay
{
    void Show(int points);
}

/// <summary>The prize pop-up of one play: writes the coins the card earned into its child text.</summary>
public sealed class ShowSingleCoinPrize : Behaviour, IPrizeDisplay
{
    public TextRenderer? prizeText;

    public override void Awake() => prizeText ??= GetComponentInChildren<TextRenderer>(true);

    public void Show(int points)
    {
        if (prizeText is not null) prizeText.text = Label(points);
    }

    public static string Label(int points) =>
        points > 0 ? "+" + points.ToString(System.Globalization.CultureInfo.InvariantCulture)
                   : points.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
