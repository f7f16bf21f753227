namespace Game.Economy.Promotions;

/// <summary>
/// The daily-rewards calendar on "Daily Rewards", as the promotions ask it: whether its attention sign
/// shows (a reward is waiting). The first map visit of a run shows the challenges popup only when not.
/// </summary>
public interface IDailyRewardsSign
{
    bool AttentionShowing { get; }
}
