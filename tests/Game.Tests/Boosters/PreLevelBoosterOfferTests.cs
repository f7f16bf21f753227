using Engine;

namespace Game.Tests;

/// <summary>The start menu sells a pre-level booster only for a level that shows it.</summary>
public class PreLevelBoosterOfferTests
{
    public static TheoryData<int, bool, bool, bool> Offers => new()
    {
        // level    time   bomb   hammer
        { 1,        false, false, false },  // the teaching board has no aids at all
        { 3,        true,  false, false },
        { 4,        true,  false, false },  // the bomb comes with level 5
        { 5,        true,  true,  false },
        { 6,        true,  true,  false },  // the ice hammer comes with level 7
        { 7,        true,  true,  true },
        { 11,       true,  true,  true },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_start_menu_offers_only_the_boosters_the_level_shows(int level, bool time, bool bomb, bool hammer)
    {
        using var map = MapFixture.Load(coins: 5000, save: () => MapFixture.Won(10));
        // the button's own press (some discs of a short map lie under the map's corner widgets)
        map.Button(level).SendInfoToStartScript();
        map.Host.RunFor(0.5f);
        var menu = map.Menu;
        Assert.True(menu.IsOpen);
        Assert.Equal((time, bomb, hammer), (menu.clockButton!.interactable, menu.bombButton!.interactable, menu.unfreezeButton!.interactable));
        Assert.Equal((!time, !bomb, !hammer), (menu.boosterTimeLocked!.activeSelf, menu.boosterBombLocked!.activeSelf, menu.boosterUnfreezeLocked!.activeSelf));

        // a press that reaches the seller anyway sells nothing the level hides
        menu.BuyTime();
        menu.BuyBomb();
        menu.BuyUnfreeze();
        map.Host.RunFor(1f);
        Assert.Equal((time ? BoosterTimeFromMenu.SecondsPerPurchase : 0, bomb ? 1 : 0, hammer ? 1 : 0),
            (SaveKeys.TimeFromMenuBooster.Get(), SaveKeys.BombBoostersLeft.Get(), SaveKeys.UnfreezeBoostersLeft.Get()));
    }
}
