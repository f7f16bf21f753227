using System.Numerics;
using Engine;
using Game.Level.Tutorial;

namespace LevelTester;

/// <summary>How a bot's finger reaches the game: the checks a touch must pass to land where it aims.</summary>
internal static class Touches
{
    /// <summary>The widget a touch reaches is the button or a part of it (its label, its icon).</summary>
    public static bool IsOrUnder(GameObject? hit, GameObject button)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (t.gameObject == button) return true;
        return false;
    }

    /// <summary>A touch at this world point lands on this object: no widget above it, nothing in front of it.</summary>
    public static bool Reaches(World world, Camera cam, Vector3 at, GameObject target)
    {
        var screen = cam.WorldToScreen(at, world.LogicalSize);
        if (world.Ui.TopHit(screen, out _) is not null) return false;
        return world.Physics.FrontMostAt(cam.ScreenToWorld(screen, world.LogicalSize))?.gameObject == target;
    }

    /// <summary>
    /// The round button of a teaching panel that is open (the first levels teach with them), or null.
    /// The level's circles are looked up once, on the first call: a level without them costs nothing after.
    /// </summary>
    public static Vector2? OpenTeachingCircle(World world, ref TutorialCircleTouchBehaviour[]? circles)
    {
        circles ??= world.FindObjectsOfType<TutorialCircleTouchBehaviour>().ToArray();
        foreach (var circle in circles)
            if (!circle.IsDestroyed && circle.isActiveAndEnabled && WidgetPoint(world, circle.gameObject) is { } at) return at;
        return null;
    }

    /// <summary>
    /// The screen point of a widget's centre when it is on screen, switched on and the top widget
    /// there (a panel sliding in from above is pressed only once it is in place), else null.
    /// </summary>
    public static Vector2? WidgetPoint(World world, GameObject? widget)
    {
        if (widget is null || !widget.activeInHierarchy || widget.GetComponent<RectTransform>() is not { } rt) return null;
        var at = rt.WorldRect.Center;
        var size = world.LogicalSize;
        if (at.X < 0 || at.Y < 0 || at.X > size.X || at.Y > size.Y) return null;
        return IsOrUnder(world.Ui.TopHit(at, out _), widget) ? at : null;
    }
}
