using System.Collections;
using Engine;
using Game.Economy;
using Game.Level;

namespace Game.Boosters;

/// <summary>
/// The vault's wild-card prize: one more free wild card in "Free Jokers", two seconds after its
/// pop-up. The fox helper uses <see cref="GiveWildCardImmediately"/> to lay one down at once.
/// </summary>
public sealed class StreakAddWildCard : Behaviour
{
    public const string RewardName = "add_wild_card";
    public const string WildCardName = "WildCard(Clone)";
    public const string FreeWildCardName = "WildCard Free(Clone)";

    private GameObject? wildCardObj;
    private WildCardSystem? wildCardSystemScript;

    public override void Start()
    {
        wildCardObj ??= GameObject.Find("Wild Card");
        wildCardSystemScript ??= wildCardObj?.GetComponent<WildCardSystem>();
    }

    public void ActivateWildStreak()
    {
        BoosterReports.WinFromStreakVault(RewardName);
        StartCoroutine(AddWildCardLater());
    }

    private IEnumerator AddWildCardLater()
    {
        yield return new WaitForSeconds(2f);
        SaveKeys.FreeJokers.Add(1);
        PlayerPrefs.Save();
        RefreshWildCard();
    }

    /// <summary>Lays the waiting wild card down without payment; "Free Jokers" is not touched.</summary>
    public IEnumerator GiveWildCardImmediately()
    {
        yield return new WaitForSeconds(0.5f);
        var card = GameObject.Find(WildCardName) ?? GameObject.Find(FreeWildCardName);
        card?.GetComponent<IWildCardPrize>()?.WinFromStreak();
        RefreshWildCard();
    }

    private void RefreshWildCard()
    {
        if (wildCardSystemScript is null) return;
        wildCardSystemScript.UpdateText();
        wildCardSystemScript.CheckRemainingJokers();
    }
}
