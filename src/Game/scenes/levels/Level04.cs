using System.Numerics;

namespace Game.Scenes.Levels;

/// <summary>"Level 4": a big middle peak between two small ones, and the streak vault.</summary>
public static class Level04
{
    public static readonly HandMadeLevel Level = new(4,
    [
        ".........o.........",
        "........o.o........",
        ".......o.o.o.......",
        "..o...o.o.o.o...o..",
        ".o.o.o.o.o.o.o.o.o.",
    ],
    t => t.StartPanel("This is the STREAK VAULT.\nPlay cards in a row without\ndrawing to fill it up.\nA full vault opens a prize!",
        new Vector2(360, 560), 4, TutorialBuild.Vault));
}
