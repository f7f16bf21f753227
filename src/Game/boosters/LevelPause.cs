using Engine;
using Game.Level;

namespace Game.Boosters;

/// <summary>
/// How a menu in a level pauses play and gives it back: the hub's moves and the level timer together,
/// held under the menu's own name, so a menu gives back only what it took and only once no other
/// holder is left. An ended level keeps its moves off, whichever menu closes.
/// </summary>
public static class LevelPause
{
    public static void Pause(TimeSystem? timer, string holder)
    {
        if (deck.this_deck is { } hub) hub.HoldPlay(holder);
    }

    /// <summary>The flags of the menus that hold play while they are open.</summary>
    public static readonly string[] HoldingMenuFlags = ["TimeAppear", "TimesUpAppear", "NewGameAppear"];

    /// <summary>True while one of the menus that hold play is open.</summary>
    public static bool MenuHolds(Animator? menus)
    {
        if (menus is null) return false;
        foreach (var flag in HoldingMenuFlags)
            if (menus.GetBool(flag)) return true;
        return false;
    }

    public static void Resume(TimeSystem? timer, string holder)
    {
        if (deck.this_deck is { } hub) hub.ReleasePlay(holder);
    }
}
