using Engine;

namespace Game.Tests.Boosters;

/// <summary>The hammer is usable exactly while a frozen card lies on the board, however the last ice went.</summary>
public class DefrostFollowsTheIceTests
{
    public static TheoryData<string, int, float> Thaws => new()
    {
        // a fitting waste card breaks the last ice; the player holds a charge, or only the coins to buy one
        { "waste card, a charge held", 2, 0f },
        { "waste card, coins to buy one", 0, 5000f },
        // the wild card breaks it
        { "wild card, a charge held", 2, 5000f },
    };

    [Theory]
    [MemberData(nameof(Thaws))]
    public void Once_the_last_ice_is_gone_the_hammer_goes_off_and_a_press_costs_nothing(string how, int charges, float coins)
    {
        using var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 6, startCoins: coins);
        SaveKeys.UnfreezeBoostersLeft.Set(charges);
        SaveKeys.FreeJokers.Set(1);
        level.Fix(0, card_rank._7);
        level.Freeze(0);
        level.Start();
        var defrost = level.Find<BoosterDefrost>();
        Assert.True(defrost.unfreezeButton!.interactable, $"{how}: the hammer should work while the 7 is frozen");

        if (how.StartsWith("wild", StringComparison.Ordinal))
        {
            Game.Tests.Special.Special.PressWildCard(level);
        }
        else
        {
            level.SetWaste(card_rank._6);
        }
        level.Touch(0);
        level.Host.Step();
        Assert.False(level.Cards[0].isFrozen);
        Assert.False(defrost.unfreezeButton.interactable, $"{how}: no ice is left");

        var wallet = level.Hub.coinsScript!.Balance;
        // a press that arrives anyway (a click in the same frame, a shortcut) spends nothing
        defrost.BuyUnfreezeBooster();
        level.Settle();
        Assert.Equal(charges, SaveKeys.UnfreezeBoostersLeft.Get());
        Assert.Equal(wallet, level.Hub.coinsScript.Balance);
        Assert.False(defrost.unfreezeButton.interactable);
    }
}
