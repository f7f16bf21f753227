using Engine;
using Game.Economy;
using Game.Sidegames.Rating;
using Game.Sidegames.Rewards;

namespace Game.Flow.Map;

/// <summary>
/// Developer keys on the map (with --dev): Shift+S pays a 3,000-coin slot win, as the slot machine
/// does, so the rating prompt's good moment can be seen; Shift+N moves the wall clock a day on.
/// </summary>
public sealed class MapDeveloperKeys : Behaviour
{
    public override void Update()
    {
        if (DeveloperKeys.ShiftUp(KeyCode.S)) BigSlotWin();
        else if (DeveloperKeys.ShiftUp(KeyCode.N)) NextDay();
    }

    private static void BigSlotWin()
    {
        if (GameObject.Find(CoinsRewardAnimSystem.ObjectName)?.GetComponent<CoinsRewardAnimSystem>() is { } anim)
        {
            anim.slotReward = RatingSystem.BigSlotWin;
            anim.ActivateSlotReward();
        }
        Log.Info("developer: a slot win of 3,000");
        RatingSystem.AfterSlotPayout(RatingSystem.BigSlotWin);
    }

    private static void NextDay()
    {
        WallClock.DaysAhead++;
        Log.Info($"developer: the clock is {WallClock.DaysAhead} day(s) ahead");
        var daily = GameObject.Find(DailyRewards.ObjectName)?.GetComponent<DailyRewards>();
        daily?.Refresh();
        if (daily is { AttentionSignShowing: true })
            GameObject.Find(LoadObjOnLevel.ObjectName)?.GetComponent<DailyRewardsController>()?.ShowRewardsMenu();
    }
}
