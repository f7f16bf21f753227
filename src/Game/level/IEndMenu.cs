using Engine;

namespace Game.Level;

/// <summary>
/// The menu that comes up when a level ends, as the level sees it: the level tells it the outcome and
/// takes it down when a new round starts; the rest is read only.
/// </summary>
public interface IEndMenu
{
    /// <summary>The menu is up (from the win or loss until a leaving step hides it).</summary>
    bool Shown { get; }
    /// <summary>The level was won or lost (from the win or loss on, hidden or not).</summary>
    bool Ended { get; }
    /// <summary>The level reward is in the saved balance (from the win on).</summary>
    bool RewardPaid { get; }
    int totalCoinsReward { get; }
    /// <summary>What the title on the ribbon says.</summary>
    string Title { get; }
    /// <summary>The menu's root: everything the menu shows lies under it.</summary>
    GameObject? banner { get; }

    void GameWon();
    void GameLost();
    void MenuDisappear();
}
