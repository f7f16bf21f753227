using Engine;

namespace Game;

/// <summary>
/// The coin wallet. "TotalCoins" in the saved store is the truth: every change is written at once
/// (and flushed at the end of the frame), and the counter shows the balance.
/// </summary>
public sealed class CoinsSystem : Behaviour
{
    public const string TotalCoinsKey = "TotalCoins";

    public int totalCoins;
    public Text? coinsText;

    public override void Awake() => totalCoins = PlayerPrefs.GetInt(TotalCoinsKey, 0);

    public override void Start() => UpdateCoins();

    /// <summary>Saves the balance and shows it.</summary>
    public void UpdateCoins()
    {
        PlayerPrefs.SetInt(TotalCoinsKey, totalCoins);
        if (coinsText is not null) coinsText.text = totalCoins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Saves the coin balance at the end of a level.</summary>
    public void StoreFinalScore()
    {
        PlayerPrefs.SetInt(TotalCoinsKey, totalCoins);
        PlayerPrefs.Save();
    }
}
