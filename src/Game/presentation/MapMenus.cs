namespace Game.Presentation;

/// <summary>
/// The daily-rewards calendar on "Daily Rewards", as the map's other features ask it: whether its
/// attention sign shows (a reward is waiting). The first map visit of a run shows the challenges
/// popup only when not.
/// </summary>
public interface IDailyRewardsSign
{
    /// <summary>The name of the object that carries the sign.</summary>
    public const string ObjectName = "Daily Rewards";

    bool AttentionShowing { get; }
}

/// <summary>The day's challenges menu on the map's "Manager", as a promotion's popup opens it.</summary>
public interface IChallengesMenu
{
    void ShowChallengesMenu();
}

/// <summary>
/// The map's loading overlay of the first visit of a run, found on "Loading Screen" while it shows:
/// a popup that must be seen waits for it to go.
/// </summary>
public interface ILoadingOverlay
{
}
