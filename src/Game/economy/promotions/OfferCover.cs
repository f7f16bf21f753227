using Engine;

namespace Game.Economy.Promotions;

/// <summary>
/// Whether a menu or dialog is open over the scene, for the offers that come by themselves: a widget
/// that takes touches at the middle of the screen on a canvas drawn in front of the scene's own screen
/// and bars (the map, the board, their counters and the tutorial's tips lie below
/// <see cref="MenuSortingOrder"/>). Every menu of the game covers the middle, most with a shade that
/// takes every touch; a lowered curtain counts too. An offer popup in front does not: the offers'
/// own rule keeps a second one away.
/// </summary>
public static class OfferCover
{
    /// <summary>Canvases from this sorting order on hold menus, dialogs and the curtain.</summary>
    public const int MenuSortingOrder = 13;

    public static bool MenuOpen(World world)
    {
        var ui = world.Ui;
        var hit = ui.TopHit(world.LogicalSize / 2, out _);
        if (hit is null) return false;
        Canvas? canvas = null;
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<PromotionSystem>() is not null) return false;
            canvas = t.gameObject.GetComponent<Canvas>() ?? canvas;
        }
        return canvas is { sortingOrder: >= MenuSortingOrder };
    }
}
