using Engine;

namespace Game.Boosters;

/// <summary>The vault's time prize: more time on the level clock, but only while the clock runs.</summary>
public sealed class StreakAddTime : Behaviour
{
    public const string RewardName = "add_time";

    private TimeSystem? timeSystem;

    public override void Start() => timeSystem ??= GameObject.Find("Manager")?.GetComponent<TimeSystem>();

    public void ActivateTimeStreak()
    {
        // a level whose clock is stopped (or has none) loses this prize silently
        if (timeSystem is not { timeIsRunning: true } clock) return;
        BoosterReports.WinFromStreakVault(RewardName);
        clock.AddTime();
    }
}
