using System.Numerics;

namespace Game.Scenes.Levels;

/// <summary>"Level 2": three peaks of six and the stock, for when no card fits.</summary>
public static class Level02
{
    public static readonly HandMadeLevel Level = new(2,
    [
        "...o.....o.....o...",
        "..o.o...o.o...o.o..",
        ".o.o.o.o.o.o.o.o.o.",
    ],
    t => t.StartTip("No card fits? Tap the stock\nfor a new card.", new Vector2(360, 700), 2, -1, TutorialBuild.Stock));
}
