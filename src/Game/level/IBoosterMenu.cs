namespace Game.Level;

/// <summary>A booster's buy menu, which the end of the level closes: it lies in front of the end screen.</summary>
public interface IBoosterMenu
{
    /// <summary>The object whose animator shows the boosters' buy menus.</summary>
    public const string MenusName = "BuyBoosterMenus";

    /// <summary>The buy menu's animator flag ("BombAppear").</summary>
    string MenuFlag { get; }
}
